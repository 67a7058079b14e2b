/*
 * Checks the command line at two depths: the whole program through CommandCatalog.Run, judged by
 * its exit code and what it writes, and the parser alone through BuildRoot, judged by the
 * HostOptions read from the result. In the parser tests one CliOptions both builds the root and
 * reads the parse. Runs that start or nearly start the game get a temporary data folder, and the
 * level tool test swaps the process-wide content folder and puts it back.
 */
using Quillory.Desktop.Commands;

namespace Quillory.Tests.Desktop;

public class CommandLineTests
{
    /// <summary>
    /// Output and errors go to separate writers, so a test can demand silence on one and a message
    /// on the other.
    /// </summary>
    static (int Code, string Out, string Err) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandCatalog.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The counts 0 and 501 are each refused, so the option is bounded at both ends. Empty output
    /// shows that nothing was reported as done before the refusal.
    /// </summary>
    [Theory]
    [InlineData(new[] { "levels", "capture", "--headless" }, "--headless")]
    [InlineData(new[] { "levels", "capture", "--count", "0" }, "--count")]
    [InlineData(new[] { "levels", "capture", "--count", "501" }, "--count")]
    public void Levels_capture_refuses_what_it_cannot_do(string[] args, string named)
    {
        var (code, output, error) = Run(args);
        Assert.NotEqual(0, code);
        Assert.Contains(named, error);
        Assert.Equal("", output);
    }

    /// <summary>
    /// The name expected in the error is not always something typed: "autoplay --from 1" must name
    /// the missing "--to". The exit code must also differ from the one for a feature that is not
    /// available, so that callers can tell the two apart.
    /// </summary>
    [Theory]
    [InlineData(new[] { "frobnicate" }, "frobnicate")]
    [InlineData(new[] { "levels", "shuffle" }, "shuffle")]
    [InlineData(new[] { "--frames", "many" }, "many")]
    [InlineData(new[] { "autoplay", "--from", "1" }, "--to")]
    public void Bad_command_lines_fail_and_name_the_problem(string[] args, string named)
    {
        var (code, _, error) = Run(args);
        Assert.NotEqual(0, code);
        Assert.NotEqual(NotAvailable.ExitCode, code);
        Assert.Contains(named, error);
    }

    /// <summary>
    /// Both rows hold the same six options in a different order, so one expected HostOptions serves
    /// for both.
    /// </summary>
    public static TheoryData<string[]> OptionPlacements => new()
    {
        new[] { "--headless", "--data-dir", "/tmp/q", "--screenshot", "shot.png", "--frames", "12", "--scene", "Game", "--level-file", "l.json" },
        new[] { "--scene", "Game", "--frames", "12", "--level-file", "l.json", "--screenshot", "shot.png", "--data-dir", "/tmp/q", "--headless" },
    };

    [Theory]
    [MemberData(nameof(OptionPlacements))]
    public void Global_options_are_read_in_any_order(string[] args)
    {
        var options = new CliOptions();
        var parse = CommandCatalog.BuildRoot(options).Parse(args);
        Assert.Empty(parse.Errors);
        Assert.Equal(new HostOptions(true, "/tmp/q", "shot.png", 12, "Game", "l.json"), options.Read(parse));
    }

    /// <summary>
    /// The command's own "--json" parses beside the global options and leaves no trace in
    /// HostOptions. Only the parser runs here; the benchmark does not start.
    /// </summary>
    [Fact]
    public void Global_options_are_accepted_after_a_command_name()
    {
        var options = new CliOptions();
        var parse = CommandCatalog.BuildRoot(options).Parse(["bench", "--headless", "--data-dir", "/tmp/q", "--json", "b.json"]);
        Assert.Empty(parse.Errors);
        Assert.Equal("bench", parse.CommandResult.Command.Name);
        Assert.Equal(new HostOptions(true, "/tmp/q", null, null, null, null), options.Read(parse));
    }

    [Fact]
    public void The_lang_option_takes_one_of_our_languages_and_refuses_others_in_one_line()
    {
        var options = new CliOptions();
        var parse = CommandCatalog.BuildRoot(options).Parse(["--lang", "de", "--headless"]);
        Assert.Empty(parse.Errors);
        Assert.Equal("de", options.Read(parse).Language);

        var error = new StringWriter();
        // The refusal is checked through a full run. "--frames 1" is there because a headless run
        // without a frame count is refused for that reason instead. Comparing the whole trimmed
        // text proves that the message is a single line.
        int code = CommandCatalog.Run(["--lang", "klingon", "--headless", "--frames", "1"], new StringWriter(), error);
        Assert.Equal(ExitCodes.Failed, code);
        Assert.Equal("quillory: --lang: unknown language 'klingon' (known: en, zh, es, de, fr, pt)", error.ToString().Trim());
    }

    [Fact]
    public void No_options_means_defaults()
    {
        var options = new CliOptions();
        var parse = CommandCatalog.BuildRoot(options).Parse([]);
        Assert.Equal(new HostOptions(false, null, null, null, null, null), options.Read(parse));
    }

    [Fact]
    public void Unknown_scene_is_refused_with_the_known_names()
    {
        using var data = new TempFolder();
        var (code, _, error) = Run("--headless", "--frames", "1", "--scene", "Nowhere", "--data-dir", data.Path);
        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains("unknown scene 'Nowhere'", error);
        Assert.Contains("Home", error);
    }

    /// <summary>
    /// Each of these parses but fails as a combination: zero frames, headless without a frame
    /// count, and headless with a screenshot even though frames are given. The error must name the
    /// option to change.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--headless" }, "--frames")]
    [InlineData(new[] { "--headless", "--screenshot", "x.png", "--frames", "2" }, "--screenshot")]
    public void Conflicting_run_options_are_refused_before_anything_opens(string[] args, string named)
    {
        using var data = new TempFolder();
        var (code, _, error) = Run([.. args, "--data-dir", data.Path]);
        Assert.Equal(ExitCodes.Failed, code);
        Assert.Contains(named, error);
    }

    [Fact]
    public void Headless_game_runs_its_frames_and_keeps_its_files_in_the_data_folder()
    {
        using var data = new TempFolder();
        var (code, _, error) = Run("--headless", "--frames", "5", "--data-dir", data.Path);
        // The error text is passed as the failure message, so a failed run explains itself in the
        // test report.
        Assert.True(code == 0, error);
        Assert.True(File.Exists(data.File("quillory.log")), "the log goes to the data folder");
    }

    /// <summary>
    /// Each row breaks settings.json in another way: a key of the wrong form, no key at all, and a
    /// file that is not JSON. The message must give the reason and the path of the file.
    /// </summary>
    [Theory]
    [InlineData("levels verify", "{ \"levelFileKey\": \"c2hvcnQ=\" }", "must be Base64")]
    [InlineData("levels encrypt", "{ }", "no text setting")]
    [InlineData("levels report out.png", "not json", "not valid JSON")]
    public void A_level_tool_with_an_unusable_key_setting_says_why_in_one_line_without_the_key(string command, string settings, string why)
    {
        using var content = new TempFolder();
        File.WriteAllText(content.File("settings.json"), settings);
        // The content folder is shared by the whole process, so the old one is kept and restored
        // in the finally block even when a check fails; otherwise later tests would look in a
        // deleted folder.
        var before = Quillory.Platform.ContentFolder.Path;
        try
        {
            Quillory.Platform.ContentFolder.Use(content.Path);
            // The command is split at spaces, so no single argument in a row may contain one.
            var (code, _, error) = Run(command.Split(' '));
            Assert.Equal(ExitCodes.Failed, code);
            Assert.StartsWith("quillory: ", error);
            Assert.Contains(why, error);
            Assert.Contains(content.File("settings.json"), error);
            // The key is searched for without its trailing "=", so it is caught with or without
            // the padding.
            Assert.DoesNotContain("c2hvcnQ", error);
            // This is how lines of a .NET stack trace begin; finding it would mean that an
            // exception was printed raw.
            Assert.DoesNotContain("   at ", error);
        }
        finally { Quillory.Platform.ContentFolder.Use(before); }
    }
}
