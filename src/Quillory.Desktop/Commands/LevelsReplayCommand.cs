/*
 * Builds the replay command and does its work in Run. Run finds the player's preferences, copies
 * them to a scratch folder, reads the level's best finish from the copy and turns it into moves.
 * It then opens a host session on the scratch folder, lets AutoplaySession play the moves there,
 * and deletes the folder at the end.
 */
using System.CommandLine;
using Quillory.Catalogue;
using Quillory.Desktop.Hosting;
using Quillory.Engine.Storage;
using Quillory.Platform;
using Quillory.Tools;

namespace Quillory.Desktop.Commands;

/// <summary>
/// "levels replay --level N": plays back the move list of a level's best finish, kept in a player's data
/// folder (--data-dir picks whose), in a window through the real game. The player's folder is only read:
/// the replay plays on a copy of its progress in a folder of its own.
/// </summary>
public static class LevelsReplayCommand
{
    public static Command Create(CliOptions options)
    {
        var level = new Option<int>("--level") { Description = "Level number across sections", Required = true, HelpName = "N" }
            .InRange(1, AutoplayCommand.MaxLevel);
        var command = new Command("replay", "Play back a level's best finish as the player made it") { level };
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            var host = options.Read(parse);
            return Run(parse.GetValue(level), host.DataDir, !host.Headless, parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error);
        }));
        return command;
    }

    /// <summary>
    /// Returns Failed when there is nothing to replay or no outcome, Ok when the replay passes, and
    /// AutoplayCommand.LevelsFailed when it ran but did not pass.
    /// </summary>
    public static int Run(int level, string? dataDir, bool window, TextWriter output, TextWriter error)
    {
        string folder = DataFolder.Resolve(dataDir, Environment.GetEnvironmentVariable);
        string prefs = Path.Combine(folder, HostSession.PreferencesFile);
        if (!File.Exists(prefs))
        {
            error.WriteLine($"quillory: no progress is kept in '{folder}'");
            return ExitCodes.Failed;
        }
        // The random name keeps two replays running at once out of each other's folder.
        string scratch = Path.Combine(Path.GetTempPath(), "quillory-replay-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(scratch);
            File.Copy(prefs, Path.Combine(scratch, HostSession.PreferencesFile));
            // The store is opened on the copy because PreferenceStore can move a damaged file
            // aside, which must not happen in the player's folder.
            var solve = new PlayerInfo(new PreferenceStore(Path.Combine(scratch, HostSession.PreferencesFile))).GetBestSolve(level);
            if (solve is null)
            {
                error.WriteLine($"quillory: level {level} has no finish kept in '{folder}'");
                return ExitCodes.Failed;
            }
            if (AutoplayRunner.PlayerMoves(solve.moves) is not { } moves)
            {
                error.WriteLine($"quillory: the finish of level {level} kept in '{folder}' is not a list of moves");
                return ExitCodes.Failed;
            }
            output.WriteLine($"level {level}: replaying the best finish kept in '{folder}' ({solve.star} stars, {solve.step} moves)");
            // Declared inside the try so that it is disposed before the finally block deletes the
            // folder it works in.
            using var session = HostSession.Open(scratch);
            var outcome = AutoplaySession.Replay(session, level, moves, window, error);
            if (outcome is null) return ExitCodes.Failed;
            output.WriteLine(outcome.Line);
            return outcome.Passed ? ExitCodes.Ok : AutoplayCommand.LevelsFailed;
        }
        finally
        {
            // A folder that cannot be deleted, or was never created, is ignored so that cleanup
            // does not replace the exit code.
            try { Directory.Delete(scratch, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
