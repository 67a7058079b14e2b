using System.Globalization;
using Quillory.Engine.Storage;

namespace Quillory.Board;

/// <summary>
/// The logs of levels left unfinished, so a level opened again goes on where the player left it. They live
/// in a small file of their own in the data folder ("attempts.json"), not in the preference file: a log is
/// saved after every move, and the preference file is written only when something is earned. The desktop
/// host sets the file store; until then (tests, batch jobs) the logs live in memory.
/// </summary>
public static class SavedAttempts
{
    public const string FileName = "attempts.json";

    /// <summary>Where the logs are kept; one text per level, "&lt;record fingerprint&gt;|&lt;move&gt;;&lt;move&gt;…".</summary>
    public static IPreferenceStore Store { get; set; } = new MemoryPreferenceStore();

    public static void Reset() => Store = new MemoryPreferenceStore();

    /// <summary>The name a pack level's attempt is kept under.</summary>
    public static string LevelSlot(int level) => "level_" + level.ToString(CultureInfo.InvariantCulture);

    public static bool Has(string slot) => Store.HasKey(slot);

    /// <summary>Keeps the attempt's log under <paramref name="slot"/>; an empty log keeps nothing.</summary>
    public static void Save(string slot, LevelData record, IReadOnlyList<LoggedMove> log)
    {
        if (log.Count == 0)
        {
            Clear(slot);
            return;
        }
        Store.SetString(slot, Fingerprint(record) + "|" + Format(log));
    }

    public static void Clear(string slot) => Store.DeleteKey(slot);

    /// <summary>
    /// The log kept under <paramref name="slot"/>, or null when there is none. A log kept for another record
    /// (the pack changed) or one that does not read is refused with the reason in <paramref name="problem"/>.
    /// </summary>
    public static List<LoggedMove>? Load(string slot, LevelData record, out string? problem)
    {
        problem = null;
        if (!Has(slot)) return null;
        string text = Store.GetString(slot);
        int bar = text.IndexOf('|');
        if (bar < 0 || text[..bar] != Fingerprint(record))
        {
            problem = "it was kept for a different version of the level";
            return null;
        }
        List<LoggedMove>? log = Parse(text[(bar + 1)..]);
        if (log is null) problem = "it does not read as a list of moves";
        return log;
    }

    /// <summary>Moves in their stored form, joined by ';'.</summary>
    public static string Format(IEnumerable<LoggedMove> log) => string.Join(";", log);

    /// <summary>The moves of a stored text, or null when any part of it is not a move.</summary>
    public static List<LoggedMove>? Parse(string text)
    {
        var log = new List<LoggedMove>();
        if (text.Length == 0) return log;
        foreach (string part in text.Split(';'))
        {
            if (LoggedMove.Parse(part) is not { } entry) return null;
            log.Add(entry);
        }
        return log;
    }

    /// <summary>A short digest of everything in a record that a move depends on.</summary>
    public static string Fingerprint(LevelData record)
    {
        ulong h = 14695981039346656037UL;
        void Mix(int v)
        {
            h ^= (uint)v;
            h *= 1099511628211UL;
        }
        foreach (int[]? cells in new[] { record.items, record.floats, record.funcs, record.locked })
        {
            Mix(cells?.Length ?? -1);
            if (cells is not null) foreach (int c in cells) Mix(c);
        }
        Mix(record.start);
        Mix(record.end);
        return h.ToString("x16", CultureInfo.InvariantCulture);
    }
}
