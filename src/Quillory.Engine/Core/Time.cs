namespace Quillory.Engine;

/// <summary>The frame clock of the current engine. It moves only when the host (or a test) steps a frame.</summary>
public static class Time
{
    static GameEngine E => GameEngine.RequireCurrent();

    /// <summary>Seconds of this frame, scaled by <see cref="TimeScale"/>.</summary>
    public static float DeltaTime => E.DeltaTime;
    public static float UnscaledDeltaTime => E.UnscaledDeltaTime;
    public static float TimeSinceStart => (float)E.TimeSinceStart;
    public static float UnscaledTimeSinceStart => (float)E.UnscaledTimeSinceStart;
    public static int FrameCount => E.FrameCount;

    public static float TimeScale
    {
        get => E.TimeScale;
        set => E.TimeScale = MathF.Max(0, value);
    }

    /// <summary>Wall-clock time that advances with the frame clock (30 s of stepped frames is 30 s of Now).</summary>
    public static DateTime Now => E.Now;

    /// <summary>What the host aims for; the engine itself does not wait.</summary>
    public static int TargetFrameRate
    {
        get => E.TargetFrameRate;
        set => E.TargetFrameRate = value;
    }
}

public static class Screen
{
    public static int Width => GameEngine.RequireCurrent().ScreenWidth;
    public static int Height => GameEngine.RequireCurrent().ScreenHeight;

    /// <summary>Where the portrait design sits in the window.</summary>
    public static Rendering.ScreenFit Fit => GameEngine.RequireCurrent().Fit;
}
