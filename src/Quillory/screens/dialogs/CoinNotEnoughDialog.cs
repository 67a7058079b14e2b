using System.Globalization;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Services;

namespace Quillory.Screens.Dialogs;

/// <summary>The coin dialog: it offers 300 coins and grants them when confirmed; no video is played.</summary>
public sealed class CoinNotEnoughDialog : Behaviour
{
    public static int rewardCoin = 300;

    // Set by the scene builder.
    public Text coinText = null!;
    public Text titleText = null!;
    public Button? okBtn, closeBtn;

    public bool IsShown => GameObject.ActiveSelf;

    protected override void Awake()
    {
        okBtn?.OnClick.RemoveAllListeners();
        okBtn?.OnClick.AddListener(OK);
        closeBtn?.OnClick.RemoveAllListeners();
        closeBtn?.OnClick.AddListener(Decline);
        LevelList.ScreenKit.Focus(GameObject, () => okBtn, okBtn, closeBtn);
    }

    public void Show()
    {
        string reward = rewardCoin.ToString(CultureInfo.InvariantCulture);
        coinText.Value = "+ " + reward;
        titleText.Value = titleText.Value.Replace("300", reward);
        GameObject.SetActive(true);
    }

    /// <summary>Closes the dialog without the reward.</summary>
    public void Close() => GameObject.SetActive(false);

    /// <summary>The player says no (the close button or the back key): no coins, the dialog goes.</summary>
    public void Decline()
    {
        if (!IsShown) return;
        SingletonMono<Sounds.AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);
        Close();
    }

    public void OK()
    {
        if (!IsShown) return;
        GameObject.SetActive(false);
        ResourcesManagement.Instance.AddCoin(rewardCoin);
        EventManagement.Instance.DispatchEvent(EVENT_ID.UI_ADD_COIN, rewardCoin);
        EventManager.Instance.OnEvent("level_22_collect_click", false, true);
    }
}
