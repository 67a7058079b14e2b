/*
 * Keeps preferences in two dictionaries, one for numbers and one for texts, where each setter
 * first removes the key from the other, so a key holds one kind at a time and reading it as the
 * other kind gives the caller's default.
 */
namespace Quillory.Engine.Storage;

/// <summary>A preference store that lives in memory only; for tests and runs that must not touch the disk.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        // A null is stored as an empty text, so HasKey is true for the key afterwards.
        strings[key] = value ?? "";
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
    }
}
