using System.Security.Cryptography;
using System.Text;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Board;

/// <summary>The level-file cipher and the plain file routines of the authoring tools.</summary>
public static partial class ExtensionUtils
{
    const int IvLength = 16;

    // Strict decoding: a wrong key that happens to give valid padding still yields bytes that are
    // almost never valid UTF-8, so it reads as a failure instead of garbage.
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// AES-CBC with PKCS#7 under the Base64-decoded key; a fresh random IV is put in front of the cipher
    /// text and the whole is Base64. Gives the empty text (and a log line) when the key text is unusable.
    /// </summary>
    public static string Encrypt(string plainText, string AESKey)
    {
        var iv = RandomNumberGenerator.GetBytes(IvLength);
        return EncryptWithIv(plainText, AESKey, iv);
    }

    /// <summary>Encryption with a given IV, so tests can make a fixed cipher text.</summary>
    internal static string EncryptWithIv(string plainText, string AESKey, byte[] iv)
    {
        try
        {
            using var aes = CreateCipher(AESKey);
            var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes(plainText ?? ""), iv, PaddingMode.PKCS7);
            var whole = new byte[IvLength + cipher.Length];
            iv.CopyTo(whole, 0);
            cipher.CopyTo(whole, IvLength);
            return Convert.ToBase64String(whole);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            Log.Error("Encrypt failed: " + Reason(e));
            return "";
        }
    }

    /// <summary>
    /// The reverse of <see cref="Encrypt"/>. Every failure (not Base64, too short, wrong key, bad padding,
    /// not UTF-8) gives the empty text and a log line; NUL characters are dropped from the result.
    /// </summary>
    public static string Decrypt(string showText, string AESKey)
    {
        if (TryDecrypt(showText, AESKey, out var plain, out var reason)) return plain;
        Log.Error("Decrypt failed: " + reason);
        return "";
    }

    /// <summary>The same decryption without a log line: for callers to whom a failure is an ordinary answer.</summary>
    public static bool TryDecrypt(string showText, string AESKey, out string plainText) => TryDecrypt(showText, AESKey, out plainText, out _);

    static bool TryDecrypt(string showText, string AESKey, out string plainText, out string reason)
    {
        plainText = "";
        reason = "";
        try
        {
            var whole = Convert.FromBase64String(showText ?? "");
            // An empty plain text still pads to one block, so anything shorter than IV + block is damaged.
            if (whole.Length < IvLength + 16 || (whole.Length - IvLength) % 16 != 0)
            {
                reason = $"the cipher text is {whole.Length} bytes, not an IV and whole blocks";
                return false;
            }
            using var aes = CreateCipher(AESKey);
            var plain = aes.DecryptCbc(whole.AsSpan(IvLength), whole.AsSpan(0, IvLength), PaddingMode.PKCS7);
            plainText = StrictUtf8.GetString(plain).Replace("\0", "");
            return true;
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            reason = Reason(e);
            return false;
        }
    }

    static Aes CreateCipher(string keyText)
    {
        byte[] key;
        try { key = Convert.FromBase64String(keyText ?? ""); }
        catch (FormatException) { throw new ArgumentException("the key text is not Base64"); }
        if (key.Length is not (16 or 24 or 32))
            throw new ArgumentException($"the key text decodes to {key.Length} bytes, not an AES key length");
        var aes = Aes.Create();
        aes.Key = key;
        return aes;
    }

    // The reason only: exception texts of this code never carry the key or the plain text.
    static string Reason(Exception e) => e switch
    {
        // Before ArgumentException, its base: its own text quotes the offending bytes.
        DecoderFallbackException => "the decrypted bytes are not UTF-8 (wrong key?)",
        ArgumentException a => a.Message,
        FormatException => "the text is not Base64",
        _ => "wrong key or damaged cipher text",
    };

    /// <summary>
    /// Writes <paramref name="txt"/> as UTF-8 to <paramref name="path"/>, creating its folder. The text goes
    /// to a temporary file first and is then renamed over the target, so a crash never leaves half a file.
    /// Logs "Succeed Save" and returns true on success; logs the failure and returns false otherwise.
    /// </summary>
    public static bool SaveFile(string path, string txt)
    {
        string temp = path + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var bytes = new UTF8Encoding(false).GetBytes(txt ?? "");
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            Log.Info("Succeed Save");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not save {path}: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    /// <summary>Reads a UTF-8 text file; a missing or unreadable file gives the empty text and a log line.</summary>
    public static string LoadFile(string path) => TryLoadFile(path, out var text, out _) ? text : "";

    /// <summary>Like <see cref="LoadFile"/>, but tells a missing or unreadable file from an empty one.</summary>
    public static bool TryLoadFile(string path, out string text, out string error)
    {
        text = "";
        try
        {
            if (!File.Exists(path))
            {
                error = $"File not found: {path}";
                Log.Error("LoadFile: " + error);
                return false;
            }
            text = BoundedFile.ReadText(path, ReadLimits.LevelFile, "level file");
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"Could not read {path}: {e.Message}";
            Log.Error("LoadFile: " + error);
            return false;
        }
    }
}
