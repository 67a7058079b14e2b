using Quillory.Board;

namespace Quillory.Tools;

public sealed partial class AutoplayRunner
{
    IReadOnlyList<SolverAction>? scripted;

    /// <summary>Plays level <paramref name="n"/> with the given actions instead of the solver's (a kept best solve).</summary>
    public LevelOutcome ReplayLevel(int n, IReadOnlyList<SolverAction> actions)
    {
        scripted = actions;
        try
        {
            return PlayLevel(n);
        }
        finally
        {
            scripted = null;
        }
    }

    /// <summary>
    /// The player's own moves in a kept move list: a one-way tile's bounce-back and the slide it took back
    /// leave the board as it was, so both go; the game makes a bounce-back by itself. Null when the text is no move list.
    /// </summary>
    public static List<SolverAction>? PlayerMoves(string stored)
    {
        if (SavedAttempts.Parse(stored) is not { } log) return null;
        var kept = new List<LoggedMove>();
        foreach (LoggedMove entry in log)
        {
            if (entry.bounceBack && kept.Count > 0 && !kept[^1].move.isTap) kept.RemoveAt(kept.Count - 1);
            else if (!entry.bounceBack) kept.Add(entry);
        }
        return kept.Select(e => SolverAction.From(e.move)).ToList();
    }
}
