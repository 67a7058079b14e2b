using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Launcher;
using Quillory.Sounds;
using Quillory.Services;

namespace Quillory.Screens.Home;

/// <summary>
/// The home screen's page: play, the sound toggle, and — when start-up could not prepare the current
/// level — the reason, with a way to try again or quit instead of an empty board.
/// </summary>
public sealed class UIHomePage : Behaviour
{
    public const string GameScene = "Game";

    public Button? playBtnC;
    public Toggle? voice;
    public GameObject? problemPanel;
    public Text? problemText;
    public Button? retryBtn;
    public Button? quitBtn;
    public QuitDialog? quitDialog;
    public LevelList.UISkippage? skipPage;
    public RectTransform? logo;
    public List<GravityBall> balls = new();
    /// <summary>Daily, Endless, Stats and Settings.</summary>
    public List<Button> modeButtons = new();

    /// <summary>The key that opens the developer jump page.</summary>
    public const KeyCode SkipPageKey = KeyCode.F9;

    /// <summary>The problem shown now, or null when the level is ready to play.</summary>
    public string? ShownProblem { get; private set; }

    protected override void Start()
    {
        EventManager.Instance.OnEvent("my_home", true, true);
        if (EventManager.Instance.IsFirstOpen()) EventManager.Instance.OnEvent("first_my_home", true, true);
        playBtnC?.OnClick.AddListener(PlayGame);
        retryBtn?.OnClick.AddListener(Retry);
        quitBtn?.OnClick.AddListener(AppQuit.Request);
        if (voice != null)
        {
            // The toggle shows the stored switch: on means sound on.
            voice.SetIsOnWithoutNotify(!SingletonMono<AudioManagement>.Instance.soundSwitch);
            voice.OnValueChanged.AddListener(OnVioceChange);
        }
        ShowProblem(StartupCatalogue.CurrentProblem());
        // Reduced motion: the marbles stay away.
        if (DisplaySettings.ReducedMotion) foreach (var ball in balls) ball.GameObject.SetActive(false);
        LogEvent.InHomePage();
        // The progress file exists but could not be read: it is kept untouched, and the player must know nothing is saved.
        if (GameEngine.Current?.Preferences.ReadOnlyReason != null) Toast.Instance.Show(NotSavingMessage);
    }

    public const string NotSavingMessage = "Saved progress could not be read: it is kept, and nothing is saved this time.";

    protected override void Update()
    {
        if (Help.HelpOverlay.IsOpen) return;
        if (Input.GetKeyDown(KeyCode.Escape))
        {
            // Back closes what is open; on the bare page it asks whether to leave.
            if (skipPage != null && skipPage.IsOpen) skipPage.Hide();
            else if (quitDialog != null && quitDialog.IsOpen) quitDialog.Close();
            else quitDialog?.Open();
        }
        else if (Input.GetKeyDown(SkipPageKey) && (quitDialog == null || !quitDialog.IsOpen)) SkipLevel();
    }

    /// <summary>Opens a page beyond the pack (a scene the modes register), with the button's click.</summary>
    public static void OpenPage(string scene)
    {
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        if (SceneManager.IsRegistered(scene)) SceneManager.LoadScene(scene);
    }

    /// <summary>Shows the developer jump page.</summary>
    void SkipLevel() => skipPage?.Show();

    public void PlayGame()
    {
        LogEvent.HomePlayBtn();
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        if (StartupCatalogue.CurrentProblem() is { } problem)
        {
            ShowProblem(problem);
            return;
        }
        if (!SceneManager.IsRegistered(GameScene))
        {
            Toast.Instance.Show("The game screen is not part of this build.");
            return;
        }
        SceneManager.LoadScene(GameScene);
    }

    /// <summary>A toggle that is on means sound on; the click is heard only when sound was just turned on.</summary>
    public void OnVioceChange(bool b)
    {
        var sound = SingletonMono<AudioManagement>.Instance;
        sound.MusicMute(!b);
        sound.PlaySingle(AUDIO_ID.BUTTON);
    }

    public void PlayAnim() { }

    void Retry()
    {
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        StartupCatalogue.Retry();
        SceneManager.LoadScene(GameLauncher.HomeScene);
    }

    void ShowProblem(string? problem)
    {
        ShownProblem = problem;
        if (problemPanel != null) problemPanel.SetActive(problem != null);
        if (problemText != null) problemText.Value = problem ?? "";
        if (playBtnC != null) playBtnC.GameObject.SetActive(problem == null);
    }
}
