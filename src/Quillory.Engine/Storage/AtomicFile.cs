namespace Quillory.Engine.Storage;

/// <summary>
/// Replaces a small file whole: the bytes go to a temporary file of this write's own
/// ("&lt;name&gt;.tmp-&lt;process&gt;-&lt;random&gt;"), created exclusively so it never opens an existing file, a link
/// or a pipe planted at that name, flushed, and renamed over the real name. A crash, a kill or a full disk
/// leaves the old file or the new one, never a half-written one, and no temporary file behind (save a kill
/// between the write and the rename). The rename replaces a link at the real name instead of writing
/// through it.
/// </summary>
public static class AtomicFile
{
    /// <summary>The prefix every temporary name of <paramref name="path"/> starts with.</summary>
    public static string TempPrefix(string path) => path + ".tmp-";

    /// <summary>A temporary name no other writer uses.</summary>
    public static string TempName(string path) => $"{TempPrefix(path)}{Environment.ProcessId}-{Guid.NewGuid():N}";

    /// <summary>Writes <paramref name="bytes"/> as the whole of <paramref name="path"/>; raises IOException or UnauthorizedAccessException.</summary>
    public static void Write(string path, ReadOnlySpan<byte> bytes, bool flushToDisk = true)
    {
        string full = Path.GetFullPath(path);
        string temp = TempName(full);
        try
        {
            // CreateNew is O_CREAT|O_EXCL: an entry already there, a dangling link included, is refused.
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1,
                       flushToDisk ? FileOptions.WriteThrough : FileOptions.None))
            {
                stream.Write(bytes);
                if (flushToDisk) stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Writes what <paramref name="write"/> puts in a buffer as the whole of <paramref name="path"/>.</summary>
    public static void Write(string path, Action<Stream> write, bool flushToDisk = true)
    {
        using var buffer = new MemoryStream();
        write(buffer);
        Write(path, buffer.GetBuffer().AsSpan(0, (int)buffer.Length), flushToDisk);
    }
}
