using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Screens.Ads;
using Quillory.Screens.Game;
using Quillory.Services;
using Quillory.Tests.Screens;

namespace Quillory.Tests.Services;

/// <summary>
/// A fresh player with no hints, in the real game started through the launcher, with the shipped
/// settings' simulated ad network: the hint button offers a video, and only a video watched to its end
/// pays the hint.
/// </summary>
public class RewardedHintTests
{
    sealed class Game : IDisposable
    {
        public readonly ScreenWorld World = new();
        public readonly RecordingAnalytics Analytics = new();

        public Game()
        {
            try
            {
                Quillory.Services.Analytics.Flurry = Analytics;
                Quillory.Services.Analytics.Firebase = Analytics;
                World.Open("Game");
                while (ResourcesManagement.Instance.GetHint() > 0) ResourcesManagement.Instance.CostHint(1);
                Assert.True(World.Harness.StepUntil(() => MopubMgr.Instance.IsLoadedRewarded(), 5f), "no video loaded");
                World.Harness.Step(2);
            }
            catch
            {
                // A world left running would hand its managers to the next test.
                Dispose();
                throw;
            }
        }

        public UIGamePage Page => World.Harness.FindObjectOfType<UIGamePage>()!;
        public AdOverlay Overlay => World.Harness.FindObjectOfType<AdOverlay>()!;
        public SimulatedAdNetwork Network => ServicesHost.Current!.AdNetwork!;
        public bool HintShown => HintManagement.Instance.hintItems.Count > 0;

        public void Dispose()
        {
            World.Dispose();
            Quillory.Services.Analytics.Reset();
        }
    }

    [Fact]
    public void Watching_the_video_to_its_end_shows_the_hint_without_spending_one()
    {
        using var g = new Game();
        Assert.True(g.Page.hintBtn.Interactable);
        g.World.Harness.Click(g.Page.hintBtn.GameObject);
        Assert.True(g.Overlay.fullScreen.ActiveSelf);
        Assert.True(g.World.Harness.Engine.Audio is AdMuteAudio { Muted: true });
        Assert.False(g.HintShown);
        Assert.Contains("PlayRewarded_T", g.Analytics.Names("flurry"));

        g.World.Harness.StepSeconds(g.Network.Options.RewardedSeconds - 1);
        Assert.False(g.HintShown);
        g.World.Harness.StepSeconds(1.1f);
        Assert.True(g.HintShown);
        Assert.Contains("Reward earned", g.Overlay.status.Value);

        g.World.Harness.Click(g.Overlay.closeBtn.GameObject);
        Assert.False(g.Overlay.fullScreen.ActiveSelf);
        Assert.False(((AdMuteAudio)g.World.Harness.Engine.Audio).Muted);
        Assert.True(g.HintShown);
        Assert.False(g.Page.hintBtn.Interactable);
        Assert.Equal(0, ResourcesManagement.Instance.GetHint());
    }

    [Fact]
    public void Closing_the_video_early_pays_nothing_and_the_board_under_it_sees_no_pointer()
    {
        using var g = new Game();
        g.World.Harness.Click(g.Page.hintBtn.GameObject);
        Assert.True(g.Overlay.fullScreen.ActiveSelf);

        // The board reads the pointer through Input: while the video plays it sees no press at all.
        var centre = new System.Numerics.Vector2(270, 480);
        g.World.Harness.PointerDown(centre);
        Assert.True(g.World.Harness.Engine.Input.MouseHeld);
        Assert.False(Input.GetMouseButton(0));
        Assert.Equal(0, Input.TouchCount);
        g.World.Harness.PointerUp(centre);

        g.World.Harness.StepSeconds(3f);
        g.World.Harness.Click(g.Overlay.closeBtn.GameObject);
        Assert.False(g.Overlay.fullScreen.ActiveSelf);
        g.World.Harness.StepSeconds(20f);
        Assert.False(g.HintShown);
        Assert.Equal(0, ResourcesManagement.Instance.GetHint());

        // The next video loads and the button offers it again.
        Assert.True(g.World.Harness.StepUntil(() => g.Page.hintBtn.Interactable, 3f));
        Assert.True(Input.GetMouseButton(0) == g.World.Harness.Engine.Input.MouseHeld);
    }
}
