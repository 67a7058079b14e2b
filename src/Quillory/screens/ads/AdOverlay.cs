using System.Globalization;
using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Services;

namespace Quillory.Screens.Ads;

/// <summary>
/// Draws what the simulated ad network is showing: the banner strip at the bottom centre (on the scenes
/// that keep room for it), and the full-screen interstitial or rewarded video with its countdown and
/// close button. It covers the whole page and takes every click while a full-screen ad is up.
/// </summary>
public sealed class AdOverlay : Behaviour, IAnimating
{
    public const int SortingOrder = 900;
    public const float BannerHeight = 150f;
    public const float CloseSize = 120f;

    /// <summary>The scenes whose layout leaves the bottom strip free for the banner.</summary>
    public static readonly HashSet<string> BannerScenes = new(StringComparer.Ordinal) { "Game" };

    // Built by Attach.
    public GameObject banner = null!;
    public GameObject fullScreen = null!;
    public Text header = null!;
    public Text headline = null!;
    public Text body = null!;
    public Text status = null!;
    public GameObject bar = null!;
    public Image barFill = null!;
    public Button closeBtn = null!;
    public Text closeCountdown = null!;
    public RectTransform showcase = null!;
    public RectTransform ball = null!;

    /// <summary>Seconds the sample ball takes from the track's start to the hole.</summary>
    public const float RollSeconds = 3f;

    SimulatedAdNetwork.Showing? shown;
    Tween? pulse;

    /// <summary>The ad network whose ads this draws; the services host's unless a test gives another.</summary>
    public SimulatedAdNetwork? Network { get; set; }

    SimulatedAdNetwork? Current => Network ?? ServicesHost.Current?.AdNetwork;

    /// <summary>A full-screen ad counts down on its own clock: the host keeps drawing while one is up.</summary>
    public bool IsAnimating => shown != null;

    /// <summary>True once the placeholders exist (tests).</summary>
    public bool Built => built;

    /// <summary>Hangs the overlay on the services object; its canvas survives every scene change.</summary>
    public static AdOverlay Attach(GameObject host)
    {
        var canvas = UiBuilder.Canvas("AdCanvas", SortingOrder);
        EngineObject.DontDestroyOnLoad(canvas.GameObject);
        var overlay = canvas.GameObject.AddComponent<AdOverlay>();
        return overlay;
    }

    bool built;

    /// <summary>
    /// The placeholders are built when the first ad is there to show, not at start-up: their pictures
    /// take a while to paint, and a worker paints them ahead (<see cref="AdArt.Warm"/>).
    /// </summary>
    void EnsureBuilt()
    {
        if (built) return;
        built = true;
        Build(GameObject.GetComponent<Canvas>()!.RectTransform);
    }

    void Build(RectTransform root)
    {
        // ---- banner ----
        var strip = UiBuilder.Image(root, "Banner", new Vector2(AdArt.BannerWidth, BannerHeight), AdArt.Banner);
        strip.RectTransform.Place(Anchor.Bottom, new Vector2(0, 4));
        Tag(strip.RectTransform, new Vector2(AdArt.BannerWidth / 2f - 80, 0));
        UiBuilder.Text(strip.Transform, "Title", "Wooden boards, fresh every week", new Vector2(700, 60), 42, TextAnchor.MiddleLeft, new Color(1f, 0.93f, 0.8f, 1))
            .Place(Anchor.Left, new Vector2(150, 20));
        UiBuilder.Text(strip.Transform, "Line", "Advertisement · sample placement", new Vector2(700, 44), 30, TextAnchor.MiddleLeft, new Color(1f, 0.82f, 0.55f, 0.8f))
            .Place(Anchor.Left, new Vector2(150, -30));
        banner = strip.GameObject;
        banner.SetActive(false);

        // ---- full screen ----
        var shade = UiBuilder.Panel(root, "FullScreenAd", new Color(0.07f, 0.04f, 0.02f, 0.86f));
        fullScreen = shade.GameObject;
        var card = UiBuilder.SlicedImage(shade, "Card", new Vector2(940, 1400), UiArt.PanelSliced,
            new SliceBorder(UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder));
        card.RectTransform.Place(Anchor.Center, Vector2.Zero);
        card.GameObject.AddComponent<ShrinkToFit>();
        var c = card.RectTransform;
        Tag(c, new Vector2(-330, 600));
        header = UiBuilder.Text(c, "Header", "ADVERTISEMENT", new Vector2(560, 70), 40, TextAnchor.MiddleCenter, new Color(0.55f, 0.33f, 0.15f, 1));
        header.RectTransform.Place(Anchor.Center, new Vector2(0, 600));
        var pic = UiBuilder.Image(c, "Showcase", new Vector2(AdArt.ShowcaseWidth, AdArt.ShowcaseHeight), AdArt.Showcase);
        pic.RectTransform.Place(Anchor.Center, new Vector2(0, 260));
        showcase = pic.RectTransform;
        var ball = UiBuilder.Image(pic.Transform, "Ball", new Vector2(AdArt.ShowcaseBallSize, AdArt.ShowcaseBallSize), AdArt.Ball);
        ball.RaycastTarget = false;
        this.ball = ball.RectTransform;
        headline = UiBuilder.Text(c, "Headline", "", new Vector2(820, 90), 60, TextAnchor.MiddleCenter, new Color(0.36f, 0.2f, 0.1f, 1));
        headline.RectTransform.Place(Anchor.Center, new Vector2(0, -50));
        body = UiBuilder.Text(c, "Body", "", new Vector2(800, 200), 38, TextAnchor.UpperCenter, new Color(0.45f, 0.3f, 0.18f, 1));
        body.Wrap = true;
        body.RectTransform.Place(Anchor.Center, new Vector2(0, -200));

        var track = UiBuilder.Image(c, "Progress", new Vector2(AdArt.BarWidth, AdArt.BarHeight), AdArt.BarTrack);
        track.RectTransform.Place(Anchor.Center, new Vector2(0, -380));
        barFill = UiBuilder.Image(track.Transform, "Fill", new Vector2(AdArt.BarWidth, AdArt.BarHeight), AdArt.BarFill);
        barFill.Type = ImageType.Filled;
        barFill.FillMethod = FillMethod.Horizontal;
        barFill.FillAmount = 0;
        bar = track.GameObject;
        status = UiBuilder.Text(c, "Status", "", new Vector2(820, 70), 40, TextAnchor.MiddleCenter, new Color(0.42f, 0.26f, 0.12f, 1));
        status.RectTransform.Place(Anchor.Center, new Vector2(0, -480));

        closeBtn = UiBuilder.Button(c, "Close", new Vector2(CloseSize, CloseSize), null, OnClose, UiArt.RoundButton(UiIcon.Close), Color.White);
        closeBtn.RectTransform.Place(Anchor.Center, new Vector2(380, 610));
        closeCountdown = UiBuilder.Text(closeBtn.Transform, "Countdown", "", new Vector2(CloseSize, CloseSize), 56, TextAnchor.MiddleCenter, new Color(0.36f, 0.2f, 0.1f, 1));
        fullScreen.SetActive(false);
    }

    static void Tag(RectTransform parent, Vector2 at)
    {
        var tag = UiBuilder.Image(parent, "AdTag", new Vector2(AdArt.TagWidth, AdArt.TagHeight), AdArt.Tag);
        tag.RectTransform.Place(Anchor.Center, at);
        UiBuilder.Text(tag.Transform, "Text", "AD", new Vector2(AdArt.TagWidth, AdArt.TagHeight - 6), 38, TextAnchor.MiddleCenter, new Color(0.35f, 0.18f, 0.02f, 1))
            .Place(Anchor.Center, new Vector2(0, 2));
    }

    protected override void LateUpdate()
    {
        var network = Current;
        bool showBanner = network?.Banner != null && network.FullScreen == null && BannerScenes.Contains(SceneManager.ActiveSceneName);
        if (!built && !showBanner && network?.FullScreen == null) return;
        EnsureBuilt();
        if (banner.ActiveSelf != showBanner) banner.SetActive(showBanner);

        var now = network?.FullScreen;
        if (now != shown) Open(now);
        if (now == null) return;
        Refresh(network!, now);
        // Escape is the back key: it closes the ad once the ad may be closed.
        if (Input.GetKeyDownUncaptured(KeyCode.Escape)) OnClose();
    }

    void Open(SimulatedAdNetwork.Showing? ad)
    {
        // The page under a full-screen ad gets no clicks and no keys, as on a phone where the ad covers the game.
        var input = GameEngine.Current?.Input;
        if (ad != null && shown == null) { input?.CapturePointer(); input?.CaptureKeys(); }
        if (ad == null && shown != null) { input?.ReleasePointer(); input?.ReleaseKeys(); }
        shown = ad;
        pulse?.Kill();
        pulse = null;
        closeBtn.Transform.LocalScale = Vector3.One;
        fullScreen.SetActive(ad != null);
        if (ad == null) return;
        bool video = ad.Kind == AdKind.Rewarded;
        header.Value = video ? "VIDEO ADVERTISEMENT" : "ADVERTISEMENT";
        headline.Value = video ? "Watch to earn a hint" : "A new board every day";
        body.Value = video
            ? "This sample video stands in for an advertiser's. Watch it to the end and a hint is yours; close it early and nothing is paid."
            : "This space shows an advertiser's page between levels. It closes in a moment.";
        bar.SetActive(video);
        showcase.LocalScale = new Vector3(0.92f, 0.92f, 1);
        Tweens.Scale(showcase, Vector3.One, 0.35f).SetEase(Ease.OutBack);
    }

    void Refresh(SimulatedAdNetwork network, SimulatedAdNetwork.Showing ad)
    {
        // The "video": the sample ball rolls the little track again and again, a short pause in the hole.
        float lap = (ad.Elapsed % (RollSeconds + 0.6f)) / RollSeconds;
        var at = AdArt.ShowcaseTrack(MathF.Min(lap, 1f));
        ball.Place(Anchor.TopLeft, new Vector2(at.X - AdArt.ShowcaseBallSize / 2, -(at.Y - AdArt.ShowcaseBallSize / 2)));
        ball.GameObject.SetActive(lap < 1f);
        int left = (int)MathF.Ceiling(ad.Left);
        string seconds = left.ToString(CultureInfo.InvariantCulture);
        if (ad.Kind == AdKind.Rewarded)
        {
            barFill.FillAmount = ad.Length > 0 ? Math.Clamp(ad.Elapsed / ad.Length, 0, 1) : 1;
            status.Value = ad.Rewarded ? "Reward earned: 1 hint. Close to play on." : "Reward in " + seconds + " s · closing now pays nothing";
            closeCountdown.Value = "";
            closeBtn.Interactable = true;
            if (ad.Rewarded && pulse == null)
                pulse = Tweens.Scale(closeBtn.Transform, new Vector3(1.12f, 1.12f, 1), 0.5f).SetLoops(-1, LoopType.Yoyo);
        }
        else
        {
            bool canClose = network.CanClose;
            status.Value = canClose ? "Close the ad to go on" : "You can close this ad in " + seconds + " s";
            closeCountdown.Value = canClose ? "" : seconds;
            closeBtn.Interactable = canClose;
            closeBtn.TargetGraphic!.Alpha = canClose ? 1f : 0.35f;
        }
    }

    void OnClose()
    {
        var network = Current;
        if (network is null || !network.CanClose) return;
        network.Close();
        Open(null);
    }
}
