using System.Numerics;

namespace Quillory.Tools;

/// <summary>A tile without a scene: it only remembers what it was told, which is all a batch run or a test needs.</summary>
public sealed class PlainTile
{
    public Vector3 position;
    public float scale;
    public int shownType;
    public bool isStart;
    public bool isEnd;
    public bool showsLock;
    public bool lockFlag;
    public bool destroyed;
}

/// <summary>Tiles for the generator's steps outside a scene: slides land at once.</summary>
public sealed class PlainTiles : IGeneratorTiles<PlainTile>
{
    public PlainTile Create(Vector3 position, float scale) => new() { position = position, scale = scale };
    public void Destroy(PlainTile tile) => tile.destroyed = true;
    public bool IsLive(PlainTile? tile) => tile is { destroyed: false };
    public void ShowType(PlainTile tile, int code) => tile.shownType = code;
    public void SetStart(PlainTile tile) => tile.isStart = true;
    public void SetEnd(PlainTile tile, float scale) => tile.isEnd = true;
    public void SetLock(PlainTile tile) => tile.showsLock = true;
    public bool HasLockFlag(PlainTile tile) => tile.lockFlag;
    public void Slide(PlainTile tile, Vector3 to, float duration) => tile.position = to;

    /// <summary>A generator over a fresh N × N board of plain tiles, laid out on a 1 × 1 tile picture.</summary>
    public static GeneratorSteps<PlainTile> NewGenerator(int cellSize, Random random, float squarePadding = 0.1f, float itemMargin = 0f)
    {
        var board = new GeneratorBoard<PlainTile>(new PlainTiles(), new GeneratorLayout(squarePadding, itemMargin), cellSize);
        board.CaclulateSize();
        return new GeneratorSteps<PlainTile>(board, random);
    }
}
