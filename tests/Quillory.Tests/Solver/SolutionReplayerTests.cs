/*
 * Tests the replayer that the solver tests rely on to judge answers. One shared board is played
 * with a full winning sequence and with sequences that break a rule or stop early, and a second
 * board covers play that continues past the win. Rejections are checked by a fragment of the
 * reported reason, so a sequence refused for the wrong cause also fails.
 */
using Quillory.Board;
using Quillory.Tools;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Solver;

public class SolutionReplayerTests
{
    static readonly LevelData Board = Level(
        "RS# .  . LE#",
        ".   .  N .",
        ".   H  . .",
        "V@  .  . .");

    [Fact]
    public void A_winning_sequence_replays()
    {
        // The order matters: N leaves (2,1) first, because the last slide runs up column 2 from
        // row 3 to row 0 and would be blocked by it. The tap turns the V tile to lie along the top
        // row before it closes the track.
        SolverAction[] win = [SolverAction.Slide(P(1, 2), P(1, 0)), SolverAction.Slide(P(2, 1), P(3, 1)), SolverAction.Slide(P(0, 3), P(2, 3)),
                              SolverAction.Tap(P(2, 3)), SolverAction.Slide(P(2, 3), P(2, 0))];
        Assert.True(SolutionReplayer.Replay(Board, win, out var why), why);
    }

    /// <summary>
    /// The first case opens with a legal slide, so the replayer must check later actions against
    /// the updated board: from (2,2), the way to (2,0) is blocked by N at (2,1).
    /// </summary>
    public static IEnumerable<object[]> BadSequences() =>
    [
        ["through another tile", new[] { SolverAction.Slide(P(1, 2), P(2, 2)), SolverAction.Slide(P(2, 2), P(2, 0)) }, "legal"],
        ["diagonal", new[] { SolverAction.Slide(P(1, 2), P(2, 3)) }, "legal"],
        ["onto a tile", new[] { SolverAction.Slide(P(1, 2), P(0, 3)) }, "legal"],
        ["moving a locked start", new[] { SolverAction.Slide(P(0, 0), P(0, 1)) }, "legal"],
        ["from an empty cell", new[] { SolverAction.Slide(P(1, 1), P(1, 0)) }, "legal"],
        ["off the board", new[] { SolverAction.Slide(P(1, 2), P(1, -1)) }, "legal"],
        ["a tap on a tile that does not turn", new[] { SolverAction.Tap(P(1, 2)) }, "turning"],
        ["a tap on an empty cell", new[] { SolverAction.Tap(P(3, 3)) }, "turning"],
        ["stopping short of a win", new[] { SolverAction.Slide(P(1, 2), P(1, 0)) }, "not closed"],
    ];

    [Theory]
    [MemberData(nameof(BadSequences))]
    public void Illegal_or_incomplete_sequences_are_rejected(string name, SolverAction[] actions, string reason)
    {
        Assert.False(SolutionReplayer.Replay(Board, actions, out var why), name);
        Assert.Contains(reason, why);
    }

    [Fact]
    public void Actions_after_the_win_are_rejected()
    {
        var level = Level(
            "RS# . LE#",
            ".   H .",
            ".   . N");
        // The first slide closes the track. The second would be legal by itself, as N moves into
        // an empty neighbouring cell, so the earlier win is the reason to refuse it.
        SolverAction[] actions = [SolverAction.Slide(P(1, 1), P(1, 0)), SolverAction.Slide(P(2, 2), P(1, 2))];
        Assert.False(SolutionReplayer.Replay(level, actions, out var why));
        Assert.Contains("already won", why);
    }
}
