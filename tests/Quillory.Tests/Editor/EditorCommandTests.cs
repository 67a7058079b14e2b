using Quillory.Tests.Desktop;

namespace Quillory.Tests.Editor;

/// <summary>"quillory editor" and "quillory level-test" open their scenes (headless, for a few frames, in a process of their own).</summary>
public sealed class EditorCommandTests
{
    [Theory]
    [InlineData("editor")]
    [InlineData("level-test")]
    public void The_authoring_commands_open_their_scene_on_the_data_folder(string command)
    {
        using var data = new TempFolder();
        var (code, error) = GameProcess.Run(command, "--headless", "--frames", "3", "--data-dir", data.Path);
        Assert.True(code == 0, error);
        Assert.True(File.Exists(Path.Combine(data.Path, "Pathwick_levels", "quillory.json")));
        // No ad network in the authoring tools: no video over the test bar, no interstitial between levels.
        string log = File.ReadAllText(Path.Combine(data.Path, "quillory.log"));
        Assert.Contains("ads: turned off", log);
        Assert.DoesNotContain("init sdk", log);
    }
}
