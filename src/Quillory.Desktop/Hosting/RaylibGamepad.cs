/*
 * Polls the pad slots afresh on each call, keeping no state between calls, and translates Raylib's
 * buttons through one table into a PadState.
 */
using Raylib_cs;

namespace Quillory.Desktop.Hosting;

/// <summary>Reads the first connected gamepad from the window's input layer.</summary>
public static class RaylibGamepad
{
    const int MaxPads = 4;

    /// <summary>
    /// Pairs go by position, so the bottom face button is A whatever its label; a button without a
    /// row here is never reported as held.
    /// </summary>
    static readonly (GamepadButton Raw, PadButton Button)[] Buttons =
    [
        (GamepadButton.LeftFaceUp, PadButton.Up), (GamepadButton.LeftFaceDown, PadButton.Down),
        (GamepadButton.LeftFaceLeft, PadButton.Left), (GamepadButton.LeftFaceRight, PadButton.Right),
        (GamepadButton.RightFaceDown, PadButton.A), (GamepadButton.RightFaceRight, PadButton.B),
        (GamepadButton.RightFaceLeft, PadButton.X), (GamepadButton.RightFaceUp, PadButton.Y),
        (GamepadButton.MiddleRight, PadButton.Start),
    ];

    /// <summary>The first pad that is connected, or <see cref="PadState.None"/>.</summary>
    public static PadState Read()
    {
        for (int pad = 0; pad < MaxPads; pad++)
        {
            // The lowest connected slot wins: with pads in slots 1 and 3, slot 3 is not read.
            if (!Raylib.IsGamepadAvailable(pad)) continue;
            var held = new HashSet<PadButton>();
            foreach (var (raw, button) in Buttons)
                if (Raylib.IsGamepadButtonDown(pad, raw)) held.Add(button);
            // Stick values pass through as Raylib gives them, with no dead zone applied here.
            return new PadState(held, Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        }
        return PadState.None;
    }
}
