/*
 * Builds the hidden icon command, which refuses a bad size or output path while parsing, then has
 * AppIconPainter make the PNG bytes and writes them to the named path.
 */
using System.CommandLine;
using Quillory.Art;

namespace Quillory.Desktop.Commands;

/// <summary>Writes the game's icon as a PNG; the release packaging puts it beside the desktop entry.</summary>
public static class IconCommand
{
    public static Command Create(CliOptions options)
    {
        var file = new Argument<string>("FILE") { Description = "The PNG to write" }.OutputFile();
        var size = new Option<int>("--size") { Description = "Width and height in pixels (16 to 1024)", DefaultValueFactory = _ => AppIconPainter.DefaultSize }.InRange(16, 1024);
        var command = new Command("icon", "Write the game's icon as a PNG") { file, size };
        command.Hidden = true;
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            int pixels = parse.GetValue(size);
            // InRange already refuses a size such as 2000 during parsing; this repeats the same
            // limits right before painting, so change both together.
            if (pixels is < 16 or > 1024)
            {
                parse.InvocationConfiguration.Error.WriteLine("icon: --size must be 16 to 1024");
                return ExitCodes.Failed;
            }
            var path = Path.GetFullPath(parse.GetValue(file)!);
            var folder = Path.GetDirectoryName(path);
            // Missing parent folders are created, and existing ones are no error. The path was
            // made absolute first, so a bare icon.png gives the current directory here.
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, AppIconPainter.Png(pixels));
            return ExitCodes.Ok;
        }));
        return command;
    }
}
