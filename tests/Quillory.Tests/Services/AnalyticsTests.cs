/*
 * Tests how game events travel to the two analytics services, which the tests call flurry and
 * firebase. Most tests report through LogEvent and read what the fixture's recording services
 * received, together with the flags and level sets kept in Prefs. Others replace the recorders
 * with the file-writing services, drive EventManager through several program starts, or finish a
 * level on a board scene. Prefs and the static event classes are shared between steps of a test,
 * so the order of reports matters.
 */
using Quillory.Board;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Services;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Services;

public class AnalyticsTests : IDisposable
{
    readonly ServicesFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>
    /// Copies the names in the order they were sent, so the list stays as it was when later events
    /// arrive.
    /// </summary>
    List<string> Flurry() => f.Analytics.Names("flurry").ToList();
    List<string> Firebase() => f.Analytics.Names("firebase").ToList();

    /// <summary>
    /// Each row pairs an event name without its _T or _D ending with the method that reports it and
    /// the Prefs flag that remembers the device. The event name often differs from the method name,
    /// as with PlayButton and HomePlayBtn.
    /// </summary>
    public static TheoryData<string, Action, string> OncePerDevice => new()
    {
        { "HomePage", LogEvent.InHomePage, "is_device_in_home_page" },
        { "PlayButton", LogEvent.HomePlayBtn, "is_device_home_play_btn" },
        { "PlayRewarded", LogEvent.ADUsedHintBtn, "is_device_ad_used_hint_btn" },
        { "FinishRewarded", LogEvent.ADEndLevelRewarded_x1, "is_device_ad_end_level_hint_btn_x1" },
        { "HintRewarded", LogEvent.ADEndLevelRewarded_x3, "is_device_ad_end_level_hint_btn_x3" },
    };

    [Theory]
    [MemberData(nameof(OncePerDevice))]
    public void T_events_count_every_time_and_D_events_once_per_device(string name, Action report, string flag)
    {
        for (int i = 0; i < 5; i++) report();
        foreach (var service in new[] { Flurry(), Firebase() })
        {
            Assert.Equal(5, service.Count(n => n == name + "_T"));
            Assert.Equal(1, service.Count(n => n == name + "_D"));
        }
        // The fallback is 1, so reading 0 proves that the flag was really written.
        Assert.Equal(0, f.Prefs.GetInt(flag, 1));
    }

    /// <summary>
    /// Here the third value is the Prefs key of a stored set of levels, not of a single flag.
    /// </summary>
    public static TheoryData<string, Action<int>, string> OncePerLevel => new()
    {
        { "LevelStart", LogEvent.StartLevel, "is_device_start_level" },
        { "LevelFinish", LogEvent.EndLevel, "is_device_end_level" },
        { "LevelHint", LogEvent.UsedHintBtn, "is_device_used_hint_btn" },
    };

    [Theory]
    [MemberData(nameof(OncePerLevel))]
    public void Level_events_send_their_D_event_once_per_level_with_the_level_as_parameter(string name, Action<int> report, string key)
    {
        // Level 3 twice and level 4 once give three _T events but only two _D events, and the
        // stored set becomes [3,4].
        report(3);
        report(3);
        report(4);
        var d = f.Analytics.Events.Where(e => e.Service == "firebase" && e.Name == name + "_D").ToList();
        // The D event carries the level as its value under a parameter named like the event
        // itself.
        Assert.Equal([("3", name + "_D"), ("4", name + "_D")], d.Select(e => (e.Value!, e.Parameter!)));
        Assert.Equal(3, f.Analytics.Events.Count(e => e.Service == "flurry" && e.Name == name + "_T" && e.Parameter == name + "_T"));
        Assert.Equal("""{"levels":[3,4]}""", f.Prefs.GetString(key));
    }

    [Fact]
    public void A_damaged_level_set_reads_as_empty_instead_of_failing()
    {
        // The text breaks off in the middle, yet already mentions level 1. If that part were
        // salvaged, the D event would be held back; it is sent instead, and the stored set is
        // written anew.
        f.Prefs.SetString("is_device_start_level", "{\"levels\": [1, \"x\"");
        LogEvent.StartLevel(1);
        Assert.Single(Firebase(), n => n == "LevelStart_D");
        Assert.Equal("""{"levels":[1]}""", f.Prefs.GetString("is_device_start_level"));
    }

    [Fact]
    public void User_events_are_sent_only_inside_the_new_user_window()
    {
        LogEvent.DestGamePass();
        Assert.Equal(["game_pass_dest", "user_game_pass_dest"], Flurry());
        // Ends the new-user window. From here an event goes out without its user_ copy.
        Global.first = false;
        LogEvent.DestGamePass();
        LogEvent.SrcRewardedHint();
        Assert.Equal(["game_pass_dest", "user_game_pass_dest", "game_pass_dest", "rewarded_hint_src"], Flurry());
    }

    [Theory]
    [InlineData(new int[0], null)]
    [InlineData(new[] { 1, 3 }, "1,3")]
    [InlineData(new[] { 4 }, "4")]
    [InlineData(new[] { 1, 2, 3, 4 }, "1,2,3,4")]
    public void Submit_number_joins_the_options_with_commas_and_sends_nothing_for_none(int[] options, string? text)
    {
        LogEvent.RateSubmitNumber(options);
        var sent = f.Analytics.Events.Where(e => e.Name == "submit_number").ToList();
        if (text is null) Assert.Empty(sent);
        else Assert.All(sent, e => Assert.Equal(("submit_number", text), (e.Parameter!, e.Value!)));
        // Assert.All also passes on an empty list, so without this count a missing event would go
        // unnoticed.
        if (text is not null) Assert.Equal(2, sent.Count);
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData("", false)]
    [InlineData("more levels please", true)]
    public void Submit_other_sends_only_typed_text(string? text, bool sent)
    {
        LogEvent.RateSubmitOther(text);
        // Two events are expected, and both null and an empty text must produce none.
        Assert.Equal(sent ? 2 : 0, f.Analytics.Events.Count(e => e.Name == "submit_other" && e.Value == text));
    }

    [Fact]
    public void Stars_carry_their_number_in_both_services()
    {
        LogEvent.RateStars(4);
        Assert.Equal(2, f.Analytics.Events.Count(e => e is { Name: "stars", Parameter: "stars", Value: "4" }));
    }

    [Fact]
    public void A_failing_service_never_stops_the_other_and_a_second_service_failure_is_reported_to_the_first()
    {
        // The failure is logged and the other service still gets its event. No extra report goes
        // to firebase in this direction.
        f.Analytics.FlurryFails = true;
        LogEvent.RateNow();
        Assert.Equal(["rate_now"], Firebase());
        Assert.Contains(f.Harness.LogEntries, e => e.Message == "Flurry 打点失败");

        f.Analytics.FlurryFails = false;
        f.Analytics.FirebaseFails = true;
        LogEvent.StartLevel(7);
        // Each failed firebase event is followed at once by a report in flurry naming it, so one
        // level start yields four entries. The spelling "filed" is part of the name and must
        // match.
        Assert.Equal(["LevelStart_T", "firebase filed :LevelStart_T", "LevelStart_D", "firebase filed :LevelStart_D"], Flurry());
        Assert.Contains(f.Harness.LogEntries, e => e.Message == "Firebase 打点失败");
    }

    [Fact]
    public void The_files_hold_one_json_line_per_event_and_a_broken_file_stops_only_its_own_service()
    {
        var folder = Path.Combine(f.Harness.DataFolder, "analytics");
        Analytics.UseFolder(folder);
        // A folder where the second service's file should be: every write to it fails.
        Directory.CreateDirectory(Path.Combine(folder, FlurryAnalyticsFile.FileName));
        // Without Start this service would only hold its events back, and the blocked file would
        // not be touched.
        Analytics.Flurry.Start(new FlurryStartOptions("ABCDEFGHIJ0123456789"));
        LogEvent.UsedHintBtn(12);
        LogEvent.RateSubmitOther("too \"hard\"\nreally");

        var lines = File.ReadAllLines(Path.Combine(folder, FirebaseAnalyticsFile.FileName));
        // The hint sends a T and a D event and the feedback text one more. Its line break has to
        // be escaped in the JSON, or the text would spill onto a fourth line.
        Assert.Equal(3, lines.Length);
        var events = JsonLinesAnalytics.ReadAll(Path.Combine(folder, FirebaseAnalyticsFile.FileName));
        // ReadAll hands values back as text, so the number 12 is compared as "12" here; its type
        // in the file is checked on the raw line below.
        Assert.Equal(("LevelHint_T", "12"), (events[0].Name, events[0].Parameters["LevelHint_T"]));
        Assert.Equal("too \"hard\"\nreally", events[2].Parameters["submit_other"]);
        Assert.Contains("\"time\":\"", lines[0]);
        Assert.Contains("\"LevelHint_T\":12", lines[0]); // the first service keeps the number's type
        Assert.Contains(f.Harness.LogEntries, e => e.Message == "Flurry 打点失败");
    }

    [Fact]
    public void The_second_service_refuses_a_key_out_of_form_and_waits_with_events_until_started()
    {
        var file = Path.Combine(f.Harness.DataFolder, "f.jsonl");
        var flurry = new FlurryAnalyticsFile(() => file);
        flurry.LogEvent("early");
        Assert.False(File.Exists(file));
        // The refused start must not lose the waiting event: "early" still comes first in the file
        // after the valid start.
        Assert.Throws<ArgumentException>(() => flurry.Start(new FlurryStartOptions("short")));
        flurry.Start(new FlurryStartOptions("ABCDEFGHIJ0123456789"));
        flurry.LogEvent("late", new Dictionary<string, string> { ["k"] = "v" });
        Assert.Equal(["early", "late"], JsonLinesAnalytics.ReadAll(file).Select(e => e.Name));
        // The key opens the service but must not end up in the file.
        Assert.DoesNotContain("ABCDEFGHIJ0123456789", File.ReadAllText(file));
    }

    [Fact]
    public void First_open_bookkeeping_marks_the_first_run_and_the_first_start_of_each_day()
    {
        var engine = f.Harness.Engine;
        engine.StartNow = new DateTime(2026, 5, 1, 23, 0, 0);
        var first = new EventManager();
        first.Init();
        Assert.True(first.IsFirstOpen() && first.IsNewUser() && first.IsNewDay());
        Assert.Contains(first.Recorded, e => e.eventId == "my_first_open");
        Assert.Contains("my_first_open", Flurry());

        // Each new EventManager plays another start of the program, so what it knows about earlier
        // runs cannot come from instance fields. Half an hour later the player is still new, but
        // it is neither the first opening nor a new day.
        var sameDay = new EventManager();
        engine.StartNow = new DateTime(2026, 5, 1, 23, 30, 0);
        sameDay.Init();
        Assert.Equal((false, true, false), (sameDay.IsFirstOpen(), sameDay.IsNewUser(), sameDay.IsNewDay()));

        var nextDay = new EventManager();
        engine.StartNow = new DateTime(2026, 5, 2, 23, 30, 0);
        nextDay.Init();
        // A day later the new-user mark is gone and the new-day mark is back.
        Assert.Equal((false, false, true), (nextDay.IsFirstOpen(), nextDay.IsNewUser(), nextDay.IsNewDay()));
        Assert.Single(Flurry(), n => n == "my_first_open");
    }

    [Fact]
    public void Facade_events_go_to_the_services_their_flags_name_with_label_and_value()
    {
        var facade = new EventManager();
        // The last two arguments choose firebase and then flurry, in each overload. A label
        // without a value is sent under the parameter name "paramete1", spelled that way.
        facade.OnEvent("tips_click_level", "level7", false, true);
        facade.OnEvent("reward_page_show", true, true);
        facade.OnEvent("level_time", "level7_time", "40-60", false, true);
        Assert.Equal(["tips_click_level", "reward_page_show", "level_time"], Flurry());
        Assert.Equal(["reward_page_show"], Firebase());
        Assert.Contains(f.Analytics.Events, e => e is { Service: "flurry", Name: "tips_click_level", Parameter: "paramete1", Value: "level7" });
    }

    [Theory]
    [InlineData(0.0, "0-20")]
    [InlineData(19.9, "0-20")]
    [InlineData(20.0, "20-40")]
    [InlineData(47.9, "40-60")]
    public void Level_time_reports_the_play_time_in_twenty_second_buckets(double seconds, string bucket)
    {
        // Releases the services fixture before the board scene builds its own surroundings. xUnit
        // still calls Dispose after the test, so the fixture has to accept being disposed twice.
        f.Dispose();
        using var board = new BoardSceneFixture(Levels.OneMove());
        // Moves the start into the past instead of waiting. The lower edge belongs to its bucket:
        // 20.0 gives "20-40", while 19.9 still gives "0-20".
        board.Board.startPlayTime = Time.Now.AddSeconds(-seconds);
        board.Board.OnGameSuccessAnimationComplete();
        var e = Assert.Single(EventManager.Instance.Recorded, r => r.eventId == "level_time");
        Assert.Equal(("level1_time", bucket, false, true), (e.label, e.value, e.isFirebase, e.isFlurry));
    }
}
