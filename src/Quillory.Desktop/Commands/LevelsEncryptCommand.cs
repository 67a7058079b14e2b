/*
 * Builds the "levels encrypt" command, a thin wrapper that runs LevelTools.Encrypt on the content
 * folder and returns its exit code through Guard.Run.
 */
using System.CommandLine;
using Quillory.Platform;
using Quillory.Tools;

namespace Quillory.Desktop.Commands;

public static class LevelsEncryptCommand
{
    public static Command Create(CliOptions options)
    {
        var command = new Command("encrypt", "Encrypt the plain level files into content/Levels_Bytes and pack the level bundle");
        command.SetAction(parse => Guard.Run(parse, () => LevelTools.Encrypt(ContentFolder.Path, parse.InvocationConfiguration.Output)));
        return command;
    }
}
