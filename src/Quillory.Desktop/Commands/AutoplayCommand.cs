using System.CommandLine;

namespace Quillory.Desktop.Commands;

public static class AutoplayCommand
{
    public static Command Create(CliOptions options)
    {
        var from = new Option<int>("--from") { Description = "First level number", Required = true, HelpName = "A" };
        var to = new Option<int>("--to") { Description = "Last level number", Required = true, HelpName = "B" };
        var command = new Command("autoplay", "Play levels through the real scenes and input path") { from, to };
        command.SetAction(parse => NotAvailable.Report(parse, "autoplay"));
        return command;
    }
}
