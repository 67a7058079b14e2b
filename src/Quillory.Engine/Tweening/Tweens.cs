using System.Numerics;

namespace Quillory.Engine.Tweening;

/// <summary>
/// Makes tweens. Every tween starts playing at once (after its delay) and is advanced by the engine each
/// frame. Interface elements add their own overloads in another part of this class.
/// </summary>
public static partial class Tweens
{
    /// <summary>The ease of every tween that sets none.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    static readonly Func<Color, Color, float, Color> LerpColor = Quillory.Engine.Color.Lerp;
    static readonly Func<int, int, float, int> LerpInt = static (a, b, t) => (int)MathF.Round(a + (b - a) * t);

    public static ValueTween<Vector3> Move(Transform t, Vector3 to, float duration) =>
        new(t, () => t.Position, v => t.Position = v, to, duration, LerpVector3);

    public static ValueTween<Vector3> MoveLocal(Transform t, Vector3 to, float duration) =>
        new(t, () => t.LocalPosition, v => t.LocalPosition = v, to, duration, LerpVector3);

    public static ValueTween<float> MoveX(Transform t, float to, float duration) =>
        new(t, () => t.Position.X, v => { var p = t.Position; p.X = v; t.Position = p; }, to, duration, LerpFloat);

    public static ValueTween<float> MoveY(Transform t, float to, float duration) =>
        new(t, () => t.Position.Y, v => { var p = t.Position; p.Y = v; t.Position = p; }, to, duration, LerpFloat);

    public static ValueTween<Vector3> Scale(Transform t, Vector3 to, float duration) =>
        new(t, () => t.LocalScale, v => t.LocalScale = v, to, duration, LerpVector3);

    public static ValueTween<Vector3> Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to, to, to), duration);

    /// <summary>Turns about the screen axis to <paramref name="eulerZ"/> degrees (world).</summary>
    public static ValueTween<float> Rotate(Transform t, float eulerZ, float duration, RotateMode mode = RotateMode.Fast) =>
        new(t, () => t.EulerZ, v => t.EulerZ = v, eulerZ, duration, LerpFloat, EndFor(mode));

    public static ValueTween<float> RotateLocal(Transform t, float eulerZ, float duration, RotateMode mode = RotateMode.Fast) =>
        new(t, () => t.LocalEulerZ, v => t.LocalEulerZ = v, eulerZ, duration, LerpFloat, EndFor(mode));

    static Func<float, float, float>? EndFor(RotateMode mode) =>
        mode == RotateMode.Fast ? static (from, to) => from + DeltaAngle(from, to) : null;

    /// <summary>The signed shortest turn from <paramref name="from"/> to <paramref name="to"/>, in (-180, 180].</summary>
    public static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    public static ValueTween<float> Fade(IColorTarget target, float alpha, float duration) =>
        new(target, () => target.Color.A, a => target.Color = target.Color.WithAlpha(a), alpha, duration, LerpFloat);

    public static ValueTween<Color> Color(IColorTarget target, Color to, float duration) =>
        new(target, () => target.Color, c => target.Color = c, to, duration, LerpColor);

    public static ValueTween<float> Fade(IAlphaTarget target, float alpha, float duration) =>
        new(target, () => target.Alpha, a => target.Alpha = a, alpha, duration, LerpFloat);

    public static ValueTween<float> Fill(IFillTarget target, float amount, float duration) =>
        new(target, () => target.FillAmount, a => target.FillAmount = a, amount, duration, LerpFloat);

    public static ValueTween<Vector2> ScrollPosition(IScrollTarget target, Vector2 normalized, float duration) =>
        new(target, () => target.NormalizedPosition, v => target.NormalizedPosition = v, normalized, duration, LerpVector2);

    public static ValueTween<float> Value(float from, float to, float duration, Action<float> setter) =>
        new ValueTween<float>(null, () => from, setter, to, duration, LerpFloat).From(from);

    public static ValueTween<int> Value(int from, int to, float duration, Action<int> setter) =>
        new ValueTween<int>(null, () => from, setter, to, duration, LerpInt).From(from);

    public static ValueTween<Vector3> Value(Vector3 from, Vector3 to, float duration, Action<Vector3> setter) =>
        new ValueTween<Vector3>(null, () => from, setter, to, duration, LerpVector3).From(from);

    /// <summary>Any value reached through a getter and a setter.</summary>
    public static ValueTween<T> To<T>(object? target, Func<T> getter, Action<T> setter, T to, float duration, Func<T, T, float, T> lerp) =>
        new(target, getter, setter, to, duration, lerp);

    /// <summary>
    /// Moves along a path from the current position through <paramref name="points"/>. With
    /// <see cref="PathOrientation.ToPath"/> the object turns about the screen axis so its x axis follows the
    /// path, looking <paramref name="lookAhead"/> of the path ahead (0: along the current piece).
    /// </summary>
    public static PathTween Path(Transform t, Vector3[] points, float duration, PathType type = PathType.Linear,
        int subdivisionsPerSegment = 10, PathOrientation orientation = PathOrientation.None, float lookAhead = 0) =>
        new(t, points, duration, type, subdivisionsPerSegment, orientation, lookAhead, local: false);

    public static PathTween PathLocal(Transform t, Vector3[] points, float duration, PathType type = PathType.Linear,
        int subdivisionsPerSegment = 10, PathOrientation orientation = PathOrientation.None, float lookAhead = 0) =>
        new(t, points, duration, type, subdivisionsPerSegment, orientation, lookAhead, local: true);

    /// <summary>A float strength shakes x and y.</summary>
    public static ShakeTween ShakePosition(Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new(t, ShakeChannel.Position, duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    public static ShakeTween ShakePosition(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new(t, ShakeChannel.Position, duration, strength, vibrato, randomness, fadeOut);

    public static ShakeTween ShakeScale(Transform t, float duration, float strength = 1f, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new(t, ShakeChannel.Scale, duration, new Vector3(strength, strength, 0), vibrato, randomness, fadeOut);

    public static ShakeTween ShakeScale(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new(t, ShakeChannel.Scale, duration, strength, vibrato, randomness, fadeOut);

    /// <summary>Shakes the angle about the screen axis by up to <paramref name="strength"/> degrees.</summary>
    public static ShakeTween ShakeRotation(Transform t, float duration, float strength = 90f, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new(t, ShakeChannel.Rotation, duration, new Vector3(0, 0, strength), vibrato, randomness, fadeOut);

    /// <summary>Only the z part (degrees about the screen axis) is used.</summary>
    public static ShakeTween ShakeRotation(Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90, bool fadeOut = true) =>
        new(t, ShakeChannel.Rotation, duration, strength, vibrato, randomness, fadeOut);

    public static Sequence Sequence() => new();

    /// <summary>A tween that does nothing for a while; handy as a timer with OnComplete.</summary>
    public static ValueTween<float> Delay(float seconds, Action? then = null)
    {
        var tw = Value(0f, 1f, seconds, static _ => { });
        tw.SetEase(Ease.Linear);
        if (then is not null) tw.OnComplete(then);
        return tw;
    }

    public static void KillAll(bool complete = false) => GameEngine.Current?.Tweens.KillAll(complete);

    /// <summary>Kills the tweens whose target or id is <paramref name="target"/> (for an object: also those on its components).</summary>
    public static int Kill(object target, bool complete = false) => GameEngine.Current?.Tweens.Kill(target, complete) ?? 0;

    public static bool IsTweening(object target) => GameEngine.Current?.Tweens.IsTweening(target) ?? false;

    /// <summary>Number of free-standing tweens the engine is running.</summary>
    public static int ActiveCount => GameEngine.Current?.Tweens.Count ?? 0;
}
