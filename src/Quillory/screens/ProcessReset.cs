using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Frame;
using Quillory.Screens.Launcher;
using Quillory.Services;
using Quillory.Sounds;

namespace Quillory.Screens;

/// <summary>
/// Puts every piece of process-wide state back to that of a fresh process: the launcher's guard, the
/// catalogue, the board's managers and the services. The restart tests, every scene fixture and the
/// start-up benchmark need a second "process" without leaving this one. A new static that outlives a
/// scene belongs in this list.
/// </summary>
internal static class ProcessReset
{
    public static void All()
    {
        // Start-up and the screens.
        GameLauncher.ResetForNewProcess();
        StartupCatalogue.Reset();
        AppQuit.Reset();
        SingletonMono<GameManagement>.Forget();
        GameManagement.pipeline = null;
        Help.HelpOverlay.Forget();
        Home.GravityBall.Forget();
        Home.Background.sprite = null;
        Game.GamePageLandscape.ColumnInset = 0;
        Game.UIGamePage.PaidHintLevel = 0;

        // The catalogue and any designer's level file.
        ResourcesManagement.Instance = null!;
        LevelRecordSource.Record = null;
        ModePlay.End();
        Engine.Tweening.Motion.Reduced = false;

        // The board and what it asks for.
        Singleton<LevelController>.Replace(null);
        Singleton<SquareManagement>.Replace(null);
        Singleton<HintManagement>.Replace(null);
        LevelController.isDrag = false;
        BoardTutorial.Reset();
        BoardSound.Reset();
        SavedAttempts.Reset();

        // Sound and the services.
        Singleton<AudioFactory>.Replace(null);
        SingletonMono<AudioManagement>.Forget();
        Singleton<VibrationManagement>.Replace(null);
        Singleton<Toast>.Replace(null);
        Singleton<EventManager>.Replace(null);
        MopubMgr.Instance = new MopubMgr();
        ServicesHost.ResetForNewProcess();
        ServicesHost.AdsAllowed = true;
        Analytics.Reset();

        EventManagement.Instance.Clear();
    }
}
