using System.CommandLine;
using Quillory.Desktop.Bench;

namespace Quillory.Desktop.Commands;

public static class BenchCommand
{
    public static Command Create(CliOptions options)
    {
        var json = new Option<string?>("--json") { Description = "Also write the figures as JSON to this file", HelpName = "FILE" }.OutputFile();
        var command = new Command("bench", "Measure start-up, frame time and memory") { json };
        command.SetAction(parse => Guard.Run(parse, () =>
            BenchRunner.Run(options.Read(parse), parse.GetValue(json), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error)));
        return command;
    }
}
