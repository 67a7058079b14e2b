namespace Quillory.Catalogue;

/// <summary>
/// An endless run at one difficulty: its seed and the next board's index (so a run resumes where it
/// stopped), and what it has earned: boards solved, three-star boards, par seals, the time played and
/// how many boards were solved in par + k moves (k = 0 … <see cref="ModeTally.OverParBuckets"/> − 1, the last one "or more").
/// </summary>
public sealed class EndlessSection
{
    public int section;
    public int seed;
    public int next;
    public int solved;
    /// <summary>Stars earned over every solved board.</summary>
    public int stars;
    public int three_star;
    public int par_seals;
    public int seconds;
    public int[] over_par = new int[ModeTally.OverParBuckets];
}

public sealed class EndlessResults
{
    public List<EndlessSection> sections = new();
}
