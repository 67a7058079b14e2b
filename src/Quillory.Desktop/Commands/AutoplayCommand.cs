/*
 * Builds the `autoplay` command, which checks a range of level numbers and hands the run to
 * AutoplaySession. Option values are read only when the action runs, inside Guard.Run, which turns
 * missing content, I/O errors and a data folder in use into one line and an exit code. Both
 * refusals here happen before the session opens, so they return 2 with no level played, while a
 * failed level gives 1.
 */
using System.CommandLine;

namespace Quillory.Desktop.Commands;

public static class AutoplayCommand
{
    /// <summary>Exit code when at least one level failed.</summary>
    public const int LevelsFailed = 1;

    /// <summary>Highest level number autoplay accepts: far past any catalogue, far below where level arithmetic could overflow.</summary>
    public const int MaxLevel = 1_000_000;

    public static Command Create(CliOptions options)
    {
        var from = new Option<int>("--from") { Description = "First level number", Required = true, HelpName = "A" }.InRange(1, MaxLevel);
        var to = new Option<int>("--to") { Description = "Last level number", Required = true, HelpName = "B" }.InRange(1, MaxLevel);
        var window = new Option<bool>("--window") { Description = "Show the play in a window (default: headless, as fast as the machine steps frames)" };
        // Leaving the option out yields 0, which is also the session's own default for it.
        var soundOff = new Option<int>("--sound-off-after") { Description = "After this level, turn the sound off with the home screen's button, then play on", HelpName = "N" }.InRange(0, MaxLevel);
        var command = new Command("autoplay", "Play levels through the real scenes and input path") { from, to, window, soundOff };
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            var host = options.Read(parse);
            var error = parse.InvocationConfiguration.Error;
            int first = parse.GetValue(from), last = parse.GetValue(to);
            // The range on each option can't compare the two: --from 5 --to 3 passes both and is
            // stopped here, while 5 to 5 plays one level.
            if (first < 1 || last < first)
            {
                error.WriteLine("quillory: autoplay needs 1 ≤ --from ≤ --to");
                return ExitCodes.Failed;
            }
            bool showWindow = parse.GetValue(window);
            if (showWindow && host.Headless)
            {
                error.WriteLine("quillory: --window and --headless cannot be used together");
                return ExitCodes.Failed;
            }
            return AutoplaySession.Run(first, last, showWindow, host.DataDir, parse.InvocationConfiguration.Output, error, parse.GetValue(soundOff));
        }));
        return command;
    }
}
