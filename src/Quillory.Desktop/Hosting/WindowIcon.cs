using Quillory.Art;
using Quillory.Engine.Diagnostics;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>Gives the window the game's own icon (the one the desktop entry uses), drawn by our art code.</summary>
public static unsafe class WindowIcon
{
    public const int Size = 64;

    public static void Apply()
    {
        try
        {
            var picture = AppIconPainter.Draw(Size);
            fixed (byte* pixels = picture.Rgba)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = picture.Width,
                    Height = picture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                // The window system copies the pixels; nothing is kept.
                Raylib.SetWindowIcon(image);
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"window: the icon could not be set ({e.Message})");
        }
    }
}
