using System.Collections;
using System.Globalization;
using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;

namespace Quillory.Screens.Dialogs;

/// <summary>
/// The flying-coin effect: a burst of coins appears at one point, scatters, then the coins fly one after
/// another to the coin counter, shrinking and fading, while an overlay counts the total up.
/// </summary>
public sealed class GoldFly : Behaviour
{
    public const float BurstDuration = 0.5f;
    public const float FlightDuration = 0.5f;
    public const int BurstRadius = 350;

    // Set by the scene builder.
    public RectTransform? toRect;
    public RectTransform? coinShow;
    /// <summary>One coin: a holder whose child carries an image and an <see cref="AnimationUpdate"/>.</summary>
    public GameObject fromRectModel = null!;
    public GameObject topCoin = null!;
    public GameObject bg = null!;
    public Text topCoinText = null!;
    public int count = 5;
    public bool isTest;

    readonly List<GameObject> coins = new();

    /// <summary>Coins now alive (tests and the bench read it).</summary>
    public int LiveCoins => coins.Count(c => c);

    System.Random Rng => GameEngine.Current?.Random ?? System.Random.Shared;

    public void SetToRect(RectTransform? rect) => toRect = rect;

    /// <summary>Creates one coin at <paramref name="rect"/> and starts it.</summary>
    public void Setup(bool isMove, float waitTime, RectTransform? rect)
    {
        var holder = EngineObject.Instantiate(fromRectModel, Transform);
        holder.SetActive(false);
        if (rect is not null) holder.Transform.Position = rect.Transform.Position;
        coins.RemoveAll(c => !c);
        coins.Add(holder);
        var au = holder.GetComponentInChildren<AnimationUpdate>(true)
            ?? throw new InvalidOperationException("the coin template carries no AnimationUpdate");
        PlayAnimal(isMove, au, waitTime);
    }

    public void PlayAnimal(bool isMove, AnimationUpdate au, float waitTime)
    {
        var holder = au.Transform.Parent!.GameObject;
        holder.SetActive(true);
        au.progress = 0;
        if (isMove)
        {
            int r = Rng.Next(0, 350);
            float a = (float)(Rng.NextDouble() * 6.2831855);
            if (isTest) return;
            var to = new Vector3(MathF.Sin(a) * r, MathF.Cos(a) * r, 0f);
            Tweens.MoveLocal(holder.Transform, to, BurstDuration).OnComplete(() =>
            {
                if (!isTest && holder) StartRoutine(PlayTransfarmAnim(isMove, au, waitTime));
            });
        }
        else if (!isTest) StartRoutine(PlayTransfarmAnim(isMove, au, waitTime));
    }

    public IEnumerator PlayTransfarmAnim(bool isMove, AnimationUpdate au, float waitTime)
    {
        if (waitTime > 0) yield return new WaitForSeconds(waitTime);
        if (!au) yield break;
        au.SetRotation(Rng.Next(-60, 60));
        bool done = false;
        Tweens.Value(0, 1000, FlightDuration, f => { if (au) AnimationUpdate(au, f); }).SetEase(Ease.Linear).OnComplete(() => done = true);
        while (!done)
        {
            if (!au) yield break;
            yield return null;
        }
        if (!au) yield break;
        au.GameObject.SetActive(false);
        var holder = au.Transform.Parent?.GameObject;
        if (holder is not null) EngineObject.Destroy(holder);
    }

    /// <summary>Places and fades one coin for flight progress <paramref name="f"/> of 1000.</summary>
    public void AnimationUpdate(AnimationUpdate au, int f)
    {
        au.progress = f;
        float t = f / 1000f;
        var holder = au.Transform.Parent!;
        Vector3 from = holder.Position;
        Vector3 to = toRect?.Transform.Position ?? from;
        au.Transform.Position = from + (to - from) * t;
        // Shrinks and fades to 0.8 over the first 80 %; past that the value is negative and the coin is gone.
        float v = t < 0.8f ? 1f - 0.25f * t : 1f - 4f * t;
        au.SetAlpha(v);
        au.SetScale(v);
    }

    public void ShowBg() => bg.SetActive(true);

    /// <summary>The overlay shows the total before the reward, waits, then counts up to the total now held.</summary>
    public void Play(int coin)
    {
        ShowBg();
        OverPlate();
        topCoin.SetActive(true);
        int now = ResourcesManagement.Instance.GetCoin();
        topCoinText.Value = (now - coin).ToString(CultureInfo.InvariantCulture);
        int.TryParse(topCoinText.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int shown);
        Tweens.Value(shown, now, 0.5f, v => topCoinText.Value = v.ToString(CultureInfo.InvariantCulture))
            .SetDelay(1f)
            .OnComplete(() =>
            {
                if (topCoin) topCoin.SetActive(false);
                if (bg) bg.SetActive(false);
            });
    }

    /// <summary>The overlay counter lies over the page's own coin plate (the plate the coins fly to), so one counter counts up.</summary>
    void OverPlate()
    {
        if (toRect?.Parent is not RectTransform plate || topCoin.Transform is not RectTransform overlay) return;
        overlay.SizeDelta = plate.Size;
        overlay.Transform.Position = plate.Transform.Position;
        float scale = plate.LossyScale.X / MathF.Max(1e-4f, overlay.Parent?.LossyScale.X ?? 1f);
        overlay.LocalScale = new Vector3(scale, scale, 1f);
        if (topCoinText.Transform is RectTransform label) label.SizeDelta = new Vector2(MathF.Max(60, plate.Size.X - 110), label.SizeDelta.Y);
    }

    public void Test()
    {
        isTest = true;
        SetToRect(toRect);
        for (int i = 0; i < count; i++) Setup(true, i * 0.025f, coinShow);
    }
}
