namespace Quillory.Modes;

/// <summary>The scene names of the modes' pages; the home screen opens them by these names.</summary>
public static class ModeScenes
{
    public const string Daily = "Daily";
    public const string Endless = "Endless";
    public const string Statistics = "Statistics";
    public const string Settings = "Settings";
}
