using Quillory.Engine;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// When the window may stop drawing: after a frame whose picture (its fingerprint) is the one shown before,
/// while nothing the engine sees moves and no input waits. While resting, a quiet step wakes the window when
/// it would draw another picture or something starts to move.
/// </summary>
public sealed class RestGate
{
    ulong shown;
    bool haveShown;

    /// <summary>The fingerprint of the picture on screen now.</summary>
    public ulong Shown => shown;

    /// <summary>Takes the fingerprint of a frame just presented; true when it showed the same picture as the frame before.</summary>
    public bool Presented(ulong print)
    {
        bool still = haveShown && print == shown;
        shown = print;
        haveShown = true;
        return still;
    }

    /// <summary>Forgets the picture on screen: the next frame is never taken as still (the window lost or changed what it showed).</summary>
    public void Forget() => haveShown = false;

    /// <summary>After a presented frame: may the window rest now?</summary>
    public static bool MayRest(bool pictureStill, GameEngine engine) =>
        pictureStill && !engine.IsAnimating && !engine.Input.HasPendingInput;

    /// <summary>After a quiet step while resting: does the window need to draw again?</summary>
    public bool Wakes(ulong quietPrint, GameEngine engine) => quietPrint != shown || engine.IsAnimating;
}
