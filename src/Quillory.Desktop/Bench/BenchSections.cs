namespace Quillory.Desktop.Bench;

public static class BenchSections
{
    /// <summary>The name <c>bench --section</c> knows a section by: its class name without "Bench", in lower case.</summary>
    public static string NameOf(IBenchSection section)
    {
        string name = section.GetType().Name;
        return (name.EndsWith("Bench", StringComparison.Ordinal) ? name[..^5] : name).ToLowerInvariant();
    }

    /// <summary>Run in this order; one line per section.</summary>
    public static IReadOnlyList<IBenchSection> All =>
    [
        new StartupBench(),
        new StartupReadyBench(),
        new IdleBench(),
        new ScreensBench(),
        new DialogsBench(),
        new FrameBench(),
        new BoardBench(),
        new LauncherBench(),
        new AutoplayBench(),
        new SolverBench(),
        new ModesBench(),
        new SoakBench(),
        // Last: it leaves the launcher configured for this process, which a later fresh start would not expect.
        new MenuScreensBench(),
        // Configures the launcher the same way as the menu screens' section, so it runs after it.
        new GameScreensBench(),
    ];
}
