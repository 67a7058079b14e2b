using System.CommandLine;
using Quillory.Art;
using Quillory.Desktop.Packaging;

namespace Quillory.Desktop.Commands;

/// <summary>
/// Writes the game's icon: a PNG (the Linux desktop entry), a multi-size .ico (the Windows executable) or an
/// .icns (the macOS bundle), by the file's extension. The release packaging calls it.
/// </summary>
public static class IconCommand
{
    public static Command Create(CliOptions options)
    {
        var file = new Argument<string>("FILE") { Description = "The file to write: .png, .ico (16 to 256 px inside) or .icns" }.OutputFile();
        var size = new Option<int>("--size") { Description = "Width and height of a PNG in pixels (16 to 1024)", DefaultValueFactory = _ => AppIconPainter.DefaultSize }.InRange(16, 1024);
        var command = new Command("icon", "Write the game's icon as a PNG, .ico or .icns") { file, size };
        command.Hidden = true;
        command.SetAction(parse => Guard.Run(parse, () =>
        {
            int pixels = parse.GetValue(size);
            if (pixels is < 16 or > 1024)
            {
                parse.InvocationConfiguration.Error.WriteLine("icon: --size must be 16 to 1024");
                return ExitCodes.Failed;
            }
            var path = Path.GetFullPath(parse.GetValue(file)!);
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, IconFiles.ForFile(path, pixels));
            return ExitCodes.Ok;
        }));
        return command;
    }
}
