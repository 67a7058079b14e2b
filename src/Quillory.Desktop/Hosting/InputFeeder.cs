using System.Numerics;
using System.Text;
using Quillory.Engine;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// Hands the window's input to the engine once per frame: the mouse as the first touch, keys,
/// typed text, the wheel, and a tilt made from the mouse position or the arrow keys.
/// </summary>
public sealed class InputFeeder
{
    readonly StringBuilder typed = new();
    readonly HashSet<KeyboardKey> tapped = new();
    int feeds;
    Vector3 tilt = new(0, 0, -1);

    public void Feed(GameEngine engine)
    {
        var input = engine.Input;
        bool mouseInside = Raylib.IsCursorOnScreen();
        var mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        // The hook goes in after the first frame, so it costs the start-up nothing.
        if (feeds++ > 0 && MouseButtonHook.TryInstall()) MouseButtonHook.Latch.Feed(input, mouse, down);
        else
        {
            // Without the hook, edges seen in the button state are all there is.
            if (!down && Raylib.IsMouseButtonPressed(MouseButton.Left)) input.FeedPointer(mouse, true);
            else if (down && Raylib.IsMouseButtonReleased(MouseButton.Left)) input.FeedPointer(mouse, false);
            input.FeedPointer(mouse, down);
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) input.FeedScroll(wheel);

        // A key tapped and let go between two frames shows only in the window's queue of pressed keys;
        // without it a quick arrow or Enter on the board would be lost.
        tapped.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) tapped.Add((KeyboardKey)k);
        foreach (var (code, key) in KeyMap.Pairs)
        {
            bool held = Raylib.IsKeyDown(key);
            if (!held && tapped.Contains(key)) input.FeedKey(code, true);
            input.FeedKey(code, held);
        }

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) input.FeedText(typed.ToString());

        input.FeedAcceleration(Tilt(mouse, mouseInside, engine.ScreenWidth, engine.ScreenHeight));
    }

    /// <summary>Whether the key was pressed since the last feed, however briefly (F11 is the window's own key).</summary>
    public bool Tapped(KeyboardKey key) => tapped.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>
    /// A phone lying flat reads (0, 0, -1) g; leaning it right gives +x, away from you +y. The arrow keys
    /// lean it fully; otherwise the mouse's offset from the window centre does; easing keeps it from jumping.
    /// </summary>
    Vector3 Tilt(Vector2 mouse, bool mouseInside, int width, int height)
    {
        float x = 0, y = 0;
        bool keys = false;
        if (Raylib.IsKeyDown(KeyboardKey.Left)) { x -= 1; keys = true; }
        if (Raylib.IsKeyDown(KeyboardKey.Right)) { x += 1; keys = true; }
        if (Raylib.IsKeyDown(KeyboardKey.Up)) { y += 1; keys = true; }
        if (Raylib.IsKeyDown(KeyboardKey.Down)) { y -= 1; keys = true; }
        if (!keys && mouseInside && width > 0 && height > 0)
        {
            x = Math.Clamp((mouse.X - width / 2f) / (width / 2f), -1, 1);
            y = Math.Clamp(-(mouse.Y - height / 2f) / (height / 2f), -1, 1);
        }
        const float lean = 0.5f;
        var target = new Vector3(x * lean, y * lean, -1);
        tilt = Vector3.Lerp(tilt, target, 0.2f);
        return tilt;
    }
}
