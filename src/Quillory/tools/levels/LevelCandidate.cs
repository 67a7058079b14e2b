using Quillory.Board;

namespace Quillory.Tools;

/// <summary>
/// One generated level before it is proved: the generator's own steps (points, path, fill, shuffle) on
/// a board of plain tiles, then the extras of its section. Because the shuffle only makes legal slides
/// and the extras are laid so that reversing it still works, every candidate has a known solution;
/// the solver then finds its shortest one.
/// </summary>
public sealed class LevelCandidate
{
    public required LevelData Level { get; init; }
    /// <summary>Slides the shuffle made, the generator's own proof that the board can be solved.</summary>
    public required int ShuffleSlides { get; init; }
    /// <summary>The tile-distance bound the climbing shuffle reached on the plain board (0 for a random walk).</summary>
    public int ClimbedBound { get; init; }

    static readonly int[] StraightCodes = { (int)SQUARE_ITEM_TYPE.VERTICAL, (int)SQUARE_ITEM_TYPE.HORIZONTAL };

    /// <summary>Makes a candidate, or null with the reason when this draw cannot carry the section's extras.</summary>
    /// <param name="climbTo">For a recipe that climbs: the bound its shuffle stops at (by default it climbs as high as its slides take it).</param>
    public static LevelCandidate? Make(SectionRecipe recipe, int shuffleSteps, Random random, out string? whyNot, int climbTo = int.MaxValue)
    {
        int n = recipe.CellSize;
        var steps = PlainTiles.NewGenerator(n, random);
        steps.pathPointCount = random.Next(recipe.PathMin, recipe.PathMax + 1);
        steps.emptyCellCount = recipe.EmptyCells;
        // Every filled cell gets a track piece: a blank filler would count as one more hole and the shuffle would refuse.
        steps.distractionCount = n * n;
        steps.shuffleStepsMin = shuffleSteps;
        steps.shuffleStepsMax = shuffleSteps + shuffleSteps / 2;

        steps.GeneratePoint();
        if (steps.FindPathNow(200, out _) != PathSearchOutcome.Found) { whyNot = "no path"; return null; }
        var path = steps.path.ToList();
        var hints = steps.CreateArrayHint();
        if (steps.FillEmptyCell() is { } fillRefusal) { whyNot = fillRefusal; return null; }

        var board = steps.board;
        // Which tile is where: every tile is named by the cell it stood in when the board was solved.
        var origin = new int[n][];
        for (int x = 0; x < n; x++)
        {
            origin[x] = new int[n];
            for (int y = 0; y < n; y++) origin[x][y] = board.itemValueArray[x][y] != 0 ? x * n + y : -1;
        }
        int climbed = 0;
        List<ShuffleSlide>? slides;
        if (recipe.Climb)
            slides = new ClimbingShuffle(board, board.PointToIndex(board.startPoint!), board.PointToIndex(board.endPoint!), random)
                .Run(climbTo, shuffleSteps * recipe.EmptyCells, out climbed);
        else
        {
            slides = steps.ShuffleNow(out var shuffleRefusal);
            if (slides == null) { whyNot = shuffleRefusal; return null; }
        }
        foreach (var slide in slides)
            (origin[slide.To.x][slide.To.y], origin[slide.From.x][slide.From.y]) = (origin[slide.From.x][slide.From.y], origin[slide.To.x][slide.To.y]);

        var level = steps.CreateLevelInfo(hints);
        var where = new Dictionary<int, Point>();
        var moved = new HashSet<int>();
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                if (origin[x][y] >= 0)
                {
                    where[origin[x][y]] = new Point(x, y);
                    if (origin[x][y] != x * n + y) moved.Add(origin[x][y]);
                }

        var extras = new ExtrasPlacer(level, n, random);
        var inner = path.Skip(1).SkipLast(1).ToList();
        var innerIds = inner.Select(c => c.x * n + c.y).ToList();
        var onTrack = path.Select(c => c.x * n + c.y).ToHashSet();

        // Stars on track tiles that still stand where the solution wants them: whoever brings the track
        // back along the hints passes over all three.
        var starIds = extras.Pick(innerIds.Where(id => !moved.Contains(id)).ToList(), 3);
        // A climbed board has moved much of its track; the stars move onto the proven route anyway.
        if (starIds.Count < 3 && !recipe.Climb) { whyNot = "fewer than three unmoved track tiles"; return null; }
        foreach (var id in starIds) extras.SetFloat(where[id], (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER);

        var free = innerIds.Where(id => !starIds.Contains(id)).ToList();
        foreach (var id in extras.Pick(free, extras.Count(recipe.Bells)))
            extras.SetFloat(where[id], (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_BELL_CENTER);

        // Turning and one-way tiles only on straight pieces of the track (not under a star, whose tile must keep its code).
        var straight = innerIds.Where(id => !starIds.Contains(id) && StraightCodes.Contains(hints[id])).ToList();
        var turns = extras.Pick(straight, extras.Count(recipe.Turns));
        foreach (var id in turns)
        {
            var at = where[id];
            int index = at.x * n + at.y;
            level.funcs![index] = (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE;
            // Set across, so the player has to turn it.
            level.items[index] = level.items[index] == (int)SQUARE_ITEM_TYPE.VERTICAL ? (int)SQUARE_ITEM_TYPE.HORIZONTAL : (int)SQUARE_ITEM_TYPE.VERTICAL;
        }
        var oneWayChoices = straight.Where(id => !turns.Contains(id)).ToList();
        foreach (var id in extras.Pick(oneWayChoices, extras.Count(recipe.OneWays)))
        {
            int i = innerIds.IndexOf(id);
            var from = inner[i];
            var to = path[i + 2];   // inner[i] is path[i + 1]
            var at = where[id];
            level.funcs![at.x * n + at.y] = (int)OneWayToward(from, to);
        }

        // Locks on off-track tiles the shuffle never touched, so the way back stays open.
        var lockable = where.Keys.Where(id => !onTrack.Contains(id) && !moved.Contains(id)).OrderBy(id => id).ToList();
        var locks = extras.Pick(lockable, extras.Count(recipe.Locks));
        level.locked = new[] { level.start, level.end }.Concat(locks.Select(id => { var p = where[id]; return p.x * n + p.y; }))
            .OrderBy(i => i).ToArray();

        whyNot = null;
        return new LevelCandidate { Level = level, ShuffleSlides = slides.Count, ClimbedBound = climbed };
    }

    static FUNCTION_SQUARE_ITEM_TYPE OneWayToward(Point from, Point to) =>
        to.y < from.y ? FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_UP
        : to.y > from.y ? FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_DOWN
        : to.x < from.x ? FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT
        : FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_RIGHT;

    sealed class ExtrasPlacer(LevelData level, int n, Random random)
    {
        public int Count((int Min, int Max) range) => range.Max <= 0 ? 0 : random.Next(range.Min, range.Max + 1);

        /// <summary>Up to <paramref name="count"/> distinct entries, drawn in a repeatable order.</summary>
        public List<int> Pick(List<int> from, int count)
        {
            var pool = from.ToList();
            var picked = new List<int>();
            while (picked.Count < count && pool.Count > 0)
            {
                int i = random.Next(pool.Count);
                picked.Add(pool[i]);
                pool.RemoveAt(i);
            }
            return picked;
        }

        public void SetFloat(Point at, int code) => level.floats![at.x * n + at.y] = code;
    }
}
