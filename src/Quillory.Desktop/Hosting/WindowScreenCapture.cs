using Quillory.Engine.Diagnostics;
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
    public void Flush()
    {
        if (pending is not { } path) return;
        pending = null;
        string temp = Path.Combine(Path.GetTempPath(), $"quillory-capture-{Environment.ProcessId}.png");
        try
        {
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            bool ok = Raylib.ExportImage(image, temp);
            Raylib.UnloadImage(image);
            if (!ok) { Log.Error($"level capture: cannot read the window for {path}"); return; }
            using var bitmap = SKBitmap.Decode(temp);
            using var data = bitmap.Encode(SKEncodedImageFormat.Jpeg, 90);
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var file = File.Create(path)) data.SaveTo(file);
            Log.Info($"level capture: wrote {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"level capture: cannot write {path}: {e.Message}");
        }
        finally
        {
            try { File.Delete(temp); } catch (IOException) { }
        }
    }
}
