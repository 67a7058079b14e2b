namespace Quillory.Platform;

/// <summary>A content file the game needs is not there; the message names the file.</summary>
public sealed class ContentMissingException(string message) : Exception(message);

/// <summary>
/// Finds the read-only content folder (levels, settings, fonts). QUILLORY_CONTENT points at it
/// directly; otherwise it is the "content" folder of the nearest directory above the executable,
/// which is where it sits in a source tree and in an unpacked release, or that directory's
/// "Resources/content", where a macOS app bundle keeps it (Contents/MacOS beside Contents/Resources).
/// </summary>
public static class ContentFolder
{
    public const string EnvironmentVariable = "QUILLORY_CONTENT";
    const string FolderName = "content";
    const string BundleResources = "Resources";

    static string? current;

    public static string Path => current ??= Find(AppContext.BaseDirectory, Environment.GetEnvironmentVariable(EnvironmentVariable));

    /// <summary>Overrides the folder for this process (tests point it at a fixture).</summary>
    public static void Use(string folder) => current = System.IO.Path.GetFullPath(folder);

    public static string Find(string startDirectory, string? fromEnvironment)
    {
        if (!string.IsNullOrWhiteSpace(fromEnvironment))
        {
            var chosen = System.IO.Path.GetFullPath(fromEnvironment);
            if (!Directory.Exists(chosen))
                throw new ContentMissingException($"{EnvironmentVariable} points at '{chosen}', which is not a folder");
            return chosen;
        }

        for (var dir = new DirectoryInfo(System.IO.Path.GetFullPath(startDirectory)); dir != null; dir = dir.Parent)
        {
            var candidate = System.IO.Path.Combine(dir.FullName, FolderName);
            if (Directory.Exists(candidate)) return candidate;
            var bundled = System.IO.Path.Combine(dir.FullName, BundleResources, FolderName);
            if (Directory.Exists(bundled)) return bundled;
        }
        throw new ContentMissingException(
            $"cannot find the '{FolderName}' folder above '{startDirectory}'; set {EnvironmentVariable} to its location");
    }

    /// <summary>The path of a content file, which need not exist.</summary>
    public static string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>The path of a content file that must exist.</summary>
    public static string Require(params string[] parts)
    {
        var file = File(parts);
        if (!System.IO.File.Exists(file)) throw new ContentMissingException($"missing content file: {file}");
        return file;
    }
}
