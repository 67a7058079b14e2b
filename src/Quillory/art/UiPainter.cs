/*
 * Draws the interface skin on a Skia canvas: wood-framed panels, wide and round buttons, and the
 * icons set on them. UiArt and UiDialogArt call it while filling their picture caches, and
 * UiDialogPainter borrows its shadow and coin. Surfaces are layered from back to front: a soft
 * shadow, a darker base or frame, the lit face, then outlines. Sizes come in as arguments, and the
 * class holds nothing but two fixed colours. RoundButton leaves the canvas shifted, so an icon
 * drawn after it sinks with a pressed button.
 */
using SkiaSharp;

namespace Quillory.Art;

/// <summary>Paints the interface skin: cream-and-wood panels, buttons and their icons.</summary>
internal static class UiPainter
{
    public static readonly SKColor Ink = new(92, 52, 26);
    public static readonly SKColor Cream = new(255, 246, 226);

    static SKPaint Fill(SKColor c) => new() { IsAntialias = true, Color = c };

    /// <summary>
    /// Has to run before the shape it belongs to, or it would cover it. The first corner's radius
    /// is used for all four, which suits evenly rounded shapes only. The rectangle is a struct
    /// copy, so the offset leaves the caller's shape alone.
    /// </summary>
    public static void Shadow(SKCanvas c, SKRoundRect r, float dy, float blur, byte alpha)
    {
        using var p = Fill(new SKColor(60, 30, 10, alpha));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur);
        var rect = r.Rect; rect.Offset(0, dy);
        c.DrawRoundRect(new SKRoundRect(rect, r.Radii[0].X), p);
    }

    /// <summary>A cream card inside a honey-wood border.</summary>
    public static void Panel(SKCanvas c, SKRect rect, float radius, float border)
    {
        var outer = new SKRoundRect(rect, radius);
        Shadow(c, outer, border * 0.25f, border * 0.3f, 110);
        using var p = Fill(SKColors.White);
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            new[] { new SKColor(222, 160, 92), new SKColor(176, 110, 56) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(outer, p);
        var innerRect = SKRect.Inflate(rect, -border, -border);
        // Taking the border off the radius keeps the wood equally wide around the corners: 56 and
        // 26 give 30. The floor of 4 stops a border thicker than the radius from making it
        // negative.
        var inner = new SKRoundRect(innerRect, MathF.Max(4, radius - border));
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, innerRect.Top), new SKPoint(0, innerRect.Bottom),
            new[] { new SKColor(255, 250, 236), new SKColor(250, 236, 208) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(inner, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = MathF.Max(2, border * 0.12f);
        p.Color = new SKColor(140, 82, 36, 160);
        c.DrawRoundRect(inner, p);
        p.Color = new SKColor(255, 230, 180, 150);
        // A stroke is centred on its outline, so an inset of one full stroke width keeps the
        // highlight inside the wood.
        var hl = SKRect.Inflate(rect, -p.StrokeWidth, -p.StrokeWidth);
        c.DrawRoundRect(new SKRoundRect(hl, radius - 2), p);
    }

    /// <summary>A pill-shaped button with a lit top and a darker base that shows when it is not pressed.</summary>
    public static void Button(SKCanvas c, SKRect rect, UiButtonStyle style, UiButtonState state)
    {
        // Styles other than Primary get the wood colours. The third colour paints the base and,
        // slightly clear, the rim.
        var (top, bottom, baseColour) = style == UiButtonStyle.Primary
            ? (new SKColor(146, 214, 96), new SKColor(76, 164, 60), new SKColor(44, 110, 40))
            : (new SKColor(246, 196, 120), new SKColor(214, 146, 74), new SKColor(150, 90, 40));
        if (state == UiButtonState.Hover) { top = Lighten(top, 0.12f); bottom = Lighten(bottom, 0.12f); }
        // rect holds face and base together, both rect.Height - depth high and, unpressed, depth
        // apart. For a height of 136 the depth is 12.2 and the radius 61.9; a press moves the face
        // 9.8 down, so about 2.4 px of the base still shows.
        float depth = rect.Height * 0.09f;
        float press = state == UiButtonState.Pressed ? depth * 0.8f : 0;
        float r = (rect.Height - depth) / 2;
        var baseRect = new SKRoundRect(new SKRect(rect.Left, rect.Top + depth, rect.Right, rect.Bottom), r);
        Shadow(c, baseRect, 3, 5, 90);
        using var p = Fill(baseColour);
        c.DrawRoundRect(baseRect, p);
        // Both edges move by press, so the face sinks without changing size, and it cannot pass
        // the foot of the base because press is at most 0.8 of depth. Gloss and rim are measured
        // from the face and follow it.
        var face = new SKRoundRect(new SKRect(rect.Left, rect.Top + press, rect.Right, rect.Bottom - depth + press), r);
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, face.Rect.Top), new SKPoint(0, face.Rect.Bottom),
            new[] { top, bottom }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(face, p);
        p.Shader = null;
        // Gloss band along the top.
        var gloss = new SKRoundRect(new SKRect(face.Rect.Left + r * 0.5f, face.Rect.Top + face.Rect.Height * 0.08f, face.Rect.Right - r * 0.5f, face.Rect.Top + face.Rect.Height * 0.42f), r * 0.5f);
        p.Color = new SKColor(255, 255, 255, 70);
        c.DrawRoundRect(gloss, p);
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = 3;
        p.Color = baseColour.WithAlpha(200);
        c.DrawRoundRect(face, p);
    }

    /// <summary>
    /// Moves each colour channel by the share k toward 255, so a k from 0 to 1 cannot overflow a
    /// byte; the cast drops the fraction. With k = 0.12, 146 becomes 159.08 and so 159. Alpha is
    /// kept.
    /// </summary>
    static SKColor Lighten(SKColor c, float k) => new(
        (byte)(c.Red + (255 - c.Red) * k), (byte)(c.Green + (255 - c.Green) * k), (byte)(c.Blue + (255 - c.Blue) * k), c.Alpha);

    /// <summary>A round cream button with a wooden ring.</summary>
    public static void RoundButton(SKCanvas c, float size, UiButtonState state)
    {
        // At a size of 160 the radius is 70.4, the base lies 5.6 px low and a press moves the face
        // 4 px, leaving 1.6 px of base in view. The shadow and base stay where they are.
        float cx = size / 2, cy = size / 2, r = size * 0.44f;
        float press = state == UiButtonState.Pressed ? size * 0.025f : 0;
        using var p = Fill(new SKColor(60, 30, 10, 100));
        p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f);
        c.DrawCircle(cx, cy + size * 0.04f, r, p);
        p.MaskFilter = null;
        p.Color = new SKColor(140, 84, 40);
        c.DrawCircle(cx, cy + size * 0.035f, r, p);
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - r), new SKPoint(0, cy + r),
            new[] { new SKColor(236, 178, 104), new SKColor(190, 122, 60) }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy + press, r, p);
        var inner = state == UiButtonState.Hover ? new SKColor(255, 253, 244) : Cream;
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy - r * 0.4f + press), r * 1.2f,
            new[] { inner, new SKColor(246, 226, 190) }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy + press, r * 0.82f, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = size * 0.012f;
        p.Color = new SKColor(150, 90, 40, 150);
        c.DrawCircle(cx, cy + press, r * 0.82f, p);
        // This shift outlives the method, as no Save and Restore surround it: an icon drawn next
        // at the unpressed centre lands 4 px lower at a size of 160. Paint the button before its
        // icon, and wrap both in Save and Restore if something unshifted is to follow.
        c.Translate(0, press);
    }

    /// <summary>
    /// s is the side of the icon's square and cx, cy its centre; parts are placed as shares of s,
    /// so an icon scales freely. Both paints are made anew on each call, so a case may change their
    /// colour or width without undoing it. A value without a case draws nothing.
    /// </summary>
    public static void Icon(SKCanvas c, UiIcon icon, float cx, float cy, float s)
    {
        using var p = new SKPaint
        {
            IsAntialias = true, Color = Ink, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = s * 0.11f,
        };
        using var stroke = new SKPaint { IsAntialias = true, Color = Ink, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, StrokeWidth = s * 0.11f };
        switch (icon)
        {
            case UiIcon.Hint:
                p.Color = new SKColor(255, 210, 60);
                c.DrawCircle(cx, cy - s * 0.1f, s * 0.3f, p);
                stroke.StrokeWidth = s * 0.07f;
                c.DrawCircle(cx, cy - s * 0.1f, s * 0.3f, stroke);
                p.Color = Ink;
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - s * 0.14f, cy + s * 0.2f, cx + s * 0.14f, cy + s * 0.38f), s * 0.05f), p);
                p.Color = new SKColor(255, 255, 230);
                c.DrawCircle(cx - s * 0.1f, cy - s * 0.2f, s * 0.07f, p);
                break;
            case UiIcon.Reset:
            case UiIcon.Replay:
                // Skia counts degrees clockwise from three o'clock. The arc starts at -60 and
                // sweeps 290 to end at 230, which leaves a gap of 70 near the top.
                c.DrawArc(new SKRect(cx - s * 0.3f, cy - s * 0.3f, cx + s * 0.3f, cy + s * 0.3f), -60, 290, false, stroke);
                using (var head = new SKPath())
                {
                    // Must match the arc's start angle, here in radians, so that the head sits on
                    // that end of the arc: the point lies 0.15 s right of the centre and 0.26 s
                    // above it.
                    float a = -60 * MathF.PI / 180;
                    var tip = new SKPoint(cx + s * 0.3f * MathF.Cos(a), cy + s * 0.3f * MathF.Sin(a));
                    head.MoveTo(tip.X + s * 0.16f, tip.Y - s * 0.02f);
                    head.LineTo(tip.X - s * 0.04f, tip.Y - s * 0.16f);
                    head.LineTo(tip.X - s * 0.02f, tip.Y + s * 0.12f);
                    head.Close();
                    c.DrawPath(head, p);
                }
                if (icon == UiIcon.Replay) Triangle(c, p, cx + s * 0.03f, cy, s * 0.2f);
                break;
            case UiIcon.SoundOn:
            case UiIcon.SoundOff:
                using (var spk = new SKPath())
                {
                    spk.MoveTo(cx - s * 0.36f, cy - s * 0.12f);
                    spk.LineTo(cx - s * 0.2f, cy - s * 0.12f);
                    spk.LineTo(cx, cy - s * 0.3f);
                    spk.LineTo(cx, cy + s * 0.3f);
                    spk.LineTo(cx - s * 0.2f, cy + s * 0.12f);
                    spk.LineTo(cx - s * 0.36f, cy + s * 0.12f);
                    spk.Close();
                    c.DrawPath(spk, p);
                }
                if (icon == UiIcon.SoundOn)
                {
                    stroke.StrokeWidth = s * 0.08f;
                    c.DrawArc(new SKRect(cx - s * 0.12f, cy - s * 0.2f, cx + s * 0.28f, cy + s * 0.2f), -50, 100, false, stroke);
                    c.DrawArc(new SKRect(cx - s * 0.16f, cy - s * 0.36f, cx + s * 0.44f, cy + s * 0.36f), -50, 100, false, stroke);
                }
                else
                {
                    stroke.Color = new SKColor(200, 60, 50);
                    c.DrawLine(cx + s * 0.1f, cy - s * 0.14f, cx + s * 0.38f, cy + s * 0.14f, stroke);
                    c.DrawLine(cx + s * 0.38f, cy - s * 0.14f, cx + s * 0.1f, cy + s * 0.14f, stroke);
                }
                break;
            case UiIcon.Music:
                c.DrawOval(new SKRect(cx - s * 0.32f, cy + s * 0.12f, cx - s * 0.06f, cy + s * 0.32f), p);
                c.DrawOval(new SKRect(cx + s * 0.06f, cy + s * 0.04f, cx + s * 0.32f, cy + s * 0.24f), p);
                stroke.StrokeWidth = s * 0.07f;
                // The stems run into the right side of the note heads. The right note sits 0.08 s
                // higher than the left, and the beam climbs by the same 0.08 s.
                c.DrawLine(cx - s * 0.09f, cy + s * 0.2f, cx - s * 0.09f, cy - s * 0.3f, stroke);
                c.DrawLine(cx + s * 0.29f, cy + s * 0.12f, cx + s * 0.29f, cy - s * 0.38f, stroke);
                stroke.StrokeWidth = s * 0.12f;
                c.DrawLine(cx - s * 0.09f, cy - s * 0.28f, cx + s * 0.29f, cy - s * 0.36f, stroke);
                break;
            case UiIcon.Grid:
                // A step of 0.24 s with squares of 0.18 s leaves gaps of 0.06 s, and the grid
                // spans -0.33 s to +0.33 s, so it is centred.
                for (int i = 0; i < 3; i++)
                    for (int j = 0; j < 3; j++)
                        c.DrawRoundRect(new SKRoundRect(SKRect.Create(cx - s * 0.33f + i * s * 0.24f, cy - s * 0.33f + j * s * 0.24f, s * 0.18f, s * 0.18f), s * 0.04f), p);
                break;
            case UiIcon.Back:
                // The shaft stops at -0.22 s, inside the head that spans -0.36 s to -0.08 s, so
                // its round cap stays hidden.
                c.DrawLine(cx + s * 0.3f, cy, cx - s * 0.22f, cy, stroke);
                using (var head = new SKPath())
                {
                    head.MoveTo(cx - s * 0.36f, cy);
                    head.LineTo(cx - s * 0.08f, cy - s * 0.26f);
                    head.LineTo(cx - s * 0.08f, cy + s * 0.26f);
                    head.Close();
                    c.DrawPath(head, p);
                }
                break;
            case UiIcon.Undo:
                // A hook bending back over the top, its head pointing left: take the last move back.
                using (var hook = new SKPath())
                {
                    hook.MoveTo(cx - s * 0.16f, cy - s * 0.14f);
                    hook.LineTo(cx + s * 0.08f, cy - s * 0.14f);
                    // The top of this circle is where the line before it ends, so the half turn
                    // from -90 joins without a step and comes out 0.3 s below the centre.
                    hook.ArcTo(new SKRect(cx - s * 0.14f, cy - s * 0.14f, cx + s * 0.3f, cy + s * 0.3f), -90, 180, false);
                    hook.LineTo(cx - s * 0.14f, cy + s * 0.3f);
                    c.DrawPath(hook, stroke);
                }
                using (var head = new SKPath())
                {
                    head.MoveTo(cx - s * 0.38f, cy - s * 0.14f);
                    head.LineTo(cx - s * 0.12f, cy - s * 0.38f);
                    head.LineTo(cx - s * 0.12f, cy + s * 0.1f);
                    head.Close();
                    c.DrawPath(head, p);
                }
                break;
            case UiIcon.Home:
                using (var roof = new SKPath())
                {
                    roof.MoveTo(cx, cy - s * 0.36f);
                    roof.LineTo(cx + s * 0.38f, cy - s * 0.02f);
                    roof.LineTo(cx - s * 0.38f, cy - s * 0.02f);
                    roof.Close();
                    c.DrawPath(roof, p);
                    c.DrawPath(roof, stroke);
                }
                c.DrawRect(new SKRect(cx - s * 0.25f, cy - s * 0.04f, cx + s * 0.25f, cy + s * 0.32f), p);
                // The door takes the colour of the round button's face, so it reads as an opening
                // in the ink-coloured wall.
                p.Color = Cream;
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx - s * 0.07f, cy + s * 0.1f, cx + s * 0.07f, cy + s * 0.32f), s * 0.03f), p);
                break;
            case UiIcon.Play:
                Triangle(c, p, cx + s * 0.05f, cy, s * 0.36f);
                break;
            case UiIcon.Next:
                Triangle(c, p, cx - s * 0.06f, cy, s * 0.3f);
                c.DrawRoundRect(new SKRoundRect(new SKRect(cx + s * 0.2f, cy - s * 0.28f, cx + s * 0.32f, cy + s * 0.28f), s * 0.04f), p);
                break;
            case UiIcon.Close:
                stroke.StrokeWidth = s * 0.13f;
                c.DrawLine(cx - s * 0.24f, cy - s * 0.24f, cx + s * 0.24f, cy + s * 0.24f, stroke);
                c.DrawLine(cx + s * 0.24f, cy - s * 0.24f, cx - s * 0.24f, cy + s * 0.24f, stroke);
                break;
            case UiIcon.Lock:
                ItemPainter.PaintPadlock(c, cx, cy + s * 0.05f, s * 0.8f);
                break;
            case UiIcon.Gift:
                PaintGift(c, cx, cy, s);
                break;
            case UiIcon.Coin:
                PaintCoin(c, cx, cy, s * 0.38f);
                break;
            case UiIcon.Star:
                ItemPainter.PaintStar(c, cx, cy + s * 0.03f, s * 0.42f);
                break;
            case UiIcon.StarEmpty:
                ItemPainter.PaintStar(c, cx, cy + s * 0.03f, s * 0.42f, lit: false);
                break;
        }
    }

    /// <summary>
    /// Points right, from cx - 0.6 r to cx + r. The caller's paint is only borrowed: the rounding
    /// effect has to come off before it is disposed at the end of the method, and the caller's own
    /// effect goes back on.
    /// </summary>
    static void Triangle(SKCanvas c, SKPaint p, float cx, float cy, float r)
    {
        using var tri = new SKPath();
        tri.MoveTo(cx + r, cy);
        tri.LineTo(cx - r * 0.6f, cy - r * 0.9f);
        tri.LineTo(cx - r * 0.6f, cy + r * 0.9f);
        tri.Close();
        using var corner = SKPathEffect.CreateCorner(r * 0.15f);
        var old = p.PathEffect;
        p.PathEffect = corner;
        c.DrawPath(tri, p);
        p.PathEffect = old;
    }

    /// <summary>
    /// r is the radius of the face; the darker edge lies 0.08 r lower, so the coin needs 1.08 r of
    /// room below cy. The 72 px coin has r = 31.7 and ends at about 70.
    /// </summary>
    public static void PaintCoin(SKCanvas c, float cx, float cy, float r)
    {
        using var p = Fill(new SKColor(160, 90, 10));
        c.DrawCircle(cx, cy + r * 0.08f, r, p);
        p.Color = SKColors.White;
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.4f,
            new[] { new SKColor(255, 246, 170), new SKColor(252, 200, 50), new SKColor(214, 136, 20) }, new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, p);
        p.Shader = null;
        p.Style = SKPaintStyle.Stroke;
        p.StrokeWidth = r * 0.09f;
        p.Color = new SKColor(200, 120, 15);
        c.DrawCircle(cx, cy, r * 0.72f, p);
        p.Style = SKPaintStyle.Fill;
        using var star = ItemPainter.StarPath(cx, cy, r * 0.4f, r * 0.18f);
        p.Color = new SKColor(220, 140, 20);
        c.DrawPath(star, p);
    }

    /// <summary>
    /// A simpler gift than UiDialogPainter.Gift, in flat colours. One gold band runs from the top
    /// of the lid to the foot of the box, so it must be painted after both.
    /// </summary>
    public static void PaintGift(SKCanvas c, float cx, float cy, float s)
    {
        using var p = Fill(new SKColor(214, 60, 70));
        var box = new SKRect(cx - s * 0.3f, cy - s * 0.06f, cx + s * 0.3f, cy + s * 0.34f);
        c.DrawRoundRect(new SKRoundRect(box, s * 0.04f), p);
        p.Color = new SKColor(236, 84, 92);
        c.DrawRoundRect(new SKRoundRect(new SKRect(cx - s * 0.36f, cy - s * 0.18f, cx + s * 0.36f, cy - s * 0.02f), s * 0.04f), p);
        p.Color = new SKColor(255, 214, 80);
        c.DrawRect(new SKRect(cx - s * 0.06f, cy - s * 0.18f, cx + s * 0.06f, cy + s * 0.34f), p);
        using var bow = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = s * 0.07f, Color = new SKColor(255, 214, 80) };
        c.DrawOval(new SKRect(cx - s * 0.24f, cy - s * 0.36f, cx - s * 0.01f, cy - s * 0.18f), bow);
        c.DrawOval(new SKRect(cx + s * 0.01f, cy - s * 0.36f, cx + s * 0.24f, cy - s * 0.18f), bow);
    }
}
