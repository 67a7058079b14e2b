using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Catalogue;

/// <summary>
/// Seconds played on the pack's levels per section, for the statistics page, in a key of its own: the
/// pack's records keep stars and moves only, and stay exactly as they are.
/// </summary>
public sealed class PackPlayTime
{
    public const string Key = "pack_play_seconds";

    sealed class Stored
    {
        public int[] sections = [];
    }

    readonly IPreferenceStore store;

    public PackPlayTime(IPreferenceStore store) => this.store = store;

    /// <summary>Seconds per section index (as many as the default section list has).</summary>
    public int[] Seconds
    {
        get
        {
            int count = DefaultSections.Create().sections.Count;
            var stored = StoredRecord.Read<Stored>(store, Key, "{\"sections\":[]}");
            var seconds = new int[count];
            var given = stored.sections ?? [];
            bool bad = given.Length > count || given.Any(s => s < 0 || s > ModeTally.MaxCount);
            for (int i = 0; i < Math.Min(count, given.Length); i++) seconds[i] = Math.Clamp(given[i], 0, ModeTally.MaxCount);
            if (bad) Log.Warning($"Stored \"{Key}\" held impossible times; they are clamped");
            return seconds;
        }
    }

    public void Add(int section, int seconds)
    {
        var all = Seconds;
        if (section < 0 || section >= all.Length) return;
        all[section] = ModeTally.Add(all[section], seconds);
        StoredRecord.Write(store, Key, new Stored { sections = all });
    }
}
