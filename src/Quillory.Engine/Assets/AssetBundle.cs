using System.IO.Compression;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Engine.Assets;

/// <summary>A bundle could not be opened or does not hold what was asked for; the message names the file or asset.</summary>
public sealed class AssetBundleException(string message, Exception? inner = null) : Exception(message, inner);

/// <summary>
/// A zip file of named assets: the one zip reader of the game. The file is read once when opened (never more
/// than <see cref="ReadLimits.BundleFile"/>), and each asset is unpacked when asked for, never more than
/// <see cref="ReadLimits.BundleEntry"/> whatever size its entry declares. An asset is found by its path in
/// the zip, or by that path without its extension; an entry whose name climbs out of the bundle ("../x",
/// "/etc/x") is left out, and of two entries with one name the first counts.
/// </summary>
public sealed class AssetBundle
{
    readonly ZipArchive zip;
    readonly long entryCap;
    readonly Dictionary<string, ZipArchiveEntry> assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> byStem = new(StringComparer.Ordinal);
    readonly object gate = new();

    AssetBundle(ZipArchive zip, string source, long entryCap)
    {
        this.zip = zip;
        this.entryCap = entryCap;
        Source = source;
        foreach (var entry in zip.Entries)
        {
            string name = entry.FullName.Replace('\\', '/');
            if (name.EndsWith('/')) continue; // folder
            if (!IsSafeName(name))
            {
                Log.Warning($"asset bundle '{source}': left out the entry '{name}', whose name leads outside the bundle");
                continue;
            }
            if (!assets.TryAdd(name, entry)) continue;
            byStem.TryAdd(StripExtension(name), name);
        }
    }

    /// <summary>The file the bundle came from.</summary>
    public string Source { get; }
    public IReadOnlyCollection<string> Names => assets.Keys;

    /// <summary>Opens a bundle file; a missing, oversized, odd or damaged file raises <see cref="AssetBundleException"/>.</summary>
    public static AssetBundle Open(string zipPath, long entryCap = ReadLimits.BundleEntry)
    {
        byte[] bytes;
        try { bytes = BoundedFile.ReadBytes(zipPath, ReadLimits.BundleFile, "bundle"); }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            throw new AssetBundleException($"asset bundle '{zipPath}' does not exist", e);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new AssetBundleException($"asset bundle '{zipPath}' cannot be read: {e.Message}", e);
        }
        return FromBytes(bytes, zipPath, entryCap);
    }

    public static AssetBundle FromBytes(byte[] zip, string label = "(memory)", long entryCap = ReadLimits.BundleEntry)
    {
        try
        {
            return new AssetBundle(new ZipArchive(new MemoryStream(zip, writable: false), ZipArchiveMode.Read), label, entryCap);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IOException or NotSupportedException)
        {
            throw new AssetBundleException($"asset bundle '{label}' is damaged: {e.Message}", e);
        }
    }

    static bool IsSafeName(string name) =>
        name.Length > 0 && name[0] != '/' && !name.Contains(':') && !name.Contains('\0')
        && !name.Split('/').Any(part => part is ".." or ".");

    static string StripExtension(string name)
    {
        int slash = name.LastIndexOf('/');
        int dot = name.LastIndexOf('.');
        return dot > slash + 1 ? name[..dot] : name;
    }

    public bool Contains(string name) => Find(name) is not null;

    string? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (assets.ContainsKey(name)) return name;
        return byStem.TryGetValue(name, out var full) ? full : null;
    }

    /// <summary>The asset's bytes; a missing, oversized or damaged asset raises <see cref="AssetBundleException"/>.</summary>
    public byte[] LoadBytes(string name)
    {
        var key = Find(name) ?? throw new AssetBundleException($"asset '{name}' is not in bundle '{Source}'");
        var entry = assets[key];
        if (entry.Length > entryCap)
            throw new AssetBundleException($"asset '{key}' of bundle '{Source}' says it is {ReadLimits.Describe(entry.Length)}, more than an asset may be ({ReadLimits.Describe(entryCap)})");
        // A zip archive reads through one stream: one asset at a time.
        lock (gate)
        {
            try
            {
                using var stream = entry.Open();
                var buffer = new byte[Math.Min(entry.Length, entryCap) + 1];
                int total = 0;
                while (true)
                {
                    if (total == buffer.Length)
                    {
                        if (total > entryCap) throw TooLarge(key);
                        Array.Resize(ref buffer, (int)Math.Min(entryCap + 1, Math.Max(4096, (long)buffer.Length * 2)));
                    }
                    int read = stream.Read(buffer, total, buffer.Length - total);
                    if (read == 0) break;
                    total += read;
                }
                if (total > entryCap) throw TooLarge(key);
                return buffer.AsSpan(0, total).ToArray();
            }
            catch (Exception e) when (e is InvalidDataException or IOException or NotSupportedException)
            {
                throw new AssetBundleException($"asset bundle '{Source}' is damaged: entry '{key}' cannot be read ({e.Message})", e);
            }
        }
    }

    AssetBundleException TooLarge(string key) =>
        new($"asset '{key}' of bundle '{Source}' unpacks to more than an asset may be ({ReadLimits.Describe(entryCap)})");

    /// <summary>The asset as UTF-8 text (a leading byte-order mark is dropped).</summary>
    public string LoadText(string name) => BoundedFile.Utf8Text(LoadBytes(name));
}
