/*
 * Turns the raw GameSettings into an immutable record whose addresses, ad unit ids and network
 * mode have been checked. From is the way in: it passes each text setting that has a required form
 * to a helper, which returns the accepted value or goes through Warn to log one line and hand back
 * a fallback. Blank text counts as "not set" and gives the fallback silently. Numbers are clamped
 * without a warning, and the two keys are copied as they are.
 */
using Quillory.Engine.Diagnostics;
using Quillory.Platform;

namespace Quillory.Services;

/// <summary>
/// The services' build settings, checked: an address that is not of its form is reported in one line
/// (naming the setting, never quoting a key) and replaced by its shipped default.
/// </summary>
public sealed record ServiceSettings
{
    /// <summary>
    /// These initial values count only for a record built directly, since From assigns every
    /// property itself.
    /// </summary>
    public Uri? RemoteConfigAddress { get; init; }
    public ReachabilityOverride Network { get; init; } = ReachabilityOverride.Auto;
    public bool AdsEnabled { get; init; } = true;
    public AdUnits AdUnits { get; init; } = new("", "", "", "");
    public SimulatedAdOptions AdOptions { get; init; } = new();
    public string AnalyticsKey { get; init; } = "";
    public string FeedbackAddress { get; init; } = "";
    public Uri? StorePage { get; init; }

    public static ServiceSettings From(GameSettings s)
    {
        // Each number is clamped before its cast, so a huge setting cannot overflow the narrower
        // type: a fill rate of 250 becomes 100, and -5 becomes 0.
        return new ServiceSettings
        {
            RemoteConfigAddress = WebAddress(s.RemoteConfigUrl, "remoteConfigUrl"),
            Network = s.Network?.Trim().ToLowerInvariant() switch
            {
                "online" => ReachabilityOverride.Online,
                "offline" => ReachabilityOverride.Offline,
                "auto" or "" or null => ReachabilityOverride.Auto,
                _ => Warn("network", "is not \"auto\", \"online\" or \"offline\"", ReachabilityOverride.Auto),
            },
            AdsEnabled = s.AdsEnabled,
            AdUnits = new AdUnits(
                s.AdSdkKey,
                UnitId(s.BannerUnitId, "bannerUnitId"),
                UnitId(s.InterstitialUnitId, "interstitialUnitId"),
                UnitId(s.RewardedUnitId, "rewardedUnitId")),
            AdOptions = new SimulatedAdOptions
            {
                FillRate = (int)Math.Clamp(s.AdFillRate, 0, 100),
                FailFirstLoads = (int)Math.Clamp(s.AdFailFirstLoads, 0, 1000),
                LoadSeconds = (float)Math.Clamp(s.AdLoadSeconds, 0, 600),
                InterstitialSeconds = (float)Math.Clamp(s.AdInterstitialSeconds, 0, 120),
                RewardedSeconds = (float)Math.Clamp(s.AdRewardedSeconds, 0, 120),
            },
            AnalyticsKey = s.AnalyticsKey,
            FeedbackAddress = MailAddress(s.FeedbackAddress),
            StorePage = WebAddress(s.StorePage, "storePage"),
        };
    }

    /// <summary>An absolute http or https address, or none.</summary>
    public static Uri? WebAddress(string? text, string key)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        // The length limit applies to the untrimmed text, so surrounding spaces count towards the
        // 2048.
        if (text.Length <= 2048 && Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) && !string.IsNullOrEmpty(uri.Host))
            return uri;
        // The type argument is spelled out because a bare null gives the compiler nothing to infer
        // T from.
        return Warn<Uri?>(key, "is not an http or https address", null);
    }

    /// <summary>A plain mail address: one "@", no spaces and none of the characters that would change a mail link.</summary>
    public static string MailAddress(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var t = text.Trim();
        int at = t.IndexOf('@');
        // With no "@", at is -1 and fails at > 0; a second one makes LastIndexOf differ.
        bool ok = t.Length <= 254 && at > 0 && at == t.LastIndexOf('@') && at < t.Length - 1
            && t.All(c => c > ' ' && c < 127 && c is not ('?' or '&' or '#' or '%' or '/' or '\\' or ',' or ';' or ':' or '<' or '>' or '"'));
        return ok ? t : Warn("feedbackAddress", "is not a mail address", "");
    }

    static string UnitId(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return "";
        // Nothing is trimmed here, so 16 valid digits plus a trailing space make 17 characters and
        // are refused.
        return text.Length == 16 && text.All(Uri.IsHexDigit) ? text : Warn(key, "is not 16 hexadecimal digits", "");
    }

    /// <summary>
    /// Returns the fallback so that it can stand inside a switch arm or conditional.
    /// </summary>
    static T Warn<T>(string key, string problem, T fallback)
    {
        Log.Warning($"settings: \"{key}\" {problem}; using its default");
        return fallback;
    }
}
