namespace Quillory.Tools;

/// <summary>
/// Turns a search's winning board into its answer: the actions from the root, found by walking the stored
/// parents back, each packed as a tap (<see cref="TapFlag"/> | cell) or a slide (from &lt;&lt; 8 | to).
/// </summary>
internal static class SolutionPath
{
    public const int TapFlag = 1 << 16;

    public static SolveResult Rebuild(int goalId, Func<int, int> parentOf, Func<int, int> actionOf, SolverBoard board,
        bool proven, int lowerBound, long explored)
    {
        var actions = new List<SolverAction>();
        for (int id = goalId; parentOf(id) >= 0; id = parentOf(id))
        {
            int act = actionOf(id);
            actions.Add((act & TapFlag) != 0
                ? SolverAction.Tap(board.PointOf(act & 0xFFFF))
                : SolverAction.Slide(board.PointOf(act >> 8 & 0xFF), board.PointOf(act & 0xFF)));
        }
        actions.Reverse();
        int moves = actions.Count(a => !a.IsTap);
        return new SolveResult
        {
            Solved = true,
            ProvenShortest = proven,
            Actions = actions,
            Moves = moves,
            StatesExplored = explored,
            LowerBound = proven ? moves : lowerBound,
        };
    }
}
