/*
 * Runs the level test scene in a headless engine and checks what its launcher, keys and buttons do
 * to the board and the active scene. The constructor resets process-wide state, writes the
 * authoring files to a temporary folder, registers the scenes, then loads the test scene and steps
 * it, so a test begins with level 1 of section 0 on the board. Tests act through the launcher or
 * the harness and read the outcome from static instances. As those statics outlive a test, the
 * reset has to come before anything is built, and Dispose resets again.
 */
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Storage;
using Quillory.Engine.Testing;
using Quillory.Frame;
using Quillory.Platform;
using Quillory.Screens;
using Quillory.Services;
using Quillory.Tests.BoardScene;
using Quillory.Tests.Desktop;
using Quillory.Tools;

namespace Quillory.Tests.Editor;

/// <summary>The "LevelTest" scene on a small set of authoring files: section 0 has levels 1 and 2, the last section 1 to 3, the rest none.</summary>
public sealed class LevelTestSceneTests : IDisposable
{
    readonly TempFolder data = new();
    readonly HeadlessHarness harness;
    readonly TestLevelLauncher launcher;

    public LevelTestSceneTests()
    {
        ProcessReset.All();
        TestLevelLauncher.ResetForNewProcess();
        Singleton<LevelController>.Replace(null);
        Singleton<SquareManagement>.Replace(null);
        Singleton<HintManagement>.Replace(null);
        Singleton<EventManager>.Replace(null);
        MopubMgr.Instance = new MopubMgr();
        LevelRecordSource.Record = null;
        EditorTestLaunch.ReturnTo = null;
        // The same path goes to the helper below, so the scene loads the levels written here.
        DataFolder.Use(data.Path);

        var files = new LevelDataHelper(data.Path);
        // Appended as 2 then 1 on purpose: the scene still opens on level 1 and Next goes to 2, so
        // play order doesn't depend on the order of writing.
        foreach (int level in new[] { 2, 1 }) files.AppendLevelData(EditorLevels.Solvable(level));
        // Moves the helper from section 0 to section 9, so the three levels that follow land
        // there.
        files.EditSection(9);
        foreach (int level in new[] { 1, 2, 3 }) files.AppendLevelData(EditorLevels.Solvable(level));

        harness = new HeadlessHarness();
        ResourcesManagement.Instance = new ResourcesManagement(new MemoryPreferenceStore(), LevelKeySetting.Generate(), new NoLevelAssets());
        harness.Register(LevelTestScene.Name, scene => made = LevelTestScene.Build(scene));
        // The services start with the scene, as in the app; ads are on for the game.
        SceneManager.SceneLoaded += _ => ServicesHost.Ensure(new ServiceSettings { AdsEnabled = true, Network = ReachabilityOverride.Offline });
        // Home and the editor are empty scenes, because tests look only at which scene name is
        // active.
        harness.Register("Home", _ => { });
        harness.Register(EditorScene.Name, _ => { });
        harness.Load(LevelTestScene.Name);
        harness.Step(3);
        launcher = made!;
    }

    /// <summary>
    /// Set by the scene's build callback on each load, while launcher keeps the value from the
    /// first load. A test that loads the scene again should not use launcher for the new scene.
    /// </summary>
    TestLevelLauncher? made;

    public void Dispose()
    {
        EditorTestLaunch.ReturnTo = null;
        harness.Dispose();
        ProcessReset.All();
        data.Dispose();
    }

    /// <summary>
    /// Looked up on each read, so it follows the instance of a reloaded scene.
    /// </summary>
    static LevelManagement Board => SingletonMono<LevelManagement>.Instance;

    (int section, int level) Now => (Board.currentSection, Board.currentLevel);

    [Fact]
    public void The_scene_opens_on_the_authoring_files_in_test_mode()
    {
        // Counts the levels of section 0 alone, not the five in both sections.
        Assert.Equal(2, ResourcesManagement.Instance.GetLevelDatas().data.Count);
        Assert.Same(launcher.files, ResourcesManagement.Instance.levelDataHelper);
        Assert.Equal((0, 1), Now);
        Assert.Equal(EditorLevels.Solvable(1).items, Board.levelData!.items);
    }

    [Fact]
    public void Previous_on_the_first_level_goes_to_the_last_level_of_the_last_section()
    {
        launcher.PlayUpLevel();
        Assert.Equal((9, 3), Now);
        Assert.Equal(3, Board.levelData!.level);
        launcher.PlayUpLevel();
        Assert.Equal((9, 2), Now);
    }

    [Fact]
    public void Next_walks_the_levels_skips_empty_sections_and_wraps_to_the_start()
    {
        var seen = new List<(int, int)>();
        for (int i = 0; i < 6; i++)
        {
            // There are five levels, so six steps from (0, 1) go right round and end on (0, 2)
            // again, jumping from section 0 straight to 9.
            launcher.PlayNextLevel();
            seen.Add(Now);
        }
        Assert.Equal(new[] { (0, 2), (9, 1), (9, 2), (9, 3), (0, 1), (0, 2) }, seen);
    }

    [Fact]
    public void Restart_goes_back_to_level_1_of_section_0_and_rebuilds_the_board()
    {
        // Leaves the start for (9, 3) first; without this the checks below would hold even if
        // Restart did nothing.
        launcher.PlayUpLevel();
        launcher.Restart();
        Assert.Equal((0, 1), Now);
        Assert.Equal(1, Board.levelData!.level);
        Assert.Equal(0, ResourcesManagement.Instance.GetSection());
        Assert.Equal(1, ResourcesManagement.Instance.GetLevel());
    }

    [Fact]
    public void Started_on_its_own_Escape_never_opens_Home_and_a_second_press_within_4_s_ends_the_test()
    {
        // ReturnTo is null from the constructor, so there is no editor to go back to and the first
        // press only asks.
        harness.Key(KeyCode.Escape);
        Assert.Equal(LevelTestScene.Name, SceneManager.ActiveSceneName);
        Assert.Equal(LevelTestScene.LeaveQuestion, Toast.Instance.ShownMessage);
        Assert.False(AppQuit.Requested);

        harness.Key(KeyCode.Escape);
        Assert.Equal(LevelTestScene.Name, SceneManager.ActiveSceneName);
        Assert.True(AppQuit.Requested);
    }

    [Fact]
    public void Opened_from_the_editor_Escape_goes_back_to_the_editor()
    {
        // The constructor loaded the scene with no place to return to, so this is set and the
        // scene loaded once more.
        EditorTestLaunch.ReturnTo = (0, 1);
        harness.Load(LevelTestScene.Name);
        harness.Step(3);

        harness.Key(KeyCode.Escape);
        Assert.Equal(EditorScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_page_home_button_goes_back_to_the_editor_not_to_the_game_home_screen()
    {
        EditorTestLaunch.ReturnTo = (0, 1);
        harness.Load(LevelTestScene.Name);
        harness.Step(3);

        // With no banner, the page still keeps the foot for the test bar: none of its buttons lies under the bar.
        var page = harness.FindObjectOfType<global::Quillory.Screens.Game.UIGamePage>()!;
        var bar = harness.Get("LevelTestCanvas").GetComponentsInChildren<global::Quillory.Engine.UI.RectTransform>().Single(t => t.GameObject.Name == "TestBar").GameObject.GetComponent<global::Quillory.Engine.UI.RectTransform>()!.GetScreenRect();
        foreach (var button in new[] { page.homeBtn!, page.listBtn!, page.restBtn, page.hintBtn })
        {
            var r = button.RectTransform.GetScreenRect();
            // Screen y grows downwards, so a button is clear when its bottom edge is at or above
            // the top of the bar.
            Assert.True(r.Bottom <= bar.Y, $"{button.GameObject.Name} {r} runs under the test bar {bar}");
        }
        harness.Click(page.homeBtn!.GameObject);
        harness.Step();
        Assert.Equal(EditorScene.Name, SceneManager.ActiveSceneName);
    }

    [Fact]
    public void The_test_plays_no_ads_so_H_never_starts_a_video()
    {
        // The host must exist, with ads enabled in its settings, for the missing ad network below
        // to mean that the test scene turned it off.
        Assert.NotNull(ServicesHost.Current);
        Assert.Null(ServicesHost.Current!.AdNetwork);
        var catalogue = ResourcesManagement.Instance;
        // Spends the whole hint balance, so H is pressed with no hints left to use.
        catalogue.CostHint(catalogue.GetHint());
        harness.StepSeconds(2f);
        harness.Key(KeyCode.H);
        harness.StepSeconds(1f);
        Assert.Null(ServicesHost.Current.AdNetwork?.FullScreen);
        Assert.False(MopubMgr.Instance.SdkInitialized);
    }

    [Fact]
    public void The_buttons_call_the_launcher()
    {
        var bar = harness.Get("LevelTestCanvas");
        var up = bar.GetComponentsInChildren<global::Quillory.Engine.UI.Button>().Single(b => b.GameObject.Name == "PlayUpLevel");
        harness.Click(up.GameObject);
        Assert.Equal((9, 3), Now);
    }
}
