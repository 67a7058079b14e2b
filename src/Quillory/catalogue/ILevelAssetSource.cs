namespace Quillory.Catalogue;

/// <summary>Where the catalogue finds its shipped text assets: the opened level bundle.</summary>
public interface ILevelAssetSource
{
    /// <summary>
    /// The text asset of that name, or null when the bundle has none. A damaged asset raises
    /// <see cref="CatalogueException"/>.
    /// </summary>
    string? LoadText(string name);
}
