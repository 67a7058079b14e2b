/*
 * Builds generators with small default settings for the tests in this namespace and offers helpers
 * for reading their boards. New only configures a generator; WithPath also places the points and
 * then searches, in that order, because a search without a start is refused.
 */
using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Tests.Generator;

/// <summary>Generators over plain tiles, and readings of their boards.</summary>
static class GeneratorFixture
{
    public static GeneratorSteps<PlainTile> New(int n, int seed, int pathPointCount = 6, int emptyCellCount = 2, int distractionCount = 3)
    {
        var steps = PlainTiles.NewGenerator(n, new Random(seed));
        steps.pathPointCount = pathPointCount;
        steps.emptyCellCount = emptyCellCount;
        steps.distractionCount = distractionCount;
        return steps;
    }

    /// <summary>Points generated and a path found.</summary>
    public static GeneratorSteps<PlainTile> WithPath(int n, int seed, int pathPointCount = 6, int emptyCellCount = 2, int distractionCount = 3)
    {
        var steps = New(n, seed, pathPointCount, emptyCellCount, distractionCount);
        steps.GeneratePoint();
        Assert.Equal(PathSearchOutcome.Found, steps.FindPathNow(1000, out _));
        return steps;
    }

    /// <summary>
    /// Clones the columns too; copying the outer array alone would leave the copy sharing cells
    /// with the live board.
    /// </summary>
    public static int[][] Copy(int[][] grid) => grid.Select(c => (int[])c.Clone()).ToArray();

    public static int CountCodes(GeneratorBoard<PlainTile> board, Func<int, bool> match) =>
        board.itemValueArray.Sum(column => column.Count(match));

    /// <summary>
    /// Distance 1 excludes both diagonals and the cell itself.
    /// </summary>
    public static bool IsNeighbour(Point a, Point b) => Math.Abs(a.x - b.x) + Math.Abs(a.y - b.y) == 1;
}
