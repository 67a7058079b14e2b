using Quillory.Engine;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// Every key press the window system reported, in order, kept until the engine has shown each one. The
/// window reads key state once per event poll, so three quick taps of an arrow within one frame would
/// otherwise be one press; here each press gets a frame of its own: the first waiting press of each key is
/// shown now, later ones on the frames after, and a key is fed as held only once all its presses are shown.
/// </summary>
public sealed class KeyLatch
{
    /// <summary>More than a player can type between two frames; beyond it the oldest presses win.</summary>
    public const int Capacity = 64;

    readonly List<KeyCode> presses = new();
    readonly bool[] fedDown = new bool[(int)KeyCode.Count];
    readonly HashSet<KeyCode> shownNow = new();

    public int Pending => presses.Count;

    public void Record(KeyCode key)
    {
        if (presses.Count < Capacity && key > KeyCode.None && key < KeyCode.Count) presses.Add(key);
    }

    /// <summary>
    /// Hands the engine one press of each key that has one waiting, then the held state of every other key
    /// in <paramref name="keys"/>, as <paramref name="held"/> reads it now.
    /// </summary>
    public void Feed(InputState input, IReadOnlyList<KeyCode> keys, Func<KeyCode, bool> held)
    {
        shownNow.Clear();
        for (int i = 0; i < presses.Count;)
        {
            var key = presses[i];
            if (!shownNow.Add(key)) { i++; continue; }
            presses.RemoveAt(i);
            // Still down from a press already shown: the window saw it let go in between.
            if (fedDown[(int)key]) Set(input, key, false);
            Set(input, key, true);
            // A modifier let go inside this poll stays down for this frame, so a chord typed faster than a
            // frame (Ctrl and Z pressed and released together) still reads as the chord; the frame after
            // lets it go.
            if (presses.Contains(key) || (!held(key) && !IsModifier(key))) Set(input, key, false);
        }
        foreach (var key in keys)
            if (!shownNow.Contains(key) && !presses.Contains(key)) Set(input, key, held(key));
    }

    static bool IsModifier(KeyCode key) => key is KeyCode.LeftShift or KeyCode.RightShift
        or KeyCode.LeftControl or KeyCode.RightControl or KeyCode.LeftAlt or KeyCode.RightAlt;

    void Set(InputState input, KeyCode key, bool down)
    {
        input.FeedKey(key, down);
        fedDown[(int)key] = down;
    }

    public void Clear() => presses.Clear();
}
