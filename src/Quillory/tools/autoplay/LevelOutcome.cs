using System.Globalization;

namespace Quillory.Tools;

/// <summary>How one level went under autoplay: passed with its moves, stars and play time, or the reason it failed.</summary>
public sealed record LevelOutcome(int Level, bool Passed, int Moves, int Stars, double Seconds, string? Failure)
{
    public static LevelOutcome Pass(int level, int moves, int stars, double seconds) => new(level, true, moves, stars, seconds, null);

    public static LevelOutcome Fail(int level, string reason) => new(level, false, 0, 0, 0, reason);

    /// <summary>The printed line: "level n: passed in m moves (s stars, t s)", singular for one or "level n: FAILED: reason".</summary>
    public string Line => Passed
        ? string.Create(CultureInfo.InvariantCulture, $"level {Level}: passed in {Count(Moves, "move")} ({Count(Stars, "star")}, {Seconds:0.0} s)")
        : $"level {Level}: FAILED: {Failure}";

    static string Count(int n, string noun) => n == 1 ? $"1 {noun}" : $"{n} {noun}s";
}

/// <summary>Every level of one autoplay run, in the order played.</summary>
public sealed record AutoplayReport(IReadOnlyList<LevelOutcome> Levels)
{
    public int Passed => Levels.Count(l => l.Passed);
    public int Failed => Levels.Count(l => !l.Passed);
    public bool AllPassed => Failed == 0;

    public string Summary => $"{Passed} passed, {Failed} failed";
}

/// <summary>Ends the current level's play with a reason for the report.</summary>
sealed class AutoplayFailure(string reason) : Exception(reason);
