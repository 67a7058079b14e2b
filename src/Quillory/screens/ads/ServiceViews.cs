using Quillory.Engine;
using Quillory.Platform;
using Quillory.Services;
using Quillory.Screens.Appraisal;

namespace Quillory.Screens.Ads;

/// <summary>The views the services host carries through every scene: the rating dialog under the ads.</summary>
public static class ServiceViews
{
    /// <summary>
    /// The services start with the first scene of any kind (the launcher, or a scene opened directly
    /// from the command line) and carry these views.
    /// </summary>
    static int warmed;
    static readonly TimeSpan WarmDelay = TimeSpan.FromSeconds(2);

    public static void Register()
    {
        // Paint the service screens' pictures off the main thread, once per process, so they are ready
        // by the time an ad or the rating dialog first shows.
        // A low-priority thread, a moment after start, so it never competes with the first frames or sounds.
        if (Interlocked.Exchange(ref warmed, 1) == 0)
            new Thread(() =>
            {
                try
                {
                    Thread.Sleep(WarmDelay);
                    AdArt.Warm();
                    Appraisal.AppraisalView.Warm();
                }
                catch (Exception e) { Quillory.Engine.Diagnostics.Log.Warning($"services: painting the ad pictures ahead failed ({e.GetType().Name})"); }
            }) { IsBackground = true, Priority = ThreadPriority.Lowest, Name = "ad pictures" }.Start();
        ServicesHost.AttachViews = Attach;
        SceneManager.SceneLoaded -= EnsureServices;
        SceneManager.SceneLoaded += EnsureServices;
    }

    static void EnsureServices(Scene scene) => ServicesHost.Ensure(ServiceSettings.From(GameSettings.Current));

    public static void Attach(GameObject host)
    {
        var services = host.GetComponent<ServicesHost>();
        var rating = UIAppraisal.Attach(host);
        var ads = AdOverlay.Attach(host);
        services?.Own(rating.GameObject);
        services?.Own(ads.GameObject);
        ServicePreview.AttachIfAsked(host);
    }
}
