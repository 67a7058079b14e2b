namespace Quillory.Catalogue;

/// <summary>One finished daily puzzle: the day, the best stars and fewest moves, the board's par and the time played.</summary>
public sealed class DailyDay
{
    public string date = "";
    public int star;
    public int step;
    public int par;
    public int seconds;
}

/// <summary>
/// The daily puzzle's stored results: every finished day (newest last) and the streak of consecutive
/// days finished up to <c>last</c>, with the longest streak so far.
/// </summary>
public sealed class DailyResults
{
    public List<DailyDay> days = new();
    public int streak;
    public int best;
    public string last = "";
}
