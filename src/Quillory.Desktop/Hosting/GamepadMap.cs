using Quillory.Engine;

namespace Quillory.Desktop.Hosting;

/// <summary>The buttons of a gamepad the game reads, by where they sit (A is the bottom face button).</summary>
public enum PadButton { Up, Down, Left, Right, A, B, X, Y, Start }

/// <summary>One frame of a gamepad: the buttons held and the left stick (x right, y down, −1 to 1).</summary>
public readonly record struct PadState(IReadOnlySet<PadButton> Held, float StickX, float StickY)
{
    public static readonly PadState None = new(new HashSet<PadButton>(), 0, 0);
}

/// <summary>
/// Turns a gamepad into the keys the game already answers, so the pad moves the same focus ring and plays
/// the same board as the keyboard: the d-pad or the left stick are the arrows, A is Enter (pick up, drop,
/// press), B is Escape (put back, back), X is H (hint), Y is R (restart). Start opens the settings page
/// (from it, Start goes back). The stick counts as pushed past half way and as let go under a third, so a
/// stick resting near a threshold does not flicker.
/// </summary>
public sealed class GamepadMap
{
    public const float StickOn = 0.5f, StickOff = 0.33f;
    public const string SettingsScene = "Settings";

    static readonly (PadButton Button, KeyCode Key)[] Keys =
    [
        (PadButton.Up, KeyCode.UpArrow), (PadButton.Down, KeyCode.DownArrow), (PadButton.Left, KeyCode.LeftArrow), (PadButton.Right, KeyCode.RightArrow),
        (PadButton.A, KeyCode.Return), (PadButton.B, KeyCode.Escape), (PadButton.X, KeyCode.H), (PadButton.Y, KeyCode.R),
    ];

    readonly HashSet<PadButton> stick = new();
    readonly HashSet<KeyCode> heldLastFrame = new();
    bool startWasHeld;

    /// <summary>The keys the pad holds this frame (d-pad and stick folded together).</summary>
    public IReadOnlyList<KeyCode> HeldKeys(PadState pad)
    {
        FollowStick(pad);
        var held = new List<KeyCode>();
        foreach (var (button, key) in Keys)
            if (pad.Held.Contains(button) || stick.Contains(button)) held.Add(key);
        return held;
    }

    /// <summary>
    /// Feeds this frame of the pad to the engine, after the keyboard's own keys: a key the pad holds is held
    /// whatever the keyboard says, and a key the pad lets go of is let go (the keyboard feeds its own again next frame).
    /// </summary>
    public void Feed(GameEngine engine, PadState pad)
    {
        var held = HeldKeys(pad);
        foreach (var key in held) engine.Input.FeedKey(key, true);
        foreach (var key in heldLastFrame)
            if (!held.Contains(key)) engine.Input.FeedKey(key, false);
        heldLastFrame.Clear();
        heldLastFrame.UnionWith(held);
        bool start = pad.Held.Contains(PadButton.Start);
        if (start && !startWasHeld) OpenOrLeaveSettings();
        startWasHeld = start;
    }

    static void OpenOrLeaveSettings()
    {
        if (!SceneManager.IsRegistered(SettingsScene)) return;
        SceneManager.LoadScene(SceneManager.ActiveSceneName == SettingsScene ? Quillory.Board.BoardCatalogue.HomeScene : SettingsScene);
    }

    void FollowStick(PadState pad)
    {
        Axis(pad.StickX, PadButton.Right, PadButton.Left);
        Axis(pad.StickY, PadButton.Down, PadButton.Up);
    }

    void Axis(float value, PadButton positive, PadButton negative)
    {
        Follow(value, positive);
        Follow(-value, negative);
    }

    void Follow(float push, PadButton button)
    {
        if (push >= StickOn) stick.Add(button);
        else if (push < StickOff) stick.Remove(button);
    }
}
