namespace Quillory.Tests.Desktop;

/// <summary>A test that needs a real window; it skips itself, saying why, when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "needs an X display (DISPLAY is not set); ./test.sh starts a virtual one";
    }
}
