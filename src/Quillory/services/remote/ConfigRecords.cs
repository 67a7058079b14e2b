using System.Text.Json;

namespace Quillory.Services;

// The remote configuration's documents. Public fields only; a field missing from the text keeps its default.

public sealed class FBAdsDelay
{
    public FBCountryDelay? country;
}

public sealed class FBCountryDelay
{
    public FBBannerDelay? banner;
    public FBInterstitialDelay? interstitial;
    public FBBannerDelay? rewarded;
}

public sealed class FBBannerDelay
{
    public int ratio;
    public int delay;
}

public sealed class FBInterstitialDelay
{
    public int spacing;
    public int delay;
    public List<FBInterstitialSeatDelay>? seat;
}

public sealed class FBInterstitialSeatDelay
{
    public string? name;
    public FBInterstitialRule? rule;
}

public sealed class FBInterstitialRule
{
    public int times;
    public int ratio;
    public int start_level;
}

public sealed class FBAppraisal
{
    public Appraisal? appraisal;
}

public sealed class Appraisal
{
    public int start_level;
    public int big_level_number;
    public List<AppraisalVersion>? versions;
}

/// <summary>A rating campaign version, and the player's stored answer to one.</summary>
public sealed class AppraisalVersion
{
    public string? version;
    public List<int>? number;
}

/// <summary>Takes the current configuration over.</summary>
public interface IConfig
{
    void UpdateConfig();
}

/// <summary>Reads the documents' text; a text that is not a JSON object of the record's form yields an empty document.</summary>
public static class ConfigJson
{
    /// <summary>Documents are a few hundred bytes; anything far larger is not one of ours.</summary>
    public const int MaxDocumentChars = 64 * 1024;

    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>The parsed record, or a fresh empty one (with a reason) when the text is empty, too long or malformed.</summary>
    public static T Parse<T>(string? text, out string? problem) where T : class, new()
    {
        problem = null;
        if (string.IsNullOrWhiteSpace(text)) { problem = "empty"; return new T(); }
        if (text.Length > MaxDocumentChars) { problem = $"longer than {MaxDocumentChars} characters"; return new T(); }
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options) ?? Empty<T>(out problem);
        }
        catch (JsonException e)
        {
            problem = $"not a valid document (line {(e.LineNumber ?? 0) + 1})";
            return new T();
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            problem = "not a valid document";
            return new T();
        }
    }

    static T Empty<T>(out string? problem) where T : class, new()
    {
        problem = "null";
        return new T();
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);
}
