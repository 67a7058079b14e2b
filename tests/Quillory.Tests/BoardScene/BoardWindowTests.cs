/*
 * Runs the game as a separate process on two showcase boards and checks that each screenshot shows
 * a drawn board. Each case writes its level into a temporary folder, passes the paths on the
 * command line, then decodes the picture the process leaves there and counts its colours. The
 * folder must outlive the decoding, so the whole sequence stays inside one test.
 */
using Quillory.Board;
using Quillory.Tests.Desktop;
using SkiaSharp;

namespace Quillory.Tests.BoardScene;

[Trait("Category", "Window")]
public class BoardWindowTests
{
    public static TheoryData<string, LevelData> Boards() => new()
    {
        { "board-4x4.png", ShowcaseLevels.Small() },
        { "board-8x8.png", ShowcaseLevels.Large() },
    };

    [WindowTheory]
    [MemberData(nameof(Boards))]
    public void A_board_with_every_tile_kind_renders_in_a_real_window(string name, LevelData level)
    {
        using var data = new TempFolder();
        string levelFile = data.File("level.json");
        File.WriteAllText(levelFile, LevelJson.Serialize(level));
        string shot = data.File(name);

        var (code, error) = GameProcess.Run("--scene", "Game", "--level-file", levelFile, "--screenshot", shot, "--frames", "40", "--data-dir", data.Path);
        Assert.True(code == 0, $"exit {code}: {error}");
        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        // Copied before the colour check, so a picture that fails it can still be looked at.
        KeepForLooking(shot);

        // The board area: wood grain, tracks, frame and items give many colours; a blank frame gives a few.
        var colours = new HashSet<uint>();
        // Only the middle half of the height is sampled, at every second pixel: a height of 800
        // gives rows 200 to 598.
        int top = bitmap.Height / 4, bottom = bitmap.Height * 3 / 4;
        for (int y = top; y < bottom; y += 2)
            for (int x = 20; x < bitmap.Width - 20; x += 2)
                colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 1500, $"only {colours.Count} distinct colours on the board");
    }

    /// <summary>Copies the picture where a developer can open it (QUILLORY_SHOTS), when asked to.</summary>
    static void KeepForLooking(string shot)
    {
        string? folder = Environment.GetEnvironmentVariable("QUILLORY_SHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, Path.GetFileName(shot)), overwrite: true);
    }
}
