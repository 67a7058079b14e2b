namespace Quillory.Desktop.Bench;

public static class BenchSections
{
    /// <summary>Run in this order; one line per section.</summary>
    public static IReadOnlyList<IBenchSection> All =>
    [
        new StartupBench(),
        new IdleBench(),
        new FrameBench(),
        new BoardBench(),
        new LauncherBench(),
        new AutoplayBench(),
        // Last: it leaves the launcher configured for this process, which a later fresh start would not expect.
        new MenuScreensBench(),
    ];
}
