using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Sounds;
using Quillory.Services;

namespace Quillory.Screens.Appraisal;

/// <summary>
/// The rating dialog: an invitation ("rate"), five stars ("star") and a feedback form ("thank").
/// Five stars open the store page and end all asking; fewer open the form, whose answer is mailed
/// through the system's mail program, or kept until the device is online. It lives on its own canvas
/// that survives scene changes, above the pages and below the ads.
/// </summary>
public sealed class UIAppraisal : Behaviour
{
    public const int SortingOrder = 800;
    public const float StarStep = 0.2f;
    public const float StarSettle = 0.5f;
    public const int TextLimit = 500;

    public static UIAppraisal? Instance { get; private set; }

    /// <summary>The option texts, numbered 1 to 4 in this order.</summary>
    public static readonly string[] Options =
    [
        "The levels are too hard",
        "The levels are too easy",
        "There are too many ads",
        "Something does not work",
    ];

    /// <summary>The keys of the option texts in the language tables, in the order of <see cref="Options"/> (the mail says them in English).</summary>
    public static readonly string[] OptionKeys = ["rate.option_hard", "rate.option_easy", "rate.option_ads", "rate.option_broken"];

    // Set when the dialog is built.
    public GameObject dialog = null!;
    public GameObject rate = null!, star = null!, thank = null!;
    public GameObject[] stars = Array.Empty<GameObject>();
    public Button[] starsBtn = Array.Empty<Button>();
    public Toggle[] thanktge = Array.Empty<Toggle>();
    public InputField field = null!;
    public Button submitBtn = null!;
    public GameObject card = null!;

    readonly List<Tween> pending = new();

    public bool IsOpen => dialog != null && dialog.ActiveSelf;

    /// <summary>Built on first opening: its pictures are painted ahead by a worker (<see cref="AppraisalView.Warm"/>).</summary>
    void EnsureBuilt()
    {
        if (dialog != null) return;
        AppraisalView.Build(this, GameObject.GetComponent<Canvas>()!.RectTransform);
    }

    /// <summary>The page showing now: "rate", "star", "thank", or null when closed.</summary>
    public string? Page => !IsOpen ? null : rate.ActiveSelf ? "rate" : star.ActiveSelf ? "star" : thank.ActiveSelf ? "thank" : null;

    public static UIAppraisal Attach(GameObject host)
    {
        var canvas = UiBuilder.Canvas("AppraisalCanvas", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var ui = canvas.GameObject.AddComponent<UIAppraisal>();
        // The dialog belongs to the page that opened it: leaving that page closes it.
        SceneManager.SceneLoaded += _ => { if (ui && ui.IsOpen) ui.Hide(); };
        return ui;
    }

    protected override void Awake() => Instance = this;

    bool pointerHeld, keysHeld;

    /// <summary>
    /// While the dialog is open the page under it gets no pointer, and no keys unless the player is typing
    /// in the text field; Escape closes it like its close button.
    /// </summary>
    protected override void Update()
    {
        if (!IsOpen) return;
        var input = GameEngine.Current?.Input;
        if (input is null) return;
        if (!pointerHeld) { input.CapturePointer(); pointerHeld = true; }
        bool typing = field.IsFocused;
        if (!typing && !keysHeld) { input.CaptureKeys(); keysHeld = true; }
        else if (typing && keysHeld) { input.ReleaseKeys(); keysHeld = false; }
        if (!typing && Input.GetKeyDownUncaptured(KeyCode.Escape))
            Close(Page switch { "rate" => "Rate", "thank" => "Submit", _ => "Star" });
    }

    void ReleaseInput()
    {
        var input = GameEngine.Current?.Input;
        if (pointerHeld) input?.ReleasePointer();
        if (keysHeld) input?.ReleaseKeys();
        pointerHeld = keysHeld = false;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Opens the dialog on its first page (the game page's OpenAppraisal).</summary>
    public void Show()
    {
        EnsureBuilt();
        KillPending();
        foreach (var s in stars) s.SetActive(false);
        foreach (var b in starsBtn) b.Interactable = true;
        foreach (var t in thanktge) t.SetIsOnWithoutNotify(false);
        dialog.SetActive(true);
        ShowPage("rate");
        EndableSubmit();
        card.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1);
        pending.Add(Tweens.Scale(card.Transform, Vector3.One, 0.3f).SetEase(Ease.OutBack));
    }

    public void ShowPage(string name)
    {
        if (name is not ("rate" or "star" or "thank") || dialog == null) return;
        rate.SetActive(name == "rate");
        star.SetActive(name == "star");
        thank.SetActive(name == "thank");
    }

    public void OpenStar()
    {
        LogEvent.RateNow();
        ShowPage("star");
    }

    public void Close(string page)
    {
        if (page == "Submit") LogEvent.RateSubmitLater();
        else if (page == "Rate") LogEvent.RateLater();
        PlayButton();
        Hide();
    }

    public void Star(int n)
    {
        PlayButton();
        foreach (var b in starsBtn) b.Interactable = false;
        n = Math.Clamp(n, 0, stars.Length);
        for (int i = 0; i < n; i++)
        {
            var picture = stars[i];
            pending.Add(Tweens.Delay(StarStep * (i + 1), () =>
            {
                picture.SetActive(true);
                picture.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1);
                Tweens.Scale(picture.Transform, Vector3.One, 0.18f).SetEase(Ease.OutBack);
            }));
        }
        int chosen = n;
        pending.Add(Tweens.Delay(n == 0 ? StarSettle : StarStep * n + StarSettle, () => StarsChosen(chosen)));
    }

    void StarsChosen(int n)
    {
        LogEvent.RateStars(n);
        if (n < 5)
        {
            ShowPage("thank");
            return;
        }
        var manager = AppraisalManagement.Instance;
        if (manager != null) manager.appraisal_x5 = true;
        else ServiceContext.Preferences.SetInt(AppraisalManagement.X5Key, 1);
        var store = ServicesHost.Current?.Settings.StorePage;
        if (store != null) SystemOpener.Open(store.AbsoluteUri);
        Hide();
    }

    public void EndableSubmit()
    {
        submitBtn.Interactable = thanktge.Any(t => t.IsOn) || !string.IsNullOrEmpty(field.Text);
    }

    public void Submit()
    {
        PlayButton();
        LogEvent.RateSubmit();
        var text = field.Text ?? "";
        LogEvent.RateSubmitOther(text);
        var options = new List<int>();
        for (int i = 0; i < thanktge.Length; i++) if (thanktge[i].IsOn) options.Add(i + 1);
        LogEvent.RateSubmitNumber(options);
        if (options.Count == 0) options = [1, 2, 3, 4];

        var manager = AppraisalManagement.Instance;
        var answer = new AppraisalVersion { version = manager?.serverVersion ?? AppraisalVersions.Base, number = options };
        var json = ConfigJson.Serialize(answer);
        var prefs = ServiceContext.Preferences;
        prefs.SetString(AppraisalManagement.VersionKey, json);
        prefs.SetInt(AppraisalManagement.AppraisalKey, 1);

        var content = "选项 : " + json + "\n" + "  内容 : " + text;
        bool sent = manager != null && manager.IsOnline() && manager.SendEmail(content);
        if (!sent) prefs.SetString(AppraisalManagement.TextKey, content);
        Hide();
    }

    void Hide()
    {
        KillPending();
        dialog?.SetActive(false);
        ReleaseInput();
    }

    void KillPending()
    {
        foreach (var t in pending) t.Kill();
        pending.Clear();
        if (card != null) card.Transform.LocalScale = Vector3.One;
    }

    static void PlayButton()
    {
        try { SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON); }
        catch (Exception) { /* a dialog opened without the sound manager stays silent */ }
    }
}
