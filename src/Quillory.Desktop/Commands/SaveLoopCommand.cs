using System.CommandLine;
using Quillory.Catalogue;
using Quillory.Desktop.Hosting;
using Quillory.Engine.Storage;
using Quillory.Platform;

namespace Quillory.Desktop.Commands;

/// <summary>
/// A process that only saves progress, as fast as it can, through the game's own data-folder lock, preference
/// store and progress calls. The robustness suite kills it at random moments and checks that nothing saved is
/// ever lost; it is not meant for players.
/// </summary>
public static class SaveLoopCommand
{
    public const string Name = "save-loop";
    public const int MaxSaves = 1_000_000;

    public static Command Create(CliOptions options)
    {
        var count = new Option<int>("--count") { Description = "Levels to finish before stopping", DefaultValueFactory = _ => MaxSaves, HelpName = "N" }.InRange(1, MaxSaves);
        var command = new Command(Name, "Finish levels in a loop, saving each (robustness tests)") { count };
        command.Hidden = true;
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            var output = parse.InvocationConfiguration.Output;
            using var session = HostSession.Open(options.Read(parse).DataDir);
            var store = new PreferenceStore(DataFolder.File(HostSession.PreferencesFile));
            if (store.DamagedFileMovedTo != null || store.ReadOnlyReason != null)
            {
                output.WriteLine($"damaged {store.DamagedFileMovedTo ?? store.ReadOnlyReason}");
                return ExitCodes.Failed;
            }
            // Only the progress side of the catalogue is used: no level pack is opened.
            var progress = new ResourcesManagement(store, "", () => throw new InvalidOperationException("no level pack here"));
            int completed = progress.GetCompletedLevel();
            output.WriteLine($"ready {completed}");
            output.Flush();
            for (int i = 0, n = parse.GetValue(count); i < n; i++)
            {
                int level = Math.Max(1, completed + 1);
                progress.SetLevelData(level, 1 + level % 3, 10 + level % 7);
                progress.UpdataCompletedLevel(level);
                progress.AddHint(1);
                if (!store.LastSaveSucceeded) return ExitCodes.Failed;
                completed = level;
                output.WriteLine($"saved {level}");
                output.Flush();
            }
            return ExitCodes.Ok;
        }));
        return command;
    }
}
