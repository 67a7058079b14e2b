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

    readonly FileStream stream;

    DataFolderLock(FileStream stream, string folder)
    {
        this.stream = stream;
        Folder = folder;
    }

    public string Folder { get; }

    /// <summary>Takes the folder's lock, or raises <see cref="DataFolderInUseException"/> when another process holds it.</summary>
    public static DataFolderLock Acquire(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            // An exclusive share is an exclusive advisory lock (flock) on Unix and a share lock on Windows.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.None);
            return new DataFolderLock(stream, folder);
        }
        catch (IOException e) when (e is not FileNotFoundException and not DirectoryNotFoundException && File.Exists(path))
        {
            throw new DataFolderInUseException(
                $"another Quillory is already running with the data folder '{folder}'; close it first, or pass --data-dir with another folder", e);
        }
    }

    public void Dispose() => stream.Dispose();
}
