using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Tests.Solver;

public class TrackStatusTests
{
    // The solver's packed walk must judge every board exactly as the solved test and the ball do.
    [Fact]
    public void Packed_walk_agrees_with_the_solved_test_and_the_route()
    {
        var seen = new HashSet<TrackStatus>();
        for (int seed = 0; seed < 400; seed++)
        {
            var level = RandomLevels.Make(4 + seed % 3, 5 + seed % 6, 1 + seed % 3, seed % 4, seed, lockEnds: seed % 2 == 0, specialShare: 0.6);
            var grids = LevelGrids.From(level);
            var board = new SolverBoard(grids, level.hints);

            var path = grids.FindSolvedPath();
            var expected = path is null ? TrackStatus.Open
                : BallRoute.FindBlockingIndex(path, grids.squareValues[grids.startPoint.x][grids.startPoint.y], grids.squareValues, grids.funcSquareValues) >= 0
                    ? TrackStatus.Blocked : TrackStatus.Solved;

            Assert.Equal(expected, board.Status(board.CellsOf(grids)));
            seen.Add(expected);
        }
        Assert.Equal(3, seen.Count);   // the sample reaches open, solved and blocked boards
    }
}
