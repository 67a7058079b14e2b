/*
 * Paints the start screen's backdrop, glow, blocks, ball and button in code. Each public method
 * passes a size and a painting callback to Draw, which runs it on a transparent bitmap and returns
 * the pixels as a Picture. Block is the layered one: it adds DrawGrain and DrawGroove under a
 * clip, and its seed fixes the shade and grain, so equal arguments give the same look. Nothing is
 * cached, so each call paints again.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Quillory.Engine.Assets;

namespace Quillory.Screens.Start;

/// <summary>The start screen's pictures, drawn with SkiaSharp when the scene is built.</summary>
public static class StartPictures
{
    /// <summary>Blocks are drawn at 200 px per world unit: sharp at full-screen sizes, small enough to make fast.</summary>
    public const float BlockPixelsPerUnit = 200f;

    /// <summary>A tall strip with the sky-to-sand gradient; stretched over the view, bilinear filtering keeps it smooth.</summary>
    public static Picture Backdrop() => Draw("start-backdrop", 4, 256, 100, (canvas, w, h) =>
    {
        // Colour varies only from top to bottom, so 4 pixels of width are enough. The four colours
        // pair with the four stops; 0.75, for example, falls at row 192 of 256.
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [new SKColor(0x1B, 0x2E, 0x3C), new SKColor(0x2F, 0x55, 0x62), new SKColor(0x8C, 0x9A, 0x86), new SKColor(0xE4, 0xC0, 0x8E)],
                [0f, 0.45f, 0.75f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, w, h, paint);
    });

    /// <summary>A soft round light, laid behind the blocks.</summary>
    public static Picture Glow() => Draw("start-glow", 128, 128, 40, (canvas, w, h) =>
    {
        // Both stops share one RGB value and only alpha drops to 0, so the fade does not darken.
        // The radius is half the width, and Clamp keeps the corners beyond it transparent.
        using var paint = new SKPaint
        {
            Shader = SKShader.CreateRadialGradient(new SKPoint(w / 2f, h / 2f), w / 2f,
                [new SKColor(0xFF, 0xE9, 0xC4, 0x70), new SKColor(0xFF, 0xE9, 0xC4, 0x00)], SKShaderTileMode.Clamp),
        };
        canvas.DrawRect(0, 0, w, h, paint);
    });

    /// <summary>
    /// A wooden tile seen a little from the front: a rounded top face with grain and a carved groove,
    /// over a darker front edge, so it reads as a block rather than a flat square.
    /// </summary>
    public static Picture Block(int seed, bool curvedGroove) => Draw($"start-block-{seed}", 220, 244, BlockPixelsPerUnit, (canvas, w, h) =>
    {
        const float radius = 30, edge = 24;
        // Face and front are both 212 x 212, with the front 24 pixels lower, so just that strip of
        // it shows beneath the face. The 4-pixel margin leaves room for the shadow's blur.
        var face = new SKRect(4, 4, w - 4, h - 4 - edge);
        var front = new SKRect(4, 4 + edge, w - 4, h - 4);

        // Painted from back to front: shadow, front edge, then face. Another order would cover the
        // face.
        using (var shadow = new SKPaint { Color = new SKColor(0, 0, 0, 60), IsAntialias = true, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3) })
            canvas.DrawRoundRect(new SKRect(front.Left + 2, front.Top + 4, front.Right - 2, front.Bottom), radius, radius, shadow);
        using (var frontPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0x8E, 0x5A, 0x2E) })
            canvas.DrawRoundRect(front, radius, radius, frontPaint);

        // A brightness shift from 0 to 0.08 despite its name. It is added to both ends of the
        // gradient, so blocks differ in lightness but keep the same contrast.
        var hue = new Random(seed).NextSingle() * 0.08f;
        using (var facePaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                [Wood(0.90f + hue), Wood(0.78f + hue)], SKShaderTileMode.Clamp),
        })
            canvas.DrawRoundRect(face, radius, radius, facePaint);

        // Grain and groove run past the face on purpose; the clip trims them to its rounded
        // outline. Restore must come before the rim, which is drawn unclipped over the groove's
        // ends.
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(face, radius, radius);
            canvas.ClipPath(clip, antialias: true);
        }
        DrawGrain(canvas, face, seed);
        DrawGroove(canvas, face, curvedGroove);
        canvas.Restore();

        using var rim = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3, Color = new SKColor(0xFF, 0xF4, 0xDC, 0x70) };
        // Inset by 2.5 with a stroke 3 wide, the rim's outer side lies 1 pixel inside the face.
        canvas.DrawRoundRect(SKRect.Inflate(face, -2.5f, -2.5f), radius - 2, radius - 2, rim);
    });

    /// <summary>A polished ball with a highlight.</summary>
    public static Picture Ball() => Draw("start-ball", 96, 96, BlockPixelsPerUnit, (canvas, w, h) =>
    {
        float r = w / 2f - 3;
        // The gradient's centre sits up and left of the ball's, which places the highlight there.
        // Its radius is 1.3 times the ball's, so the far side still reaches dark red.
        using var shade = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateRadialGradient(new SKPoint(w * 0.38f, h * 0.34f), r * 1.3f,
                [new SKColor(0xFF, 0xF2, 0xF0), new SKColor(0xD9, 0x3F, 0x3F), new SKColor(0x6E, 0x12, 0x18)],
                [0f, 0.45f, 1f], SKShaderTileMode.Clamp),
        };
        canvas.DrawCircle(w / 2f, h / 2f, r, shade);
    });

    /// <summary>The button face: a warm rounded bar with a lip, drawn white-ish so tints can light or dim it.</summary>
    public static Picture Button() => Draw("start-button", 288, 104, 100, (canvas, w, h) =>
    {
        const float radius = 40, lip = 10;
        // The lip has the face's shape set 10 pixels lower, so only its bottom strip stays visible
        // once the face covers it.
        using (var lipPaint = new SKPaint { IsAntialias = true, Color = new SKColor(0xA8, 0x55, 0x1C) })
            canvas.DrawRoundRect(new SKRect(4, 4 + lip, w - 4, h - 4), radius, radius, lipPaint);
        var face = new SKRect(4, 4, w - 4, h - 4 - lip);
        using (var facePaint = new SKPaint
        {
            IsAntialias = true,
            Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
                [new SKColor(0xFF, 0xC2, 0x5C), new SKColor(0xEE, 0x8E, 0x2E)], SKShaderTileMode.Clamp),
        })
            canvas.DrawRoundRect(face, radius, radius, facePaint);
        using var shine = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xFF, 0xFF, 0x40) };
        // Covers y 10 to 43 of a face that spans 4 to 90, so the shine stays in the upper half.
        canvas.DrawRoundRect(new SKRect(face.Left + 14, face.Top + 6, face.Right - 14, face.MidY - 4), radius / 2, radius / 2, shine);
    });

    /// <summary>
    /// Scales one base colour: light 0.90 turns red 240 into 216. Clamping comes before the byte
    /// cast because light above 1.0625 would take red past 255.
    /// </summary>
    static SKColor Wood(float light) =>
        new((byte)Math.Clamp(0xF0 * light, 0, 255), (byte)Math.Clamp(0xBC * light, 0, 255), (byte)Math.Clamp(0x7C * light, 0, 255));

    static void DrawGrain(SKCanvas canvas, SKRect face, int seed)
    {
        // Uses its own generator, apart from the one for the shade. The order of the draws below
        // matters: adding or moving one changes the grain for every seed.
        var rng = new Random(seed * 7919 + 1);
        using var grain = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round };
        for (int line = 0; line < 11; line++)
        {
            // Eleven lines sit 19.6 pixels apart on the 212-pixel face, each pushed down by up to
            // 6 so the spacing looks uneven.
            float y = face.Top + 8 + line * (face.Height - 16) / 10f + rng.NextSingle() * 6;
            // A wave of 0.02 to 0.04 radians per pixel repeats every 314 to 157 pixels, so a line
            // makes roughly one gentle bend across the face.
            float amplitude = 2 + rng.NextSingle() * 5, phase = rng.NextSingle() * 6.3f, wave = 0.02f + rng.NextSingle() * 0.02f;
            using var path = new SKPath();
            for (float x = face.Left - 4; x <= face.Right + 4; x += 6)
            {
                float yy = y + MathF.Sin(x * wave + phase) * amplitude;
                // True only for the first x, which starts the path; later points extend it.
                if (x <= face.Left - 4) path.MoveTo(x, yy); else path.LineTo(x, yy);
            }
            grain.StrokeWidth = 1.2f + rng.NextSingle() * 1.6f;
            grain.Color = new SKColor(0x7A, 0x4A, 0x22, (byte)(22 + rng.Next(30)));
            canvas.DrawPath(path, grain);
        }
    }

    static void DrawGroove(SKCanvas canvas, SKRect face, bool curved)
    {
        using var path = new SKPath();
        float cx = face.MidX, cy = face.MidY;
        if (curved)
        {
            // Bends from the middle of the left side to the middle of the top, pulled towards the
            // centre. The ends overshoot by 2 pixels so the clip, not the flat caps, forms the cut
            // at the face's edge.
            path.MoveTo(face.Left - 2, cy);
            path.QuadTo(cx, cy, cx, face.Top - 2);
        }
        else
        {
            path.MoveTo(face.Left - 2, cy);
            path.LineTo(face.Right + 2, cy);
        }
        // The same path is stroked three times to fake depth. On a straight groove, the 22-wide
        // floor shifted down by 3 leaves 9 pixels of the 34-wide dark stroke above it and 3 below,
        // like a shaded upper wall.
        using var dark = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 34, StrokeCap = SKStrokeCap.Butt, Color = new SKColor(0x6B, 0x3E, 0x1A, 0xB0) };
        canvas.DrawPath(path, dark);
        using var floor = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Butt, Color = new SKColor(0x9C, 0x64, 0x33, 0xE0) };
        canvas.Save();
        canvas.Translate(0, 3);
        canvas.DrawPath(path, floor);
        canvas.Restore();
        // Shifted by 18, this thin line covers 17 to 19 pixels below the centre, just outside the
        // dark stroke's lower side, as light catching the rim. Without the Restore before it, the
        // shift would add up to 21.
        using var lit = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 2, Color = new SKColor(0xFF, 0xE8, 0xC0, 0x80) };
        canvas.Save();
        canvas.Translate(0, 18);
        canvas.DrawPath(path, lit);
        canvas.Restore();
    }

    /// <summary>Draws premultiplied (Skia's native form) and hands the engine straight RGBA.</summary>
    static Picture Draw(string name, int width, int height, float pixelsPerUnit, Action<SKCanvas, int, int> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            // Whatever the callback leaves unpainted stays see-through, such as the corners around
            // a block.
            canvas.Clear(SKColors.Transparent);
            paint(canvas, width, height);
        }
        // Four bytes per pixel in rows of width * 4 with no padding, matching the row size given
        // to ReadPixels.
        var rgba = new byte[width * height * 4];
        var straight = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // Skia writes through a raw address, so the array is pinned to stop the garbage collector
        // moving it, and the finally releases the pin even on an exception. ReadPixels converts as
        // it copies: half-transparent white, held as 128, 128, 128, 128, comes out as 255, 255,
        // 255, 128.
        var pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try { bitmap.PeekPixels().ReadPixels(straight, pin.AddrOfPinnedObject(), width * 4, 0, 0); }
        finally { pin.Free(); }
        return new Picture(name, width, height, rgba, pixelsPerUnit);
    }
}
