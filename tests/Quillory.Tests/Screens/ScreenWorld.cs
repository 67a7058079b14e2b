using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Audio;
using Quillory.Engine.Testing;
using Quillory.Frame;
using Quillory.Screens;
using Quillory.Screens.Launcher;
using Quillory.Tests.Catalogue;

namespace Quillory.Tests.Screens;

/// <summary>
/// A headless game started through the launcher into a chosen menu scene, over a small catalogue:
/// the default ten sections (500 levels) or a given section list.
/// </summary>
sealed class ScreenWorld : IDisposable
{
    readonly Func<AUDIO_ID, AudioClip?> shippedClips = LauncherScene.SoundClips;
    public readonly HeadlessHarness Harness;
    public readonly List<string> Opened = new();
    public Dictionary<string, string> Assets;

    public ScreenWorld(int width = 540, int height = 960, Dictionary<string, string>? assets = null)
    {
        ProcessReset.All();
        LauncherScene.SoundClips = id => new AudioClip(id.ToString(), new float[441]);
        Harness = new HeadlessHarness(new HarnessOptions { ScreenWidth = width, ScreenHeight = height });
        Assets = assets ?? CatalogueFixture.Assets(Enumerable.Range(1, 50).ToArray());
        StartupCatalogue.Create = store => new ResourcesManagement(store, CatalogueFixture.Key, new MemoryAssetSource(Assets));
        Quillory.Screens.SceneCatalog.RegisterAll();
    }

    /// <summary>Replaces a scene with a stand-in that only notes it was opened.</summary>
    public void StubScene(string name) => Harness.Register(name, _ => Opened.Add(name));

    /// <summary>Stores progress as a player who finished levels 1 to <paramref name="completed"/> would have it.</summary>
    public void Finished(int completed, Func<int, (int stars, int moves)>? record = null)
    {
        var list = new PlayerLevelList();
        for (int i = 1; i <= completed; i++)
        {
            var (stars, moves) = record?.Invoke(i) ?? (3, 10);
            list.list.Add(new PlayerLevelData { level = i, star = stars, step = moves });
        }
        Harness.Preferences.SetString(PlayerInfo.PlayerLevelDataKey, LevelJson.Serialize(list));
        Harness.Preferences.SetInt(LevelInfo.LevelCompletedKey, completed);
    }

    /// <summary>Starts the game as the host does for --scene NAME and waits until that scene is up.</summary>
    public void Open(string scene, int settleFrames = 30)
    {
        GameLauncher.FirstScene = scene;
        Harness.Load(LauncherScene.Name);
        Assert.True(Harness.StepUntil(() => SceneManager.ActiveSceneName == scene, 2f), $"{scene} did not open");
        Harness.Step(settleFrames);
    }

    public static Dictionary<string, string> SingleSection(int count, Func<int, LevelData>? level = null)
    {
        var sections = new SectionDataList { name = "QUILLORY", sections = { new SectionData { id = 0, type = "Novice", count = count, url = "quillory_novice" } } };
        var levels = new LevelDatas { data = Enumerable.Range(1, count).Select(n => level?.Invoke(n) ?? CatalogueFixture.Level(n)).ToList() };
        return new Dictionary<string, string>
        {
            [CatalogueAssetNames.SectionList] = ExtensionUtils.Encrypt(LevelJson.Serialize(sections), CatalogueFixture.Key),
            ["quillory_novice"] = ExtensionUtils.Encrypt(LevelJson.Serialize(levels), CatalogueFixture.Key),
            [CatalogueAssetNames.GuideLevel] = ExtensionUtils.Encrypt(LevelJson.Serialize(CatalogueFixture.Level(1)), CatalogueFixture.Key),
        };
    }

    public Vector2 Centre(GameObject o) => ((Quillory.Engine.UI.RectTransform)o.Transform).GetScreenRect() is var r ? new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) : default;

    public void Dispose()
    {
        Harness.Dispose();
        LauncherScene.SoundClips = shippedClips;
        ProcessReset.All();
    }
}
