using SkiaSharp;

namespace Quillory.Art;

internal static class UiSheet
{
    public static float Draw(SKCanvas c, float top, int width) => top;
}
