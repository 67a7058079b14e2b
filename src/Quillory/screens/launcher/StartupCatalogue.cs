using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Screens.Launcher;

/// <summary>
/// Sets up the catalogue at start-up and tells the home screen, in words for the player, why no level
/// can be played when something is wrong: the content could not be found, the section list or the
/// current level file could not be read, or the current level has no record.
/// </summary>
public static class StartupCatalogue
{
    /// <summary>Makes the catalogue over the preference store; the host points it at the content folder.</summary>
    public static Func<IPreferenceStore, ResourcesManagement> Create = store =>
        ResourcesManagement.FromContent(store, Platform.ContentFolder.Path);

    static string? setupProblem;
    static IPreferenceStore? setupStore;

    /// <summary>Makes <see cref="ResourcesManagement.Instance"/> when none is set; a failure is kept, never thrown.</summary>
    public static void EnsureCatalogue(IPreferenceStore store)
    {
        setupStore = store;
        if (ResourcesManagement.HasInstance) return;
        try
        {
            ResourcesManagement.Instance = Create(store);
            setupProblem = null;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            setupProblem = e.Message;
            Log.Error($"The level catalogue could not be set up: {(e as CatalogueException)?.Detail ?? e.ToString()}");
        }
    }

    /// <summary>Why no level can be played now, for the player; null when the current level is ready.</summary>
    public static string? CurrentProblem()
    {
        if (!ResourcesManagement.HasInstance)
            return setupProblem ?? "The level catalogue is not set up.";
        var catalogue = ResourcesManagement.Instance;
        if (catalogue.LoadProblem != null) return catalogue.LoadProblem.Message;
        try
        {
            catalogue.RequireLevelInfo(catalogue.GetLevel());
            return null;
        }
        catch (CatalogueException e)
        {
            Log.Error(e.Detail);
            return e.Message;
        }
    }

    /// <summary>Tries the catalogue steps of start-up again (after the player fixed or restored the files).</summary>
    public static void Retry()
    {
        // A home screen opened without the launcher has no store on record: use the running engine's.
        var store = setupStore ?? GameEngine.Current?.Preferences;
        if (!ResourcesManagement.HasInstance && store != null) EnsureCatalogue(store);
        var configuration = new GameConfiguration();
        configuration.ConfigureSectionInfo();
        configuration.ConfigureLevelListInfo();
    }

    internal static void Reset()
    {
        setupProblem = null;
        setupStore = null;
    }
}
