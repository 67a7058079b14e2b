using System.Text;
using Quillory.Engine.Assets;

namespace Quillory.Catalogue;

/// <summary>
/// The level bundle as the catalogue sees it: the engine's bundle reader (bounded in file and entry size),
/// with its failures turned into messages for the player. Each asset is UTF-8 text.
/// </summary>
public sealed class ZipLevelAssetSource : ILevelAssetSource, IDisposable
{
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    readonly AssetBundle bundle;
    readonly string path;

    ZipLevelAssetSource(AssetBundle bundle, string path)
    {
        this.bundle = bundle;
        this.path = path;
    }

    /// <summary>Opens the bundle; a missing, oversized or damaged file raises <see cref="CatalogueException"/>.</summary>
    public static ZipLevelAssetSource Open(string path)
    {
        try
        {
            return new ZipLevelAssetSource(AssetBundle.Open(path), path);
        }
        catch (AssetBundleException e)
        {
            string why = e.InnerException is FileNotFoundException or DirectoryNotFoundException ? "it is missing" : e.Message;
            throw new CatalogueException("The level pack could not be opened. Please reinstall the game.",
                $"Level bundle {path} could not be opened: {why}", e);
        }
    }

    public IReadOnlyList<string> Names => bundle.Names.ToList();

    public string? LoadText(string name)
    {
        if (string.IsNullOrEmpty(name) || !bundle.Names.Contains(name)) return null;
        try
        {
            var bytes = bundle.LoadBytes(name);
            var span = bytes.AsSpan();
            if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
            return StrictUtf8.GetString(span);
        }
        catch (Exception e) when (e is AssetBundleException or DecoderFallbackException)
        {
            throw new CatalogueException("The level pack is damaged. Please reinstall the game.",
                $"Asset '{name}' in level bundle {path} is damaged: {(e is AssetBundleException ? e.Message : "its text is not UTF-8")}", e);
        }
    }

    public void Dispose() { }
}
