using System.Text.Json;

namespace Quillory.Board;

/// <summary>The JSON options of every level and catalogue file: public fields, compact, any key order.</summary>
public static class LevelJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNameCaseInsensitive = false,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        // A field given twice is damage: which of the two was meant cannot be known.
        AllowDuplicateProperties = false,
    };

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses a text; malformed text raises <see cref="JsonException"/> for the caller to report.</summary>
    public static T? Deserialize<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);
}
