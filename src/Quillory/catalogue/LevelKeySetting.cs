using System.Security.Cryptography;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillory.Board;
using Quillory.Engine.Storage;
using Quillory.Platform;

namespace Quillory.Catalogue;

/// <summary>
/// The level-file key text, kept in the content folder's "settings.json" under "levelFileKey" so the
/// game and the level tools share it. The key itself is never put in a message.
/// </summary>
public static class LevelKeySetting
{
    public const string FileName = "settings.json";
    public const string SettingName = "levelFileKey";
    public const int KeyBytes = 24;

    /// <summary>
    /// The key text, from the one strict reading of the settings file that the game shares. A missing, damaged
    /// or oversized file, a missing key or one that is not 24 bytes of Base64 raises <see cref="CatalogueException"/>.
    /// </summary>
    public static string Read(string contentFolder)
    {
        string path = Path.Combine(contentFolder, FileName);
        var settings = GameSettings.ForFolder(contentFolder);
        if (settings.Problem is { } problem) throw Problem(path, problem);
        string key = settings.LevelFileKey;
        if (string.IsNullOrEmpty(key))
            throw Problem(path, $"it has no text setting \"{SettingName}\"");
        if (!IsValid(key))
            throw Problem(path, $"\"{SettingName}\" must be Base64 of {KeyBytes} bytes ({KeyBytes / 3 * 4} characters)");
        return key;
    }

    public static bool IsValid(string key)
    {
        var bytes = new byte[KeyBytes + 3];
        return Convert.TryFromBase64String(key, bytes, out int written) && written == KeyBytes;
    }

    /// <summary>A fresh random key text: 24 random bytes as 32 Base64 characters.</summary>
    public static string Generate() => Convert.ToBase64String(RandomNumberGenerator.GetBytes(KeyBytes));

    /// <summary>
    /// Makes sure the settings file holds a key, creating the file or adding the setting with a fresh key
    /// and keeping every other setting; an existing valid key is left as it is. Returns the key text.
    /// </summary>
    public static string EnsureKey(string contentFolder)
    {
        string path = Path.Combine(contentFolder, FileName);
        JsonObject root = new();
        if (File.Exists(path) || Directory.Exists(path))
        {
            // The strict reading first: a damaged file is reported, never rewritten.
            var settings = GameSettings.Load(path);
            if (settings.Problem is { } problem) throw Problem(path, problem);
            root = JsonNode.Parse(BoundedFile.ReadText(path, ReadLimits.Settings, "settings file"),
                documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }) as JsonObject
                ?? throw Problem(path, "the file does not hold a JSON object");
        }
        if (root[SettingName] is JsonValue value && value.TryGetValue<string>(out var existing) && IsValid(existing))
            return existing;
        if (root.ContainsKey(SettingName))
            throw Problem(path, $"\"{SettingName}\" is not a valid key; fix or remove it");
        string key = Generate();
        root[SettingName] = key;
        Directory.CreateDirectory(contentFolder);
        if (!ExtensionUtils.SaveFile(path, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n"))
            throw Problem(path, "the file could not be written");
        GameSettings.Forget(path);
        return key;
    }

    static CatalogueException Problem(string path, string why, Exception? inner = null) =>
        new($"The level-file key in {path} is unusable: {why}.", $"Level-file key setting in {path}: {why}", inner);
}
