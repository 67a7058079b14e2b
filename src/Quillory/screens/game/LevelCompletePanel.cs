using System.Globalization;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;

namespace Quillory.Screens.Game;

/// <summary>
/// A plain level-complete panel: the level, the stars of the run, Next and Replay. Next and Replay raise
/// what the full dialog raises, so the board and the page do not care which one is shown.
/// </summary>
public sealed class LevelCompletePanel : Behaviour
{
    public const float PopDuration = 0.3f;
    public const float StarStagger = 0.15f;

    // Set by the scene builder.
    public Text title = null!;
    public Text? levelLabel;
    public Button nextBtn = null!;
    public Button replayBtn = null!;
    /// <summary>The lit star of each place; the empty place under it always shows.</summary>
    public GameObject[] stars = Array.Empty<GameObject>();
    public GameObject? card;

    UIGamePage? page;
    readonly List<Tween> pops = new();

    public bool IsShown => GameObject.ActiveSelf;

    public void Show(int level, int starCount, UIGamePage owner)
    {
        page = owner;
        if (levelLabel is not null) levelLabel.Value = "level:" + level.ToString(CultureInfo.InvariantCulture);
        for (int i = 0; i < stars.Length; i++) stars[i].SetActive(i < starCount);
        nextBtn.OnClick.RemoveAllListeners();
        replayBtn.OnClick.RemoveAllListeners();
        nextBtn.OnClick.AddListener(() => page?.NextLevel());
        replayBtn.OnClick.AddListener(() => page?.ReplayLevel());
        GameObject.SetActive(true);
        Pop(starCount);
    }

    public void Hide()
    {
        nextBtn.OnClick.RemoveAllListeners();
        replayBtn.OnClick.RemoveAllListeners();
        StopPops();
        GameObject.SetActive(false);
    }

    /// <summary>The card springs open, then the won stars pop in one after another.</summary>
    void Pop(int starCount)
    {
        StopPops();
        if (card is not null)
        {
            card.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
            pops.Add(Tweens.Scale(card.Transform, Vector3.One, PopDuration).SetEase(Ease.OutBack));
        }
        for (int i = 0; i < stars.Length && i < starCount; i++)
        {
            var star = stars[i].Transform;
            star.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            pops.Add(Tweens.Scale(star, Vector3.One, PopDuration).SetEase(Ease.OutBack).SetDelay(PopDuration * 0.6f + i * StarStagger));
        }
    }

    // A panel closed early must not be left half grown the next time it opens.
    void StopPops()
    {
        foreach (var tween in pops) tween.Kill();
        pops.Clear();
        if (card is not null) card.Transform.LocalScale = Vector3.One;
        foreach (var star in stars) star.Transform.LocalScale = Vector3.One;
    }
}
