/*
 * Checks that WindowPlacement survives a round trip through its file, falls back to a default on
 * unusable content, and gives up a saved position that does not suit the screen.
 */
using Quillory.Desktop.Hosting;

namespace Quillory.Tests.Desktop;

public class WindowPlacementTests
{
    [Fact]
    public void Saved_placement_is_read_back()
    {
        using var temp = new TempFolder();
        var file = temp.File(WindowPlacement.FileName);
        new WindowPlacement(600, 900, 40, 30).Save(file);
        Assert.Equal(new WindowPlacement(600, 900, 40, 30), WindowPlacement.Load(file));
        // Saving must not leave a temporary file beside the real one.
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("{ \"width\": 600, ")]
    [InlineData("{ \"width\": 0, \"height\": 900 }")]
    [InlineData("{ \"width\": 600, \"height\": -5 }")]
    [InlineData("{ \"width\": 100000, \"height\": 900 }")]
    [InlineData("{ \"width\": \"wide\", \"height\": 900 }")]
    [InlineData("null")]
    public void Missing_damaged_or_unusable_files_give_the_default_window(string? content)
    {
        using var temp = new TempFolder();
        var file = temp.File(WindowPlacement.FileName);
        // The null case writes nothing, so Load meets a missing file.
        if (content != null) File.WriteAllText(file, content);
        Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(file));
    }

    /// <summary>
    /// The window is 540 wide: at x = -400 a 140 pixel strip still shows, at -530 only 10, and at
    /// 1900 only 20 of the 1920. A top edge at -10 is refused too. Refused positions come back as
    /// null.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(-400, 50, true)]
    [InlineData(-530, 50, false)]
    [InlineData(1900, 50, false)]
    [InlineData(100, -10, false)]
    [InlineData(100, 1070, false)]
    public void A_remembered_position_is_used_only_if_the_window_stays_reachable(int x, int y, bool used)
    {
        var p = new WindowPlacement(540, 960, x, y);
        Assert.Equal(used ? (x, y) : null, p.PositionOn(1920, 1080));
    }
}
