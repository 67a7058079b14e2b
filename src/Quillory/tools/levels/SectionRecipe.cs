namespace Quillory.Tools;

/// <summary>
/// How the levels of one section are made: the generator's numbers, the extras laid on top, and the
/// band of shortest-solution lengths (in moves) its levels are kept within, rising from the first
/// level of the section to the last.
/// </summary>
public sealed record SectionRecipe
{
    public required int CellSize { get; init; }
    /// <summary>Track length in cells, start and end included; drawn per level.</summary>
    public required int PathMin { get; init; }
    public required int PathMax { get; init; }
    /// <summary>Empty cells left by the fill.</summary>
    public required int EmptyCells { get; init; }
    /// <summary>Shuffle slides per empty cell at the section's first and last level.</summary>
    public required int ShuffleFirst { get; init; }
    public required int ShuffleLast { get; init; }
    /// <summary>
    /// Shuffle by climbing the solver's bound toward the moves band instead of by a random walk; the
    /// shuffle numbers are then the most slides per empty cell the climb may take.
    /// </summary>
    public bool Climb { get; init; }
    /// <summary>
    /// The solver budget the build proves this section's candidates with, when not the pack's own. The
    /// verifier proves every level with the pack's larger budget, which reaches the same answer for a level
    /// proved within a smaller one.
    /// </summary>
    public int? MaxStates { get; init; }
    /// <summary>The exact search the build proves this section with, when not the pack's own (the verifier always uses the pack's).</summary>
    public SolverAlgorithm? Algorithm { get; init; }
    /// <summary>
    /// Fewest boards the exact search must expand to prove a level of this section: a level whose shortest
    /// solve is found at once asks the player to look ahead no further than an earlier section's.
    /// </summary>
    public int MinBoards { get; init; }
    /// <summary>
    /// For a climbing one-hole section: the most slides the climb may have made beyond the bound it reached.
    /// With one hole every slide is one move, so the shortest solve lies between the bound and the slides; a
    /// climb that wandered far leaves a wide gap, which the exact search pays for, so the board is dropped
    /// before any search. 0: no limit.
    /// </summary>
    public int MaxSlack { get; init; }
    /// <summary>Shortest solution, in moves, wanted at the section's first level (Lo..Hi) and at its last.</summary>
    public required (int Lo, int Hi) MovesFirst { get; init; }
    public required (int Lo, int Hi) MovesLast { get; init; }

    /// <summary>Plain tiles the shuffle never touched that get locked.</summary>
    public (int Min, int Max) Locks { get; init; }
    public (int Min, int Max) Bells { get; init; }
    /// <summary>Straight track tiles that become turning tiles, set across the way the track needs them.</summary>
    public (int Min, int Max) Turns { get; init; }
    /// <summary>Straight track tiles that become one-way tiles pointing the way the ball travels.</summary>
    public (int Min, int Max) OneWays { get; init; }

    /// <summary>The moves band of the level at <paramref name="slot"/> (0-based) of <paramref name="count"/>.</summary>
    public (int Lo, int Hi) MovesAt(int slot, int count) =>
        (Lerp(MovesFirst.Lo, MovesLast.Lo, slot, count), Lerp(MovesFirst.Hi, MovesLast.Hi, slot, count));

    public int ShuffleAt(int slot, int count) => Lerp(ShuffleFirst, ShuffleLast, slot, count);

    static int Lerp(int a, int b, int slot, int count) =>
        count <= 1 ? a : (int)Math.Round(a + (b - a) * (double)slot / (count - 1), MidpointRounding.AwayFromZero);
}
