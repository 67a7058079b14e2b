using System.CommandLine;
using Quillory.Desktop.Hosting;
using Quillory.Tools;

namespace Quillory.Desktop.Commands;

public static class LevelTestCommand
{
    public static Command Create(CliOptions options)
    {
        var command = new Command("level-test", "Play the editor's level files in the level test scene");
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            // The authoring tools show no ads; the services start in the launcher, before the scene is built.
            Quillory.Services.ServicesHost.AdsAllowed = false;
            var host = options.Read(parse);
            return DesktopHost.Run(host with { Scene = host.Scene ?? LevelTestScene.Name }, parse.InvocationConfiguration.Error);
        }));
        return command;
    }
}
