using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Screens.Appraisal;
using Quillory.Services;

namespace Quillory.Screens.Ads;

/// <summary>
/// For looking at the service screens without playing up to them: QUILLORY_PREVIEW names one, and it
/// opens as soon as the services can show it ("interstitial", "rewarded", "rating-rate", "rating-star",
/// "rating-thank"), or the level-complete dialog over the game page ("level-complete": shown as after a
/// win; the level's result is not recorded, a gift the dialog reaches is counted as in play). The banner needs no preview: it shows on the game page.
/// </summary>
public sealed class ServicePreview : Behaviour
{
    public const string Variable = "QUILLORY_PREVIEW";
    static readonly string[] Known = ["interstitial", "rewarded", "rating-rate", "rating-star", "rating-thank", "level-complete"];

    public string what = "";
    bool done;

    public static void AttachIfAsked(GameObject host)
    {
        var asked = Environment.GetEnvironmentVariable(Variable);
        if (string.IsNullOrWhiteSpace(asked)) return;
        if (!Known.Contains(asked))
        {
            Log.Warning($"preview: \"{asked}\" is not one of {string.Join(", ", Known)}");
            return;
        }
        host.AddComponent<ServicePreview>().what = asked;
    }

    protected override void Update()
    {
        if (done) return;
        var ads = MopubMgr.Instance;
        switch (what)
        {
            case "interstitial":
                if (!ads.IsLoaded() || ads.Network is null) return;
                ads.Network.SetMuted(true);
                ads.Network.ShowInterstitial(ServicesHost.Current!.Settings.AdUnits.InterstitialUnitId);
                break;
            case "rewarded":
                if (!ads.IsLoadedRewarded()) return;
                ads.ShowRewarded(() => Log.Info("preview: the video paid its reward"));
                break;
            case "level-complete":
                if (SceneManager.ActiveSceneName != "Game" || FindObjectOfType<Screens.Game.UIGamePage>() is not { } page) return;
                page.ShowPassLevelUIMask();
                page.passLevel.Show(ads.IsLoadedRewarded());
                break;
            default:
                if (UIAppraisal.Instance is not { } dialog || SceneManager.ActiveSceneName is "Launcher" or "Loading" or "Start") return;
                dialog.Show();
                dialog.ShowPage(what["rating-".Length..]);
                break;
        }
        done = true;
    }
}
