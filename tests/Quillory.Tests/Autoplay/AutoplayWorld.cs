using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.Storage;
using Quillory.Frame;
using Quillory.Screens;
using Quillory.Services;
using Quillory.Tests.Catalogue;
using Quillory.Tools;
using Quillory.Screens.Launcher;

namespace Quillory.Tests.Autoplay;

/// <summary>
/// A fresh "process" with a headless engine, every game scene registered and a catalogue: the shipped
/// pack, or small levels of a test's own put in the first section.
/// </summary>
sealed class AutoplayWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public GameEngine Engine { get; }
    public IPreferenceStore Store { get; }
    public AutoplayRunner Runner { get; }

    /// <param name="levels">The first section's levels; null plays the shipped pack.</param>
    /// <param name="store">The preference store; a fresh memory store when none is given.</param>
    public AutoplayWorld(IReadOnlyList<LevelData>? levels = null, IPreferenceStore? store = null)
    {
        Store = store ?? new MemoryPreferenceStore();
        ProcessReset.All();

        Engine = GameEngine.Create(new EngineOptions { Preferences = Store, TextMeasurer = NullRenderer.Instance, RethrowExceptions = true });
        SceneCatalog.RegisterAll();
        if (levels != null) ResourcesManagement.Instance = Catalogue(Store, levels);
        else UseContentFolder();
        Runner = new AutoplayRunner(Engine, () => Engine.Step(Frame), new AutoplayOptions { FrameTime = Frame });
    }

    /// <summary>The launcher makes its catalogue from the content folder, as in the shipped game (other tests swap the factory).</summary>
    public static void UseContentFolder() =>
        StartupCatalogue.Create = store => ResourcesManagement.FromContent(store, Platform.ContentFolder.Path);

    public static ResourcesManagement Catalogue(IPreferenceStore store, IReadOnlyList<LevelData> levels)
    {
        string key = CatalogueFixture.Key;
        var assets = new Dictionary<string, string>
        {
            [CatalogueAssetNames.SectionList] = ExtensionUtils.Encrypt(LevelJson.Serialize(DefaultSections.Create()), key),
            ["quillory_novice"] = ExtensionUtils.Encrypt(LevelJson.Serialize(new LevelDatas { data = levels.ToList() }), key),
        };
        return new ResourcesManagement(store, key, new MemoryAssetSource(assets));
    }

    public void Dispose()
    {
        Engine.Dispose();
        ProcessReset.All();
    }
}
