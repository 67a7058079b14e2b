using System.Numerics;
using Quillory.Desktop.Rendering;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// A small window that says one thing and waits to be closed (Enter, Escape, Space, a click, or its close
/// button): for what a player starting the game from a desktop icon would otherwise never see on a terminal.
/// </summary>
public static class MessageWindow
{
    public const int Width = 560, Height = 200;
    const float TextSize = 20, Margin = 24;

    /// <summary>Shows <paramref name="message"/> until closed or <paramref name="limit"/> passes; false when no window could be opened.</summary>
    public static bool Show(string title, string message, TimeSpan? limit = null)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(Width, Height, title);
        if (!Raylib.IsWindowReady()) return false;
        try
        {
            WindowIcon.Apply();
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetTargetFPS(30);
            using var text = TextRenderer.ForShippedFonts();
            var lines = Wrap(text, message, Width - 2 * Margin);
            const string hint = "Enter or Escape closes this window";
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!Raylib.WindowShouldClose() && (limit is not { } l || clock.Elapsed < l))
            {
                // The queue of pressed keys: a key tapped within one event poll shows only there.
                bool close = Raylib.IsMouseButtonReleased(MouseButton.Left);
                for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
                    close |= (KeyboardKey)k is KeyboardKey.Enter or KeyboardKey.KpEnter or KeyboardKey.Escape or KeyboardKey.Space;
                if (close) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(250, 240, 222, 255));
                // The text is drawn premultiplied, as the game draws it.
                Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                float y = Margin;
                foreach (var line in lines)
                {
                    text.Draw(line, new Vector2(Margin, y), TextSize, new Raylib_cs.Color(74, 46, 24, 255));
                    y += TextSize * TextRenderer.LineHeight;
                }
                text.Draw(hint, new Vector2(Margin, Height - Margin - TextSize), TextSize * 0.8f, new Raylib_cs.Color(140, 110, 80, 255));
                Raylib.EndBlendMode();
                Raylib.EndDrawing();
            }
            return true;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>The message in lines no wider than <paramref name="width"/> pixels, broken between words.</summary>
    static List<string> Wrap(TextRenderer text, string message, float width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in message.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string tried = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && text.Measure(tried, TextSize).X > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = tried;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
