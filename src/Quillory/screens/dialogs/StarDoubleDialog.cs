/*
 * Plays the level result whenever the panel is enabled and undoes it when the panel is disabled.
 * OnEnable asks GiftRule.Double for the gift progress, fills the bar, schedules the stars, then
 * either opens the gift or schedules the completed banner. What it starts goes into one shared
 * list, which OnDisable kills before putting objects back, so a delayed callback cannot change a
 * hidden panel.
 */
using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;
using Quillory.Screens.Game;
using Quillory.Services;

namespace Quillory.Screens.Dialogs;

/// <summary>
/// A simpler star panel: the stars appear without sound, the bar counts blocks of eight from the first
/// level, and the gift opens in place. A dialog may carry it instead of <see cref="StarDialog"/>; it keeps
/// its own rule, so a dialog should not carry both.
/// </summary>
public sealed class StarDoubleDialog : Behaviour
{
    // Set by the scene builder.
    public GameObject star1 = null!, star2 = null!, star3 = null!;
    public GameObject completed = null!;
    public GameObject progressObj = null!;
    public GameObject gift = null!;
    public Animator animator = null!;
    public GameObject anim = null!;
    public GameObject bottom = null!;
    public GameObject bottomHint = null!;

    public UIGamePage? page;
    public bool ishint;
    public GiftProgress Progress { get; private set; } = GiftProgress.None;

    readonly List<Tween> running = new();

    static ResourcesManagement Resources => ResourcesManagement.Instance;

    Image? Fill => progressObj.Transform.ChildCount > 0 ? progressObj.Transform.GetChild(0).GameObject.GetComponent<Image>() : null;

    protected override void OnEnable()
    {
        if (!page) page = EngineObject.FindObjectOfType<UIGamePage>();
        progressObj.SetActive(false);
        bottom.SetActive(true);
        int level = Resources.GetCurrentLevel();
        // The rule reads the received-hint counter before a reached gift overwrites it below, so
        // this order must stay.
        var progress = Progress = GiftRule.Double(level, Resources.GetCompletedLevel(), Resources.GetReceivedHint());
        if (progress.Shown)
        {
            progressObj.SetActive(true);
            if (Fill is { } fill)
            {
                fill.FillAmount = progress.From;
                running.Add(Tweens.Fill(fill, progress.To, StarDialog.BarFill));
            }
            if (progress.Reached)
            {
                Resources.SetRectivedHInt(progress.NewCounter);
                EventManager.Instance.OnEvent("reward_page_tips_show", true, true);
                // Raised here and consumed further down in the same call, where it picks the gift
                // animation over the banner.
                ishint = true;
                bottom.SetActive(false);
                bottomHint.SetActive(true);
            }
        }

        int stars = page?.GetStarValue() ?? 0;
        GameObject[] slots = { star1, star2, star3 };
        for (int i = 0; i < 3 && i < stars; i++)
        {
            var star = slots[i];
            // Star i appears after 0.2 * (i + 1) seconds: three stars show at 0.2, 0.4 and 0.6.
            running.Add(Tweens.Delay(0.2f * (i + 1), () => star.SetActive(true)));
        }

        if (ishint)
        {
            ishint = false;
            animator.Play(GiftAnimations.Open);
            running.Add(Tweens.Delay(0.2f, () => anim.SetActive(true)));
        }
        else
        {
            running.Add(Tweens.ShakeRotation(gift.Transform, 1f, 30f, 3, 30f, true).SetLoops(-1));
            // The banner comes 0.2 seconds after the last star: two stars end at 0.4, so it waits
            // 0.6. With no stars it still waits 0.4.
            float wait = stars <= 1 ? 0.4f : stars == 2 ? 0.6f : 0.8f;
            running.Add(Tweens.Delay(wait, () =>
            {
                completed.SetActive(true);
                var stamp = Tweens.Sequence();
                stamp.Append(Tweens.Scale(completed.Transform, 1f, 0.2f));
                stamp.Append(Tweens.ShakeScale(completed.Transform, 1f, 1f, 10, 90f, true));
                // The stamp starts later than the rest, so it joins the list here for OnDisable to
                // stop it too.
                running.Add(stamp);
            }));
        }
    }

    protected override void OnDisable()
    {
        foreach (var tween in running) tween.Kill();
        running.Clear();
        Tweens.Kill(gift.Transform);
        // The endless shake can be stopped mid-swing, so the tilt is cleared by hand.
        gift.Transform.LocalEulerZ = 0f;
        star1.SetActive(false);
        star2.SetActive(false);
        star3.SetActive(false);
        // The banner rests at double size because its entrance shrinks it to 1.
        completed.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        completed.SetActive(false);
        anim.SetActive(false);
        animator.Play(GiftAnimations.Closed);
        bottom.SetActive(false);
        bottomHint.SetActive(false);
    }
}
