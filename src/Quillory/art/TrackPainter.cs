/*
 * Turns the set of sides a tile opens to into groove, hint and start-mark drawings on a Skia
 * canvas, in face pixels with y pointing down. OpeningsOf maps a board code to Sides, and
 * Centreline turns those sides into a path through the face. PaintGroove widens that path into an
 * outline through GrooveShape and shades it, while PaintHint strokes the same path directly.
 * PaintStartMark works from the face centre and one opening instead, and draws no groove, so
 * PaintGroove has to run before it or the groove would cover the mark. No state is kept between
 * calls, and each canvas Save is matched by a Restore.
 */
using Quillory.Board;
using SkiaSharp;
using static Quillory.Art.TileGeometry;

namespace Quillory.Art;

/// <summary>
/// Each side has its own bit, so openings combine with | and Centreline can test them one by one; a
/// new member would need a free bit.
/// </summary>
[Flags]
internal enum Sides { None = 0, Left = 1, Right = 2, Top = 4, Bottom = 8 }

/// <summary>Carves the track grooves into a tile face and draws the glowing hint shapes.</summary>
internal static class TrackPainter
{
    /// <summary>Which sides a track code opens to.</summary>
    public static Sides OpeningsOf(SQUARE_ITEM_TYPE code) => code switch
    {
        SQUARE_ITEM_TYPE.LEFT_TOP => Sides.Left | Sides.Top,
        SQUARE_ITEM_TYPE.LEFT_BOTTOM => Sides.Left | Sides.Bottom,
        SQUARE_ITEM_TYPE.RIGHT_TOP => Sides.Right | Sides.Top,
        SQUARE_ITEM_TYPE.RIGHT_BOTTOM => Sides.Right | Sides.Bottom,
        SQUARE_ITEM_TYPE.LEFT => Sides.Left,
        SQUARE_ITEM_TYPE.RIGHT => Sides.Right,
        SQUARE_ITEM_TYPE.TOP => Sides.Top,
        SQUARE_ITEM_TYPE.BOTTOM => Sides.Bottom,
        SQUARE_ITEM_TYPE.VERTICAL => Sides.Top | Sides.Bottom,
        SQUARE_ITEM_TYPE.HORIZONTAL => Sides.Left | Sides.Right,
        _ => Sides.None,
    };

    /// <summary>
    /// Midpoint of a side, pushed outward by reach pixels: Left with reach 6 gives (-6, 120), Right
    /// gives (246, 120). Anything but Left, Right or Top falls to the bottom arm, so pass a single
    /// side.
    /// </summary>
    static SKPoint Mid(Sides side, float reach) => side switch
    {
        Sides.Left => new(-reach, FaceSize / 2f),
        Sides.Right => new(FaceSize + reach, FaceSize / 2f),
        Sides.Top => new(FaceSize / 2f, -reach),
        _ => new(FaceSize / 2f, FaceSize + reach),
    };

    /// <summary>The groove's centre line in face pixels; ends reach a little past the face so the cut runs off the edge.</summary>
    public static SKPath Centreline(Sides sides, float reach = 6f)
    {
        var path = new SKPath();
        var list = new List<Sides>();
        // The fixed order decides which side becomes a and which b: in a curve, a is Left or Right
        // and b is Top or Bottom. The sweep below depends on it.
        foreach (var s in new[] { Sides.Left, Sides.Right, Sides.Top, Sides.Bottom })
            if (sides.HasFlag(s)) list.Add(s);
        var centre = FaceCentrePx;
        if (list.Count == 1)
        {
            // A single opening stops at the face centre, which is where PaintStartMark puts its
            // ring.
            path.MoveTo(Mid(list[0], reach));
            path.LineTo(centre);
            return path;
        }
        // No openings, or three or more, give an empty path, so the strokes and fills built from
        // it draw nothing.
        if (list.Count != 2) return path;
        var (a, b) = (list[0], list[1]);
        bool straight = (a | b) == (Sides.Left | Sides.Right) || (a | b) == (Sides.Top | Sides.Bottom);
        path.MoveTo(Mid(a, reach));
        if (straight)
        {
            path.LineTo(Mid(b, reach));
            return path;
        }
        // A quarter circle about the face corner between the two openings.
        float cx = sides.HasFlag(Sides.Left) ? 0 : FaceSize;
        float cy = sides.HasFlag(Sides.Top) ? 0 : FaceSize;
        var startOnEdge = Mid(a, 0);
        // Covers the short run from outside the face to its edge, so that the arc begins exactly
        // on the edge.
        path.LineTo(startOnEdge);
        var endOnEdge = Mid(b, 0);
        float r = FaceSize / 2f;
        var oval = new SKRect(cx - r, cy - r, cx + r, cy + r);
        float startAngle = Angle(startOnEdge, cx, cy);
        float endAngle = Angle(endOnEdge, cx, cy);
        float sweep = endAngle - startAngle;
        // Atan2 jumps from 180 to -180, so the plain difference can go the long way round. Right
        // and Bottom turn about (240, 240): the start (240, 120) lies at -90 and the end (120,
        // 240) at 180, giving 270, which becomes -90. Left and Top go from 90 to 0, already -90.
        if (sweep > 180) sweep -= 360;
        if (sweep < -180) sweep += 360;
        // Passing false continues the current contour; a new one would break the line and put
        // round caps in the middle of the track.
        path.ArcTo(oval, startAngle, sweep, false);
        path.LineTo(Mid(b, reach));
        return path;
    }

    /// <summary>
    /// Degrees from -180 to 180, growing clockwise because y points down, which is how Skia
    /// measures arc angles.
    /// </summary>
    static float Angle(SKPoint p, float cx, float cy) => MathF.Atan2(p.Y - cy, p.X - cx) * 180f / MathF.PI;

    static SKPath GrooveShape(Sides sides, float width)
    {
        using var stroke = new SKPaint
        {
            Style = SKPaintStyle.Stroke,
            StrokeWidth = width,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        using var line = Centreline(sides);
        var shape = new SKPath();
        // Converts the stroke into a fillable outline, needed for the path operations in
        // PaintGroove. The round cap gives a one-sided groove a half-circle end of radius 34
        // around the face centre.
        stroke.GetFillPath(line, shape);
        return shape;
    }

    /// <summary>Carves a groove: a darker floor, a shadow under the upper-left wall and light on the lower-right wall.</summary>
    public static void PaintGroove(SKCanvas c, Sides sides, SKBitmap wood, bool locked, bool withNotch = true)
    {
        using var groove = GrooveShape(sides, GrooveWidth);
        using var face = new SKPath();
        face.AddRoundRect(TilePainter.FaceShape());
        // Trims the overshooting ends and caps to the rounded face. Op returns null when it fails,
        // and the empty path then leaves the cut undrawn.
        using var cut = groove.Op(face, SKPathOp.Intersect) ?? new SKPath();
        using var paint = new SKPaint { IsAntialias = true };

        // The carved edge: a faint dark halo on the face around the cut.
        paint.Color = new SKColor(50, 25, 8, 70);
        // An outer blur colours only the outside of the shape, so the halo leaves the groove floor
        // untouched.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Outer, 3);
        c.Save();
        c.ClipRoundRect(TilePainter.FaceShape(), antialias: true);
        c.DrawPath(cut, paint);
        c.Restore();
        paint.MaskFilter = null;

        c.Save();
        c.ClipPath(cut, antialias: true);
        // Paint alpha also scales a shader, so the halo's alpha of 70 must give way to opaque
        // white or the floor would be see-through.
        paint.Color = SKColors.White;
        paint.Shader = WoodTexture.Shader(wood, 7, 19);
        paint.ColorFilter = SKColorFilter.CreateLighting(locked ? new SKColor(128, 118, 112) : new SKColor(150, 128, 112), SKColors.Black);
        c.DrawPath(cut, paint);
        // Cleared before the wall passes, whose colours the filter would otherwise darken too.
        paint.ColorFilter = null;
        paint.Shader = null;

        using var outside = new SKPath();
        // The 100 px margin keeps the rectangle's own outer edges, once shifted and blurred, well
        // away from the cut.
        outside.AddRect(new SKRect(-100, -100, FaceSize + 100, Height + 100));
        using var walls = outside.Op(cut, SKPathOp.Difference) ?? new SKPath();
        // Upper-left wall in shadow.
        paint.Color = new SKColor(30, 12, 0, 215);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
        c.Save();
        // The clip is already fixed, so only the walls move: right and down, they spill over the
        // cut's upper-left border. The light pass shifts the other way to reach the lower-right
        // one.
        c.Translate(7, 9);
        c.DrawPath(walls, paint);
        c.Restore();
        // Lower-right wall catching the light.
        paint.Color = new SKColor(255, 225, 180, locked ? (byte)50 : (byte)90);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2.5f);
        c.Save();
        c.Translate(-4, -4);
        c.DrawPath(walls, paint);
        c.Restore();
        // Polished run down the middle where the ball rolls.
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = GrooveWidth * 0.28f;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.Color = new SKColor(255, 220, 170, locked ? (byte)20 : (byte)38);
        using (var line = Centreline(sides)) c.DrawPath(line, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.MaskFilter = null;
        // Drops the clip to the cut, which would hide the outer half of the rim stroke.
        c.Restore();

        // A thin crisp rim defines the cut at small sizes.
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.4f;
        paint.Color = new SKColor(60, 28, 8, 150);
        c.Save();
        c.ClipRoundRect(TilePainter.FaceShape(), antialias: true);
        c.DrawPath(cut, paint);
        c.Restore();

        // The notch belongs to the front edge, so TurntablePainter turns it off for its disk,
        // which is drawn on the face alone and may be rotated.
        if (withNotch && sides.HasFlag(Sides.Bottom)) PaintEdgeNotch(c, wood, locked);
    }

    /// <summary>Where the groove leaves through the bottom, the front edge shows its U-shaped end.</summary>
    static void PaintEdgeNotch(SKCanvas c, SKBitmap wood, bool locked)
    {
        float half = GrooveWidth / 2f;
        float cx = FaceSize / 2f;
        using var notch = new SKPath();
        notch.MoveTo(cx - half, FaceSize - Inset - 2);
        notch.LineTo(cx + half, FaceSize - Inset - 2);
        notch.LineTo(cx + half, FaceSize + 2);
        // The lower half of an ellipse centred at (120, 241), running clockwise from the right
        // wall to the left. It bottoms out at y = 256, inside the 24 px edge band that ends at
        // 264.
        notch.ArcTo(new SKRect(cx - half, FaceSize - 14, cx + half, FaceSize + 16), 0, 180, false);
        notch.Close();
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = SKColors.White;
        // Same wood arguments as the groove floor; change both together so the notch still matches
        // it.
        paint.Shader = WoodTexture.Shader(wood, 7, 19);
        paint.ColorFilter = SKColorFilter.CreateLighting(locked ? new SKColor(110, 100, 96) : new SKColor(130, 112, 100), SKColors.Black);
        c.DrawPath(notch, paint);
        paint.ColorFilter = null;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(cx - half, 0), new SKPoint(cx + half, 0),
            new[] { new SKColor(20, 8, 0, 150), new SKColor(0, 0, 0, 0), new SKColor(255, 220, 170, 40) }, SKShaderTileMode.Clamp);
        c.DrawPath(notch, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.4f;
        paint.Color = new SKColor(40, 18, 4, 160);
        c.DrawPath(notch, paint);
    }

    /// <summary>A bright, soft, translucent track shape laid over a tile to show the solution.</summary>
    public static void PaintHint(SKCanvas c, Sides sides)
    {
        // With no reach the line ends on the face border, and the clip below cuts off the round
        // caps and blur that would spill onto neighbouring tiles.
        using var line = Centreline(sides, 0);
        using var paint = new SKPaint
        {
            IsAntialias = true,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
            StrokeJoin = SKStrokeJoin.Round,
        };
        c.Save();
        c.ClipRect(new SKRect(0, 0, FaceSize, FaceSize));
        // Three passes over one line, widest first: 85 px of blurred glow, about 42 px of softer
        // yellow, then a sharp core of about 18 px. Reversing the order would bury the core.
        paint.StrokeWidth = GrooveWidth * 1.25f;
        paint.Color = new SKColor(255, 214, 90, 120);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
        c.DrawPath(line, paint);
        paint.StrokeWidth = GrooveWidth * 0.62f;
        paint.Color = new SKColor(255, 236, 150, 200);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.DrawPath(line, paint);
        paint.StrokeWidth = GrooveWidth * 0.26f;
        paint.Color = new SKColor(255, 255, 235, 235);
        paint.MaskFilter = null;
        c.DrawPath(line, paint);
        c.Restore();
    }

    /// <summary>The start marking: a green launch ring at the groove's end and chevrons pointing out of the opening.</summary>
    public static void PaintStartMark(SKCanvas c, Sides opening)
    {
        var centre = FaceCentrePx;
        using var paint = new SKPaint { IsAntialias = true };
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 7;
        paint.Color = new SKColor(40, 80, 30, 120);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
        c.DrawCircle(centre.X + 1.5f, centre.Y + 2f, GrooveWidth / 2f + 4, paint);
        paint.MaskFilter = null;
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(30, 60, 20, 110);
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.DrawCircle(centre.X + 2, centre.Y + 3, GrooveWidth / 2f - 2, paint);
        paint.MaskFilter = null;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, centre.Y - 40), new SKPoint(0, centre.Y + 40),
            new[] { new SKColor(150, 230, 120), new SKColor(60, 160, 70) }, SKShaderTileMode.Clamp);
        // Radius 32 against the groove end's 34, which leaves a narrow strip of groove visible
        // around the green disk.
        c.DrawCircle(centre, GrooveWidth / 2f - 2, paint);
        paint.Shader = null;
        // A darker cup in the middle where the ball waits, and a bright rim.
        paint.Color = new SKColor(30, 90, 40, 150);
        c.DrawCircle(centre, GrooveWidth / 2f - 14, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 3;
        paint.Color = new SKColor(210, 255, 190, 200);
        c.DrawCircle(centre, GrooveWidth / 2f - 3, paint);
        paint.Style = SKPaintStyle.Fill;

        // Chevrons, painted into the groove floor between the ring and the opening.
        var (dx, dy) = opening switch
        {
            Sides.Left => (-1f, 0f),
            Sides.Right => (1f, 0f),
            Sides.Top => (0f, -1f),
            _ => (0f, 1f),
        };
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 6;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        for (int i = 0; i < 2; i++)
        {
            // Tips sit 78 and 100 px from the centre, clear of the ring and 20 px short of the
            // face border.
            float along = 78 + i * 22;
            float px = centre.X + dx * along, py = centre.Y + dy * along;
            float w = 13, back = 10;
            using var chevron = new SKPath();
            // (dy, dx) serves as the sideways direction, which holds only because one of the two
            // is zero. For Left the first chevron runs (52, 133), (42, 120), (52, 107).
            chevron.MoveTo(px - dx * back - dy * w, py - dy * back - dx * w);
            chevron.LineTo(px, py);
            chevron.LineTo(px - dx * back + dy * w, py - dy * back + dx * w);
            paint.Color = new SKColor(30, 70, 25, 140);
            c.Save(); c.Translate(1, 2); c.DrawPath(chevron, paint); c.Restore();
            paint.Color = new SKColor(170, 240, 140, (byte)(i == 0 ? 220 : 170));
            c.DrawPath(chevron, paint);
        }
    }
}
