using System.Text.Json;
using Quillory.Board;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Catalogue;

/// <summary>
/// Reads and writes one JSON record under a preference key. A stored text that does not parse is copied
/// aside under key + "_damaged" (then "_damaged_2", …) and removed, so defaults can be used without ever
/// overwriting what the player earned.
/// </summary>
internal static class StoredRecord
{
    public const string DamagedSuffix = "_damaged";

    public static T Read<T>(IPreferenceStore store, string key, string defaultText) where T : class
    {
        if (!store.HasKey(key)) return Parse<T>(defaultText)!;
        string text = store.GetString(key, defaultText);
        T? value = null;
        try { value = Parse<T>(text); }
        catch (JsonException) { }
        catch (NotSupportedException) { }
        if (value != null) return value;

        string aside = SetAside(store, key, text);
        Log.Error($"Stored \"{key}\" is not a valid record; kept it as \"{aside}\" and started from defaults");
        return Parse<T>(defaultText)!;
    }

    public static void Write<T>(IPreferenceStore store, string key, T value) => store.SetString(key, LevelJson.Serialize(value));

    static T? Parse<T>(string text) => LevelJson.Deserialize<T>(text);

    static string SetAside(IPreferenceStore store, string key, string text)
    {
        string aside = key + DamagedSuffix;
        for (int n = 2; store.HasKey(aside) && store.GetString(aside) != text; n++)
            aside = key + DamagedSuffix + "_" + n;
        store.SetString(aside, text);
        store.DeleteKey(key);
        return aside;
    }
}
