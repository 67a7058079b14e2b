/*
 * Builds the add-stars command, which checks file names and the seed during parsing, then hands
 * them with the content folder to LevelTools.AddStars, whose result becomes the exit code.
 */
using System.CommandLine;
using Quillory.Platform;
using Quillory.Tools;

namespace Quillory.Desktop.Commands;

public static class LevelsAddStarsCommand
{
    public static Command Create(CliOptions options)
    {
        var files = new Option<string[]>("--file") { Description = "Base name of a level file in content/Levels (repeatable; default: the tool's list)", HelpName = "NAME", AllowMultipleArgumentsPerToken = true };
        files.Validators.Add(result =>
        {
            // Base names only: a name never reaches out of content/Levels.
            foreach (var name in result.GetValueOrDefault<string[]>() ?? [])
                if (string.IsNullOrWhiteSpace(name) || name is "." or ".." || name.IndexOfAny(['/', '\\', '\0']) >= 0)
                    result.AddError($"--file takes the base name of a file in content/Levels, not '{name}'");
        });
        var seed = new Option<int>("--seed") { Description = "Seed of the star draws", DefaultValueFactory = _ => 1, HelpName = "N" }.InRange(0, int.MaxValue);
        var command = new Command("add-stars", "Put three stars on every level: content/Levels -> content/Levels_") { files, seed };
        command.SetAction(parse => Guard.Run(parse, () =>
            LevelTools.AddStars(ContentFolder.Path, parse.GetValue(files), parse.GetValue(seed), parse.InvocationConfiguration.Output)));
        return command;
    }
}
