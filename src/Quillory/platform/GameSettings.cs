using System.Text.Json;
using Quillory.Engine.Diagnostics;

namespace Quillory.Platform;

/// <summary>
/// Build settings from content/settings.json: keys and addresses that must not live in code.
/// A missing or damaged file yields defaults and a log line; the file itself is never rewritten,
/// so a hand edit that went wrong can still be repaired. The level-file key is never logged or printed.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";

    public string LevelFileKey { get; private set; } = "";
    public string AdSdkKey { get; private set; } = "";
    public string BannerUnitId { get; private set; } = "";
    public string InterstitialUnitId { get; private set; } = "";
    public string RewardedUnitId { get; private set; } = "";
    public string AnalyticsKey { get; private set; } = "";
    public string FeedbackAddress { get; private set; } = "";
    public string StorePage { get; private set; } = "";
    public string RemoteConfigUrl { get; private set; } = "";
    /// <summary>"auto" (the system's network state), "online" or "offline".</summary>
    public string Network { get; private set; } = "auto";

    // The simulated ad network.
    public bool AdsEnabled { get; private set; } = true;
    public double AdFillRate { get; private set; } = 100;
    public double AdFailFirstLoads { get; private set; }
    public double AdLoadSeconds { get; private set; } = 1;
    public double AdInterstitialSeconds { get; private set; } = 5;
    public double AdRewardedSeconds { get; private set; } = 15;

    /// <summary>True when the values came from a readable file rather than defaults.</summary>
    public bool LoadedFromFile { get; private set; }

    static GameSettings? current;

    /// <summary>The settings of the content folder, read on first use.</summary>
    public static GameSettings Current => current ??= Load(ContentFolder.File(FileName));

    /// <summary>Replaces the process-wide settings (tests).</summary>
    public static void Use(GameSettings settings) => current = settings;

    public static GameSettings Defaults => new();

    static readonly (string Key, Action<GameSettings, string> Set)[] Keys =
    [
        ("levelFileKey", (s, v) => s.LevelFileKey = v),
        ("adSdkKey", (s, v) => s.AdSdkKey = v),
        ("bannerUnitId", (s, v) => s.BannerUnitId = v),
        ("interstitialUnitId", (s, v) => s.InterstitialUnitId = v),
        ("rewardedUnitId", (s, v) => s.RewardedUnitId = v),
        ("analyticsKey", (s, v) => s.AnalyticsKey = v),
        ("feedbackAddress", (s, v) => s.FeedbackAddress = v),
        ("storePage", (s, v) => s.StorePage = v),
        ("remoteConfigUrl", (s, v) => s.RemoteConfigUrl = v),
        ("network", (s, v) => s.Network = v),
    ];

    static readonly (string Key, Action<GameSettings, double> Set)[] NumberKeys =
    [
        ("adFillRate", (s, v) => s.AdFillRate = v),
        ("adFailFirstLoads", (s, v) => s.AdFailFirstLoads = v),
        ("adLoadSeconds", (s, v) => s.AdLoadSeconds = v),
        ("adInterstitialSeconds", (s, v) => s.AdInterstitialSeconds = v),
        ("adRewardedSeconds", (s, v) => s.AdRewardedSeconds = v),
    ];

    public static GameSettings Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning($"settings: {path} not found; using default settings");
            return new GameSettings();
        }

        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"settings: cannot read {path} ({e.GetType().Name}); using default settings");
            return new GameSettings();
        }

        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"settings: {path} does not hold a JSON object; using default settings and leaving the file as it is");
                return new GameSettings();
            }
            var settings = new GameSettings { LoadedFromFile = true };
            foreach (var (key, set) in Keys)
            {
                if (!doc.RootElement.TryGetProperty(key, out var value)) continue;
                if (value.ValueKind == JsonValueKind.String) set(settings, value.GetString()!);
                else Log.Warning($"settings: \"{key}\" in {path} is not a text; using its default");
            }
            foreach (var (key, set) in NumberKeys)
            {
                if (!doc.RootElement.TryGetProperty(key, out var value)) continue;
                if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var number) && double.IsFinite(number)) set(settings, number);
                else Log.Warning($"settings: \"{key}\" in {path} is not a number; using its default");
            }
            if (doc.RootElement.TryGetProperty("adsEnabled", out var ads))
            {
                if (ads.ValueKind is JsonValueKind.True or JsonValueKind.False) settings.AdsEnabled = ads.GetBoolean();
                else Log.Warning($"settings: \"adsEnabled\" in {path} is not true or false; using its default");
            }
            return settings;
        }
        catch (JsonException e)
        {
            // Only the position: the parser's own message may quote the damaged text, which can hold a key.
            Log.Warning($"settings: {path} is damaged (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}); using default settings and leaving the file as it is");
            return new GameSettings();
        }
    }

    public override string ToString() => LoadedFromFile ? "settings from file" : "default settings";
}
