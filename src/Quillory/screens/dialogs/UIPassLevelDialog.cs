using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Sounds;
using Quillory.Screens.Game;
using Quillory.Services;

namespace Quillory.Screens.Dialogs;

/// <summary>
/// The level-complete dialog: the star panel plays the result and the gift progress; its buttons replay,
/// go on, open the level list, claim the gift (one hint, or three through a video) or earn an extra hint
/// through a video. Every reward is hints.
/// </summary>
public sealed partial class UIPassLevelDialog : Behaviour
{
    public const string LevelListScene = "LevelList";

    /// <summary>Hints of a gift claimed through a video.</summary>
    public const int DoubleGiftHints = 3;

    // Set by the scene builder.
    public GameObject contain = null!;
    public GameObject videoParent = null!;
    public GameObject normalParent = null!;
    public GameObject? coinDialog;
    public GameObject? starDialog;
    public GameObject doublerewardObj = null!;
    /// <summary>The extra hint through a video.</summary>
    public Button button1 = null!;
    /// <summary>Replay.</summary>
    public Button button2 = null!;
    /// <summary>The level list.</summary>
    public Button button3 = null!;
    /// <summary>Next level.</summary>
    public Button button4 = null!;
    /// <summary>Claim the gift: one hint.</summary>
    public Button button5 = null!;
    /// <summary>Claim the gift through a video: three hints. Shown only while a video is ready, so a gift is never traded for nothing.</summary>
    public Button? doubleBtn;
    /// <summary>"7 moves, best possible 5".</summary>
    public Text? movesTxt;

    UIGamePage? page;
    bool built;

    public bool IsShown => GameObject.ActiveSelf;

    static ResourcesManagement Resources => ResourcesManagement.Instance;
    static AudioManagement Audio => SingletonMono<AudioManagement>.Instance;
    StarDialog? Panel => starDialog?.GetComponent<StarDialog>();

    protected override void Awake() => Build();

    CanvasGroup? cardGroup;

    /// <summary>
    /// The rating prompt opens over this dialog after a gift claim; its card is smaller than this one, so this card
    /// is hidden (not switched off: its panel would present itself again) until the prompt closes.
    /// </summary>
    protected override void LateUpdate()
    {
        bool covered = Screens.Appraisal.UIAppraisal.Instance is { IsOpen: true };
        if (cardGroup is null && !covered) return;
        cardGroup ??= contain.GetComponent<CanvasGroup>() ?? contain.AddComponent<CanvasGroup>();
        float alpha = covered ? 0f : 1f;
        if (cardGroup.Alpha != alpha) cardGroup.Alpha = alpha;
        cardGroup.Interactable = cardGroup.BlocksRaycasts = !covered;
    }

    void Build()
    {
        if (built) return;
        built = true;
        coinDialog?.SetActive(false);
        starDialog?.SetActive(true);
        button1.OnClick.AddListener(ThreeNextLevel);
        button2.OnClick.AddListener(RestPaly);
        button3.OnClick.AddListener(GotoSeletView);
        button4.OnClick.AddListener(NormalNextLevel);
        button5.OnClick.AddListener(NormalStarNextLevel);
        doubleBtn?.OnClick.AddListener(DoubleNextLevel);
        // The ring starts on the claim while the gift page is up, else on Next; Tab and the arrows reach the rest.
        LevelList.ScreenKit.Focus(GameObject, () => DefaultButton(), button5, doubleBtn, button4, button2, button3, button1);
    }

    IEnumerable<Button> Buttons()
    {
        yield return button1;
        yield return button2;
        yield return button3;
        yield return button4;
        yield return button5;
        if (doubleBtn is not null) yield return doubleBtn;
    }

    /// <summary>Opens the dialog (or, when it is up, only switches the layouts for <paramref name="v"/>, a video being ready).</summary>
    public void Show(bool v)
    {
        Build();
        if (!page) page = EngineObject.FindObjectOfType<UIGamePage>();
        if (movesTxt is not null && page is not null)
            movesTxt.Value = MovesLine(page.moveStepValue, SingletonMono<LevelManagement>.Instance.levelData?.par ?? 0);
        bool video = MopubMgr.Instance.IsLoadedRewarded();
        doubleBtn?.GameObject.SetActive(video);
        // The one-hint claim stands alone in the middle when there is no video to offer beside it.
        var claim = button5.RectTransform;
        claim.AnchoredPosition = new Vector2(doubleBtn is not null && video ? -215 : 0, claim.AnchoredPosition.Y);
        GameObject.SetActive(true);
        contain.SetActive(true);
        videoParent.SetActive(v);
        button1.GameObject.SetActive(v);
        doublerewardObj.SetActive(v);
        normalParent.SetActive(!v);
        Panel?.ShowHintStock();
    }

    public void Hide()
    {
        GameObject.SetActive(false);
        contain.SetActive(false);
    }

    /// <summary>"7 moves, best possible 5"; only the moves when the fewest possible is not known.</summary>
    public static string MovesLine(int moves, int par)
    {
        string count = moves == 1 ? "1 move" : moves + " moves";
        return par > 0 ? count + ", best possible " + par : count;
    }

    /// <summary>Whether this completion reaches a gift, asked before the star panel runs.</summary>
    public bool isSection() =>
        GiftRule.IsSection(Resources.GetCurrentLevel(), Resources.GetCompletedLevel(), Resources.GetReceivedHint());

    public void ButtonFalse()
    {
        foreach (var b in Buttons()) b.Interactable = false;
    }

    public void ButtonTrue()
    {
        foreach (var b in Buttons()) b.Interactable = true;
    }

    /// <summary>Any handler that is already running refuses a second one (a press that arrives while it runs).</summary>
    bool Begin()
    {
        if (busy) return false;
        busy = true;
        ButtonFalse();
        return true;
    }

    void End()
    {
        ButtonTrue();
        busy = false;
    }

    bool busy;

    public void RestPaly()
    {
        if (!Begin()) return;
        try
        {
            Page.HidePassLevelDialog();
            Audio.PlaySingle(AUDIO_ID.BUTTON);
            Page.NextAnim(() =>
            {
                EventManagement.Instance.DispatchEvent(EVENT_ID.REST_LEVEL);
                EventManager.Instance.OnEvent("reward_page_return_click", true, true);
            });
        }
        finally { End(); }
    }

    public void GotoSeletView()
    {
        if (!Begin()) return;
        try
        {
            Page.HidePassLevelDialog();
            Page.BackAnim(() =>
            {
                ResourcesManagement.enter = EnterLevelView.PASS_DIALOG;
                OpenLevelList();
                EventManager.Instance.OnEvent("reward_page_level_click", true, true);
                SingletonMono<LevelManagement>.Instance.UpDateLevel();
                MopubMgr.Instance.ShowNumberInterstitial(Resources.GetCompletedLevel());
            });
        }
        finally { End(); }
    }

    public void NormalNextLevel()
    {
        if (!Begin()) return;
        try
        {
            Page.HidePassLevelDialog();
            Audio.PlaySingle(AUDIO_ID.BUTTON);
            Page.NextAnim(() =>
            {
                EventManager.Instance.OnEvent("reward_page_next_click", true, true);
                SingletonMono<LevelManagement>.Instance.UpDateLevel();
                EventManagement.Instance.DispatchEvent(EVENT_ID.PLAY_NEXT_LEVEL);
            });
        }
        finally { End(); }
    }

    public void NormalStarNextLevel()
    {
        if (!Begin()) return;
        try
        {
            Panel?.HideHintPage();
            if (Panel?.TakeGiftCredit() != true) Resources.AddHint(StarDialog.GiftHints);
            Panel?.HintBtn();
            Audio.PlaySingle(AUDIO_ID.BUTTON);
            Page.RefreshHintButton();
            RatingCheck();
            ShowAgain();
        }
        finally { End(); }
    }

    public void DoubleNextLevel()
    {
        if (!Begin()) return;
        try
        {
            Panel?.HideHintPage();
            EventManager.Instance.OnEvent("reward_page_tips_double_click", true, true);
            LogEvent.ADEndLevelRewarded_x3();
            // The gift's own hint is already the player's; the video pays the rest of the three.
            int owed = Panel?.TakeGiftCredit() == true ? DoubleGiftHints - StarDialog.GiftHints : DoubleGiftHints;
            MopubMgr.Instance.ShowRewarded(() =>
            {
                Resources.AddHint(owed);
                page?.RefreshHintButton();
            });
            Audio.PlaySingle(AUDIO_ID.BUTTON);
            Panel?.HintBtn();
            RatingCheck();
            ShowAgain();
        }
        finally { End(); }
    }

    public void ThreeNextLevel()
    {
        if (!Begin()) return;
        try
        {
            MopubMgr.Instance.ShowRewarded(() =>
            {
                Resources.AddHint(1);
                page?.RefreshHintButton();
            });
            Audio.PlaySingle(AUDIO_ID.BUTTON);
            LogEvent.ADEndLevelRewarded_x1();
            Panel?.HintBtn();
            doublerewardObj.SetActive(false);
        }
        finally { End(); }
    }

    void ShowAgain()
    {
        bool loaded = MopubMgr.Instance.IsLoadedRewarded();
        if (loaded) LogEvent.SrcRewardedLevel();
        LogEvent.DestRewardedLevel();
        Show(loaded);
    }

    /// <summary>The default button for the Enter key: the gift claim while the gift page is up, else Next.</summary>
    public Button? DefaultButton()
    {
        if (!IsShown) return null;
        var panel = Panel;
        if (panel is not null && panel.bottomHint.ActiveInHierarchy) return button5;
        if (panel is null || panel.bottom.ActiveInHierarchy) return button4;
        return null;
    }

    UIGamePage Page => page ? page! : page = EngineObject.FindObjectOfType<UIGamePage>()
        ?? throw new InvalidOperationException("the level-complete dialog has no game page");

    /// <summary>The level list, or home while no level list is built into this game.</summary>
    public static void OpenLevelList()
    {
        if (SceneManager.IsRegistered(LevelListScene)) SceneManager.LoadScene(LevelListScene);
        else
        {
            Log.Warning("There is no level list scene; going home instead.");
            SceneManager.LoadScene("Home");
        }
    }
}
