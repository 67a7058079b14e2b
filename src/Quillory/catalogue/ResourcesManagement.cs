using Quillory.Board;
using Quillory.Engine.Storage;

namespace Quillory.Catalogue;

/// <summary>
/// The one facade of the level catalogue and the player's progress and wallet. The catalogue keeps no
/// current section or level of its own: each query reads them from the progress store.
/// </summary>
public sealed partial class ResourcesManagement : IBoardCatalogue
{
    static ResourcesManagement? instance;

    /// <summary>The shared instance; the start-up wiring sets it once.</summary>
    public static ResourcesManagement Instance
    {
        get => instance ?? throw new InvalidOperationException("ResourcesManagement.Instance has not been set up yet");
        set
        {
            instance = value;
            // The board reaches the catalogue through its own small interface.
            BoardCatalogue.Use(value);
        }
    }

    /// <summary>True once <see cref="Instance"/> has been set.</summary>
    public static bool HasInstance => instance != null;

    /// <summary>Which page opened the level list. Written by the pages before they open it.</summary>
    public static EnterLevelView enter;

    readonly IPreferenceStore store;
    readonly string key;
    readonly Func<ILevelAssetSource> openLevelBundle;
    readonly string? streamingAssetsFolder;

    ILevelAssetSource? asset;
    List<SectionData> sectionDataList = new();
    LevelDatas? levelDatas;
    bool isTestModel;

    public PlayerInfo PlayerInfo { get; }
    public LevelInfo LevelInfo { get; }

    /// <summary>The authoring files the level test scene plays from; set before test start-up.</summary>
    public LevelDataHelper? levelDataHelper { get; set; }

    /// <summary>
    /// The outcome of the latest load (section list or level file): null when it succeeded, otherwise the
    /// failure with a message fit for the player.
    /// </summary>
    public CatalogueException? LoadProblem { get; private set; }

    /// <param name="store">The preference store that holds the player's progress.</param>
    /// <param name="key">The level-file key text (Base64 of the AES key).</param>
    /// <param name="openLevelBundle">Opens the level bundle; called once, when the section list is first read.</param>
    /// <param name="streamingAssetsFolder">Where <see cref="LoadAssetBundle"/> finds bundle files.</param>
    public ResourcesManagement(IPreferenceStore store, string key, Func<ILevelAssetSource> openLevelBundle, string? streamingAssetsFolder = null)
    {
        this.store = store;
        this.key = key;
        this.openLevelBundle = openLevelBundle;
        this.streamingAssetsFolder = streamingAssetsFolder;
        PlayerInfo = new PlayerInfo(store);
        LevelInfo = new LevelInfo(store);
    }

    public ResourcesManagement(IPreferenceStore store, string key, ILevelAssetSource levelBundle)
        : this(store, key, () => levelBundle)
    {
    }

    /// <summary>
    /// The game's set-up: the key from the content folder's settings, the level bundle from its
    /// streaming-assets folder. Raises <see cref="CatalogueException"/> when the key setting is unusable.
    /// </summary>
    public static ResourcesManagement FromContent(IPreferenceStore store, string contentFolder)
    {
        string streaming = Path.Combine(contentFolder, CatalogueAssetNames.StreamingAssetsFolder);
        string bundle = Path.Combine(streaming, CatalogueAssetNames.LevelBundle + CatalogueAssetNames.BundleExtension);
        return new ResourcesManagement(store, LevelKeySetting.Read(contentFolder), () => ZipLevelAssetSource.Open(bundle), streaming);
    }

    void IBoardCatalogue.LoadSectionLevels() => InitializelevelDataList();

    /// <summary>Opens a bundle file of the streaming-assets folder by base name.</summary>
    public ILevelAssetSource LoadAssetBundle(string name)
    {
        string folder = streamingAssetsFolder ?? CatalogueAssetNames.StreamingAssetsFolder;
        return ZipLevelAssetSource.Open(Path.Combine(folder, name + CatalogueAssetNames.BundleExtension));
    }
}
