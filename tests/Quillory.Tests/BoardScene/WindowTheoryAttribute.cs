namespace Quillory.Tests.BoardScene;

/// <summary>A table of cases that needs a real window; it skips itself, saying why, when there is no display.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X display (DISPLAY is not set); ./test.sh starts a virtual one";
    }
}
