namespace Quillory.Catalogue;

/// <summary>Names of the shipped level assets and of the level bundle.</summary>
public static class CatalogueAssetNames
{
    /// <summary>The section list.</summary>
    public const string SectionList = "quillory";
    /// <summary>The tutorial level: one level record on its own.</summary>
    public const string GuideLevel = "quillory_guide";
    /// <summary>Base name of the level bundle in the streaming-assets folder.</summary>
    public const string LevelBundle = "level";
    /// <summary>File extension of every bundle.</summary>
    public const string BundleExtension = ".bundle";
    public const string StreamingAssetsFolder = "StreamingAssets";
}
