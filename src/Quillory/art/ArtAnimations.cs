namespace Quillory.Art;

/// <summary>A moment of the start cue: uniform scale, opacity, and how far (tile-local units) it has moved out through the opening.</summary>
public readonly record struct CuePose(float Scale, float Alpha, float Offset);

/// <summary>A moment of the rolling ball: uniform scale and the turn (degrees) of its body layer.</summary>
public readonly record struct BallPose(float Scale, float SpinDegrees);

/// <summary>
/// The art's own animation curves, for the animator states the scene builds ("Ball", "Empty", "bells", the cue).
/// Each is a pure function of the time since the state began, in seconds.
/// </summary>
public static class ArtAnimations
{
    /// <summary>Length of one cue pulse; the cue loops it.</summary>
    public const float CuePeriod = 1.2f;
    /// <summary>Length of the bell's swing; it comes to rest at the end.</summary>
    public const float BellDuration = 1.2f;

    /// <summary>
    /// The start cue pulses outward through the opening: it swells in, drifts 0.14 units out and fades away,
    /// then begins again. Apply offset along the cue's direction (up for `CueUp`, and so on).
    /// </summary>
    public static CuePose CueAnimation(float t)
    {
        float p = Wrap(t, CuePeriod) / CuePeriod;
        float fadeIn = Smooth(Math.Clamp(p / 0.2f, 0f, 1f));
        float fadeOut = 1f - Smooth(Math.Clamp((p - 0.6f) / 0.4f, 0f, 1f));
        float scale = 0.85f + 0.2f * Smooth(Math.Clamp(p / 0.5f, 0f, 1f));
        return new CuePose(scale, fadeIn * fadeOut, 0.14f * Smooth(p));
    }

    /// <summary>The bell's swing about its hanging loop: a rung bell swings wide and settles, in degrees.</summary>
    public static float BellSwing(float t)
    {
        if (t <= 0f || t >= BellDuration) return 0f;
        float decay = MathF.Exp(-3.2f * t);
        float ease = 1f - Smooth(Math.Clamp((t - BellDuration * 0.8f) / (BellDuration * 0.2f), 0f, 1f));
        return 26f * decay * MathF.Sin(t * MathF.PI * 2f * 2.6f) * ease;
    }

    /// <summary>
    /// While the ball rolls ("Ball"): the body layer turns at a steady pace (one turn per 0.6 s reads as a roll
    /// at the board's pace) and the ball breathes very slightly so it feels alive. "Empty" is <see cref="BallRest"/>.
    /// </summary>
    public static BallPose BallRoll(float t) =>
        new(1f + 0.035f * MathF.Sin(t * MathF.PI * 2f / 0.3f), Wrap(t, 0.6f) / 0.6f * -360f);

    public static BallPose BallRest => new(1f, 0f);

    /// <summary>Opacity of a hint overlay: down to 0.1 over 0.7 s, linear, and back, without end.</summary>
    public static float HintAlpha(float t)
    {
        float p = Wrap(t, 1.4f);
        float k = p <= 0.7f ? p / 0.7f : (1.4f - p) / 0.7f;
        return 1f - 0.9f * k;
    }

    static float Wrap(float t, float period)
    {
        float r = t % period;
        return r < 0 ? r + period : r;
    }

    static float Smooth(float x) => x * x * (3f - 2f * x);
}
