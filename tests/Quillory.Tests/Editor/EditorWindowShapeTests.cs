/*
 * Opens the editor in windows of different sizes and measures, in screen pixels, where the board,
 * the bars, messages and lists end up. The board's rectangle is worked out from its base sprite
 * through the main camera, while interface parts report their own screen rectangles, so both can
 * be compared directly. Each case builds a fixture of its own, as the window size is fixed when
 * the harness is created.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Tools;

namespace Quillory.Tests.Editor;

/// <summary>The authoring screen in windows of every shape: the board stays large, clear of the bars, and the palette still drags onto it.</summary>
public sealed class EditorWindowShapeTests
{
    /// <summary>The board base's rectangle on the screen, in pixels.</summary>
    static RectF BoardOnScreen(EditorFixture f)
    {
        var framing = f.Board.GameObject.GetComponent<EditorFraming>()!;
        var picture = framing.boardBase.Sprite!;
        var centre = framing.boardBase.Transform.Position;
        var cam = Camera.Main!;
        // World y grows upwards and screen y downwards, so a is the upper left corner and b the
        // lower right. For a 4 × 4 picture at the origin they are (-2, 2) and (2, -2), which gives
        // a positive width and height on the screen.
        var a = cam.WorldToScreenPoint(centre - new Vector3(picture.WorldWidth / 2, -picture.WorldHeight / 2, 0));
        var b = cam.WorldToScreenPoint(centre + new Vector3(picture.WorldWidth / 2, -picture.WorldHeight / 2, 0));
        return new RectF(a.X, a.Y, b.X - a.X, b.Y - a.Y);
    }

    /// <summary>
    /// Strict comparisons let rectangles share an edge: one ending at y 100 does not overlap
    /// another starting there.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the projection.
    /// </summary>
    static bool Inside(RectF inner, int w, int h) => inner.X >= -0.5f && inner.Y >= -0.5f && inner.Right <= w + 0.5f && inner.Bottom <= h + 0.5f;

    [Theory]
    [InlineData(540, 960, 470, false)]
    [InlineData(700, 960, 470, false)]
    [InlineData(800, 600, 350, true)]
    [InlineData(1280, 1024, 560, true)]
    [InlineData(1920, 1080, 850, true)]
    public void The_board_stays_large_inside_the_window_and_clear_of_the_bars(int w, int h, float leastSide, bool sideBySide)
    {
        using var f = new EditorFixture(screenWidth: w, screenHeight: h);
        f.Harness.Step(2);
        var board = BoardOnScreen(f);
        var top = f.Named("TopBar").GetComponent<Quillory.Engine.UI.RectTransform>()!.GetScreenRect();
        var bottom = f.Named("BottomBar").GetComponent<Quillory.Engine.UI.RectTransform>()!.GetScreenRect();

        // The shorter side is measured, so a board squeezed in one direction fails as well.
        Assert.True(Math.Min(board.Width, board.Height) >= leastSide, $"board {board.Width:0} x {board.Height:0} px at {w} x {h}");
        Assert.Equal(sideBySide, f.Board.GameObject.GetComponent<EditorFraming>()!.SideBySide);
        foreach (var r in new[] { board, top, bottom }) Assert.True(Inside(r, w, h), $"{r} leaves the {w} x {h} window");
        Assert.False(Overlap(board, top), $"board {board} under the top bar {top}");
        Assert.False(Overlap(board, bottom), $"board {board} under the bottom bar {bottom}");

        // Messages show over the board.
        f.Click("PathButton");
        // Path was clicked with no points generated, which is refused with a message; the centre
        // of that message must lie on the board.
        var toast = f.Named("Toast").GetComponent<Quillory.Engine.UI.RectTransform>()!.GetScreenRect();
        var centre = new Vector2(toast.X + toast.Width / 2, toast.Y + toast.Height / 2);
        Assert.True(board.Contains(centre), $"the message {toast} is not over the board {board}");
    }

    [Fact]
    public void A_wider_portrait_window_never_shows_a_smaller_board()
    {
        // Each call opens and disposes a complete editor, so the two sizes never run at the same
        // time.
        float Side(int w, int h)
        {
            using var f = new EditorFixture(screenWidth: w, screenHeight: h);
            f.Harness.Step(2);
            var r = BoardOnScreen(f);
            return Math.Min(r.Width, r.Height);
        }
        // Equal sizes pass, with half a pixel allowed for rounding.
        Assert.True(Side(700, 960) >= Side(540, 960) - 0.5f);
    }

    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void In_a_wide_window_a_palette_picture_drags_onto_the_board_and_a_list_opens_at_its_chooser(int w, int h)
    {
        using var f = new EditorFixture(screenWidth: w, screenHeight: h);
        var cell = new Point(1, 2);
        // The lock is part of the match because the palette also holds locked tile faces. The drop
        // must write the plain vertical code into the cell under the pointer.
        f.DragToCell(f.PaletteItem(i => i.State == EITEM_STATE.NONE && i.Type == SQUARE_ITEM_TYPE.VERTICAL && !i.Lock), cell);
        Assert.Equal((int)SQUARE_ITEM_TYPE.VERTICAL, f.Board.itemValueArray[cell.x][cell.y]);

        // The list opens under its chooser at the chooser's width, and an entry clicked there is chosen.
        var chooser = f.Editor.cellDropdown;
        // A real click is used here instead of Choose, since the list's position on the screen is
        // what is being tested.
        f.Harness.Click(chooser.GameObject);
        Assert.True(chooser.IsExpanded);
        var control = chooser.RectTransform.GetScreenRect();
        var list = f.Named("Dropdown List").GetComponent<Quillory.Engine.UI.RectTransform>()!.GetScreenRect();
        Assert.InRange(list.Width, control.Width - 1, control.Width + 1);
        Assert.InRange(list.X, control.X - 1, control.X + 1);
        // The entry's object name joins its index and text; clicking it where it is drawn must
        // change the board to six cells a side.
        f.Harness.Click(f.Named("Item 2: 6x6"));
        Assert.Equal(6, f.Board.Board.cellSize);
    }
}
