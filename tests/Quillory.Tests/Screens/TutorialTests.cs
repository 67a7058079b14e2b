/*
 * Plays the first-level tutorial in a headless game and checks which cells it freezes, when its
 * pointing hand shows, and when both are withdrawn. Use builds a three-level catalogue, OpenLevel
 * stores the wanted level and starts the game scene, and Drag then plays a move with pointer
 * events. The tests step simulated time between actions and read the outcome from the board, the
 * tutorial's lock points and the hand. The last test goes through the real screens instead, from
 * Home to a replay of level 1.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Screens.Dialogs;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Screens.LevelList;
using Quillory.Screens.Tutorial;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Screens;

public class TutorialTests : IDisposable
{
    /// <summary>
    /// The tables are read as rows[y][x] with 0 for an empty cell, so the H in the second row of
    /// Unfinished stands at (1, 1). Cells are numbered down the columns, x * 4 + y: (1, 0) is cell
    /// 4 and (1, 1) is cell 5.
    /// </summary>
    const int S = 7, E = 6, H = 11, N = 1;
    /// <summary>
    /// Null until Use runs. xUnit makes a new instance of the class for each test, so no test
    /// inherits another's world.
    /// </summary>
    ScreenWorld world = null!;

    /// <summary>
    /// The guide's move does not finish this one: the end sits one cell further, behind a plain tile, so the
    /// tile can be moved into cell 4 and back again.
    /// </summary>
    static LevelData Unfinished() => Levels.FromRows(
        new[]
        {
            new[] { S, 0, N, E },
            new[] { N, H, N, 0 },
            new[] { 0, N, 0, N },
            new[] { N, 0, N, 0 },
        },
        start: (0, 0), end: (3, 0));

    /// <summary>A three-level catalogue whose first level (the guide level) is <paramref name="first"/>, one-move levels after it.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(world))]
    void Use(LevelData? first = null)
    {
        world = new ScreenWorld(assets: ScreenWorld.SingleSection(3, n =>
        {
            // The level number is written into the record itself, so a record passed as first is
            // changed here.
            var record = n == 1 && first is not null ? first : Levels.OneMove();
            record.level = n;
            return record;
        }));
    }

    /// <summary>
    /// The null check covers a test that fails before Use has assigned a world.
    /// </summary>
    public void Dispose() => world?.Dispose();

    LevelManagement Board => SingletonMono<LevelManagement>.Instance;
    /// <summary>
    /// Searched for at each access, so after a scene change the tests get the tutorial of the scene
    /// now open.
    /// </summary>
    GuideTutorial Guide => world.Harness.FindObjectOfType<GuideTutorial>()!;
    GuideHand? Hand => Guide.guideHand;

    Vector2 Cell(int x, int y) => Camera.Main!.WorldToScreenPoint(Board.squarePositions[x][y]);

    /// <summary>
    /// Releases at 90% of the way to the neighbour, after twelve moves of 7.5% each, then allows a
    /// quarter second for the tile to settle. The target cell must exist on the board, because its
    /// position is looked up too; dy = -1 means one row up in the tables.
    /// </summary>
    void Drag(int x, int y, int dx, int dy)
    {
        Vector2 from = Cell(x, y), to = from + (Cell(x + dx, y + dy) - from) * 0.9f;
        world.Harness.PointerDown(from);
        for (int i = 1; i <= 12; i++) world.Harness.PointerMove(from + (to - from) * (i / 12f));
        world.Harness.PointerUp();
        world.Harness.StepSeconds(0.25f);
    }

    void OpenLevel(int level)
    {
        if (world is null) Use();
        // Must be stored before the scene opens, since this saved record is how the level is
        // chosen.
        world.Harness.Preferences.SetString(PlayerInfo.PlayerDataKey, $"{{\"section\":0,\"level\":{level},\"coin\":100,\"hit\":0}}");
        // Two settle frames instead of the default thirty, so that little of the hand's
        // half-second delay has passed when a test takes over.
        world.Open(GameScene.Name, settleFrames: 2);
    }

    [Fact]
    public void On_the_first_level_only_the_tile_of_cell_5_moves_and_only_into_cell_4()
    {
        OpenLevel(1);
        var tiles = SquareManagement.Instance;
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++)
                Assert.Equal(!(x == 1 && y <= 1), tiles.IsLocked(new Point(x, y)));

        // The plain tile at (0, 3) has a free cell to its right, but it is frozen.
        var frozen = Board.squareObjects[0][3]!;
        Drag(0, 3, 1, 0);
        Assert.Same(frozen, Board.squareObjects[0][3]);
        // A refused drag must not be counted as a move either.
        Assert.Equal(0, world.Harness.FindObjectOfType<UIGamePage>()!.moveStepValue);

        world.Harness.StepSeconds(0.6f);
        Assert.True(Hand!.IsShown);
        Drag(1, 1, 0, -1);
        Assert.NotNull(Board.squareObjects[1][0]);
    }

    [Fact]
    public void The_hand_starts_after_half_a_second_cycles_and_stops_for_good_once_cell_4_holds_a_tile()
    {
        Use(Unfinished());
        OpenLevel(1);
        var hand = Hand!;
        Assert.False(hand.IsShown);
        // Counted from the opening, the checks fall at about 0.55 s (shown), 2.75 s (still shown,
        // the animation ends near 3.0), 3.25 s (hidden until about 4.0) and 4.25 s (second cycle).
        world.Harness.StepSeconds(0.55f);
        Assert.True(hand.IsShown);
        Assert.True(hand.IsAnimRunning());
        // 2.5 s of animation, then 1 s hidden, then again.
        world.Harness.StepSeconds(2.2f);
        Assert.True(hand.IsShown);
        world.Harness.StepSeconds(0.5f);
        Assert.False(hand.IsShown);
        world.Harness.StepSeconds(1f);
        Assert.True(hand.IsShown);

        // Drag is not used here because it steps a further quarter second; the hand has to be gone
        // one frame after cell 4 is filled.
        world.Harness.PointerDown(Cell(1, 1));
        Vector2 from = Cell(1, 1), to = Cell(1, 0);
        for (int i = 1; i <= 12; i++) world.Harness.PointerMove(from + (to - from) * (i / 12f));
        world.Harness.PointerUp();
        Assert.True(world.Harness.StepUntil(() => Board.squareObjects[1][0] is not null, 1f));
        world.Harness.Step();
        Assert.False(hand.IsShown);
        Assert.False(hand.IsAnimRunning());

        // Moved back, the hand still never returns in this level.
        world.Harness.StepSeconds(0.3f);
        Drag(1, 0, 0, 1);
        Assert.NotNull(Board.squareObjects[1][1]);
        // A hand restarted by the move back would be in its second cycle after five seconds, and
        // so visible at this check.
        world.Harness.StepSeconds(5f);
        Assert.False(hand.IsShown);
    }

    [Fact]
    public void A_restart_frees_the_board_and_a_second_set_up_of_the_guide_level_leaves_it_free_with_no_hand()
    {
        OpenLevel(1);
        world.Harness.StepSeconds(1f);
        // Proves the board was frozen first; otherwise the empty list after the restart would show
        // nothing.
        Assert.NotEmpty(Guide.invisibleLockPoints!);
        EventManagement.Instance.DispatchEvent(EVENT_ID.REST_LEVEL);
        world.Harness.Step();
        Assert.Empty(Guide.invisibleLockPoints!);
        world.Harness.StepSeconds(4f);
        Assert.False(Hand!.IsShown);

        // Play wrapped round to the first level while this tutorial lives: it must not freeze the board again.
        Board.InitializeLevel();
        world.Harness.StepSeconds(4f);
        Assert.Empty(Guide.invisibleLockPoints!);
        Assert.False(Hand.IsShown);
        var frozen = Board.squareObjects[0][3]!;
        // The same drag that the frozen board refuses in the first test now has to succeed, so the
        // freedom is tested by play and not just by the list.
        Drag(0, 3, 1, 0);
        Assert.Same(frozen, Board.squareObjects[1][3]);
    }

    [Fact]
    public void Other_levels_and_a_designers_level_file_show_no_hand_and_freeze_nothing()
    {
        OpenLevel(2);
        world.Harness.StepSeconds(1f);
        Assert.False(Guide.IsGuideLevel());
        Assert.Empty(Guide.invisibleLockPoints!);
        Assert.True(Hand is null || !Hand.IsShown);

        // This record is static, so it is cleared in the finally block even when the assertion
        // fails; left set, it would reach later tests.
        LevelRecordSource.Record = Levels.OneMove();
        try
        {
            // Level 1 is selected, yet the answer must be no: the level number alone does not make
            // a guide level while a record is supplied.
            ResourcesManagement.Instance.SetLevel(1);
            Assert.False(Guide.IsGuideLevel());
        }
        finally { LevelRecordSource.Record = null; }
    }

    [Fact]
    public void A_first_level_where_the_taught_move_cannot_be_made_gets_no_tutorial_instead_of_a_frozen_board()
    {
        // Cell 4 (1, 0) already holds a tile: the hand could never be followed.
        Use(Levels.FromRows(
            new[]
            {
                new[] { S, H, 0, E },
                new[] { N, H, N, 0 },
                new[] { 0, N, 0, N },
                new[] { N, 0, N, 0 },
            },
            start: (0, 0), end: (3, 0)));
        OpenLevel(1);
        world.Harness.StepSeconds(1f);
        // It still counts as the guide level, so the missing freeze comes from the board's layout
        // and not from the level number.
        Assert.True(Guide.IsGuideLevel());
        Assert.Empty(Guide.invisibleLockPoints!);
        Assert.False(Hand?.IsShown ?? false);
        // Not the taught move: (1, 0) to (2, 0) would be refused if the usual freeze were in
        // place.
        Drag(1, 0, 1, 0);
        Assert.NotNull(Board.squareObjects[2][0]);
    }

    [Fact]
    public void A_full_loop_home_the_taught_first_level_next_level_2_the_list_and_a_replay_of_level_1()
    {
        Use();
        world.Open(HomeScene.Name);
        world.Harness.Click(world.Harness.FindObjectOfType<UIHomePage>()!.playBtnC!.GameObject);
        Assert.True(world.Harness.StepUntil(() => SceneManager.ActiveSceneName == GameScene.Name, 2f));
        world.Harness.StepSeconds(0.6f);
        Assert.True(Hand!.IsShown);

        Drag(1, 1, 0, -1);
        var page = world.Harness.FindObjectOfType<UIGamePage>()!;
        Assert.True(world.Harness.StepUntil(() => page.passLevel.IsShown, 10f));
        Assert.False(Hand.IsShown);
        // Being shown does not mean the dialog's buttons are active yet, so the test waits for
        // this one before clicking it.
        Assert.True(world.Harness.StepUntil(() => page.passLevel.button4.GameObject.activeInHierarchyOrFalse(), 3f));
        world.Harness.Click(page.passLevel.button4.GameObject);
        world.Harness.Step(2);
        Assert.Equal(2, Board.currentLevel);
        // Level 2 is reached without a scene change, so the tutorial of level 1 is still there and
        // must leave this board free.
        Assert.Empty(Guide.invisibleLockPoints!);

        Drag(1, 1, 0, -1);
        Assert.True(world.Harness.StepUntil(() => page.passLevel.IsShown, 10f));
        Assert.Equal(2, ResourcesManagement.Instance.GetCompletedLevel());
        Assert.True(world.Harness.StepUntil(() => page.passLevel.button3.GameObject.activeInHierarchyOrFalse(), 3f));
        world.Harness.Click(page.passLevel.button3.GameObject);
        Assert.True(world.Harness.StepUntil(() => SceneManager.ActiveSceneName == UIPassLevelDialog.LevelListScene, 2f));
        world.Harness.StepSeconds(0.5f);

        var grid = world.Harness.FindObjectOfType<UILevelPage>()!;
        world.Harness.Click(LevelButton.OpenLook(grid.ShownButtons.First()));
        Assert.True(world.Harness.StepUntil(() => SceneManager.ActiveSceneName == GameScene.Name, 2f));
        world.Harness.Step(2);
        Assert.Equal(1, Board.currentLevel);
        // The replayed first level is taught again by a new tutorial, and stored results only get better.
        world.Harness.StepSeconds(0.6f);
        Assert.True(Hand!.IsShown);
        Drag(1, 1, 0, -1);
        // The game scene was opened anew from the list, so the page held from the first visit has
        // to be replaced.
        page = world.Harness.FindObjectOfType<UIGamePage>()!;
        Assert.True(world.Harness.StepUntil(() => page.passLevel.IsShown, 10f));
        ResourcesManagement.Instance.GetLevelStartAndStep(1, out int stars, out int moves);
        Assert.Equal((1, 1), (stars, moves));
        // Replaying level 1 must not pull the completed level back from 2 to 1.
        Assert.Equal(2, ResourcesManagement.Instance.GetCompletedLevel());
    }
}

static class GameObjectChecks
{
    /// <summary>
    /// The object is tested before its property is read, so one that converts to false gives false
    /// and StepUntil can go on polling.
    /// </summary>
    public static bool activeInHierarchyOrFalse(this GameObject o) => o && o.ActiveInHierarchy;
}
