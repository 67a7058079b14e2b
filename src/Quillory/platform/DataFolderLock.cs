using Quillory.Engine.Storage;

namespace Quillory.Platform;

/// <summary>Another game process holds the data folder; the message says which folder and what to do.</summary>
public sealed class DataFolderInUseException(string message, Exception? inner = null) : IOException(message, inner);

/// <summary>
/// One game per data folder: an advisory lock on "quillory.lock" inside it, held for the whole run. The
/// operating system lets it go when the process ends in any way, a crash or a kill included, so a stale
/// lock never keeps the player out. Two processes on one folder would each overwrite the other's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "quillory.lock";

    readonly IDisposable held;

    DataFolderLock(IDisposable held, string folder)
    {
        this.held = held;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>
    /// Takes the folder's lock, or raises <see cref="DataFolderInUseException"/> when another process holds it.
    /// A folder the game cannot write, or a lock file that is a link, a pipe or a folder, raises
    /// <see cref="DataFolderUnusableException"/> saying so instead.
    /// </summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        if (!OperatingSystem.IsWindows()) return AcquireUnix(path, folder);
        try
        {
            // An exclusive share is a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(stream, folder);
        }
        catch (UnauthorizedAccessException e)
        {
            throw Unusable(folder, "it cannot be written (permission denied)", e);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw InUse(folder, e);
        }
    }

    static DataFolderLock AcquireUnix(string path, string folder)
    {
        Microsoft.Win32.SafeHandles.SafeFileHandle handle;
        try { handle = OwnFile.OpenForWriting(path, append: false, read: true); }
        catch (OwnFileException e)
        {
            throw Unusable(folder, e.Message, e);
        }
        if (OwnFile.TryLock(handle)) return new DataFolderLock(handle, folder);
        handle.Dispose();
        throw InUse(folder, null);
    }

    static DataFolderInUseException InUse(string folder, Exception? inner) => new(
        $"another Quillory is already running with the data folder '{folder}'; close it first, or pass --data-dir with another folder", inner);

    static DataFolderUnusableException Unusable(string folder, string why, Exception inner) => new(
        $"the data folder '{folder}' cannot be used: {why}; pass --data-dir with a folder the game can write", inner);

    public void Dispose() => held.Dispose();
}

/// <summary>The data folder cannot hold the game's files (read-only, no permission, an odd entry at the lock's name).</summary>
public sealed class DataFolderUnusableException(string message, Exception? inner = null) : IOException(message, inner);
