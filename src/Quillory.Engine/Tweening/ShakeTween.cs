using System.Numerics;

namespace Quillory.Engine.Tweening;

public enum ShakeChannel { Position, Scale, Rotation }

/// <summary>
/// Jiggles a transform's local position, scale or rotation about the value it had at the start and
/// returns it there at the end. <c>vibrato</c> shakes per second, each turning away from the previous
/// direction by up to <c>randomness</c> degrees, growing weaker toward the end when <c>fadeOut</c>.
/// </summary>
public sealed class ShakeTween : Tween
{
    readonly Transform transform;
    readonly ShakeChannel channel;
    readonly Vector3 strength;
    readonly int vibrato;
    readonly float randomness;
    readonly bool fadeOut;
    Vector3[] offsets = Array.Empty<Vector3>();
    Vector3 original;

    internal ShakeTween(Transform transform, ShakeChannel channel, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        Target = transform;
        this.transform = transform;
        this.channel = channel;
        // Reduced motion: the shake keeps its time (and its callbacks) but does not move.
        this.strength = Motion.Reduced ? Vector3.Zero : strength;
        this.vibrato = Math.Max(1, vibrato);
        this.randomness = Math.Clamp(randomness, 0, 180);
        this.fadeOut = fadeOut;
        SetEaseCore(Ease.Linear);
    }

    public Vector3 OriginalValue => original;

    protected override void Startup()
    {
        original = channel switch
        {
            ShakeChannel.Position => transform.LocalPosition,
            ShakeChannel.Scale => transform.LocalScale,
            _ => new Vector3(0, 0, transform.LocalEulerZ),
        };
        var rng = engine.Random;
        int shakes = Math.Max(2, (int)MathF.Round(vibrato * MathF.Max(Duration, 0.01f)));
        offsets = new Vector3[shakes + 1];
        float angle = (float)(rng.NextDouble() * 360.0);
        for (int i = 0; i < shakes; i++)
        {
            float weight = fadeOut ? 1f - i / (float)shakes : 1f;
            if (i > 0) angle += 180f + (float)((rng.NextDouble() * 2 - 1) * randomness);
            float rad = angle * MathF.PI / 180f;
            var dir = new Vector3(MathF.Cos(rad), MathF.Sin(rad), MathF.Cos(rad));
            offsets[i] = dir * strength * weight;
        }
        offsets[shakes] = Vector3.Zero;
        // The first point starts from rest so the shake does not jump.
        offsets[0] *= 0.5f;
    }

    protected override void Apply(float t, int incrementalLoop, int loop)
    {
        if (transform.IsDestroyed || offsets.Length == 0) return;
        Vector3 offset;
        if (t >= 1f) offset = Vector3.Zero;
        else
        {
            // Segment 0 rises from rest to the first point; the rest go point to point.
            float f = t * (offsets.Length);
            int i = (int)f;
            float u = f - i;
            var a = i == 0 ? Vector3.Zero : offsets[i - 1];
            var b = offsets[Math.Min(i, offsets.Length - 1)];
            offset = Vector3.Lerp(a, b, u);
        }
        switch (channel)
        {
            case ShakeChannel.Position: transform.LocalPosition = original + offset; break;
            case ShakeChannel.Scale: transform.LocalScale = original + offset; break;
            default: transform.LocalEulerZ = original.Z + offset.Z; break;
        }
    }
}
