using System.Security.Cryptography;
using System.Text;
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tools;

/// <summary>
/// Writes a pack into a content folder: the plain sources to "Levels/", their encrypted form to
/// "Levels_Bytes/" and the level bundle to "StreamingAssets/level.bundle" (asset names = base names).
/// </summary>
public static class LevelPackWriter
{
    public static string SourcePath(string contentFolder, string name) => Path.Combine(contentFolder, "Levels", name + ".json");
    public static string EncryptedPath(string contentFolder, string name) => Path.Combine(contentFolder, "Levels_Bytes", name + ".json");
    public static string BundlePath(string contentFolder) =>
        Path.Combine(contentFolder, CatalogueAssetNames.StreamingAssetsFolder, CatalogueAssetNames.LevelBundle + CatalogueAssetNames.BundleExtension);

    /// <summary>Writes every file of the pack; the names written, in order.</summary>
    public static IReadOnlyList<string> Write(IReadOnlyList<(string Name, string Json)> files, string contentFolder, string key)
    {
        var cipherTexts = new Dictionary<string, string>();
        foreach (var (name, json) in files)
        {
            Save(SourcePath(contentFolder, name), json);
            string cipher = EncryptRepeatably(json, key);
            if (cipher.Length == 0) throw new InvalidOperationException($"{name} could not be encrypted; is the level-file key valid?");
            Save(EncryptedPath(contentFolder, name), cipher);
            cipherTexts[name] = cipher;
        }
        if (!LevelBundleWriter.Write(BundlePath(contentFolder), cipherTexts))
            throw new IOException($"could not write {BundlePath(contentFolder)}");
        return files.Select(f => f.Name).ToList();
    }

    static void Save(string path, string text)
    {
        if (!ExtensionUtils.SaveFile(path, text)) throw new IOException($"could not write {path}");
    }

    /// <summary>
    /// The level cipher with an IV derived from the key and the text, so an unchanged pack encrypts to
    /// unchanged files and a rebuild shows no difference. The game decrypts it like any other.
    /// </summary>
    public static string EncryptRepeatably(string plainText, string key)
    {
        byte[] keyBytes;
        try { keyBytes = Convert.FromBase64String(key); }
        catch (FormatException) { return ""; }
        var iv = HMACSHA256.HashData(keyBytes, Encoding.UTF8.GetBytes("level-iv\n" + plainText)).AsSpan(0, 16).ToArray();
        return ExtensionUtils.EncryptWithIv(plainText, key, iv);
    }
}
