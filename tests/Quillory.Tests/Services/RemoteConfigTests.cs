/*
 * Drives FirebaseManagement in a headless engine against a loopback HTTP server and checks what
 * reaches the ad manager, the appraisal document, the log and the cache file. World builds the
 * pieces for one test: Start activates the component, then RunSequence waits out one readiness
 * check, fetch and second read, so each RunSequence needs a new check to wait for.
 * MopubMgr.Instance and the FirebaseManagement documents are static state that the fixture resets.
 * The last tests leave the component aside and check how ServiceSettings treats damaged values and
 * how Global times the new-user window.
 */
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Services;

namespace Quillory.Tests.Services;

public class RemoteConfigTests
{
    /// <summary>
    /// Its numbers differ from the shipped ones the tests compare with, such as spacing 30 against
    /// 60 and game_pass times 2 against 1, so an assertion can tell which document was applied.
    /// </summary>
    const string ServerAds = """{"country":{"banner":{"delay":7},"rewarded":{"ratio":50,"delay":8},"interstitial":{"spacing":30,"delay":9,"seat":[{"name":"game_pass","rule":{"times":2,"ratio":80,"start_level":3}},{"name":"periphery","rule":{"times":4,"ratio":70,"start_level":5}}]}}}""";
    const string ServerAppraisal = """{"appraisal":{"start_level":20,"big_level_number":3,"versions":[{"version":"1.1","number":[2]}]}}""";

    /// <summary>
    /// Each document travels as a JSON string inside the outer object, not as a nested object. A
    /// broken inner document therefore still gives a valid outer answer, which two of the
    /// bad-answer cases rely on.
    /// </summary>
    static string Map(string ads, string appraisal) =>
        System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Mopub"] = ads, ["appraisal"] = appraisal });

    sealed class World : IDisposable
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the fixture has finished
        /// resetting the static state before World installs its own ad manager.
        /// </summary>
        public readonly ServicesFixture F = new();
        public readonly CountingMopub Ads = new();
        public readonly FixedReachability Net;
        public readonly LoopbackConfigServer Server;
        public readonly HttpRemoteConfig Http;
        public readonly ObservedRemote Remote;
        public FirebaseManagement Manager = null!;
        /// <summary>
        /// A new GUID per World keeps one test's cache file out of another's, which would otherwise
        /// change the request counts.
        /// </summary>
        readonly string folder = Path.Combine(Path.GetTempPath(), "quillory-remote-" + Guid.NewGuid().ToString("N"));

        public World(bool online, string? body = null)
        {
            // Replaces the plain MopubMgr that the fixture has just installed; if the fixture were
            // built after this, the updates would go to an uncounted manager.
            MopubMgr.Instance = Ads;
            Net = new FixedReachability(online);
            Server = new LoopbackConfigServer(body ?? Map(ServerAds, ServerAppraisal));
            Http = new HttpRemoteConfig(Server.Address, Path.Combine(folder, "remote-config.json"));
            Remote = new ObservedRemote(Http);
        }

        public void Start()
        {
            var go = new GameObject("Services");
            // The object stays inactive until Service and Network are assigned, so the component
            // does not start up without them.
            go.SetActive(false);
            Manager = go.AddComponent<FirebaseManagement>();
            Manager.Service = Remote;
            Manager.Network = Net;
            go.SetActive(true);
            F.Harness.Step();
        }

        /// <summary>Readiness (on a worker), defaults with the first read and a fetch, then the second read.</summary>
        public void RunSequence()
        {
            // Ready gets one permit per completed check, released after the component's callback
            // has returned. Waiting here first means the next frame can already see the result.
            Assert.True(Remote.Ready.Wait(TimeSpan.FromSeconds(5)), "the readiness check never completed");
            F.Harness.Step();
            // The request runs outside the frame loop, so stepping alone would not guarantee that
            // it has ended; the two frames that follow let its completion be delivered and the
            // values be read again.
            Assert.True(Http.WaitIdle(TimeSpan.FromSeconds(5)), "the fetch never finished");
            F.Harness.Step(2);
        }

        public void Dispose()
        {
            Http.Dispose();
            Server.Dispose();
            F.Dispose();
            // DirectoryNotFoundException is an IOException, so a test in which the folder was
            // never created also ends quietly here.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void Offline_the_service_is_never_contacted_and_the_shipped_documents_stay()
    {
        using var w = new World(online: false);
        w.Start();
        // Thirty frames give a wrongly started check time to show up in the counters.
        w.F.Harness.Step(30);
        Assert.Equal(0, w.Remote.Checks);
        Assert.Equal(0, w.Server.Requests);
        Assert.Equal(0, w.Ads.Updates);
        Assert.Equal(60, FirebaseManagement.AdsConfig!.country!.interstitial!.spacing);
        Assert.Equal(16, FirebaseManagement.AppraisalConfig!.appraisal!.start_level);
        // With no update counted, this 60 is the ad manager's own starting value and did not come
        // through UpdateConfig.
        Assert.Equal(60, w.Ads.intersititalSpacing);
    }

    [Fact]
    public void Online_registers_defaults_reads_fetches_and_reads_again_with_two_updates()
    {
        using var w = new World(online: true);
        w.Start();
        w.RunSequence();
        // The readiness callback arrives on another thread than the one stepping the engine, so
        // the component has to carry the result over to a frame.
        Assert.NotEqual(Environment.CurrentManagedThreadId, w.Remote.ReadyThread);
        Assert.Equal((1, 1, 1), (w.Remote.Checks, w.Remote.Defaults, w.Remote.Fetches));
        Assert.Equal(1, w.Server.Requests);
        // One update follows the read of the defaults and one the read after the fetch.
        Assert.Equal(2, w.Ads.Updates);
        Assert.Equal(2, w.Manager.Reads);
        // In order: interstitial spacing and delay, banner delay, rewarded delay and ratio, as
        // given in ServerAds.
        Assert.Equal((30, 9, 7, 8, 50), (w.Ads.intersititalSpacing, w.Ads.interstitialRequestDelay, w.Ads.requestDelay, w.Ads.rewardedRequestDelay, w.Ads.rewardedRatio));
        Assert.Equal((2, 80, 3, 4, 70, 5), (w.Ads.gamePassTimers, w.Ads.gamePassRatio, w.Ads.gamePassStartLevel, w.Ads.peripheryTimers, w.Ads.peripheryRatio, w.Ads.peripheryStartLevel));
        Assert.Equal(20, FirebaseManagement.AppraisalConfig!.appraisal!.start_level);
        // The two Chinese texts say that fetching the data is complete and that the remote
        // configuration is being activated.
        Assert.Contains(w.F.Harness.LogEntries, e => e.Message.Contains("Firebase 获取数据完成"));
        Assert.Contains(w.F.Harness.LogEntries, e => e.Message.Contains("激活远程配置"));
    }

    [Fact]
    public void Lost_and_regained_connectivity_runs_the_sequence_again_and_the_cache_spares_the_request_for_a_day()
    {
        using var w = new World(online: true);
        w.Start();
        w.RunSequence();
        w.F.Harness.Step(10);
        Assert.Equal(1, w.Remote.Checks); // staying online runs it once

        // A frame must pass in each state, because the component can only notice a change of
        // reachability while the engine steps.
        w.Net.IsReachable = false;
        w.F.Harness.Step();
        w.Net.IsReachable = true;
        w.F.Harness.Step();
        w.RunSequence();
        // Fetch is called again, yet the server count stays at 1 because the cached answer is
        // still young enough. The updates reach 4, two for each of the two runs.
        Assert.Equal((2, 2, 2), (w.Remote.Checks, w.Remote.Defaults, w.Remote.Fetches));
        Assert.Equal(4, w.Ads.Updates);
        Assert.Equal(1, w.Server.Requests);

        // Moves the engine's clock one minute past a full day, so the cached answer has expired
        // when connectivity returns.
        w.F.Harness.Engine.StartNow = w.F.Harness.Engine.StartNow.AddDays(1).AddMinutes(1);
        // The changed spacing shows that the new answer was really applied: 45 can only come from
        // a second request.
        w.Server.Body = Map(ServerAds.Replace("\"spacing\":30", "\"spacing\":45"), ServerAppraisal);
        w.Net.IsReachable = false;
        w.F.Harness.Step();
        w.Net.IsReachable = true;
        w.F.Harness.Step();
        w.RunSequence();
        Assert.Equal(2, w.Server.Requests);
        Assert.Equal(45, w.Ads.intersititalSpacing);
        Assert.Equal(6, w.Ads.Updates);
    }

    [Fact]
    public void Fetched_values_survive_a_restart_through_the_cache_file()
    {
        using var w = new World(online: true);
        w.Start();
        w.RunSequence();
        // A second instance on the same cache file stands for the restarted game; it shares
        // nothing else with the first except the server address.
        using var restarted = new HttpRemoteConfig(w.Server.Address, w.Http.CacheFile);
        // Read before any Fetch on this instance, so the value must have come from the file.
        Assert.Contains("\"spacing\":30", restarted.GetValue("Mopub"));
        bool done = false;
        restarted.Fetch(FirebaseManagement.CacheLifetime, () => done = true);
        // The completion of a cached fetch is handed over by this call, so done is checked only
        // afterwards.
        restarted.DeliverCompletions();
        Assert.True(done);
        Assert.Equal(0, restarted.Requests);
    }

    /// <summary>
    /// The first three answers fail as a whole, by syntax, by shape or by status. In the last two
    /// the outer object is valid and only the "Mopub" document inside it is unusable.
    /// </summary>
    public static TheoryData<string, int, string> BadAnswers => new()
    {
        // server answer, status, what the log says; the ad manager keeps the shipped values either way
        { "{ not json", 200, "answer is not valid JSON" },
        { "[1,2,3]", 200, "answer is not a JSON object" },
        { "{}", 500, "server answered 500" },
        { Map("{\"country\": [", ServerAppraisal), 200, "remote \"Mopub\" document is not a valid document" },
        { Map("", ServerAppraisal), 200, "remote \"Mopub\" document is empty" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_answer_is_logged_and_the_ad_manager_keeps_its_settings(string body, int status, string logged)
    {
        using var w = new World(online: true, body);
        // Set before Start, so the first request already gets this status.
        w.Server.Status = status;
        w.Start();
        w.RunSequence();
        // A failed fetch still completes, so the second read and its update take place; they just
        // find nothing new for the ads.
        Assert.Equal(2, w.Ads.Updates);
        Assert.Equal((60, 1, 10, 5, 30), (w.Ads.intersititalSpacing, w.Ads.gamePassTimers, w.Ads.gamePassStartLevel, w.Ads.peripheryTimers, w.Ads.peripheryStartLevel));
        Assert.Contains(w.F.Harness.LogEntries, e => e.Message.Contains(logged));
    }

    [Fact]
    public void Without_an_address_the_readiness_check_fails_and_nothing_is_read()
    {
        // Uses the fixture directly because no server or cache file is involved.
        using var f = new ServicesFixture();
        var ads = new CountingMopub();
        MopubMgr.Instance = ads;
        var go = new GameObject("Services");
        go.SetActive(false);
        var manager = go.AddComponent<FirebaseManagement>();
        manager.Service = new UnconfiguredRemoteConfig();
        manager.Network = new FixedReachability(true);
        go.SetActive(true);
        f.Harness.Step(10);
        Assert.Equal(0, ads.Updates);
        // The Chinese text says that not all Firebase dependencies could be resolved; the message
        // ends with the status name.
        Assert.Contains(f.Harness.LogEntries, e => e.Message.Contains("无法解决所有Firebase依赖项") && e.Message.EndsWith("UnavailableMissing"));
    }

    /// <summary>
    /// Two addresses have a scheme other than http or https, one is no absolute address, and one
    /// has no host.
    /// </summary>
    [Theory]
    [InlineData("ftp://example.org/config")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://")]
    public void A_malformed_address_in_the_settings_is_reported_and_the_service_stays_off(string address)
    {
        var entries = new List<LogEntry>();
        Uri? uri;
        // The sink is removed as soon as the call returns, so entries holds only what was logged
        // during it.
        using (Log.AddSink(entries.Add)) uri = ServiceSettings.WebAddress(address, "remoteConfigUrl");
        Assert.Null(uri);
        var line = Assert.Single(entries);
        Assert.Contains("\"remoteConfigUrl\" is not an http or https address; using its default", line.Message);
    }

    [Fact]
    public void A_settings_file_with_damaged_service_values_gives_the_shipped_defaults()
    {
        using var temp = new Desktop.TempFolder();
        var file = temp.File("settings.json");
        File.WriteAllText(file, """
            { "remoteConfigUrl": "javascript:alert(1)", "feedbackAddress": "a@b.org?cc=x@y.org", "storePage": "mailto:x",
              "bannerUnitId": "xyz", "adFillRate": "lots", "network": "sometimes", "analyticsKey": "SECRETKEY0123456789X" }
            """);
        var entries = new List<LogEntry>();
        ServiceSettings s;
        using (Log.AddSink(entries.Add)) s = ServiceSettings.From(Platform.GameSettings.Load(file));
        Assert.Null(s.RemoteConfigAddress);
        Assert.Null(s.StorePage);
        Assert.Equal("", s.FeedbackAddress);
        Assert.Equal("", s.AdUnits.BannerUnitId);
        Assert.Equal(100, s.AdOptions.FillRate);
        Assert.Equal(ReachabilityOverride.Auto, s.Network);
        // Seven values are given and six messages expected; the next assertion checks that
        // fragments of three of those values are not repeated in the log.
        Assert.Equal(6, entries.Count);
        Assert.DoesNotContain(entries, e => e.Message.Contains("SECRETKEY") || e.Message.Contains("alert") || e.Message.Contains("cc="));
    }

    [Fact]
    public void The_new_user_window_lasts_exactly_24_hours_and_never_reopens()
    {
        using var f = new ServicesFixture();
        var start = new DateTime(2026, 3, 1, 9, 30, 0);
        Assert.True(Global.first);
        Global.CheckNewUser(start);
        Assert.NotEqual("", Global.user_new);
        // Exactly 24 hours still counts as new; one second more closes the window.
        Global.CheckNewUser(start.AddHours(24));
        Assert.True(Global.first);
        Global.CheckNewUser(start.AddHours(24).AddSeconds(1));
        Assert.False(Global.first);
        // Moves the stored moment to 30 hours, so at 31 hours it is only one hour old. The flag
        // staying false shows that closing is final and not recomputed from the stored moment.
        Global.user_new = Global.FormatMoment(start.AddHours(30));
        Global.CheckNewUser(start.AddHours(31));
        Assert.False(Global.first);
    }
}
