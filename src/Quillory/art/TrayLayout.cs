using System.Numerics;
using Quillory.Board;
using static Quillory.Art.TileGeometry;

namespace Quillory.Art;

/// <summary>
/// Where the tray and its frame rim lie for an n × n board, in world units from the board centre (y up).
/// The rim's rails are as thick as the tiles' own frame pieces, which scale with the tiles, so every
/// board size has its own tray; the cells come from the board's own layout, so the two cannot drift apart.
/// </summary>
public sealed class TrayLayout
{
    /// <summary>Room around the frame for the tray's soft drop shadow: sides, top, bottom.</summary>
    public const float ShadowSide = 0.1f, ShadowTop = 0.05f, ShadowBottom = 0.18f;

    public int Size { get; }
    /// <summary>World units per tile picture pixel.</summary>
    public float UnitsPerTilePixel { get; }
    /// <summary>Centres of the cells, [x][y], relative to the board centre.</summary>
    public Vector3[][] Cells { get; }
    /// <summary>Outer box of the tray picture: left, top, right, bottom.</summary>
    public float Left { get; }
    public float Top { get; }
    public float Right { get; }
    public float Bottom { get; }

    public float Width => Right - Left;
    public float Height => Top - Bottom;
    /// <summary>Where the tray picture's centre belongs relative to the board centre.</summary>
    public Vector2 Offset => new((Left + Right) / 2f, (Top + Bottom) / 2f);

    static readonly Vector2 TileWorldSize = new(TileGeometry.Width / PixelsPerUnit, TileGeometry.Height / PixelsPerUnit);

    public TrayLayout(int size)
    {
        var board = BoardLayout.Compute(size, TileWorldSize, Vector3.Zero, default);
        Size = size;
        Cells = board.squarePositions;
        UnitsPerTilePixel = board.squareScale / PixelsPerUnit;
        float u = UnitsPerTilePixel;
        Left = TileOrigin(0, 0).X - (FrameThickness * u) - ShadowSide;
        Right = TileOrigin(size - 1, 0).X + (TileGeometry.Width + FrameThickness) * u + ShadowSide;
        Top = TileOrigin(0, 0).Y + FrameThickness * u + ShadowTop;
        Bottom = TileOrigin(0, size - 1).Y - (TileGeometry.Height + FrameThickness + FrameFront) * u - ShadowBottom;
    }

    /// <summary>World point of the top-left corner of cell (x, y)'s tile picture.</summary>
    public Vector2 TileOrigin(int x, int y)
    {
        var c = Cells[x][y];
        return new Vector2(c.X - TileGeometry.Width / 2f * UnitsPerTilePixel, c.Y + TileGeometry.Height / 2f * UnitsPerTilePixel);
    }

    /// <summary>World point of a tile pixel (x right, y down from the picture's top-left) of cell (cx, cy).</summary>
    public Vector2 WorldOfTilePixel(int cx, int cy, float px, float py)
    {
        var o = TileOrigin(cx, cy);
        return new Vector2(o.X + px * UnitsPerTilePixel, o.Y - py * UnitsPerTilePixel);
    }
}
