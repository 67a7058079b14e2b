/*
 * Builds the "levels report" command, which has LevelTools.Report draw the shipped levels into the
 * given PNG.
 */
using System.CommandLine;
using Quillory.Platform;
using Quillory.Tools;

namespace Quillory.Desktop.Commands;

public static class LevelsReportCommand
{
    public static Command Create(CliOptions options)
    {
        // A blank path or an existing folder is refused at parsing, before drawing starts.
        var file = new Argument<string>("FILE") { Description = "PNG file to write" }.OutputFile();
        var command = new Command("report", "Draw a contact sheet of the shipped levels and a chart of their shortest solutions") { file };
        command.SetAction(parse => Guard.Run(parse, () => LevelTools.Report(ContentFolder.Path, parse.GetValue(file)!, parse.InvocationConfiguration.Output)));
        return command;
    }
}
