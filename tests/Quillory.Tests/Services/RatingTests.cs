/*
 * Tests the rating prompt from the decision to ask up to the mail or store page it leads to.
 * AppraisalManagement decides when to prompt and keeps the answers in Prefs, UIAppraisal leads the
 * player through its pages, and the mail and version helpers are checked on their own. The
 * constructor activates the manager with a controllable network and every test steps engine frames
 * itself where time or input matters. Analytics events and the addresses passed to the opener
 * serve as evidence.
 */
using Quillory.Engine;
using Quillory.Screens.Appraisal;
using Quillory.Services;

namespace Quillory.Tests.Services;

public class RatingTests : IDisposable
{
    readonly ServicesFixture f = new();
    readonly FixedReachability net = new(true);
    readonly AppraisalManagement rating;

    public RatingTests()
    {
        var go = new GameObject("Services");
        // The object stays inactive until Reachability is assigned, so the component becomes
        // active with the test's network already in place.
        go.SetActive(false);
        rating = go.AddComponent<AppraisalManagement>();
        rating.Reachability = net;
        go.SetActive(true);
        EmailUtil.FeedbackAddress = "feedback@quillory.example";
        f.Harness.Step();
    }

    public void Dispose()
    {
        // The address is static, so it is reset here to keep it from reaching other tests.
        EmailUtil.FeedbackAddress = "";
        f.Dispose();
    }

    /// <summary>
    /// Attaches a dialog to a new object, lets one frame pass and then opens it, so callers get it
    /// on its first page.
    /// </summary>
    UIAppraisal Dialog()
    {
        var ui = UIAppraisal.Attach(new GameObject("Host"));
        f.Harness.Step();
        ui.Show();
        return ui;
    }

    /// <summary>
    /// Counts one service only, so an event reported once gives 1 and not 2.
    /// </summary>
    int Sent(string name) => f.Analytics.Count("flurry", name);

    [Fact]
    public void The_prompt_comes_at_the_start_level_and_then_on_every_second_claim_above_it()
    {
        Assert.Equal((16, 2), (rating.start_level, rating.big_level_number));
        int[] completed = [15, 16, 16, 17, 17, 18, 19, 20, 21];
        // CheckPrompt changes the counter, and Select is lazy; ToArray runs it exactly once per
        // level, in order. Above level 16 the claims count in pairs: 17 none, 17 later, 18 none,
        // 19 later, 20 none, 21 later.
        var prompts = completed.Select(rating.CheckPrompt).ToArray();
        Assert.Equal(
            [AppraisalPrompt.None, AppraisalPrompt.First, AppraisalPrompt.First, AppraisalPrompt.None, AppraisalPrompt.Later,
             AppraisalPrompt.None, AppraisalPrompt.Later, AppraisalPrompt.None, AppraisalPrompt.Later],
            prompts);
        Assert.Equal((2, 3), (Sent("first_rate_time"), Sent("rate_time")));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-3)]
    public void With_a_spacing_of_one_or_less_every_eligible_claim_prompts(int big)
    {
        rating.big_level_number = big;
        // With the default spacing of 2, only every second claim would return true.
        Assert.All(Enumerable.Range(0, 4), _ => Assert.True(rating.NotAppraisal()));
    }

    [Fact]
    public void After_feedback_later_prompts_stop_but_the_start_level_still_asks()
    {
        rating.appraisal = true;
        // Two claims above the start level would normally bring a prompt on the second. The stored
        // number stays at 0, so after feedback such claims are not even counted.
        Assert.Equal(AppraisalPrompt.None, rating.CheckPrompt(17));
        Assert.Equal(AppraisalPrompt.None, rating.CheckPrompt(18));
        Assert.Equal(0, f.Prefs.GetInt(AppraisalManagement.NumberKey));
        Assert.Equal(AppraisalPrompt.First, rating.CheckPrompt(16));
    }

    [Fact]
    public void The_dialog_opens_on_its_invitation_with_the_stars_reset()
    {
        var ui = Dialog();
        Assert.Equal("rate", ui.Page);
        Assert.All(ui.stars, s => Assert.False(s.ActiveSelf));
        Assert.All(ui.starsBtn, b => Assert.True(b.Interactable));
        Assert.False(ui.submitBtn.Interactable);
        ui.OpenStar();
        Assert.Equal("star", ui.Page);
        Assert.Equal(1, Sent("rate_now"));
        // An unknown page name leaves the current page open instead of blanking the dialog.
        ui.ShowPage("nowhere");
        Assert.Equal("star", ui.Page);
        // Closing under the name "Rate" reports rate_later, even though the star page is the one
        // on show.
        ui.Close("Rate");
        Assert.Null(ui.Page);
        Assert.Equal(1, Sent("rate_later"));
    }

    [Fact]
    public void While_open_the_page_under_it_sees_no_pointer_and_escape_closes_it()
    {
        var ui = Dialog();
        f.Harness.Step();
        Assert.True(Input.PointerCaptured);
        Assert.True(Input.KeysCaptured);
        var keys = f.Harness.Engine.Input;
        // The key is held for one frame and released in the next, so the dialog sees a complete
        // press. Escape counts as rate_later, and closing must release both captures or the page
        // below would stay deaf.
        keys.FeedKey(KeyCode.Escape, true);
        f.Harness.Step();
        keys.FeedKey(KeyCode.Escape, false);
        f.Harness.Step();
        Assert.Null(ui.Page);
        Assert.Equal(1, Sent("rate_later"));
        Assert.False(Input.PointerCaptured);
        Assert.False(Input.KeysCaptured);
    }

    [Fact]
    public void Leaving_the_page_closes_the_dialog()
    {
        var ui = Dialog();
        // An empty page is enough, since only leaving the current one matters.
        f.Harness.Register("Elsewhere", _ => { });
        f.Harness.Load("Elsewhere");
        Assert.Null(ui.Page);
        Assert.False(Input.PointerCaptured);
    }

    [Fact]
    public void Four_stars_light_one_after_another_and_open_the_feedback_form()
    {
        var ui = Dialog();
        ui.OpenStar();
        ui.Star(4);
        // The buttons are locked while the stars light up, so a second choice cannot interfere
        // with the running sequence.
        Assert.All(ui.starsBtn, b => Assert.False(b.Interactable));
        // The stars light about 0.2 seconds apart: one is lit at 0.21 and four at 0.81. The page
        // still waits then, and the form is open by 1.36.
        f.Harness.StepSeconds(0.21f);
        Assert.Equal([true, false, false, false, false], ui.stars.Select(s => s.ActiveSelf));
        f.Harness.StepSeconds(0.6f);
        Assert.Equal([true, true, true, true, false], ui.stars.Select(s => s.ActiveSelf));
        Assert.Equal("star", ui.Page);
        f.Harness.StepSeconds(0.55f);
        Assert.Equal("thank", ui.Page);
        Assert.Contains(f.Analytics.Events, e => e is { Name: "stars", Value: "4" });
        Assert.Empty(f.Opener.Opened);
    }

    [Fact]
    public void Five_stars_open_the_store_page_and_end_all_prompts()
    {
        ServicesHost.Ensure(new ServiceSettings { StorePage = new Uri("https://quillory.example/store"), AdsEnabled = false },
            new UnconfiguredRemoteConfig(), net);
        var ui = Dialog();
        ui.Star(5);
        // Allows 0.2 seconds for each of the five stars plus the pause that follows.
        f.Harness.StepSeconds(0.2f * 5 + 0.55f);
        Assert.Null(ui.Page);
        Assert.Equal(["https://quillory.example/store"], f.Opener.Opened);
        Assert.True(rating.appraisal_x5);
        Assert.Equal(0, Sent("rate_later"));
        // Stronger than ordinary feedback, after which the start level still asks: here level 16
        // stays silent too.
        Assert.Equal(AppraisalPrompt.None, rating.CheckPrompt(16));
        Assert.Equal(AppraisalPrompt.None, rating.CheckPrompt(40));
    }

    [Fact]
    public void Submitting_with_nothing_ticked_stores_every_option_and_mails_the_answer()
    {
        var ui = Dialog();
        ui.field.Text = "too many locks";
        Assert.True(ui.submitBtn.Interactable);
        ui.Submit();
        // Text alone is enough to submit. With no box ticked all four options are stored, but
        // submit_number is not sent, because the player chose none.
        Assert.Equal("""{"version":"1.0","number":[1,2,3,4]}""", f.Prefs.GetString(AppraisalManagement.VersionKey));
        Assert.True(rating.appraisal);
        Assert.Equal(0, Sent("submit_number"));
        Assert.Equal((1, 1), (Sent("submit"), Sent("submit_other")));
        var link = Assert.Single(f.Opener.Opened);
        Assert.StartsWith("mailto:feedback@quillory.example?subject=Quillory%20V" + EmailUtil.AppVersion + "%20" + EmailUtil.PlatformName + "&body=", link);
        Assert.Contains(Uri.EscapeDataString("too many locks"), link);
        Assert.DoesNotContain("+", link);
        Assert.Null(ui.Page);
    }

    [Fact]
    public void Ticked_options_are_stored_and_reported_in_order()
    {
        var ui = Dialog();
        // Ticked in reverse on purpose. Box index 2 is option 3 and index 0 is option 1, and the
        // result is in ascending order regardless of the order of clicks.
        ui.thanktge[2].IsOn = true;
        ui.thanktge[0].IsOn = true;
        Assert.True(ui.submitBtn.Interactable);
        ui.Submit();
        Assert.Equal("""{"version":"1.0","number":[1,3]}""", f.Prefs.GetString(AppraisalManagement.VersionKey));
        Assert.Contains(f.Analytics.Events, e => e is { Service: "flurry", Name: "submit_number", Value: "1,3" });
        Assert.Equal(0, Sent("submit_other"));
    }

    [Fact]
    public void An_offline_submission_is_kept_and_sent_once_the_device_is_online()
    {
        net.IsReachable = false;
        f.Harness.Step();
        var ui = Dialog();
        ui.thanktge[1].IsOn = true;
        ui.Submit();
        Assert.Empty(f.Opener.Opened);
        var kept = f.Prefs.GetString(AppraisalManagement.TextKey);
        Assert.StartsWith("选项 : {\"version\":\"1.0\",\"number\":[2]}\n  内容 : ", kept);

        rating.UpdateConfig(); // still offline: it waits
        Assert.Empty(f.Opener.Opened);
        // Coming online is noticed on the next frame without another call. The mail goes out, the
        // kept text is cleared, and the five further frames prove that it is not sent again.
        net.IsReachable = true;
        f.Harness.Step();
        Assert.Single(f.Opener.Opened);
        Assert.Equal("", f.Prefs.GetString(AppraisalManagement.TextKey));
        f.Harness.Step(5);
        Assert.Single(f.Opener.Opened);
    }

    [Fact]
    public void A_kept_mail_stays_kept_when_the_opener_cannot_start()
    {
        // The kept text may be cleared only after the opener reports success; clearing it earlier
        // would lose the player's message.
        SystemOpener.Current = new RefusingOpener();
        f.Prefs.SetString(AppraisalManagement.TextKey, "waiting");
        rating.UpdateConfig();
        Assert.Equal("waiting", f.Prefs.GetString(AppraisalManagement.TextKey));
    }

    sealed class RefusingOpener : ISystemOpener
    {
        public bool Open(string address) => false;
    }

    /// <summary>
    /// The parts compare as numbers, so 1.10 is newer than 1.9 although it sorts earlier as text.
    /// </summary>
    [Theory]
    [InlineData("1.10", "1.9", true)]
    [InlineData("2.0", "1.99", true)]
    [InlineData("1.9", "1.10", false)]
    [InlineData("1.0", "1.0", false)]
    [InlineData("1.1.7", "1.1", false)] // only major and minor count
    [InlineData("1.1", "", true)]
    public void Versions_compare_by_major_then_minor(string b, string a, bool newer) =>
        Assert.Equal(newer, AppraisalVersions.IsNewer(b, a));

    /// <summary>
    /// The fold starts at 1.0, so that is the answer for an empty list and also when the only
    /// entry, 0.9, is older. As numbers 1.1 and 1.01 are equal.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "1.0")]
    [InlineData(new[] { "1.2", "1.10", "1.3" }, "1.10")]
    [InlineData(new[] { "0.9" }, "1.0")]
    [InlineData(new[] { "1.1", "1.01" }, "1.01")] // a tie goes to the later one
    public void The_newest_version_folds_from_one_point_zero(string[] versions, string newest) =>
        Assert.Equal(newest, AppraisalVersions.Newest(versions));

    [Theory]
    [InlineData(new[] { 2 }, false)]   // 1.1 lists option 2: asked again
    [InlineData(new[] { 1, 3 }, false)]
    [InlineData(new[] { 4 }, true)]    // nobody asks about option 4 again
    public void A_newer_campaign_that_lists_a_ticked_option_reenables_the_prompts(int[] ticked, bool stillAnswered)
    {
        // The stored answer belongs to version 1.0, so only the lists of 1.1 and 1.2 count, which
        // together name options 1, 2 and 3. Option 4 appears only under 1.0, which is not newer,
        // so that answer stands.
        f.Prefs.SetString(AppraisalManagement.VersionKey, ConfigJson.Serialize(new AppraisalVersion { version = "1.0", number = ticked.ToList() }));
        rating.appraisal = true;
        FirebaseManagement.AppraisalConfig = ConfigJson.Parse<FBAppraisal>(
            """{"appraisal":{"start_level":12,"big_level_number":3,"versions":[{"version":"1.0","number":[4]},{"version":"1.1","number":[2,3]},{"version":"1.2","number":[1]}]}}""", out _);
        rating.UpdateConfig();
        Assert.Equal((12, 3, "1.2"), (rating.start_level, rating.big_level_number, rating.serverVersion));
        Assert.Equal(stillAnswered, rating.appraisal);
    }

    [Fact]
    public void After_five_stars_a_newer_campaign_changes_nothing_but_the_prompt_rules()
    {
        // Version 2.0 lists the stored option 2 and would otherwise reopen the prompts. After five
        // stars the start level is still taken over, but serverVersion and the answer stay as they
        // were.
        rating.appraisal_x5 = true;
        rating.appraisal = true;
        f.Prefs.SetString(AppraisalManagement.VersionKey, """{"version":"1.0","number":[2]}""");
        FirebaseManagement.AppraisalConfig = ConfigJson.Parse<FBAppraisal>("""{"appraisal":{"start_level":5,"big_level_number":1,"versions":[{"version":"2.0","number":[2]}]}}""", out _);
        rating.UpdateConfig();
        Assert.Equal((5, "1.0"), (rating.start_level, rating.serverVersion));
        Assert.True(rating.appraisal);
    }

    [Fact]
    public void Spaces_reach_the_mail_link_as_percent_twenty_and_never_as_plus()
    {
        // Characters with a meaning in a link are escaped too: a bare & in the body would begin a
        // new field, so it becomes %26, and the typed plus becomes %2B.
        var link = EmailUtil.MailLink("a@b.org", "Quillory V1.0 Linux", "hello world+1 & more?");
        Assert.Equal("mailto:a@b.org?subject=Quillory%20V1.0%20Linux&body=hello%20world%2B1%20%26%20more%3F", link);
    }

    /// <summary>
    /// The scheme alone does not decide. "mailto:--help" is refused because its address looks like
    /// a command option, and an https address is refused when it contains a line break.
    /// </summary>
    [Theory]
    [InlineData("mailto:a@b.org?subject=x", true)]
    [InlineData("https://quillory.example/store", true)]
    [InlineData("http://quillory.example/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("--help", false)]
    [InlineData("mailto:--help", false)]
    [InlineData("https://a.example/\nrm -rf", false)]
    [InlineData("", false)]
    public void Only_mail_links_and_web_pages_reach_the_system_opener(string address, bool openable) =>
        Assert.Equal(openable, SystemOpener.IsOpenable(address));
}
