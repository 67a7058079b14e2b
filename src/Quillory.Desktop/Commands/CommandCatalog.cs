using System.CommandLine;
using Quillory.Desktop.Hosting;

namespace Quillory.Desktop.Commands;

/// <summary>The command line: the game as the root command, and one line per sub-command below.</summary>
public static class CommandCatalog
{
    static readonly Func<CliOptions, Command>[] Commands =
    [
        EditorCommand.Create,
        LevelTestCommand.Create,
        LevelsCommand.Create,
        AutoplayCommand.Create,
        BenchCommand.Create,
        BenchChildCommand.Create,
        SaveLoopCommand.Create,
        IconCommand.Create,
    ];

    public static RootCommand BuildRoot(CliOptions options)
    {
        var root = new RootCommand("Quillory: slide the wooden tiles until the track joins start to end.");
        foreach (var option in options.All) root.Add(option);
        foreach (var create in Commands) root.Add(create(options));
        root.SetAction(parse => Guard.Run(parse, () => DesktopHost.Run(options.Read(parse), parse.InvocationConfiguration.Error)));
        return root;
    }

    /// <summary>Parses and runs <paramref name="args"/>; the exit code is the process's.</summary>
    public static int Run(string[] args, TextWriter? output = null, TextWriter? error = null)
    {
        var config = new InvocationConfiguration();
        if (output != null) config.Output = output;
        if (error != null) config.Error = error;
        var parse = BuildRoot(new CliOptions()).Parse(args);
        // A value the command cannot work with is answered in one line, like every other refusal.
        if (parse.Errors.Count > 0 && parse.Errors.All(e => e.Message.StartsWith("--", StringComparison.Ordinal) || e.Message.StartsWith("FILE", StringComparison.Ordinal)))
        {
            foreach (var e in parse.Errors) config.Error.WriteLine($"quillory: {e.Message}");
            return ExitCodes.Failed;
        }
        return parse.Invoke(config);
    }
}
