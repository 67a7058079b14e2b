/*
 * Runs the real launcher and home scenes on a headless harness and clicks the home page's
 * controls, checking what is stored, played and opened. The constructor swaps in tiny clips and a
 * catalogue fed from an in-memory dictionary, and registers a game scene that only counts its
 * builds. Tests change that dictionary or the preferences first, then call Start, which drives the
 * launcher until the home page exists. The clip source, the catalogue factory and the quit handler
 * are process-wide, so they are put back afterwards.
 */
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Audio;
using Quillory.Engine.Testing;
using Quillory.Frame;
using Quillory.Screens.Home;
using Quillory.Screens.Launcher;
using Quillory.Tests.Catalogue;
using Quillory.Sounds;
using Quillory.Screens;

namespace Quillory.Tests.Frame;

/// <summary>Start-up through the launcher into the home screen, clicked like a player would.</summary>
public class HomeScreenTests : IDisposable
{
    /// <summary>
    /// Captured by the field initializer, which runs before the constructor body replaces the
    /// static source; Dispose needs this value to restore it.
    /// </summary>
    readonly Func<AUDIO_ID, AudioClip?> shippedClips = LauncherScene.SoundClips;
    readonly HeadlessHarness harness;
    /// <summary>
    /// The catalogue factory reads this field when it runs, so a file removed before Start is
    /// already missing when the launcher builds the catalogue.
    /// </summary>
    Dictionary<string, string> assets = CatalogueFixture.Assets(1, 2, 3);
    int gameBuilds;

    public HomeScreenTests()
    {
        // Comes before any set-up so that a launcher run or catalogue left by an earlier test
        // cannot carry over into this one.
        ProcessReset.All();
        LauncherScene.SoundClips = id => new AudioClip(id.ToString(), new float[4410]);
        harness = new HeadlessHarness();
        StartupCatalogue.Create = store => new ResourcesManagement(store, CatalogueFixture.Key, new MemoryAssetSource(assets));
        LauncherScene.Register();
        HomeScene.Register();
        harness.Register(UIHomePage.GameScene, _ => gameBuilds++);
    }

    public void Dispose()
    {
        harness.Dispose();
        LauncherScene.SoundClips = shippedClips;
        ProcessReset.All();
    }

    /// <summary>
    /// Loads the launcher, steps until Home is the active scene, then runs one more frame before
    /// looking the page up. Preferences and assets must be arranged before this call, because the
    /// page takes its starting state from them.
    /// </summary>
    UIHomePage Start()
    {
        harness.Load(LauncherScene.Name);
        Assert.True(harness.StepUntil(() => SceneManager.ActiveSceneName == HomeScene.Name, 1f));
        harness.Step();
        return harness.FindObjectOfType<UIHomePage>()!;
    }

    [Fact]
    public void Play_opens_the_game_with_a_click_sound()
    {
        var page = Start();
        Assert.Null(page.ShownProblem);
        Assert.False(page.problemPanel!.ActiveSelf);

        harness.Click(page.playBtnC!.GameObject);
        harness.Step();

        Assert.Equal(1, gameBuilds);
        Assert.Contains("BUTTON", harness.Audio.Played);
    }

    [Fact]
    public void The_sound_toggle_switched_off_stores_1_under_both_keys_and_plays_no_click_then_on_again_clicks()
    {
        var page = Start();
        Assert.True(page.voice!.IsOn);

        harness.Click(page.voice.GameObject);
        // The stored value is inverted against the toggle: 1 means off and 0 means on.
        Assert.Equal(1, harness.Preferences.GetInt(AudioManagement.SoundKey));
        Assert.Equal(1, harness.Preferences.GetInt(AudioManagement.BackgroundMusicKey));
        Assert.DoesNotContain("BUTTON", harness.Audio.Played);

        harness.Click(page.voice.GameObject);
        // The default of -1 tells a written 0 from a key that was never stored.
        Assert.Equal(0, harness.Preferences.GetInt(AudioManagement.SoundKey, -1));
        Assert.Contains("BUTTON", harness.Audio.Played);
    }

    [Fact]
    public void The_toggle_starts_from_the_stored_switch()
    {
        // Stored before Start, since the toggle takes its position from the preference as the page
        // comes up.
        harness.Preferences.SetInt(AudioManagement.SoundKey, 1);
        Assert.False(Start().voice!.IsOn);
    }

    [Fact]
    public void A_missing_level_file_shows_its_message_instead_of_play_and_Retry_recovers_once_it_is_back()
    {
        var complete = assets["quillory_novice"];
        assets.Remove("quillory_novice");
        var page = Start();

        Assert.True(page.problemPanel!.ActiveInHierarchy);
        Assert.False(page.playBtnC!.GameObject.ActiveSelf);
        Assert.Contains("Novice", page.problemText!.Value);
        Assert.Equal(page.ShownProblem, page.problemText.Value);

        // The file is still missing, so this retry must end on the problem panel again. The page
        // is looked up afresh after each retry, so the checks do not rest on an object the retry
        // may have replaced.
        harness.Click(page.retryBtn!.GameObject);
        harness.Step(2);
        page = harness.FindObjectOfType<UIHomePage>()!;
        Assert.True(page.problemPanel!.ActiveInHierarchy);

        assets["quillory_novice"] = complete;
        harness.Click(page.retryBtn!.GameObject);
        harness.Step(2);
        page = harness.FindObjectOfType<UIHomePage>()!;
        Assert.Null(page.ShownProblem);
        Assert.False(page.problemPanel!.ActiveSelf);
        Assert.True(page.playBtnC!.GameObject.ActiveInHierarchy);
        Assert.Equal(0, gameBuilds);
    }

    [Fact]
    public void Quit_asks_the_host_to_end_the_app()
    {
        // Without the section list the page comes up with a problem, the state in which the quit
        // button is offered.
        assets.Remove(CatalogueAssetNames.SectionList);
        var page = Start();
        bool asked = false;
        AppQuit.Handler = () => asked = true;
        try
        {
            harness.Click(page.quitBtn!.GameObject);
        }
        finally
        {
            // The handler is static, so it is cleared even when the click throws; otherwise later
            // tests would call this closure.
            AppQuit.Handler = null;
        }
        Assert.True(asked);
        Assert.True(AppQuit.Requested);
    }
}
