using System.Collections;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Sounds;

namespace Quillory.Screens.Game;

/// <summary>
/// Coins buy hints: the coin plate trades <see cref="HintPrice"/> coins for one hint; with too few coins it
/// opens the coin dialog, whose reward flies into the counter.
/// </summary>
public sealed partial class UIGamePage
{
    public const int HintPrice = 100;
    public const int FlyingCoins = 20;
    public const float CoinCutSeconds = 1.17f;

    public IEnumerator AddCoinAnimation(int coinCount)
    {
        // The dialog's dim has just gone: the fly's own backdrop takes over in the same frame.
        goldFly?.ShowBg();
        yield return new WaitForSeconds(0.5f);
        if (goldFly is not null)
        {
            goldFly.SetToRect(coin);
            for (int i = 0; i < FlyingCoins; i++) goldFly.Setup(true, i * 0.025f, coinShow);
            goldFly.Play(coinCount);
            SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.COIN_ADD);
        }
        ChangeCoinTxt(Resources.GetCoin());
    }

    public IEnumerator PlayCoinCutAnimation()
    {
        if (coinCut is null) yield break;
        coinCut.SetActive(true);
        yield return new WaitForSeconds(CoinCutSeconds);
        if (coinCut) coinCut.SetActive(false);
    }

    public IEnumerator ShowCoinNotEnoughDialog()
    {
        yield return new WaitForSeconds(0.5f);
        coinNotEnought?.Show();
    }

    /// <summary>The coin plate: a hint for <see cref="HintPrice"/> coins, or the coin dialog when there are too few.</summary>
    public void BuyHintWithCoins()
    {
        PlayButton();
        if (mask.ActiveSelf) return;
        if (Resources.GetCoin() < HintPrice)
        {
            StartRoutine(ShowCoinNotEnoughDialog());
            return;
        }
        Resources.AddCoin(-HintPrice);
        Resources.AddHint(1);
        SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.COIN_CUT);
        EventManagement.Instance.DispatchEvent(EVENT_ID.UI_CUT_COIN);
        ChangeCoinTxt(Resources.GetCoin());
        RefreshHintButton();
    }
}
