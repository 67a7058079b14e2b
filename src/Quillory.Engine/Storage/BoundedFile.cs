using System.Runtime.InteropServices;
using System.Text;

namespace Quillory.Engine.Storage;

/// <summary>A file from outside that is refused before it is read: not a regular file, or larger than its kind may be.</summary>
public sealed class RefusedFileException(string message) : IOException(message);

/// <summary>
/// How large each kind of file from outside may be. Every cap is far above what the game writes or ships
/// (a section file is about 30 KB, the bundle about 200 KB, prefs a few KB), so only damage or mischief meets one.
/// </summary>
public static class ReadLimits
{
    public const long LevelFile = 4L << 20;
    public const long Settings = 1L << 20;
    public const long Preferences = 16L << 20;
    public const long BundleFile = 64L << 20;
    public const long BundleEntry = 4L << 20;
    public const long SmallState = 64L << 10;
    /// <summary>A font face (the shipped ones are 50 KB and 760 KB).</summary>
    public const long Font = 32L << 20;
    /// <summary>A named text: a text resource, a font's character list.</summary>
    public const long TextResource = 4L << 20;
    /// <summary>An analytics file read back: twice the size at which the game moves one aside.</summary>
    public const long AnalyticsFile = 8L << 20;

    public static string Describe(long bytes) => bytes >= 1 << 20 ? $"{bytes >> 20} MB" : $"{bytes >> 10} KB";
}

/// <summary>
/// Reads files that come from outside the game: only regular files (a pipe, a device or a folder is refused by
/// name, so a read never blocks or runs on for ever), and never more than the cap of their kind.
/// </summary>
public static class BoundedFile
{
    /// <summary>Why <paramref name="path"/> cannot be read as a file, or null when it is a regular file (or absent).</summary>
    public static string? Refusal(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "no file name was given";
        if (Directory.Exists(path)) return $"'{path}' is a folder, not a file";
        var kind = FileKinds.Of(path);
        return kind is FileKind.Regular or FileKind.Missing or FileKind.Unknown
            ? null
            : $"'{path}' is {FileKinds.Describe(kind)}, not a regular file";
    }

    /// <summary>True when <paramref name="path"/> names an existing regular file.</summary>
    public static bool IsRegularFile(string path) =>
        !string.IsNullOrWhiteSpace(path) && File.Exists(path) && Refusal(path) == null;

    /// <summary>
    /// The whole file, at most <paramref name="cap"/> bytes. A missing file raises <see cref="FileNotFoundException"/>;
    /// anything that is not a regular file, or is larger than the cap (also one that grows while it is read),
    /// raises <see cref="RefusedFileException"/>; unreadable ones raise what the system says.
    /// </summary>
    public static byte[] ReadBytes(string path, long cap, string what = "file")
    {
        if (Refusal(path) is { } refusal) throw new RefusedFileException(refusal);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        long length = stream.CanSeek ? stream.Length : -1;
        if (length > cap) throw TooLarge(path, what, cap, length);
        // Read one byte past the cap: a file that grew, or lied about its size, is refused the same way.
        var buffer = new byte[Math.Min(cap + 1, length >= 0 ? length + 1 : cap + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (total > cap) throw TooLarge(path, what, cap, -1);
                Array.Resize(ref buffer, (int)Math.Min(cap + 1, Math.Max(4096, (long)buffer.Length * 2)));
            }
            int read = stream.Read(buffer, total, buffer.Length - total);
            if (read == 0) break;
            total += read;
        }
        if (total > cap) throw TooLarge(path, what, cap, -1);
        return total == buffer.Length ? buffer : buffer.AsSpan(0, total).ToArray();
    }

    /// <summary>
    /// Refuses now what <see cref="ReadBytes"/> would refuse later (not a regular file, past the cap), without
    /// reading: for files read lazily or on another thread, so the refusal comes at a known moment.
    /// </summary>
    public static void Check(string path, long cap, string what = "file")
    {
        if (Refusal(path) is { } refusal) throw new RefusedFileException(refusal);
        var info = new FileInfo(path);
        if (info.Exists && info.Length > cap) throw TooLarge(path, what, cap, info.Length);
    }

    /// <summary>The file as UTF-8 text (a leading byte-order mark dropped), with the checks of <see cref="ReadBytes"/>.</summary>
    public static string ReadText(string path, long cap, string what = "file") => Utf8Text(ReadBytes(path, cap, what));

    public static string Utf8Text(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF) bytes = bytes[3..];
        return Encoding.UTF8.GetString(bytes);
    }

    static RefusedFileException TooLarge(string path, string what, long cap, long length) =>
        new(length >= 0
            ? $"'{path}' is {Size(length)}, more than {Article(what)} {what} may be ({ReadLimits.Describe(cap)})"
            : $"'{path}' is larger than {Article(what)} {what} may be ({ReadLimits.Describe(cap)})");

    // A size in whole units only when it is one: a file one byte past a cap of 8 MB is not "8 MB".
    static string Size(long bytes) =>
        bytes % (1 << 10) == 0 && bytes >= 1 << 10 && (bytes < 1 << 20 || bytes % (1 << 20) == 0)
            ? ReadLimits.Describe(bytes)
            : $"{bytes.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)} bytes";

    static string Article(string what) => what.Length > 0 && "aeiou".Contains(char.ToLowerInvariant(what[0])) ? "an" : "a";
}

public enum FileKind { Missing, Regular, Directory, Fifo, CharacterDevice, BlockDevice, Socket, Link, Unknown }

/// <summary>The kind of a file system entry. Linux answers through statx, whose record is the same on every architecture.</summary>
public static class FileKinds
{
    public static FileKind Of(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try { return OfLinux(path); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        if (Directory.Exists(path)) return FileKind.Directory;
        return File.Exists(path) ? FileKind.Regular : FileKind.Missing;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Fifo => "a pipe",
        FileKind.CharacterDevice => "a device",
        FileKind.BlockDevice => "a device",
        FileKind.Socket => "a socket",
        FileKind.Directory => "a folder",
        _ => "not a plain file",
    };

    const int AtFdCwd = -100;
    const uint StatxType = 0x1;

    [StructLayout(LayoutKind.Explicit, Size = 256)]
    struct Statx
    {
        [FieldOffset(0)] public uint mask;
        [FieldOffset(28)] public ushort mode;
    }

    [DllImport("libc", SetLastError = true, EntryPoint = "statx")]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, out Statx result);

    /// <summary>The kind of what an open descriptor refers to (Linux; Unknown elsewhere).</summary>
    public static FileKind OfDescriptor(int fd)
    {
        if (!OperatingSystem.IsLinux()) return FileKind.Unknown;
        const int AtEmptyPath = 0x1000;
        try { return statx(fd, "", AtEmptyPath, StatxType, out var st) != 0 ? FileKind.Unknown : KindOf(st); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return FileKind.Unknown; }
    }

    static FileKind OfLinux(string path)
    {
        // Follows links: a link to a regular file is read as that file.
        if (statx(AtFdCwd, path, 0, StatxType, out var st) != 0) return FileKind.Missing;
        return KindOf(st);
    }

    static FileKind KindOf(Statx st)
    {
        if ((st.mask & StatxType) == 0) return FileKind.Unknown;
        return (st.mode & 0xF000) switch
        {
            0x8000 => FileKind.Regular,
            0x4000 => FileKind.Directory,
            0x1000 => FileKind.Fifo,
            0x2000 => FileKind.CharacterDevice,
            0x6000 => FileKind.BlockDevice,
            0xC000 => FileKind.Socket,
            0xA000 => FileKind.Link,
            _ => FileKind.Unknown,
        };
    }
}
