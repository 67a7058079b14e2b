using Quillory.Board;
using Quillory.Engine.Diagnostics;

namespace Quillory.Catalogue;

/// <summary>
/// Turns the plain level files of "&lt;content&gt;/Levels/" into the encrypted files of
/// "&lt;content&gt;/Levels_Bytes/" that go into the level bundle under their base names.
/// </summary>
public sealed class LevelEncrypt
{
    public static readonly IReadOnlyList<string> DefaultFiles = DefaultSections.EncryptFiles;

    /// <summary>Base names to encrypt, in order.</summary>
    public List<string> files = DefaultFiles.ToList();

    readonly string contentFolder;
    readonly string key;

    public LevelEncrypt(string contentFolder, string key)
    {
        this.contentFolder = contentFolder;
        this.key = key;
    }

    public string InputPath(string name) => Path.Combine(contentFolder, "Levels", name + ".json");
    public string OutputPath(string name) => Path.Combine(contentFolder, "Levels_Bytes", name + ".json");

    /// <summary>Encrypts every file of <see cref="files"/>; each one that could not be done is in the failures.</summary>
    public LevelEncryptResult Run()
    {
        var written = new List<string>();
        var failures = new List<string>();
        var unchanged = new List<string>();
        foreach (var name in files)
        {
            string? problem = EncryptOne(name, out bool kept);
            if (kept) unchanged.Add(name);
            if (problem == null) written.Add(name);
            else
            {
                failures.Add($"{name}: {problem}");
                Log.Error($"LevelEncrypt {name}: {problem}");
            }
        }
        return new LevelEncryptResult(written, failures) { Unchanged = unchanged };
    }

    string? EncryptOne(string name, out bool kept)
    {
        kept = false;
        if (!ExtensionUtils.TryLoadFile(InputPath(name), out var plain, out var error)) return error;
        // An empty source would encrypt to a file the game reads as damaged.
        if (plain.Trim().Length == 0) return $"{InputPath(name)} is empty";
        // A fresh IV makes every encryption differ: an output that already holds this very text is kept
        // byte for byte, so re-encrypting an unchanged pack leaves the tree as it was.
        if (File.Exists(OutputPath(name)) && ExtensionUtils.TryLoadFile(OutputPath(name), out var existing, out _)
            && ExtensionUtils.TryDecrypt(existing, key, out var held) && held == plain)
        {
            kept = true;
            return null;
        }
        string cipher = ExtensionUtils.Encrypt(plain, key);
        if (cipher.Length == 0) return "could not encrypt (is the level-file key valid?)";
        return ExtensionUtils.SaveFile(OutputPath(name), cipher) ? null : $"could not write {OutputPath(name)}";
    }
}

/// <summary>What a <see cref="LevelEncrypt"/> run did: the base names written and one line per failure.</summary>
public sealed record LevelEncryptResult(IReadOnlyList<string> Written, IReadOnlyList<string> Failures)
{
    /// <summary>Of <see cref="Written"/>, the outputs that already held their source and were left untouched.</summary>
    public IReadOnlyList<string> Unchanged { get; init; } = Array.Empty<string>();

    public bool Succeeded => Failures.Count == 0;
}
