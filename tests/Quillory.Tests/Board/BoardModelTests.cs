/*
 * Tests the rules of the board model: which slides and taps are legal, what a move does to the
 * code grids, and how the log drives undo, redo, bounce-back and replay. Most tests build a fresh
 * model from rows of text, play moves through Apply and compare Describe texts, which stand for
 * the whole board. The last test plays random levels on the model and on the solver's packed board
 * side by side and demands the same answers after each move.
 */
using Quillory.Board;
using Quillory.Tests.Solver;
using Quillory.Tools;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Board;

public class BoardModelTests
{
    // Row by row; (x, y) with x the column.
    static readonly string[] Small =
    {
        "RS# .  . V",
        ".   H* # .",
        "V@  .  N .",
        "LE# .  . H@",
    };

    /// <summary>
    /// Each call builds a new model, so a test may change it freely. In the rows "." is an empty
    /// cell, "#" locks the cell, "*" puts a star on the tile and "@" makes it a turning tile.
    /// </summary>
    static BoardModel Model(params string[] rows) => BoardModel.From(Level(rows));

    /// <summary>
    /// CanSlide and LegalMoves are held to the same answer, so a move the one allows must be listed
    /// by the other. Points off the board must give false, not an exception.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 1, true)]    // one left into a free cell
    [InlineData(1, 1, 1, 0, true)]    // one up
    [InlineData(1, 1, 1, 3, true)]    // two down over free cells
    [InlineData(1, 1, 2, 1, false)]   // into a locked empty cell
    [InlineData(1, 1, 3, 1, false)]   // past a locked cell
    [InlineData(3, 0, 1, 0, true)]    // two left
    [InlineData(3, 0, 0, 0, false)]   // onto a tile
    [InlineData(2, 2, 2, 3, true)]    // down into the free cell
    [InlineData(2, 2, 2, 0, false)]   // up through the locked empty cell
    [InlineData(1, 1, 2, 2, false)]   // diagonal
    [InlineData(1, 1, 1, 1, false)]   // no move
    [InlineData(0, 0, 1, 0, false)]   // the locked start tile
    [InlineData(1, 0, 2, 0, false)]   // an empty cell has nothing to slide
    [InlineData(3, 3, 3, 4, false)]   // off the edge
    [InlineData(-1, 0, 0, 0, false)]  // from off the board
    public void CanSlide_goes_over_free_unlocked_cells_only(int fx, int fy, int tx, int ty, bool legal)
    {
        var model = Model(Small);
        Assert.Equal(legal, model.CanSlide(P(fx, fy), P(tx, ty)));
        Assert.Equal(legal, model.LegalMoves().Contains(BoardMove.Slide(P(fx, fy), P(tx, ty))));
    }

    /// <summary>
    /// Turning is what counts, not the shape: (0, 2) and (1, 1) both hold straight tiles, and only
    /// the first can be tapped.
    /// </summary>
    [Theory]
    [InlineData(0, 2, true)]    // turning straight tile
    [InlineData(3, 3, true)]    // turning tile at the edge
    [InlineData(1, 1, false)]   // plain straight tile
    [InlineData(2, 2, false)]   // plain tile
    [InlineData(1, 0, false)]   // empty cell
    public void A_tap_is_legal_only_on_a_turning_tile(int x, int y, bool legal)
    {
        var model = Model(Small);
        Assert.Equal(legal, model.CanTap(P(x, y)));
        Assert.Equal(legal, model.LegalMoves().Contains(BoardMove.Tap(P(x, y))));
    }

    [Fact]
    public void A_slide_swaps_all_three_code_grids_and_counts_one_move()
    {
        var model = Model(Small);
        // The tile passes over (1, 2) and lands on (1, 3) with its star, leaving zeros behind. The
        // grids are indexed [x][y], column first. Two cells in one slide are still one move.
        MoveOutcome outcome = model.Apply(BoardMove.Slide(P(1, 1), P(1, 3)));
        Assert.True(outcome is { legal: true, changed: true, counts: true });
        Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, model.squareValues[1][3]);
        Assert.Equal((int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER, model.floatSquareValues[1][3]);
        Assert.Equal(0, model.squareValues[1][1]);
        Assert.Equal(0, model.floatSquareValues[1][1]);
    }

    [Fact]
    public void A_tap_turns_the_straight_tile_and_counts_no_move()
    {
        var model = Model(Small);
        // The vertical tile becomes horizontal and keeps its function code, so it can be tapped
        // again. The tap changes the board but leaves the move count alone.
        MoveOutcome outcome = model.Apply(BoardMove.Tap(P(0, 2)));
        Assert.True(outcome is { legal: true, changed: true, counts: false });
        Assert.Equal((int)SQUARE_ITEM_TYPE.HORIZONTAL, model.squareValues[0][2]);
        Assert.Equal((int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE, model.funcSquareValues[0][2]);
    }

    [Fact]
    public void An_illegal_move_changes_nothing()
    {
        var model = Model(Small);
        string before = model.Describe();
        // The slide is stopped by the locked empty cell (2, 1), and the tile at (1, 1) is no
        // turning tile. Neither may reach the log, or CanUndo would be true.
        Assert.False(model.Apply(BoardMove.Slide(P(1, 1), P(3, 1))).legal);
        Assert.False(model.Apply(BoardMove.Tap(P(1, 1))).legal);
        Assert.Equal(before, model.Describe());
        Assert.False(model.CanUndo);
    }

    [Fact]
    public void The_bounce_back_takes_the_last_slide_back_once_as_a_move_of_its_own()
    {
        var model = Model(Small);
        string before = model.Describe();
        model.Apply(BoardMove.Slide(P(3, 0), P(1, 0)));
        // The call takes no arguments: the model finds the slide itself and returns its reverse.
        // The board is then as built, yet movesMade is 2, because the slide and its bounce-back
        // count one each. A second call has nothing left to take back and returns null.
        Assert.Equal(BoardMove.Slide(P(1, 0), P(3, 0)), model.BounceBack());
        Assert.Equal(before, model.Describe());
        Assert.Equal(2, model.movesMade);
        Assert.True(model.log[^1].bounceBack);
        Assert.Null(model.BounceBack());
    }

    [Fact]
    public void A_tap_leaves_no_slide_to_bounce_back()
    {
        var model = Model(Small);
        model.Apply(BoardMove.Slide(P(3, 0), P(1, 0)));
        // The tap is now the last move, so the earlier slide can no longer bounce.
        model.Apply(BoardMove.Tap(P(0, 2)));
        Assert.Null(model.BounceBack());
    }

    public static IEnumerable<object[]> UndoRedoCases()
    {
        // name, moves played, then a script of u(ndo) r(edo) and m(ove: the tap at (3, 3)),
        // then the moves counted, the log's length, what can be redone, and whether the board is as built.
        yield return new object[] { "slide", new[] { "s 3 0 1 0" }, "u", 0, 0, 1, true };
        // Undoing the second slide leaves one counted, one in the log and one to redo; the first
        // slide still stands, so the board is not as built.
        yield return new object[] { "two slides, one undone", new[] { "s 3 0 1 0", "s 1 1 1 3" }, "u", 1, 1, 1, false };
        yield return new object[] { "turn", new[] { "t 0 2" }, "u", 0, 0, 1, true };
        // One undo removes only the bounce-back, so the slide it reversed stands again and counts
        // as 1 move.
        yield return new object[] { "bounce-back", new[] { "s 3 0 1 0", "b 1 0 3 0" }, "u", 1, 1, 1, false };
        yield return new object[] { "bounce-back and its slide", new[] { "s 3 0 1 0", "b 1 0 3 0" }, "uu", 0, 0, 2, true };
        // Undo has nothing to take back and returns null; all counts stay at zero.
        yield return new object[] { "at the start", new string[0], "u", 0, 0, 0, true };
        yield return new object[] { "after a redo", new[] { "s 3 0 1 0", "t 0 2" }, "uur", 1, 1, 1, false };
        // The log holds two entries but only 1 move is counted, since a tap is logged without
        // counting.
        yield return new object[] { "redo all", new[] { "s 3 0 1 0", "t 0 2" }, "uurr", 1, 2, 0, false };
        yield return new object[] { "redo with nothing undone", new[] { "s 3 0 1 0" }, "r", 1, 1, 0, false };
        // Both slides are undone, then the tap goes in: 0 counted moves, 1 log entry, and the two
        // undone slides can no longer be redone.
        yield return new object[] { "a new move ends the redo", new[] { "s 3 0 1 0", "s 1 1 1 3" }, "uum", 0, 1, 0, false };
    }

    [Theory]
    [MemberData(nameof(UndoRedoCases))]
    public void Undo_takes_a_move_back_as_if_it_was_never_made_and_redo_plays_it_again(
        string name, string[] played, string script, int moves, int logLength, int redoable, bool asBuilt)
    {
        var model = Model(Small);
        string built = model.Describe();
        // states[i] is the board after i played moves, with the built board at 0; the script below
        // steps back and forth through this list.
        var states = new List<string> { built };
        foreach (string text in played)
        {
            LoggedMove entry = LoggedMove.Parse(text)!.Value;
            // A "b" entry goes through BounceBack, which picks the slide itself, instead of being
            // applied as an ordinary slide.
            if (entry.bounceBack) Assert.NotNull(model.BounceBack());
            else Assert.True(model.Apply(entry.move).legal, name);
            states.Add(model.Describe());
        }
        int at = states.Count - 1;
        foreach (char step in script)
        {
            // The index moves only when a move really came back. An undo at the start or a redo
            // with nothing undone returns null, and the board must then still equal the same
            // state.
            if (step == 'u' && model.Undo() is not null) at--;
            if (step == 'r' && model.Redo() is not null) at++;
            // The new tap leads to a board that is not in states, so this step is not compared;
            // its effect shows in the counts below.
            if (step == 'm') Assert.True(model.Apply(BoardMove.Tap(P(3, 3))).legal);
            // Each undo and redo puts the board exactly where it stood after that many moves.
            if (step != 'm') Assert.Equal(states[at], model.Describe());
        }
        Assert.Equal(moves, model.movesMade);
        Assert.Equal(logLength, model.log.Count);
        Assert.Equal(redoable, model.redoable.Count);
        Assert.Equal(asBuilt, model.Describe() == built);
    }

    [Fact]
    public void A_log_replays_on_a_fresh_board_and_a_log_that_does_not_fit_leaves_it_as_built()
    {
        var played = Model(Small);
        played.Apply(BoardMove.Slide(P(3, 0), P(1, 0)));
        played.BounceBack();
        played.Apply(BoardMove.Tap(P(0, 2)));
        played.Apply(BoardMove.Slide(P(1, 1), P(1, 3)));
        // The log goes through its stored text and back, so the replay also proves that nothing is
        // lost in saving, the bounce-back mark included.
        var log = SavedAttempts.Parse(SavedAttempts.Format(played.log))!;

        var fresh = Model(Small);
        Assert.True(fresh.Replay(log));
        Assert.Equal(played.Describe(), fresh.Describe());
        Assert.Equal(played.movesMade, fresh.movesMade);

        var other = Model(Small);
        string built = other.Describe();
        // The four logged moves fit, but the added slide from (2, 2) to (2, 0) must cross the
        // locked cell (2, 1). Replay has to refuse the whole log and undo the part already played,
        // leaving no moves and an empty log.
        Assert.False(other.Replay(log.Append(new LoggedMove(BoardMove.Slide(P(2, 2), P(2, 0)), false))));
        Assert.Equal(built, other.Describe());
        Assert.Equal(0, other.movesMade);
        Assert.Empty(other.log);
        // A bounce-back is only replayed where it really came: right after the slide it takes back.
        Assert.False(Model(Small).Replay(new[] { new LoggedMove(BoardMove.Slide(P(1, 0), P(3, 0)), true) }));
    }

    /// <summary>
    /// Parse and ToString must be exact inverses: s is a slide and b a bounce-back with four
    /// numbers, t a tap with two.
    /// </summary>
    [Theory]
    [InlineData("s 1 2 3 4")]
    [InlineData("b 0 0 0 1")]
    [InlineData("t 5 6")]
    public void A_logged_move_reads_back_from_its_stored_form(string text) =>
        Assert.Equal(text, LoggedMove.Parse(text)!.Value.ToString());

    /// <summary>
    /// In order: no text, an unknown letter, a missing number, a negative one, a trailing space,
    /// and a number too large for an int. Each gives null without an exception.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("x 1 2")]
    [InlineData("s 1 2 3")]
    [InlineData("t -1 2")]
    [InlineData("t 1 2 ")]
    [InlineData("s 1 2 3 99999999999")]
    public void Anything_else_is_no_logged_move(string text) => Assert.Null(LoggedMove.Parse(text));

    [Fact]
    public void The_outcome_counts_the_stars_on_the_closed_track_only()
    {
        var model = Model(
            "RS# H*  .  LE#",
            ".   .   H* .",
            "H*  .   .  .",
            ".   .   .  .");
        // The outcome holds the moves, whether the track is closed, and the stars. While (2, 0) is
        // empty, the star on (1, 0) counts for nothing.
        Assert.Equal(new BoardOutcome(0, false, 0), model.Outcome());
        model.Apply(BoardMove.Slide(P(2, 1), P(2, 0)));
        // The star on (1, 0) and the one the slide brought are on the track; the one at (0, 2) is not.
        Assert.Equal(new BoardOutcome(1, true, 2), model.Outcome());
    }

    [Fact]
    public void Locks_held_from_outside_stop_slides_like_level_locks()
    {
        var model = Model(Small);
        // The outside lock works on both ends of a slide: (1, 0) cannot be entered and the tile on
        // (3, 0) cannot be picked up. The same tile at (1, 1) may still go left to (0, 1).
        model.extraLock = p => p == P(1, 0) || p == P(3, 0);
        Assert.False(model.CanSlide(P(1, 1), P(1, 0)));
        Assert.False(model.CanPickUp(P(3, 0)));
        Assert.True(model.CanSlide(P(1, 1), P(0, 1)));
    }

    [Fact]
    public void The_solved_test_and_the_one_way_check_follow_the_grids()
    {
        var open = Model(
            "RS# . LE#",
            ".   H .",
            ".   . .");
        Assert.Null(open.FindSolvedPath());
        // The straight tile fills the gap at (1, 0) and joins start to end.
        open.Apply(BoardMove.Slide(P(1, 1), P(1, 0)));
        Assert.True(open.IsWon());

        var blocked = Model(
            "RS# H< LE#",
            ".   .  .",
            ".   .  .");
        // A complete path is not yet a win: the tiles join up, but the one-way mark on the middle
        // tile blocks the run, so IsWon must look at both.
        Assert.NotNull(blocked.FindSolvedPath());
        Assert.False(blocked.IsWon());
    }

    /// <summary>
    /// The solver keeps its own packed board for speed; on random boards, played move by random move, it
    /// must see the same slides, the same effective taps, the same cells and the same verdict as the model.
    /// </summary>
    [Theory]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(6, 3)]
    public void The_solvers_packed_board_agrees_with_the_model(int n, int seed)
    {
        for (int round = 0; round < 12; round++)
        {
            // The seed depends on the case and the round (seed 2, round 5 gives 2005), so a
            // failure can be repeated. Holes go through 2, 3 and 4, and the ends are locked in
            // even rounds.
            LevelData level = RandomLevels.Make(n, pathLength: n + 2, holes: 2 + round % 3, shuffleSlides: 20,
                seed: seed * 1000 + round, lockEnds: round % 2 == 0, specialShare: 0.5);
            // Every third board also locks one of its empty cells, which stops slides like a tile.
            int hole = Array.IndexOf(level.items, 0);
            if (round % 3 == 0 && hole >= 0) level.locked = level.locked.Append(hole).ToArray();
            var model = BoardModel.From(level);
            var packed = new SolverBoard(LevelGrids.From(level), level.hints);
            // cells is the solver's side of the game. It is changed by hand after each move below,
            // never rebuilt from the model, so a difference would carry on and show.
            byte[] cells = packed.CellsOf(LevelGrids.From(level));
            var rng = new Random(round);
            for (int step = 0; step < 25; step++)
            {
                // The model's grids are packed anew and must equal the cells carried along since
                // the start.
                Assert.Equal(packed.CellsOf(GridsOf(model)), cells);
                Assert.Equal(Verdict(model), packed.Status(cells));

                var slides = new List<(int from, int to)>();
                packed.Slides(cells, slides);
                // Both lists are turned into index pairs and sorted, because only the set of
                // slides must agree, not the order in which they are found.
                var modelSlides = model.LegalMoves().Where(m => !m.isTap)
                    .Select(m => (Index(m.from, n), Index(m.to, n))).OrderBy(s => s).ToList();
                Assert.Equal(modelSlides, slides.OrderBy(s => s).ToList());

                var taps = Enumerable.Range(0, n * n).Where(i => SolverBoard.IsTurning(cells[i])).ToList();
                // The model allows a tap on any turning tile, even one whose shape stays the same
                // when turned. The solver leaves such taps out, so they are filtered here before
                // comparing.
                var modelTaps = model.LegalMoves().Where(m => m.isTap)
                    .Where(m => BoardModel.Turned(model.squareValues[m.from.x][m.from.y]) != model.squareValues[m.from.x][m.from.y])
                    .Select(m => Index(m.from, n)).OrderBy(i => i).ToList();
                Assert.Equal(modelTaps, taps);

                var moves = model.LegalMoves();
                // A board with no legal move ends the round; there would be nothing to pick at
                // random.
                if (moves.Count == 0) break;
                BoardMove move = moves[rng.Next(moves.Count)];
                model.Apply(move);
                if (move.isTap)
                {
                    int c = Index(move.from, n);
                    // The chosen tap may be one without effect, which the packed cell must not
                    // follow.
                    if (SolverBoard.IsTurning(cells[c])) cells[c] = SolverBoard.Turned(cells[c]);
                }
                else
                {
                    // A slide swaps the tile with the empty cell at its target, so exchanging the
                    // two packed cells is the whole move.
                    int a = Index(move.from, n), b = Index(move.to, n);
                    (cells[a], cells[b]) = (cells[b], cells[a]);
                }
            }
        }
    }

    /// <summary>
    /// Cells are numbered down the columns: on a board of size 4, (2, 1) is 2 * 4 + 1 = 9.
    /// </summary>
    static int Index(Point p, int n) => p.x * n + p.y;

    /// <summary>
    /// Writes the model's present grids in the form of a level, so they can be packed the same way
    /// as the level it started from.
    /// </summary>
    static LevelGrids GridsOf(BoardModel model) => LevelGrids.From(new LevelData
    {
        items = ExtensionUtils.GridToCellArray(model.squareValues),
        floats = ExtensionUtils.GridToCellArray(model.floatSquareValues),
        funcs = ExtensionUtils.GridToCellArray(model.funcSquareValues),
        start = Index(model.startPoint, model.size),
        end = Index(model.endPoint, model.size),
    });

    /// <summary>
    /// The order matters: a blocking tile can only be looked for on a path that exists, and a
    /// negative index means that nothing blocks it.
    /// </summary>
    static TrackStatus Verdict(BoardModel model) =>
        model.FindSolvedPath() is not { } path ? TrackStatus.Open
        : model.FindBlockingIndex(path) >= 0 ? TrackStatus.Blocked : TrackStatus.Solved;
}
