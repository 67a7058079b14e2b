/*
 * Puts the log sink and the preference store under simultaneous use and then inspects the files
 * they leave. The log tests check that lines stay whole across two handles and that an overlong
 * line is cut cleanly. The preference tests read the file while it is being saved, and save from
 * two stores at once. Contention is made with tasks and parallel loops inside one process, with a
 * separate sink or store object for each supposed writer.
 */
using System.Text.RegularExpressions;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Robustness;

/// <summary>Files that more than one writer or reader touch at once: the log and the preference file.</summary>
public class ConcurrentWritersTests
{
    [Fact]
    public void Two_logs_on_one_file_never_break_each_others_lines()
    {
        using var folder = new TempFolder();
        string file = folder.File("quillory.log");
        // Two sinks stand for two processes: each has its own handle on the file.
        // A limit past what they write: this is about lines, not about rolling the file.
        using var first = new FileLogSink(file, maxBytes: 64 << 20);
        using var second = new FileLogSink(file, maxBytes: 64 << 20);
        const int perThread = 400;
        Parallel.For(0, 8, thread =>
        {
            // Even threads share one sink and odd threads the other, so writers compete both
            // inside a sink and across the two handles.
            var sink = thread % 2 == 0 ? first : second;
            // Seeding with the thread number gives the same line lengths on each run; only the
            // interleaving varies.
            var random = new Random(thread);
            for (int i = 0; i < perThread; i++)
            {
                // Long lines and line breaks in messages too.
                string body = new string((char)('a' + thread), random.Next(1, 9000));
                sink.Write(new LogEntry(DateTime.Now, LogLevel.Info, $"t{thread} n{i} {body}{(i % 7 == 0 ? "\nsecond line" : "")} end{thread}"));
            }
        });

        var lines = File.ReadAllLines(file);
        // 8 × 400 = 3200 lines. A lost entry lowers the count, and a message's line break written
        // raw, as in the entries where i is a multiple of 7, raises it.
        Assert.Equal(8 * perThread, lines.Length);
        var whole = new Regex(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Info\] t(\d) n\d+ ([a-h])+(\\nsecond line)? end(\d)$");
        foreach (var line in lines)
        {
            var match = whole.Match(line);
            Assert.True(match.Success, "a broken line: " + line[..Math.Min(80, line.Length)]);
            // The thread number stands at both ends of a line, so a head from one writer joined to
            // the tail of another shows up as two different digits.
            Assert.Equal(match.Groups[1].Value, match.Groups[4].Value);
        }
    }

    [Fact]
    public void A_line_longer_than_the_limit_is_cut_on_a_character_and_still_one_line()
    {
        // é takes two bytes in UTF-8, so this message is about twice the limit and has to be cut.
        var line = FileLogSink.Line(new LogEntry(DateTime.Now, LogLevel.Error, new string('é', FileLogSink.MaxLineBytes)));
        Assert.True(line.Length <= FileLogSink.MaxLineBytes);
        Assert.Equal((byte)'\n', line[^1]);
        Assert.Single(System.Text.Encoding.UTF8.GetString(line).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // U+FFFD is what decoding yields for half a character, so its absence shows that the cut
        // fell between two.
        Assert.DoesNotContain('\uFFFD', System.Text.Encoding.UTF8.GetString(line));
    }

    [Fact]
    public async Task A_reader_never_sees_the_preference_file_empty_or_half_written_while_it_is_saved()
    {
        using var folder = new TempFolder();
        string file = folder.File("prefs.json");
        var store = new PreferenceStore(file);
        store.SetString("player_level_data", new string('x', 20_000));
        // The reader task alone changes both counters, and they are read only after it has been
        // awaited, so they need no lock.
        int reads = 0, bad = 0;
        using var stop = new CancellationTokenSource();
        var reader = Task.Run(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                byte[] bytes;
                // A read that fails outright is tried again and not counted; the test is about the
                // content of reads that succeed.
                try { bytes = File.ReadAllBytes(file); }
                catch (IOException) { continue; }
                reads++;
                try
                {
                    using var doc = System.Text.Json.JsonDocument.Parse(bytes);
                    if (!doc.RootElement.TryGetProperty("ints", out _)) bad++;
                }
                catch (System.Text.Json.JsonException) { bad++; }
            }
        });
        for (int i = 0; i < 150; i++) store.SetInt("level_completed", i);
        stop.Cancel();
        await reader;

        // Without a single successful read the check on bad would pass without proving anything.
        Assert.True(reads > 0);
        Assert.Equal(0, bad);
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Two_stores_on_one_file_write_through_their_own_temporary_files()
    {
        using var folder = new TempFolder();
        string file = folder.File("prefs.json");
        var a = new PreferenceStore(file);
        var b = new PreferenceStore(file);
        Assert.NotEqual(a.TempPath, b.TempPath);
        Parallel.Invoke(
            () => { for (int i = 0; i < 60; i++) a.SetInt("a", i); },
            () => { for (int i = 0; i < 60; i++) b.SetInt("b", i); });
        Assert.True(a.LastSaveSucceeded && b.LastSaveSucceeded);
        var reread = new PreferenceStore(file);
        Assert.Null(reread.DamagedFileMovedTo);
        // Both stores replace the same file, so only one of the two final values has to survive.
        // 59 is the last value of each loop, and -1 stands for a missing key.
        Assert.True(reread.GetInt("a", -1) == 59 || reread.GetInt("b", -1) == 59);
        Assert.Equal(["prefs.json"], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }
}
