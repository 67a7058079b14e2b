using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillory.Services;

/// <summary>The levels for which a once-per-device-and-level event was already sent.</summary>
public sealed class PPLevels
{
    [JsonInclude] public List<int> levels = new();

    static readonly JsonSerializerOptions Options = new() { IncludeFields = true };

    public string ToJson() => JsonSerializer.Serialize(this, Options);

    /// <summary>The stored set; an absent or damaged value reads as empty, so a damaged key only repeats a "_D" event.</summary>
    public static PPLevels FromJson(string? text)
    {
        if (string.IsNullOrEmpty(text)) return new PPLevels();
        try { return JsonSerializer.Deserialize<PPLevels>(text, Options) is { } read ? Fix(read) : new PPLevels(); }
        catch (JsonException) { return new PPLevels(); }
    }

    static PPLevels Fix(PPLevels read)
    {
        read.levels ??= new List<int>();
        return read;
    }
}
