using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;
using Quillory.Tools;
using Raylib_cs;
using SkiaSharp;

namespace Quillory.Desktop.Hosting;

/// <summary>The window's answer to a level capture: the next drawn frame is read back and written as a JPEG.</summary>
public sealed class WindowScreenCapture : IScreenCapture
{
    string? pending;

    /// <summary>A picture is asked for and the next drawn frame must be kept.</summary>
    public bool Pending => pending != null;

    public void CaptureFrame(string path) => pending = path;

    /// <summary>Call after the frame is drawn and before it is shown.</summary>
    public unsafe void Flush()
    {
        if (pending is not { } path) return;
        pending = null;
        try
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            try
            {
                if (image.Data == null || image.Width <= 0 || image.Height <= 0 || image.Format != PixelFormat.UncompressedR8G8B8A8)
                {
                    Log.Error($"level capture: cannot read the window for {path}");
                    return;
                }
                // Straight from the pixels read back to the JPEG: no picture passes through a file of its own.
                using var bitmap = new SKBitmap();
                bitmap.InstallPixels(new SKImageInfo(image.Width, image.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul), (nint)image.Data, image.Width * 4);
                using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
                var folder = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
                AtomicFile.Write(path, data.AsSpan(), flushToDisk: false);
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
            Log.Info($"level capture: wrote {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"level capture: cannot write {path}: {e.Message}");
        }
    }
}
