using System.Globalization;
using System.Text.Json;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Platform;

/// <summary>One language the game speaks: its code (the table's file name) and its name in itself.</summary>
public readonly record struct GameLanguage(string Code, string Name);

/// <summary>
/// The player-facing texts, looked up by key in the table of the chosen language
/// (content/texts/CODE.json). English is the default and the fallback: a key another table lacks is
/// shown in English, and a key no table has is shown as itself (and logged once).
/// </summary>
public static class Texts
{
    public const string English = "en";
    public const string FolderName = "texts";

    /// <summary>Every language with a table, in the order a chooser lists them.</summary>
    public static readonly IReadOnlyList<GameLanguage> Languages =
    [
        new("en", "English"), new("zh", "简体中文"), new("es", "Español"),
        new("de", "Deutsch"), new("fr", "Français"), new("pt", "Português"),
    ];

    static readonly object gate = new();
    static Dictionary<string, string>? english;
    static Dictionary<string, string>? chosen;
    static string language = English;
    static readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>The code of the language texts are shown in now.</summary>
    public static string Language => language;

    /// <summary>Raised after <see cref="Use"/> switched the language (screens built before keep their texts until rebuilt).</summary>
    public static event Action? Changed;

    public static bool IsKnown(string? code) => code != null && Languages.Any(l => l.Code == code);

    /// <summary>The text of <paramref name="key"/> in the current language.</summary>
    public static string Get(string key)
    {
        lock (gate)
        {
            if (chosen != null && chosen.TryGetValue(key, out var text)) return text;
            if ((english ??= LoadOrEmpty(English)).TryGetValue(key, out text)) return text;
            if (reported.Add(key)) Log.Warning($"texts: no text for '{key}' in any table");
            return key;
        }
    }

    /// <summary>The text of <paramref name="key"/> when some table has it (names that come from data, like section names).</summary>
    public static bool TryGet(string key, out string text)
    {
        lock (gate)
        {
            if (chosen != null && chosen.TryGetValue(key, out text!)) return true;
            return (english ??= LoadOrEmpty(English)).TryGetValue(key, out text!);
        }
    }

    /// <summary>The text of <paramref name="key"/> with its {0}, {1} ... filled in (numbers without separators).</summary>
    public static string Format(string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, Get(key), values);

    /// <summary>Shows texts in <paramref name="code"/> from now on; an unknown code is refused.</summary>
    public static void Use(string code)
    {
        if (!IsKnown(code))
            throw new ArgumentException($"unknown language '{code}' (known: {string.Join(", ", Languages.Select(l => l.Code))})", nameof(code));
        lock (gate)
        {
            english ??= LoadOrEmpty(English);
            chosen = code == English ? null : LoadOrEmpty(code);
            language = code;
        }
        Changed?.Invoke();
    }

    /// <summary>Back to English with the tables read again; a fresh process starts so.</summary>
    public static void Reset()
    {
        lock (gate)
        {
            english = chosen = null;
            language = English;
            reported.Clear();
        }
    }

    /// <summary>The path of a language's table.</summary>
    public static string TableFile(string code) => ContentFolder.File(FolderName, code + ".json");

    /// <summary>Reads a table: a JSON object of key to text. Missing or broken, it is refused with its name.</summary>
    public static Dictionary<string, string> Load(string path)
    {
        var text = BoundedFile.ReadText(path, ReadLimits.TextResource, "text table");
        try
        {
            var table = JsonSerializer.Deserialize<Dictionary<string, string>>(text);
            if (table == null) throw new InvalidDataException($"{path} holds no table of texts");
            return table;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path} is not a table of texts ({e.Message})");
        }
    }

    static Dictionary<string, string> LoadOrEmpty(string code)
    {
        var path = TableFile(code);
        try { return Load(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ContentMissingException)
        {
            Log.Warning($"texts: {e.Message}; showing {(code == English ? "the keys" : "English")} instead");
            return new Dictionary<string, string>();
        }
    }
}
