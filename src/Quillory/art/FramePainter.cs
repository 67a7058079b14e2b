using SkiaSharp;
using static Quillory.Art.TileGeometry;

namespace Quillory.Art;

internal enum FrameSide { Left, Right, Top, Bottom }
internal enum FrameCorner { TopLeft, TopRight, BottomLeft, BottomRight }

/// <summary>
/// Paints the walnut frame around the board in tile pixel coordinates (the tile picture spans 0..240 × 0..264).
/// Rails run outside the tile picture: the left rail over x −T..0, the top rail over y −T..0, the right rail
/// over x 240..240+T, the bottom rail over y 264..264+T plus the frame's front face. The rail wood repeats
/// exactly once per tile pitch, so any crop of a rail matches the same crop taken one tile further along:
/// that is what lets every tile carry its own piece of frame and still show one continuous border.
/// </summary>
internal sealed class FramePainter
{
    const int T = FrameThickness;
    const int F = FrameFront;
    readonly SKBitmap woodAlongX;   // grain along x, period = tile width
    readonly SKBitmap woodAlongY;   // grain along x too, period = tile height; drawn turned for the side rails

    public FramePainter(SKBitmap woodAlongX, SKBitmap woodAlongY)
    {
        this.woodAlongX = woodAlongX;
        this.woodAlongY = woodAlongY;
    }

    /// <summary>Draws a picture holding exactly the given rectangle of the frame.</summary>
    public void PaintCornerRegion(SKCanvas c, SKRect region, FrameCorner corner)
    {
        c.Translate(-region.Left, -region.Top);
        PaintCorner(c, corner);
    }

    public void PaintRailRegion(SKCanvas c, SKRect region, FrameSide side)
    {
        c.Translate(-region.Left, -region.Top);
        PaintRail(c, side, region);
    }

    /// <summary>Paints the part <paramref name="rect"/> (tile pixels) of one side's rail, in the tile's own pixel frame.</summary>
    public void PaintRail(SKCanvas c, FrameSide side, SKRect rect)
    {
        using var paint = new SKPaint { IsAntialias = false };
        bool vertical = side is FrameSide.Left or FrameSide.Right;
        var topRect = side == FrameSide.Bottom ? new SKRect(rect.Left, rect.Top, rect.Right, rect.Top + T) : rect;
        paint.Shader = vertical
            ? WoodTexture.Shader(woodAlongY, side == FrameSide.Left ? 0 : Width + T, 0, rotate90: true)
            : WoodTexture.Shader(woodAlongX, 0, side == FrameSide.Top ? -T : Height);
        c.DrawRect(topRect, paint);
        paint.Shader = Profile(side);
        c.DrawRect(topRect, paint);
        if (side == FrameSide.Bottom) PaintFrontFace(c, new SKRect(rect.Left, Height + T, rect.Right, Height + T + F), paint);
    }

    void PaintFrontFace(SKCanvas c, SKRect rect, SKPaint paint)
    {
        paint.Color = SKColors.White;
        paint.Shader = WoodTexture.Shader(woodAlongX, 0, Height + 11);
        paint.ColorFilter = SKColorFilter.CreateLighting(new SKColor(150, 135, 130), SKColors.Black);
        c.DrawRect(rect, paint);
        paint.ColorFilter = null;
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom),
            new[] { new SKColor(255, 220, 170, 60), new SKColor(0, 0, 0, 40), new SKColor(0, 0, 0, 130) },
            new[] { 0f, 0.2f, 1f }, SKShaderTileMode.Clamp);
        c.DrawRect(rect, paint);
    }

    /// <summary>The rounded top of a rail: dark at the outer edge, a highlight, then a shaded inner lip.</summary>
    static SKShader Profile(FrameSide side)
    {
        var (outer, inner) = side switch
        {
            FrameSide.Left => (new SKPoint(-T, 0), new SKPoint(0, 0)),
            FrameSide.Right => (new SKPoint(Width + T, 0), new SKPoint(Width, 0)),
            FrameSide.Top => (new SKPoint(0, -T), new SKPoint(0, 0)),
            _ => (new SKPoint(0, Height + T), new SKPoint(0, Height)),
        };
        // Light comes from the upper left: rails on that side show their lit slope inward.
        bool litOuter = side is FrameSide.Left or FrameSide.Top;
        var colors = litOuter
            ? new[] { new SKColor(40, 15, 0, 90), new SKColor(255, 225, 180, 80), new SKColor(255, 255, 255, 0), new SKColor(30, 10, 0, 80), new SKColor(20, 6, 0, 170) }
            : new[] { new SKColor(20, 6, 0, 130), new SKColor(255, 225, 180, 50), new SKColor(255, 255, 255, 0), new SKColor(255, 230, 190, 60), new SKColor(40, 15, 0, 140) };
        return SKShader.CreateLinearGradient(outer, inner, colors, new[] { 0f, 0.3f, 0.55f, 0.85f, 1f }, SKShaderTileMode.Clamp);
    }

    /// <summary>Paints one mitred corner in the pixel frame of the tile it belongs to.</summary>
    public void PaintCorner(SKCanvas c, FrameCorner corner)
    {
        bool left = corner is FrameCorner.TopLeft or FrameCorner.BottomLeft;
        bool top = corner is FrameCorner.TopLeft or FrameCorner.TopRight;
        float x0 = left ? -T : Width, x1 = x0 + T;
        float y0 = top ? -T : Height, y1 = y0 + T;
        // Outer corner point and inner corner point of the mitre.
        var outerPt = new SKPoint(left ? x0 : x1, top ? y0 : y1);
        var innerPt = new SKPoint(left ? x1 : x0, top ? y1 : y0);
        var sideRail = left ? FrameSide.Left : FrameSide.Right;
        var endRail = top ? FrameSide.Top : FrameSide.Bottom;

        using var rounded = new SKPath();
        float radius = T * 0.7f;
        float bottomExtra = top ? 0 : F;
        var whole = new SKRect(x0, y0, x1, y1 + bottomExtra);
        rounded.AddRoundRect(RoundOuterCorner(whole, left, top, radius));
        c.Save();
        c.ClipPath(rounded, antialias: true);

        // The mitre splits the square from the outer to the inner corner: the half touching the side rail's
        // run takes the side rail's wood, the other half the end rail's. The side wood fills the whole square
        // first, so the two soft edges along the mitre never leave a see-through seam.
        PaintRail(c, sideRail, new SKRect(x0, y0, x1, y1));
        using (var endHalf = Triangle(outerPt, innerPt, new SKPoint(innerPt.X, outerPt.Y)))
        {
            c.Save();
            c.ClipPath(endHalf, antialias: true);
            PaintRail(c, endRail, new SKRect(x0, y0, x1, endRail == FrameSide.Top ? y1 : y1 + F));
            c.Restore();
        }
        if (!top)
        {
            using var p = new SKPaint { IsAntialias = false };
            PaintFrontFace(c, new SKRect(x0, Height + T, x1, Height + T + F), p);
        }
        // The mitre joint itself.
        using var joint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 1.5f, Color = new SKColor(40, 16, 2, 170) };
        c.DrawLine(outerPt, innerPt, joint);
        c.Restore();
    }

    static SKPath Triangle(SKPoint a, SKPoint b, SKPoint c)
    {
        var p = new SKPath();
        p.MoveTo(a);
        p.LineTo(b);
        p.LineTo(c);
        p.Close();
        return p;
    }

    static SKRoundRect RoundOuterCorner(SKRect r, bool left, bool top, float radius)
    {
        var rr = new SKRoundRect();
        var none = new SKPoint(0, 0);
        var round = new SKPoint(radius, radius);
        // Order: upper-left, upper-right, lower-right, lower-left.
        rr.SetRectRadii(r, new[]
        {
            left && top ? round : none,
            !left && top ? round : none,
            !left && !top ? round : none,
            left && !top ? round : none,
        });
        return rr;
    }
}
