using System.Numerics;
using Quillory.Engine;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// The left button's presses and releases in the order the window system reported them, kept until the
/// engine has taken each one. Raylib only keeps the button's state at the end of an event poll, so a
/// click whose press and release arrive in one poll (a touchpad tap, a synthetic click) leaves no trace
/// there; a hook on the window's button events records them here instead.
/// </summary>
public sealed class PointerLatch
{
    /// <summary>More than a player can click between two frames; beyond it the oldest edges win.</summary>
    public const int Capacity = 64;

    readonly Queue<(bool Down, Vector2 At)> edges = new();

    public int Pending => edges.Count;

    /// <summary>A press (<paramref name="down"/>) or a release at <paramref name="at"/>, screen pixels.</summary>
    public void Record(bool down, Vector2 at)
    {
        if (edges.Count < Capacity) edges.Enqueue((down, at));
    }

    /// <summary>
    /// Hands the recorded edges to the engine, as many as its next frame can show apart: a press, or a
    /// press and its release (the engine shows them on two frames), but never a press after a release it
    /// has not shown yet; the rest wait for the following frames. The pointer stays where an edge not yet
    /// shown happened; once every edge is shown, the pointer and the button as the window reads them now
    /// are fed, so a missed event cannot leave the button stuck.
    /// </summary>
    public void Feed(InputState input, Vector2 mouse, bool down)
    {
        while (edges.Count > 0 && !input.PointerReleasePending)
        {
            var (d, at) = edges.Peek();
            if (d && input.PointerPressPending) break;
            edges.Dequeue();
            input.FeedPointer(at, d);
        }
        if (edges.Count == 0 && !input.PointerPressPending && !input.PointerReleasePending) input.FeedPointer(mouse, down);
    }

    public void Clear() => edges.Clear();
}
