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
