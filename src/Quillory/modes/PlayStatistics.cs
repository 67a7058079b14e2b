using Quillory.Catalogue;

namespace Quillory.Modes;

/// <summary>One line of the statistics page: levels or boards solved (of how many, 0: no end), stars, par seals and time played.</summary>
public sealed record StatsRow(string Name, int Solved, int Of, int Stars, int ParSeals, int Seconds);

/// <summary>
/// Everything the statistics page shows, gathered from the pack's records (read only), the pack's level
/// files (for each level's par), the pack's play time and the modes' records: a row per section and per
/// mode, and per mode how many levels were solved in par + k moves.
/// </summary>
public sealed class PlayStatistics
{
    public required IReadOnlyList<StatsRow> Sections { get; init; }
    public required StatsRow Daily { get; init; }
    public required StatsRow Endless { get; init; }
    public required int[] PackOverPar { get; init; }
    public required int[] DailyOverPar { get; init; }
    public required int[] EndlessOverPar { get; init; }

    public const string DailyName = "Daily", EndlessName = "Endless";

    public static PlayStatistics Gather(ResourcesManagement resources)
    {
        var sections = DefaultSections.Create().sections;
        var records = resources.PlayerInfo.playerLevel.list;
        var seconds = resources.PlayTime.Seconds;
        var packOver = new int[ModeTally.OverParBuckets];
        var rows = new List<StatsRow>();
        for (int s = 0; s < sections.Count; s++)
        {
            int first = s * ResourcesManagement.LevelsPerSectionStride;
            var mine = records.Where(r => r.level > first && r.level <= first + sections[s].count).ToList();
            var pars = (resources.ReadSectionLevels(s)?.data ?? []).Where(l => l != null && l.par > 0).ToDictionary(l => first + l.level, l => l.par);
            int seals = 0;
            foreach (var r in mine)
            {
                if (!pars.TryGetValue(r.level, out int par)) continue;
                if (r.step <= par) seals++;
                packOver[ModeTally.Bucket(r.step, par)]++;
            }
            rows.Add(new StatsRow(sections[s].type, mine.Count, sections[s].count, mine.Sum(r => Math.Clamp(r.star, 0, ModeTally.MaxStars)), seals, seconds[s]));
        }

        var modes = resources.Modes;
        var days = modes.Daily.days;
        var dailyOver = new int[ModeTally.OverParBuckets];
        foreach (var d in days.Where(d => d.par > 0)) dailyOver[ModeTally.Bucket(d.step, d.par)]++;
        var daily = new StatsRow(DailyName, days.Count, 0, days.Sum(d => d.star), days.Count(d => d.par > 0 && d.step <= d.par), Sum(days.Select(d => d.seconds)));

        var runs = modes.Endless.sections;
        var endlessOver = new int[ModeTally.OverParBuckets];
        foreach (var run in runs)
            for (int k = 0; k < endlessOver.Length; k++) endlessOver[k] = ModeTally.Add(endlessOver[k], run.over_par[k]);
        var endless = new StatsRow(EndlessName, Sum(runs.Select(r => r.solved)), 0, Sum(runs.Select(r => r.stars)), Sum(runs.Select(r => r.par_seals)), Sum(runs.Select(r => r.seconds)));

        return new PlayStatistics { Sections = rows, Daily = daily, Endless = endless, PackOverPar = packOver, DailyOverPar = dailyOver, EndlessOverPar = endlessOver };
    }

    static int Sum(IEnumerable<int> values) => values.Aggregate(0, ModeTally.Add);
}
