/*
 * Builds the capture command, which runs the game's window on the level capture scene. The action
 * checks its options, leaves the count and folder in static fields of LevelCaptureScene, then
 * starts DesktopHost.Run, whose exit code it returns.
 */
using System.CommandLine;
using Quillory.Desktop.Hosting;
using Quillory.Tools;

namespace Quillory.Desktop.Commands;

/// <summary>"levels capture": opens the game in a window and photographs level after level from the current one.</summary>
public static class LevelsCaptureCommand
{
    public static Command Create(CliOptions options)
    {
        var count = new Option<int>("--count") { Description = $"How many levels to photograph (1 to {LevelCapture.MaxPasses}, default {LevelCapture.MaxPasses})", HelpName = "N", DefaultValueFactory = _ => LevelCapture.MaxPasses }.InRange(1, LevelCapture.MaxPasses);
        var output = new Option<string?>("--out") { Description = "Folder for the pictures (default: content/Texture)", HelpName = "DIR" }.NotEmpty();
        var command = new Command("capture", "Photograph every level, a JPEG every 2 seconds, into content/Texture/Level_<section>_<level>.jpg") { count, output };
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            var host = options.Read(parse);
            var error = parse.InvocationConfiguration.Error;
            int n = parse.GetValue(count);
            if (n < 1 || n > LevelCapture.MaxPasses)
            {
                error.WriteLine($"quillory: levels capture needs 1 ≤ --count ≤ {LevelCapture.MaxPasses}");
                return ExitCodes.Failed;
            }
            // DesktopHost.Run would accept --headless together with --frames, so the refusal has
            // to come from here.
            if (host.Headless)
            {
                error.WriteLine("quillory: levels capture photographs the window; leave out --headless");
                return ExitCodes.Failed;
            }
            // Set both statics before Run, which returns only once the game has ended.
            LevelCaptureScene.Passes = n;
            // Null stands for the default folder; a relative path is resolved against the current
            // directory now.
            LevelCaptureScene.Folder = parse.GetValue(output) is { } dir ? Path.GetFullPath(dir) : null;
            // Replaces even a scene named with --scene; the other host options are kept.
            return DesktopHost.Run(host with { Scene = LevelCaptureScene.Name }, error);
        }));
        return command;
    }
}
