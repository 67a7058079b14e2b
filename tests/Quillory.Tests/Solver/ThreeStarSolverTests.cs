using Quillory.Board;
using Quillory.Tools;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Solver;

/// <summary>The solver's second goal: the fewest moves to a track that carries every star tile.</summary>
public class ThreeStarSolverTests
{
    static SolverOptions Stars(SolverAlgorithm algorithm = SolverAlgorithm.Deep) => new() { Goal = SolverGoal.AllStars, Algorithm = algorithm };

    public static IEnumerable<object[]> StarBoards() =>
    [
        // The plain H closes the track at once; the star tile must come round it: move H aside, bring the star in, up.
        ["the short route misses the star", new[] {
            "RS# .  LE#",
            ".   H  H*",
            ".   .  ." }, 1, 3],
        ["the star already on the short route", new[] {
            "RS# .  LE#",
            ".   H* H",
            ".   .  ." }, 1, 1],
        // The starred tile is one-way the ball's way: H steps aside (not up, which would close a starless
        // track), the star tile slides left, then up across the freed cell.
        ["a one-way star tile crossed its way", new[] {
            "RS# .  LE#",
            ".   H  .",
            ".   .  H>*" }, 1, 3],
    ];

    [Theory]
    [MemberData(nameof(StarBoards))]
    public void Both_numbers_of_small_boards(string name, string[] rows, int shortest, int threeStars)
    {
        var level = Level(rows);
        var proof = LevelSolver.SolveBoth(level);
        Assert.True(proof.Shortest.ProvenShortest, name);
        Assert.Equal(shortest, proof.Shortest.Moves);
        Assert.True(proof.ThreeStars.ProvenShortest, name);
        Assert.Equal(threeStars, proof.ThreeStars.Moves);
        Assert.Equal(ReferenceSolver.FewestMoves(level, allStars: true), threeStars);
        Assert.True(SolutionReplayer.Replay(level, proof.ThreeStars.Actions, out var why), why);
        Assert.True(LevelSolver.CarriesAllStars(level, proof.ThreeStars.Actions), name);
        Assert.Equal(shortest == threeStars, proof.StarsOnBestRoute);
    }

    [Fact]
    public void A_board_with_no_three_star_solve_is_reported_as_such()
    {
        // The star rides a locked tile off every track.
        var level = Level(
            "RS# .  LE#",
            ".   H  .",
            ".   .  N*#");
        foreach (var algorithm in Enum.GetValues<SolverAlgorithm>())
        {
            var proof = LevelSolver.SolveBoth(level, new SolverOptions { Algorithm = algorithm });
            Assert.Equal(1, proof.Shortest.Moves);
            Assert.False(proof.ThreeStars.Solved, algorithm.ToString());
            Assert.True(proof.ThreeStars.ProvenUnsolvable, algorithm.ToString());
        }
    }

    [Fact]
    public void A_one_way_star_tile_against_the_ball_on_the_only_route_leaves_no_three_star_solve()
    {
        // The start and end fix the track to the top row, which the ball runs rightwards; the starred tile lets it pass leftwards only.
        var level = Level(
            "RS# .  LE#",
            ".   H  .",
            ".   .  H<*");
        var proof = LevelSolver.SolveBoth(level, Stars());
        Assert.Equal(1, proof.Shortest.Moves);
        Assert.Null(ReferenceSolver.FewestMoves(level, allStars: true));
        Assert.False(proof.ThreeStars.Solved);
        Assert.True(proof.ThreeStars.ProvenUnsolvable);
    }

    // Random tiny boards with two or three star tiles: the three-star count matches a plain search.
    [Theory]
    [InlineData(3, 4, 2, 12, 0.0, 2)]
    [InlineData(3, 5, 2, 20, 0.5, 3)]
    public void Three_star_counts_match_a_plain_search(int n, int pathLength, int holes, int slides, double special, int stars)
    {
        int solvedCount = 0;
        for (int seed = 1; seed <= 8; seed++)
        {
            var level = RandomLevels.Make(n, pathLength, holes, slides, seed * 104729 + n, lockEnds: true, special);
            var rng = new Random(seed);
            var tiles = Enumerable.Range(0, n * n).Where(i => level.items[i] != 0).OrderBy(_ => rng.Next()).Take(stars);
            foreach (int i in tiles) level.floats![i] = (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER;

            int? reference = ReferenceSolver.FewestMoves(level, allStars: true);
            {
                var algorithm = SolverAlgorithm.Deep;
                var result = LevelSolver.Solve(level, Stars(algorithm));
                string what = $"seed {seed} {algorithm}: reference {reference?.ToString() ?? "none"}, solver {(result.Solved ? result.Moves : "none")}";
                Assert.True(reference.HasValue == result.Solved, what);
                if (reference is null) { Assert.True(result.ProvenUnsolvable, what); continue; }
                Assert.True(result.ProvenShortest, what);
                Assert.True(reference.Value == result.Moves, what);
                solvedCount++;
                if (result.Actions.Count > 0)
                {
                    Assert.True(SolutionReplayer.Replay(level, result.Actions, out var why), why);
                    Assert.True(LevelSolver.CarriesAllStars(level, result.Actions));
                }
            }
        }
        // The sample holds boards with and without an answer.
        Assert.InRange(solvedCount, 1, 7);
    }
}
