namespace Quillory.Desktop.Bench;

public static class BenchSections
{
    /// <summary>Run in this order; one line per section.</summary>
    public static IReadOnlyList<IBenchSection> All =>
    [
        new StartupBench(),
        new StartupReadyBench(),
        new IdleBench(),
        new ScreensBench(),
        new FrameBench(),
        new BoardBench(),
        new LauncherBench(),
        new AutoplayBench(),
        new SolverBench(),
        new SoakBench(),
        // Last: it leaves the launcher configured for this process, which a later fresh start would not expect.
        new MenuScreensBench(),
        // Configures the launcher the same way as the menu screens' section, so it runs after it.
        new GameScreensBench(),
    ];
}
