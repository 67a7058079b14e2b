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
    readonly GamepadMap gamepad = new();
    readonly HashSet<KeyboardKey> tapped = new();
    readonly KeyLatch keys = new();
    int feeds;
    readonly PointerTilt tilt = new();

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

        // Every press in the window's queue is shown on a frame of its own, so quick taps (an arrow three
        // times, a key tapped and let go between two frames) are each seen.
        tapped.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            var key = (KeyboardKey)k;
            tapped.Add(key);
            if (KeyMap.EngineKey(key) is { } code) keys.Record(code);
        }
        keys.Feed(input, KeyMap.EngineKeys, code => Raylib.IsKeyDown(KeyMap.RaylibKey(code)));

        // After the keyboard: a key either of them holds counts as held.
        gamepad.Feed(engine, RaylibGamepad.Read());

        typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c >= 0x20 && c <= 0x10FFFF) typed.Append(char.ConvertFromUtf32(c));
        if (typed.Length > 0) input.FeedText(typed.ToString());

        input.FeedAcceleration(Tilt(mouse, mouseInside, engine.ScreenWidth, engine.ScreenHeight));
    }

    /// <summary>Whether the key was pressed since the last feed, however briefly (F11 is the window's own key).</summary>
    public bool Tapped(KeyboardKey key) => tapped.Contains(key) || Raylib.IsKeyPressed(key);

    /// <summary>The arrow keys' lean, then the mouse's (see <see cref="PointerTilt"/>).</summary>
    Vector3 Tilt(Vector2 mouse, bool mouseInside, int width, int height)
    {
        float x = 0, y = 0;
        bool keys = false;
        if (Raylib.IsKeyDown(KeyboardKey.Left)) { x -= 1; keys = true; }
        if (Raylib.IsKeyDown(KeyboardKey.Right)) { x += 1; keys = true; }
        if (Raylib.IsKeyDown(KeyboardKey.Up)) { y += 1; keys = true; }
        if (Raylib.IsKeyDown(KeyboardKey.Down)) { y -= 1; keys = true; }
        return tilt.Next(new Vector2(x, y), keys, mouse, mouseInside, width, height);
    }
}
