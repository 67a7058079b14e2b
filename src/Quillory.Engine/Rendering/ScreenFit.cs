using System.Numerics;

namespace Quillory.Engine.Rendering;

/// <summary>
/// How the portrait design (1080 reference units wide, 1920 to <see cref="MaxReferenceHeight"/> tall) sits in
/// a window of any shape. A window taller than the design's shortest shape lets the layout grow in height
/// (its top and bottom bars follow the window edges); a wider one shows the design centred at full height
/// with bars at the sides (pillarbox); a very tall one shows it centred at full width with bars above and
/// below (letterbox). The interface canvas, the world camera and the pointer all map through this one fit,
/// so a click lands on what is drawn under it.
/// </summary>
public readonly record struct ScreenFit(int WindowWidth, int WindowHeight, RectF Viewport, float Scale)
{
    public const float ReferenceWidth = 1080f;
    public const float MinReferenceHeight = 1920f;
    public const float MaxReferenceHeight = 2400f;

    public static ScreenFit For(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float vw = w, vh = h;
        if (h / w < MinReferenceHeight / ReferenceWidth) vw = h * ReferenceWidth / MinReferenceHeight;
        else if (h / w > MaxReferenceHeight / ReferenceWidth) vh = w * MaxReferenceHeight / ReferenceWidth;
        // Whole pixels, so the bars and the design meet on a pixel edge.
        vw = MathF.Max(1, MathF.Round(vw));
        vh = MathF.Max(1, MathF.Round(vh));
        var viewport = new RectF(MathF.Floor((w - vw) / 2f), MathF.Floor((h - vh) / 2f), vw, vh);
        return new ScreenFit(windowWidth, windowHeight, viewport, vw / ReferenceWidth);
    }

    /// <summary>The design's size in reference units: always 1080 wide.</summary>
    public Vector2 ReferenceSize => new(ReferenceWidth, Viewport.Height / Scale);

    /// <summary>The whole window in reference units (at least <see cref="ReferenceSize"/>; larger where there are bars).</summary>
    public Vector2 WindowReferenceSize => new(WindowWidth / Scale, WindowHeight / Scale);

    /// <summary>The centre of the design in window pixels.</summary>
    public Vector2 Centre => new(Viewport.X + Viewport.Width * 0.5f, Viewport.Y + Viewport.Height * 0.5f);

    /// <summary>True when bars show beside or above the design.</summary>
    public bool HasBars => Viewport.Width < WindowWidth || Viewport.Height < WindowHeight;
}
