namespace Quillory.Engine;

/// <summary>
/// Whether anything on screen is moving, so a host can stop drawing an unchanged frame and wait for
/// input instead. Something moves while a tween plays (its delay included), a routine runs from frame
/// to frame, an animator plays, a physics body moves, the pointer or a key is held, a scene is being
/// loaded, or an enabled <see cref="IAnimating"/> component says so. A routine waiting seconds is not
/// moving: <see cref="SecondsUntilWake"/> tells the host when to look again.
/// </summary>
public sealed partial class GameEngine
{
    readonly List<Behaviour> animatingComponents = new();

    /// <summary>Set by the host while its window has no focus: decorations hold still (see <see cref="Decoration"/>).</summary>
    public bool DecorationsPaused { get; set; }

    /// <summary>True while something moves; see <see cref="ActivityReason"/>.</summary>
    public bool IsAnimating => ActivityReason != null;

    /// <summary>What keeps the frame moving ("tween", "routine", "animator", …), or null when the scene is at rest.</summary>
    public string? ActivityReason
    {
        get
        {
            if (Scenes.IsLoading) return "scene load";
            if (Input.IsHeld) return "input held";
            if (Tweens.AnyPlaying(DecorationsPaused)) return "tween";
            if (Routines.AnyRunningEveryFrame(DecorationsPaused)) return "routine";
            if (Physics.AnyBodyMoving(DecorationsPaused)) return "physics";
            for (int i = 0; i < animatingComponents.Count; i++)
            {
                var b = animatingComponents[i];
                if (!b.enabledAndActive || b.IsDestroyed) continue;
                if (DecorationsPaused && Decoration.Covers(b.GameObject)) continue;
                if (((IAnimating)b).IsAnimating) return b is Animator ? "animator" : b.GetType().Name;
            }
            return null;
        }
    }

    /// <summary>Real seconds until the first routine that waits a time goes on (infinity when none does).</summary>
    public double SecondsUntilWake => Routines.SecondsUntilWake(DecorationsPaused);

    /// <summary>True when the engine skips <paramref name="go"/> this frame because decorations are paused.</summary>
    internal bool IsHeldStill(GameObject? go) => DecorationsPaused && go != null && Decoration.Covers(go);

    void TrackAnimating(Behaviour b)
    {
        if (b is IAnimating && !animatingComponents.Contains(b)) animatingComponents.Add(b);
    }

    void ForgetAnimating(Behaviour b)
    {
        if (b is IAnimating) animatingComponents.Remove(b);
    }
}
