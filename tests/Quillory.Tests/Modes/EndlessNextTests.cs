using Quillory.Modes;

namespace Quillory.Tests.Modes;

/// <summary>"Next" on an endless board: at once when the next board is made, and a turning wheel (never an unproven board) while it is not.</summary>
public class EndlessNextTests
{
    [Fact]
    public void Next_before_the_next_board_is_made_waits_with_a_wheel_then_puts_it_on()
    {
        using var f = new ModePlayFixture();
        using var gate = new ManualResetEventSlim();
        const int novice = 0;
        var run = f.Progress.EndlessAt(novice, () => 5);
        var endless = new EndlessPlay(novice, 0, EndlessBoards.Make(novice, 5, 0), f.Progress, (s, seed, i) =>
        {
            gate.Wait(TimeSpan.FromSeconds(60));
            return EndlessBoards.Make(s, seed, i);
        });
        f.Open(endless);
        f.SolveWithStars();

        var panel = f.Result!;
        f.Harness.Click(panel.primary.GameObject);
        f.Harness.Step(5);
        Assert.False(endless.NextReady);
        Assert.True(panel.waiting.GameObject.ActiveSelf);
        Assert.True(panel.spinner.GameObject.ActiveSelf);
        Assert.True(panel.IsAnimating);
        Assert.Equal(0, endless.Index);

        gate.Set();
        Assert.True(SpinWait.SpinUntil(() => endless.NextReady, TimeSpan.FromSeconds(60)));
        f.Harness.Step(2);
        Assert.Null(f.Result);
        Assert.Equal(1, endless.Index);
        Assert.Equal(EndlessBoards.Make(novice, 5, 1).Level.items, f.Board.levelData!.items);
        Assert.Equal(1, f.Progress.EndlessAt(novice).next);
    }
}

/// <summary>A new player's pack pointers stand on the tutorial level; a generated board must not get the tutorial's hand and locks.</summary>
public class ModeBoardTutorialTests
{
    [Fact]
    public void A_mode_board_played_by_a_new_player_has_no_tutorial()
    {
        using var f = new ModePlayFixture();
        Assert.True(Quillory.Catalogue.ResourcesManagement.Instance.GetSection() == 0 && Quillory.Catalogue.ResourcesManagement.Instance.GetLevel() == 1);
        const int hero = 6;
        var run = f.Progress.EndlessAt(hero, () => 333402467);
        f.Open(new EndlessPlay(hero, 0, EndlessBoards.Make(hero, run.seed, 0), f.Progress));
        var tutorial = f.Harness.FindObjectOfType<Quillory.Screens.Tutorial.GuideTutorial>()!;
        Assert.False(tutorial.IsGuideLevel());
        Assert.Empty(tutorial.invisibleLockPoints!);
        f.SolveWithStars();
    }
}
