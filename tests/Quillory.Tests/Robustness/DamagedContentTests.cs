/*
 * Feeds broken level files, bundles and settings to the game and checks that the player gets a
 * reason rather than an exception. Level files go through the command line by way of Run. Bundles
 * are built by WriteBundle in a temporary content folder, which is made the current one while an
 * AutoplayWorld steps the engine frame by frame. The content folder and the level record are
 * process-wide, so each test that changes them puts them back in a finally block; otherwise later
 * tests would run on the broken content.
 */
using System.IO.Compression;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Desktop.Commands;
using Quillory.Engine;
using Quillory.Platform;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Screens.Launcher;
using Quillory.Tests.Autoplay;
using Quillory.Tests.Desktop;
using Quillory.Tools;

namespace Quillory.Tests.Robustness;

/// <summary>Damaged level files, bundles and section lists give the player (or designer) a clear message, never a crash.</summary>
public class DamagedContentTests
{
    /// <summary>
    /// Runs the command on the calling thread, with process-wide state reset before and after. The
    /// level record is cleared as well, so a level a command leaves there cannot be played by the
    /// next test.
    /// </summary>
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        global::Quillory.Screens.ProcessReset.All();
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandCatalog.Run(args, output, error);
        global::Quillory.Screens.ProcessReset.All();
        LevelRecordSource.Record = null;
        return (code, output.ToString(), error.ToString());
    }

    public static TheoryData<string, byte[]> DamagedLevelFiles => new()
    {
        { "garbage", "this is not a level at all"u8.ToArray() },
        { "empty", [] },
        { "binary", [0, 0xFF, 0xFE, 0x00, 0x13, 0x37, 0x80] },
        { "truncated", "{\"level\":1,\"items\":[7,0,6,1,1,1,0,1,0,1"u8.ToArray() },
        { "array root", "[1,2,3]"u8.ToArray() },
        { "no items", """{"level":1,"start":0,"end":3}"""u8.ToArray() },
        { "not square", """{"level":1,"items":[7,1,6],"start":0,"end":2}"""u8.ToArray() },
        { "start off the board", """{"level":1,"items":[7,1,6,1],"start":9,"end":2}"""u8.ToArray() },
        { "end on an empty cell", """{"level":1,"items":[7,0,6,1],"start":0,"end":1}"""u8.ToArray() },
        { "wrong types", """{"level":"one","items":"7,1,6,1","start":0,"end":2}"""u8.ToArray() },
        { "short funcs", """{"level":1,"items":[7,1,6,1],"funcs":[1],"start":0,"end":2}"""u8.ToArray() },
        { "locked off the board", """{"level":1,"items":[7,1,6,1],"locked":[-4],"start":0,"end":2}"""u8.ToArray() },
        { "huge number", """{"level":1,"items":[7,1,6,99999999999999999999],"start":0,"end":2}"""u8.ToArray() },
        { "empty level list", """{"data":[]}"""u8.ToArray() },
    };

    /// <summary>
    /// Each content breaks one thing: three items make no square board, start 9 lies outside a
    /// board of four cells, and end 1 on [7,0,6,1] points at the cell holding 0. The file name must
    /// appear in the message, so that a designer knows which file to mend.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedLevelFiles))]
    public void A_damaged_level_file_is_refused_with_a_message_naming_it(string what, byte[] content)
    {
        using var data = new TempFolder();
        string file = data.File("level.json");
        File.WriteAllBytes(file, content);

        var (code, _, error) = Run("--headless", "--frames", "3", "--scene", GameScene.Name, "--level-file", file, "--data-dir", data.Path);

        Assert.True(code == ExitCodes.Failed, $"{what}: exit {code}, {error}");
        Assert.StartsWith("quillory: ", error);
        Assert.Contains("level.json", error);
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public void A_missing_level_file_is_refused_with_a_message_naming_it()
    {
        using var data = new TempFolder();
        var (code, _, error) = Run("--headless", "--frames", "3", "--scene", GameScene.Name, "--level-file", data.File("nowhere.json"), "--data-dir", data.Path);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("nowhere.json", error);
    }

    /// <summary>How a bundle is damaged: the writer gets the bundle path and the level-file key.</summary>
    public static TheoryData<string> DamagedBundles => new()
    {
        "missing", "garbage", "empty file", "empty zip", "no section list", "section list not encrypted",
        "section list wrong shape", "section list empty", "section file missing", "section file garbage", "section file wrong shape",
    };

    /// <summary>
    /// Writes a bundle with one defect and leaves the rest sound, so a failing case points at that
    /// defect. The key must be the one in the content folder's settings, or the sound entries would
    /// be unreadable too. A new kind needs its own case in the switch or an early return below,
    /// because the default gives null.
    /// </summary>
    static void WriteBundle(string kind, string bundle, string key)
    {
        string Enc(string text) => ExtensionUtils.Encrypt(text, key);
        string sections = LevelJson.Serialize(DefaultSections.Create());
        string levels = LevelJson.Serialize(new LevelDatas { data = { AutoplayLevels.OneMove(1) } });
        var entries = kind switch
        {
            "empty zip" => new Dictionary<string, string>(),
            "no section list" => new() { ["quillory_novice"] = Enc(levels) },
            "section list not encrypted" => new() { ["quillory"] = sections, ["quillory_novice"] = Enc(levels) },
            "section list wrong shape" => new() { ["quillory"] = Enc("""{"unexpected":true}"""), ["quillory_novice"] = Enc(levels) },
            "section list empty" => new() { ["quillory"] = Enc("[]"), ["quillory_novice"] = Enc(levels) },
            "section file missing" => new() { ["quillory"] = Enc(sections) },
            "section file garbage" => new() { ["quillory"] = Enc(sections), ["quillory_novice"] = "@@@ not base64 @@@" },
            "section file wrong shape" => new() { ["quillory"] = Enc(sections), ["quillory_novice"] = Enc("""{"data":"none"}""") },
            _ => null,
        };
        if (kind == "missing") return;
        // Starts with the letters PK, as a zip does, but has no archive structure behind them.
        if (kind == "garbage") { File.WriteAllText(bundle, "PK but not really a zip"); return; }
        if (kind == "empty file") { File.WriteAllBytes(bundle, []); return; }
        // With no entries this still writes a valid, empty archive, which is the "empty zip" case
        // and differs from the file of zero bytes above.
        using var zip = ZipFile.Open(bundle, ZipArchiveMode.Create);
        // Each writer is closed before the next entry is created, because an archive being written
        // allows only one open entry at a time.
        foreach (var (name, text) in entries!)
            using (var writer = new StreamWriter(zip.CreateEntry(name).Open())) writer.Write(text);
    }

    [Theory]
    [MemberData(nameof(DamagedBundles))]
    public void A_damaged_bundle_or_section_list_shows_the_reason_on_home_and_opens_no_board(string kind)
    {
        using var content = new TempFolder();
        string original = ContentFolder.Path;
        // The settings go in first, since the level key is read from this folder when the bundle
        // is written.
        File.Copy(Path.Combine(original, "settings.json"), content.File("settings.json"));
        Directory.CreateDirectory(content.File(CatalogueAssetNames.StreamingAssetsFolder));
        WriteBundle(kind, Path.Combine(content.File(CatalogueAssetNames.StreamingAssetsFolder), "level.bundle"), LevelKeySetting.Read(content.Path));
        ContentFolder.Use(content.Path);
        try
        {
            // Created after the content folder is switched, so it works on the broken pack, and
            // disposed before the finally block switches back.
            using var world = new AutoplayWorld();
            var hand = new AutoplayHand(world.Engine, () => world.Engine.Step(AutoplayWorld.Frame));
            SceneManager.LoadScene(LauncherScene.Name);
            // Ten frames give the launcher time to finish and hand over to the home scene.
            for (int i = 0; i < 10; i++) hand.Frame();

            Assert.Equal(HomeScene.Name, SceneManager.ActiveSceneName);
            var home = EngineObject.FindObjectOfType<UIHomePage>()!;
            Assert.False(string.IsNullOrWhiteSpace(home.ShownProblem), $"{kind}: no problem shown");
            // The reason has to be worded for a player, so the name of an exception type showing
            // through fails the case.
            Assert.DoesNotContain("Exception", home.ShownProblem);

            // Asking to play anyway keeps the player on home with the reason.
            home.PlayGame();
            for (int i = 0; i < 5; i++) hand.Frame();
            Assert.Equal(HomeScene.Name, SceneManager.ActiveSceneName);

            // Autoplay reports the level as failed with the same kind of reason instead of crashing.
            var outcome = world.Runner.PlayLevel(1);
            Assert.False(outcome.Passed);
            Assert.DoesNotContain("Exception", outcome.Failure);
        }
        finally
        {
            ContentFolder.Use(original);
        }
    }

    /// <summary>
    /// Three scenes times three kinds of damage, nine cases in all.
    /// </summary>
    public static TheoryData<string, string> ScenesOnABrokenPack()
    {
        var data = new TheoryData<string, string>();
        foreach (var scene in new[] { GameScene.Name, Quillory.Screens.LevelList.LevelListScene.Name, LevelCaptureScene.Name })
            foreach (var damage in new[] { "garbage", "missing", "key unusable" })
                data.Add(scene, damage);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesOnABrokenPack))]
    public void A_scene_opened_directly_on_a_broken_pack_shows_home_with_the_reason_and_raises_nothing(string scene, string damage)
    {
        using var content = new TempFolder();
        string original = ContentFolder.Path;
        // An unusable key is a defect of the settings, so that case writes its own settings file;
        // the other two copy the real one.
        File.WriteAllText(content.File("settings.json"), damage == "key unusable"
            ? """{"levelFileKey":"not a key"}"""
            : File.ReadAllText(Path.Combine(original, "settings.json")));
        Directory.CreateDirectory(content.File(CatalogueAssetNames.StreamingAssetsFolder));
        // With an unusable key there is nothing to encrypt a bundle with, so none is written.
        if (damage != "key unusable")
            WriteBundle(damage, Path.Combine(content.File(CatalogueAssetNames.StreamingAssetsFolder), "level.bundle"), LevelKeySetting.Read(content.Path));
        ContentFolder.Use(content.Path);
        try
        {
            // The engine rethrows what a behaviour raises: one exception in any of the frames fails the case.
            using var world = new AutoplayWorld();
            AuthoringScenes.RegisterAll();
            // Set before the launcher scene is loaded, because the launcher goes on to this scene
            // instead of home.
            GameLauncher.FirstScene = scene;
            SceneManager.LoadScene(LauncherScene.Name);
            // Sixty frames cover the launcher, the attempt to open the scene and the way back to
            // home.
            for (int i = 0; i < 60; i++) world.Engine.Step(AutoplayWorld.Frame);

            Assert.Equal(HomeScene.Name, SceneManager.ActiveSceneName);
            var home = EngineObject.FindObjectOfType<UIHomePage>()!;
            Assert.False(string.IsNullOrWhiteSpace(home.ShownProblem), $"{scene}, {damage}: no problem shown");
        }
        finally
        {
            ContentFolder.Use(original);
        }
    }

    /// <summary>
    /// The counterpart of the tests above: the content folder holds settings but no bundle, yet the
    /// game scene stays open because the level comes from the record and not from the pack.
    /// </summary>
    [Fact]
    public void A_level_file_plays_in_the_game_scene_even_on_a_broken_pack()
    {
        using var content = new TempFolder();
        string original = ContentFolder.Path;
        File.Copy(Path.Combine(original, "settings.json"), content.File("settings.json"));
        ContentFolder.Use(content.Path);
        try
        {
            using var world = new AutoplayWorld();
            // Must be in place before the launcher runs; without it the game scene would turn to
            // the missing pack and end on home.
            LevelRecordSource.Record = AutoplayLevels.OneMove(1);
            GameLauncher.FirstScene = GameScene.Name;
            SceneManager.LoadScene(LauncherScene.Name);
            for (int i = 0; i < 30; i++) world.Engine.Step(AutoplayWorld.Frame);
            Assert.Equal(GameScene.Name, SceneManager.ActiveSceneName);
        }
        finally
        {
            // Cleared even when an assertion fails, or a later test that opens the game scene
            // would get this level.
            LevelRecordSource.Record = null;
            ContentFolder.Use(original);
        }
    }
}
