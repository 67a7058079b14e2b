using Quillory.Catalogue;

namespace Quillory.Screens.LevelList;

/// <summary>
/// What the level buttons show, read once when the list opens: the stored record of each level and, for the
/// par badge, each section's proven fewest moves. Reading the stored list once instead of per button keeps
/// a page turn cheap.
/// </summary>
public sealed class LevelListData
{
    readonly ResourcesManagement catalogue;
    readonly Dictionary<int, PlayerLevelData> records = new();
    readonly Dictionary<int, Dictionary<int, int>?> parsBySection = new();

    public readonly record struct LevelRecord(int Stars, int Moves, bool Played);

    public LevelListData(ResourcesManagement catalogue)
    {
        this.catalogue = catalogue;
        foreach (var r in catalogue.PlayerInfo.playerLevel.list) records[r.level] = r;
    }

    public LevelRecord Record(int level) =>
        records.TryGetValue(level, out var r) ? new LevelRecord(Math.Clamp(r.star, 0, 3), r.step, true) : new LevelRecord(0, 0, false);

    /// <summary>The sum of the best stars of every level up to <paramref name="completedLevel"/>.</summary>
    public int StarTotal(int completedLevel)
    {
        int total = 0;
        foreach (var (level, r) in records)
            if (level >= 0 && level <= completedLevel) total += Math.Clamp(r.star, 0, 3);
        return total;
    }

    /// <summary>The level's par (its proven fewest moves), 0 when unknown.</summary>
    public int Par(int level)
    {
        catalogue.GetSectionAndLevel(level, out int section, out int inSection);
        if (!parsBySection.TryGetValue(section, out var pars))
        {
            pars = catalogue.ReadSectionLevels(section)?.data
                .Where(d => d != null)
                .GroupBy(d => d.level)
                .ToDictionary(g => g.Key, g => g.First().par);
            parsBySection[section] = pars;
        }
        return pars != null && pars.TryGetValue(inSection, out int par) ? par : 0;
    }

    /// <summary>Three stars in at most the level's par moves; never when the par is unknown.</summary>
    public bool EarnedPar(int level, LevelRecord record)
    {
        if (!record.Played || record.Stars < 3 || record.Moves <= 0) return false;
        int par = Par(level);
        return par > 0 && record.Moves <= par;
    }
}
