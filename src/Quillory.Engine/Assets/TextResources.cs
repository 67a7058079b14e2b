using Quillory.Engine.Storage;

namespace Quillory.Engine.Assets;

/// <summary>Named texts in a folder: "levels/intro" finds "levels/intro", "levels/intro.txt" or "levels/intro.json".</summary>
public sealed class TextResources
{
    static readonly string[] Extensions = { "", ".txt", ".json" };

    public TextResources(string folder) => Folder = Path.GetFullPath(folder);

    public string Folder { get; }

    /// <summary>
    /// The text, or null when there is none by that name. A pipe, a device or a file past
    /// <see cref="ReadLimits.TextResource"/> is refused with a <see cref="RefusedFileException"/> naming it.
    /// </summary>
    public string? Load(string name)
    {
        var path = Resolve(name);
        return path is null ? null : BoundedFile.ReadText(path, ReadLimits.TextResource, "text resource");
    }

    public string LoadText(string name) =>
        Load(name) ?? throw new FileNotFoundException($"no text resource '{name}' in '{Folder}'");

    public bool Contains(string name) => Resolve(name) is not null;

    string? Resolve(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) return null;
        foreach (var ext in Extensions)
        {
            var full = Path.GetFullPath(Path.Combine(Folder, name + ext));
            // Names stay inside the folder.
            if (!full.StartsWith(Folder + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return null;
            if (File.Exists(full)) return full;
        }
        return null;
    }
}
