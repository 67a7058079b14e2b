namespace Quillory.Tests.Desktop;

/// <summary>A test that needs a real window; it skips itself, saying why, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = WindowDisplay.SkipReason;
}

/// <summary>A table of cases that needs a real window; it skips itself, saying why, when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = WindowDisplay.SkipReason;
}

static class WindowDisplay
{
    /// <summary>Why window tests cannot run here, or null when an X display is set.</summary>
    public static string? SkipReason =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "needs an X display (DISPLAY is not set); ./test.sh starts a virtual one"
            : null;
}
