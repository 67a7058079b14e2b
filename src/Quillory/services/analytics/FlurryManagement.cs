using Quillory.Engine;
using Quillory.Engine.Diagnostics;

namespace Quillory.Services;

/// <summary>Starts the second analytics service; a refused start leaves the game running without it.</summary>
public sealed class FlurryManagement : Behaviour
{
    public static FlurryManagement? Instance { get; private set; }

    /// <summary>The analytics key; set before the first frame. Never logged.</summary>
    public string apiKey = "";

    public bool Started { get; private set; }

    protected override void Awake() => Instance = this;

    protected override void Start() => StartService();

    public void StartService()
    {
        if (Started) return;
        try
        {
            Analytics.Flurry.Start(new FlurryStartOptions(apiKey));
            Started = true;
            Log.Info("Flurry 初始化成功");
        }
        catch (Exception e)
        {
            // The reason only: the key must not reach the log.
            Log.Warning("Flurry 初始化失败 (" + e.GetType().Name + ")");
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
