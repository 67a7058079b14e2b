using System.Numerics;

namespace Quillory.Engine.Rendering;

/// <summary>
/// How the design sits in a window of any shape. The portrait design is 1080 reference units wide and 1920 to
/// <see cref="MaxReferenceHeight"/> tall: a window taller than its shortest shape lets the layout grow in height
/// (its top and bottom bars follow the window edges); a wider one shows it centred at full height with bars at
/// the sides (pillarbox); a very tall one centred at full width with bars above and below (letterbox).
/// A screen that has a landscape layout of its own asks for it (<see cref="GameEngine.LandscapeLayout"/>): then a
/// window at least <see cref="LandscapeMinAspect"/> times as wide as tall gets a landscape reference space
/// instead, <see cref="LandscapeReferenceHeight"/> units tall and as wide as the window's shape gives
/// (<see cref="LandscapeMinWidth"/> to <see cref="LandscapeMaxWidth"/>; bars at the sides past that).
/// The interface canvas, the world camera and the pointer all map through this one fit, so a click lands on
/// what is drawn under it.
/// </summary>
public readonly record struct ScreenFit(int WindowWidth, int WindowHeight, RectF Viewport, float Scale, bool IsLandscape = false)
{
    public const float ReferenceWidth = 1080f;
    public const float MinReferenceHeight = 1920f;
    public const float MaxReferenceHeight = 2400f;

    /// <summary>Width over height from which a screen with a landscape layout uses it (1280 x 1024 is 1.25).</summary>
    public const float LandscapeMinAspect = 1.2f;
    public const float LandscapeReferenceHeight = 1080f;
    public const float LandscapeMinWidth = LandscapeReferenceHeight * LandscapeMinAspect;
    /// <summary>About 21:9; a wider window shows bars at the sides.</summary>
    public const float LandscapeMaxWidth = 2560f;

    public static ScreenFit For(int windowWidth, int windowHeight) => For(windowWidth, windowHeight, landscapeLayout: false);

    public static ScreenFit For(int windowWidth, int windowHeight, bool landscapeLayout)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        if (landscapeLayout && w / h >= LandscapeMinAspect) return Landscape(windowWidth, windowHeight, w, h);
        float vw = w, vh = h;
        if (h / w < MinReferenceHeight / ReferenceWidth) vw = h * ReferenceWidth / MinReferenceHeight;
        else if (h / w > MaxReferenceHeight / ReferenceWidth) vh = w * MaxReferenceHeight / ReferenceWidth;
        var viewport = Centred(w, h, vw, vh);
        return new ScreenFit(windowWidth, windowHeight, viewport, viewport.Width / ReferenceWidth);
    }

    static ScreenFit Landscape(int windowWidth, int windowHeight, float w, float h)
    {
        float vh = h, vw = MathF.Min(w, h * LandscapeMaxWidth / LandscapeReferenceHeight);
        var viewport = Centred(w, h, vw, vh);
        return new ScreenFit(windowWidth, windowHeight, viewport, viewport.Height / LandscapeReferenceHeight, IsLandscape: true);
    }

    /// <summary>Whole pixels, so the bars and the design meet on a pixel edge.</summary>
    static RectF Centred(float w, float h, float vw, float vh)
    {
        vw = MathF.Max(1, MathF.Round(vw));
        vh = MathF.Max(1, MathF.Round(vh));
        return new RectF(MathF.Floor((w - vw) / 2f), MathF.Floor((h - vh) / 2f), vw, vh);
    }

    /// <summary>The design's size in reference units: 1080 wide in portrait, 1080 tall in landscape.</summary>
    public Vector2 ReferenceSize => IsLandscape
        ? new(Viewport.Width / Scale, LandscapeReferenceHeight)
        : new(ReferenceWidth, Viewport.Height / Scale);

    /// <summary>The whole window in reference units (at least <see cref="ReferenceSize"/>; larger where there are bars).</summary>
    public Vector2 WindowReferenceSize => new(WindowWidth / Scale, WindowHeight / Scale);

    /// <summary>The centre of the design in window pixels.</summary>
    public Vector2 Centre => new(Viewport.X + Viewport.Width * 0.5f, Viewport.Y + Viewport.Height * 0.5f);

    /// <summary>True when bars show beside or above the design.</summary>
    public bool HasBars => Viewport.Width < WindowWidth || Viewport.Height < WindowHeight;

    /// <summary>The finest scale a window of this size can draw the design at, whichever layout a screen takes: what pictures are prepared for.</summary>
    public static float FinestScale(int windowWidth, int windowHeight) =>
        MathF.Max(For(windowWidth, windowHeight).Scale, For(windowWidth, windowHeight, landscapeLayout: true).Scale);
}
