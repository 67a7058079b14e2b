/*
 * Each extension changes the tween in place through its internal setters and returns the same
 * instance, so calls can be chained.
 */
namespace Quillory.Engine.Tweening;

/// <summary>Fluent settings that keep the tween's own type, so a sequence stays a sequence.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween { t.SetEaseCore(ease); return t; }
    /// <summary>
    /// Overrides the named ease until one is set again; at progress 0 and 1 the curve's result is
    /// replaced by exactly 0 and 1.
    /// </summary>
    public static T SetEase<T>(this T t, Func<float, float> curve) where T : Tween { t.SetEaseCore(curve); return t; }
    public static T SetDelay<T>(this T t, float seconds) where T : Tween { t.SetDelayCore(seconds); return t; }

    /// <summary>-1 loops for ever; 0 counts as 1.</summary>
    public static T SetLoops<T>(this T t, int count, LoopType type = LoopType.Restart) where T : Tween { t.SetLoopsCore(count, type); return t; }

    /// <summary>True: runs on unscaled time (ignores the time scale).</summary>
    public static T SetUpdate<T>(this T t, bool unscaled) where T : Tween { t.SetUpdateCore(unscaled); return t; }
    /// <summary>
    /// Read on completion: with false, a finished tween stays active, so Restart still works.
    /// </summary>
    public static T SetAutoKill<T>(this T t, bool autoKill) where T : Tween { t.SetAutoKillCore(autoKill); return t; }
    /// <summary>
    /// Changes what Kill matches and whose destruction stops the tween, not the object being
    /// written to.
    /// </summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween { t.SetTargetCore(target); return t; }
    public static T SetId<T>(this T t, object? id) where T : Tween { t.SetIdCore(id); return t; }
    public static T OnComplete<T>(this T t, Action callback) where T : Tween { t.AddOnComplete(callback); return t; }
    public static T OnUpdate<T>(this T t, Action callback) where T : Tween { t.AddOnUpdate(callback); return t; }
    public static T OnStart<T>(this T t, Action callback) where T : Tween { t.AddOnStart(callback); return t; }
    public static T OnKill<T>(this T t, Action callback) where T : Tween { t.AddOnKill(callback); return t; }
    /// <summary>
    /// Runs once per finished loop, before OnComplete; calling Complete on a fresh 3-loop tween
    /// runs it three times.
    /// </summary>
    public static T OnStepComplete<T>(this T t, Action callback) where T : Tween { t.AddOnStepComplete(callback); return t; }
}
