using System.IO.Compression;
using System.Text;

namespace Quillory.Engine.Assets;

/// <summary>A bundle could not be opened or does not hold what was asked for; the message names the file or asset.</summary>
public sealed class AssetBundleException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// A zip file of named assets, read whole when opened. An asset is found by its path in the zip, or by
/// that path without its extension.
/// </summary>
public sealed class AssetBundle
{
    readonly Dictionary<string, byte[]> assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> byStem = new(StringComparer.Ordinal);

    AssetBundle(string source) => Source = source;

    /// <summary>The file the bundle came from.</summary>
    public string Source { get; }
    public IReadOnlyCollection<string> Names => assets.Keys;

    public static AssetBundle Open(string zipPath)
    {
        if (!File.Exists(zipPath)) throw new AssetBundleException($"asset bundle '{zipPath}' does not exist");
        try
        {
            using var stream = File.OpenRead(zipPath);
            return Read(stream, zipPath);
        }
        catch (AssetBundleException) { throw; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetBundleException($"asset bundle '{zipPath}' cannot be read: {e.Message}", e);
        }
    }

    public static AssetBundle FromBytes(byte[] zip, string label = "(memory)")
    {
        using var ms = new MemoryStream(zip, writable: false);
        return Read(ms, label);
    }

    static AssetBundle Read(Stream stream, string label)
    {
        var bundle = new AssetBundle(label);
        ZipArchive zip;
        try { zip = new ZipArchive(stream, ZipArchiveMode.Read); }
        catch (InvalidDataException e) { throw new AssetBundleException($"asset bundle '{label}' is damaged: {e.Message}", e); }
        using (zip)
        {
            foreach (var entry in zip.Entries)
            {
                if (entry.FullName.EndsWith('/')) continue; // folder
                try
                {
                    using var s = entry.Open();
                    using var ms = new MemoryStream();
                    s.CopyTo(ms);
                    var name = entry.FullName.Replace('\\', '/');
                    bundle.assets[name] = ms.ToArray();
                    var stem = StripExtension(name);
                    bundle.byStem.TryAdd(stem, name);
                }
                catch (InvalidDataException e)
                {
                    throw new AssetBundleException($"asset bundle '{label}' is damaged: entry '{entry.FullName}' cannot be read ({e.Message})", e);
                }
            }
        }
        return bundle;
    }

    static string StripExtension(string name)
    {
        int slash = name.LastIndexOf('/');
        int dot = name.LastIndexOf('.');
        return dot > slash + 1 ? name[..dot] : name;
    }

    public bool Contains(string name) => Find(name) is not null;

    string? Find(string name)
    {
        if (assets.ContainsKey(name)) return name;
        return byStem.TryGetValue(name, out var full) ? full : null;
    }

    public byte[] LoadBytes(string name)
    {
        var key = Find(name) ?? throw new AssetBundleException($"asset '{name}' is not in bundle '{Source}'");
        return assets[key];
    }

    /// <summary>The asset as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public string LoadText(string name)
    {
        var bytes = LoadBytes(name);
        var span = bytes.AsSpan();
        if (span.Length >= 3 && span[0] == 0xEF && span[1] == 0xBB && span[2] == 0xBF) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }
}
