/*
 * Drives the command line in-process through Run, which hands back the exit code and both output
 * texts, and checks how bad or awkward input is answered. Refusals feeds one theory with argument
 * lists and a fragment of the expected message; the facts after it need something real on disk
 * first: a pipe, a held folder lock, stored progress or an oversized file. The size test skips the
 * command line and calls BoundedFile directly. Files live in temporary folders that are removed
 * when the test ends.
 */
using System.Diagnostics;
using Quillory.Catalogue;
using Quillory.Desktop.Commands;
using Quillory.Engine.Storage;
using Quillory.Platform;
using Quillory.Tests.Autoplay;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Robustness;

/// <summary>
/// The command line's edges: numbers past 32 bits, non-finite seconds, empty and odd outputs, names that reach
/// out of their folder, a folder in use, and autoplay on a player's folder. Each is refused in one line with
/// its exit code (2: bad input, 4: the folder is in use), never a trace, a usage dump or a blocked process.
/// </summary>
public class CommandLineEdgeTests
{
    /// <summary>
    /// Runs the command on a worker task, so one that blocks, say on opening a pipe, fails after 30
    /// seconds with its arguments in the message instead of hanging the test run. The wait does not
    /// cancel the task. Process-wide state is reset on both sides: before, so that an earlier test
    /// cannot colour this one, and after, so that this one leaves nothing behind.
    /// </summary>
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        global::Quillory.Screens.ProcessReset.All();
        var output = new StringWriter();
        var error = new StringWriter();
        var run = Task.Run(() => CommandCatalog.Run(args, output, error));
        Assert.True(run.Wait(TimeSpan.FromSeconds(30)), $"{string.Join(' ', args)}: did not end within 30 s");
        global::Quillory.Screens.ProcessReset.All();
        return (run.Result, output.ToString(), error.ToString());
    }

    /// <summary>Arguments, the exit code and a part of the one line that answers them.</summary>
    public static TheoryData<string[], int, string> Refusals => new()
    {
        // Whole numbers past 32 bits get the option's range, like any number outside it.
        { ["--headless", "--frames", "2147483648"], 2, "--frames must be from 1 to 10000000, not 2147483648" },
        { ["--headless", "--frames", "-9223372036854775809"], 2, "--frames must be from 1 to 10000000, not -9223372036854775809" },
        { ["levels", "build", "--seed", "2147483648"], 2, "--seed must be from 0 to 2147483647, not 2147483648" },
        { ["levels", "build", "--jobs", "4294967297"], 2, "--jobs must be from 1 to 1024, not 4294967297" },
        { ["levels", "add-stars", "--seed", "99999999999999999999"], 2, "--seed must be from 0 to 2147483647, not 99999999999999999999" },
        { ["autoplay", "--from", "2147483648", "--to", "1"], 2, "--from must be from 1 to 1000000, not 2147483648" },
        { ["autoplay", "--from", "1", "--to", "4294967296"], 2, "--to must be from 1 to 1000000, not 4294967296" },
        { ["save-loop", "--count", "2147483648"], 2, "--count must be from 1 to" },
        { ["levels", "capture", "--count", "2147483648"], 2, "--count must be from 1 to 500, not 2147483648" },
        { ["icon", "--size", "4294967312", "x.png"], 2, "--size must be from 16 to 1024, not 4294967312" },
        { ["--headless", "--frames", "12abc"], 2, "--frames needs a whole number from 1 to 10000000, not '12abc'" },
        // The bench child's seconds.
        { ["bench-child", "--bare", "--warm", "NaN"], 2, "--warm must be from 0 to 3600 seconds, not NaN" },
        { ["bench-child", "--bare", "--warm", "Infinity"], 2, "--warm must be from 0 to 3600 seconds, not Infinity" },
        { ["bench-child", "--bare", "--measure", "1e300"], 2, "--measure must be from 0 to 3600 seconds, not 1e300" },
        { ["bench-child", "--bare", "--measure", "-Infinity"], 2, "--measure must be from 0 to 3600 seconds, not -Infinity" },
        // Empty and odd outputs.
        { ["levels", "capture", "--out", ""], 2, "--out needs a path, not an empty text" },
        { ["icon", ""], 2, "FILE needs a path, not an empty text" },
        { ["icon", "/dev/null"], 2, "'/dev/null' is a device, not a regular file" },
        { ["icon", "/tmp"], 2, "'/tmp' is a folder" },
        // Base names only.
        { ["levels", "add-stars", "--file", "../settings"], 2, "--file takes the base name of a file in content/Levels, not '../settings'" },
        { ["levels", "add-stars", "--file", "/etc/passwd"], 2, "not '/etc/passwd'" },
        { ["levels", "add-stars", "--file", ".."], 2, "not '..'" },
        { ["levels", "add-stars", "--file", ""], 2, "not ''" },
    };

    /// <summary>
    /// Some numbers are picked to look valid once cut to 32 bits: 4294967297 is 2^32 + 1 and would
    /// become 1, a legal --jobs, and 4294967312 would become 16, the smallest legal --size. Those
    /// cases pass only if the range check sees the full number, and the message must repeat it as
    /// typed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refusals))]
    public void An_edge_of_the_command_line_is_refused_in_one_line(string[] args, int exit, string line)
    {
        var (code, output, error) = Run(args);
        Assert.True(code == exit, $"exit {code}: {error}");
        Assert.StartsWith("quillory: ", error);
        Assert.Contains(line, error);
        // Counting the non-empty lines lets the final line break through but fails on a second
        // line of text.
        Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain("Usage:", output + error);
        // Three spaces and "at" open each frame of a .NET stack trace, so this catches an
        // exception printed whole.
        Assert.DoesNotContain("   at ", output + error);
    }

    /// <summary>
    /// Opening a pipe that nobody holds at the other end can wait forever, so the refusal has to
    /// come before the open. The time limit in Run turns such a wait into a failure.
    /// </summary>
    [Fact]
    public void The_icon_refuses_a_pipe_at_once_instead_of_blocking_on_it()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string fifo = folder.File("icon.png");
        WrittenFilesTests.MakeFifo(fifo);
        var (code, _, error) = Run("icon", fifo);
        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains($"'{fifo}' is a pipe, not a regular file", error);
    }

    [Fact]
    public void The_bench_on_a_folder_in_use_exits_with_the_in_use_code()
    {
        using var folder = new TempFolder();
        // The lock is held until the method ends, so the bench meets a folder in use. Disposal
        // runs in reverse order: the lock is let go before the folder is deleted.
        using var held = DataFolderLock.Acquire(folder.Path);
        var (code, _, error) = Run("bench", "--data-dir", folder.Path, "--section", "launcher");
        Assert.Equal(ExitCodes.DataFolderInUse, code);
        Assert.Contains("already running", error);
    }

    /// <summary>
    /// Stores progress up to level 12, lets autoplay play levels 1 and 2 on the same folder, then
    /// reads the progress back. Recording the replayed levels as the newest would drop the
    /// completed level from 12 to 2.
    /// </summary>
    [Fact]
    public void Autoplay_on_a_players_folder_never_lowers_the_stored_progress()
    {
        using var data = new TempFolder();
        string prefs = data.File("prefs.json");
        // The last argument throws when called, so reading and writing progress here must work
        // without it.
        var before = new ResourcesManagement(new PreferenceStore(prefs), "", () => throw new InvalidOperationException());
        for (int level = 1; level <= 12; level++)
        {
            before.SetLevelData(level, 3, 5);
            before.UpdataCompletedLevel(level);
        }
        before.SetSection(0);
        before.SetLevel(13);

        AutoplayWorld.UseContentFolder();
        var (code, output, error) = Run("autoplay", "--from", "1", "--to", "2", "--data-dir", data.Path);
        Assert.True(code == 0, output + error);

        // A new store on the same path reads what is on disk; asking the first object again could
        // just return its own memory.
        var after = new ResourcesManagement(new PreferenceStore(prefs), "", () => throw new InvalidOperationException());
        Assert.Equal(12, after.GetCompletedLevel());
        Assert.Equal((0, 13), (after.GetSection(), after.GetLevel()));
        after.GetLevelStartAndStep(12, out int stars, out _);
        Assert.Equal(3, stars);
    }

    [Fact]
    public void A_size_past_a_cap_is_told_as_it_is_with_the_right_article()
    {
        using var folder = new TempFolder();
        string file = folder.File("events.jsonl");
        // SetLength gives the file its size without writing any content. One byte past the cap is
        // 8 × 1,048,576 + 1 = 8,388,609, and the message must give the exact count, since "8 MB,
        // more than 8 MB" would make no sense.
        using (var stream = new FileStream(file, FileMode.Create)) stream.SetLength(ReadLimits.AnalyticsFile + 1);
        var refused = Assert.Throws<RefusedFileException>(() => BoundedFile.ReadBytes(file, ReadLimits.AnalyticsFile, "analytics file"));
        Assert.Equal($"'{file}' is 8,388,609 bytes, more than an analytics file may be (8 MB)", refused.Message);

        // FileMode.Create empties the file before it gets its new length. 9 << 20 is exactly 9 MB,
        // so the short form is now clear enough.
        using (var stream = new FileStream(file, FileMode.Create)) stream.SetLength(9L << 20);
        refused = Assert.Throws<RefusedFileException>(() => BoundedFile.ReadBytes(file, ReadLimits.AnalyticsFile, "analytics file"));
        Assert.Equal($"'{file}' is 9 MB, more than an analytics file may be (8 MB)", refused.Message);
        // The same file against the level limit: both the cap and the article follow the
        // arguments, "a level file" here and "an analytics file" above.
        refused = Assert.Throws<RefusedFileException>(() => BoundedFile.ReadBytes(file, ReadLimits.LevelFile, "level file"));
        Assert.Contains("more than a level file may be (4 MB)", refused.Message);
    }
}
