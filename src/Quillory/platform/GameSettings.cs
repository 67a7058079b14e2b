using System.Text;
using System.Text.Json;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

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

    /// <summary>
    /// Why the file as a whole was not used (missing, unreadable, oversized, not JSON, a setting given twice),
    /// in words that never quote its content; null when it was read.
    /// </summary>
    public string? Problem { get; private set; }

    /// <summary>Settings that were present but not texts; each kept its default.</summary>
    public IReadOnlyList<string> WrongTypes => wrongTypes;
    readonly List<string> wrongTypes = new();

    static GameSettings? current;

    /// <summary>The settings of the content folder, read on first use.</summary>
    public static GameSettings Current => current ??= ForFolder(ContentFolder.Path);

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

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    static readonly object cacheGate = new();
    static readonly Dictionary<string, (DateTime Written, long Length, GameSettings Settings)> cache = new(StringComparer.Ordinal);

    /// <summary>
    /// The settings file of a content folder, read once: the game and the level tools share this one reading
    /// until the file changes on disk.
    /// </summary>
    public static GameSettings ForFolder(string contentFolder)
    {
        string path = System.IO.Path.GetFullPath(System.IO.Path.Combine(contentFolder, FileName));
        var info = new FileInfo(path);
        DateTime written = info.Exists ? info.LastWriteTimeUtc : DateTime.MinValue;
        long length = info.Exists ? info.Length : -1;
        lock (cacheGate)
        {
            if (cache.TryGetValue(path, out var known) && known.Written == written && known.Length == length) return known.Settings;
        }
        var settings = Load(path);
        lock (cacheGate) cache[path] = (written, length, settings);
        return settings;
    }

    /// <summary>Forgets the reading of a settings file (after it was written).</summary>
    public static void Forget(string path)
    {
        lock (cacheGate) cache.Remove(System.IO.Path.GetFullPath(path));
    }

    /// <summary>
    /// Reads a settings file strictly: a regular file of at most <see cref="ReadLimits.Settings"/>, one JSON
    /// object, no setting twice. A damaged file gives defaults, a <see cref="Problem"/> and one log line, and is
    /// left as it is so a hand edit that went wrong can be repaired; a setting that is not a text keeps its default.
    /// </summary>
    public static GameSettings Load(string path)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Log.Warning($"settings: {path} not found; using default settings");
            return new GameSettings { Problem = "the file is missing" };
        }

        byte[] bytes;
        try { bytes = BoundedFile.ReadBytes(path, ReadLimits.Settings, "settings file"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string why = e is RefusedFileException ? e.Message : $"the file could not be read ({e.GetType().Name})";
            Log.Warning($"settings: cannot read {path}: {why}; using default settings");
            return new GameSettings { Problem = e is RefusedFileException ? why : "the file could not be read: " + e.Message };
        }

        try
        {
            StrictUtf8.GetCharCount(bytes);
        }
        catch (DecoderFallbackException)
        {
            Log.Warning($"settings: {path} is damaged: it is not UTF-8 text; using default settings and leaving the file as it is");
            return new GameSettings { Problem = "the file is not UTF-8 text" };
        }

        try
        {
            // A byte-order mark, as some editors write one, is no part of the JSON.
            using var doc = JsonDocument.Parse(bytes.AsMemory(bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? 3 : 0), new JsonDocumentOptions
            {
                CommentHandling = JsonCommentHandling.Skip,
                AllowTrailingCommas = true,
                AllowDuplicateProperties = false,
            });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning($"settings: {path} does not hold a JSON object; using default settings and leaving the file as it is");
                return new GameSettings { Problem = "the file does not hold a JSON object" };
            }
            var settings = new GameSettings { LoadedFromFile = true };
            foreach (var (key, set) in Keys)
            {
                if (!doc.RootElement.TryGetProperty(key, out var value)) continue;
                if (value.ValueKind == JsonValueKind.String && TextOf(value) is { } text) set(settings, text);
                else
                {
                    settings.wrongTypes.Add(key);
                    Log.Warning($"settings: \"{key}\" in {path} is not a text; using its default");
                }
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
        catch (InvalidOperationException)
        {
            // A name the parser cannot turn into text (a lone surrogate escape) while it checks for names given twice.
            Log.Warning($"settings: {path} is damaged: a setting's name is not valid text; using default settings and leaving the file as it is");
            return new GameSettings { Problem = "a setting's name is not valid text" };
        }
        catch (JsonException e)
        {
            // Only the position: the parser's own message may quote the damaged text, which can hold a key.
            string why = e.Message.StartsWith("Duplicate property", StringComparison.Ordinal)
                ? $"a setting is given twice{DuplicateName(e.Message)}" : "the file is not valid JSON";
            string where = e.LineNumber is long line ? $" (line {line + 1}, byte {e.BytePositionInLine + 1})" : "";
            Log.Warning($"settings: {path} is damaged: {why}{where}; using default settings and leaving the file as it is");
            return new GameSettings { Problem = why + (e.LineNumber is long at ? $" (line {at + 1})" : "") };
        }
    }

    /// <summary>The setting's text, or null when it is no text at all (a lone surrogate escape such as "\ud800").</summary>
    static string? TextOf(JsonElement value)
    {
        try { return value.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    // The parser names the repeated property, never its value.
    static string DuplicateName(string message)
    {
        var match = System.Text.RegularExpressions.Regex.Match(message, "'([A-Za-z0-9_]{1,64})'");
        return match.Success ? $" (\"{match.Groups[1].Value}\")" : "";
    }

    public override string ToString() => LoadedFromFile ? "settings from file" : "default settings";
}
