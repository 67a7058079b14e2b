/*
 * Puts a cover over a running level, sends it keys and presses, and checks that the board ignores
 * them and answers again afterwards. Game builds the screen world with the Game scene open; Open
 * and CloseWithKey put a cover up and take it away, both choosing by a name from Covers. The other
 * two tests check what closing must not cause: coins granted when the coin dialog is declined, and
 * the next level started by the Enter that ends typing. The controller and board are reached
 * through singletons, so a Game has to be open first.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Screens.Appraisal;
using Quillory.Screens.Game;
using Quillory.Screens.Help;
using Quillory.Services;

namespace Quillory.Tests.Screens;

/// <summary>
/// Whatever lies over the board (a dialog, the key help, the rating form, a full-screen ad) holds the
/// board's keys and presses: Enter, the arrows or a press on a tile underneath do nothing to the board,
/// also on the frame the cover goes away; once it is gone the board plays again.
/// </summary>
public class BoardCoverTests
{
    /// <summary>
    /// Each name must match a case in both Open and CloseWithKey; neither switch has a default, so
    /// an unmatched name would put up no cover at all.
    /// </summary>
    public static TheoryData<string> Covers() => new() { "coin dialog", "key help", "rating form, typing", "rewarded video" };

    sealed class Game : IDisposable
    {
        public readonly ScreenWorld World = new();

        public Game()
        {
            // When setup throws, the caller's using never receives the object, so the world has to
            // be released here before the exception goes on.
            try
            {
                World.Finished(3);
                World.Open("Game");
            }
            catch
            {
                World.Dispose();
                throw;
            }
        }

        /// <summary>
        /// Looked up at each access, so no page of an earlier scene is held on to.
        /// </summary>
        public UIGamePage Page => World.Harness.FindObjectOfType<UIGamePage>()!;
        public LevelController Controller => LevelController.Instance;
        public LevelManagement Board => SingletonMono<Quillory.Board.LevelManagement>.Instance;

        /// <summary>
        /// Scans column by column and returns the screen point of the first tile the model lets a
        /// player pick up. Throwing when there is none keeps a press on a dead tile from passing as
        /// a press that was held back.
        /// </summary>
        public Vector2 MovableTileOnScreen()
        {
            var model = Board.Model();
            for (int x = 0; x < model.size; x++)
                for (int y = 0; y < model.size; y++)
                    if (model.CanPickUp(new Point(x, y))) return Camera.Main!.WorldToScreenPoint(Board.squarePositions[x][y]);
            throw new InvalidOperationException("no tile can move");
        }

        public void Dispose() => World.Dispose();
    }

    static void Open(Game g, string cover)
    {
        var h = g.World.Harness;
        switch (cover)
        {
            case "coin dialog":
                g.Page.coinNotEnought!.Show();
                break;
            case "key help":
                h.Key(KeyCode.F1);
                Assert.True(HelpOverlay.IsOpen);
                break;
            case "rating form, typing":
                UIAppraisal.Instance!.Show();
                UIAppraisal.Instance.ShowPage("thank");
                h.Step();
                UIAppraisal.Instance.field.ActivateInputField();
                break;
            case "rewarded video":
                // The video is not ready at once, so the game is stepped for up to 5 s until it
                // is.
                Assert.True(h.StepUntil(() => MopubMgr.Instance.IsLoadedRewarded(), 5f), "no video loaded");
                MopubMgr.Instance.ShowRewarded(() => { });
                break;
        }
        h.Step(2);
    }

    /// <summary>Closes the cover with the key a player would use, the one the board must not also take.</summary>
    static void CloseWithKey(Game g, string cover)
    {
        var h = g.World.Harness;
        switch (cover)
        {
            case "coin dialog":
                h.Key(KeyCode.Return);
                Assert.False(g.Page.coinNotEnought!.IsShown);
                break;
            case "key help":
                h.Key(KeyCode.F1);
                Assert.False(HelpOverlay.IsOpen);
                break;
            case "rating form, typing":
                // Return only ends the typing here; the form itself stays up until the Close call
                // below.
                h.Key(KeyCode.Return);
                Assert.False(UIAppraisal.Instance!.field.IsFocused);
                UIAppraisal.Instance.Close("Submit");
                break;
            case "rewarded video":
                h.Key(KeyCode.Escape);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_cover_over_the_board_holds_its_keys_and_presses(string cover)
    {
        using var g = new Game();
        var h = g.World.Harness;
        var c = g.Controller;
        // The tile is chosen before the cover opens, so it is known to be movable on the free
        // board.
        Vector2 tile = g.MovableTileOnScreen();
        Open(g, cover);

        h.PointerDown(tile);
        // Checked between press and release, while a taken tile would still be held.
        Assert.False(c.isTouchingBall, "a press under the cover took the tile under it");
        h.PointerUp(tile);
        Assert.Equal(0, g.Page.moveStepValue);

        // Compared with its own earlier value, so the test does not depend on where the key focus
        // starts.
        var focus = c.keyFocus;
        h.Key(KeyCode.RightArrow);
        Assert.Equal(focus, c.keyFocus);

        CloseWithKey(g, cover);
        Assert.False(c.KeyboardHolds, "the key that closed the cover picked up a tile");
        h.Step(2);

        // Uncovered, the board plays again.
        h.Key(KeyCode.Return);
        Assert.True(c.KeyboardHolds, "the board took no key once uncovered");
    }

    [Theory]
    [InlineData("Escape")]
    [InlineData("close button")]
    public void Escape_or_the_close_button_declines_the_coin_dialog_and_stays_on_the_level(string how)
    {
        using var g = new Game();
        var h = g.World.Harness;
        int coins = Quillory.Catalogue.ResourcesManagement.Instance.GetCoin(), granted = 0;
        EventManagement.Instance.RegisterEventListenter(EVENT_ID.UI_ADD_COIN, _ => granted++);
        // The square values as text, columns parted by semicolons, so one string comparison shows
        // whether any square changed.
        string Board() => string.Join(";", g.Board.Model().squareValues.Select(c => string.Join(",", c)));
        string board = Board();
        g.Page.coinNotEnought!.Show();
        h.Step();
        if (how == "Escape") h.Key(KeyCode.Escape);
        else h.Click(g.Page.coinNotEnought.closeBtn!.GameObject);
        h.Step(3);
        Assert.False(g.Page.coinNotEnought.IsShown);
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        // Declining must leave no trace of a collection: same stock, no coin event, no collect
        // click recorded.
        Assert.Equal(coins, Quillory.Catalogue.ResourcesManagement.Instance.GetCoin());
        Assert.Equal(0, granted);
        Assert.DoesNotContain(EventManager.Instance.Recorded, e => e.eventId == "level_22_collect_click");
        Assert.Equal(board, Board());
        Assert.Contains("BUTTON", h.Audio.Played);

        // A second Escape is the back key again.
        h.Key(KeyCode.Escape);
        // Leaving for Home on the second Escape shows that the first was used up by the dialog.
        Assert.True(h.StepUntil(() => SceneManager.ActiveSceneName == "Home", 2f));
    }

    [Fact]
    public void Enter_that_ends_typing_in_the_rating_form_does_not_press_the_level_complete_dialogs_button_under_it()
    {
        using var g = new Game();
        var h = g.World.Harness;
        int next = 0;
        EventManagement.Instance.RegisterEventListenter(EVENT_ID.PLAY_NEXT_LEVEL, _ => next++);
        g.Page.ShowPassLevelUIMask();
        g.Page.passLevel.Show(false);
        // The dialog's button must be live before the form covers it; otherwise Enter would have
        // nothing to press and the test would prove nothing.
        Assert.True(h.StepUntil(() => g.Page.passLevel.DefaultButton() is { } b && b.GameObject.ActiveInHierarchy, 5f));
        UIAppraisal.Instance!.Show();
        UIAppraisal.Instance.ShowPage("thank");
        h.Step();
        UIAppraisal.Instance.field.ActivateInputField();
        h.Step();

        h.Key(KeyCode.Return);
        h.Step(3);
        Assert.False(UIAppraisal.Instance.field.IsFocused);
        Assert.Equal(0, next);
        Assert.True(g.Page.passLevel.IsShown);
    }
}
