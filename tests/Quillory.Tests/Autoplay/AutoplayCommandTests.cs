/*
 * Runs the autoplay command through CommandCatalog as the command line would, and checks its exit
 * code, output lines and error text. Run wraps each call in a process reset and captures both
 * writers, and each test passes a temporary data folder so that no saved progress carries over.
 * The cases cover levels that pass, a level beyond the pack and arguments that are refused.
 */
using Quillory.Desktop.Commands;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Autoplay;

/// <summary>The command over the shipped pack, headless, in a fresh data folder.</summary>
public class AutoplayCommandTests
{
    static (int Code, string[] Out, string Err) Run(params string[] args)
    {
        // Game state is process-wide: this reset drops what earlier tests left, and the one after
        // the command keeps this run from leaking into later tests.
        global::Quillory.Screens.ProcessReset.All();
        AutoplayWorld.UseContentFolder();
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandCatalog.Run(args, output, error);
        global::Quillory.Screens.ProcessReset.All();
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries), error.ToString());
    }

    [Theory]
    [InlineData(1, 3)]
    [InlineData(49, 52)]   // across the end of the first section
    [InlineData(500, 500)] // the last level of the pack
    public void Shipped_levels_pass_with_one_line_each_and_a_summary(int from, int to)
    {
        using var data = new TempFolder();
        var (code, lines, error) = Run("autoplay", "--from", from.ToString(), "--to", to.ToString(), "--data-dir", data.Path);

        Assert.True(code == 0, string.Join("\n", lines) + error);
        int count = to - from + 1;
        // One line per level plus the summary: 49 to 52 gives 4 + 1 = 5 lines.
        Assert.Equal(count + 1, lines.Length);
        for (int i = 0; i < count; i++) Assert.StartsWith($"level {from + i}: passed in ", lines[i]);
        Assert.Equal($"{count} passed, 0 failed", lines[^1]);
        // The progress of the run is kept in the chosen folder.
        Assert.Contains("level_completed", File.ReadAllText(data.File("prefs.json")));
    }

    [Fact]
    public void A_level_past_the_pack_fails_and_the_exit_code_says_so()
    {
        using var data = new TempFolder();
        var (code, lines, _) = Run("autoplay", "--from", "501", "--to", "501", "--data-dir", data.Path);

        Assert.Equal(AutoplayCommand.LevelsFailed, code);
        // Ten sections of 50 make 500 levels, so 501 is the first one missing. It is reported as a
        // failed level with its own exit code, unlike the refused arguments below.
        Assert.Equal(["level 501: FAILED: there is no level 501: the catalogue has 10 sections of 50", "0 passed, 1 failed"], lines);
    }

    /// <summary>
    /// Level numbers start at 1, a range may not run backwards, and --window excludes --headless.
    /// The empty output shows that no level was started.
    /// </summary>
    [Theory]
    [InlineData("autoplay", "--from", "0", "--to", "2")]
    [InlineData("autoplay", "--from", "3", "--to", "2")]
    [InlineData("autoplay", "--from", "1", "--to", "1", "--window", "--headless")]
    public void Unusable_ranges_and_options_are_refused_before_anything_runs(params string[] args)
    {
        using var data = new TempFolder();
        var (code, lines, error) = Run([.. args, "--data-dir", data.Path]);

        Assert.Equal(ExitCodes.Failed, code);
        Assert.Empty(lines);
        Assert.StartsWith("quillory: ", error);
    }
}
