using System.Collections;
using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Sounds;
using Quillory.Screens.Dialogs;
using Quillory.Services;

namespace Quillory.Screens.Game;

public sealed partial class UIGamePage
{
    /// <summary>
    /// The level list starts loading in the background as the page starts, held before activation, so the
    /// list button opens it at once.
    /// </summary>
    void StartLevelListPreload()
    {
        asyncScene = false;
        if (!SceneManager.IsRegistered(UIPassLevelDialog.LevelListScene)) return;
        asyncOperation = SceneManager.LoadSceneAsync(UIPassLevelDialog.LevelListScene);
        asyncOperation.AllowSceneActivation = false;
        StartRoutine(WaitForLevelList(asyncOperation));
    }

    IEnumerator WaitForLevelList(SceneLoadOperation load)
    {
        while (load.Progress < 0.9f) yield return null;
        asyncScene = true;
    }

    /// <summary>The level-list button.</summary>
    public void ListLevel()
    {
        PlayButton();
        EventManager.Instance.OnEvent("level_back_click", true, true);
        ResourcesManagement.enter = EnterLevelView.GAME;
        if (asyncScene && asyncOperation is not null) asyncOperation.AllowSceneActivation = true;
        else UIPassLevelDialog.OpenLevelList();
        MopubMgr.Instance.ShowNumberInterstitial(Resources.GetCompletedLevel());
    }

    public void BackAnim(Action action)
    {
        PlayButton();
        action();
    }

    public void NextAnim(Action action) => action();

    /// <summary>Opens the rating dialog (it lives with the services, above every page).</summary>
    public void OpenAppraisal()
    {
        if (Screens.Appraisal.UIAppraisal.Instance is { } dialog) dialog.Show();
        else Appraisal?.SetActive(true);
    }

    /// <summary>Runs the HUD placement again.</summary>
    public void PlayAnim() => PlaceHud();

    /// <summary>At the end of the frame the board root goes to the origin and the bars to their anchors.</summary>
    void PlaceHud() => hudPlacementPending = true;

    bool hudPlacementPending;

    protected override void LateUpdate()
    {
        if (!hudPlacementPending) return;
        hudPlacementPending = false;
        if (body is not null)
        {
            body.Position = Vector3.Zero;
            body.GameObject.SetActive(true);
        }
        if (top is not null) top.AnchoredPosition = orientation is { IsLandscape: true } ? GamePageLandscape.TopAt : Vector2.Zero;
        if (bottom is not null)
            bottom.AnchoredPosition = orientation is { IsLandscape: true } ? GamePageLandscape.BottomAt : new Vector2(0, BottomBarLift + ServicesHost.BannerRoom);
    }

    /// <summary>How far the bottom bar sits above the screen's foot.</summary>
    public const float BottomBarLift = 80f;

    void OnSoundToggled(bool isOn)
    {
        PlayButton();
        var audio = SingletonMono<AudioManagement>.Instance;
        // The toggle already matches the stored state (the page set it itself): nothing changes.
        if (isOn != audio.soundSwitch) return;
        EventManager.Instance.OnEvent(isOn ? "sound_open_click" : "sound_close_click", false, true);
        EventManagement.Instance.DispatchEvent(EVENT_ID.SWITCH_SOUND, isOn);
    }

    /// <summary>The key help, a full-screen ad or the rating form lies over the page: the keys and presses are theirs.</summary>
    static bool OverlayOverPage() =>
        Help.HelpOverlay.IsOpen
        || ServicesHost.Current?.AdNetwork?.FullScreen != null
        || Screens.Appraisal.UIAppraisal.Instance is { IsOpen: true };

    /// <summary>What holds the board's keys and presses (the level-complete flow freezes the board itself).</summary>
    bool BoardCovered() => OverlayOverPage() || coinNotEnought is { IsShown: true };

    protected override void Update()
    {
        WatchRewarded();
        ShowUndoState();
        FollowMaskWithFocus();
        if (OverlayOverPage()) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // The back key closes the coin dialog (nothing granted) rather than leaving the level under it.
            if (coinNotEnought is { IsShown: true }) coinNotEnought.Decline();
            else OnBackKey();
        }
        else if (mask.ActiveSelf || coinNotEnought is { IsShown: true }) return;
        else PressShortcut();
    }

    /// <summary>The HUD's keys: each presses its button, as a click does.</summary>
    void PressShortcut()
    {
        if (UndoKeyDown()) undoBtn?.Press();
        else if (RedoKeyDown()) OnRedoPressed();
        else if (InputActions.Down(InputAction.Restart)) restBtn.Press();
        else if (InputActions.Down(InputAction.Hint) && hintBtn.GameObject.ActiveInHierarchy) hintBtn.Press();
        else if (InputActions.Down(InputAction.Menu)) listBtn?.Press();
        else if (Input.GetKeyDown(SoundKey) && soundTgle is { } sound) FocusRing.Press(sound);
        else if (Input.GetKeyDown(CoinKey)) coinBtn?.Press();
    }

    static bool Ctrl => Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl);
    static bool Shift => Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);

    /// <summary>Ctrl+Z or Backspace.</summary>
    static bool UndoKeyDown() => Input.GetKeyDown(KeyCode.Backspace) || (Ctrl && !Shift && Input.GetKeyDown(KeyCode.Z));

    /// <summary>Ctrl+Y or Ctrl+Shift+Z.</summary>
    static bool RedoKeyDown() => Ctrl && (Input.GetKeyDown(KeyCode.Y) || (Shift && Input.GetKeyDown(KeyCode.Z)));

    /// <summary>The sound switch's key and the coin plate's key.</summary>
    public const KeyCode SoundKey = KeyCode.M, CoinKey = KeyCode.C;

    /// <summary>
    /// The back key leaves the scene (the input pump loads Home). Leaving from the level-complete dialog, the
    /// level is already recorded: the stored position moves on as the dialog's own list button does, so
    /// Play continues with the next level instead of reopening the solved one.
    /// </summary>
    void OnBackKey()
    {
        if (!passLevel.IsShown || leftSolvedLevel) return;
        leftSolvedLevel = true;
        SingletonMono<LevelManagement>.Instance.UpDateLevel();
    }

    bool leftSolvedLevel;

}
