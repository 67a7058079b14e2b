/*
 * Builds the endless command, which makes boards for one difficulty section from a seed and writes
 * them as a single level list. The section name is checked during parsing and turned into its
 * index only when the action runs.
 */
using System.CommandLine;
using Quillory.Modes;

namespace Quillory.Desktop.Commands;

public static class LevelsEndlessCommand
{
    public static Command Create(CliOptions options)
    {
        // The help text, the validator and its message all draw on EndlessBoards, so a new section
        // needs no change here.
        var section = new Option<string>("--section") { Description = "The difficulty: a section name (" + string.Join(", ", EndlessBoards.SectionNames) + ")", Required = true, HelpName = "NAME" };
        section.Validators.Add(result =>
        {
            string? name = null;
            // An unreadable value already has its own parse error, so name stays null and the
            // section check is skipped.
            try { name = result.GetValueOrDefault<string>(); } catch (InvalidOperationException) { }
            if (name != null && EndlessBoards.SectionOf(name) < 0)
                result.AddError($"--section must be one of {string.Join(", ", EndlessBoards.SectionNames)}, not '{name}'");
        });
        var count = new Option<int>("--count") { Description = "How many boards", DefaultValueFactory = _ => 10, HelpName = "N" }.InRange(1, ModeLevelFile.MaxCount);
        var seed = new Option<int>("--seed") { Description = "Seed of the endless run", DefaultValueFactory = _ => 0, HelpName = "S" }.InRange(0, int.MaxValue);
        var output = new Option<string?>("--out") { Description = "The level list file to write", Required = true, HelpName = "FILE" }.OutputFile();
        var command = new Command("endless", "Write boards of an endless run as one level list file") { section, count, seed, output };
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            // SectionOf gives a negative number for an unknown name; the validator has refused
            // those, so the index passed on is never negative.
            var boards = ModeLevelFile.Endless(EndlessBoards.SectionOf(parse.GetValue(section)!), parse.GetValue(count), parse.GetValue(seed), parse.InvocationConfiguration.Output);
            ModeLevelFile.Write(parse.GetValue(output)!, boards);
            // Reports the number of boards actually returned, not the --count asked for.
            parse.InvocationConfiguration.Output.WriteLine($"wrote {boards.Count} boards to {parse.GetValue(output)}");
            return ExitCodes.Ok;
        }));
        return command;
    }
}
