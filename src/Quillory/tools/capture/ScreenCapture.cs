namespace Quillory.Tools;

/// <summary>Takes a picture of the whole window. The desktop host answers it; without a window there is none.</summary>
public interface IScreenCapture
{
    /// <summary>Writes the frame being drawn now to <paramref name="path"/> (JPEG), once that frame is complete.</summary>
    void CaptureFrame(string path);
}

public static class ScreenCapture
{
    /// <summary>The host's capture, or null when the game runs without a window.</summary>
    public static IScreenCapture? Current { get; set; }
}
