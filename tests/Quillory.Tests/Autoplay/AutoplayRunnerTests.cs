using System.Text.RegularExpressions;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Screens.Game;
using Quillory.Tests.BoardScene;
using Quillory.Tools;

namespace Quillory.Tests.Autoplay;

public class AutoplayRunnerTests
{
    const int S = 7, E = 6, H = 11, V = 10, N = 1;

    /// <summary>Level 2 of the fixture: the turning tile between start and end lies the wrong way; one tap solves it.</summary>
    static LevelData TapLevel(int level) => Levels.FromRows(
        new[]
        {
            new[] { S, V, E, N },
            new[] { N, N, N, 0 },
            new[] { 0, N, 0, N },
            new[] { N, 0, N, 0 },
        },
        start: (0, 0), end: (2, 0),
        funcRows: new[]
        {
            new[] { 0, 1, 0, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
        },
        level: level);

    /// <summary>A full board with the track broken: no tile can move.</summary>
    static LevelData Stuck(int level) => Levels.FromRows(
        new[]
        {
            new[] { S, N, E, N },
            new[] { N, N, N, N },
            new[] { N, N, N, N },
            new[] { N, N, N, N },
        },
        start: (0, 0), end: (2, 0), level: level);

    /// <summary>Two long slides: the piece at (3, 3) goes left two cells, then up three into the gap.</summary>
    static LevelData LongSlide(int level) => Levels.FromRows(
        new[]
        {
            new[] { S, 0, E, N },
            new[] { N, 0, N, N },
            new[] { N, 0, N, N },
            new[] { N, 0, 0, H },
        },
        start: (0, 0), end: (2, 0), level: level);

    static LevelData Numbered(LevelData record, int level)
    {
        record.level = level;
        return record;
    }

    [Fact]
    public void Own_levels_are_played_with_slides_and_taps_and_each_outcome_is_checked()
    {
        using var world = new AutoplayWorld([Numbered(Levels.OneMove(), 1), TapLevel(2), LongSlide(3), Stuck(4)]);
        var lines = new List<string>();

        var report = world.Runner.Run(1, 5, o => lines.Add(o.Line));

        Assert.Equal(5, lines.Count);
        Assert.Matches(new Regex(@"^level 1: passed in 1 move \(1 star, \d+\.\d s\)$"), lines[0]);
        Assert.Matches(new Regex(@"^level 2: passed in 0 moves \(0 stars, \d+\.\d s\)$"), lines[1]);
        Assert.Matches(new Regex(@"^level 3: passed in 2 moves \(0 stars, \d+\.\d s\)$"), lines[2]);
        Assert.Equal("level 4: FAILED: the solver proved the level unsolvable", lines[3]);
        Assert.StartsWith("level 5: FAILED: ", lines[4]);
        Assert.Equal("3 passed, 2 failed", report.Summary);

        // The last passed level went through the real recording: best moves and the completed level.
        ResourcesManagement.Instance.GetLevelStartAndStep(3, out _, out int moves);
        Assert.Equal(2, moves);
    }

    [Fact]
    public void A_finished_level_the_progress_forgets_fails_with_the_reason_and_the_next_level_still_plays()
    {
        using var world = new AutoplayWorld([Numbered(Levels.OneMove(), 1), Numbered(Levels.OneMove(), 2)]);
        // In the first game scene something undoes the record of the first finished level before anyone looks
        // (the next level is reached with the dialog's Next, in the same scene).
        int opened = 0, undone = 0;
        SceneManager.SceneLoaded += scene =>
        {
            if (scene.Name == GameScene.Name && ++opened == 1)
                EventManagement.Instance.RegisterEventListenter(EVENT_ID.PASS_LEVEL_DONE,
                    _ => { if (undone++ == 0) ResourcesManagement.Instance.UpdataCompletedLevel(0); });
        };

        var report = world.Runner.Run(1, 2);

        Assert.Equal("level 1: FAILED: the completed level is 0 after finishing level 1", report.Levels[0].Line);
        Assert.True(report.Levels[1].Passed, report.Levels[1].Line);
    }
}
