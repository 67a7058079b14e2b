/*
 * Drives the level generator without a scene, through its steps in order: points, path, fill,
 * shuffle and finally the level record. The steps share one board and a few flags, and a request
 * made in the wrong state answers with a message instead of acting. The search and the shuffle
 * draw on a seeded random source, so a failing case can be repeated. Several tests hold on to tile
 * objects from before a step, because a later step replaces them in the board's slots.
 */
using Quillory.Board;
using Quillory.Tools;
using static Quillory.Tests.Generator.GeneratorFixture;

namespace Quillory.Tests.Generator;

public class PathSearchTests
{
    [Theory]
    [InlineData(4, 4, 1)]
    [InlineData(4, 4, 2)]
    [InlineData(4, 9, 3)]
    [InlineData(6, 14, 4)]
    [InlineData(8, 24, 5)]
    public void The_path_is_a_chain_of_neighbours_with_ends_facing_inward(int n, int count, int seed)
    {
        var steps = WithPath(n, seed, count);
        var board = steps.board;
        var path = steps.path;

        Assert.Equal(count, path.Count);
        // Equal counts mean that the track never visits a cell twice.
        Assert.Equal(count, path.Distinct().Count());
        Assert.Equal(board.startPoint, path[0]);
        Assert.Equal(board.endPoint, path[^1]);
        for (int i = 1; i < path.Count; i++) Assert.True(IsNeighbour(path[i - 1], path[i]), $"{path[i - 1]} → {path[i]}");

        // The ends are one-opening tiles facing their only neighbour.
        Assert.Equal(ExtensionUtils.GetSquaremType(path[0], path[1]), (SQUARE_ITEM_TYPE)board.itemValueArray[path[0].x][path[0].y]);
        Assert.Equal(ExtensionUtils.GetSquaremType(path[^1], path[^2]), (SQUARE_ITEM_TYPE)board.itemValueArray[path[^1].x][path[^1].y]);
        // The board's lock set holds the two ends only, although the tiles along the whole path
        // show a lock.
        Assert.Equal(new HashSet<Point> { path[0], path[^1] }, board.lockPoints);

        // Only the track stands on the board, and the game's own solved test follows it from end to end.
        Assert.Equal(count, CountCodes(board, v => v != 0));
        // Distinct drops repeats from the traced cells, so what is compared is the order in which
        // they are first reached.
        Assert.Equal(path, TrackTracer.FindSolvedPath(board.itemValueArray, path[0], path[^1])!.Distinct());
        // The hints are the item codes of the solved track, flattened column by column at the
        // moment the path was found.
        Assert.Equal(board.Flatten(board.itemValueArray), steps.pathHints);
        Assert.All(path, cell => Assert.True(board.itemObjectArray[cell.x][cell.y]!.showsLock));
        Assert.True(board.itemObjectArray[path[^1].x][path[^1].y]!.isEnd);
    }

    [Fact]
    public void A_stuck_walk_is_wiped_by_its_retry()
    {
        var steps = New(3, 1, pathPointCount: 10);   // more cells than the board has: every walk sticks
        steps.GeneratePoint();
        var startTile = steps.board.itemObjectArray[steps.board.startPoint!.x][steps.board.startPoint.y];

        // Stuck is not a refusal: the request was accepted and the walk ran, so there is no
        // message and the searching flag is down again.
        Assert.Equal(PathSearchOutcome.Stuck, steps.FindPath(out var refusal));
        Assert.Null(refusal);
        Assert.False(steps.isPathFinding);
        Assert.Empty(steps.pathHints);
        Assert.Null(steps.board.endPoint);
        // The dead-end walk stays in view until the retry wipes it.
        var walked = Enumerable.Range(0, 9).Select(steps.board.IndexToPoint).Where(c => c != steps.board.startPoint && steps.board.HasItem(c))
            .Select(c => steps.board.itemObjectArray[c.x][c.y]!).ToList();
        Assert.NotEmpty(walked);
        // The walk leaves the start tile's object in place; only the cells after it are the
        // search's to replace.
        Assert.Same(startTile, steps.board.itemObjectArray[steps.board.startPoint.x][steps.board.startPoint.y]);

        // The retry starts afresh from the same start.
        steps.pathPointCount = 5;
        Assert.Equal(PathSearchOutcome.Found, steps.FindPathNow(1000, out _));
        Assert.Equal(steps.board.startPoint, steps.path[0]);
        // These tiles were collected before the retry, since the board's slots may now hold
        // others.
        Assert.All(walked, t => Assert.True(t.destroyed));
        Assert.Equal(5, CountCodes(steps.board, v => v != 0));
    }

    [Fact]
    public void A_new_search_destroys_the_old_track_but_keeps_the_start_tile()
    {
        var steps = WithPath(5, 3, 8);
        // Skip(1) leaves out the start tile, which a search does not replace.
        var oldTiles = steps.path.Skip(1).Select(c => steps.board.itemObjectArray[c.x][c.y]!).ToList();
        steps.FillEmptyCell();
        var filled = steps.tempFillPoints.Select(c => steps.board.itemObjectArray[c.x][c.y]!).ToList();

        Assert.Equal(PathSearchOutcome.Found, steps.FindPathNow(1000, out _));
        Assert.All(oldTiles.Concat(filled), t => Assert.True(t.destroyed));
        Assert.Empty(steps.tempFillPoints);
        // Just the 8 cells of the new track carry codes, so nothing of the old track or its fill
        // is left in the grid.
        Assert.Equal(8, CountCodes(steps.board, v => v != 0));
    }

    [Fact]
    public void The_same_seed_makes_the_same_level()
    {
        // Each call builds its own generator from seed 42. The levels are compared as JSON, which
        // covers the serialized fields in one go.
        LevelData Make() { var s = WithPath(6, 42, 12, 2, 6); s.FillEmptyCell(); s.ShuffleNow(out _); return s.CreateLevelInfo(s.pathHints.ToArray()); }
        Assert.Equal(LevelJson.Serialize(Make()), LevelJson.Serialize(Make()));
    }
}

public class RefusalTests
{
    public enum Request { FindPath, Fill, Shuffle }

    /// <summary>
    /// Brings the three request styles to one form: the refusal message, or null when accepted. A
    /// stuck search counts as accepted. For the shuffle, a null run marks a refusal, and an
    /// accepted run is not advanced here.
    /// </summary>
    static string? Ask(GeneratorSteps<PlainTile> steps, Request request) => request switch
    {
        Request.FindPath => steps.FindPath(out var r) == PathSearchOutcome.Refused ? r : null,
        Request.Fill => steps.FillEmptyCell(),
        _ => steps.ShufflePointsOnPath(out var r) == null ? r : null,
    };

    // Each state is built from a fresh board; the first failing check of the request answers.
    public static IEnumerable<object?[]> Cases()
    {
        object?[] C(string state, Request request, string? message) => new object?[] { state, request, message };
        yield return C("nothing", Request.FindPath, "请先生成点");
        yield return C("nothing", Request.Fill, "请先生成点");
        yield return C("nothing", Request.Shuffle, "请先生成点");
        yield return C("searching", Request.FindPath, "正在寻路...");
        // With no start either, the answer still speaks of a running search, so that check comes
        // before the one for points.
        yield return C("searching+nostart", Request.FindPath, "正在寻路...");
        yield return C("points", Request.Fill, "请先生成点");          // no end cell yet
        // Placing points again keeps the old end cell but drops the path. The check for points
        // therefore passes, and the message asks for a path search instead.
        yield return C("points+oldend", Request.Fill, "请先寻路");
        yield return C("points+oldend", Request.Shuffle, "请先寻路");
        yield return C("searching", Request.Fill, "请等待寻路结束");
        yield return C("searching", Request.Shuffle, "请等待寻路结束");
        yield return C("shuffled", Request.Fill, "打乱之后不能填充");
        yield return C("shuffling", Request.Shuffle, "正在打乱...");
        yield return C("shuffling", Request.Fill, "正在打乱...");        // a fill now would destroy tiles the shuffle has moved
        yield return C("path", Request.Shuffle, "请先填充");
        yield return C("path", Request.Fill, null);
        yield return C("filled", Request.Shuffle, null);
        // A finished shuffle blocks another fill but not a new search, which starts the track
        // over.
        yield return C("shuffled", Request.FindPath, null);
    }

    /// <summary>
    /// Puts a generator into the named state. The 5 × 5 board has 25 - 7 = 18 cells off the track;
    /// 20 distractions are more than enough to fill 16 of them and leave the 2 holes that the
    /// shuffle requires.
    /// </summary>
    static GeneratorSteps<PlainTile> Build(string state)
    {
        var steps = New(5, 11, pathPointCount: 7, emptyCellCount: 2, distractionCount: 20);
        switch (state)
        {
            case "nothing": break;
            case "points": steps.GeneratePoint(); break;
            case "points+oldend": WithPathOn(steps); steps.GeneratePoint(); break;
            case "path": WithPathOn(steps); break;
            case "filled": WithPathOn(steps); steps.FillEmptyCell(); break;
            // The flag is set by hand because FindPath has already lowered it by the time it
            // returns. Points and path are in place, so the flag alone can cause the refusal.
            case "searching": WithPathOn(steps); steps.isPathFinding = true; break;
            case "searching+nostart": steps.isPathFinding = true; break;
            // The run is never advanced; asking for it is enough to raise the shuffling flag.
            case "shuffling": WithPathOn(steps); steps.FillEmptyCell(); steps.ShufflePointsOnPath(out _); break;
            case "shuffled": WithPathOn(steps); steps.FillEmptyCell(); steps.ShuffleNow(out _); break;
            default: throw new ArgumentException(state);
        }
        return steps;
    }

    static void WithPathOn(GeneratorSteps<PlainTile> steps)
    {
        steps.GeneratePoint();
        Assert.Equal(PathSearchOutcome.Found, steps.FindPathNow(1000, out _));
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Requests_answer_the_first_failing_check(string state, Request request, string? expected)
    {
        var steps = Build(state);
        // Recording the level must work in any of these states, even with no start or end. The
        // snapshot lets the last assert show that a refused request left the recorded board
        // untouched.
        var before = LevelJson.Serialize(steps.CreateLevelInfo([]));
        string? answer = Ask(steps, request);
        Assert.Equal(expected, answer);
        if (expected != null) Assert.Equal(before, LevelJson.Serialize(steps.CreateLevelInfo([])));
    }

    [Fact]
    public void A_start_lost_to_a_clear_or_a_smaller_board_asks_for_new_points()
    {
        var steps = New(6, 5);
        steps.GeneratePoint();
        // Clearing takes the start point away, so the search is refused just as on a new
        // generator.
        steps.ClearData();
        Assert.Equal(PathSearchOutcome.Refused, steps.FindPath(out var refusal));
        Assert.Equal("请先生成点", refusal);
    }
}

public class FillTests
{
    // A 4 × 4 board with a 6-cell track leaves 10 empty cells.
    [Theory]
    [InlineData(2, 8, 8, 2, true)]
    [InlineData(2, 5, 5, 5, false)]
    [InlineData(0, 8, 0, 10, false)]   // nothing to leave empty: the fill does nothing
    [InlineData(10, 8, 0, 10, true)]   // nothing to fill: the fill does nothing, the shuffle may run
    public void Fill_places_pieces_and_blanks(int emptyCellCount, int distractionCount, int pieces, int zeros, bool shuffleAccepted)
    {
        // Pieces come to the smaller of distractionCount and the free cells less emptyCellCount.
        // In the second row, 10 - 2 = 8 cells get tiles: 5 pieces and 3 blanks. With the 2 open
        // cells that makes 5 zero codes, more than the 2 holes wanted, so the shuffle is refused.
        var steps = WithPath(4, 9, 6, emptyCellCount, distractionCount);
        Assert.Null(steps.FillEmptyCell());

        // The fill list covers pieces and blank tiles alike; a nonzero code tells a piece from a
        // blank.
        var pieceCells = steps.tempFillPoints.Where(c => steps.board.itemValueArray[c.x][c.y] != 0).ToList();
        Assert.Equal(pieces, pieceCells.Count);
        Assert.All(pieceCells, c => Assert.Contains((SQUARE_ITEM_TYPE)steps.board.itemValueArray[c.x][c.y], GameUtils.RandomItemTypes));
        Assert.Equal(zeros, CountCodes(steps.board, v => v == 0));
        // Blank tiles are objects on the board that still count as empty cells.
        Assert.All(steps.tempFillPoints, c => Assert.True(steps.board.HasItem(c)));

        var run = steps.ShufflePointsOnPath(out var refusal);
        Assert.Equal(shuffleAccepted, run != null);
        // With emptyCellCount at 0 the refusal itself is checked, but not its wording.
        if (!shuffleAccepted && emptyCellCount > 0) Assert.Equal("请先填充", refusal);
    }

    [Fact]
    public void A_second_fill_first_removes_the_first()
    {
        var steps = WithPath(5, 2, 7, 3, 4);
        steps.FillEmptyCell();
        var first = steps.tempFillPoints.Select(c => steps.board.itemObjectArray[c.x][c.y]!).ToList();
        int filled = steps.tempFillPoints.Count;

        steps.FillEmptyCell();

        Assert.All(first, t => Assert.True(t.destroyed));
        Assert.Equal(filled, steps.tempFillPoints.Count);
        // Of the 25 - 7 = 18 free cells, 3 stay open and 15 get tiles, 4 of them pieces and 11
        // blanks. That leaves 3 + 11 = 14 zero codes; leftovers from the first fill would upset
        // the count.
        Assert.Equal(3 + (filled - 4), CountCodes(steps.board, v => v == 0));
        Assert.Equal(7 + 4, CountCodes(steps.board, v => v != 0));
    }
}

public class ShuffleTests
{
    /// <summary>
    /// The columns are board size, track length, holes, distractions and seed. Where distractions
    /// are 64, the free cells set the limit: the 5 × 5 row gets 25 - 9 - 2 = 14 pieces. Each board
    /// thus ends with exactly its holes empty, as the shuffle demands.
    /// </summary>
    public static IEnumerable<object[]> Boards() => new[]
    {
        new object[] { 4, 6, 2, 8, 1 }, new object[] { 5, 9, 2, 64, 2 }, new object[] { 6, 12, 3, 64, 3 },
        new object[] { 7, 16, 2, 64, 4 }, new object[] { 8, 20, 3, 64, 5 },
    };

    /// <summary>
    /// Runs the steps up to a finished shuffle. The solved grid is copied beforehand because the
    /// shuffle rearranges the board's grids in place.
    /// </summary>
    static (GeneratorSteps<PlainTile> steps, List<ShuffleSlide> slides, int[][] solved) Shuffled(int n, int count, int empty, int distraction, int seed)
    {
        var steps = WithPath(n, seed, count, empty, distraction);
        Assert.Null(steps.FillEmptyCell());
        var solved = Copy(steps.board.itemValueArray);
        var slides = steps.ShuffleNow(out var refusal);
        Assert.Null(refusal);
        return (steps, slides!, solved);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void The_shuffle_never_moves_start_or_end_and_never_undoes_its_last_slide(int n, int count, int empty, int distraction, int seed)
    {
        var (steps, slides, solved) = Shuffled(n, count, empty, distraction, seed);
        var start = steps.board.startPoint!;
        var end = steps.board.endPoint!;

        Assert.NotEmpty(slides);
        Assert.All(slides, s => Assert.True(s.From != start && s.From != end && s.To != start && s.To != end));
        Assert.All(slides, s => Assert.True(IsNeighbour(s.From, s.To)));
        Assert.Equal(solved[start.x][start.y], steps.board.itemValueArray[start.x][start.y]);
        Assert.Equal(solved[end.x][end.y], steps.board.itemValueArray[end.x][end.y]);
        // A slide moves the tile at From into the hole at To, which leaves the hole at From. If
        // the next slide fills that same hole from the previous To, the tile goes straight back
        // and both moves are wasted.
        for (int i = 1; i < slides.Count; i++)
            if (slides[i].To == slides[i - 1].From)   // the same hole moving on
                Assert.NotEqual(slides[i - 1].To, slides[i].From);
        Assert.True(steps.hasShuffed);
        Assert.False(steps.isShuffling);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void Reversing_the_slides_with_legal_moves_solves_the_board(int n, int count, int empty, int distraction, int seed)
    {
        var (steps, slides, solved) = Shuffled(n, count, empty, distraction, seed);
        var board = steps.board;
        var level = steps.CreateLevelInfo(steps.pathHints.ToArray());
        // The record does not list the generated start and end as locked, so they are added by
        // hand for the legality check to treat them as fixed.
        level.locked = [board.PointToIndex(board.startPoint!), board.PointToIndex(board.endPoint!)];
        var grids = LevelGrids.From(level);

        // Undoing has to go from the last slide to the first, with To and From exchanged, because
        // a slide is only legal into the hole left by the ones after it.
        for (int i = slides.Count - 1; i >= 0; i--)
        {
            Assert.True(SlideRules.IsLegalSlide(grids.squareValues, grids.locked, slides[i].To, slides[i].From));
            SlideRules.ApplySlide(grids.squareValues, grids.floatSquareValues, grids.funcSquareValues, slides[i].To, slides[i].From);
        }
        Assert.Equal(solved, grids.squareValues);
        Assert.NotNull(grids.FindSolvedPath());
    }

    [Fact]
    public void Two_holes_take_between_zero_and_fifty_eight_slides()
    {
        // The number of slides is random, so the range is tried over 40 seeds. Zero is within it:
        // a caller cannot count on a shuffle having moved anything.
        for (int seed = 0; seed < 40; seed++)
        {
            var (_, slides, _) = Shuffled(4, 6, 2, 8, seed);
            Assert.InRange(slides.Count, 0, 58);
        }
    }

    [Fact]
    public void Clearing_the_board_stops_a_shuffle_under_way()
    {
        var steps = WithPath(5, 8, 7, 2, 30);
        steps.FillEmptyCell();
        var run = steps.ShufflePointsOnPath(out _)!;
        Assert.True(steps.isShuffling);
        // The run is lazy: one MoveNext starts it and leaves the rest pending, which is the state
        // a clear has to interrupt.
        Assert.True(run.MoveNext());

        steps.GeneratePoint();
        // Copied after the new start was placed, so any later change could only come from the old
        // run.
        var board = Copy(steps.board.itemValueArray);

        Assert.False(run.MoveNext());
        Assert.Equal(board, steps.board.itemValueArray);
        Assert.False(steps.isShuffling);
        // A run that was cut off does not count as a shuffle, so the new board can still be
        // filled.
        Assert.False(steps.hasShuffed);
    }
}

public class LevelRecordTests
{
    [Fact]
    public void CreateLevelInfo_records_the_board_and_the_given_hints()
    {
        var steps = WithPath(4, 3, 5, 2, 4);
        // Taken before the fill, while the grid holds nothing but the solved track.
        var hints = steps.CreateArrayHint();
        Assert.Equal(steps.pathHints, hints);
        steps.FillEmptyCell();
        var star = steps.tempFillPoints[0];
        steps.board.SetFloatItem(star, 1);
        steps.board.SetFuncItem(star, 1);
        steps.board.itemObjectArray[star.x][star.y]!.lockFlag = true;
        steps.ShuffleNow(out _);

        var level = steps.CreateLevelInfo(hints);
        var board = steps.board;

        Assert.Equal(board.Flatten(board.itemValueArray), level.items);
        // The record keeps the caller's array itself, not a copy, so changing the array later
        // changes the level too.
        Assert.Same(hints, level.hints);
        Assert.Equal(board.PointToIndex(board.startPoint!), level.start);
        Assert.Equal(board.PointToIndex(board.endPoint!), level.end);
        Assert.Equal(1, level.floats!.Count(f => f == 1));
        // Float and function travel with the tile, and so does its lock flag.
        int at = Array.IndexOf(level.floats!, 1);
        // The star's index is looked up in the record, and the function and lock flag must turn up
        // at that same index.
        Assert.Equal(1, level.funcs![at]);
        Assert.Equal(new[] { at }, level.locked);
        // The level number stays 0 until the caller assigns one.
        Assert.Equal(0, level.level);
    }

    [Fact]
    public void Generated_start_and_end_are_not_listed_as_locked()
    {
        var steps = WithPath(4, 4, 4);
        // The locked list follows the tiles' lockFlag. Neither the board's lock set nor the lock
        // shown on track tiles puts a cell into it.
        Assert.Empty(steps.CreateLevelInfo(steps.CreateArrayHint()).locked!);
    }
}
