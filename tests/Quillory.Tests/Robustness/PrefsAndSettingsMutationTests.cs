/*
 * Feeds faulty preference and settings files to the real loaders in temporary folders and checks
 * both what they return and what is left on disk. For preferences, SoundPrefs has the real store
 * write a valid file, Damage turns it into one faulty variant per case, and the test then reads,
 * saves and reopens it. The unreadable cases build a pipe, folder or file that the store must
 * refuse. The settings tests write small JSON texts, load them directly or through the level
 * tools, and search messages for the key. Tests that run the tools switch the static content
 * folder and must put it back.
 */
using System.Diagnostics;
using System.Text;
using Quillory.Catalogue;
using Quillory.Desktop.Commands;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using Quillory.Platform;
using Quillory.Tests.Desktop;
using Xunit.Abstractions;

namespace Quillory.Tests.Robustness;

/// <summary>
/// Damaged, odd and unreadable preference and settings files. A damaged prefs file is kept aside byte for
/// byte and the game starts from defaults; one that exists but cannot be read is never written over; a damaged
/// settings file is left as it is and reported in one line that never shows the key.
/// </summary>
public class PrefsAndSettingsMutationTests(ITestOutputHelper output)
{
    const string Prefs = "prefs.json";

    /// <summary>
    /// Lets the real store write the file, so its layout is the one the game produces. Damage finds
    /// its places by exact text such as "level_completed":10, so changing the loop's last level or
    /// the JSON spacing would make those replacements match nothing and leave the file sound.
    /// </summary>
    static byte[] SoundPrefs()
    {
        using var folder = new TempFolder();
        var store = new PreferenceStore(folder.File(Prefs));
        // The delegate throws, so a test would notice if this path ever called it.
        var progress = new ResourcesManagement(store, "", () => throw new InvalidOperationException());
        for (int level = 1; level <= 10; level++)
        {
            progress.SetLevelData(level, 3, 10 + level);
            progress.UpdataCompletedLevel(level);
        }
        progress.SetSection(0);
        progress.SetLevel(11);
        // The bytes must be read before the method returns, because the folder is disposed then.
        return File.ReadAllBytes(folder.File(Prefs));
    }

    /// <summary>
    /// These names are also the switch labels in Damage. A name added here without an arm there
    /// falls through both switches and comes back undamaged, and the test would then count it as an
    /// ordinary read.
    /// </summary>
    static readonly string[] Kinds =
    [
        "duplicate key", "wrong type", "wrong section", "unknown section", "nesting", "truncation", "bit flips",
        "encoding", "inner record", "number and text",
    ];

    /// <summary>
    /// Works in two stages: some kinds edit the JSON text, the others leave it alone here and edit
    /// the encoded bytes below. All choices come from the passed Random, so the result depends on
    /// every draw made before this call.
    /// </summary>
    static byte[] Damage(string kind, string sound, Random r)
    {
        // Cutting the last character with sound[..^1] removes the closing brace so that another
        // section can follow. Among the wrong types, 2147483648 is one more than an int can hold.
        // The nesting kind opens 2 to 199 brackets but closes only one, so it is both deep and
        // unbalanced.
        string text = kind switch
        {
            "duplicate key" => r.Next(3) switch
            {
                0 => sound.Replace("{\"ints\":{", "{\"ints\":{\"level_completed\":3,"),
                1 => sound[..^1] + ",\"ints\":{}}",
                _ => sound.Replace("\"strings\":{", "\"strings\":{\"player_data\":\"{}\","),
            },
            "wrong type" => sound.Replace("\"level_completed\":10", "\"level_completed\":" + new[] { "\"10\"", "1.5", "1e20", "true", "null", "{}", "[]", "2147483648" }[r.Next(8)]),
            "wrong section" => r.Next(4) switch
            {
                0 => "{\"ints\":[],\"strings\":{}}",
                1 => sound.Replace("\"strings\":{", "\"strings\":\"x\",\"s\":{"),
                2 => "{\"ints\":{},\"strings\":null}",
                _ => new[] { "[]", "\"prefs\"", "42", "null", "true" }[r.Next(5)],
            },
            "unknown section" => sound[..^1] + ",\"floats\":{\"a\":1.5}}",
            "nesting" => sound.Replace("{\"ints\":{", "{\"ints\":{\"deep\":" + new string('[', r.Next(2, 200)) + "1" + "],"),
            "number and text" => sound.Replace("\"strings\":{", "\"strings\":{\"level_completed\":\"3\","),
            "inner record" => sound.Replace("\"player_data\":\"", "\"player_data\":\"" + new[]
            {
                "garbage \\u0022", "{\\u0022section\\u0022:\\u0022x\\u0022,", "{\\u0022section\\u0022:1,\\u0022section\\u0022:2,",
                "[", "null,",
            }[r.Next(5)]),
            _ => sound,
        };
        var bytes = Encoding.UTF8.GetBytes(text);
        switch (kind)
        {
            // The new length runs from 0 to one less than the full length, so at least one byte is
            // lost and an empty file is possible.
            case "truncation": return bytes[..r.Next(bytes.Length)];
            case "bit flips":
                // Makes one to eight single-bit flips. A flip can land in a digit or letter and
                // leave valid JSON, which is why the test accepts a plain read as an outcome.
                for (int i = r.Next(1, 9); i > 0; i--) bytes[r.Next(bytes.Length)] ^= (byte)(1 << r.Next(8));
                return bytes;
            case "encoding":
                // The variants are UTF-16 with its byte-order mark, an invalid UTF-8 pair (0xC3
                // needs a continuation byte from 0x80 to 0xBF, and 0x28 is not one), and a zero
                // byte inserted after the first ten bytes.
                return r.Next(3) switch
                {
                    0 => [0xFF, 0xFE, .. Encoding.Unicode.GetBytes(text)],
                    1 => [.. bytes[..10], 0xC3, 0x28, .. bytes[10..]],
                    _ => [.. bytes[..10], 0x00, .. bytes[10..]],
                };
        }
        return bytes;
    }

    /// <summary>
    /// Faults are gathered rather than asserted inside the loop, so one run reports several bad
    /// cases with their labels.
    /// </summary>
    [Fact]
    public void A_damaged_prefs_file_is_kept_aside_byte_for_byte_and_saving_goes_on()
    {
        int cases = RobustnessScale.Times(300);
        // One generator serves the whole loop, so repeating case 57 means running cases 0 to 56
        // first with the same seed.
        var random = new Random(RobustnessScale.Seed);
        string sound = Encoding.UTF8.GetString(SoundPrefs());
        var tally = new OutcomeTally();
        var faults = new List<string>();
        var clock = Stopwatch.StartNew();
        for (int i = 0; i < cases; i++)
        {
            // Takes the kinds in turn: with 300 cases, each of the ten kinds gets 30.
            string kind = Kinds[i % Kinds.Length];
            string label = $"case {i} ({kind}, seed {RobustnessScale.Seed})";
            using var folder = new TempFolder();
            string file = folder.File(Prefs);
            var bytes = Damage(kind, sound, random);
            File.WriteAllBytes(file, bytes);
            try
            {
                var store = new PreferenceStore(file);
                var progress = new ResourcesManagement(store, "", () => throw new InvalidOperationException());
                // Every progress read answers, whatever the file held.
                _ = (progress.GetCompletedLevel(), progress.GetSection(), progress.GetLevel(), progress.GetCoin(), progress.GetHint());
                progress.GetLevelStartAndStep(3, out _, out _);
                if (store.ReadOnlyReason != null) faults.Add($"{label}: a readable file made the store read-only: {store.ReadOnlyReason}");
                // Two outcomes are allowed: the store rejected the whole file and moved it, or it
                // accepted the file. After a move no old value may remain, since a mix of defaults
                // and damaged values would pass for real progress.
                if (store.DamagedFileMovedTo is { } aside)
                {
                    if (!File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes)) faults.Add($"{label}: the kept-aside copy differs");
                    if (store.HasKey("level_completed")) faults.Add($"{label}: damaged values were kept");
                    tally.Add(kind, "kept aside, defaults");
                }
                else
                {
                    // The player record is JSON held as a string inside the prefs, so the outer
                    // file can parse while the record does not. The bad record is then looked for
                    // under its own key with a suffix.
                    bool innerAside = store.HasKey(PlayerInfo.PlayerDataKey + "_damaged");
                    tally.Add(kind, innerAside ? "read, damaged record kept aside" : "read");
                }
                // Saves once more and opens the path with a new store, which proves that the file
                // on disk is sound again and not just the values in memory.
                progress.SetLevelData(20, 2, 30);
                var again = new PreferenceStore(file);
                if (again.DamagedFileMovedTo != null || !again.HasKey(PlayerInfo.PlayerLevelDataKey)) faults.Add($"{label}: the next save did not give a sound file");
            }
            catch (Exception e)
            {
                faults.Add($"{label}: {e.GetType().Name}: {e.Message}");
            }
        }
        output.WriteLine($"{cases} damaged prefs files in {clock.Elapsed.TotalSeconds:0.0} s\n{tally}");
        Assert.True(faults.Count == 0, string.Join("\n", faults.Take(20)));
    }

    public static TheoryData<string> UnreadableKinds => new() { "a pipe", "a folder", "oversized", "no read permission" };

    /// <summary>
    /// Unreadable differs from damaged: the store must turn read-only, answer with defaults and
    /// move nothing, because the contents may still be good.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnreadableKinds))]
    public void A_prefs_file_that_cannot_be_read_is_never_written_over(string kind)
    {
        using var folder = new TempFolder();
        string file = folder.File(Prefs);
        byte[] sound = SoundPrefs();
        switch (kind)
        {
            // Opening a pipe that has no writer normally blocks, so a store that simply opened it
            // would hang here.
            case "a pipe": Assert.Equal(0, Process.Start("mkfifo", file).WaitAndCode()); break;
            case "a folder": Directory.CreateDirectory(file); break;
            case "oversized":
                // The padding goes before the closing brace, so the JSON stays valid and size is
                // the only reason to refuse it. The total is the sound length plus the limit,
                // which is always over the limit.
                File.WriteAllBytes(file, [.. sound[..^1], .. Encoding.ASCII.GetBytes(new string(' ', (int)ReadLimits.Preferences)), (byte)'}']);
                break;
            case "no read permission":
                if (Environment.UserName == "root" || OperatingSystem.IsWindows()) return; // root reads everything: nothing to test
                File.WriteAllBytes(file, sound);
                // Writing stays allowed, so the file system would not stop an overwrite; the store
                // itself has to hold back.
                File.SetUnixFileMode(file, UnixFileMode.UserWrite);
                break;
        }
        // File.Exists is false for a folder, which gives -1, and the size comparison below skips
        // that kind.
        long before = File.Exists(file) ? new FileInfo(file).Length : -1;

        var store = new PreferenceStore(file);
        Assert.NotNull(store.ReadOnlyReason);
        Assert.Null(store.DamagedFileMovedTo);
        var progress = new ResourcesManagement(store, "", () => throw new InvalidOperationException());
        Assert.Equal(-1, progress.GetCompletedLevel());
        progress.SetLevelData(1, 3, 9);
        progress.UpdataCompletedLevel(1);
        Assert.False(store.LastSaveSucceeded);

        // Untouched: the same kind of thing, the same size, nothing kept aside, no temporary file left.
        Assert.Equal(kind == "a folder", Directory.Exists(file));
        if (kind != "a folder") Assert.Equal(before, new FileInfo(file).Length);
        Assert.Single(Directory.GetFileSystemEntries(folder.Path));
        if (kind == "no read permission")
        {
            // Once it can be read again, everything is still there.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            // 10 is the last level SoundPrefs completed; -1 would mean that the value was lost.
            Assert.Equal(10, new PreferenceStore(file).GetInt("level_completed", -1));
        }
    }

    const string Secret = "AAECAwQFBgcICQoLDA0ODxAREhMUFRYX";

    /// <summary>
    /// Each row is a label and the file text. The "not UTF-8" label is compared in the test, which
    /// writes raw bytes instead, because encoding a C# string as UTF-8 would turn those characters
    /// into valid sequences.
    /// </summary>
    public static TheoryData<string, string> DamagedSettings => new()
    {
        { "key twice, same value", $"{{\"levelFileKey\":\"{Secret}\",\"levelFileKey\":\"{Secret}\"}}" },
        { "key twice, two values", $"{{\"levelFileKey\":\"{Secret}\",\"levelFileKey\":\"BBECAwQFBgcICQoLDA0ODxAREhMUFRYX\"}}" },
        { "another setting twice", $"{{\"levelFileKey\":\"{Secret}\",\"storePage\":\"a\",\"storePage\":\"b\"}}" },
        { "key a number", "{\"levelFileKey\":12345}" },
        { "key null", "{\"levelFileKey\":null}" },
        { "key an object", $"{{\"levelFileKey\":{{\"v\":\"{Secret}\"}}}}" },
        { "key an array", $"{{\"levelFileKey\":[\"{Secret}\"]}}" },
        { "root an array", $"[\"{Secret}\"]" },
        { "truncated", $"{{\"levelFileKey\":\"{Secret[..10]}" },
        { "not UTF-8", "{\"levelFileKey\":\"\u00ff\u00fe\"}" },
        { "deep", new string('[', 500) + new string(']', 500) },
        { "empty", "" },
    };

    /// <summary>
    /// Checks two readers of the same file: GameSettings.Load must return without a key and not
    /// throw, while LevelKeySetting.Read must throw and name the file in its detail.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_settings_file_is_left_as_it_is_and_reported_in_a_line_without_the_key(string what, string text)
    {
        using var content = new TempFolder();
        string file = content.File(GameSettings.FileName);
        var bytes = what == "not UTF-8" ? [.. Encoding.ASCII.GetBytes("{\"levelFileKey\":\""), 0xFF, 0xFE, .. Encoding.ASCII.GetBytes("\"}")] : Encoding.UTF8.GetBytes(text);
        File.WriteAllBytes(file, bytes);
        var log = new List<LogEntry>();
        // The sink is removed at the end of this block, so the list holds what was logged during
        // both reads.
        using (Log.AddSink(log.Add))
        {
            var settings = GameSettings.Load(file);
            Assert.True(settings.LevelFileKey == "", $"{what}: a key was taken from a damaged file");
            var error = Assert.Throws<CatalogueException>(() => LevelKeySetting.Read(content.Path));
            Assert.Contains(file, error.Detail);
            Assert.DoesNotContain(Secret, error.Detail);
            Assert.DoesNotContain(Secret, error.Message);
        }
        Assert.All(log, e => Assert.DoesNotContain(Secret, e.Message));
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    /// <summary>
    /// Files with an odd part: a byte-order mark is skipped, a value that is no text (a lone surrogate) keeps its
    /// setting's default while the rest is used, a name that is no text makes the file damaged; the level tools
    /// answer in one line, never a trace.
    /// </summary>
    public static TheoryData<string, byte[], string, string> OddSettings => new()
    {
        // what, bytes, the key read, the network setting read
        { "byte-order mark", [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes($"{{\"levelFileKey\":\"{Secret}\",\"network\":\"offline\"}}")], Secret, "offline" },
        { "lone surrogate in a setting", Encoding.UTF8.GetBytes($"{{\"levelFileKey\":\"{Secret}\",\"network\":\"\\ud800\"}}"), Secret, "auto" },
        { "lone low surrogate", Encoding.UTF8.GetBytes($"{{\"levelFileKey\":\"{Secret}\",\"storePage\":\"x\\udc00y\"}}"), Secret, "auto" },
        { "lone surrogate in the key", Encoding.UTF8.GetBytes("{\"levelFileKey\":\"\\ud800AAAA\"}"), "", "auto" },
        { "lone surrogate in a name", Encoding.UTF8.GetBytes($"{{\"\\ud800\":\"x\",\"levelFileKey\":\"{Secret}\"}}"), "", "auto" },
    };

    [Theory]
    [MemberData(nameof(OddSettings))]
    public void An_odd_setting_keeps_its_default_and_the_tools_answer_in_one_line(string what, byte[] bytes, string key, string network)
    {
        using var content = new TempFolder();
        string file = content.File(GameSettings.FileName);
        File.WriteAllBytes(file, bytes);
        var settings = GameSettings.Load(file);
        Assert.True(key == settings.LevelFileKey, $"{what}: the key read differs");
        Assert.Equal(network, settings.Network);

        string original = ContentFolder.Path;
        // The folder is set through a static class, so the finally block restores it even when an
        // assertion throws.
        ContentFolder.Use(content.Path);
        try
        {
            // No pack here: verify fails on the missing bundle, or on the key when it is the key that is odd.
            var said = new StringWriter();
            // Both outputs go to one writer, so the checks below cover whatever the command
            // prints.
            int code = CommandCatalog.Run(["levels", "verify"], said, said);
            Assert.NotEqual(ExitCodes.Ok, code);
            // The expected text follows from the row: a usable key gets as far as the missing
            // bundle, a label ending in "name" expects the complaint about the name, and the
            // remaining row, with the odd key, expects the complaint about the setting. Renaming a
            // label can change the branch.
            Assert.Contains(key != "" ? "level.bundle" : what.EndsWith("name") ? "name is not valid text" : "has no text setting", said.ToString());
            Assert.DoesNotContain("not valid JSON", said.ToString());
            Assert.DoesNotContain("   at ", said.ToString());
            Assert.DoesNotContain(Secret, said.ToString());
        }
        finally
        {
            ContentFolder.Use(original);
        }
        Assert.Equal(bytes, File.ReadAllBytes(file));
    }

    [Fact]
    public void The_level_tools_answer_a_duplicate_key_in_one_line()
    {
        using var content = new TempFolder();
        File.WriteAllText(content.File(GameSettings.FileName), $"{{\"levelFileKey\":\"{Secret}\",\"levelFileKey\":\"{Secret}\"}}");
        string original = ContentFolder.Path;
        ContentFolder.Use(content.Path);
        try
        {
            var error = new StringWriter();
            int code = CommandCatalog.Run(["levels", "verify"], new StringWriter(), error);
            Assert.Equal(ExitCodes.Failed, code);
            // The message must open the error output, so nothing may be printed there before it.
            Assert.StartsWith("quillory: ", error.ToString());
            Assert.Contains("given twice", error.ToString());
            Assert.DoesNotContain("   at ", error.ToString());
            Assert.DoesNotContain(Secret, error.ToString());
        }
        finally
        {
            ContentFolder.Use(original);
        }
    }
}

static class ProcessExtensions
{
    /// <summary>
    /// Process.Start can return null when no process was started; -1 then fails the caller's
    /// comparison with 0. The wait has no time limit, and it must come first because ExitCode
    /// throws while the process is running.
    /// </summary>
    public static int WaitAndCode(this Process? process)
    {
        if (process == null) return -1;
        process.WaitForExit();
        return process.ExitCode;
    }
}
