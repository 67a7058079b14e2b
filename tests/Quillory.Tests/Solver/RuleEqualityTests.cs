using System.Numerics;
using Quillory.Board;
using Quillory.Tools;
using static Quillory.Tests.Board.BoardText;

namespace Quillory.Tests.Solver;

/// <summary>
/// The level tools meet the rules through the board model: the generator's slides, the star placement's
/// replay of a solution and (in the model tests) the solver's packed board agree with it move for move.
/// </summary>
public class RuleEqualityTests
{
    [Theory]
    [InlineData(4, 11)]
    [InlineData(5, 12)]
    [InlineData(5, 15)]
    public void Stars_placed_on_a_solution_lie_on_the_track_the_model_closes_with_it(int n, int seed)
    {
        LevelData level = RandomLevels.Make(n, pathLength: n + 3, holes: 2, shuffleSlides: 12, seed: seed, specialShare: 0.3);
        SolveResult solution = LevelSolver.Solve(level);
        Assert.True(solution.Solved);
        Assert.True(StarRoute.Place(level, solution.Actions, new Random(seed)));

        var model = BoardModel.From(level);
        foreach (var action in solution.Actions) Assert.True(model.Apply(action.ToMove()!.Value).legal);
        Assert.Equal(new BoardOutcome(solution.Actions.Count(a => !a.IsTap), true, 3), model.Outcome());
    }

    [Fact]
    public void Star_placement_refuses_a_solution_the_rules_do_not_allow_and_leaves_the_level_as_it_was()
    {
        LevelData level = Level(
            "RS# .  LE#",
            "N   H* N",
            "N   N  N");
        string before = Quillory.Board.LevelJson.Serialize(level);
        // Through the plain tile at (1, 2): not a legal drag.
        var illegal = new[] { SolverAction.Slide(new Point(1, 1), new Point(1, 0)), SolverAction.Slide(new Point(0, 2), new Point(2, 0)) };
        Assert.Throws<ArgumentException>(() => StarRoute.Place(level, illegal, new Random(1), stars: 1));
        Assert.Equal(before, Quillory.Board.LevelJson.Serialize(level));
    }

    [Fact]
    public void The_generator_board_slides_only_as_the_game_allows()
    {
        var board = new GeneratorBoard<PlainTile>(new PlainTiles(), new GeneratorLayout(0.1f, 0f), 3) { backgroundPosition = Vector2.Zero };
        board.CaclulateSize();
        // Column by column: (1, 0) and (2, 1) are the holes, and the tile at (0, 0) is fixed.
        int[][] codes = { new[] { 1, 1, 1 }, new[] { 0, 1, 1 }, new[] { 1, 0, 1 } };
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++) board.itemValueArray[x][y] = codes[x][y];
        board.lockPoints.Add(new Point(0, 0));

        Assert.Throws<InvalidOperationException>(() => board.SwapPointValue(new Point(1, 0), new Point(0, 0), 0));   // a fixed tile
        Assert.Throws<InvalidOperationException>(() => board.SwapPointValue(new Point(1, 0), new Point(1, 2), 0));   // past a tile
        Assert.Throws<InvalidOperationException>(() => board.SwapPointValue(new Point(2, 1), new Point(1, 0), 0));   // diagonal, from a hole
        board.SwapPointValue(new Point(1, 0), new Point(1, 1), 0);
        Assert.Equal(0, board.itemValueArray[1][1]);
        Assert.Equal(1, board.itemValueArray[1][0]);
    }
}
