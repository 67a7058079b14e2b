/*
 * Pins the boards that DailyPuzzle and EndlessBoards generate, and proves them with the verifier
 * used for the level pack. Fixed dates must give fixed JSON, a whole year must give distinct
 * boards that get harder through the week, and an endless board must depend on its seed and index
 * alone. Boards are compared by serialized text where they must be identical and by
 * LevelRecordCheck.BoardKey where they must differ.
 */
using Quillory.Board;
using Quillory.Modes;
using Quillory.Tools;

namespace Quillory.Tests.Modes;

/// <summary>The daily and endless boards: pinned, proven like the pack, distinct by day and harder toward Sunday.</summary>
public class GeneratedBoardTests
{
    // A change to the generator, the recipes or the solver that would hand players another board on these days fails here.
    [Theory]
    [InlineData("2027-01-04", "{\"level\":1,\"items\":[10,2,5,11,4,2,11,0,4,11,4,2,0,2,6,5,3,5,8,3,2,4,3,10,2],\"floats\":[0,0,0,0,1,0,0,0,0,1,0,0,0,1,0,0,0,2,0,0,0,0,0,0,0],\"funcs\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],\"hints\":[0,0,0,5,4,0,0,0,11,11,0,0,5,2,6,0,0,3,8,0,0,0,0,0,0],\"start\":14,\"end\":18,\"locked\":[11,14,18],\"par\":5}")]
    [InlineData("2027-06-17", "{\"level\":1,\"items\":[4,3,4,5,10,4,10,4,2,0,4,11,5,3,5,3,2,6,5,2,11,10,4,4,10,2,3,5,10,4,3,0,11,0,8,11],\"floats\":[0,0,0,1,1,0,0,0,0,0,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,2,0,0,0,0,0,2,0,0,0],\"funcs\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,0,0,0,0,0,0,0,5,0,0,0],\"hints\":[0,0,0,5,10,4,0,0,0,3,4,11,0,0,0,5,2,6,0,0,0,11,0,0,0,0,0,11,0,0,0,0,0,3,8,0],\"start\":17,\"end\":34,\"locked\":[17,18,22,34],\"par\":7}")]
    [InlineData("2028-02-27", "{\"level\":1,\"items\":[0,11,3,10,11,9,4,2,2,4,2,4,4,11,2,10,11,5,4,11,11,11,3,4,10,4,5,10,4,4,4,3,4,4,11,10,2,4,2,3,6,11,3,11,4,3,3,10,2],\"floats\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,1,0,0,0,0,0,0,2,0,0,0,0,0,0,0,0,0,0,0,0,0,1,0,1],\"funcs\":[0,0,0,0,0,0,0,0,0,0,0,0,0,4,0,0,0,0,0,0,0,0,0,0,1,0,0,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,3,0],\"hints\":[0,0,0,0,0,9,4,0,0,0,0,0,0,11,0,0,0,0,0,0,11,0,0,0,5,4,0,11,0,0,0,11,3,4,11,0,0,0,3,4,6,11,0,0,0,0,3,10,2],\"start\":40,\"end\":5,\"locked\":[1,5,10,40],\"par\":13}")]
    public void A_day_gives_the_same_board_byte_for_byte(string date, string json)
    {
        // The whole text is compared, so a change in the serializer's output fails here as well.
        // The three dates are a Monday, a Thursday and a Sunday: 25, 36 and 49 cells, with par 5,
        // 7 and 13.
        Assert.Equal(json, LevelJson.Serialize(DailyPuzzle.Make(DateOnly.Parse(date)).Level));
    }

    [Fact]
    [Trait("Category", "Pack")]
    public void A_year_of_days_gives_distinct_proven_boards_harder_toward_sunday()
    {
        var from = new DateOnly(2027, 1, 1);
        // One board per day in date order: boards[i] belongs to from.AddDays(i), which the
        // grouping by weekday below relies on.
        var boards = ModeLevelFile.Daily(from, 365, TextWriter.Null);
        Assert.Equal(365, boards.Select(b => LevelRecordCheck.BoardKey(b.Level)).Distinct().Count());

        // The week's days in order from Monday: the mean fewest moves rises day by day.
        var means = Enumerable.Range(0, 7).Select(d => (DayOfWeek)((d + 1) % 7))
            .Select(day => boards.Where((b, i) => from.AddDays(i).DayOfWeek == day).Average(b => b.Level.par)).ToList();
        // means[0] is Monday and means[6] Sunday, as (d + 1) % 7 turns 0 into 1 (Monday) and 6
        // into 0 (Sunday). The comparison is strict, so two equal means fail.
        for (int d = 1; d < 7; d++) Assert.True(means[d] > means[d - 1], "mean par by weekday from Monday: " + string.Join(", ", means.Select(m => m.ToString("0.00"))));

        // Every board passes the pack verifier run afresh on the written file.
        string path = Path.Combine(Path.GetTempPath(), $"daily-{Guid.NewGuid():N}.json");
        try
        {
            // Goes through a real file, so writing and reading back are proven along with the
            // boards. The random name keeps parallel runs apart, and the finally block removes the
            // file even when an assertion fails.
            ModeLevelFile.Write(path, boards);
            var report = LevelPackVerifier.VerifyFile(path);
            Assert.True(report.Succeeded, string.Join("\n", LevelPackVerifier.ProblemLines(report)));
            Assert.Equal(365, report.Passed);
            // Taking all three stars must cost no more moves than the plain solution.
            Assert.All(report.Files[0].Levels, l => Assert.Equal(l.Solution!.Moves, l.ThreeStars!.Moves));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Endless_boards_follow_their_seed_and_index_and_prove()
    {
        int hero = EndlessBoards.SectionOf("hero");
        Assert.Equal(6, hero);
        var first = EndlessBoards.Make(hero, seed: 42, index: 0);
        // Made a second time from the same arguments, the board must serialize to the same text.
        Assert.Equal(LevelJson.Serialize(first.Level), LevelJson.Serialize(EndlessBoards.Make(hero, 42, 0).Level));
        // Each differs from the first board in one argument only, the index or the seed, so
        // ignoring either of them would show.
        var others = new[] { EndlessBoards.Make(hero, 42, 1), EndlessBoards.Make(hero, 43, 0) };
        Assert.All(others, o => Assert.NotEqual(LevelRecordCheck.BoardKey(first.Level), LevelRecordCheck.BoardKey(o.Level)));
        foreach (var board in others.Prepend(first))
        {
            // Boards of this section are 7 by 7.
            Assert.Equal(7, LevelGrids.SizeOf(board.Level));
            // With requirePar a level has to carry a par to pass, not merely be solvable.
            var verdict = LevelPackVerifier.VerifyLevel(board.Level, LevelPackVerifier.DefaultSolverOptions, requirePar: true);
            Assert.True(verdict.Passed, string.Join("; ", verdict.Problems));
        }
    }
}
