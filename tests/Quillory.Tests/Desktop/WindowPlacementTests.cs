/*
 * Checks that a window's size and position survive a save, and that the window opens wholly on a
 * screen. The first two tests go through a real file in a TempFolder, deleted when the test ends;
 * the third runs a table of screens through PlaceOn. A stored position is the corner of the frame,
 * while PlaceOn answers with the client area inside it.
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
        // Nothing may be left beside the saved file under the temporary name.
        Assert.False(File.Exists(file + ".tmp"));
    }

    /// <summary>
    /// A null content writes no file at all, whereas the text "null" is a file that parses as JSON
    /// but holds no object. Each row must load as the default instead of throwing.
    /// </summary>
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
        if (content != null) File.WriteAllText(file, content);
        Assert.Equal(WindowPlacement.Default, WindowPlacement.Load(file));
    }

    /// <summary>
    /// Left 1, top 20, right 1, bottom 5: a 540 × 960 client has a 542 × 985 frame.
    /// </summary>
    static readonly FrameSize Frame = new(1, 20, 1, 5);
    static readonly ScreenArea Wide = new(0, 0, 1920, 1080), Small = new(0, 0, 1366, 768), Right = new(1920, 0, 1280, 1024);

    /// <summary>
    /// Small leaves 768 − 25 = 743 rows for the client, so 540 × 960 narrows to 743 × 540 / 960 =
    /// 417 columns. Off the right edge of Wide, the frame stops at 1920 − 542 = 1378 and the client
    /// starts at 1379.
    /// </summary>
    public static TheoryData<string, WindowPlacement, ScreenArea[], ClientRect> Placements => new()
    {
        // The first start on a small screen: the window shrinks in proportion and its title bar stays on the screen.
        { "first start, 1366 x 768", WindowPlacement.Default, [Small], new ClientRect(474, 20, 417, 743) },
        { "first start, 1920 x 1080", WindowPlacement.Default, [Wide], new ClientRect(690, 67, 540, 960) },
        // A remembered frame position is the frame's, the client lies inside it.
        { "remembered", new WindowPlacement(540, 960, 100, 50), [Wide], new ClientRect(101, 70, 540, 960) },
        { "partly off the right edge", new WindowPlacement(540, 960, 1900, 50), [Wide], new ClientRect(1379, 70, 540, 960) },
        { "title bar above the screen", new WindowPlacement(540, 960, 100, -10), [Wide], new ClientRect(101, 20, 540, 960) },
        { "below the screen's foot", new WindowPlacement(540, 960, 100, 900), [Wide], new ClientRect(101, 115, 540, 960) },
        { "on the second screen", new WindowPlacement(540, 960, 2000, 10), [Wide, Right], new ClientRect(2001, 30, 540, 960) },
        { "on a screen no longer there", new WindowPlacement(540, 960, 5000, 10), [Wide], new ClientRect(1379, 30, 540, 960) },
        { "under a panel", new WindowPlacement(540, 960, 10, 0), [new ScreenArea(0, 40, 1920, 1040)], new ClientRect(11, 60, 540, 960) },
        { "too large for the screen it is on", new WindowPlacement(1600, 1000, 0, 0), [Small], new ClientRect(1, 20, 1188, 743) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_whole_frame_opens_on_a_screen(string what, WindowPlacement stored, ScreenArea[] screens, ClientRect expected)
    {
        var placed = stored.PlaceOn(screens, Frame);
        Assert.True(expected == placed, $"{what}: {placed}, wanted {expected}");
        // Rebuilding the frame from the client checks the rule apart from the expected numbers:
        // one screen must hold all of it, touching edges allowed.
        var frame = (X: placed.X - Frame.Left, Y: placed.Y - Frame.Top, W: placed.Width + Frame.Left + Frame.Right, H: placed.Height + Frame.Top + Frame.Bottom);
        Assert.Contains(screens, s => frame.X >= s.X && frame.Y >= s.Y && frame.X + frame.W <= s.X + s.Width && frame.Y + frame.H <= s.Y + s.Height);
    }
}
