using Quillory.Engine.Diagnostics;
using Quillory.Engine.Tweening;

namespace Quillory.Engine;

/// <summary>
/// A procedural animation: a length, a loop flag, and either a sampler called with the normalised
/// time (0 at the start, 1 at the end of a pass) or a factory that makes a tween when the state plays.
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(float duration, bool loop, Action<GameObject, float> sample)
    {
        Duration = MathF.Max(0, duration);
        Loop = loop;
        Sample = sample ?? throw new ArgumentNullException(nameof(sample));
    }

    public AnimationClip(Func<GameObject, Tween> makeTween)
    {
        MakeTween = makeTween ?? throw new ArgumentNullException(nameof(makeTween));
    }

    public float Duration { get; }
    public bool Loop { get; }
    public Action<GameObject, float>? Sample { get; }
    public Func<GameObject, Tween>? MakeTween { get; }

    /// <summary>A state that shows nothing in particular (an idle or empty state).</summary>
    public static AnimationClip Empty { get; } = new(0, false, static (_, _) => { });
}

/// <summary>Plays named states, one at a time. Playing a state starts it from its beginning.</summary>
public sealed class Animator : Behaviour, IAnimating
{
    Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    AnimationClip? clip;
    Tween? tween;
    float time;

    public string? CurrentState { get; private set; }
    public float Speed { get; set; } = 1f;

    /// <summary>Normalised time of the current pass (0..1).</summary>
    public float NormalizedTime => clip is null || clip.Duration <= 0 ? 1f : Math.Clamp(time / clip.Duration, 0f, 1f);
    public bool IsPlaying => CurrentState is not null && (tween?.IsActive ?? (clip is not null && (clip.Loop || time < clip.Duration)));

    bool IAnimating.IsAnimating => IsPlaying && Speed != 0;

    /// <summary>Raised when a non-looping state reaches its end, with the state's name.</summary>
    public event Action<string>? StateFinished;

    public Animator AddState(string name, AnimationClip clip)
    {
        states[name] = clip;
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    public void Play(string state)
    {
        if (!states.TryGetValue(state, out var next))
        {
            Log.Warning($"animator on '{Name}' has no state '{state}'");
            return;
        }
        tween?.Kill();
        tween = null;
        clip = next;
        CurrentState = state;
        time = 0;
        if (next.MakeTween is not null) tween = next.MakeTween(GameObject);
        else next.Sample!(GameObject, 0f);
    }

    public void Stop()
    {
        tween?.Kill();
        tween = null;
        clip = null;
        CurrentState = null;
    }

    protected override void Update()
    {
        var c = clip;
        if (c?.Sample is null) return;
        if (!c.Loop && time >= c.Duration) return;
        time += Time.DeltaTime * Speed;
        if (c.Loop)
        {
            float t = c.Duration <= 0 ? 1f : (time % c.Duration) / c.Duration;
            c.Sample(GameObject, t);
            return;
        }
        float n = c.Duration <= 0 ? 1f : MathF.Min(1f, time / c.Duration);
        c.Sample(GameObject, n);
        if (n >= 1f) StateFinished?.Invoke(CurrentState!);
    }

    protected override void OnDisable()
    {
        tween?.Kill();
        tween = null;
    }

    internal override void AfterClone()
    {
        states = new Dictionary<string, AnimationClip>(states, StringComparer.Ordinal);
        tween = null;
        StateFinished = null;
    }
}
