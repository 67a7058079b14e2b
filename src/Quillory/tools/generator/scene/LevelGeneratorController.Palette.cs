using System.Numerics;
using Quillory.Art;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.UI;

namespace Quillory.Tools;

public sealed partial class LevelGeneratorController
{
    public const string PaletteTag = "EditorOnly";
    public const string TileItemName = "squareitem";
    public const string FloatItemName = "floatsquareitem";
    public const string TempName = "temp";

    /// <summary>A dragged copy is made only once the pointer is this far above the bottom of the screen (1080-wide reference pixels).</summary>
    public const float DragLine = 500f;

    /// <summary>Palette pictures, in reference pixels: tiles keep the tile picture's shape, marks are square.</summary>
    public static readonly Vector2 PaletteTileSize = new(110, 121), PaletteMarkSize = new(110, 110);
    public const float PaletteGap = 18f;

    readonly List<GameObject> paletteItems = new();
    public IReadOnlyList<GameObject> PaletteItems => paletteItems;

    /// <summary>One picture per tile code, float item and function mark that has one; each carries what it places.</summary>
    public void BuildPalette()
    {
        foreach (var item in paletteItems) if (!item.IsDestroyed) Destroy(item);
        paletteItems.Clear();

        for (int code = 0; code <= (int)SQUARE_ITEM_TYPE.HINT_HORIZONTAL; code++)
        {
            var picture = TilePicture(code);
            if (picture == null) continue;
            var item = PaletteItem(TileItemName, picture, code == 0 ? null : BoardArt.TileBody, PaletteTileSize);
            item.GetComponent<ItemInfoEditor>()!.SetType(code);
        }
        for (int code = 1; code <= (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_HOLE_CENTER; code++)
        {
            if (EditorArt.Float((FLOAT_SQUARE_ITEM_TYPE)code) is not { } picture) continue;
            PaletteItem(FloatItemName, picture, null, PaletteMarkSize).GetComponent<ItemInfoEditor>()!.SetFloatType(code);
        }
        for (int code = 1; code <= (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT_DOWN; code++)
        {
            if (EditorArt.Function((FUNCTION_SQUARE_ITEM_TYPE)code) is not { } picture) continue;
            PaletteItem(FloatItemName, picture, null, PaletteMarkSize).GetComponent<ItemInfoEditor>()!.SetFuncType(code);
        }

        float x = PaletteGap;
        foreach (var item in paletteItems)
        {
            var rt = (RectTransform)item.Transform;
            rt.Place(Anchor.Left, new Vector2(x, 0));
            x += rt.SizeDelta.X + PaletteGap;
        }
        content.SizeDelta = new Vector2(x, content.SizeDelta.Y);
    }

    /// <summary>
    /// The picture a tile code shows on the board, from the scene's picture tables. Code 0 (the eraser) has
    /// none on the board, so the palette draws its own; hint codes are overlays, not tiles, and have none.
    /// </summary>
    static Picture? TilePicture(int code)
    {
        if (code == 0) return EditorArt.Eraser;
        if (code > (int)SQUARE_ITEM_TYPE.LOCK_HORIZONTAL) return null;
        return SquareSpriteManagement.Instance?.GetSprite((SQUARE_ITEM_TYPE)code) ?? BoardArt.GetSprite((SQUARE_ITEM_TYPE)code);
    }

    GameObject PaletteItem(string name, Picture picture, Picture? body, Vector2 size)
    {
        var image = UiBuilder.Image(content, name, size, body ?? picture);
        image.PreserveAspect = true;
        var go = image.GameObject;
        go.Tag = PaletteTag;
        if (body != null)
        {
            var face = UiBuilder.Image(go.Transform, "picture", Vector2.Zero, picture);
            face.RectTransform.Stretch();
            face.RaycastTarget = false;
        }
        go.AddComponent<ItemInfoEditor>();
        var button = go.AddComponent<Button>();
        button.TargetGraphic = image;
        paletteItems.Add(go);
        return go;
    }

    /// <summary>
    /// True once a screen position has left the bar that holds the palette (in a tall window: more than
    /// <see cref="DragLine"/> reference pixels above the bottom; beside the board in a wide one).
    /// </summary>
    public bool AboveDragLine(Vector2 screen)
    {
        if (paletteBar != null) return !paletteBar.GetScreenRect().Contains(screen);
        var fit = GameEngine.Current!.Fit;
        return (fit.Viewport.Bottom - screen.Y) / fit.Scale > DragLine;
    }

    /// <summary>Press on a palette picture, drag its copy once above the line, drop it on release.</summary>
    void DragFromPalette()
    {
        var input = GameEngine.Current!.Input;
        if (input.MouseDown)
        {
            var selected = EventSystem.Current?.CurrentSelectedGameObject;
            if (selected != null && selected.CompareTag(PaletteTag))
            {
                if (paletteScroll != null) paletteScroll.Horizontal = true;
                objItem = selected;
                isCanCreateObjItem = true;
            }
        }
        if (input.MouseHeld)
        {
            if (AboveDragLine(input.MousePosition) && isCanCreateObjItem && objItem != null && !objItem.IsDestroyed)
            {
                objItem = MakeDragCopy(objItem);
                if (paletteScroll != null)
                {
                    paletteScroll.Horizontal = false;
                    paletteScroll.StopMovement();
                }
                isCanCreateObjItem = false;
            }
            if (!isCanCreateObjItem && objItem != null && !objItem.IsDestroyed)
                ((RectTransform)objItem.Transform).SetScreenPosition(input.MousePosition);
        }
        if (input.MouseUp) Drop(input.MousePosition);
    }

    GameObject MakeDragCopy(GameObject item)
    {
        var root = item.Transform;
        while (root.Parent != null) root = root.Parent;
        var source = item.GetComponent<Image>()!;
        var picture = UiBuilder.Image(root, TempName, ((RectTransform)item.Transform).SizeDelta * 1.15f, source.Sprite);
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        if (item.Transform.ChildCount > 0 && item.Transform.GetChild(0).GameObject.GetComponent<Image>() is { } face)
        {
            var copyFace = UiBuilder.Image(picture.Transform, "picture", Vector2.Zero, face.Sprite);
            copyFace.RectTransform.Stretch();
            copyFace.RaycastTarget = false;
        }
        var copy = picture.GameObject;
        copy.AddComponent<ItemInfoEditor>().CopyFrom(item.GetComponent<ItemInfoEditor>()!);
        return copy;
    }

    /// <summary>Puts what the dragged copy carries into the cell under the pointer; a release elsewhere only drops the copy.</summary>
    void Drop(Vector2 screen)
    {
        var item = objItem;
        objItem = null;
        isCanCreateObjItem = true;
        if (paletteScroll != null) paletteScroll.Horizontal = true;
        if (item == null || item.IsDestroyed || item.Name != TempName) return;
        var camera = Camera.Main;
        if (camera != null && levelGenerator.TouchPointInRect(camera.ScreenToWorldPoint(screen), out var cell) && cell != null)
            DropOn(cell, item.GetComponent<ItemInfoEditor>()!);
        Destroy(item);
    }

    /// <summary>What a dropped palette picture does to a cell.</summary>
    public void DropOn(Point cell, ItemInfoEditor e)
    {
        var board = levelGenerator;
        var old = board.ObjCell(cell);
        if (e.floatType != 0)
        {
            Square.SetSquareFloatType(old, (int)e.floatType);
            board.SetFloatItem(cell, (int)e.floatType);
            if (e.funcType != 0)
            {
                Square.SetSquareFuncType(old, (int)e.funcType);
                board.SetFuncItem(cell, (int)e.funcType);
            }
        }
        else if (e.funcType != 0)
        {
            Square.SetSquareFuncType(old, (int)e.funcType);
            board.SetFuncItem(cell, (int)e.funcType);
        }
        else
        {
            var tile = board.AddItem(cell, (int)e.Type);
            var info = tile.GetComponent<ItemInfoEditor>() ?? tile.AddComponent<ItemInfoEditor>();
            info.Type = e.Type;
            info.State = e.State;
            info.Lock = e.Lock;
            info.floatType = e.floatType;
            Square.SetSquareType(tile, (int)e.Type);
            var oldState = old?.GetComponent<ItemInfoEditor>()?.State;
            switch (e.State)
            {
                case EITEM_STATE.Null:
                    // The generator's own start and end carry no role of their own: their cell says what they are.
                    if ((old != null && oldState == EITEM_STATE.START) || cell == board.startPoint) board.startPoint = null;
                    else if ((old != null && oldState == EITEM_STATE.END) || cell == board.endPoint) board.endPoint = null;
                    board.RemoveItem(cell);
                    Destroy(tile);
                    tile = null;
                    break;
                case EITEM_STATE.END:
                    board.endPoint = cell;
                    Square.SetEndSquare(tile, -1);
                    break;
                case EITEM_STATE.START:
                    board.startPoint = cell;
                    Square.SetStartSquare(tile);
                    break;
            }
            if (tile != null)
            {
                if (e.Lock) Square.SetLock(tile);
                // The cell's float item and function mark stay; the new tile shows them.
                Square.SetSquareFloatType(tile, board.itemFloatValueArray[cell.x][cell.y]);
                Square.SetSquareFuncType(tile, board.itemFuncValueArray[cell.x][cell.y]);
            }
            if (old != null) Destroy(old);
        }
        AfterBoardChange();
    }
}
