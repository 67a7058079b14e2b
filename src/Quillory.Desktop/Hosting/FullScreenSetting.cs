using Quillory.Engine;
using Quillory.Frame;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// Keeps the window's full screen and the stored "full_screen" choice in step: F11 flips the choice, the
/// settings page sets it, and the window follows it every frame (a dictionary look-up, no file read).
/// </summary>
public static class FullScreenSetting
{
    public static void Follow(GameEngine engine, bool f11Pressed)
    {
        var prefs = engine.Preferences;
        bool wanted = prefs.GetInt(DisplaySettings.FullScreenKey, 0) == 1;
        if (f11Pressed)
        {
            wanted = !wanted;
            prefs.SetInt(DisplaySettings.FullScreenKey, wanted ? 1 : 0);
        }
        bool now = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (wanted != now) Raylib.ToggleBorderlessWindowed();
    }
}
