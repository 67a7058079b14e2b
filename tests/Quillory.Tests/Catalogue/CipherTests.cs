/*
 * Pins down the text cipher in ExtensionUtils: Base64 over a 16-byte IV followed by AES-CBC blocks
 * with PKCS#7 padding. Round trips show that Encrypt and Decrypt agree, and one test builds the
 * format with the platform's own AES so that the two cannot drift together. The failure tests rest
 * on one convention: neither method throws on bad input or a bad key, but returns the empty text.
 * Log lines are captured as well, both to see that a failure is reported and that it gives away
 * neither key nor content.
 */
using System.Text;
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tests.Catalogue;

public class CipherTests
{
    static readonly string Key = CatalogueFixture.Key;

    /// <summary>
    /// The rows cover text shorter than a block, exactly one block of 16 bytes, several blocks,
    /// multi-byte UTF-8 and line ends that must come back unchanged.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a")]
    [InlineData("exactly sixteen!")]
    [InlineData("{\"data\":[{\"level\":1,\"items\":[12,10,9],\"start\":0,\"end\":2}]}")]
    [InlineData("Zhōngwén 中文关卡 — ü ß ø 🎲")]
    [InlineData("line one\nline two\r\n\ttabbed")]
    public void Decrypt_gives_back_what_Encrypt_took(string text)
    {
        string cipher = ExtensionUtils.Encrypt(text, Key);
        // The empty text is what Encrypt returns on failure, so this check tells a real cipher
        // text from a failed call, above all in the row whose own text is empty.
        Assert.NotEqual("", cipher);
        Assert.Equal(text, ExtensionUtils.Decrypt(cipher, Key));
    }

    [Fact]
    public void Long_text_round_trips()
    {
        // Runs through a to z again and again (i = 26 is 'a' once more), giving 5000 one-byte
        // characters, which padding brings to 5008 bytes or 313 blocks.
        string text = string.Concat(Enumerable.Range(0, 5000).Select(i => (char)('a' + i % 26)));
        Assert.Equal(text, ExtensionUtils.Decrypt(ExtensionUtils.Encrypt(text, Key), Key));
    }

    [Fact]
    public void Two_encryptions_of_one_text_differ()
    {
        string a = ExtensionUtils.Encrypt("same text", Key), b = ExtensionUtils.Encrypt("same text", Key);
        Assert.NotEqual(a, b);
        // The first 16 bytes are the IV. Comparing them alone shows that the difference comes from
        // a new IV on each call.
        Assert.NotEqual(Convert.FromBase64String(a)[..16], Convert.FromBase64String(b)[..16]);
    }

    [Fact]
    public void Output_is_iv_then_whole_blocks_in_standard_base64()
    {
        var bytes = Convert.FromBase64String(ExtensionUtils.Encrypt("0123456789abcdef", Key));
        // 16 bytes of IV, then 16 bytes of text padded to 32 by PKCS#7.
        Assert.Equal(48, bytes.Length);
    }

    public static TheoryData<string, string> DamagedInputs()
    {
        // A fixed IV makes the cipher text, and so each damage below, the same on every run.
        string good = ExtensionUtils.EncryptWithIv("{\"name\":\"QUILLORY\",\"sections\":[]}", Key, new byte[16]);
        // The 33 bytes of JSON pad to 48, so with the IV there are 64 bytes. Cutting 3 leaves 45
        // bytes of cipher text, which is no multiple of 16.
        var bytes = Convert.FromBase64String(good);
        var flippedLast = (byte[])bytes.Clone();
        // Changing one cipher byte scrambles its whole block on decryption, here the one holding
        // the last text byte and 15 bytes of padding.
        flippedLast[^1] ^= 0x5A;
        return new TheoryData<string, string>
        {
            { "not base64 at all!", "not Base64" },
            { "", "too short" },
            { Convert.ToBase64String(new byte[10]), "shorter than the IV" },
            { Convert.ToBase64String(bytes[..16]), "IV only" },
            { Convert.ToBase64String(bytes[..^3]), "cut mid block" },
            { Convert.ToBase64String(flippedLast), "last block tampered" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedInputs))]
    public void Damaged_cipher_text_gives_the_empty_text_and_a_log_line(string input, string what)
    {
        using var log = new LogCapture();
        // The second argument is only the message shown on failure, so that a failing row names
        // its kind of damage.
        Assert.True(ExtensionUtils.Decrypt(input, Key) == "", what);
        // An empty result alone could also be a decrypted empty text; the log line is what marks
        // it as a failure.
        Assert.Contains(log.Messages, m => m.StartsWith("Decrypt failed"));
    }

    [Fact]
    public void A_wrong_key_gives_the_empty_text()
    {
        string plain = "{\"name\":\"QUILLORY\",\"sections\":[]}";
        string cipher = ExtensionUtils.EncryptWithIv(plain, Key, new byte[16]);
        // Several fixed wrong keys: strict UTF-8 decoding turns even lucky padding into a failure.
        for (byte seed = 1; seed <= 20; seed++)
        {
            // Each key has the required 24 bytes, so it is the decryption that must fail and not
            // the key check. The cast keeps the low 8 bits: i = 23 with seed 1 gives 714, stored
            // as 202.
            string wrong = Convert.ToBase64String(Enumerable.Range(0, 24).Select(i => (byte)(i * 31 + seed)).ToArray());
            Assert.Equal("", ExtensionUtils.Decrypt(cipher, wrong));
        }
    }

    [Theory]
    [InlineData("not a key")]
    [InlineData("")]
    [InlineData("AAAAAAAAAAAAAAAAAAAA")] // 15 bytes
    public void An_unusable_key_text_fails_both_ways_without_logging_the_plain_text(string badKey)
    {
        using var log = new LogCapture();
        // A key that cannot be used must never let the plain text through as if it were a result;
        // the caller gets the empty text instead.
        Assert.Equal("", ExtensionUtils.Encrypt("secret level text", badKey));
        Assert.Equal("", ExtensionUtils.Decrypt(ExtensionUtils.Encrypt("x", Key), badKey));
        Assert.DoesNotContain("secret level text", log.All);
        if (badKey.Length > 0) Assert.DoesNotContain(badKey, log.All);
    }

    [Fact]
    public void Logs_never_carry_the_key_or_the_plain_text()
    {
        using var log = new LogCapture();
        string plain = "{\"hidden\":\"plain words\"}";
        string cipher = ExtensionUtils.Encrypt(plain, Key);
        var wrongKey = LevelKeySetting.Generate();
        // The results are ignored on purpose, as these two calls are here to provoke log lines:
        // one with a valid but different key, one with a damaged text.
        ExtensionUtils.Decrypt(cipher, wrongKey);
        // Four Base64 characters are three bytes, so the text still decodes but its last block is
        // incomplete (45 bytes instead of 48).
        ExtensionUtils.Decrypt(cipher[..^4], Key);
        Assert.DoesNotContain(Key, log.All);
        Assert.DoesNotContain(wrongKey, log.All);
        Assert.DoesNotContain("plain words", log.All);
    }

    [Fact]
    public void Nul_characters_are_dropped_from_the_result()
    {
        // Both the NUL inside the text and the one at its end go, so this is the one kind of text
        // that does not round trip unchanged.
        Assert.Equal("ab", ExtensionUtils.Decrypt(ExtensionUtils.Encrypt("a\0b\0", Key), Key));
    }

    [Fact]
    public void Decrypt_reads_a_cipher_text_made_by_another_writer_of_the_format()
    {
        // Built here with the platform cipher directly, as any tool following the format would.
        using var aes = System.Security.Cryptography.Aes.Create();
        // A 24-byte key selects AES-192.
        aes.Key = Convert.FromBase64String(Key);
        var iv = Enumerable.Range(0, 16).Select(i => (byte)i).ToArray();
        var cipher = aes.EncryptCbc(Encoding.UTF8.GetBytes("hello"), iv);
        // The IV must come first and unencrypted, since Decrypt takes it from the front of the
        // decoded bytes.
        Assert.Equal("hello", ExtensionUtils.Decrypt(Convert.ToBase64String([.. iv, .. cipher]), Key));
    }
}
