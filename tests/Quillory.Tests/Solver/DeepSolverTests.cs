using Quillory.Board;
using Quillory.Tools;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Solver;

/// <summary>The deep exact search: its bitboard bounds, its answers against plain searches, and a long forced board.</summary>
public class DeepSolverTests
{
    static SolverOptions Exact(SolverAlgorithm algorithm) => new() { Algorithm = algorithm, BeamWidth = 0, MaxBeamDepth = 0 };

    // A snake of a corridor walled by locked cells, one hole at (2,2) and a pocket at (1,7) under the
    // corridor's last cell (1,6). Along the corridor from the start the cells are numbered 1 … 33; the
    // hole sits at 14 and every tile from 15 to 33 stands one place behind where the track needs it.
    // The track can only run along the corridor, so all 33 cells need a tile and the one empty cell must
    // end in the pocket. The pocket's tile can only leave upward into cell 33, which must be empty then;
    // with one empty cell a slide moves one tile one cell, so the hole moves one step per move: 19 moves
    // to bring it from 14 to 33, one more to lift the pocket's tile in. Sliding each tile back one place
    // does exactly that: 20 moves, and the track is not closed before the last.
    static readonly string[] Snake =
    [
        "RS# H  H  H  H  H  H  LB",
        "#   #  #  #  #  #  #  V",
        "H   H  .  H  H  H  H  LT",
        "RB  #  #  #  #  #  #  #",
        "V   RT H  H  H  H  H  H",
        "#   #  #  #  #  #  #  LB",
        "RE# H  H  H  H  H  LT V",
        "#   H  #  #  #  #  #  #",
    ];

    [Theory]
    [InlineData(SolverAlgorithm.Deep)]
    [InlineData(SolverAlgorithm.TileBound)]
    [InlineData(SolverAlgorithm.Classic)]
    public void The_hand_checked_snake_takes_twenty_moves(SolverAlgorithm algorithm)
    {
        var level = Level(Snake);
        var result = LevelSolver.Solve(level, Exact(algorithm));
        Assert.True(result.ProvenShortest);
        Assert.Equal(20, result.Moves);
        Assert.True(SolutionReplayer.Replay(level, result.Actions, out var why), why);
        Assert.Equal(SolverAction.Slide(P(1, 7), P(1, 6)), result.Actions[^1]);
    }

    // Tiny scrambled boards of every kind: each exact search agrees with a plain breadth-first search.
    [Theory]
    [InlineData(3, 4, 2, 12, false, 0.0)]
    [InlineData(3, 5, 1, 20, true, 0.5)]
    [InlineData(4, 6, 2, 30, true, 0.0)]
    [InlineData(3, 4, 3, 20, false, 0.3)]
    [InlineData(4, 5, 1, 40, true, 0.4)]
    [InlineData(4, 7, 2, 40, true, 0.6)]
    public void Every_exact_search_matches_a_plain_search(int n, int pathLength, int holes, int slides, bool lockEnds, double special)
    {
        for (int seed = 1; seed <= 8; seed++)
        {
            var level = RandomLevels.Make(n, pathLength, holes, slides, seed * 104_729 + n * 31 + holes, lockEnds, special);
            int? reference = ReferenceSolver.FewestMoves(level);
            foreach (var (algorithm, spare) in new[] { (SolverAlgorithm.Deep, false), (SolverAlgorithm.Deep, true), (SolverAlgorithm.TileBound, false), (SolverAlgorithm.Classic, false) })
            {
                var result = LevelSolver.Solve(level, Exact(algorithm) with { SpareMemory = spare });
                Assert.Equal(reference.HasValue, result.Solved);
                if (reference is null) { Assert.True(result.ProvenUnsolvable, $"seed {seed} {algorithm} spare {spare}"); continue; }
                Assert.True(result.ProvenShortest, $"seed {seed} {algorithm} spare {spare}");
                Assert.Equal(reference.Value, result.Moves);
                Assert.True(SolutionReplayer.Replay(level, result.Actions, out var why), why);
            }
        }
    }

    // The bitboard bounds are the scalar ones, computed otherwise: same numbers on boards of every section
    // along random walks of slides and taps.
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(7)]
    [InlineData(9)]
    public void The_bitboard_bounds_equal_the_scalar_ones(int section)
    {
        var random = new Random(section);
        int boards = 0;
        var recipe = PackRecipes.Sections[section];
        for (int seed = 0; seed < 12; seed++)
        {
            var candidate = LevelCandidate.Make(recipe, recipe.ShuffleLast, new Random(seed), out _);
            if (candidate == null) continue;
            var grids = LevelGrids.From(candidate.Level);
            var board = new SolverBoard(grids, candidate.Level.hints);
            var cells = board.CellsOf(grids);
            board.PrepareTileBound(cells);
            var holes = new HoleScratch(board.cellCount);
            var bits = new BitScratch();
            var tiles = new BoundScratch();
            var slides = new List<(int from, int to)>();
            for (int step = 0; step < 60; step++, boards++)
            {
                Assert.Equal(board.HoleBound(cells, holes, SolverBoard.MisfitBound), board.MisfitBits(cells, bits));
                Assert.Equal(board.HoleBound(cells, holes, SolverBoard.TravelBound), board.TravelBits(cells, bits));
                Assert.Equal(board.TileBound(cells, tiles, 250), board.TileBits(cells, bits));
                board.Slides(cells, slides);
                if (slides.Count == 0) break;
                var (from, to) = slides[random.Next(slides.Count)];
                cells[to] = cells[from];
                cells[from] = 0;
                if (random.Next(4) == 0)
                    for (int c = 0; c < cells.Length; c++)
                        if (SolverBoard.IsTurning(cells[c])) { cells[c] = SolverBoard.Turned(cells[c]); break; }
            }
        }
        Assert.True(boards > 100, $"{boards} boards");
    }

    // The holes' travel bound on a board worked by hand: the track can only run along the top row, whose
    // four inner cells hold V where H is needed; the only hole is at the foot of a dead-end column, three
    // steps below (4,0). Misfits: 4. Every cell a tile leaves touches a cell that was empty before, so
    // (4,2) and (4,1) must be emptied (and filled again) before (4,0) can be: 4 + 3 − 1 = 6.
    [Fact]
    public void The_travel_bound_counts_the_way_to_the_nearest_misfit()
    {
        var grids = Grids(
            "RS# V V V V LE#",
            "#   # # # H #",
            "#   # # # H #",
            "#   # # # . #",
            "#   # # # # #",
            "#   # # # # #");
        var board = new SolverBoard(grids, null);
        var cells = board.CellsOf(grids);
        Assert.Equal(4, board.HoleBound(cells, new HoleScratch(board.cellCount), SolverBoard.MisfitBound));
        Assert.Equal(6, board.HoleBound(cells, new HoleScratch(board.cellCount), SolverBoard.TravelBound));
        Assert.Equal(6, board.TravelBits(cells, new BitScratch()));
        // The farthest misfit, (1,0), is six steps from the hole.
        Assert.Equal(6, board.FarthestBits(cells, new BitScratch()));
    }

    // Two misfits only, (4,0) three steps from the hole and (1,0) six: the travel bound pays for the nearer
    // (2 + 3 − 1 = 4), the farthest-misfit bound for the farther (6), and the search's bound is the larger.
    [Fact]
    public void The_farthest_misfit_bound_counts_the_way_to_the_farthest()
    {
        var grids = Grids(
            "RS# V H H V LE#",
            "#   # # # H #",
            "#   # # # H #",
            "#   # # # . #",
            "#   # # # # #",
            "#   # # # # #");
        var board = new SolverBoard(grids, null);
        var cells = board.CellsOf(grids);
        board.PrepareTileBound(cells);
        Assert.Equal(2, board.MisfitBits(cells, new BitScratch()));
        Assert.Equal(4, board.TravelBits(cells, new BitScratch()));
        Assert.Equal(6, board.FarthestBits(cells, new BitScratch()));
        Assert.Equal(6, board.DeepBits(cells, new BitScratch()));
    }
}
