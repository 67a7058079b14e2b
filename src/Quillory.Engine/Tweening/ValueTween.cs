namespace Quillory.Engine.Tweening;

/// <summary>
/// Drives one value from where it is when the tween starts (or from a given value) to an end value.
/// Interpolation is unclamped so overshooting eases and incremental loops come out right.
/// </summary>
public sealed class ValueTween<T> : Tween
{
    readonly Func<T> getter;
    readonly Action<T> setter;
    readonly Func<T, T, float, T> lerp;
    readonly Func<T, T, T>? adjustEnd;
    T endValue;
    T from = default!, to = default!;
    bool hasFrom;

    /// <param name="adjustEnd">Turns the requested end into the real one once the start is known (used by rotations).</param>
    public ValueTween(object? target, Func<T> getter, Action<T> setter, T endValue, float duration,
        Func<T, T, float, T> lerp, Func<T, T, T>? adjustEnd = null) : base(duration)
    {
        Target = target;
        this.getter = getter;
        this.setter = setter;
        this.endValue = endValue;
        this.lerp = lerp;
        this.adjustEnd = adjustEnd;
    }

    public T StartValue => from;
    public T EndValue => endValue;

    /// <summary>Starts from <paramref name="value"/> instead of the current value.</summary>
    public ValueTween<T> From(T value)
    {
        from = value;
        hasFrom = true;
        if (HasStarted) to = adjustEnd is null ? endValue : adjustEnd(from, endValue);
        return this;
    }

    /// <summary>Changes the end value; a running tween continues toward the new end.</summary>
    public ValueTween<T> ChangeEndValue(T value)
    {
        endValue = value;
        if (HasStarted) to = adjustEnd is null ? endValue : adjustEnd(from, endValue);
        return this;
    }

    protected override void Startup()
    {
        if (!hasFrom) from = getter();
        to = adjustEnd is null ? endValue : adjustEnd(from, endValue);
    }

    protected override void Apply(float t, int incrementalLoop, int loop)
    {
        if (Target is EngineObject eo && eo.IsDestroyed) return;
        setter(lerp(from, to, incrementalLoop + t));
    }
}
