using Quillory.Board;

namespace Quillory.Tools;

/// <summary>
/// Lays a level's stars and hint track on the route of its proven shortest solve: the three stars ride
/// tiles that already stand in their place on that track, and the hints show that track, so the fewest
/// moves, the hint and the three stars all point the same way, and the stars show where the route runs.
/// </summary>
public static class StarRoute
{
    const int Star = (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER;

    /// <summary>
    /// Moves the level's stars onto three tiles (drawn by <paramref name="random"/>) of the solution's
    /// final track that the solution leaves where they stand, and rewrites the hints to that track.
    /// False, with the level untouched, when fewer than three such tiles (no turning, one-way or bell) are left.
    /// </summary>
    public static bool Place(LevelData level, IReadOnlyList<SolverAction> solution, Random random, int stars = 3)
    {
        var g = LevelGrids.From(level);
        int n = g.size;
        // Which tile stands where: tiles are named by the cell they start in.
        var origin = new int[n][];
        for (int x = 0; x < n; x++)
        {
            origin[x] = new int[n];
            for (int y = 0; y < n; y++) origin[x][y] = g.squareValues[x][y] != 0 ? x * n + y : -1;
        }
        // The solution is played by the game's own rules; a move they refuse is a solution of another level.
        var model = BoardModel.From(g);
        foreach (var action in solution)
        {
            if (action.ToMove() is not { } move || !model.Apply(move).legal) throw new ArgumentException($"The solution's move {action} is not legal on level {level.level}.", nameof(solution));
            if (move.isTap) continue;
            Point from = move.from, to = move.to;
            (origin[from.x][from.y], origin[to.x][to.y]) = (origin[to.x][to.y], origin[from.x][from.y]);
        }
        var path = g.FindSolvedPath()?.Distinct().ToList();
        if (path is null) return false;

        var floats = level.floats ?? new int[n * n];
        var funcs = level.funcs ?? new int[n * n];
        var riders = path.Skip(1).SkipLast(1).Select(p => p.x * n + p.y)
            .Where(id => origin[id / n][id % n] == id && funcs[id] == 0 && (floats[id] == 0 || floats[id] == Star)).ToList();
        if (riders.Count < stars) return false;

        var picked = new List<int>();
        while (picked.Count < stars)
        {
            int i = random.Next(riders.Count);
            picked.Add(riders[i]);
            riders.RemoveAt(i);
        }
        for (int i = 0; i < floats.Length; i++) if (floats[i] == Star) floats[i] = 0;
        foreach (int id in picked) floats[id] = Star;
        level.floats = floats;

        var hints = new int[n * n];
        foreach (var p in path) hints[p.x * n + p.y] = g.squareValues[p.x][p.y];
        level.hints = hints;
        return true;
    }
}
