using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.BoardScene;

/// <summary>A shown hint catches the eye with a few pulses, then lies lit and lets the window rest.</summary>
public class HintRestTests
{
    [Fact]
    public void A_shown_hint_pulses_then_rests_fully_lit_and_the_window_stops_drawing()
    {
        using var f = new BoardSceneFixture(Levels.OneMove());
        ResourcesManagement.Instance.AddHint(1);
        f.Page.SetHintBtnState(0);
        f.Harness.Click(f.Page.hintBtn.GameObject);
        Assert.NotEmpty(HintManagement.Instance.hintItems);
        var hint = EngineObject.FindObjectsOfType<Square>().Single(s => s.hintObj.ActiveInHierarchy).hintObj.GetComponent<SpriteRenderer>()!;

        // It pulses at first: the glow dims.
        f.Harness.StepSeconds(Square.HintFadeDuration);
        Assert.True(hint.Color.A < 0.5f, $"the hint does not pulse (alpha {hint.Color.A})");

        var host = new RestingHost(f.Harness.Engine);
        float pulses = Square.HintPulses * 2 * Square.HintFadeDuration;
        Assert.True(host.FramesUntilRest(pulses + 2) is not null, $"the game page with a hint still draws ({f.Harness.Engine.ActivityReason ?? "the picture changes"})");
        Assert.Equal(1f, hint.Color.A, 3);
        Assert.Null(host.Rest(3));
    }
}
