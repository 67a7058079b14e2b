/*
 * Lays out the game screen at 1080 × 1920 for board sizes 4 to 8 and compares rectangles in screen
 * pixels. The board's rectangle comes from projecting its background sprite, the others from their
 * RectTransforms; each must lie inside the screen, and no bar item may overlap the board or the
 * dialog's card.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;
using Quillory.Screens.Game;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Screens;

/// <summary>In the 1080 × 1920 design the heads-up bars, the board with its frame and the dialog's card keep apart, for every board size.</summary>
public class GameLayoutTests
{
    /// <summary>An N × N board: start at the top left, end at the bottom right, plain tiles around one gap.</summary>
    static LevelData Board(int n)
    {
        // Each row gets its own array, so setting one cell below does not change the other rows.
        var rows = Enumerable.Range(0, n).Select(_ => Enumerable.Repeat(1, n).ToArray()).ToArray();
        rows[0][0] = 7;
        rows[n - 1][n - 1] = 6;
        rows[0][1] = 0;
        return Levels.FromRows(rows, start: (0, 0), end: (n - 1, n - 1));
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a.Right = 100
    /// and b.X = 100, b.X &lt; a.Right is false.
    /// </summary>
    static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    static RectF Screen(GameObject o) => ((RectTransform)o.Transform).GetScreenRect();

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void The_bars_the_board_and_the_dialog_keep_apart_inside_the_screen(int n)
    {
        using var f = new BoardSceneFixture(Board(n), 1080, 1920);
        f.Harness.Step(2);
        var page = f.Page;
        Assert.Equal(n, f.Board.cellSize);

        var tray = f.Board.squareBackground!.GetComponent<SpriteRenderer>()!.Bounds;
        Vector2 a = f.ScreenOf(new Vector3(tray.Min, 0)), b = f.ScreenOf(new Vector3(tray.Max, 0));
        // Projection can swap which corner is the upper one, so the rectangle is built from the
        // smaller coordinates and the absolute differences.
        var board = new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));

        var hud = new List<(string name, RectF rect)>();
        // Only active children that carry an Image count; a bar's plain containers and hidden
        // items take up no visible room.
        foreach (var bar in new[] { page.top!, page.bottom! })
            foreach (Transform child in bar.Transform.Children)
                if (child.GameObject.ActiveSelf && child is RectTransform && child.GameObject.GetComponent<Image>() is not null)
                    hud.Add((child.GameObject.Name, Screen(child.GameObject)));
        foreach (Transform slot in page.starBar.Transform.Children) hud.Add((slot.GameObject.Name, Screen(slot.GameObject)));
        var card = Screen(page.passLevel.contain);
        var screen = new RectF(0, 0, 1080, 1920);

        foreach (var (name, rect) in hud.Append(("board", board)).Append(("dialog", card)))
            Assert.True(rect.X >= 0 && rect.Y >= 0 && rect.Right <= screen.Right && rect.Bottom <= screen.Bottom, $"{name} {rect} leaves the screen");
        foreach (var (name, rect) in hud)
        {
            Assert.False(Overlap(rect, board), $"{name} {rect} overlaps the board {board}");
            Assert.False(Overlap(rect, card), $"{name} {rect} overlaps the dialog {card}");
        }
    }
}
