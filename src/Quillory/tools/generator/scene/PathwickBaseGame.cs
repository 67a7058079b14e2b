using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.Tweening;

namespace Quillory.Tools;

/// <summary>
/// The authoring board in a scene: tiles made from <see cref="itemPrefab"/> as children of
/// <see cref="squareBg"/>, laid out in a 10.2-unit square. The grids and rules live in
/// <see cref="GeneratorBoard{TTile}"/>; this behaviour makes, moves and destroys the tile objects.
/// </summary>
public abstract partial class PathwickBaseGame : Behaviour, IGeneratorTiles<GameObject>
{
    // Set when the scene is authored.
    public GameObject? squareBg;
    public GameObject? itemPrefab;
    public float squarePadding = 0.1f;
    public float itemMargin;
    public int cellSize = 4;

    GeneratorBoard<GameObject>? board;

    /// <summary>Stored for the drag controller; written when a start tile is set up.</summary>
    public SQUARE_ITEM_DIRECTION directionStart { get; set; }
    public Animator? Cue { get; set; }

    /// <summary>The board model, made on first use from the authored values.</summary>
    public GeneratorBoard<GameObject> Board => board ??= new GeneratorBoard<GameObject>(this, new GeneratorLayout(squarePadding, itemMargin), cellSize);

    public RectF squareRect => Board.layout.squareRect;
    public float itemWidth => Board.layout.itemWidth;
    public float itemHeight => Board.layout.itemHeight;
    public float itemScale => Board.layout.itemScale;

    public Vector3[][] itemPositionArray => Board.itemPositionArray;
    public GameObject?[][] itemObjectArray => Board.itemObjectArray;
    public int[][] itemValueArray => Board.itemValueArray;
    public int[][] itemFloatValueArray => Board.itemFloatValueArray;
    public int[][] itemFuncValueArray => Board.itemFuncValueArray;
    public Point? startPoint { get => Board.startPoint; set => Board.startPoint = value; }
    public Point? endPoint { get => Board.endPoint; set => Board.endPoint = value; }
    public HashSet<Point> lockPoints => Board.lockPoints;

    /// <summary>Lays the board out for the current N and makes the grids anew.</summary>
    public void CaclulateSize()
    {
        var b = Board;
        b.cellSize = cellSize;
        var picture = itemPrefab?.GetComponent<SpriteRenderer>()?.Sprite;
        b.pictureWidth = picture is { WorldWidth: > 0 } ? picture.WorldWidth : 1f;
        b.pictureHeight = picture is { WorldWidth: > 0 } ? picture.WorldHeight : 1f;
        var at = squareBg?.Transform.Position ?? Vector3.Zero;
        b.backgroundPosition = new Vector2(at.X, at.Y);
        b.CaclulateSize();
    }

    public GameObject AddItem(Point point) => Board.AddItem(point);
    public GameObject AddItem(Point point, int type) => Board.AddItem(point, type);
    public GameObject AddItem(float x, float y, float z) => Board.AddItem(x, y, z);
    public void RemoveItem(Point point) => Board.RemoveItem(point);
    public void SetFloatItem(Point point, int type) => Board.SetFloatItem(point, type);
    public void SetFuncItem(Point point, int type) => Board.SetFuncItem(point, type);
    public void ClearItems() => Board.ClearItems();
    public bool HasItem(Point point) => Board.HasItem(point);
    public bool IsItemLocked(Point point) => Board.IsItemLocked(point);
    public Point IndexToPoint(int index) => Board.IndexToPoint(index);
    public int PointToIndex(Point point) => Board.PointToIndex(point);
    public bool TouchPointInRect(Vector3 position, out Point? point) => Board.TouchPointInRect(new Vector2(position.X, position.Y), out point);
    public void SwapPointValue(Point emptyPoint, Point other, float duration) => Board.SwapPointValue(emptyPoint, other, duration);

    // The tile objects.

    GameObject IGeneratorTiles<GameObject>.Create(Vector3 position, float scale)
    {
        var tile = itemPrefab != null
            ? EngineObject.Instantiate(itemPrefab, squareBg?.Transform)
            : new GameObject("square", squareBg?.Transform);
        tile.SetActive(true);
        tile.Transform.Position = position;
        tile.Transform.LocalScale = new Vector3(scale, scale, scale);
        return tile;
    }

    void IGeneratorTiles<GameObject>.Destroy(GameObject tile) => EngineObject.Destroy(tile);

    bool IGeneratorTiles<GameObject>.IsLive(GameObject? tile) => tile != null && !tile.IsDestroyed;

    void IGeneratorTiles<GameObject>.ShowType(GameObject tile, int code) => ShowTileType(tile, code);
    void IGeneratorTiles<GameObject>.SetStart(GameObject tile) => SetStartTile(tile);
    void IGeneratorTiles<GameObject>.SetEnd(GameObject tile, float scale) => SetEndTile(tile, scale);
    void IGeneratorTiles<GameObject>.SetLock(GameObject tile) => ShowTileLock(tile);
    bool IGeneratorTiles<GameObject>.HasLockFlag(GameObject tile) => TileHasLockFlag(tile);

    void IGeneratorTiles<GameObject>.Slide(GameObject tile, Vector3 to, float duration) => Tweens.Move(tile.Transform, to, duration);

    // The tile's own presentation shows it; a template without a Square tile stays a plain object.

    /// <summary>The tile shows a tile code (0: the blank face).</summary>
    protected virtual void ShowTileType(GameObject tile, int code) => Square.SetSquareType(tile, code);
    /// <summary>Sets the tile up as the start tile.</summary>
    protected virtual void SetStartTile(GameObject tile) => Square.SetStartSquare(tile);
    /// <summary>Sets the tile up as the end tile with the given scale.</summary>
    protected virtual void SetEndTile(GameObject tile, float scale) => Square.SetEndSquare(tile, scale);
    /// <summary>The tile shows its locked face.</summary>
    protected virtual void ShowTileLock(GameObject tile) => Square.SetLock(tile);
    /// <summary>The tile's editor lock flag (set by the editor's palette); tiles the generator makes carry none.</summary>
    protected virtual bool TileHasLockFlag(GameObject tile) => false;
}
