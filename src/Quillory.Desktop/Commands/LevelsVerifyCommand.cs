/*
 * Builds the "levels verify" command, which passes the content folder and two optional paths to
 * LevelTools.Verify and returns its exit code.
 */
using System.CommandLine;
using Quillory.Platform;
using Quillory.Tools;

namespace Quillory.Desktop.Commands;

public static class LevelsVerifyCommand
{
    public static Command Create(CliOptions options)
    {
        var file = new Option<string?>("--file") { Description = "Check this plain level file instead of the shipped bundle", HelpName = "PATH" }.NotEmpty();
        // Both paths stay null when omitted. This one is written to, so an existing folder is
        // refused as well as a blank text.
        var solutions = new Option<string?>("--solutions") { Description = "Write every solution found to this JSON file", HelpName = "FILE" }.OutputFile();
        var command = new Command("verify", "Decrypt, check and solve every shipped level; non-zero exit on any fault") { file, solutions };
        command.SetAction(parse => Guard.Run(parse, () =>
            LevelTools.Verify(ContentFolder.Path, parse.GetValue(file), parse.GetValue(solutions), parse.InvocationConfiguration.Output)));
        return command;
    }
}
