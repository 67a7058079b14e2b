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

    public override string ToString() => IsTap ? $"tap {tap}" : $"slide {from} -> {to}";
}

public sealed record SolverOptions
{
    /// <summary>Boards each search pass may keep: the exact pass gives up proving here and the fallback passes start afresh.</summary>
    public int MaxStates { get; init; } = 500_000;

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
