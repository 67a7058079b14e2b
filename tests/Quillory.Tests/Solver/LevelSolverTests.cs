/*
 * Checks the level solver against hand-drawn boards whose answers are known and against seeded
 * random boards. Solved results mostly pass through SolveAndReplay, which plays the returned
 * actions back on the level, so an answer has to work on the board as well as have the right
 * count. For random boards the expected count comes from ReferenceSolver, a separate breadth-first
 * search. The last test starves the solver of states and accepts a longer answer, provided it is
 * valid and consistent with its lower bound.
 */
using Quillory.Board;
using Quillory.Tools;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Solver;

public class LevelSolverTests
{
    static SolveResult SolveAndReplay(LevelData level)
    {
        var result = LevelSolver.Solve(level);
        // An unsolved result is returned without a replay, so a caller that expects a solution
        // must still assert Solved itself.
        if (result.Solved)
            Assert.True(SolutionReplayer.Replay(level, result.Actions, out var why), why);
        return result;
    }

    /// <summary>
    /// Each row gives a name, the board and its fewest slides. A slide may cross several empty
    /// cells and still counts once: in the second board each H goes from row 2 to row 0 in one
    /// slide, giving 2. Taps are free, so the tile that only needs turning gives 0.
    /// </summary>
    public static IEnumerable<object[]> KnownBoards() =>
    [
        ["one slide into the gap", new[] {
            "RS# . LE#",
            ".   H .",
            ".   . ." }, 1],
        ["two tiles, each slid across two cells", new[] {
            "RS# . . LE#",
            ".   . . .",
            ".   H H .",
            ".   . . ." }, 2],
        ["a turning tile only needs a tap", new[] {
            "RS# V@# LE#",
            ".   .   .",
            ".   .   N" }, 0],
        ["a turning tile slid in and turned", new[] {
            "RS# .  LE#",
            ".   V@ .",
            ".   .  ." }, 1],
        ["the obvious tile is one-way against the ball", new[] {
            "RS# .  LE#",
            ".   .  H",
            ".   H< ." }, 2],
        ["the end cell is empty and its tile slides in", new[] {
            "RS# H  .E",
            ".   .  L",
            ".   .  ." }, 1],
    ];

    [Theory]
    [MemberData(nameof(KnownBoards))]
    public void Known_boards_are_solved_in_their_fewest_moves(string name, string[] rows, int moves)
    {
        var result = SolveAndReplay(Level(rows));
        Assert.True(result.Solved, name);
        Assert.True(result.ProvenShortest, name);
        Assert.Equal(moves, result.Moves);
        // Moves has to equal the number of slides in the action list. For the tile that is slid in
        // and turned, the list needs a slide and a tap, yet Moves is 1.
        Assert.Equal(moves, result.Actions.Count(a => !a.IsTap));
    }

    [Fact]
    public void A_tap_is_part_of_the_answer_and_counts_no_move()
    {
        var result = SolveAndReplay(Level(
            "RS# V@# LE#",
            ".   .   .",
            ".   .   N"));
        Assert.Equal([SolverAction.Tap(P(1, 0))], result.Actions);
    }

    [Fact]
    public void The_one_way_trap_is_avoided()
    {
        // The one-way tile at column 1, row 2 could reach the gap in a single slide, but it faces
        // against the ball. The right answer takes two: H goes left from (2,1) to (1,1), then up
        // to (1,0).
        var level = Level(
            "RS# .  LE#",
            ".   .  H",
            ".   H< .");
        var result = SolveAndReplay(level);
        Assert.DoesNotContain(SolverAction.Slide(P(1, 2), P(1, 0)), result.Actions);
        // Taking the trap closes a track the ball cannot run.
        Assert.False(SolutionReplayer.Replay(level, [SolverAction.Slide(P(1, 2), P(1, 0))], out var why));
        Assert.Contains("one-way", why);
    }

    /// <summary>
    /// Each board fails for a different reason: the gap is filled by a locked tile, the shape
    /// cannot fit, the direction is wrong, or the one useful tile has locked cells on all four
    /// sides.
    /// </summary>
    public static IEnumerable<object[]> UnsolvableBoards() =>
    [
        ["a locked blank tile on the only way", new[] {
            "RS# N# LE#",
            ".   .  .",
            ".   .  ." }],
        ["no piece that could ever fit", new[] {
            "RS# . LE#",
            ".   V .",
            ".   . ." }],
        ["the only fitting tile is one-way the wrong way", new[] {
            "RS# . LE#",
            ".   H< .",
            ".   . ." }],
        ["boxed in by locked cells", new[] {
            "RS# #  LE#",
            "#   H  #",
            ".   #  ." }],
    ];

    [Theory]
    [MemberData(nameof(UnsolvableBoards))]
    public void Unsolvable_boards_are_reported_as_such(string name, string[] rows)
    {
        var result = LevelSolver.Solve(Level(rows));
        Assert.False(result.Solved, name);
        // Not finding an answer is not enough here; the solver must also claim proof that none
        // exists, which sets this result apart from a search that stopped early.
        Assert.True(result.ProvenUnsolvable, name);
        Assert.Empty(result.Actions);
    }

    [Fact]
    public void A_board_that_starts_solved_needs_no_action()
    {
        var level = Level(
            "RS H LE",
            ".  . .",
            ".  . .");
        var result = LevelSolver.Solve(level);
        // The ends are unlocked on this board, so slides are available and the solver must
        // recognise the win before trying any.
        Assert.True(result.Solved && result.ProvenShortest);
        Assert.Equal(0, result.Moves);
        Assert.True(SolutionReplayer.Replay(level, result.Actions));
    }

    // Tiny scrambled boards, some with turning and one-way tiles and movable ends: the solver's count
    // must match a plain breadth-first search, and its actions must replay.
    [Theory]
    [InlineData(3, 4, 2, 12, false, 0.0)]
    [InlineData(3, 5, 2, 20, true, 0.5)]
    [InlineData(4, 6, 2, 30, true, 0.0)]
    [InlineData(4, 5, 2, 14, false, 0.4)]
    [InlineData(3, 4, 1, 15, true, 0.5)]
    public void Move_counts_match_a_plain_search(int n, int pathLength, int holes, int slides, bool lockEnds, double special)
    {
        for (int seed = 1; seed <= 6; seed++)
        {
            // The multiplier spreads the seeds, and adding n varies them by board size: for n = 3
            // they run from 7922 to 47517. A failure can be reproduced from the same arguments.
            var level = RandomLevels.Make(n, pathLength, holes, slides, seed * 7919 + n, lockEnds, special);
            int? reference = ReferenceSolver.FewestMoves(level);
            var result = SolveAndReplay(level);

            Assert.Equal(reference.HasValue, result.Solved);
            // A null reference means the plain search ran out of boards to visit, since it throws
            // when it stops at its state cap. The solver must therefore prove the board
            // unsolvable.
            if (reference is null) { Assert.True(result.ProvenUnsolvable); continue; }
            Assert.True(result.ProvenShortest);
            Assert.Equal(reference.Value, result.Moves);
        }
    }

    [Fact]
    public void Out_of_budget_the_fallback_still_finds_a_valid_answer()
    {
        // With no special tiles, the scramble consists of slides that can be undone, so an answer
        // exists and Solved can be demanded even on a tiny budget.
        var level = RandomLevels.Make(6, 12, 2, 60, seed: 42);
        var result = LevelSolver.Solve(level, new SolverOptions { MaxStates = 50 });
        Assert.True(result.Solved);
        Assert.True(SolutionReplayer.Replay(level, result.Actions, out var why), why);
        Assert.True(result.Moves >= result.LowerBound);
        // An answer whose length equals the lower bound cannot be beaten, so an unproven one must
        // lie strictly above it.
        if (!result.ProvenShortest) Assert.True(result.Moves > result.LowerBound);
    }
}
