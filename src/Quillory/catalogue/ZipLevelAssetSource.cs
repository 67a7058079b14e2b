using System.IO.Compression;
using System.Text;

namespace Quillory.Catalogue;

/// <summary>A level bundle on disk: a zip file with one UTF-8 text entry per asset name.</summary>
public sealed class ZipLevelAssetSource : ILevelAssetSource, IDisposable
{
    readonly ZipArchive archive;
    readonly string path;

    ZipLevelAssetSource(ZipArchive archive, string path)
    {
        this.archive = archive;
        this.path = path;
    }

    /// <summary>Opens the bundle and keeps it open; a missing or damaged file raises <see cref="CatalogueException"/>.</summary>
    public static ZipLevelAssetSource Open(string path)
    {
        FileStream? stream = null;
        try
        {
            stream = File.OpenRead(path);
            return new ZipLevelAssetSource(new ZipArchive(stream, ZipArchiveMode.Read, leaveOpen: false), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            stream?.Dispose();
            string why = e is FileNotFoundException or DirectoryNotFoundException ? "it is missing" : e is InvalidDataException ? "it is not a valid bundle" : e.Message;
            throw new CatalogueException("The level pack could not be opened. Please reinstall the game.",
                $"Level bundle {path} could not be opened: {why}", e);
        }
    }

    public IReadOnlyList<string> Names => archive.Entries.Select(e => e.FullName).ToList();

    public string? LoadText(string name)
    {
        var entry = archive.GetEntry(name);
        if (entry == null) return null;
        try
        {
            using var reader = new StreamReader(entry.Open(), new UTF8Encoding(false, throwOnInvalidBytes: true));
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is IOException or InvalidDataException or DecoderFallbackException)
        {
            throw new CatalogueException("The level pack is damaged. Please reinstall the game.",
                $"Asset '{name}' in level bundle {path} is damaged: {e.GetType().Name}", e);
        }
    }

    public void Dispose() => archive.Dispose();
}
