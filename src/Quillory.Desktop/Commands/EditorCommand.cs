using System.CommandLine;
using Quillory.Desktop.Hosting;
using Quillory.Tools;

namespace Quillory.Desktop.Commands;

public static class EditorCommand
{
    /// <summary>The editor's own window: its size is kept apart from the game's, so a tall editor does not make a tall game.</summary>
    public const string PlacementFile = "window-editor.json";
    public static readonly WindowPlacement FirstWindow = new(640, 1040);

    public static Command Create(CliOptions options)
    {
        var command = new Command("editor", "Open the level generator and editor screen");
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            // The authoring tools show no ads; the services start in the launcher, before the scene is built.
            Quillory.Services.ServicesHost.AdsAllowed = false;
            var host = options.Read(parse) with { PlacementFileName = PlacementFile, FirstPlacement = FirstWindow };
            return DesktopHost.Run(host with { Scene = host.Scene ?? EditorScene.Name }, parse.InvocationConfiguration.Error);
        }));
        return command;
    }
}
