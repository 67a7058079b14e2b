namespace Quillory.Platform;

/// <summary>
/// Where the game keeps what it writes: preferences, window placement, the log, authoring files.
/// The host resolves it once at start-up (<see cref="Use"/>); scenes read <see cref="Path"/>.
/// </summary>
public static class DataFolder
{
    public const string AppFolderName = "quillory";

    static string? current;

    /// <summary>The folder in use. Until the host chooses one, the default location is used.</summary>
    public static string Path => current ??= Create(Resolve(null, Environment.GetEnvironmentVariable));

    /// <summary>
    /// An explicit folder wins; else $XDG_DATA_HOME/quillory; else ~/.local/share/quillory.
    /// A relative XDG_DATA_HOME is ignored, as the XDG rules require, so the folder never depends on
    /// the directory the game happened to be started from.
    /// </summary>
    public static string Resolve(string? explicitFolder, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder)) return System.IO.Path.GetFullPath(explicitFolder);

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && System.IO.Path.IsPathRooted(xdg))
            return System.IO.Path.Combine(xdg, AppFolderName);

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrWhiteSpace(home))
            throw new InvalidOperationException("cannot find a data folder: neither XDG_DATA_HOME nor HOME is set; pass --data-dir DIR");
        return System.IO.Path.Combine(home, ".local", "share", AppFolderName);
    }

    /// <summary>Makes <paramref name="folder"/> the data folder for this process, creating it if needed.</summary>
    public static string Use(string folder)
    {
        current = Create(folder);
        return current;
    }

    /// <summary>A file inside the data folder.</summary>
    public static string File(string name) => System.IO.Path.Combine(Path, name);

    static string Create(string folder)
    {
        var full = System.IO.Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        return full;
    }
}
