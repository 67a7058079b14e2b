/*
 * Builds the hidden `bench-child` command, whose options pick one probe to run in this process.
 * The action tests the modes in a fixed order (--bare-run, --home-ready, --autoplay-to,
 * --game-run, then --bare or --start), and the first one set wins without complaint about the
 * others. Each probe runs inside its own Guard.Run, so failures such as I/O errors end as a line
 * on the error writer and an exit code. Options such as --warm or --roll-ball only tune a mode and
 * select nothing by themselves.
 */
using System.CommandLine;
using Quillory.Desktop.Bench;

namespace Quillory.Desktop.Commands;

/// <summary>The process the start-up measurement spawns: it opens a window, presents one frame and reports.</summary>
public static class BenchChildCommand
{
    /// <summary>The longest warm-up or measurement a child is asked for: an hour, far past any bench section.</summary>
    public const double MaxSeconds = 3600;

    public static Command Create(CliOptions options)
    {
        var bare = new Option<bool>("--bare") { Description = "A bare window that clears and presents" };
        var start = new Option<bool>("--start") { Description = "The game's start scene" };
        var bareRun = new Option<bool>("--bare-run") { Description = "A bare window presenting at 60 fps for --warm + --measure seconds" };
        var gameRun = new Option<bool>("--game-run") { Description = "The game on --scene for --warm + --measure seconds, left alone" };
        var homeReady = new Option<bool>("--home-ready") { Description = "The game until Home accepts a click; reports the time" };
        var autoplayTo = new Option<int>("--autoplay-to") { Description = "Headless autoplay of levels 1 to N; reports the peak memory" }.InRange(1, AutoplayCommand.MaxLevel);
        var rollBall = new Option<bool>("--roll-ball") { Description = "With --game-run: send the ball down the board's joined track once it has settled" };
        var turnPages = new Option<bool>("--turn-pages") { Description = "With --game-run on the level list: turn a page whenever the last turn has ended" };
        var dialog = new Option<string?>("--dialog") { Description = "With --game-run on the game page: open this dialog once the page has settled (see DialogsBench)" };
        var warm = new Option<double>("--warm") { DefaultValueFactory = _ => 1.5 }.SecondsInRange(0, MaxSeconds);
        var measure = new Option<double>("--measure") { DefaultValueFactory = _ => 3 }.SecondsInRange(0, MaxSeconds);
        var command = new Command("bench-child", "Start-up probe used by bench") { bare, start, bareRun, gameRun, homeReady, autoplayTo, rollBall, turnPages, dialog, warm, measure };
        // Hidden only leaves the command out of the help listing; it still parses and runs when
        // named.
        command.Hidden = true;
        command.SetAction(parse =>
        {
            var output = parse.InvocationConfiguration.Output;
            var error = parse.InvocationConfiguration.Error;
            // Only --bare-run and --game-run use these two spans. The measured one has a floor, so
            // --measure 0 still runs for 0.1 seconds.
            var (warmFor, measureFor) = (TimeSpan.FromSeconds(Math.Max(0, parse.GetValue(warm))), TimeSpan.FromSeconds(Math.Max(0.1, parse.GetValue(measure))));
            if (parse.GetValue(bareRun)) return Guard.Run(parse, () => WindowProbe.RunBare(warmFor, measureFor, output, error));
            if (parse.GetValue(homeReady)) return Guard.Run(parse, () => WindowProbe.RunHomeReady(options.Read(parse), output, error));
            // An omitted int option reads as 0, so the pattern fails and the later modes get their
            // turn; --autoplay-to 20 binds last to 20. Without --data-dir the soak gets the
            // system's temp folder.
            if (parse.GetValue(autoplayTo) is > 0 and var last)
                return Guard.Run(parse, () => WindowProbe.RunAutoplaySoak(last, options.Read(parse).DataDir ?? Path.GetTempPath(), output));
            if (parse.GetValue(gameRun)) return Guard.Run(parse, () => WindowProbe.RunGame(options.Read(parse), warmFor, measureFor, output, error, parse.GetValue(rollBall), parse.GetValue(turnPages), parse.GetValue(dialog)));
            bool isBare = parse.GetValue(bare), isStart = parse.GetValue(start);
            // Equal flags mean neither or both were given, and both cases are refused. A lone
            // --roll-ball also ends here, since it names no mode.
            if (isBare == isStart)
            {
                parse.InvocationConfiguration.Error.WriteLine("bench-child: give exactly one of --bare, --start");
                return ExitCodes.Failed;
            }
            return Guard.Run(parse, () => isBare
                ? StartupProbe.RunBare(parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error)
                : StartupProbe.RunStartScene(options.Read(parse), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        });
        return command;
    }
}
