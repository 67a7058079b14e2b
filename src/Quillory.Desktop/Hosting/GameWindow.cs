using Quillory.Engine.Diagnostics;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>The Raylib window: opening it where it was last time, full screen on F11, screenshots.</summary>
public sealed class GameWindow : IDisposable
{
    public WindowPlacement Placement { get; private set; }

    GameWindow(WindowPlacement placement) => Placement = placement;

    /// <summary>The window manager's frame as it was when the window opened: positions are stored for the frame.</summary>
    FrameSize frame;

    /// <summary>Opens the window, or explains on <paramref name="error"/> why it could not and returns null.</summary>
    public static GameWindow? Open(WindowPlacement placement, string title, TextWriter error, bool capFrameRate = true)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            error.WriteLine("quillory: no display (DISPLAY is not set); run under a desktop or xvfb-run, or use --headless");
            return null;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Opened hidden, so it is placed and sized before anyone sees it (and the window manager tells the
        // frame's size to a window not yet shown).
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow | (capFrameRate ? ConfigFlags.VSyncHint : 0));
        Raylib.InitWindow(placement.Width, placement.Height, title);
        if (!Raylib.IsWindowReady())
        {
            error.WriteLine("quillory: cannot open a window (no usable OpenGL display)");
            return null;
        }
        WindowIcon.Apply();
        // Escape is the game's back key, not a way to quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
        var frame = DesktopGeometry.Frame();
        var client = placement.PlaceOn(DesktopGeometry.Screens(), frame);
        if (client.Width != placement.Width || client.Height != placement.Height) Raylib.SetWindowSize(client.Width, client.Height);
        Raylib.SetWindowPosition(client.X, client.Y);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        // Shown, the window manager may still move it to its own liking; where it asked, it goes.
        Raylib.SetWindowPosition(client.X, client.Y);
        Raylib.SetTargetFPS(capFrameRate ? 60 : 0);
        return new GameWindow(placement) { frame = frame };
    }

    /// <summary>F11, as the frame's input saw it: a key tapped within one event poll shows only in the key queue.</summary>
    public void HandleFullScreenKey(bool pressed)
    {
        if (pressed) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Notes the windowed size and position, so leaving from full screen still restores the window.</summary>
    public void Remember()
    {
        if (Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        var pos = Raylib.GetWindowPosition();
        var now = new WindowPlacement(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), (int)pos.X - frame.Left, (int)pos.Y - frame.Top);
        if (now != Placement) Placement = now;
    }

    /// <summary>Reads the frame just drawn (call before EndDrawing) and writes it as a PNG.</summary>
    public bool Capture(string file, TextWriter error)
    {
        var path = Path.GetFullPath(file);
        try
        {
            var folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"quillory: cannot create the folder for {path}: {e.Message}");
            return false;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool ok = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (!ok)
        {
            error.WriteLine($"quillory: cannot write the screenshot {path}");
            return false;
        }
        Log.Info($"screenshot written: {path}");
        return true;
    }

    public void Dispose()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
