using SkiaSharp;

namespace Quillory.Tests.Desktop;

[Trait("Category", "Window")]
public class WindowSmokeTests
{
    [WindowFact]
    public void The_start_scene_renders_a_real_window_with_pictures_and_text()
    {
        using var data = new TempFolder();
        var shot = data.File("out.png");
        var (code, error) = GameProcess.Run("--screenshot", shot, "--frames", "30", "--data-dir", data.Path);
        Assert.True(code == 0, $"exit {code}: {error}");
        Assert.True(File.Exists(shot), "no screenshot written");

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((540, 960), (bitmap.Width, bitmap.Height));

        // Gradient, wood and anti-aliased edges give thousands of colours; a blank or flat frame a handful.
        var colours = new HashSet<uint>();
        for (int y = 0; y < bitmap.Height; y += 2)
        for (int x = 0; x < bitmap.Width; x += 2)
            colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours");

        // The title band holds light glyphs on the dark sky: strong contrast inside a small region.
        Assert.True(Contrast(bitmap, new SKRectI(100, 110, 440, 230)) > 150, "no readable title text");
        // The Chinese line sits on the lighter middle of the backdrop.
        Assert.True(Contrast(bitmap, new SKRectI(150, 590, 390, 650)) > 90, "no readable Chinese line");

        Assert.True(File.Exists(Path.Combine(data.Path, "window.json")), "window placement not remembered");
    }

    static int Contrast(SKBitmap bitmap, SKRectI region)
    {
        int min = 255, max = 0;
        for (int y = region.Top; y < region.Bottom; y++)
        for (int x = region.Left; x < region.Right; x++)
        {
            var c = bitmap.GetPixel(x, y);
            int luma = (c.Red * 299 + c.Green * 587 + c.Blue * 114) / 1000;
            min = Math.Min(min, luma);
            max = Math.Max(max, luma);
        }
        return max - min;
    }
}
