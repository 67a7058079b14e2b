namespace Quillory.Tools;

/// <summary>
/// How deep the shipped pack must go, by the proven shortest solve of its levels: gentle first levels,
/// a median that rises from section to section, and long top sections.
/// </summary>
public static class PackDepth
{
    /// <summary>The first levels of the pack (tutorial included) solve in at most this many moves.</summary>
    public const int GentleLevels = 20, GentleMoves = 3;
    /// <summary>From this section on, each median is strictly above the one before (the first two may share one).</summary>
    public const int StrictlyRisingFrom = 2;
    public const double GodMedian = 13, LegendaryMedian = 15;
    public const int LegendaryMax = 20;

    /// <summary>Every target the sections' shortest solves (first section first, tutorial in it) miss; empty when all hold.</summary>
    public static List<string> Misses(IReadOnlyList<(string Name, IReadOnlyList<int> Moves)> sections)
    {
        var misses = new List<string>();
        if (sections.Count == 0) return ["no sections"];
        var gentle = sections[0].Moves.Take(GentleLevels).ToList();
        if (gentle.Any(m => m > GentleMoves))
            misses.Add($"the first {GentleLevels} levels of {sections[0].Name} should solve in at most {GentleMoves} moves, the longest takes {gentle.Max()}");
        for (int s = 1; s < sections.Count; s++)
        {
            double before = PackStatistics.Median(sections[s - 1].Moves), now = PackStatistics.Median(sections[s].Moves);
            if (now < before || (s >= StrictlyRisingFrom && now <= before))
                misses.Add($"{sections[s].Name} has a median of {now} moves, not above the {before} of {sections[s - 1].Name}");
        }
        if (sections.Count >= 2)
        {
            var (god, legendary) = (sections[^2], sections[^1]);
            if (PackStatistics.Median(god.Moves) < GodMedian)
                misses.Add($"{god.Name} has a median of {PackStatistics.Median(god.Moves)} moves, below {GodMedian}");
            if (PackStatistics.Median(legendary.Moves) < LegendaryMedian)
                misses.Add($"{legendary.Name} has a median of {PackStatistics.Median(legendary.Moves)} moves, below {LegendaryMedian}");
            if (legendary.Moves.DefaultIfEmpty().Max() < LegendaryMax)
                misses.Add($"the longest level of {legendary.Name} takes {legendary.Moves.DefaultIfEmpty().Max()} moves, below {LegendaryMax}");
        }
        return misses;
    }
}
