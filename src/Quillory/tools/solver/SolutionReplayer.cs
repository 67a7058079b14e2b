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
        BoardModel board;
        try { board = BoardModel.From(level); }
        catch (InvalidOperationException e) { failure = e.Message; return false; }

        var list = actions.ToList();
        if (list.Count == 0)
            return Verdict(board, isLast: true, step: 0, out failure);

        for (int i = 0; i < list.Count; i++)
        {
            var a = list[i];
            if (a.ToMove() is not { } m || !board.Apply(m).legal)
            {
                failure = a.IsTap ? $"step {i + 1}: {a} does not touch a turning tile" : $"step {i + 1}: {a} is not a legal drag";
                return false;
            }

            bool last = i == list.Count - 1;
            if (board.FindSolvedPath() is null && !last) continue;
            return Verdict(board, last, i + 1, out failure);
        }
        failure = "unreachable";
        return false;
    }

    static bool Verdict(BoardModel board, bool isLast, int step, out string? failure)
    {
        var path = board.FindSolvedPath();
        if (path is null)
        {
            failure = "the track is not closed after the last action";
            return false;
        }
        if (board.FindBlockingIndex(path) >= 0)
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
