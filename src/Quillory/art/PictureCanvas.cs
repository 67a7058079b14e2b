using System.Runtime.InteropServices;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Art;

/// <summary>Draws into a premultiplied Skia surface and hands the result over as a straight-alpha picture.</summary>
internal static class PictureCanvas
{
    public static Picture Draw(string name, int width, int height, float pixelsPerUnit, Action<SKCanvas> paint)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            paint(canvas);
            canvas.Flush();
        }
        return ToPicture(name, bitmap, pixelsPerUnit);
    }

    public static Picture ToPicture(string name, SKBitmap bitmap, float pixelsPerUnit)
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
        return new Picture(name, bitmap.Width, bitmap.Height, rgba, pixelsPerUnit);
    }

    /// <summary>A Skia image of a picture, for drawing one picture into another (the contact sheet).</summary>
    public static SKImage ToImage(Picture picture)
    {
        var info = new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKImage.FromPixelCopy(info, picture.Rgba, info.RowBytes);
    }
}
