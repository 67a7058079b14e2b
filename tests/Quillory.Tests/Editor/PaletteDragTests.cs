/*
 * Drags palette pictures with a simulated pointer through the editor scene and checks what lands
 * on the board. Each test picks a palette item by the values in its ItemInfoEditor, lets the
 * fixture carry it to a cell or a screen point, then reads the board's own state: start and end
 * points, cell objects, value array and float codes. The temporary copy that follows the pointer
 * is tracked by its name, so a test can tell that none is left after the release. Each test gets
 * its own fixture, disposed afterwards.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Tests.Editor;

/// <summary>Pictures dragged from the palette onto the board with the pointer, through the real scene.</summary>
public sealed class PaletteDragTests : IDisposable
{
    readonly EditorFixture f = new();

    public void Dispose() => f.Dispose();

    GameObjectQuery Eraser => new(i => i.State == EITEM_STATE.Null);
    /// <summary>
    /// Lock, floatType and funcType are ruled out as well, so a palette entry that shares the
    /// NORMAL type but carries an extra is not picked by mistake.
    /// </summary>
    GameObjectQuery Normal => new(i => i.State == EITEM_STATE.NONE && i.Type == SQUARE_ITEM_TYPE.NORMAL && !i.Lock && i.floatType == 0 && i.funcType == 0);
    GameObjectQuery Star => new(i => i.floatType == FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER);

    sealed record GameObjectQuery(Func<ItemInfoEditor, bool> Match);

    global::Quillory.Engine.GameObject Item(GameObjectQuery q) => f.PaletteItem(q.Match);

    /// <summary>
    /// Finds dragged copies by the name the controller gives them, so 0 means no drag is in
    /// progress and 1 means a copy is following the pointer.
    /// </summary>
    int LiveCopies() => f.Harness.Get("EditorCanvas").GetComponentsInChildren<global::Quillory.Engine.UI.RectTransform>().Count(t => t.GameObject.Name == LevelGeneratorController.TempName);

    [Fact]
    public void The_eraser_on_the_start_tile_forgets_the_start_cell()
    {
        f.Click("GenerateButton");
        // Taken before the drag, because the drag sets the board's startPoint to null and the cell
        // is still needed for the checks.
        var start = f.Board.startPoint!;
        f.DragToCell(Item(Eraser), start);

        Assert.Null(f.Board.startPoint);
        Assert.Null(f.Board.ObjCell(start));
        Assert.Equal(0, f.Board.itemValueArray[start.x][start.y]);
        Assert.Equal(0, LiveCopies());
    }

    [Fact]
    public void An_ordinary_tile_on_the_start_replaces_the_tile_and_keeps_the_start_cell()
    {
        f.Click("GenerateButton");
        var start = f.Board.startPoint!;
        // Kept so the test can tell a replaced object from one that was merely changed in place.
        var old = f.Board.ObjCell(start)!;
        f.DragToCell(Item(Normal), start);

        Assert.Equal(start, f.Board.startPoint);
        Assert.True(old.IsDestroyed);
        var now = f.Board.ObjCell(start)!;
        Assert.NotSame(old, now);
        Assert.Equal((int)SQUARE_ITEM_TYPE.NORMAL, f.Board.itemValueArray[start.x][start.y]);
        Assert.Equal(SQUARE_ITEM_TYPE.NORMAL, now.GetComponent<ItemInfoEditor>()!.Type);
    }

    [Fact]
    public void A_star_on_an_empty_cell_sets_the_float_code_without_a_picture()
    {
        var cell = new Point(2, 1);
        f.DragToCell(Item(Star), cell);
        // The float code is stored apart from the tile value: the cell has a star code while its
        // value stays 0 and it has no object.
        Assert.Equal((int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER, f.Float(cell));
        Assert.Null(f.Board.ObjCell(cell));
        Assert.Equal(0, f.Board.itemValueArray[cell.x][cell.y]);
    }

    [Fact]
    public void A_star_on_a_tile_shows_on_it()
    {
        f.Click("GenerateButton");
        var start = f.Board.startPoint!;
        f.DragToCell(Item(Star), start);
        Assert.Equal(1, f.Float(start));
        Assert.True(f.Board.ObjCell(start)!.GetComponent<Square>()!.floatObj.ActiveSelf);
    }

    [Fact]
    public void A_release_outside_the_board_only_destroys_the_copy()
    {
        f.Click("GenerateButton");
        var before = f.Board.Board.Flatten(f.Board.itemValueArray);
        var top = new Vector2(f.Harness.Engine.ScreenWidth / 2f, 20);   // over the top bar, off the board
        f.DragFromPalette(Item(Normal), top);
        Assert.Equal(before, f.Board.Board.Flatten(f.Board.itemValueArray));
        Assert.Equal(0, LiveCopies());
        Assert.Null(f.Editor.objItem);
    }

    [Fact]
    public void No_copy_is_made_until_the_pointer_is_500_reference_pixels_above_the_bottom()
    {
        var item = Item(Normal);
        f.ScrollTo(item);
        var from = f.ScreenCentre(item);
        // Screen pixels per reference pixel, for a layout 1080 wide. A screen 540 wide gives 0.5,
        // so 500 reference pixels are 250 screen pixels.
        float perReference = f.Harness.Engine.ScreenWidth / 1080f;
        // Screen y grows downwards, so the threshold is found by subtracting from the height, and
        // a smaller y is higher up.
        float line = f.Harness.Engine.ScreenHeight - 500 * perReference;

        f.Harness.PointerDown(from);
        // Three pixels below the threshold: the drag has begun, but objItem is still the palette
        // picture itself.
        f.Harness.PointerMove(new Vector2(from.X, line + 3));
        Assert.Equal(0, LiveCopies());
        Assert.Same(item, f.Editor.objItem);

        // Three pixels above it the copy appears and takes over objItem. Sideways scrolling is
        // switched off until the release, so the palette does not slide along with the drag.
        f.Harness.PointerMove(new Vector2(from.X, line - 3));
        Assert.Equal(1, LiveCopies());
        Assert.Equal(LevelGeneratorController.TempName, f.Editor.objItem!.Name);
        Assert.False(f.Editor.paletteScroll!.Horizontal);

        f.Harness.PointerUp();
        Assert.Equal(0, LiveCopies());
        Assert.True(f.Editor.paletteScroll!.Horizontal);
    }

    [Fact]
    public void A_click_on_a_palette_picture_changes_nothing()
    {
        f.Click("GenerateButton");
        var before = f.Board.Board.Flatten(f.Board.itemValueArray);
        f.Harness.Click(Item(Normal));
        Assert.Equal(before, f.Board.Board.Flatten(f.Board.itemValueArray));
        Assert.Equal(0, LiveCopies());
    }

    [Fact]
    public void A_start_piece_and_an_end_piece_make_the_start_and_end_cells()
    {
        var startPiece = Item(new(i => i.State == EITEM_STATE.START && i.Type == SQUARE_ITEM_TYPE.RIGHT));
        var endPiece = Item(new(i => i.State == EITEM_STATE.END && i.Type == SQUARE_ITEM_TYPE.LEFT));
        // No board is generated first, so the start and end points can only come from these two
        // drops.
        f.DragToCell(startPiece, new Point(0, 1));
        f.DragToCell(endPiece, new Point(3, 1));
        Assert.Equal(new Point(0, 1), f.Board.startPoint);
        Assert.Equal(new Point(3, 1), f.Board.endPoint);
        Assert.Equal((int)SQUARE_ITEM_TYPE.RIGHT, f.Board.itemValueArray[0][1]);
        var record = f.Editor.CurrentRecord();
        Assert.Contains(f.Board.PointToIndex(new Point(0, 1)), record.locked!);
        Assert.Contains(f.Board.PointToIndex(new Point(3, 1)), record.locked!);
    }

    [Fact]
    public void The_wheel_scrolls_the_palette()
    {
        var scroll = f.Editor.paletteScroll!;
        var content = (global::Quillory.Engine.UI.RectTransform)scroll.Content!;
        float before = content.AnchoredPosition.X;
        // The pointer is put over a palette picture first, so the wheel turn has the palette
        // beneath it. The step then lets a frame take the fed input.
        f.Harness.PointerMove(f.ScreenCentre(f.Editor.PaletteItems[2]));
        f.Harness.Engine.Input.FeedScroll(-1f);
        f.Harness.Step();
        Assert.True(content.AnchoredPosition.X < before, $"{content.AnchoredPosition.X} !< {before}");
    }
}
