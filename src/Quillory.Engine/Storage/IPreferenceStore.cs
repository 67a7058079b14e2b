namespace Quillory.Engine.Storage;

/// <summary>
/// The key-value store that keeps flags, counters and small JSON records between runs.
/// Every change is written at once; nothing waits for the process to exit.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);

    /// <summary>Why changes are not saved in this run, or null when every change is saved.</summary>
    string? ReadOnlyReason => null;

    /// <summary>
    /// Holds the writing of changes until the returned scope is disposed, so a group of changes that belong
    /// together (a finished level's record) reaches the disk in one write. Scopes nest; the outermost writes.
    /// </summary>
    IDisposable Batch() => NoBatch.Instance;
}

/// <summary>The scope of a store that has nothing to hold back.</summary>
public sealed class NoBatch : IDisposable
{
    public static readonly NoBatch Instance = new();
    public void Dispose() { }
}
