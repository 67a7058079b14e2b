using System.Diagnostics;
using System.Text.RegularExpressions;
using Quillory.Catalogue;
using Quillory.Desktop.Commands;
using Quillory.Engine.Storage;
using Quillory.Tests.Desktop;
using Xunit.Abstractions;

namespace Quillory.Tests.Robustness;

/// <summary>
/// Real processes of the game on real data folders: a child that saves progress in a loop is killed at random
/// moments, and a second game is started on a folder that is in use. Nothing saved may ever be lost.
/// </summary>
[Trait("Category", "Process")]
public class ProcessKillTests(ITestOutputHelper output)
{
    const string Prefs = "prefs.json";
    static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    /// <summary>A running save loop: its lines arrive on a queue as the child prints them.</summary>
    sealed class SaveLoop : IDisposable
    {
        readonly Process process;
        readonly System.Collections.Concurrent.BlockingCollection<string> lines = new();
        public int LastSaved { get; private set; } = int.MinValue;
        public int ReadyAt { get; private set; } = int.MinValue;

        public SaveLoop(string dataDir)
        {
            process = Start([SaveLoopCommand.Name, "--data-dir", dataDir]);
            process.OutputDataReceived += (_, e) => { if (e.Data != null) lines.Add(e.Data); else lines.CompleteAdding(); };
            process.BeginOutputReadLine();
        }

        /// <summary>Waits for the child to hold the folder and say how far the progress is.</summary>
        public void WaitReady()
        {
            if (!lines.TryTake(out var line, StartLimit))
                throw new Xunit.Sdk.XunitException($"the save loop did not start within {StartLimit.TotalSeconds} s: {process.StandardError.ReadToEnd()}");
            Assert.StartsWith("ready ", line);
            ReadyAt = int.Parse(line[6..]);
        }

        /// <summary>Kills the child (SIGKILL) and returns the last save it reported as done.</summary>
        public int Kill()
        {
            try { process.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            process.WaitForExit();
            process.WaitForExit(); // drains the output events
            foreach (var line in lines)
                if (line.StartsWith("saved ")) LastSaved = int.Parse(line[6..]);
                else if (line.StartsWith("damaged")) throw new Xunit.Sdk.XunitException("the child found its prefs damaged: " + line);
            return LastSaved;
        }

        public void Dispose()
        {
            if (!process.HasExited) Kill();
            process.Dispose();
        }
    }

    static Process Start(string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(typeof(CommandCatalog).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    /// <summary>What a fresh start would read: parsed strictly, never damaged, every finished level on record.</summary>
    static int CheckSaved(string folder, int atLeast, string context)
    {
        string file = Path.Combine(folder, Prefs);
        if (!File.Exists(file))
        {
            Assert.True(atLeast < 1, $"{context}: prefs.json is gone, {atLeast} levels had been saved");
            return -1;
        }
        // A copy, so the check itself does not tidy the folder the next child will open.
        using var copy = new TempFolder();
        File.Copy(file, copy.File(Prefs));
        var store = new PreferenceStore(copy.File(Prefs));
        Assert.True(store.DamagedFileMovedTo == null && store.ReadOnlyReason == null, $"{context}: prefs.json does not parse");
        var progress = new ResourcesManagement(store, "", () => throw new InvalidOperationException());
        int completed = progress.GetCompletedLevel();
        Assert.True(completed >= atLeast, $"{context}: progress went back from {atLeast} to {completed}");
        var levels = progress.PlayerInfo.playerLevel.list.Select(r => r.level).ToHashSet();
        for (int level = 1; level <= completed; level++)
            Assert.True(levels.Contains(level), $"{context}: level {level} is finished but has no record");
        return completed;
    }

    [Fact]
    public void A_child_saving_in_a_loop_and_killed_at_random_moments_never_loses_a_save()
    {
        int kills = RobustnessScale.Times(100);
        int lanes = Math.Clamp(Environment.ProcessorCount / 2, 1, 4);
        var tally = new OutcomeTally();
        var clock = Stopwatch.StartNew();
        var failures = new System.Collections.Concurrent.ConcurrentQueue<string>();
        Parallel.For(0, lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes }, lane =>
        {
            using var data = new TempFolder();
            var random = new Random(RobustnessScale.Seed + lane);
            int acknowledged = -1;
            for (int k = lane; k < kills; k += lanes)
            {
                string context = $"lane {lane}, kill {k} (seed {RobustnessScale.Seed})";
                try
                {
                    using var child = new SaveLoop(data.Path);
                    child.WaitReady();
                    // The lock of the killed child is gone and nothing it saved is missing.
                    Assert.True(child.ReadyAt >= acknowledged, $"{context}: the child starts at {child.ReadyAt}, {acknowledged} were saved");
                    // From at once to a few dozen saves in: the kill lands anywhere in a save.
                    int wait = random.Next(4) == 0 ? 0 : random.Next(1, 80);
                    if (wait > 0) Thread.Sleep(wait);
                    int saved = child.Kill();
                    tally.Add("kill", saved == int.MinValue ? "before its first save" : "after saves");
                    acknowledged = Math.Max(acknowledged, saved);
                    CheckSaved(data.Path, acknowledged, context);
                    tally.Add("prefs after the kill", "parsed, nothing lost");
                }
                catch (Exception e)
                {
                    failures.Enqueue(e.Message.Contains(context) ? e.Message : $"{context}: {e.Message}");
                    return;
                }
            }
            tally.Add("progress per lane", $"reached {acknowledged}");
        });
        output.WriteLine($"{kills} kills in {lanes} lanes, {clock.Elapsed.TotalSeconds:0.0} s\n{tally}");
        Assert.True(failures.IsEmpty, string.Join("\n", failures));
        Assert.Equal(kills, tally.Count("parsed, nothing lost"));
    }

    static readonly Regex LogLine = new(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[(Info|Warning|Error)\] ", RegexOptions.Compiled);

    [Fact]
    public void A_second_game_on_a_folder_in_use_says_so_and_exits_and_the_first_loses_nothing()
    {
        using var data = new TempFolder();
        int saved;
        using (var first = new SaveLoop(data.Path))
        {
            first.WaitReady();
            foreach (var args in new[]
            {
                new[] { "--headless", "--frames", "5" },
                new[] { "autoplay", "--from", "1", "--to", "1" },
                new[] { SaveLoopCommand.Name, "--count", "5" },
            })
            {
                var clock = Stopwatch.StartNew();
                var (code, error) = GameProcess.Run([.. args, "--data-dir", data.Path]);
                Assert.True(code == ExitCodes.DataFolderInUse, $"{string.Join(' ', args)}: exit {code}, {error}");
                Assert.Contains("already running", error);
                Assert.DoesNotContain("   at ", error);
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), "the second game took long to give up");
            }
            Thread.Sleep(50);
            saved = first.Kill();
        }
        CheckSaved(data.Path, saved, "after the second games");
        Assert.Empty(Directory.GetFiles(data.Path, Prefs + ".damaged-*"));
        foreach (var line in File.ReadAllLines(data.File("quillory.log")))
            Assert.Matches(LogLine, line);

        // The folder is free again once the first game is gone, killed or not.
        var (again, message) = GameProcess.Run(SaveLoopCommand.Name, "--count", "3", "--data-dir", data.Path);
        Assert.True(again == ExitCodes.Ok, message);
        CheckSaved(data.Path, saved + 3, "after the folder was free again");
    }
}
