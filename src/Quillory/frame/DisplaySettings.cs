using Quillory.Engine;
using Quillory.Engine.Storage;
using Quillory.Engine.Tweening;

namespace Quillory.Frame;

/// <summary>
/// The settings page's display choices in the preference store: full screen (the window follows it, and F11
/// writes it, so both stay in step) and reduced motion (no rolling marbles, no shakes, quicker tweens).
/// </summary>
public static class DisplaySettings
{
    public const string FullScreenKey = "full_screen";
    public const string ReducedMotionKey = "reduced_motion";

    static IPreferenceStore? Store => GameEngine.Current?.Preferences;

    public static bool FullScreen
    {
        get => Store?.GetInt(FullScreenKey, 0) == 1;
        set => Store?.SetInt(FullScreenKey, value ? 1 : 0);
    }

    public static bool ReducedMotion
    {
        get => Store?.GetInt(ReducedMotionKey, 0) == 1;
        set
        {
            Store?.SetInt(ReducedMotionKey, value ? 1 : 0);
            Motion.Reduced = value;
        }
    }

    /// <summary>Puts the stored motion choice on the tweens; the start-up calls it once.</summary>
    public static void Apply() => Motion.Reduced = ReducedMotion;
}
