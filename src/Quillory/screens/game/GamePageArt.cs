/*
 * Paints a fixed set of small pictures in memory with Skia. Reading a property of GamePageArt
 * forces the one lazy Sheet, whose constructor paints the whole set, so the first read pays for
 * everything and later reads return the stored pictures. Draw gives each painter a transparent
 * canvas and copies the finished pixels out as RGBA bytes. The painters rely on fixed coordinates
 * or a size passed in, so a canvas size in the constructor and its painter's numbers must change
 * together.
 */
using System.Runtime.InteropServices;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Screens.Game;

/// <summary>The game page's own pictures: warm wooden plates, round buttons with drawn icons, stars and glows.</summary>
internal static class GamePageArt
{
    /// <summary>
    /// ExecutionAndPublication lets one thread build the sheet while others wait for it. If the
    /// constructor throws, Lazy keeps the exception and throws it again on later reads.
    /// </summary>
    static readonly Lazy<Sheet> sheet = new(() => new Sheet(), LazyThreadSafetyMode.ExecutionAndPublication);

    public static Picture Plate => sheet.Value.Plate;
    public static Picture Dialog => sheet.Value.Dialog;
    public static Picture RoundButton => sheet.Value.RoundButton;
    public static Picture WideButton => sheet.Value.WideButton;
    public static Picture RestartIcon => sheet.Value.RestartIcon;
    public static Picture HintIcon => sheet.Value.HintIcon;
    public static Picture HomeIcon => sheet.Value.HomeIcon;
    public static Picture Star => sheet.Value.Star;
    public static Picture Glow => sheet.Value.Glow;
    public static Picture Badge => sheet.Value.Badge;
    public static Picture White => sheet.Value.White;
    public static Picture Backdrop => sheet.Value.Backdrop;

    sealed class Sheet
    {
        public readonly Picture Plate, Dialog, RoundButton, WideButton, RestartIcon, HintIcon, HomeIcon, Star, Glow, Badge, White, Backdrop;

        static readonly SKColor WoodLight = new(0xE8, 0xB8, 0x7A);
        static readonly SKColor WoodDark = new(0xA8, 0x6A, 0x36);
        static readonly SKColor Ink = new(0x5A, 0x33, 0x16);

        public Sheet()
        {
            Plate = Draw("page.plate", 360, 120, c => PaintPlate(c, 360, 120, 54));
            Dialog = Draw("page.dialog", 760, 640, c => PaintPlate(c, 760, 640, 60));
            RoundButton = Draw("page.round", 150, 150, c => PaintRound(c, 150));
            WideButton = Draw("page.wide", 320, 120, c => PaintPlate(c, 320, 120, 56, bright: true));
            RestartIcon = Draw("page.restart", 96, 96, PaintRestart);
            HintIcon = Draw("page.hint", 96, 96, PaintBulb);
            HomeIcon = Draw("page.home", 96, 96, PaintHome);
            Star = Draw("page.star", 120, 120, c => PaintStar(c, 60, 62, 54));
            Glow = Draw("page.glow", 200, 200, PaintGlow);
            Badge = Draw("page.badge", 64, 64, PaintBadge);
            White = Draw("page.white", 4, 4, c => c.Clear(SKColors.White));
            Backdrop = Draw("page.backdrop", 270, 480, PaintBackdrop);
        }

        /// <summary>
        /// Two passes over the full canvas: an opaque vertical gradient, then a white haze around
        /// (135, 200) whose alpha falls from 34 to 0 at 220 pixels. Clamp carries that zero
        /// outwards, so the corners keep the plain gradient.
        /// </summary>
        static void PaintBackdrop(SKCanvas c)
        {
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 480),
                new[] { new SKColor(0x2E, 0x5E, 0x5A), new SKColor(0x1B, 0x3A, 0x3F), new SKColor(0x12, 0x26, 0x2C) },
                new[] { 0f, 0.55f, 1f }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 270, 480, paint);
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(135, 200), 220,
                new[] { new SKColor(255, 255, 255, 34), new SKColor(255, 255, 255, 0) }, SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 270, 480, paint);
        }

        /// <summary>
        /// Stacks shadow, dark body, lighter face and thin highlight. Unequal insets suggest
        /// thickness: at h = 120 the shadow ends at 118, the body at 112 and the face at 104,
        /// leaving 8 pixels of dark rim below but only 4 above.
        /// </summary>
        static void PaintPlate(SKCanvas c, int w, int h, float radius, bool bright = false)
        {
            using var paint = new SKPaint { IsAntialias = true };
            var outer = new SKRoundRect(new SKRect(4, 8, w - 4, h - 2), radius - 4);
            paint.Color = new SKColor(0, 0, 0, 70);
            c.DrawRoundRect(outer, paint);
            var body = new SKRoundRect(new SKRect(4, 2, w - 4, h - 8), radius - 4);
            paint.Color = WoodDark;
            c.DrawRoundRect(body, paint);
            // The corner radius drops as the side inset grows, which keeps the corners concentric:
            // for radius 54 the body has inset 4 and radius 50, the face inset 10 and radius 44.
            var face = new SKRoundRect(new SKRect(10, 6, w - 10, h - 16), radius - 10);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 6), new SKPoint(0, h - 16),
                bright ? new[] { new SKColor(0xFF, 0xD3, 0x7A), new SKColor(0xF0, 0x9E, 0x3C) } : new[] { WoodLight, new SKColor(0xD2, 0x98, 0x58) },
                SKShaderTileMode.Clamp);
            c.DrawRoundRect(face, paint);
            // A shader overrides the paint's colour, so without this the highlight would be
            // stroked with the face's gradient instead of white.
            paint.Shader = null;
            paint.Color = new SKColor(255, 255, 255, 60);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 3;
            c.DrawRoundRect(new SKRoundRect(new SKRect(13, 9, w - 13, h - 19), radius - 12), paint);
        }

        static void PaintRound(SKCanvas c, int size)
        {
            using var paint = new SKPaint { IsAntialias = true };
            // For size 150 this is 69, and the shadow, lowered by 5, reaches 75 + 5 + 69 = 149,
            // just inside the canvas.
            float r = size / 2f - 6;
            paint.Color = new SKColor(0, 0, 0, 80);
            c.DrawCircle(size / 2f, size / 2f + 5, r, paint);
            // This also restores full alpha for the gradient below: Skia multiplies a shader by
            // the paint's alpha, so the shadow's 80 would leave the face see-through.
            paint.Color = WoodDark;
            c.DrawCircle(size / 2f, size / 2f, r, paint);
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 10), new SKPoint(0, size - 10),
                new[] { new SKColor(0xF6, 0xCF, 0x92), new SKColor(0xD0, 0x8E, 0x4C) }, SKShaderTileMode.Clamp);
            c.DrawCircle(size / 2f, size / 2f - 3, r - 7, paint);
        }

        /// <summary>
        /// Returns a new paint on each call for the caller to dispose of, so a painter may change
        /// it freely, as PaintRestart does when it switches to Fill.
        /// </summary>
        static SKPaint InkStroke(float width) => new()
        {
            IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, Color = Ink,
            StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round,
        };

        static void PaintRestart(SKCanvas c)
        {
            using var paint = InkStroke(11);
            // Angles run clockwise from three o'clock, so the arc goes from the upper right round
            // to the upper left and leaves a 70 degree gap at the top. Its start, near (62, 24),
            // is covered by the arrow head.
            c.DrawArc(new SKRect(20, 20, 76, 76), -60, 290, false, paint);
            paint.Style = SKPaintStyle.Fill;
            using var head = new SKPath();
            head.MoveTo(58, 6);
            head.LineTo(80, 26);
            head.LineTo(52, 34);
            head.Close();
            c.DrawPath(head, paint);
        }

        static void PaintBulb(SKCanvas c)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xFF, 0xE0, 0x6A) };
            c.DrawCircle(48, 40, 26, paint);
            using var ink = InkStroke(7);
            c.DrawCircle(48, 40, 26, ink);
            c.DrawLine(38, 74, 58, 74, ink);
            c.DrawLine(40, 86, 56, 86, ink);
            c.DrawLine(48, 40, 48, 60, ink);
        }

        static void PaintHome(SKCanvas c)
        {
            using var ink = InkStroke(9);
            using var roof = new SKPath();
            roof.MoveTo(14, 48);
            roof.LineTo(48, 16);
            roof.LineTo(82, 48);
            c.DrawPath(roof, ink);
            c.DrawRect(new SKRect(26, 46, 70, 82), ink);
            ink.Style = SKPaintStyle.Fill;
            c.DrawRect(new SKRect(42, 60, 54, 82), ink);
        }

        static void PaintStar(SKCanvas c, float cx, float cy, float r)
        {
            using var path = new SKPath();
            // Ten corners, 36 degrees apart, alternate between r and 0.46 r to make five points.
            // Starting at -90 degrees puts the first tip straight up: with cy 62 and r 54 it lies
            // at y = 8.
            for (int i = 0; i < 10; i++)
            {
                double a = -Math.PI / 2 + i * Math.PI / 5;
                float rr = i % 2 == 0 ? r : r * 0.46f;
                var p = new SKPoint(cx + (float)(Math.Cos(a) * rr), cy + (float)(Math.Sin(a) * rr));
                if (i == 0) path.MoveTo(p); else path.LineTo(p);
            }
            path.Close();
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r), new SKPoint(0, cy + r),
                new[] { new SKColor(0xFF, 0xF0, 0x8A), new SKColor(0xFF, 0xB0, 0x1E) }, SKShaderTileMode.Clamp);
            c.DrawPath(path, paint);
            paint.Shader = null;
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 5;
            paint.StrokeJoin = SKStrokeJoin.Round;
            paint.Color = new SKColor(0xB8, 0x64, 0x10);
            c.DrawPath(path, paint);
        }

        static void PaintGlow(SKCanvas c)
        {
            using var paint = new SKPaint { IsAntialias = true };
            // The gradient's radius equals the circle's, so alpha reaches 0 at the rim and the
            // glow shows no edge.
            paint.Shader = SKShader.CreateRadialGradient(new SKPoint(100, 100), 100,
                new[] { new SKColor(255, 240, 160, 200), new SKColor(255, 210, 90, 90), new SKColor(255, 200, 80, 0) },
                new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
            c.DrawCircle(100, 100, 100, paint);
        }

        static void PaintBadge(SKCanvas c)
        {
            using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(0xD9, 0x3A, 0x2B) };
            c.DrawCircle(32, 32, 29, paint);
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = 4;
            paint.Color = SKColors.White;
            c.DrawCircle(32, 32, 27, paint);
        }

        /// <summary>
        /// Paints in premultiplied alpha, then reads back unpremultiplied, so Picture gets full
        /// colour beside its alpha: white at alpha 60 is held as 60, 60, 60, 60 in the bitmap but
        /// comes out as 255, 255, 255, 60.
        /// </summary>
        static Picture Draw(string name, int w, int h, Action<SKCanvas> paint)
        {
            using var bitmap = new SKBitmap(new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Premul));
            using (var canvas = new SKCanvas(bitmap))
            {
                canvas.Clear(SKColors.Transparent);
                paint(canvas);
                canvas.Flush();
            }
            var info = new SKImageInfo(w, h, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            var rgba = new byte[info.BytesSize];
            // ReadPixels writes through a raw address, so the array is pinned to stop the garbage
            // collector moving it; the finally block releases it even if reading throws.
            var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
            try
            {
                using var pixmap = bitmap.PeekPixels();
                pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes);
            }
            finally { handle.Free(); }
            return new Picture(name, w, h, rgba);
        }
    }
}
