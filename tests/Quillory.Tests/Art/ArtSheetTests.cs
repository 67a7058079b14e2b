using Quillory.Art;
using SkiaSharp;

namespace Quillory.Tests.Art;

public class ArtSheetTests
{
    /// <summary>Writes the contact sheet (set QUILLORY_ART_SHEET to keep it at that path) and checks it is a real picture.</summary>
    [Fact]
    [Trait("Category", "Sheet")]
    public void Contact_sheet_renders_to_a_png()
    {
        var keep = Environment.GetEnvironmentVariable("QUILLORY_ART_SHEET");
        var dir = Directory.CreateTempSubdirectory("quillory-sheet-");
        var path = string.IsNullOrEmpty(keep) ? Path.Combine(dir.FullName, "sheet.png") : keep;
        try
        {
            ArtSheet.Write(path);
            using var bitmap = SKBitmap.Decode(path);
            Assert.NotNull(bitmap);
            Assert.True(bitmap.Width >= 2000 && bitmap.Height >= 2000);
        }
        finally { dir.Delete(recursive: true); }
    }
}
