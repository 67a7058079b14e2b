using System.Numerics;
using Quillory.Board;

namespace Quillory.Tools;

/// <summary>
/// The authoring board as plain data: N × N grids of cell centres, tile objects and the three codes,
/// the start and end cells and the cells the shuffle must not move. The tile objects themselves are
/// made and moved through <see cref="IGeneratorTiles{TTile}"/>, so the same board serves a scene and a batch run.
/// </summary>
public sealed class GeneratorBoard<TTile> where TTile : class
{
    readonly IGeneratorTiles<TTile> tiles;

    public readonly GeneratorLayout layout;
    public int cellSize;

    public Vector3[][] itemPositionArray = [];
    public TTile?[][] itemObjectArray = [];
    public int[][] itemValueArray = [];
    public int[][] itemFloatValueArray = [];
    public int[][] itemFuncValueArray = [];

    public Point? startPoint;
    public Point? endPoint;
    public readonly HashSet<Point> lockPoints = new();

    public GeneratorBoard(IGeneratorTiles<TTile> tiles, GeneratorLayout layout, int cellSize)
    {
        this.tiles = tiles;
        this.layout = layout;
        this.cellSize = cellSize;
    }

    public IGeneratorTiles<TTile> Tiles => tiles;

    /// <summary>World position of the board background; the board rectangle is centred on it the first time.</summary>
    public Vector2 backgroundPosition;
    /// <summary>The tile template's picture size at scale 1, in world units.</summary>
    public float pictureWidth = 1;
    public float pictureHeight = 1;

    /// <summary>Lays the board out for the current N and makes every grid anew, empty.</summary>
    public void CaclulateSize()
    {
        itemPositionArray = layout.CaclulateSize(cellSize, backgroundPosition, pictureWidth, pictureHeight);
        itemObjectArray = NewGrid<TTile?>(cellSize);
        itemValueArray = NewGrid<int>(cellSize);
        itemFloatValueArray = NewGrid<int>(cellSize);
        itemFuncValueArray = NewGrid<int>(cellSize);
    }

    static T[][] NewGrid<T>(int n)
    {
        var grid = new T[n][];
        for (int x = 0; x < n; x++) grid[x] = new T[n];
        return grid;
    }

    public bool Contains(Point point) => point.x >= 0 && point.x < cellSize && point.y >= 0 && point.y < cellSize;

    public Point IndexToPoint(int index) => new(index / cellSize, index % cellSize);

    public int PointToIndex(Point point) => point.x * cellSize + point.y;

    public Vector3 PositionOf(Point point) => itemPositionArray[point.x][point.y];

    /// <summary>A new tile in the cell with the placeholder code 1 (<c>NORMAL</c>).</summary>
    public TTile AddItem(Point point) => AddItem(point, (int)SQUARE_ITEM_TYPE.NORMAL);

    public TTile AddItem(Point point, int type)
    {
        var tile = AddItem(PositionOf(point));
        itemObjectArray[point.x][point.y] = tile;
        itemValueArray[point.x][point.y] = type;
        return tile;
    }

    /// <summary>A tile at a world position; the grids are not touched.</summary>
    public TTile AddItem(float x, float y, float z) => AddItem(new Vector3(x, y, z));

    TTile AddItem(Vector3 position) => tiles.Create(position, layout.itemScale);

    /// <summary>Empties the cell's slot and codes; the tile object stays where it is for the caller to destroy.</summary>
    public void RemoveItem(Point point)
    {
        itemObjectArray[point.x][point.y] = null;
        itemValueArray[point.x][point.y] = 0;
        itemFloatValueArray[point.x][point.y] = 0;
        itemFuncValueArray[point.x][point.y] = 0;
    }

    /// <summary>Destroys the cell's tile, if any, and empties the cell.</summary>
    public void DestroyItem(Point point)
    {
        var tile = itemObjectArray[point.x][point.y];
        if (tile != null && tiles.IsLive(tile)) tiles.Destroy(tile);
        RemoveItem(point);
    }

    public void SetFloatItem(Point point, int type) => itemFloatValueArray[point.x][point.y] = type;

    public void SetFuncItem(Point point, int type) => itemFuncValueArray[point.x][point.y] = type;

    /// <summary>Forgets the fixed cells, destroys every tile and zeroes every code.</summary>
    public void ClearItems()
    {
        lockPoints.Clear();
        for (int x = 0; x < cellSize; x++)
            for (int y = 0; y < cellSize; y++)
                DestroyItem(new Point(x, y));
    }

    public bool HasItem(Point point)
    {
        var tile = itemObjectArray[point.x][point.y];
        return tile != null && tiles.IsLive(tile);
    }

    public bool IsItemLocked(Point point) => lockPoints.Contains(point);

    public bool TouchPointInRect(Vector2 position, out Point? point) => layout.TouchPointInRect(position, cellSize, out point);

    /// <summary>
    /// Slides the tile of <paramref name="other"/> into the empty cell <paramref name="emptyPoint"/>: the codes
    /// swap and the object changes slot at once, while its picture glides there over <paramref name="duration"/>.
    /// The slide is the game's own: the board model must allow it (the fixed cells count as locks).
    /// </summary>
    /// <exception cref="InvalidOperationException">The game's rules do not allow the slide.</exception>
    public void SwapPointValue(Point emptyPoint, Point other, float duration)
    {
        if (!Rules.CanSlide(other, emptyPoint))
            throw new InvalidOperationException($"The generator tried a slide the game does not allow: {other} -> {emptyPoint}.");
        BoardModel.Exchange(itemValueArray, itemFloatValueArray, itemFuncValueArray, other, emptyPoint);

        var tile = itemObjectArray[other.x][other.y];
        if (tile != null && tiles.IsLive(tile)) tiles.Slide(tile, PositionOf(emptyPoint), duration);
        itemObjectArray[other.x][other.y] = null;
        itemObjectArray[emptyPoint.x][emptyPoint.y] = tile;
    }

    BoardModel? rules;

    /// <summary>The game's rules over this board's grids as they are now, with the fixed cells as locks.</summary>
    BoardModel Rules
    {
        get
        {
            if (rules is { } m && ReferenceEquals(m.squareValues, itemValueArray) && ReferenceEquals(m.floatSquareValues, itemFloatValueArray)
                && ReferenceEquals(m.funcSquareValues, itemFuncValueArray))
                return m;
            var origin = new Point(0, 0);
            return rules = new BoardModel(itemValueArray, itemFloatValueArray, itemFuncValueArray, SlideRules.LockGrid(null, cellSize), origin, origin)
            {
                extraLock = lockPoints.Contains,
            };
        }
    }

    /// <summary>A grid in cell-index order (index = x × N + y).</summary>
    public int[] Flatten(int[][] grid)
    {
        var flat = new int[cellSize * cellSize];
        for (int x = 0; x < cellSize; x++)
            for (int y = 0; y < cellSize; y++)
                flat[x * cellSize + y] = grid[x][y];
        return flat;
    }
}
