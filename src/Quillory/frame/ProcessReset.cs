using Quillory.Catalogue;

namespace Quillory.Frame;

/// <summary>
/// Puts the frame's process-wide state back to that of a fresh process: the launcher's guard, the
/// catalogue and the shared managers. The restart tests and the start-up benchmark need a second
/// "process" without leaving this one.
/// </summary>
internal static class ProcessReset
{
    public static void All()
    {
        GameLauncher.ResetForNewProcess();
        StartupCatalogue.Reset();
        AppQuit.Reset();
        ResourcesManagement.Instance = null!;
        Singleton<VibrationManagement>.Replace(null);
        Singleton<AudioFactory>.Replace(null);
        Singleton<Toast>.Replace(null);
        SingletonMono<AudioManagement>.Forget();
        SingletonMono<GameManagement>.Forget();
        GameManagement.pipeline = null;
        EventManagement.Instance.Clear();
    }
}
