using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;

namespace Quillory.Screens.Launcher;

/// <summary>The loading page: fills its bar over 2 seconds, showing the percentage, then opens "Home".</summary>
public sealed class UILoad : Behaviour
{
    public const float FillSeconds = 2f;

    public Image? progress;
    public Text? text;
    public bool IsDebug;
    public RectTransform? rectTransform;

    protected override void Start()
    {
        if (progress == null) return;
        var bar = progress;
        Tweens.Sequence()
            .Append(Tweens.Value(bar.FillAmount, 1f, FillSeconds, v => bar.FillAmount = v))
            .AppendCallback(() =>
            {
                // The scene is replaced before the next Update could show the full bar.
                ShowPercentage();
                SceneManager.LoadScene(GameLauncher.HomeScene);
            });
    }

    protected override void Update() => ShowPercentage();

    void ShowPercentage()
    {
        if (progress != null && text != null) text.Value = PercentText(progress.FillAmount);
    }

    /// <summary>
    /// The whole part of fill × 100 and "%": 0.375 shows 37%. The small allowance keeps a fill such as 0.29,
    /// stored as 0.28999…, from showing one less than it is.
    /// </summary>
    public static string PercentText(float fillAmount) =>
        $"{(int)MathF.Floor(Math.Clamp(fillAmount, 0f, 1f) * 100f + 1e-3f)}%";
}
