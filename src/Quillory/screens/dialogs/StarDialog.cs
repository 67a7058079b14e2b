using Quillory.Art;
using System.Globalization;
using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Sounds;
using Quillory.Screens.Game;
using Quillory.Services;

namespace Quillory.Screens.Dialogs;

/// <summary>
/// The star panel of the level-complete dialog. Each time it becomes visible it plays the result: the
/// ribbon, the won stars one by one, the bar toward the next gift, then the gift page (when the gift is
/// reached) or the "completed" banner. Each time it is hidden it is put back as it was authored.
/// </summary>
public sealed class StarDialog : Behaviour
{
    public const float StarStep = 0.3f;
    public const float BarFill = 0.5f;
    public const float BannerDelay = 0.4f;
    public const float GiftDelay = 0.5f;
    public static readonly Vector3 StarScale = new(1.8f, 1.8f, 0f);
    public static readonly Vector3 MiddleStarScale = new(2.1f, 2.1f, 0f);

    // Set by the scene builder.
    public GameObject star1 = null!, star2 = null!, star3 = null!;
    public GameObject completed = null!;
    public GameObject progressObj = null!;
    public Text progressTxt = null!;
    public GameObject gift = null!;
    public Animator animator = null!;
    public GameObject anim = null!;
    public Image giftlight = null!;
    public GameObject zoom = null!;
    public GameObject rewardPage = null!;
    public GameObject bottom = null!;
    public GameObject bottomHint = null!;
    public GameObject jiesuancaidai = null!;
    /// <summary>The glow behind each star's place, lit with the star.</summary>
    public GameObject?[] starGlows = new GameObject?[3];
    /// <summary>The hint stock line ("You hold 3 hints").</summary>
    public Text? hintStock;

    public UIGamePage? page;
    public bool ishint;

    /// <summary>Hints a reached gift gives at once.</summary>
    public const int GiftHints = 1;

    bool giftCredited;

    /// <summary>
    /// Whether this showing's gift was already credited (it is as soon as it is reached); true once, so
    /// a claim pays only what the credit has not.
    /// </summary>
    public bool TakeGiftCredit()
    {
        bool was = giftCredited;
        giftCredited = false;
        return was;
    }
    public Sequence? sequence;

    /// <summary>What the last presentation did with the gift progress (for the dialog and for tests).</summary>
    public GiftProgress Progress { get; private set; } = GiftProgress.None;

    static ResourcesManagement Resources => ResourcesManagement.Instance;
    static AudioManagement Audio => SingletonMono<AudioManagement>.Instance;

    /// <summary>The fill image of the progress bar (its first child).</summary>
    public Image? ProgressFill => progressObj.Transform.ChildCount > 0 ? progressObj.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;

    protected override void OnEnable() => Present();

    protected override void OnDisable() => ResetPanel();

    void Present()
    {
        // The page lives as long as the scene; it is looked up again only when a new scene made a new one.
        if (!page) page = EngineObject.FindObjectOfType<UIGamePage>();
        int level = Resources.GetCurrentLevel();
        int completedLevel = Resources.GetCompletedLevel();
        int stars = page?.GetStarValue() ?? 0;

        ShowHintStock();
        progressObj.SetActive(false);
        bottom.SetActive(true);
        animator.Play(GiftAnimations.Closed);
        sequence?.Kill();
        var seq = sequence = Tweens.Sequence();
        gift.SetActive(false);

        seq.AppendCallback(() => jiesuancaidai.SetActive(true));

        var analytics = EventManager.Instance;
        string label = "level_" + level.ToString(CultureInfo.InvariantCulture) + "_time";
        if (stars == 3) analytics.OnEvent("level_three_starts", label, false, true);
        else analytics.OnEvent("level_three_starts", label, stars.ToString(CultureInfo.InvariantCulture), false, true);

        GameObject[] slots = { star1, star2, star3 };
        for (int i = 0; i < 3 && i < stars; i++)
        {
            var star = slots[i];
            var glow = starGlows[i];
            Vector3 size = i == 1 ? MiddleStarScale : StarScale;
            seq.Append(Tweens.Scale(star.Transform, size, StarStep));
            seq.AppendCallback(() =>
            {
                star.SetActive(true);
                glow?.SetActive(true);
                Audio.PlaySingle(AUDIO_ID.STAR_PASS);
                // A little landing bounce; the next star keeps its own beat.
                star.Transform.LocalScale = size * 1.35f;
                Tweens.Scale(star.Transform, size, 0.15f).SetEase(Ease.OutBack);
            });
        }

        var progress = Progress = GiftRule.Star(level, completedLevel, Resources.GetReceivedHint());
        if (progress.Shown)
        {
            progressObj.SetActive(true);
            gift.SetActive(true);
            // The count says what the bar shows: the run's step is counted once the fill has arrived.
            progressTxt.Value = Count(progress.K - 1, progress.N);
            var fill = ProgressFill;
            if (fill is not null)
            {
                fill.FillAmount = progress.From;
                seq.Append(Tweens.Fill(fill, progress.To, BarFill));
            }
            seq.AppendCallback(() => progressTxt.Value = Count(progress.K, progress.N));
        }

        giftCredited = false;
        if (progress.Reached)
        {
            Resources.SetRectivedHInt(progress.NewCounter);
            // The gift's hint is the player's from this moment, whatever is pressed next (even Escape or
            // closing the window before the claim): the claim only shows it, a video claim adds to it.
            Resources.AddHint(GiftHints);
            giftCredited = true;
            ShowHintStock();
            analytics.OnEvent("reward_page_tips_show", true, true);
            ishint = true;
            bottom.SetActive(false);
            seq.Append(Tweens.Scale(progressObj.Transform, 0f, 0.2f));
            seq.AppendCallback(() =>
            {
                gift.SetActive(false);
                rewardPage.SetActive(true);
            });
            seq.AppendCallback(() => ishint = false);
            seq.AppendInterval(GiftDelay);
            seq.AppendCallback(() =>
            {
                animator.Play(GiftAnimations.Open);
                Audio.PlaySingle(AUDIO_ID.PASS_GIFT);
                giftlight.GameObject.SetActive(true);
            });
            seq.Append(Tweens.Fade(giftlight, 1f, 0.2f));
            seq.AppendCallback(() => anim.SetActive(true));
            seq.AppendInterval(0.1f);
            seq.AppendCallback(() =>
            {
                zoom.SetActive(true);
                bottomHint.SetActive(true);
            });
            seq.Append(Tweens.Scale(zoom.Transform, 1f, 0.2f).SetEase(Ease.OutBack));
        }
        else
        {
            seq.AppendInterval(BannerDelay);
            seq.AppendCallback(ShowBanner);
        }
    }

    void ShowBanner()
    {
        completed.SetActive(true);
        Audio.PlaySingle(AUDIO_ID.COMPLETE);
        var stamp = Tweens.Sequence();
        stamp.Append(Tweens.Scale(completed.Transform, 1f, 0.2f));
        stamp.Append(Tweens.ShakeScale(completed.Transform, 1f, BannerShake, 10, 90f, true));
        bannerTween = stamp;
    }

    public const float BannerShake = 1f;

    Tween? bannerTween;

    /// <summary>The gift was claimed: the gift page closes and the banner is stamped.</summary>
    public void HideHintPage()
    {
        bannerTween?.Kill();
        ShowBanner();
        rewardPage.SetActive(false);
        jiesuancaidai.SetActive(true);
        // The band the gift page covered comes back full, its gift opened: the claim leaves no hole.
        if (Progress.Shown)
        {
            Tweens.Kill(progressObj.Transform);
            progressObj.Transform.LocalScale = Vector3.One;
            progressObj.SetActive(true);
            progressTxt.Value = Count(Progress.K, Progress.N);
            if (ProgressFill is { } fill) fill.FillAmount = Progress.To;
            gift.GetComponent<Image>()!.Sprite = UiDialogArt.Gift(open: true);
            gift.SetActive(true);
        }
        else gift.SetActive(false);
    }

    static string Count(int k, int n) => Math.Max(0, k).ToString(CultureInfo.InvariantCulture) + "/" + n.ToString(CultureInfo.InvariantCulture);

    public void ShowHintStock()
    {
        if (hintStock is null) return;
        int hints = Resources.GetHint();
        hintStock.Value = hints switch
        {
            <= 0 => "No hints left",
            1 => "You hold 1 hint",
            _ => "You hold " + hints.ToString(CultureInfo.InvariantCulture) + " hints",
        };
    }

    /// <summary>Back to the normal button row.</summary>
    public void HintBtn()
    {
        bottom.SetActive(true);
        bottomHint.SetActive(false);
    }

    void ResetPanel()
    {
        sequence?.Kill();
        sequence = null;
        bannerTween?.Kill();
        bannerTween = null;
        Tweens.Kill(gift.Transform);
        gift.GetComponent<Image>()!.Sprite = UiDialogArt.Gift(open: false);
        Tweens.Kill(zoom.Transform);
        Tweens.Kill(giftlight);
        gift.SetActive(true);
        star1.SetActive(false);
        star2.SetActive(false);
        star3.SetActive(false);
        foreach (var glow in starGlows) glow?.SetActive(false);
        completed.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        completed.SetActive(false);
        anim.SetActive(false);
        animator.Play(GiftAnimations.Closed);
        bottom.SetActive(false);
        bottomHint.SetActive(false);
        jiesuancaidai.SetActive(false);
        rewardPage.SetActive(false);
        progressObj.Transform.LocalScale = Vector3.One;
        zoom.SetActive(false);
        zoom.Transform.LocalScale = Vector3.Zero;
        giftlight.GameObject.SetActive(false);
        giftlight.Color = new Color(1f, 1f, 1f, 0f);
    }
}
