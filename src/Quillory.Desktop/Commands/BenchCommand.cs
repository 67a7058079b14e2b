/*
 * Builds the `bench` command, which checks the section names while parsing and then passes the
 * chosen sections to BenchRunner. With --data-dir the action first creates that folder if needed
 * and takes its lock, so a folder in use ends the run through Guard.Run before anything is
 * measured.
 */
using System.CommandLine;
using Quillory.Desktop.Bench;

namespace Quillory.Desktop.Commands;

public static class BenchCommand
{
    public static Command Create(CliOptions options)
    {
        var json = new Option<string?>("--json") { Description = "Also write the figures as JSON to this file", HelpName = "FILE" }.OutputFile();
        var sections = new Option<string[]>("--section")
        {
            Description = $"Run only these sections (repeatable): {string.Join(", ", BenchSections.All.Select(BenchSections.NameOf))}",
            HelpName = "NAME",
            AllowMultipleArgumentsPerToken = true,
        };
        sections.Validators.Add(result =>
        {
            // Names must match exactly, including case, and each unknown one adds its own error.
            foreach (var name in result.GetValueOrDefault<string[]>() ?? [])
                if (!BenchSections.All.Any(s => BenchSections.NameOf(s) == name))
                    result.AddError($"quillory: unknown bench section '{name}'; known: {string.Join(", ", BenchSections.All.Select(BenchSections.NameOf))}");
        });
        var command = new Command("bench", "Measure start-up, frame time and memory") { json, sections };
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            // A folder another game holds is refused up front (exit 4), not found out by every child in turn.
            if (options.Read(parse).DataDir is { } folder)
                using (Platform.DataFolderLock.Acquire(Directory.CreateDirectory(Path.GetFullPath(folder)).FullName)) { }
            // The empty using block has already disposed the lock by now, so this process doesn't
            // hold it during the run. An empty section list becomes null, so the runner sees
            // either null or at least one name.
            return BenchRunner.Run(options.Read(parse), parse.GetValue(json), parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error,
                parse.GetValue(sections) is { Length: > 0 } only ? only : null);
        }));
        return command;
    }
}
