using System.Diagnostics;
using Quillory.Desktop.Rendering;
using Quillory.Engine.Assets;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using Quillory.Services;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Robustness;

/// <summary>
/// The fonts, the font's character list, text resources, the analytics files and the remote
/// configuration's cache: a pipe in a file's place or a file past its kind's cap is refused quickly, by
/// name, instead of blocking the game or reading without end.
/// </summary>
public class BoundedReadTests
{
    /// <summary>Each reader, the file name it reads, and its cap.</summary>
    static readonly Dictionary<string, (string File, long Cap, Action<string> Read)> Readers = new()
    {
        ["font file"] = ("face.ttf", ReadLimits.Font, path => FontFace.Load(path, FontFace.LatinCodepoints())),
        ["font character list"] = ("cjk-characters.txt", ReadLimits.TextResource, path => FontFace.CodepointsFromList(path)),
        ["text resource"] = ("intro.txt", ReadLimits.TextResource, path => new TextResources(Path.GetDirectoryName(path)!).Load("intro")),
        ["analytics file"] = (FirebaseAnalyticsFile.FileName, ReadLimits.AnalyticsFile, path => JsonLinesAnalytics.ReadAll(path)),
        ["analytics file written"] = (FirebaseAnalyticsFile.FileName, long.MaxValue, path => new FirebaseAnalyticsFile(() => path).LogEvent("level_start")),
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var (reader, (_, cap, _)) in Readers)
        {
            data.Add(reader, "a pipe");
            if (cap != long.MaxValue) data.Add(reader, "oversized");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_pipe_or_an_oversized_file_is_refused_by_name_at_once(string reader, string damage)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        var (name, cap, read) = Readers[reader];
        string path = folder.File(name);
        Plant(path, damage, cap);

        var refused = Within(() => Assert.ThrowsAny<IOException>(() => read(path)), path);
        // Readers refuse before reading; the writer refuses when it opens the file as its own.
        Assert.IsType(reader == "analytics file written" ? typeof(OwnFileException) : typeof(RefusedFileException), refused);
        Assert.Contains(path, refused.Message);
        Assert.Contains(damage == "a pipe" ? "a pipe" : "more than", refused.Message);
    }

    [Theory]
    [InlineData("a pipe")]
    [InlineData("oversized")]
    public void A_remote_configuration_cache_that_is_not_a_sound_file_is_named_and_fetched_again(string damage)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string path = folder.File("remote-config.json");
        Plant(path, damage, HttpRemoteConfig.MaxAnswerBytes * 2);
        var lines = new List<string>();
        using (Log.AddSink(e => { lock (lines) lines.Add(e.Message); }))
            Within(() => new HttpRemoteConfig(new Uri("http://127.0.0.1:9/config"), path), path);
        lock (lines) Assert.Contains(lines, l => l.Contains("cache file is refused") && l.Contains(path));
    }

    static void Plant(string path, string damage, long cap)
    {
        if (damage == "a pipe")
        {
            using var mkfifo = Process.Start("mkfifo", path)!;
            mkfifo.WaitForExit();
            Assert.Equal(0, mkfifo.ExitCode);
            return;
        }
        // A sparse file: one byte past the cap costs no disk.
        using var stream = new FileStream(path, FileMode.Create, FileAccess.Write);
        stream.SetLength(cap + 1);
    }

    /// <summary>Runs <paramref name="work"/>, failing if it takes more than 10 s (a read blocked on a pipe is then let go).</summary>
    static T Within<T>(Func<T> work, string path)
    {
        var task = Task.Run(work);
        if (task.Wait(TimeSpan.FromSeconds(10))) return task.Result;
        // Unblock the stuck reader: a writer that opens and closes the pipe gives it an end of file.
        Task.Run(() => { using var w = new FileStream(path, FileMode.Open, FileAccess.Write); }).Wait(TimeSpan.FromSeconds(2));
        Assert.Fail($"reading '{path}' did not end within 10 s");
        return default!;
    }

    [Fact]
    public void A_shipped_font_that_is_a_pipe_stops_the_game_with_its_name_before_a_window_opens()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string content = Path.Combine(folder.Path, "content");
        CopyFolder(Quillory.Platform.ContentFolder.Path, content);
        string font = Path.Combine(content, "fonts", "DejaVuSans.ttf");
        File.Delete(font);
        Plant(font, "a pipe", 0);

        var (code, error) = GameProcess.RunWith(
            new Dictionary<string, string> { ["QUILLORY_CONTENT"] = content, ["DISPLAY"] = ":0" },
            "--data-dir", Path.Combine(folder.Path, "data"), "--frames", "5");
        Assert.NotEqual(0, code);
        Assert.Contains($"'{font}' is a pipe, not a regular file", error);
        Assert.DoesNotContain("   at ", error);
    }

    /// <summary>A shipped font damaged in a way its size and kind do not show.</summary>
    public static TheoryData<string, string> DamagedFonts => new()
    {
        { "DejaVuSans.ttf", "garbage" },
        { "DejaVuSans.ttf", "cut short" },
        { "DejaVuSans.ttf", "header damaged" },
        { "NotoSansSC-Subset.otf", "empty" },
        { "NotoSansSC-Subset.otf", "a text file" },
    };

    [Theory]
    [MemberData(nameof(DamagedFonts))]
    public void A_damaged_shipped_font_stops_the_game_with_its_name_before_a_window_opens(string name, string damage)
    {
        using var folder = new TempFolder();
        string content = Path.Combine(folder.Path, "content");
        CopyFolder(Quillory.Platform.ContentFolder.Path, content);
        string font = Path.Combine(content, "fonts", name);
        byte[] sound = File.ReadAllBytes(font);
        byte[] damaged = damage switch
        {
            "garbage" => [.. Enumerable.Range(0, sound.Length).Select(i => (byte)(i * 7919 >> 3))],
            "cut short" => sound[..(sound.Length / 3)],
            "header damaged" => HeadMagicFlipped(sound),
            "empty" => [],
            _ => "this is not a font\n"u8.ToArray(),
        };
        File.WriteAllBytes(font, damaged);

        // No display: a game that got as far as opening its window would fail with another message.
        var (code, error) = GameProcess.RunWith(
            new Dictionary<string, string> { ["QUILLORY_CONTENT"] = content, ["DISPLAY"] = ":0" },
            "--data-dir", Path.Combine(folder.Path, "data"), "--frames", "5");
        Assert.Equal(Quillory.Desktop.Commands.ExitCodes.Failed, code);
        Assert.Contains($"quillory: '{font}' is not a usable font file", error);
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }

    /// <summary>The font with the magic number of its "head" table changed.</summary>
    static byte[] HeadMagicFlipped(byte[] font)
    {
        var copy = (byte[])font.Clone();
        int tables = copy[4] << 8 | copy[5];
        for (int i = 0; i < tables; i++)
        {
            int entry = 12 + 16 * i;
            if (System.Text.Encoding.ASCII.GetString(copy, entry, 4) != "head") continue;
            int offset = copy[entry + 8] << 24 | copy[entry + 9] << 16 | copy[entry + 10] << 8 | copy[entry + 11];
            copy[offset + 12] ^= 0xFF;
            return copy;
        }
        throw new InvalidOperationException("the font has no head table");
    }

    static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
