/*
 * Tests the ad manager, MopubMgr, against a network double that does nothing by itself. The
 * constructor starts the manager on the double and then runs the stored initialization callback,
 * so most tests begin with the startup calls already in the log. A test then moves time with Tick,
 * raises network events through the Raise methods, and reads the outcome from the ordered call log
 * and the manager's own counters. Ratio draws are scripted too, through a queue.
 */
using Quillory.Services;

namespace Quillory.Tests.Services;

/// <summary>An ad network whose loads, readiness and callbacks the test decides.</summary>
sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>
    /// Null until Initialize stores the manager's callback; the network counts as ready only when a
    /// test invokes it.
    /// </summary>
    public Action<AdSdkConfiguration>? Init;
    /// <summary>
    /// Loading does not set these flags, but showing an ad clears its flag, so a test that needs a
    /// second ad must set it again.
    /// </summary>
    public bool InterstitialReady, RewardedReady;
    /// <summary>
    /// One ordered log for all calls. Tests compare these strings whole or by prefix, so changing
    /// the wording of an entry changes what they match.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool Muted;

    public void SetSdkKey(string sdkKey) => Calls.Add("key");
    public void Initialize(Action<AdSdkConfiguration> initialized) => Init = initialized;
    public void CreateBanner(string unitId, AdPosition position) => Calls.Add("create " + unitId + " " + position);
    public void SetBannerExtraParameter(string unitId, string key, string value) => Calls.Add($"extra {key}={value}");
    public void ShowBanner(string unitId) => Calls.Add("show banner " + unitId);
    public void DestroyBanner(string unitId) => Calls.Add("destroy " + unitId);
    public void LoadInterstitial(string unitId) => Calls.Add("load interstitial");
    public bool IsInterstitialReady(string unitId) => InterstitialReady;
    /// <summary>
    /// The mute state goes into the entry at the moment of showing, which lets a test prove that
    /// the sound was off before the ad began and not just afterwards.
    /// </summary>
    public void ShowInterstitial(string unitId) { Calls.Add($"show interstitial muted={Muted}"); InterstitialReady = false; }
    public void LoadRewarded(string unitId) => Calls.Add("load rewarded");
    public bool IsRewardedReady(string unitId) => RewardedReady;
    public void ShowRewarded(string unitId) { Calls.Add($"show rewarded muted={Muted}"); RewardedReady = false; }
    public void SetMuted(bool muted) => Muted = muted;

    public event Action<string>? BannerLoaded;
    public event Action<string, int>? BannerLoadFailed;
    public event Action<string, int>? InterstitialLoadFailed;
    public event Action<string>? InterstitialHidden;
    public event Action<string, int>? RewardedLoadFailed;
    public event Action<string>? RewardedHidden;
    public event Action<string, string, float>? RewardedReceivedReward;

    public void RaiseBannerLoaded(string u) => BannerLoaded?.Invoke(u);
    public void RaiseBannerFailed(string u) => BannerLoadFailed?.Invoke(u, 3);
    public void RaiseInterstitialFailed(string u) => InterstitialLoadFailed?.Invoke(u, 3);
    public void RaiseInterstitialHidden(string u) => InterstitialHidden?.Invoke(u);
    public void RaiseRewardedFailed(string u) => RewardedLoadFailed?.Invoke(u, 3);
    public void RaiseRewardedHidden(string u) => RewardedHidden?.Invoke(u);
    public void RaiseReward(string u) => RewardedReceivedReward?.Invoke(u, "hint", 1);

    /// <summary>
    /// Matches by prefix, so "show interstitial" counts shows with either mute state, while "show"
    /// alone also takes in banners and rewarded videos.
    /// </summary>
    public int Count(string prefix) => Calls.Count(c => c.StartsWith(prefix, StringComparison.Ordinal));
}

public class AdManagerTests : IDisposable
{
    static readonly AdUnits Units = new("key", "b", "i", "r");
    readonly ServicesFixture f = new();
    readonly ScriptedAdNetwork net = new();
    readonly MopubMgr ads = new();
    /// <summary>
    /// Values for the manager's ratio draws, used in order. An empty queue yields 0, which passes
    /// any ratio above 0, so tests that ignore chance need not fill it.
    /// </summary>
    readonly Queue<int> draws = new();

    public AdManagerTests()
    {
        MopubMgr.Instance = ads;
        ads.Draw = () => draws.Count > 0 ? draws.Dequeue() : 0;
        ads.Start(net, Units);
        // Must follow Start, because Start is what hands the callback to Initialize; before that
        // Init is null.
        net.Init!(new AdSdkConfiguration("Unknown"));
        net.InterstitialReady = true;
        net.RewardedReady = true;
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Advances in whole steps, rounding up: Tick(3.5f) makes seven steps of 0.5, and Tick(0.7f)
    /// would make two. The small margin stops float error in the running sum from adding one step
    /// too many.
    /// </summary>
    void Tick(float seconds, float step = 0.5f)
    {
        for (float t = 0; t < seconds - 1e-4f; t += step) ads.Tick(step);
    }

    /// <summary>
    /// Uses its own manager and network, since the constructor's pair is already initialized. Both
    /// ads are flagged ready here, so the callback that was not run is the only thing holding them
    /// back.
    /// </summary>
    [Fact]
    public void Before_the_network_reports_ready_nothing_is_loaded_or_offered()
    {
        var fresh = new MopubMgr();
        var other = new ScriptedAdNetwork { InterstitialReady = true, RewardedReady = true };
        fresh.Start(other, Units);
        Assert.False(fresh.IsLoaded());
        Assert.False(fresh.IsLoadedRewarded());
        bool paid = false;
        fresh.ShowRewarded(() => paid = true);
        Assert.Equal(0, other.Count("show"));
        Assert.False(paid);
    }

    [Fact]
    public void Once_ready_it_makes_the_banner_at_the_bottom_and_loads_one_of_each()
    {
        // Comparing the whole log also catches an extra call or a changed order, such as a banner
        // created before the key is set.
        Assert.Equal(["key", "create b BottomCenter", "extra adaptive_banner=true", "show banner b", "load interstitial", "load rewarded"], net.Calls);
        Assert.Contains(f.Harness.LogEntries, e => e.Message == "init sdk : Unknown");
    }

    [Fact]
    public void The_spacing_timer_opens_only_after_more_than_the_spacing_and_then_stands_still()
    {
        // The spacing starts at 60. The 120 half-second steps add up to exactly 60, which is not
        // yet enough; another 0.01 opens the timer.
        Tick(60);
        Assert.False(ads.isTimer);
        ads.Tick(0.01f);
        Assert.True(ads.isTimer);
        Assert.Equal(0, ads.t);
        Tick(10);
        Assert.Equal(0, ads.t);
    }

    [Fact]
    public void With_the_initial_values_the_first_next_level_opportunity_never_shows()
    {
        // Opens the timer by hand to skip the wait. One opportunity must be passed over first, so
        // the first call only raises the counter from 0 to 1, and the second shows the ad, resets
        // the counter and closes the timer.
        ads.isTimer = true;
        ads.ShowTimerInterstitial(50);
        Assert.Equal(0, net.Count("show interstitial"));
        Assert.Equal(1, ads.timers);
        ads.ShowTimerInterstitial(50);
        Assert.Equal(1, net.Count("show interstitial muted=True"));
        Assert.Equal(0, ads.timers);
        Assert.False(ads.isTimer);
        // The passed-over call adds no event pair of its own, so two calls leave one of each. The
        // user_ copies are filtered out because they depend on the new-user window.
        Assert.Equal(["game_pass_dest", "game_pass_src"], f.Analytics.Names("flurry").Where(n => !n.StartsWith("user_")));
    }

    [Fact]
    public void With_no_opportunities_passed_over_each_one_at_the_start_level_shows_when_an_ad_is_ready()
    {
        ads.gamePassTimers = 0;
        for (int i = 0; i < 3; i++)
        {
            // Each show closes the timer and uses up the ad, so both have to be restored for the
            // next round.
            ads.isTimer = true;
            net.InterstitialReady = true;
            ads.ShowTimerInterstitial(ads.gamePassStartLevel);
        }
        Assert.Equal(3, net.Count("show interstitial"));

        // No ad ready: the occasion is reported, the counter and the timer stay for the next one.
        ads.isTimer = true;
        net.InterstitialReady = false;
        ads.ShowTimerInterstitial(ads.gamePassStartLevel);
        Assert.Equal(3, net.Count("show interstitial"));
        Assert.True(ads.isTimer);
        // Three shown ads plus one occasion without an ad give four dest events, but src is sent
        // only for the three that were shown.
        Assert.Equal(4, f.Analytics.Count("flurry", "game_pass_dest"));
        Assert.Equal(3, f.Analytics.Count("flurry", "game_pass_src"));
    }

    [Theory]
    [InlineData(0, 0, false)]   // ratio 0: never considered, the counter is frozen
    [InlineData(0, 99, false)]
    [InlineData(100, 99, true)] // ratio 100: every opportunity is considered
    [InlineData(50, 49, true)]
    [InlineData(50, 50, false)]
    public void The_ratio_decides_whether_an_opportunity_counts(int ratio, int draw, bool considered)
    {
        // An opportunity counts when the draw is below the ratio: with 50, a draw of 49 raises the
        // counter and 50 does not. The spacing timer is still closed, so the effect is read from
        // the counter and not from a shown ad.
        ads.peripheryRatio = ratio;
        draws.Enqueue(draw);
        ads.ShowNumberInterstitial(100);
        Assert.Equal(considered ? 1 : 0, ads.number);
    }

    [Theory]
    [InlineData(-1, false)] // a fresh player
    [InlineData(29, false)]
    [InlineData(30, true)]  // exactly the start level qualifies
    [InlineData(31, true)]
    public void Navigation_interstitials_start_at_their_start_level(int completed, bool shows)
    {
        // Puts the counter at its limit and opens the timer, leaving the level as the only
        // condition that can decide.
        ads.number = ads.peripheryTimers;
        ads.isTimer = true;
        ads.ShowNumberInterstitial(completed);
        Assert.Equal(shows ? 1 : 0, net.Count("show interstitial"));
        Assert.Equal(shows ? 1 : 0, f.Analytics.Count("flurry", "periphery_src"));
    }

    [Fact]
    public void Both_places_share_the_spacing_timer_and_a_hidden_interstitial_unmutes_and_reloads()
    {
        ads.gamePassTimers = 0;
        ads.peripheryTimers = 0;
        ads.isTimer = true;
        ads.ShowTimerInterstitial(99);
        // Makes an ad available again, so that only the timer closed by the first show can stop
        // the second place.
        net.InterstitialReady = true;
        ads.ShowNumberInterstitial(99);
        Assert.Equal(1, net.Count("show interstitial"));
        Assert.True(net.Muted);
        net.RaiseInterstitialHidden("i");
        Assert.False(net.Muted);
        // One load comes from startup and one from the hidden event.
        Assert.Equal(2, net.Count("load interstitial"));
    }

    [Fact]
    public void Two_banner_failures_within_the_wait_make_one_re_creation()
    {
        // The wait is 10 seconds. The second failure arrives at 5 and neither restarts the wait
        // nor queues another: the single re-creation has happened by second 10. The banner is
        // shown again only once it reports that it loaded.
        net.Calls.Clear();
        net.RaiseBannerFailed("b");
        Tick(5);
        net.RaiseBannerFailed("b");
        Tick(5);
        Assert.Equal(["destroy b", "create b BottomCenter"], net.Calls);
        Assert.False(ads.isRequestingDelayed);
        net.RaiseBannerLoaded("b");
        Assert.Equal("show banner b", net.Calls[^1]);
    }

    [Fact]
    public void Failed_interstitial_and_video_loads_are_retried_once_each_after_their_delays()
    {
        ads.interstitialRequestDelay = 4;
        ads.rewardedRequestDelay = 6;
        net.Calls.Clear();
        net.RaiseInterstitialFailed("i");
        net.RaiseInterstitialFailed("i");
        net.RaiseRewardedFailed("r");
        // The checks fall at 3.5, 4.5 and 6.5 seconds, on either side of the delays 4 and 6. The
        // doubled interstitial failure still yields one load.
        Tick(3.5f);
        Assert.Empty(net.Calls);
        Tick(1);
        Assert.Equal(["load interstitial"], net.Calls);
        Tick(2);
        Assert.Equal(["load interstitial", "load rewarded"], net.Calls);
    }

    [Fact]
    public void With_a_rewarded_ratio_of_zero_every_request_is_silently_ignored()
    {
        ads.rewardedRatio = 0;
        bool paid = false;
        // 0 is the lowest draw and still does not pass a ratio of 0. The later reward event finds
        // no stored callback to pay.
        draws.Enqueue(0);
        ads.ShowRewarded(() => paid = true);
        net.RaiseReward("r");
        Assert.Equal(0, net.Count("show rewarded"));
        Assert.False(paid);
        Assert.Null(ads.UserEarnedReward);
    }

    [Fact]
    public void A_reward_pays_exactly_once_and_a_video_closed_early_pays_nothing()
    {
        int paid = 0;
        ads.ShowRewarded(() => paid++);
        Assert.Equal(1, net.Count("show rewarded muted=True"));
        net.RaiseReward("r");
        net.RaiseReward("r");
        net.RaiseRewardedHidden("r");
        Assert.Equal(1, paid);
        Assert.False(net.Muted);
        Assert.Equal(2, net.Count("load rewarded"));

        net.RewardedReady = true;
        // Adding 10 instead of 1 makes a wrong payment visible: the total would become 11.
        ads.ShowRewarded(() => paid += 10);
        net.RaiseRewardedHidden("r");
        Assert.Equal(1, paid);
    }

    public static TheoryData<string?, bool> Documents => new()
    {
        { null, false },
        { "{}", false },
        { """{"country":{}}""", false },
        { """{"country":{"interstitial":{"spacing":5,"delay":6,"seat":[{"name":"Game_Pass","rule":{"times":9,"ratio":9,"start_level":9}}]}}}""", true },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void A_document_without_a_part_leaves_that_part_alone(string? text, bool spacingChanges)
    {
        FirebaseManagement.AdsConfig = text is null ? null : ConfigJson.Parse<FBAdsDelay>(text, out _);
        ads.UpdateConfig();
        // Only the spacing is taken from the last document. Its delay of 6 leaves requestDelay at
        // 10, and the nines in its seat reach none of the next-level values.
        Assert.Equal(spacingChanges ? 5 : 60, ads.intersititalSpacing);
        // Seat names match exactly, so "Game_Pass" is not the next-level place.
        Assert.Equal((1, 100, 10, 10), (ads.gamePassTimers, ads.gamePassRatio, ads.gamePassStartLevel, (int)ads.requestDelay));
    }
}
