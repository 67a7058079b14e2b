/*
 * Checks what the launcher does once per process and what it repeats on each load, and how
 * catalogue failures become messages for the player. Tests set StartupCatalogue.Create before
 * loading the launcher scene, because the launcher's first run builds the catalogue through it.
 * Home is replaced by a counting scene, so two frames after a load the tests can see that it
 * opened without building the real screen. Failures are then read through
 * StartupCatalogue.CurrentProblem, and Retry runs the factory again.
 */
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Storage;
using Quillory.Frame;
using Quillory.Screens.Launcher;
using Quillory.Tests.Catalogue;
using Quillory.Services;
using Quillory.Sounds;

namespace Quillory.Tests.Frame;

public class LauncherTests
{
    /// <summary>Counts every asset the catalogue reads, so a repeated configuration shows.</summary>
    sealed class CountingSource(Dictionary<string, string> texts) : ILevelAssetSource
    {
        public int Reads;
        public string? LoadText(string name)
        {
            // Counted before the lookup, so a request for a missing asset is included as well.
            Reads++;
            return texts.TryGetValue(name, out var t) ? t : null;
        }
    }

    [Fact]
    public void A_second_launcher_load_configures_nothing_again_but_logs_Awake_sets_60_fps_and_opens_Home()
    {
        using var world = new FrameWorld();
        using var log = new LogCapture();
        var source = new CountingSource(CatalogueFixture.Assets(1, 2, 3));
        int catalogues = 0;
        // Counts factory calls separately from asset reads, so both a rebuilt catalogue and a
        // reread of the same one would show.
        StartupCatalogue.Create = store => { catalogues++; return new ResourcesManagement(store, CatalogueFixture.Key, source); };
        LauncherScene.Register();
        var homeBuilds = world.CountingScene(GameLauncher.HomeScene);

        SceneManager.LoadScene(LauncherScene.Name);
        world.Step(2);

        Assert.Equal(GameLauncher.HomeScene, SceneManager.ActiveSceneName);
        Assert.Equal(1, homeBuilds());
        Assert.Equal(1, catalogues);
        Assert.Equal(2, source.Reads); // the section list, then the current section's level file
        Assert.True(GameLauncher.Initialized);
        Assert.NotNull(VibrationManagement.Instance.androidVibrator);
        var sound = SingletonMono<AudioManagement>.Instance;
        Assert.NotNull(sound.soundEffect);

        // Moved away from 60 so that the later check can pass only if the second launcher run sets
        // the rate again.
        Time.TargetFrameRate = 30;
        SceneManager.LoadScene(LauncherScene.Name);
        world.Step(2);

        Assert.Equal(GameLauncher.HomeScene, SceneManager.ActiveSceneName);
        Assert.Equal(2, homeBuilds());
        // Two launcher loads give two Awake messages, while the catalogue and read counts below
        // stay at their values from the first load.
        Assert.Equal(2, log.Messages.Count(m => m == "Awake"));
        Assert.Equal(60, Time.TargetFrameRate);
        Assert.Equal(1, catalogues);
        Assert.Equal(2, source.Reads);
        // The surviving sound manager is still the one and only.
        Assert.Single(EngineObject.FindObjectsOfType<AudioManagement>());
        Assert.Same(sound, SingletonMono<AudioManagement>.Instance);
    }

    [Fact]
    public void The_launcher_copies_isDebug_once_per_process()
    {
        using var world = new FrameWorld();
        StartupCatalogue.Create = store => CatalogueFixture.Catalogue(store, CatalogueFixture.Assets(1));
        bool debug = true;
        SceneManager.Register("L", scene =>
        {
            var launcher = scene.CreateObject("launcher");
            // The object stays inactive while the component is added and isDebug assigned, so
            // Awake runs on activation and sees the chosen value. On an active object it would run
            // before the assignment.
            launcher.SetActive(false);
            launcher.AddComponent<GameLauncher>().isDebug = debug;
            launcher.SetActive(true);
        });
        world.CountingScene(GameLauncher.HomeScene);

        SceneManager.LoadScene("L");
        world.Step(2);
        // The scene builder captures this variable, so the second launcher carries false; IsDebug
        // staying true shows that only the first launcher's value was copied.
        debug = false;
        SceneManager.LoadScene("L");
        world.Step(2);

        Assert.True(GameLauncher.IsDebug);
    }

    /// <summary>
    /// Each row holds a label, a catalogue factory and a fragment of the expected message. The
    /// factories run only when the launcher calls them, so the row that throws does so during
    /// start-up and not while the data is listed.
    /// </summary>
    public static TheoryData<string, Func<IPreferenceStore, ResourcesManagement>, string> Problems()
    {
        Dictionary<string, string> Without(string name)
        {
            var assets = CatalogueFixture.Assets(1, 2);
            assets.Remove(name);
            return assets;
        }
        // Keeps the asset present but unreadable, which takes a different path from a missing one
        // and yields a different message.
        Dictionary<string, string> Damaged(string name)
        {
            var assets = CatalogueFixture.Assets(1, 2);
            assets[name] = "not a level file";
            return assets;
        }
        // Preferences start empty, so the current level is level 1 of the first section. The third
        // row supplies levels 2 and 3 only: the file reads well, yet the current level is not in
        // it.
        return new()
        {
            { "no section list", s => CatalogueFixture.Catalogue(s, Without(CatalogueAssetNames.SectionList)), "The level list is damaged" },
            { "damaged level file", s => CatalogueFixture.Catalogue(s, Damaged("quillory_novice")), "\"Novice\" could not be read" },
            { "current level missing", s => CatalogueFixture.Catalogue(s, CatalogueFixture.Assets(2, 3)), "Level 1 of section \"Novice\" could not be found" },
            { "unusable settings", _ => throw new CatalogueException("The level-file key in /x/settings.json is unusable: the file is missing.", "detail"), "level-file key" },
        };
    }

    /// <summary>
    /// The discarded first argument only labels the row in the test results.
    /// </summary>
    [Theory]
    [MemberData(nameof(Problems))]
    public void A_catalogue_that_cannot_serve_the_current_level_leaves_a_message_for_the_player(
        string _, Func<IPreferenceStore, ResourcesManagement> create, string expected)
    {
        using var world = new FrameWorld();
        StartupCatalogue.Create = create;
        LauncherScene.Register();
        world.CountingScene(GameLauncher.HomeScene);

        SceneManager.LoadScene(LauncherScene.Name);
        world.Step(2);

        // Home must open even though the catalogue failed, because the player reads the message
        // there.
        Assert.Equal(GameLauncher.HomeScene, SceneManager.ActiveSceneName);
        var problem = StartupCatalogue.CurrentProblem();
        Assert.NotNull(problem);
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void Retry_reads_the_catalogue_again_and_clears_the_problem_once_the_files_are_back()
    {
        using var world = new FrameWorld();
        var assets = CatalogueFixture.Assets(1, 2);
        // A copy taken before the removal, so the level file's text can be put back later.
        var complete = new Dictionary<string, string>(assets);
        assets.Remove("quillory_novice");
        bool settingsReadable = false;
        // Two faults are stacked: the factory throws until the flag is set, and after that the
        // novice file is still missing. Both captured variables are read at call time, so each
        // Retry meets the current state.
        StartupCatalogue.Create = store => settingsReadable
            ? new ResourcesManagement(store, CatalogueFixture.Key, new MemoryAssetSource(assets))
            : throw new CatalogueException("The level-file key is unusable.", "detail");
        LauncherScene.Register();
        world.CountingScene(GameLauncher.HomeScene);
        SceneManager.LoadScene(LauncherScene.Name);
        world.Step(2);
        Assert.Contains("key", StartupCatalogue.CurrentProblem());

        settingsReadable = true;
        StartupCatalogue.Retry();
        // The message moves from the key to the Novice file, which shows that Retry called the
        // factory again and replaced the old problem instead of keeping it.
        Assert.Contains("Novice", StartupCatalogue.CurrentProblem());

        assets["quillory_novice"] = complete["quillory_novice"];
        StartupCatalogue.Retry();
        Assert.Null(StartupCatalogue.CurrentProblem());
    }
}
