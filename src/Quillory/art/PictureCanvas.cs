using System.Runtime.InteropServices;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Art;

/// <summary>
/// Draws into a premultiplied Skia surface and hands the result over as a straight-alpha picture. A drawn
/// picture is painted when its pixels are first needed (a headless run needs none) and can let them go
/// once uploaded, so a paint action may run more than once and must keep what it reads alive.
/// </summary>
internal static class PictureCanvas
{
    public static Picture Draw(string name, int width, int height, float pixelsPerUnit, Action<SKCanvas> paint) =>
        new(name, width, height, () => Paint(name, width, height, paint), pixelsPerUnit);

    /// <summary>The straight-alpha pixels of a fresh surface painted by <paramref name="paint"/>.</summary>
    static byte[] Paint(string name, int width, int height, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
            canvas.Flush();
        }
        return PixelsOf(name, bitmap);
    }

    public static Picture ToPicture(string name, SKBitmap bitmap, float pixelsPerUnit) =>
        new(name, bitmap.Width, bitmap.Height, PixelsOf(name, bitmap), pixelsPerUnit);

    static byte[] PixelsOf(string name, SKBitmap bitmap)
    {
        var info = new SKImageInfo(bitmap.Width, bitmap.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        var rgba = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = bitmap.PeekPixels();
            if (!pixmap.ReadPixels(info, handle.AddrOfPinnedObject(), info.RowBytes))
                throw new InvalidOperationException($"could not read the pixels of '{name}'");
        }
        finally { handle.Free(); }
        return rgba;
    }

    /// <summary>A Skia image of a picture, for drawing one picture into another (the contact sheet).</summary>
    public static SKImage ToImage(Picture picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, picture.Rgba, info.RowBytes);
    }
}
