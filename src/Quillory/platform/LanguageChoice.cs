using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Platform;

/// <summary>
/// Which language the game speaks: the one the player chose (--lang, or the settings page through
/// <see cref="Choose"/>), kept in the preference store; before any choice, the system's language at the
/// first start, kept from then on; English when the system's is not one of ours.
/// </summary>
public static class LanguageChoice
{
    public const string PreferenceKey = "language";

    /// <summary>
    /// Picks the language at start-up and shows texts in it. <paramref name="requested"/> (the --lang
    /// option) wins and is kept; an unknown code is refused with <see cref="ArgumentException"/>.
    /// </summary>
    public static string Apply(string? requested, IPreferenceStore store, string? systemLocale)
    {
        if (requested != null)
        {
            Choose(requested, store);
            return requested;
        }
        var stored = store.GetString(PreferenceKey, "");
        if (Texts.IsKnown(stored))
        {
            Texts.Use(stored);
            return stored;
        }
        var code = Match(systemLocale) ?? Texts.English;
        Log.Info($"texts: first start in {code} (system language {systemLocale ?? "unknown"})");
        Choose(code, store);
        return code;
    }

    /// <summary>The player's choice: texts in <paramref name="code"/> from now on, and at every later start.</summary>
    public static void Choose(string code, IPreferenceStore store)
    {
        Texts.Use(code);
        store.SetString(PreferenceKey, code);
    }

    /// <summary>
    /// Our language for a system locale name ("de_DE.UTF-8", "pt-BR", "zh_CN", "fr"), or null when we do
    /// not speak it ("C", "POSIX", "ja_JP", empty). Every Chinese locale gets the Simplified table, the only one.
    /// </summary>
    public static string? Match(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var name = locale.Trim();
        int cut = name.IndexOfAny(['_', '-', '.', '@']);
        var code = (cut < 0 ? name : name[..cut]).ToLowerInvariant();
        return Texts.IsKnown(code) ? code : null;
    }
}
