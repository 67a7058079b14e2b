namespace Quillory.Engine.Tweening;

/// <summary>
/// The player's "reduced motion" choice as the tweens see it: shakes keep their time but do not move,
/// and every tween runs in half its time.
/// </summary>
public static class Motion
{
    public const float ReducedSpeed = 2f;

    public static bool Reduced { get; set; }

    /// <summary>How much faster tweens run than they were made to.</summary>
    public static float Speed => Reduced ? ReducedSpeed : 1f;
}
