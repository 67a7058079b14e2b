/*
 * Translates between the engine's key codes and Raylib's through one table built once, when the
 * type is first used. InputFeeder turns each queued Raylib press into an engine key with
 * EngineKey, then hands EngineKeys to KeyLatch, which reads held state back through RaylibKey. A
 * key missing from the table therefore never reaches the engine from the keyboard.
 */
using Quillory.Engine;
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>The engine's keys and the Raylib keys that press them.</summary>
public static class KeyMap
{
    /// <summary>
    /// Must stay above the fields below: static initializers run in textual order, and those read
    /// Pairs.
    /// </summary>
    public static readonly (KeyCode Engine, KeyboardKey Raylib)[] Pairs = Build();

    /// <summary>Every engine key the window feeds.</summary>
    public static readonly KeyCode[] EngineKeys = Pairs.Select(p => p.Engine).ToArray();

    /// <summary>
    /// ToDictionary throws on a repeated key, so a key listed twice on either side makes the type's
    /// initialization fail.
    /// </summary>
    static readonly Dictionary<KeyboardKey, KeyCode> toEngine = Pairs.ToDictionary(p => p.Raylib, p => p.Engine);
    static readonly Dictionary<KeyCode, KeyboardKey> toRaylib = Pairs.ToDictionary(p => p.Engine, p => p.Raylib);

    public static KeyCode? EngineKey(KeyboardKey key) => toEngine.TryGetValue(key, out var code) ? code : null;
    /// <summary>
    /// An unmapped key gives Null rather than null, unlike EngineKey, so callers get no separate
    /// sign of a miss.
    /// </summary>
    public static KeyboardKey RaylibKey(KeyCode key) => toRaylib.TryGetValue(key, out var k) ? k : KeyboardKey.Null;

    static (KeyCode, KeyboardKey)[] Build()
    {
        var pairs = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Delete, KeyboardKey.Delete),
            (KeyCode.Insert, KeyboardKey.Insert), (KeyCode.Home, KeyboardKey.Home), (KeyCode.End, KeyboardKey.End),
            (KeyCode.PageUp, KeyboardKey.PageUp), (KeyCode.PageDown, KeyboardKey.PageDown),
            (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
            (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
            (KeyCode.LeftAlt, KeyboardKey.LeftAlt), (KeyCode.RightAlt, KeyboardKey.RightAlt),
            (KeyCode.Minus, KeyboardKey.Minus), (KeyCode.Equals, KeyboardKey.Equal), (KeyCode.Comma, KeyboardKey.Comma),
            (KeyCode.Period, KeyboardKey.Period), (KeyCode.Slash, KeyboardKey.Slash), (KeyCode.KeypadEnter, KeyboardKey.KpEnter),
        };
        // These ranges rely on both enums numbering their keys consecutively: i = 3 pairs Alpha3
        // with Three.
        for (int i = 0; i < 10; i++) pairs.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) pairs.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) pairs.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return pairs.ToArray();
    }
}
