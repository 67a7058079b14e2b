/*
 * Checks what the game page shows, read from its own fields while the fixture's harness steps time
 * forward: the coin counter, the move count and the hint button's badges. Each test builds its own
 * board scene and advances it only as far as the next check needs.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Engine.UI;
using Quillory.Screens.Game;

namespace Quillory.Tests.BoardScene;

public class GamePageTests
{
    [Fact]
    public void The_coin_counter_counts_up_to_a_fresh_players_hundred_after_its_pause()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        f.Harness.StepSeconds(0.9f);
        Assert.Equal("0", f.Page.coinTxt.Value);
        // That makes 1.25 s in all: the count is under way but not done. At 1.65 s it must have
        // reached 100.
        f.Harness.StepSeconds(0.35f);
        int midway = int.Parse(f.Page.coinTxt.Value);
        Assert.InRange(midway, 1, 99);
        f.Harness.StepSeconds(0.4f);
        Assert.Equal("100", f.Page.coinTxt.Value);
    }

    [Fact]
    public void The_move_count_starts_again_when_the_board_is_built_so_a_level_stores_only_its_own_moves()
    {
        using var f = new BoardSceneFixture(Levels.Slides());
        f.DragTile(0, 3, new Vector2(1, 0), 1f);
        f.Harness.StepSeconds(0.3f);
        Assert.Equal(1, f.Page.moveStepValue);

        EventManagement.Instance.DispatchEvent(EVENT_ID.REST_LEVEL);
        // The page is read one frame after the event; the number and its text must both be back at
        // zero.
        f.Harness.Step();
        Assert.Equal(0, f.Page.moveStepValue);
        Assert.Equal("0", f.Page.moveStep.Value);
    }

    [Fact]
    public void The_hint_buttons_first_child_holds_the_advert_and_count_badges()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        var badges = f.Page.hintBtn.Transform.GetChild(0);
        Assert.Equal(2, badges.ChildCount);
        // The page finds them by place, so a picture slipped in before them would hide them.
        Assert.Equal("AD", badges.GetChild(0).GetChild(0).GameObject.GetComponent<Text>()!.Value);
        Assert.NotNull(badges.GetChild(1).GetChild(0).GameObject.GetComponent<Text>());
    }
}
