/*
 * Builds the levels command from two tables: working sub-commands come from the factories in
 * Built, and names in Tools become placeholders that only report they are not available.
 */
using System.CommandLine;

namespace Quillory.Desktop.Commands;

/// <summary>"levels" and its tools; each tool is one line in <see cref="Tools"/>.</summary>
public static class LevelsCommand
{
    /// <summary>
    /// While this is empty the second loop adds nothing. A tool that gets a factory in Built must
    /// leave this table, or its name is added twice.
    /// </summary>
    static readonly (string Name, string Description)[] Tools =
    [
    ];

    static readonly Func<CliOptions, Command>[] Built =
    [
        LevelsBuildCommand.Create,
        LevelsVerifyCommand.Create,
        LevelsEncryptCommand.Create,
        LevelsAddStarsCommand.Create,
        LevelsReportCommand.Create,
        LevelsCaptureCommand.Create,
        LevelsDailyCommand.Create,
        LevelsEndlessCommand.Create,
        LevelsReplayCommand.Create,
    ];

    public static Command Create(CliOptions options)
    {
        var levels = new Command("levels", "Level pack tools");
        foreach (var create in Built) levels.Add(create(options));
        foreach (var (name, description) in Tools)
            levels.Add(NotAvailable.Command(name, description, $"levels {name}"));
        return levels;
    }
}
