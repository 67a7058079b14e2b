using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;
using Quillory.Screens.Game;
using Quillory.Screens.Dialogs;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Screens;

/// <summary>
/// The portrait design in windows of every shape: the heads-up bars, the board and the level-complete dialog
/// stay apart and inside the window, and a drag where a tile is drawn moves that tile.
/// </summary>
public class WindowShapeTests
{
    public static TheoryData<int, int> Shapes => new()
    {
        { 540, 960 }, { 1280, 1024 }, { 1920, 1080 }, { 800, 600 }, { 420, 900 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Hud_board_and_dialog_stay_apart_and_inside_the_window(int width, int height)
    {
        using var f = new BoardSceneFixture(Levels.Slides(), width, height);
        f.Harness.Step(2);
        var window = new RectF(0, 0, width, height);
        var page = f.Page;
        var top = Drawn(page.Transform.Find("top")!);
        var bottom = Drawn(page.Transform.Find("bottom")!);
        var board = BoardRect(f);

        foreach (var (name, r) in new[] { ("top bar", top), ("bottom bar", bottom), ("board", board) })
            AssertInside(window, r, name);
        AssertApart(top, board, "top bar", "board");
        AssertApart(bottom, board, "bottom bar", "board");
        AssertApart(top, bottom, "top bar", "bottom bar");

        // The level-complete dialog, as the player sees it once the ball is home.
        var dialog = page.passLevel;
        dialog.Show(false);
        f.Harness.Step();
        var card = Drawn(dialog.contain.Transform);
        AssertInside(window, card, "dialog");
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_drag_from_where_a_tile_is_drawn_moves_that_tile(int width, int height)
    {
        using var f = new BoardSceneFixture(Levels.Slides(), width, height);
        var tile = f.TileAt(0, 3)!;
        // Where the tile is drawn on screen, taken from its picture rather than from the board's numbers.
        var drawn = tile.GetComponentsInChildren<SpriteRenderer>().Select(s => s.GetScreenRect()).Aggregate(Union);
        var viewport = f.Harness.Engine.Fit.Viewport;
        AssertInside(viewport, drawn, "tile");
        var from = new Vector2(drawn.X + drawn.Width / 2, drawn.Y + drawn.Height * 0.45f);
        float pixels = 1.1f * f.Board.squareWidth * f.PixelsPerWorldUnit;

        f.Harness.PointerDown(from);
        for (int i = 1; i <= 12; i++) f.Harness.PointerMove(from + new Vector2(pixels * i / 12f, 0));
        f.Harness.PointerUp();
        f.Harness.StepSeconds(0.2f);

        Assert.Equal(new Point(1, 3), f.CellOf(tile));
    }

    static RectF BoardRect(BoardSceneFixture f)
    {
        var rects = new List<RectF>();
        foreach (var s in f.Board.squareCenter.GetComponentsInChildren<SpriteRenderer>())
            if (s.Sprite != null && s.Color.A > 0) rects.Add(s.GetScreenRect());
        return rects.Aggregate(Union);
    }

    /// <summary>The box around everything drawn under a node (its pictures and texts).</summary>
    static RectF Drawn(Transform node)
    {
        var rects = node.GameObject.GetComponentsInChildren<Graphic>()
            .Where(g => g is not Image { Sprite: null } && g.Color.A > 0)
            .Select(g => g.RectTransform.GetScreenRect())
            .ToList();
        Assert.NotEmpty(rects);
        return rects.Aggregate(Union);
    }

    static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    static void AssertInside(RectF outer, RectF r, string what)
    {
        const float slack = 0.5f;
        Assert.True(r.X >= outer.X - slack && r.Y >= outer.Y - slack && r.Right <= outer.Right + slack && r.Bottom <= outer.Bottom + slack,
            $"{what} {r} is not inside {outer}");
    }

    static void AssertApart(RectF a, RectF b, string an, string bn) =>
        Assert.True(a.Right <= b.X || b.Right <= a.X || a.Bottom <= b.Y || b.Bottom <= a.Y, $"{an} {a} overlaps {bn} {b}");
}
