using System.IO.Compression;
using System.Text;
using Quillory.Engine.Diagnostics;

namespace Quillory.Catalogue;

/// <summary>
/// Packs named texts into a level bundle. The same texts always give the same bytes (names in ordinal
/// order, one fixed timestamp), so a rebuilt bundle only shows up as changed when its levels changed.
/// </summary>
public static class LevelBundleWriter
{
    static readonly DateTimeOffset FixedTime = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Build(IReadOnlyDictionary<string, string> texts)
    {
        using var memory = new MemoryStream();
        using (var archive = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            var utf8 = new UTF8Encoding(false);
            foreach (var name in texts.Keys.OrderBy(n => n, StringComparer.Ordinal))
            {
                var entry = archive.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(utf8.GetBytes(texts[name]));
            }
        }
        return memory.ToArray();
    }

    /// <summary>Writes the bundle atomically (temporary file, then rename); false when it could not be written.</summary>
    public static bool Write(string bundlePath, IReadOnlyDictionary<string, string> texts)
    {
        var bytes = Build(texts);
        string temp = bundlePath + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(bundlePath));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, bundlePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write level bundle {bundlePath}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { }
            return false;
        }
    }
}
