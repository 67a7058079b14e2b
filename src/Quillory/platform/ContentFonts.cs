using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using SkiaSharp;

namespace Quillory.Platform;

/// <summary>Font faces for pictures drawn with SkiaSharp, read with the bounded reads of every outside file.</summary>
public static class ContentFonts
{
    /// <summary>
    /// The face in <paramref name="path"/>, or null when there is none there or it is refused (a pipe, a
    /// device, a file past the font cap): the caller then draws with the default face, and the log says why.
    /// </summary>
    public static SKTypeface? Open(string? path)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path)) return null;
        try
        {
            using var data = SKData.CreateCopy(BoundedFile.ReadBytes(path, ReadLimits.Font, "font file"));
            return SKTypeface.FromData(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"fonts: {e.Message}; drawing with the default face");
            return null;
        }
    }
}
