using System.Globalization;
using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Dialogs;
using Quillory.Services;
using Quillory.Sounds;

namespace Quillory.Screens.Game;

/// <summary>
/// The heads-up page of the game scene: level label, move counter, coins, three star slots, the hint,
/// reset and home buttons, the pass-level mask and the level-complete panel. It holds no game rules and
/// reacts to the board's events.
/// </summary>
public sealed partial class UIGamePage : Behaviour
{
    // Set by the scene builder.
    public Text levelTxt = null!;
    public Text? passLevelTxt;
    public Text coinTxt = null!;
    public Button restBtn = null!;
    /// <summary>Takes the last move back (Ctrl+Z, Backspace); greyed while there is none.</summary>
    public Button? undoBtn;
    public Button hintBtn = null!;
    public Button? homeBtn;
    /// <summary>Opens the level list.</summary>
    public Button? listBtn;
    public Toggle? soundTgle;
    /// <summary>The coin counter's plate: buys a hint with coins, or offers coins when there are too few.</summary>
    public Button? coinBtn;
    public UIPassLevelDialog passLevel = null!;
    public CoinNotEnoughDialog? coinNotEnought;
    public GoldFly? goldFly;
    public GameObject mask = null!;
    public RectTransform? coin;
    public RectTransform? coinShow;
    public GameObject? coinCut;
    public GameObject? Appraisal;
    public Image? background;
    public RectTransform? top;
    public RectTransform? bottom;
    public Transform? body;
    /// <summary>The page's landscape arrangement (the board left, the heads-up column right).</summary>
    public OrientationLayout? orientation;
    public GameObject starBar = null!;
    public Button star1 = null!;
    public Button star2 = null!;
    public Button star3 = null!;
    public GameObject stepBar = null!;
    public Text moveStep = null!;

    public int moveStepValue;
    public int starValue;
    public Button? nextStar;
    public Tween? tweener;
    public SceneLoadOperation? asyncOperation;
    public bool asyncScene;

    public const float StarFlightDuration = 0.5f;
    public const float StarGlowDelay = 0.1f;
    public const float PieceSlideDuration = 0.2f;
    public const double HintUrgeSeconds = 30.0;

    static readonly EVENT_ID[] PageEvents =
    {
        EVENT_ID.UI_ADD_COIN, EVENT_ID.UI_CUT_COIN, EVENT_ID.LEVEL_USE_TOO_MATCH_TIME, EVENT_ID.BALL_TOUCH_STAR,
        EVENT_ID.RESET_STAR, EVENT_ID.GAME_MOVE_STEP, EVENT_ID.GAME_UPDATE_BEST_STEP, EVENT_ID.GAME_TOUCH_FUNCTION,
    };

    static ResourcesManagement Resources => ResourcesManagement.Instance;

    protected override void Awake() => BuildFocus();

    protected override void Start()
    {
        // The page shows the background the home screen chose (the scene's own until Home has run).
        if (Home.Background.sprite is { } shared)
        {
            if (background is not null) background.Sprite = shared;
            else if (EngineObject.FindObjectOfType<WindowBackdrop>() is { } backdrop) backdrop.Picture = shared;
        }
        StartLevelListPreload();
        starBar.SetActive(true);
        stepBar.SetActive(true);
        nextStar = star1;
        hintBtn.Interactable = Resources.GetHint() >= 1;
        moveStep.Value = moveStepValue.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        restBtn.OnClick.AddListener(OnRestPressed);
        undoBtn?.OnClick.AddListener(OnUndoPressed);
        hintBtn.OnClick.AddListener(OnHintPressed);
        homeBtn?.OnClick.AddListener(Back);
        listBtn?.OnClick.AddListener(ListLevel);
        coinBtn?.OnClick.AddListener(BuyHintWithCoins);
        if (soundTgle is not null)
        {
            soundTgle.OnValueChanged.AddListener(OnSoundToggled);
            soundTgle.IsOn = !SingletonMono<AudioManagement>.Instance.soundSwitch;
        }
        ChangeLevelTxt(Resources.GetLevel() + Resources.GetSection() * ResourcesManagement.LevelsPerSectionStride);

        var bus = EventManagement.Instance;
        bus.RegisterEventListenter(EVENT_ID.LEVEL_USE_TOO_MATCH_TIME, t => SetHintBtnState((double)t!));
        bus.RegisterEventListenter(EVENT_ID.BALL_TOUCH_STAR, o => OnBallTouchStar(o as GameObject));
        bus.RegisterEventListenter(EVENT_ID.GAME_TOUCH_FUNCTION, o => OnTouchFunc(o as GameObject));
        bus.RegisterEventListenter(EVENT_ID.RESET_STAR, _ => ResetStarValue());
        bus.RegisterEventListenter(EVENT_ID.GAME_MOVE_STEP, _ => OnMoveStep());
        bus.RegisterEventListenter(EVENT_ID.GAME_UPDATE_BEST_STEP, _ => OnUpdateBestStep());
        // Coins: the coin dialog's reward flies in, a purchase shows the spend.
        bus.RegisterEventListenter(EVENT_ID.UI_ADD_COIN, n => StartRoutine(AddCoinAnimation(n is int c ? c : 0)));
        bus.RegisterEventListenter(EVENT_ID.UI_CUT_COIN, _ => StartRoutine(PlayCoinCutAnimation()));
        PlaceHud();
        LevelController.Instance.isCovered = BoardCovered;
    }

    /// <summary>A generated mode lasts as long as its game scene.</summary>
    protected override void OnDestroy() => ModePlay.End();

    protected override void OnDisable()
    {
        if (LevelController.Instance.isCovered == BoardCovered) LevelController.Instance.isCovered = null;
        var bus = EventManagement.Instance;
        foreach (var id in PageEvents) bus.UnRegisterEventListenter(id);
        restBtn.OnClick.RemoveAllListeners();
        undoBtn?.OnClick.RemoveAllListeners();
        hintBtn.OnClick.RemoveAllListeners();
        homeBtn?.OnClick.RemoveAllListeners();
        listBtn?.OnClick.RemoveAllListeners();
        coinBtn?.OnClick.RemoveAllListeners();
        soundTgle?.OnValueChanged.RemoveAllListeners();
    }

    void OnRestPressed()
    {
        PlayButton();
        EventManagement.Instance.DispatchEvent(EVENT_ID.REST_LEVEL);
    }

    // Undo and redo are the board's to refuse (a tile held, the ball running, the tutorial on): a refusal is quiet.
    void OnUndoPressed()
    {
        if (SingletonMono<LevelManagement>.Instance.UndoMove()) PlayButton();
    }

    void OnRedoPressed()
    {
        if (SingletonMono<LevelManagement>.Instance.RedoMove()) PlayButton();
    }

    /// <summary>The undo button is greyed while the attempt has no move to take back.</summary>
    void ShowUndoState()
    {
        if (undoBtn is null) return;
        bool can = SingletonMono<LevelManagement>.Instance is { } board && board.model.CanUndo && !board.showGuide;
        if (undoBtn.Interactable != can) undoBtn.Interactable = can;
    }

    /// <summary>"level:" and the number; level 0 hides the label's frame.</summary>
    public void ChangeLevelTxt(int level)
    {
        levelTxt.Transform.Parent?.GameObject.SetActive(level != 0 || ModePlay.Current is not null);
        string text = ModePlay.Current?.Label ?? "level:" + level.ToString(CultureInfo.InvariantCulture);
        levelTxt.Value = text;
        if (passLevelTxt is not null) passLevelTxt.Value = text;
    }

    /// <summary>Counts the coin label up to <paramref name="coin"/> after a short pause.</summary>
    public void ChangeCoinTxt(int coin)
    {
        int.TryParse(coinTxt.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown);
        Tweens.Value(shown, coin, 0.5f, v => coinTxt.Value = v.ToString(CultureInfo.InvariantCulture)).SetDelay(1f);
    }

    public void ShowPassLevelUIMask() => mask.SetActive(true);

    public void HidePassLevelUIMask() => mask.SetActive(false);

    /// <summary>The counter shows the moves the board's model has counted (an undo takes one off).</summary>
    public void OnMoveStep()
    {
        moveStepValue = SingletonMono<LevelManagement>.Instance.model.movesMade;
        moveStep.Value = moveStepValue.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A board was (re)built: the move count starts again, so the result stored for this level counts
    /// only the moves made on it; the star bar shows the level's stored best as that many grey slots.
    /// </summary>
    public void OnUpdateBestStep()
    {
        moveStepValue = 0;
        moveStep.Value = "0";
        boardBuiltAt = Time.Now;
        int star;
        if (ModePlay.Current is { } mode) star = mode.BestStars;
        else Resources.GetLevelStartAndStep(Resources.GetCurrentLevel(), out star, out _);
        if (ModePlay.Current is not null) ChangeLevelTxt(0);
        StopStarFlights();
        nextStar = star1;
        foreach (var slot in Slots())
        {
            slot.Interactable = false;
            slot.GameObject.SetActive(false);
            Glow(slot)?.SetActive(false);
        }
        if (star >= 1) star1.GameObject.SetActive(true);
        if (star >= 2) star2.GameObject.SetActive(true);
        if (star >= 3) star3.GameObject.SetActive(true);
        starValue = star;
        StartRoutine(ShowPaidHintAgain());
    }

    /// <summary>A run failed: nothing is credited and every slot is grey again.</summary>
    public void ResetStarValue()
    {
        StopStarFlights();
        starValue = 0;
        foreach (var slot in Slots())
        {
            slot.Interactable = false;
            Glow(slot)?.SetActive(false);
        }
        nextStar = star1;
    }

    public int GetStarValue() => starValue;

    /// <summary>A turning tile that was tapped turns: the board's model takes the tap, the tile shows it.</summary>
    public void OnTouchFunc(GameObject? o)
    {
        var square = o ? o!.GetComponent<Square>() : null;
        if (square is not null && square.funcSquareType == (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE)
            SingletonMono<LevelManagement>.Instance.TurnTile(o);
    }

    public void Back()
    {
        SceneManager.LoadScene(ModePlay.Current?.BackScene ?? BoardCatalogue.HomeScene);
        PlayButton();
    }

    IEnumerable<Button> Slots()
    {
        yield return star1;
        yield return star2;
        yield return star3;
    }

    static GameObject? Glow(Button slot) => slot.Transform.ChildCount > 0 ? slot.Transform.GetChild(0).GameObject : null;

    static void PlayButton() => SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
}
