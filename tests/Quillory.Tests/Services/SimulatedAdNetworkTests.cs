/*
 * Runs the simulated ad network and the ad manager together on hand-driven time and checks
 * loading, retrying, closing, paying and muting. Start connects a new manager to a new network,
 * and Run advances both in steps of a tenth of a second. No real time passes, so the expected
 * moments follow by adding up the configured seconds. The last test needs neither and checks the
 * muting audio wrapper on a recording device.
 */
using Quillory.Services;

namespace Quillory.Tests.Services;

public class SimulatedAdNetworkTests : IDisposable
{
    /// <summary>
    /// The 86-character key is one whose form the network reports as "valid".
    /// </summary>
    static readonly AdUnits Units = new(new string('k', 86), "00000000000000b1", "00000000000000i1", "00000000000000r1");
    readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    (SimulatedAdNetwork Net, MopubMgr Ads) Start(SimulatedAdOptions options, Func<int>? draw = null)
    {
        // Without a draw of its own a test gets a constant 0, which keeps the outcome of the loads
        // repeatable.
        var net = new SimulatedAdNetwork(options, draw ?? (() => 0));
        var ads = new MopubMgr { Draw = () => 0 };
        ads.Start(net, Units);
        return (net, ads);
    }

    static void Run(SimulatedAdNetwork net, MopubMgr ads, float seconds)
    {
        // The small margin keeps rounding in the summed steps from adding a tick: 0.4 seconds
        // gives ticks at 0, 0.1, 0.2 and 0.3, so four.
        for (float t = 0; t < seconds - 1e-4f; t += 0.1f)
        {
            // The network goes first, so the manager's tick already sees what the network did in
            // the same step.
            net.Tick(0.1f);
            ads.Tick(0.1f);
        }
    }

    [Fact]
    public void Loads_take_their_time_and_then_the_banner_shows_at_the_bottom()
    {
        var (net, ads) = Start(new SimulatedAdOptions { InitSeconds = 0.5f, LoadSeconds = 1 });
        Run(net, ads, 0.4f);
        Assert.False(ads.SdkInitialized);
        // Now at 0.7 s: initialisation ended at about 0.5 s, but loads started then need until
        // about 1.5 s.
        Run(net, ads, 0.3f);
        Assert.True(ads.SdkInitialized);
        Assert.Null(net.Banner);
        Assert.False(ads.IsLoadedRewarded());
        Run(net, ads, 1.1f);
        Assert.NotNull(net.Banner);
        Assert.True(ads.IsLoaded() && ads.IsLoadedRewarded());
        Assert.Equal("true", net.BannerExtras["adaptive_banner"]);
        Assert.Equal("valid", net.SdkKeyForm);
    }

    [Fact]
    public void Failed_loads_are_retried_after_the_configured_waits_until_one_fills()
    {
        var (net, ads) = Start(new SimulatedAdOptions { InitSeconds = 0.1f, LoadSeconds = 1, FailFirstLoads = 6 });
        ads.requestDelay = ads.interstitialRequestDelay = ads.rewardedRequestDelay = 3;
        // Loads start at about 0.1 s and fail at 1.1 s, so at 1.5 s the manager is inside its
        // three-second wait.
        Run(net, ads, 1.5f);
        Assert.Equal(1, net.Loads[AdKind.Rewarded]);
        Assert.True(ads.isRequestingRewardedDelayed);
        // At 4.5 s the second load, begun at about 4.1 s, is still running.
        Run(net, ads, 3f);
        Assert.Equal(2, net.Loads[AdKind.Rewarded]);
        // The second load fails at about 5.1 s, the third starts at 8.1 s and fills at 9.1 s, just
        // before this run ends at 9.5 s.
        Run(net, ads, 5f);
        // Six failures spread over the three kinds: two each, then every kind fills.
        Assert.Equal(3, net.Loads[AdKind.Rewarded]);
        Assert.True(ads.IsLoadedRewarded() && ads.IsLoaded());
        Assert.NotNull(net.Banner);
    }

    [Fact]
    public void With_no_fill_nothing_is_ever_ready_and_retries_continue_without_bound()
    {
        // Even a draw of 0 does not fill at a rate of 0, so each load fails.
        var (net, ads) = Start(new SimulatedAdOptions { InitSeconds = 0.1f, LoadSeconds = 1, FillRate = 0 }, draw: () => 0);
        // A cycle takes 11 seconds, so loads start near 0.1, 11.1, 22.1, 33.1, 44.1 and 55.1 s.
        Run(net, ads, 60);
        Assert.False(ads.IsLoadedRewarded());
        Assert.Null(net.Banner);
        Assert.InRange(net.Loads[AdKind.Rewarded], 5, 6); // one every load time plus the ten-second wait
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_countdown_and_a_video_pays_only_at_its_end()
    {
        var (net, ads) = Start(new SimulatedAdOptions { InitSeconds = 0.1f, LoadSeconds = 0.5f, InterstitialSeconds = 5, RewardedSeconds = 10 });
        Run(net, ads, 1);
        Assert.True(ads.IsLoaded(), $"init {ads.SdkInitialized} loads {net.Loads[AdKind.Interstitial]}");
        ads.isTimer = true;
        ads.gamePassTimers = 0;
        ads.ShowTimerInterstitial(99);
        Assert.Equal(AdKind.Interstitial, net.FullScreen!.Kind);
        Assert.True(net.Muted);
        Assert.False(net.CanClose);
        net.Close();
        Assert.NotNull(net.FullScreen); // the close button does nothing yet
        // The 4.8 s stay just under the five-second countdown, and the next 0.3 s pass it.
        Run(net, ads, 4.8f);
        Assert.False(net.CanClose);
        Run(net, ads, 0.3f);
        Assert.True(net.CanClose);
        net.Close();
        Assert.Null(net.FullScreen);
        Assert.False(net.Muted);

        int paid = 0;
        ads.ShowRewarded(() => paid++);
        Assert.True(net.CanClose); // a video may be closed at once, for nothing
        // The video pays between 9.9 and 10.1 s; running on for five seconds and closing it must
        // not pay again.
        Run(net, ads, 9.9f);
        Assert.Equal(0, paid);
        Run(net, ads, 0.2f);
        Assert.Equal(1, paid);
        Run(net, ads, 5);
        net.Close();
        Assert.Equal(1, paid);
    }

    [Fact]
    public void A_full_screen_ad_silences_the_game_and_gives_each_voice_its_volume_back()
    {
        var device = new Quillory.Engine.Audio.RecordingAudioDevice();
        var mute = new AdMuteAudio(device);
        var clip = new Quillory.Engine.Audio.AudioClip("loop", new float[441]);
        int music = mute.Play(clip, true, 0.6f);
        mute.SetMuted(true);
        // This voice starts while muted and must be silent too, although it asks for full volume.
        int click = mute.Play(clip, false, 1f);
        Assert.Equal(0f, device.VolumeOf(music));
        Assert.Equal(0f, device.VolumeOf(click));
        mute.SetMuted(false);
        // The voice returns to the 0.6 it was started with, not to full volume.
        Assert.Equal(0.6f, device.VolumeOf(music));
    }
}
