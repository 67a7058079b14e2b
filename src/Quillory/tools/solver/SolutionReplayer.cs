using Quillory.Board;

namespace Quillory.Tools;

/// <summary>
/// Plays a list of actions on a level with the board rules alone and tells whether they win it:
/// every slide must be a legal drag, every tap must hit a turning tile, the track must close with the
/// ball getting through after the last action, and not before (the game would already have ended).
/// A track that closes but is blocked by a one-way tile fails the replay, as the game would undo it.
/// </summary>
public static class SolutionReplayer
{
    public static bool Replay(LevelData level, IEnumerable<SolverAction> actions) => Replay(level, actions, out _);

    public static bool Replay(LevelData level, IEnumerable<SolverAction> actions, out string? failure)
    {
        LevelGrids g;
        try { g = LevelGrids.From(level); }
        catch (InvalidOperationException e) { failure = e.Message; return false; }

        var list = actions.ToList();
        if (list.Count == 0)
            return Verdict(g, isLast: true, step: 0, out failure);

        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.IsTap)
            {
                Point p = a.tap!;
                if (!ExtensionUtils.IsPointInArray(p, g.size) || g.squareValues[p.x][p.y] == 0
                    || g.funcSquareValues[p.x][p.y] != (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE)
                {
                    failure = $"step {i + 1}: {a} does not touch a turning tile";
                    return false;
                }
                // The code grid follows the turn, so the route and the solved test agree.
                ref int code = ref g.squareValues[p.x][p.y];
                if (code == (int)SQUARE_ITEM_TYPE.VERTICAL) code = (int)SQUARE_ITEM_TYPE.HORIZONTAL;
                else if (code == (int)SQUARE_ITEM_TYPE.HORIZONTAL) code = (int)SQUARE_ITEM_TYPE.VERTICAL;
            }
            else
            {
                if (a.from is null || a.to is null || !SlideRules.IsLegalSlide(g.squareValues, g.locked, a.from, a.to))
                {
                    failure = $"step {i + 1}: {a} is not a legal drag";
                    return false;
                }
                SlideRules.ApplySlide(g.squareValues, g.floatSquareValues, g.funcSquareValues, a.from, a.to);
            }

            bool last = i == list.Count - 1;
            var path = g.FindSolvedPath();
            if (path is null && !last) continue;
            return Verdict(g, last, i + 1, out failure);
        }
        failure = "unreachable";
        return false;
    }

    static bool Verdict(LevelGrids g, bool isLast, int step, out string? failure)
    {
        var path = g.FindSolvedPath();
        if (path is null)
        {
            failure = "the track is not closed after the last action";
            return false;
        }
        Point s = g.startPoint;
        if (BallRoute.FindBlockingIndex(path, g.squareValues[s.x][s.y], g.squareValues, g.funcSquareValues) >= 0)
        {
            failure = $"step {step}: the track closes but a one-way tile sends the ball back";
            return false;
        }
        if (!isLast)
        {
            failure = $"step {step}: the level is already won before the last action";
            return false;
        }
        failure = null;
        return true;
    }
}
