/*
 * Builds the "levels build" command, which hands the seed and the number of parallel jobs to
 * LevelTools.Build for the content folder.
 */
using System.CommandLine;
using Quillory.Platform;
using Quillory.Tools;

namespace Quillory.Desktop.Commands;

public static class LevelsBuildCommand
{
    public const int MaxJobs = 1024;

    public static Command Create(CliOptions options)
    {
        var seed = new Option<int>("--seed") { Description = "Seed of the pack (the shipped pack uses the default)", DefaultValueFactory = _ => LevelPackBuilder.DefaultSeed, HelpName = "N" }.InRange(0, int.MaxValue);
        // The default -1 lies outside 1 to MaxJobs, so it is listed as an extra allowed value:
        // --jobs -1 passes, while 0 and 1025 are refused.
        var jobs = new Option<int>("--jobs") { Description = "Levels made at once (default: one per core); the pack is the same for any value", DefaultValueFactory = _ => -1, HelpName = "N" }.InRange(1, MaxJobs, -1);
        var command = new Command("build", "Generate the shipped level pack, write the sources, encrypt and bundle them") { seed, jobs };
        command.SetAction(parse => Guard.Run(parse, () =>
            LevelTools.Build(ContentFolder.Path, parse.InvocationConfiguration.Output, parse.GetValue(seed), parse.GetValue(jobs))));
        return command;
    }
}
