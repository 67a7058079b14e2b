using System.CommandLine;
using Quillory.Desktop.Bench;

namespace Quillory.Desktop.Commands;

/// <summary>The process the start-up measurement spawns: it opens a window, presents one frame and reports.</summary>
public static class BenchChildCommand
{
    public static Command Create(CliOptions options)
    {
        var bare = new Option<bool>("--bare") { Description = "A bare window that clears and presents" };
        var start = new Option<bool>("--start") { Description = "The game's start scene" };
        var command = new Command("bench-child", "Start-up probe used by bench") { bare, start };
        command.Hidden = true;
        command.SetAction(parse =>
        {
            bool isBare = parse.GetValue(bare), isStart = parse.GetValue(start);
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
