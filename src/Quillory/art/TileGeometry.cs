using System.Numerics;
using SkiaSharp;

namespace Quillory.Art;

/// <summary>
/// The measurements every board picture is drawn to. A tile picture is 240 × 264 px at 100 px per unit:
/// the top face is the upper 240 × 240 square, the front edge the 24 px band below it. Pictures that are
/// laid over the tile (track, lock, hint, glow) share that canvas, so they line up with the body at any pivot.
/// </summary>
public static class TileGeometry
{
    public const float PixelsPerUnit = 100f;
    public const int Width = 240;
    public const int Height = 264;
    public const int FaceSize = 240;
    public const int EdgeHeight = Height - FaceSize;

    /// <summary>Transparent gap around a tile's body, so neighbouring tiles read as separate pieces.</summary>
    internal const float Inset = 3f;
    internal const float CornerRadius = 20f;

    /// <summary>Width of a carved groove; a ball of <see cref="BallDiameter"/> runs in it with room to spare.</summary>
    internal const float GrooveWidth = 68f;

    /// <summary>Diameter of the rolling ball in tile-local units (the ball is drawn at tile scale × 1.3).</summary>
    public const float BallDiameter = 0.56f;

    /// <summary>Thickness of the board frame rails and of the frame's own front face, in pixels.</summary>
    internal const int FrameThickness = 30;
    internal const int FrameFront = 16;
    /// <summary>How far a rail segment reaches over its neighbour's, hiding hairline seams between tiles.</summary>
    internal const int FrameOverlap = 4;

    /// <summary>Centre of the top face relative to the tile picture's centre, tile-local units (y up).</summary>
    public static readonly Vector2 FaceCentre = new(0f, (Height - FaceSize) / 2f / PixelsPerUnit);

    internal static SKPoint FaceCentrePx => new(FaceSize / 2f, FaceSize / 2f);

    /// <summary>Tile-local offset (units, y up) of the centre of a picture whose rectangle is given in tile pixels.</summary>
    internal static Vector2 OffsetOf(SKRect pixelRect) =>
        new((pixelRect.MidX - Width / 2f) / PixelsPerUnit, (Height / 2f - pixelRect.MidY) / PixelsPerUnit);
}
