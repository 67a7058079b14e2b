using Quillory.Board;

namespace Quillory.Tools;

/// <summary>
/// One player action: a drag of the tile at <c>from</c> to the cell <c>to</c> (one move, any distance
/// along its row or column), or a tap on the turning tile at <c>tap</c> (no move).
/// </summary>
public sealed record SolverAction
{
    public Point? from { get; init; }
    public Point? to { get; init; }
    public Point? tap { get; init; }

    public bool IsTap => tap is not null;

    public static SolverAction Slide(Point from, Point to) => new() { from = from, to = to };
    public static SolverAction Tap(Point cell) => new() { tap = cell };

    /// <summary>The action as the board model's move; null for a slide missing an end.</summary>
    public BoardMove? ToMove() => IsTap ? BoardMove.Tap(tap!) : from is not null && to is not null ? BoardMove.Slide(from, to) : null;

    /// <summary>The board model's move as an action.</summary>
    public static SolverAction From(BoardMove move) => move.isTap ? Tap(move.from) : Slide(move.from, move.to);

    public override string ToString() => IsTap ? $"tap {tap}" : $"slide {from} -> {to}";
}

/// <summary>What counts as solving a level.</summary>
public enum SolverGoal
{
    /// <summary>Any closed track the ball runs.</summary>
    FewestMoves,
    /// <summary>A closed track the ball runs that carries every star tile of the level.</summary>
    AllStars,
}

/// <summary>Which exact search proves the answer.</summary>
public enum SolverAlgorithm
{
    /// <summary>
    /// A* over flat packed boards on the holes' travel bound (with pathmax, since that bound is not
    /// consistent), never undoing the last action.
    /// </summary>
    Deep,
    /// <summary>The first solver: A* on the misfit-cell bound, kept to measure against.</summary>
    Classic,
    /// <summary>The previous deep solver: A* on the tile-distance bound with pathmax, kept to measure against.</summary>
    TileBound,
}

public sealed record SolverOptions
{
    public SolverGoal Goal { get; init; } = SolverGoal.FewestMoves;

    public SolverAlgorithm Algorithm { get; init; } = SolverAlgorithm.Deep;

    /// <summary>
    /// Boards each search pass may store (every exact search counts the boards it has made, not the ones it
    /// has expanded): the exact pass gives up proving here and the fallback passes start afresh.
    /// </summary>
    public int MaxStates { get; init; } = 500_000;

    /// <summary>
    /// The deep search stores only the boards on the f it is expanding (no slack for the partial expansion):
    /// about 2.5 times fewer boards in about 1.7 times the time, and the same answers. For long runs that
    /// solve level after level and should not grow with the deepest of them, such as autoplay. The budget
    /// still counts stored boards, so a level may prove within it that would not otherwise.
    /// </summary>
    public bool SpareMemory { get; init; }

    /// <summary>The exact search stops, unsolved, once every answer left would take more moves than this.</summary>
    public int MaxMoves { get; init; } = int.MaxValue;

    /// <summary>A proved lower bound the exact search may start from (e.g. the fewest moves when asking for all stars).</summary>
    public int KnownLowerBound { get; init; }

    /// <summary>Wall-clock budget for the whole solve, or none.</summary>
    public TimeSpan? TimeLimit { get; init; }

    /// <summary>Boards kept per depth by the last-resort beam searches (a narrower round follows a failed wide one).</summary>
    public int BeamWidth { get; init; } = 2_000;

    /// <summary>Deepest the beam search goes.</summary>
    public int MaxBeamDepth { get; init; } = 150;
}

public sealed record SolveResult
{
    public bool Solved { get; init; }

    /// <summary>The moves are known to be the fewest possible.</summary>
    public bool ProvenShortest { get; init; }

    /// <summary>The search showed that no sequence of actions solves the board.</summary>
    public bool ProvenUnsolvable { get; init; }

    public List<SolverAction> Actions { get; init; } = [];

    /// <summary>Slides in <see cref="Actions"/>; taps count no move.</summary>
    public int Moves { get; init; }

    public long StatesExplored { get; init; }

    /// <summary>A lower bound on the moves of any solution (equal to <see cref="Moves"/> when proven).</summary>
    public int LowerBound { get; init; }
}

/// <summary>Both numbers of a level: the fewest moves, and the fewest moves of a solve that carries every star.</summary>
public sealed record LevelProof(SolveResult Shortest, SolveResult ThreeStars)
{
    /// <summary>Both are proven and a shortest solve already carries every star: the stars mark the best route.</summary>
    public bool StarsOnBestRoute => Shortest.ProvenShortest && ThreeStars.ProvenShortest && ThreeStars.Solved && ThreeStars.Moves == Shortest.Moves;
}
