/*
 * Checks how the game's files are written when the place they go to is hostile: a link, pipe or
 * folder at the name, a full disk, a read-only disk. Two tables named Writers pair a file name
 * with a delegate that writes it through the real code and reports whether that worked; theories
 * take the table keys as their cases. The first class plants something, runs the delegate under a
 * time limit, then looks at the file and at a victim outside the folder. ScratchDisk mounts a
 * small tmpfs for the last class, whose tests end early where it cannot be mounted.
 */
using System.Diagnostics;
using Quillory.Board;
using Quillory.Desktop.Hosting;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using Quillory.Platform;
using Quillory.Services;
using Quillory.Tests.Desktop;
using Quillory.Tests.Services;
using Xunit.Abstractions;

namespace Quillory.Tests.Robustness;

/// <summary>
/// Every file the game writes (the editor's too), with something planted at its name or at the temporary name it used to
/// write through: a link out of the folder (to a file, or dangling), a pipe, a folder. Files replaced whole
/// (prefs, the window files, the remote cache, a captured picture) replace what was planted and never write
/// through a link; files kept open (the log, the analytics files, the lock) refuse anything but a file of their
/// own, at once. Nothing outside the folder is written or created, nothing blocks, no temporary file stays.
/// </summary>
public class WrittenFilesTests(ITestOutputHelper output)
{
    /// <summary>How a file is written: replaced whole through a temporary file, or opened in place.</summary>
    enum Way { Replaced, OpenedInPlace }

    /// <param name="Keeps">What it finds at its name, cannot read and so leaves alone, saving nothing (prefs: an
    /// unreadable progress file is never written over).</param>
    sealed record Writer(string File, Way Way, Func<string, bool> Write, params string[] Keeps);

    /// <summary>
    /// Write must answer false for a refused write rather than throw, since an exception would fail
    /// the test before its own checks. File is relative to the data folder and may include a
    /// subfolder. The keys name the test cases.
    /// </summary>
    static readonly Dictionary<string, Writer> Writers = new()
    {
        ["prefs"] = new(HostSession.PreferencesFile, Way.Replaced, path =>
        {
            var store = new PreferenceStore(path);
            store.SetInt("level_completed", 7);
            return store.LastSaveSucceeded;
        }, "pipe", "dangling link outside"),
        ["window file"] = new(WindowPlacement.FileName, Way.Replaced, path => SaveWindow(path)),
        ["editor window file"] = new("window-editor.json", Way.Replaced, path => SaveWindow(path)),
        ["remote cache"] = new("remote-config.json", Way.Replaced, path => FetchInto(path)),
        ["captured picture"] = new("Level_0_1.jpg", Way.Replaced, path => Written(() => AtomicFile.Write(path, "JPEG"u8, flushToDisk: false))),
        ["editor section list"] = new(Path.Combine("Pathwick_levels", "quillory.json"), Way.Replaced, path => ExtensionUtils.SaveFile(path, """{"data":[]}""")),
        ["editor section file"] = new(Path.Combine("Pathwick_levels", "quillory_novice.json"), Way.Replaced, path => ExtensionUtils.SaveFile(path, """{"data":[]}""")),
        ["firebase analytics"] = new(FirebaseAnalyticsFile.FileName, Way.OpenedInPlace, path => Written(() => new FirebaseAnalyticsFile(() => path).LogEvent("level_start"))),
        ["flurry analytics"] = new(FlurryAnalyticsFile.FileName, Way.OpenedInPlace, path => Written(() =>
        {
            var flurry = new FlurryAnalyticsFile(() => path);
            flurry.Start(new FlurryStartOptions("ABCDEFGHIJ0123456789"));
            flurry.LogEvent("level_start");
        })),
        ["log"] = new(HostSession.LogFile, Way.OpenedInPlace, path => Written(() =>
        {
            using var sink = new FileLogSink(path);
            sink.Write(new LogEntry(DateTime.Now, LogLevel.Info, "a line"));
        })),
        ["lock"] = new(DataFolderLock.FileName, Way.OpenedInPlace, path => Written(() => DataFolderLock.Acquire(Path.GetDirectoryName(path)!).Dispose())),
    };

    /// <summary>
    /// Judges the save by what loads back: if nothing was stored, the loaded placement differs from
    /// 640 × 900 at 10, 20 and the answer is false.
    /// </summary>
    static bool SaveWindow(string path)
    {
        new WindowPlacement(640, 900, 10, 20).Save(path);
        return WindowPlacement.Load(path) == new WindowPlacement(640, 900, 10, 20);
    }

    /// <summary>
    /// The last instance never fetches, so a FetchedAt on it proves that the first one left a
    /// readable cache at the path. A fetch that fails or does not end shows up as false in the same
    /// way.
    /// </summary>
    static bool FetchInto(string path)
    {
        using var server = new LoopbackConfigServer("""{"appraisal":"{}"}""");
        using var remote = new HttpRemoteConfig(server.Address, path, () => new DateTime(2026, 12, 1), deadline: TimeSpan.FromSeconds(5));
        remote.Fetch(TimeSpan.FromDays(1), () => { });
        remote.WaitIdle(TimeSpan.FromSeconds(10));
        return new HttpRemoteConfig(server.Address, path, () => new DateTime(2026, 12, 1)).FetchedAt != null;
    }

    /// <summary>
    /// Only an IOException counts as a refusal. Anything else, an UnauthorizedAccessException
    /// included, passes through the task and fails the test.
    /// </summary>
    static bool Written(Action write)
    {
        try
        {
            write();
            return true;
        }
        catch (IOException) { return false; }
    }

    /// <summary>
    /// The wording is used as data: the test looks for the ending "old temporary name" and the
    /// start "link", and a writer's Keeps must repeat an entry exactly.
    /// </summary>
    static readonly string[] Plants =
    [
        "link to a file outside", "dangling link outside", "pipe", "folder",
        "link at the old temporary name", "pipe at the old temporary name",
    ];

    /// <summary>
    /// Crosses each writer with each plant, 11 × 6 = 66 cases. Plain strings are passed and the
    /// writer is looked up by name in the test, since a delegate could not be shown as a readable
    /// case name.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var writer in Writers.Keys)
            foreach (var plant in Plants)
                data.Add(writer, plant);
        return data;
    }

    static readonly OutcomeTally Tally = new();

    /// <summary>
    /// The checks common to all plants come first: victim untouched, nothing created outside, no
    /// temporary file left. What is expected of the file itself then depends on where the plant
    /// sits and on how the writer works.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Something_planted_at_a_written_name_is_never_written_through_or_waited_on(string writerName, string plant)
    {
        // The plants need symbolic links and mkfifo; on other systems the case passes without
        // testing anything.
        if (!OperatingSystem.IsLinux()) return;
        var writer = Writers[writerName];
        using var outside = new TempFolder();
        using var folder = new TempFolder();
        string path = folder.File(writer.File);
        string victim = outside.File("victim.txt");
        File.WriteAllText(victim, "untouched");
        string planted = plant.EndsWith("old temporary name") ? path + ".tmp" : path;
        // The editor's section files lie in a subfolder, which must exist before anything can be
        // planted there.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (plant)
        {
            case "link to a file outside" or "link at the old temporary name": File.CreateSymbolicLink(planted, victim); break;
            // The target does not exist, so a write that follows the link would create it outside
            // the folder; the check below looks for that name.
            case "dangling link outside": File.CreateSymbolicLink(planted, outside.File("created-through-a-link")); break;
            case "pipe" or "pipe at the old temporary name": MakeFifo(planted); break;
            case "folder": Directory.CreateDirectory(planted); break;
        }

        // Runs on another thread because opening a pipe can block until someone opens its other
        // end, and the test must be able to give up waiting.
        var write = Task.Run(() => writer.Write(path));
        if (!write.Wait(TimeSpan.FromSeconds(15)))
        {
            // Frees the stuck thread before failing, so that it does not stay blocked for the rest
            // of the run.
            OpenPipeForWriting(planted);
            Assert.Fail($"{writerName} with {plant}: the write did not end within 15 s");
        }
        bool written = write.Result;

        Assert.Equal("untouched", File.ReadAllText(victim));
        Assert.False(File.Exists(outside.File("created-through-a-link")), "a file was created through a dangling link");
        Assert.Empty(Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, "*.tmp-*"));
        if (plant.EndsWith("old temporary name"))
        {
            // What was planted at the old fixed name stays as it was (prefs clears it away as an unfinished save's),
            // and the file itself is written.
            Assert.True(written, $"{writerName}: not written with {plant}");
            // A link is expected to show the kind of the victim it points to, Regular, and a pipe
            // to show Fifo. Missing is accepted for a writer that clears the old name away.
            Assert.Contains(FileKinds.Of(planted), new[] { plant.StartsWith("link") ? FileKind.Regular : FileKind.Fifo, FileKind.Missing });
        }
        else if (plant == "folder" || writer.Keeps.Contains(plant))
        {
            // Covers a folder, which no writer may replace, and the plants in Keeps. A folder must
            // still be there afterwards, and no other plant may have turned into one.
            Assert.False(written);
            Assert.Equal(plant == "folder", Directory.Exists(path));
        }
        else if (writer.Way == Way.Replaced)
        {
            Assert.True(written, $"{writerName}: not written over {plant}");
            // The kind alone would not do, since a link to a regular file reads as Regular too. No
            // link target means the link itself was replaced.
            Assert.Null(new FileInfo(path).LinkTarget);
            Assert.Equal(FileKind.Regular, FileKinds.Of(path));
        }
        else
        {
            Assert.False(written, $"{writerName}: wrote into {plant}");
        }
        Tally.Add(writerName, $"{plant}: {(written ? "written" : "refused")}");
        output.WriteLine($"{writerName}, {plant}: {(written ? "written as a file of its own" : "refused")}");
    }

    internal static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", path)!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>Lets go of a reader stuck on a pipe: a writer that opens and closes it gives it an end of file.</summary>
    static void OpenPipeForWriting(string path) =>
        Task.Run(() => { using var w = new FileStream(path, FileMode.Open, FileAccess.Write); }).Wait(TimeSpan.FromSeconds(2));

    /// <summary>
    /// Sends 3000 entries of over 200 characters, more than 600 KB, through a limit of 64 KB, so
    /// the log has to roll many times.
    /// </summary>
    [Fact]
    public void A_log_that_grows_while_the_game_runs_is_moved_aside_and_goes_on_in_a_new_file()
    {
        using var folder = new TempFolder();
        string file = folder.File(HostSession.LogFile);
        const long limit = 64 << 10;
        // Two sinks share the file, and one entry in three goes through the second. When one sink
        // moves the log aside, the other still has the old file open and would go on filling it
        // unless it noticed.
        using (var sink = new FileLogSink(file, limit))
        using (var other = new FileLogSink(file, limit))
            for (int i = 0; i < 3000; i++)
                (i % 3 == 0 ? other : sink).Write(new LogEntry(DateTime.Now, LogLevel.Error, $"entry {i} {new string('x', 200)}"));

        // Both writers moved on with the roll: neither file grew far past the limit.
        Assert.True(new FileInfo(file).Length <= 2 * limit, $"the log is {new FileInfo(file).Length} bytes");
        // Reading the length also proves that a roll took place, since FileInfo.Length throws when
        // the file is missing.
        Assert.True(new FileInfo(file + ".1").Length <= 3 * limit, $"the rolled log is {new FileInfo(file + ".1").Length} bytes");
        // The last entry must be in the current file, not the rolled one; 2999 leaves 2 when
        // divided by 3, so the first sink wrote it.
        Assert.Contains("entry 2999 ", File.ReadAllText(file));
    }

    [Fact]
    public void A_pipe_at_the_log_name_leaves_the_game_running_without_a_log_file_and_says_so()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        MakeFifo(folder.File(HostSession.LogFile));
        var error = new StringWriter();
        // Runs the whole program in this process for two frames. Opening the pipe could block
        // start-up for good, hence the task and the 30 s limit.
        var run = Task.Run(() => Quillory.Desktop.Commands.CommandCatalog.Run(["--headless", "--frames", "2", "--data-dir", folder.Path], new StringWriter(), error));
        if (!run.Wait(TimeSpan.FromSeconds(30)))
        {
            OpenPipeForWriting(folder.File(HostSession.LogFile));
            Assert.Fail("start-up waited on the pipe");
        }
        // Comes before the assertions, so it is done even when one of them fails.
        global::Quillory.Screens.ProcessReset.All();
        Assert.Equal(0, run.Result);
        Assert.Contains("is a pipe, not a regular file; running without a log file", error.ToString());
    }

    [Fact]
    public void Analytics_write_failures_leave_one_log_line_until_the_file_can_be_written_again()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var folder = new TempFolder();
        string file = folder.File(FirebaseAnalyticsFile.FileName);
        MakeFifo(file);
        var lines = new List<string>();
        var analytics = new FirebaseAnalyticsFile(() => file);
        // Log sinks hear the whole process, so the prefix keeps out lines from elsewhere, and the
        // lock covers those logged on other threads.
        using (Log.AddSink(e => { lock (lines) if (e.Message.StartsWith("analytics:")) lines.Add(e.Message); }))
        {
            // Each failed call still throws to its caller; it is only the log that stays at one
            // line for all five.
            for (int i = 0; i < 5; i++) Assert.ThrowsAny<IOException>(() => analytics.LogEvent("level_start"));
            File.Delete(file);
            analytics.LogEvent("level_start");
            MakeFifo(folder.File("elsewhere"));
        }
        lock (lines)
        {
            var line = Assert.Single(lines);
            Assert.Contains(file, line);
            Assert.Contains("a pipe", line);
        }
        // One event, the one logged after the pipe was deleted: the five that failed are not
        // written later.
        Assert.Single(JsonLinesAnalytics.ReadAll(file));
    }
}

/// <summary>
/// A small disk of its own (a tmpfs mounted for the test; skipped where the test may not mount), to fill or
/// to make read-only.
/// </summary>
sealed class ScratchDisk : IDisposable
{
    /// <summary>
    /// Hides System.IO.Path inside this class, which is why that name is written out in full below.
    /// </summary>
    public string Path { get; }

    ScratchDisk(string path) => Path = path;

    /// <summary>
    /// Returns null when the system is not Linux, the user is not root or the mount fails, and
    /// callers then skip their test. A disk that is returned belongs to the caller, who must
    /// dispose it to unmount it.
    /// </summary>
    public static ScratchDisk? Mount(int kilobytes)
    {
        if (!OperatingSystem.IsLinux() || Environment.UserName != "root") return null;
        string path = Directory.CreateTempSubdirectory("quillory-disk-").FullName;
        if (Run("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", path) == 0) return new ScratchDisk(path);
        Directory.Delete(path);
        return null;
    }

    /// <summary>Writes a filler file until the disk has no room left.</summary>
    public void Fill()
    {
        // The filler stays on the disk after it is closed, and that is what keeps the room taken.
        // Flushing after each block hands it to the system, so a lack of room shows inside the
        // loop.
        using var filler = new FileStream(System.IO.Path.Combine(Path, "filler"), FileMode.Create);
        var block = new byte[4096];
        try { while (true) { filler.Write(block); filler.Flush(); } }
        catch (IOException) { /* full */ }
    }

    /// <summary>
    /// Root may write whatever the permission bits say, so only a read-only mount really stops the
    /// writes. The assertion keeps a failed remount from passing as a read-only disk.
    /// </summary>
    public void MakeReadOnly() => Assert.Equal(0, Run("mount", "-o", "remount,ro", Path));

    static int Run(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        // Unmounts first, because a mount point in use cannot be deleted. The lazy option detaches
        // the disk even if a file on it is still open.
        Run("umount", "-l", Path);
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// The number handed to Write is the version, 1 and then 2. It changes the size or content, so a
/// delegate can tell the new version from the old one and must answer false if the old one is still
/// there.
/// </summary>
public class FullAndReadOnlyDiskTests(ITestOutputHelper output)
{
    /// <summary>Each writer writes a first version, then writes again on a full disk.</summary>
    static readonly Dictionary<string, (string File, Func<string, int, bool> Write)> Writers = new()
    {
        ["prefs"] = (HostSession.PreferencesFile, (path, n) =>
        {
            var store = new PreferenceStore(path);
            store.SetString("player_level_data", new string('x', 20_000 * n));
            return store.LastSaveSucceeded;
        }),
        ["window file"] = ("window.json", (path, n) =>
        {
            new WindowPlacement(600 + n, 900).Save(path);
            return WindowPlacement.Load(path).Width == 600 + n;
        }),
        ["remote cache"] = ("remote-config.json", (path, n) =>
        {
            // The version is also the day on the clock: after a failed second save the cache still
            // says 1 December, not 2 December, and the comparison gives false.
            using var server = new LoopbackConfigServer($$"""{"appraisal":"{{new string('y', 20_000 * n)}}"}""");
            using var remote = new HttpRemoteConfig(server.Address, path, () => new DateTime(2026, 12, n), deadline: TimeSpan.FromSeconds(5));
            remote.Fetch(TimeSpan.Zero, () => { });
            remote.WaitIdle(TimeSpan.FromSeconds(10));
            return new HttpRemoteConfig(server.Address, path).FetchedAt == new DateTime(2026, 12, n);
        }),
        ["editor section file"] = ("quillory_novice.json", (path, n) => ExtensionUtils.SaveFile(path, "{\"data\":[]}" + new string(' ', 20_000 * n))),
        ["captured picture"] = ("Level_0_1.jpg", (path, n) =>
        {
            try { AtomicFile.Write(path, new byte[20_000 * n], flushToDisk: false); return true; }
            catch (IOException) { return false; }
        }),
    };

    public static TheoryData<string> WriterNames() => new(Writers.Keys);

    [Theory]
    [MemberData(nameof(WriterNames))]
    public void On_a_full_disk_a_file_replaced_whole_keeps_its_last_version_and_no_temporary_file(string writer)
    {
        using var disk = ScratchDisk.Mount(kilobytes: 256);
        if (disk == null) { output.WriteLine("cannot mount a scratch disk here: nothing to test"); return; }
        var (name, write) = Writers[writer];
        string path = System.IO.Path.Combine(disk.Path, name);
        // Without a first version on the disk, the later check that it was kept would prove
        // nothing. At 20,000 bytes it fits easily into 256 KB.
        Assert.True(write(path, 1), "the first version was not written");
        byte[] first = File.ReadAllBytes(path);

        disk.Fill();
        bool second = write(path, 2);

        Assert.False(second, "a write on a full disk was reported as done");
        Assert.Equal(first, File.ReadAllBytes(path));
        // The folder must hold exactly the file and the filler, so a leftover temporary file of
        // whatever name fails here. Both sides are sorted because the listing has no promised
        // order.
        Assert.Equal(new[] { name, "filler" }.Order(StringComparer.Ordinal),
            Directory.GetFileSystemEntries(disk.Path).Select(e => System.IO.Path.GetFileName(e)!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void A_read_only_data_folder_is_named_as_such_not_as_in_use()
    {
        using var disk = ScratchDisk.Mount(kilobytes: 256);
        if (disk == null) { output.WriteLine("cannot mount a scratch disk here: nothing to test"); return; }
        // Has to be written before the remount, after which nothing more can be stored.
        File.WriteAllText(System.IO.Path.Combine(disk.Path, HostSession.PreferencesFile), """{"ints":{"level_completed":3},"strings":{}}""");
        disk.MakeReadOnly();

        var error = new StringWriter();
        int code = Quillory.Desktop.Commands.CommandCatalog.Run(["--headless", "--frames", "2", "--data-dir", disk.Path], new StringWriter(), error);
        global::Quillory.Screens.ProcessReset.All();

        Assert.Equal(Quillory.Desktop.Commands.ExitCodes.Failed, code);
        Assert.Contains($"the data folder '{disk.Path}' cannot be used", error.ToString());
        Assert.Contains("read-only", error.ToString());
        // A lock file that cannot be created could be mistaken for one held by another running
        // game, so that message must not appear.
        Assert.DoesNotContain("already running", error.ToString());
    }
}
