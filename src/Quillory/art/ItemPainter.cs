/*
 * Draws the small tile items with SkiaSharp onto a canvas the caller supplies, around a given
 * centre and at a given size. The painting methods are independent of one another and keep no
 * state between calls; only PaintStar relies on another method, taking its two outlines from
 * StarPath. Shapes are built up in layers, so the order of the draw calls decides what covers
 * what. Each painting method reuses one SKPaint for its layers, so a shader, blur, path effect or
 * style left set would carry over into the next draw. Canvas shifts made for shadows are restored
 * straight after.
 */
using SkiaSharp;

namespace Quillory.Art;

/// <summary>The small things that sit on tiles: stars, bells, the hole, start cues, one-way arrows and glows.</summary>
internal static class ItemPainter
{
    /// <summary>
    /// Walks points × 2 corners clockwise from the top, even ones on the outer radius and odd ones
    /// on the inner. With 5 points the step is 36 degrees: corner 0 is the tip at (cx, cy - outer),
    /// corner 1 lies on the inner radius at -54 degrees. The caller owns the returned path and must
    /// dispose it.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float outer, float inner, int points = 5)
    {
        var path = new SKPath();
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float a = -MathF.PI / 2 + i * MathF.PI / points;
            var p = new SKPoint(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }

    /// <summary>A plump golden star with rounded points, a rim and a glossy highlight.</summary>
    public static void PaintStar(SKCanvas c, float cx, float cy, float r, bool lit = true)
    {
        using var paint = new SKPaint { IsAntialias = true };
        using var corner = SKPathEffect.CreateCorner(r * 0.22f);
        using var raw = StarPath(cx, cy, r, r * 0.55f);
        using var star = new SKPath();
        paint.PathEffect = corner;
        // Bakes the rounded corners into the geometry once, so shadow, fill and rim share the same
        // outline. The paint must be in fill style here; in stroke style the result would be the
        // outline of a stroke.
        paint.GetFillPath(raw, star);
        // Cleared because the star is already rounded; leaving the effect on would round it again
        // at each draw.
        paint.PathEffect = null;

        paint.Color = new SKColor(60, 30, 0, lit ? (byte)110 : (byte)60);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.08f);
        // The shift lives only between Save and Restore, so the layers that follow stay centred on
        // (cx, cy).
        c.Save(); c.Translate(r * 0.05f, r * 0.1f); c.DrawPath(star, paint); c.Restore();
        paint.MaskFilter = null;

        var (hi, mid, lo, rim) = lit
            ? (new SKColor(255, 248, 170), new SKColor(255, 205, 40), new SKColor(235, 140, 20), new SKColor(190, 95, 10))
            : (new SKColor(215, 205, 190), new SKColor(170, 160, 148), new SKColor(130, 120, 110), new SKColor(100, 92, 86));
        // A shader supplies the colour, but the paint's alpha still multiplies it. Opaque white
        // stops the shadow's alpha of 110 or 60 from making the gradient see-through.
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.2f, cy - r * 0.3f), r * 1.2f,
            new[] { hi, mid, lo }, new[] { 0f, 0.45f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(star, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        // The rim scales with the star but never gets thinner than 1.5 pixels, a floor that
        // applies below a radius of about 21. Half of its width falls outside the path.
        paint.StrokeWidth = MathF.Max(1.5f, r * 0.07f);
        paint.Color = rim;
        c.DrawPath(star, paint);
        // Back to fill before the bevel, since GetFillPath below would otherwise return a stroked
        // ring instead of a solid star.
        paint.Style = SKPaintStyle.Fill;

        // Inner bevel: a smaller star slightly up and to the left, lighter.
        using var innerRaw = StarPath(cx - r * 0.04f, cy - r * 0.05f, r * 0.62f, r * 0.34f);
        using var inner = new SKPath();
        using var corner2 = SKPathEffect.CreateCorner(r * 0.12f);
        paint.PathEffect = corner2;
        paint.GetFillPath(innerRaw, inner);
        paint.PathEffect = null;
        paint.Color = new SKColor(255, 255, 220, lit ? (byte)80 : (byte)50);
        c.DrawPath(inner, paint);
        // Gloss spot.
        paint.Color = new SKColor(255, 255, 255, lit ? (byte)200 : (byte)120);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.05f);
        c.DrawOval(new SKRect(cx - r * 0.42f, cy - r * 0.5f, cx - r * 0.12f, cy - r * 0.3f), paint);
        paint.MaskFilter = null;
    }

    /// <summary>
    /// A round golden jingle bell with its slot and a hanging loop on top. Round, so it still reads as a bell
    /// when a horizontal tile turns it a quarter.
    /// </summary>
    public static void PaintBell(SKCanvas c, float cx, float cy, float r)
    {
        using var paint = new SKPaint { IsAntialias = true };
        // Loop.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = r * 0.16f;
        paint.Color = new SKColor(150, 90, 15);
        // The loop comes first so that the ball covers its lower part: it reaches down to cy -
        // 0.83r, while the ball starts at cy - r. With the stroke, its top is at about cy - 1.35r,
        // room the canvas must have above the centre.
        c.DrawCircle(cx, cy - r * 1.05f, r * 0.22f, paint);
        paint.StrokeWidth = r * 0.08f;
        paint.Color = new SKColor(250, 215, 110);
        // Skia measures angles clockwise from the right, so 180 plus a sweep of 120 lights the
        // loop from its left side over the top.
        c.DrawArc(new SKRect(cx - r * 0.22f, cy - r * 1.27f, cx + r * 0.22f, cy - r * 0.83f), 180, 120, false, paint);
        paint.Style = SKPaintStyle.Fill;

        paint.Color = new SKColor(50, 25, 0, 110);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.1f);
        c.DrawCircle(cx + r * 0.08f, cy + r * 0.14f, r, paint);
        paint.MaskFilter = null;
        paint.Color = SKColors.White;
        // The gradient's centre sits up and to the left, and its radius of 1.45r nearly equals the
        // distance to the far side of the ball (about 1.46r), so the darkest colour falls on the
        // lower right edge.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.45f,
            new[] { new SKColor(255, 250, 200), new SKColor(252, 205, 60), new SKColor(215, 130, 15), new SKColor(150, 80, 5) },
            new[] { 0f, 0.35f, 0.75f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, paint);
        paint.Shader = null;
        // Band round the middle.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = r * 0.1f;
        paint.Color = new SKColor(180, 100, 10, 200);
        // Sweeping from 10 to 170 degrees draws only the lower half of a flat ellipse, so the band
        // bulges downward like the front of a ring round a ball.
        c.DrawArc(new SKRect(cx - r * 0.98f, cy - r * 0.45f, cx + r * 0.98f, cy + r * 0.25f), 10, 160, false, paint);
        paint.Style = SKPaintStyle.Fill;
        // The slot, with a round hole at each end.
        paint.Color = new SKColor(60, 28, 0);
        float sy = cy + r * 0.38f;
        c.DrawRoundRect(new SKRoundRect(new SKRect(cx - r * 0.5f, sy - r * 0.07f, cx + r * 0.5f, sy + r * 0.07f), r * 0.07f), paint);
        c.DrawCircle(cx - r * 0.5f, sy, r * 0.14f, paint);
        c.DrawCircle(cx + r * 0.5f, sy, r * 0.14f, paint);
        // The stem drops from the slot to cy + 0.92r, stopping just inside the ball's edge.
        c.DrawRect(new SKRect(cx - r * 0.04f, sy, cx + r * 0.04f, cy + r * 0.92f), paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = MathF.Max(1.5f, r * 0.05f);
        paint.Color = new SKColor(130, 70, 5);
        c.DrawCircle(cx, cy, r, paint);
        paint.Style = SKPaintStyle.Fill;
        // Shine.
        paint.Color = new SKColor(255, 255, 240, 210);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.06f);
        c.DrawOval(new SKRect(cx - r * 0.62f, cy - r * 0.66f, cx - r * 0.18f, cy - r * 0.36f), paint);
        paint.MaskFilter = null;
    }

    /// <summary>A round pit with a brass cup rim: the end tile's hole.</summary>
    /// <summary>The hole's seat on the face: a soft dark hollow the brass cup sinks into.</summary>
    public static void PaintHoleSeat(SKCanvas c, float cx, float cy, float r)
    {
        // The hollow is slightly larger than r and shifted down and right, so a cup painted with
        // the same centre and radius leaves a soft shadow showing mainly on that side.
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(60, 30, 8, 120) };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.12f);
        c.DrawCircle(cx + r * 0.04f, cy + r * 0.08f, r * 1.04f, paint);
    }

    public static void PaintHole(SKCanvas c, float cx, float cy, float r)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx - r * 0.3f, cy - r * 0.35f), r * 1.5f,
            new[] { new SKColor(255, 240, 190), new SKColor(200, 150, 60), new SKColor(110, 70, 20) },
            new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, paint);
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx + r * 0.12f, cy + r * 0.16f), r * 0.82f,
            new[] { new SKColor(5, 3, 2), new SKColor(22, 14, 8), new SKColor(60, 38, 20) },
            new[] { 0f, 0.7f, 1f }, SKShaderTileMode.Clamp);
        // Covers the brass disc out to 0.78r, leaving a ring 0.22r wide as the rim. The gradient's
        // dark centre is shifted down and right, so the pit is lightest at its upper left.
        c.DrawCircle(cx, cy, r * 0.78f, paint);
        // Without this the gradient would override the plain colours of the wall shadow and the
        // outline.
        paint.Shader = null;
        // Inner wall shadow from the top-left lip.
        paint.Color = new SKColor(0, 0, 0, 150);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = r * 0.12f;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.06f);
        // Runs from the left over the top, 160 to 290 degrees. At radius 0.7r and width 0.12r the
        // stroke spans 0.64r to 0.76r, within the pit.
        c.DrawArc(new SKRect(cx - r * 0.7f, cy - r * 0.7f, cx + r * 0.7f, cy + r * 0.7f), 160, 130, false, paint);
        paint.MaskFilter = null;
        paint.StrokeWidth = MathF.Max(1.2f, r * 0.04f);
        paint.Color = new SKColor(90, 55, 15);
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>Two glowing chevrons pointing up; turned for the other cue directions.</summary>
    public static void PaintCueArrow(SKCanvas c, float cx, float cy, float size)
    {
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        for (int i = 0; i < 2; i++)
        {
            // The first pass draws the lower, fainter chevron and the second the upper, opaque
            // one, so brightness grows in the pointing direction. For size 100 and cy 0, y is 18
            // then -18, and the tips lie at 4 and -32.
            float y = cy + size * 0.18f - i * size * 0.36f;
            using var chevron = new SKPath();
            chevron.MoveTo(cx - size * 0.34f, y + size * 0.2f);
            chevron.LineTo(cx, y - size * 0.14f);
            chevron.LineTo(cx + size * 0.34f, y + size * 0.2f);
            byte a = (byte)(i == 0 ? 170 : 255);
            paint.StrokeWidth = size * 0.26f;
            // Each chevron is drawn twice: a wide blurred glow at half alpha, then a sharp core
            // half as wide. The blur is removed in between to keep the core crisp.
            paint.Color = new SKColor(255, 200, 60, (byte)(a / 2));
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.07f);
            c.DrawPath(chevron, paint);
            paint.MaskFilter = null;
            paint.StrokeWidth = size * 0.13f;
            paint.Color = new SKColor(255, 250, 215, a);
            c.DrawPath(chevron, paint);
        }
    }

    /// <summary>A soft round glow, bright in the middle and fading out.</summary>
    public static void PaintGlow(SKCanvas c, float cx, float cy, float r, SKColor colour)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = SKColors.White;
        // The colour's own alpha sets the peak; 200 falls to 90 at 40% of the radius and to 0 at
        // the edge, so the circle shows no rim. The hue stays the same throughout.
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), r,
            new[] { colour, colour.WithAlpha((byte)(colour.Alpha * 0.45f)), colour.WithAlpha(0) },
            new[] { 0f, 0.4f, 1f }, SKShaderTileMode.Clamp);
        c.DrawCircle(cx, cy, r, paint);
    }

    /// <summary>A brass arrow inlaid in the groove, pointing left; turned for the other one-way directions.</summary>
    public static void PaintOneWayArrow(SKCanvas c, float cx, float cy, float len)
    {
        using var arrow = new SKPath();
        float h = len * 0.5f;
        // Traced clockwise from the tip. For len 100 centred on 0, the tip is at x = -50, the head
        // ends at x = -5 with a half-height of 31, and the shaft runs on to x = 50 with a
        // half-height of 13.
        arrow.MoveTo(cx - len * 0.5f, cy);
        arrow.LineTo(cx - len * 0.05f, cy - h * 0.62f);
        arrow.LineTo(cx - len * 0.05f, cy - h * 0.26f);
        arrow.LineTo(cx + len * 0.5f, cy - h * 0.26f);
        arrow.LineTo(cx + len * 0.5f, cy + h * 0.26f);
        arrow.LineTo(cx - len * 0.05f, cy + h * 0.26f);
        arrow.LineTo(cx - len * 0.05f, cy + h * 0.62f);
        arrow.Close();
        using var paint = new SKPaint { IsAntialias = true, StrokeJoin = SKStrokeJoin.Round };
        using var corner = SKPathEffect.CreateCorner(len * 0.04f);
        // Unlike in PaintStar, the effect stays on the paint, so shadow, fill and outline are each
        // rounded as they are drawn.
        paint.PathEffect = corner;
        paint.Color = new SKColor(20, 8, 0, 140);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        // The shadow's shift and blur and the outline's width are fixed pixels, so they do not
        // grow with len.
        c.Save(); c.Translate(2, 3); c.DrawPath(arrow, paint); c.Restore();
        paint.MaskFilter = null;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - h * 0.62f), new SKPoint(0, cy + h * 0.62f),
            new[] { new SKColor(255, 245, 200), new SKColor(240, 180, 60), new SKColor(190, 120, 30) },
            new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawPath(arrow, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 2.2f;
        paint.Color = new SKColor(110, 60, 10);
        c.DrawPath(arrow, paint);
    }

    /// <summary>A small iron padlock: the lock overlay of a locked tile.</summary>
    public static void PaintPadlock(SKCanvas c, float cx, float cy, float s)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = s * 0.14f;
        paint.Color = new SKColor(40, 36, 36, 120);
        c.DrawArc(new SKRect(cx - s * 0.28f + 1, cy - s * 0.62f + 2, cx + s * 0.28f + 1, cy - s * 0.02f + 2), 180, 180, false, paint);
        paint.Color = new SKColor(175, 175, 180);
        c.DrawArc(new SKRect(cx - s * 0.28f, cy - s * 0.62f, cx + s * 0.28f, cy - s * 0.02f), 180, 180, false, paint);
        // Straight legs continue the half ring from its middle height down to cy - 0.1s. The body,
        // drawn later, starts at cy - 0.15s and hides their ends, so the shackle must come first.
        c.DrawLine(cx - s * 0.28f, cy - s * 0.32f, cx - s * 0.28f, cy - s * 0.1f, paint);
        c.DrawLine(cx + s * 0.28f, cy - s * 0.32f, cx + s * 0.28f, cy - s * 0.1f, paint);
        paint.Style = SKPaintStyle.Fill;
        var body = new SKRoundRect(new SKRect(cx - s * 0.45f, cy - s * 0.15f, cx + s * 0.45f, cy + s * 0.5f), s * 0.12f);
        paint.Color = new SKColor(0, 0, 0, 120);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        c.Save(); c.Translate(1.5f, 2.5f); c.DrawRoundRect(body, paint); c.Restore();
        paint.MaskFilter = null;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, cy - s * 0.15f), new SKPoint(0, cy + s * 0.5f),
            new[] { new SKColor(250, 215, 120), new SKColor(200, 140, 40), new SKColor(150, 95, 20) },
            new[] { 0f, 0.5f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(body, paint);
        paint.Shader = null;
        paint.Color = new SKColor(70, 40, 10);
        c.DrawCircle(cx, cy + s * 0.1f, s * 0.08f, paint);
        // Starts inside the round part of the keyhole, which reaches to cy + 0.18s, so the two
        // shapes join without a gap.
        c.DrawRect(new SKRect(cx - s * 0.035f, cy + s * 0.12f, cx + s * 0.035f, cy + s * 0.32f), paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.5f;
        paint.Color = new SKColor(110, 65, 15);
        c.DrawRoundRect(body, paint);
    }
}
