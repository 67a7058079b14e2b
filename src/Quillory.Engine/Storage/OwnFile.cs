using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Quillory.Engine.Storage;

/// <summary>
/// Why a file the game keeps open in its data folder (the log, an analytics file, the lock) could not be
/// opened: the words name the file and say what is wrong, and <see cref="ReadOnlyPlace"/> tells a folder or
/// disk that cannot be written apart from every other cause.
/// </summary>
public sealed class OwnFileException(string message, bool readOnlyPlace = false) : IOException(message)
{
    /// <summary>True when the folder or the file system refuses writing (permissions, a read-only disk).</summary>
    public bool ReadOnlyPlace { get; } = readOnlyPlace;
}

/// <summary>
/// Opens a file that the game writes in a folder of its own, as itself and nothing else: a link at its name is
/// not followed (so nothing outside the folder is written or created through it), and a pipe, a device or a
/// socket is refused at once instead of blocking the game on opening it. On Linux this is open(2) with
/// O_NOFOLLOW and O_NONBLOCK and a look at what was opened; elsewhere the links are looked at first.
/// </summary>
public static class OwnFile
{
    const int O_RDWR = 0x2, O_WRONLY = 0x1, O_CREAT = 0x40, O_APPEND = 0x400, O_NONBLOCK = 0x800, O_CLOEXEC = 0x80000;
    const int ELOOP = 40, ENXIO = 6, EISDIR = 21, EACCES = 13, EPERM = 1, EROFS = 30, ENOENT = 2, EINTR = 4;

    // The flag's value differs between the architectures' headers.
    static int O_NOFOLLOW => RuntimeInformation.ProcessArchitecture is Architecture.Arm or Architecture.Arm64 ? 0x8000 : 0x20000;

    /// <summary>Opens (creating when missing) <paramref name="path"/> for writing, at its end when <paramref name="append"/>.</summary>
    public static SafeFileHandle OpenForWriting(string path, bool append, bool read = false)
    {
        if (OperatingSystem.IsLinux())
        {
            try { return OpenLinux(path, append, read); }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        }
        var info = new FileInfo(path);
        if (info.LinkTarget != null) throw new OwnFileException($"'{path}' is a link; the game does not write through it");
        if (Directory.Exists(path)) throw new OwnFileException($"'{path}' is a folder, not a file");
        try
        {
            return File.OpenHandle(path, FileMode.OpenOrCreate, read ? FileAccess.ReadWrite : FileAccess.Write, FileShare.ReadWrite,
                FileOptions.None);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new OwnFileException($"'{path}' cannot be written ({e.Message})", readOnlyPlace: true);
        }
    }

    static SafeFileHandle OpenLinux(string path, bool append, bool read)
    {
        int flags = (read ? O_RDWR : O_WRONLY) | O_CREAT | O_NONBLOCK | O_CLOEXEC | O_NOFOLLOW | (append ? O_APPEND : 0);
        int fd;
        do fd = open(path, flags, 0x1A4 /* 0644 */);
        while (fd < 0 && Marshal.GetLastPInvokeError() == EINTR);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            throw errno switch
            {
                ELOOP => new OwnFileException($"'{path}' is a link; the game does not write through it"),
                // A pipe with no reader: opening it without waiting says so.
                ENXIO => new OwnFileException($"'{path}' is a pipe, not a regular file"),
                EROFS => new OwnFileException($"'{path}' cannot be written: the disk is read-only", readOnlyPlace: true),
                EACCES or EPERM => new OwnFileException($"'{path}' cannot be written: permission denied", readOnlyPlace: true),
                EISDIR => new OwnFileException($"'{path}' is a folder, not a file"),
                ENOENT => new DirectoryNotFoundException($"the folder of '{path}' does not exist"),
                _ => new IOException($"cannot open '{path}' ({Marshal.GetPInvokeErrorMessage(errno)})"),
            };
        }
        var handle = new SafeFileHandle(fd, ownsHandle: true);
        var kind = FileKinds.OfDescriptor(fd);
        if (kind is not (FileKind.Regular or FileKind.Unknown))
        {
            handle.Dispose();
            throw new OwnFileException($"'{path}' is {FileKinds.Describe(kind)}, not a regular file");
        }
        // A regular file ignores O_NONBLOCK, but leave nothing odd behind for later writes.
        int current = fcntl(fd, F_GETFL, 0);
        if (current >= 0) fcntl(fd, F_SETFL, current & ~O_NONBLOCK);
        return handle;
    }

    const int F_GETFL = 3, F_SETFL = 4;

    /// <summary>
    /// Takes an exclusive advisory lock on the open file without waiting; false when another process holds one.
    /// The system lets it go when the process ends in any way.
    /// </summary>
    public static bool TryLock(SafeFileHandle handle)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD())
        {
            const int LOCK_EX = 2, LOCK_NB = 4;
            int result;
            do result = flock((int)handle.DangerousGetHandle(), LOCK_EX | LOCK_NB);
            while (result != 0 && Marshal.GetLastPInvokeError() == EINTR);
            return result == 0;
        }
        return true; // Windows: the caller's exclusive share stands for the lock.
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern int fcntl(int fd, int command, int argument);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);
}
