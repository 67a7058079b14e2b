using Quillory.Desktop.Commands;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Editor;

/// <summary>"quillory editor" and "quillory level-test" open their scenes (headless here, for a few frames).</summary>
public sealed class EditorCommandTests
{
    [Theory]
    [InlineData("editor")]
    [InlineData("level-test")]
    public void The_authoring_commands_open_their_scene_on_the_data_folder(string command)
    {
        using var data = new TempFolder();
        var error = new StringWriter();
        int code = CommandCatalog.Run([command, "--headless", "--frames", "3", "--data-dir", data.Path], new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        Assert.True(File.Exists(Path.Combine(data.Path, "Pathwick_levels", "quillory.json")));
    }
}
