/*
 * Lets the player pick a difficulty and opens the next board of that difficulty's run.
 * EndlessScene.Build creates one button and one stats label per section, in section order, so a
 * list index is also the section index. Pick reads the run's seed and next index, requests the
 * board from a shared task cache and locks the buttons. Update watches that task and either starts
 * the game with the board or, after a failure, moves the run on and unlocks the buttons.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Quillory.Art;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.UI;
using Quillory.Screens.LevelList;

namespace Quillory.Modes;

/// <summary>
/// The "Endless" page: the ten difficulties, each with what its run has earned; picking one makes the run's
/// board on a worker (a wheel turning meanwhile) and opens it on the game page.
/// </summary>
public sealed class EndlessPage : ModePage
{
    public static class Texts
    {
        public const string Title = "Endless";
        public const string Pick = "Pick a difficulty";
        public static string Making(string section) => $"Making a {section} board…";
        public const string Failed = "That board could not be made; pick again";
        /// <summary>
        /// The test for zero solved also guards the division. The percentage is cut, not rounded: 2
        /// of 3 boards gives 200 / 3 = 66%.
        /// </summary>
        public static string Stats(EndlessSection? run) => run is null || run.solved == 0
            ? "no boards solved yet"
            : string.Create(CultureInfo.InvariantCulture, $"{run.solved} solved · {100 * run.three_star / run.solved}% ★★★ · {run.par_seals} par seals");
    }

    /// <summary>Boards made this run, by (section, seed, index): the same board every time, made once.</summary>
    static readonly ConcurrentDictionary<(int, int, int), Task<ModeBoard>> Made = new();

    public readonly List<(Button Button, Text Stats)> difficulties = new();
    public Text statusTxt = null!;

    /// <summary>
    /// The section whose board is waiting to be opened, or -1 when none is; Update acts only while
    /// it is 0 or more.
    /// </summary>
    int picked = -1;
    int pickedIndex;
    Task<ModeBoard>? board;

    static ModeProgress Progress => ResourcesManagement.Instance.Modes;

    /// <summary>
    /// A failed task stays cached under its key too, so asking again for the same index returns the
    /// same failure.
    /// </summary>
    public static Task<ModeBoard> BoardOf(int section, int seed, int index) =>
        Made.GetOrAdd((section, seed, index), k => Task.Run(() => EndlessBoards.Make(k.Item1, k.Item2, k.Item3)));

    /// <summary>
    /// False before the first pick, when there is no task, and again once the task has ended either
    /// way.
    /// </summary>
    protected override bool Busy => board is { IsCompleted: false };

    protected override void Start()
    {
        base.Start();
        for (int i = 0; i < difficulties.Count; i++)
        {
            // A for loop shares one variable across its rounds, so without this copy each handler
            // would pass the final value of i to Pick.
            int section = i;
            difficulties[i].Button.OnClick.AddListener(() => Pick(section));
        }
    }

    protected override void Refresh()
    {
        var runs = Progress.Endless.sections;
        // Find gives null for a section without a run, which Stats shows as nothing solved.
        for (int i = 0; i < difficulties.Count; i++) difficulties[i].Stats.Value = Texts.Stats(runs.Find(r => r.section == i));
        statusTxt.Value = Texts.Pick;
    }

    /// <summary>Starts making the run's board of that difficulty; the game page opens when it is ready.</summary>
    public void Pick(int section)
    {
        if (Busy) return;
        Click();
        var run = Progress.EndlessAt(section);
        (picked, pickedIndex) = (section, run.next);
        board = BoardOf(section, run.seed, run.next);
        statusTxt.Value = Texts.Making(EndlessBoards.SectionNames[section]);
        // Only the failure branch of Update opens the buttons again; after success the game scene
        // takes over.
        foreach (var (button, _) in difficulties) button.Interactable = false;
    }

    protected override void Update()
    {
        base.Update();
        // Leaves while there is no task or it still runs. The test on picked matters after
        // success, when the finished task stays in board and must not be opened a second time.
        if (board is not { IsCompleted: true } made || picked < 0) return;
        if (made.IsFaulted)
        {
            Log.Error($"Endless board {pickedIndex + 1} of section {picked} could not be made: {made.Exception?.GetBaseException().Message}");
            // The run has to leave this index, or the next pick would meet the cached failure
            // again.
            Progress.SkipEndless(picked);
            statusTxt.Value = Texts.Failed;
            foreach (var (button, _) in difficulties) button.Interactable = true;
            (board, picked) = (null, -1);
            return;
        }
        ModePlay.Begin(new EndlessPlay(picked, pickedIndex, made.Result, Progress));
        // Cleared so that a further Update before the scene changes does not begin the same board
        // twice.
        picked = -1;
        SceneManager.LoadScene(Screens.Game.GameScene.Name);
    }
}

public static class EndlessScene
{
    public static EndlessPage Build(Scene scene)
    {
        var (root, home) = ModePageKit.Frame(scene, nameof(EndlessPage), EndlessPage.Texts.Title);
        var t = root.Transform;
        var status = ModePageKit.Line(t, "status", "", 680, 46, ScreenKit.Ink);
        var spinner = ModePageKit.Spinner(t, new Vector2(-440, 680));
        var page = root.AddComponent<EndlessPage>();
        var names = EndlessBoards.SectionNames;
        for (int i = 0; i < names.Count; i++)
        {
            // Two columns, with integer division giving the row: button 5 stands at x 250, y 480 -
            // 2 * 270 = -60.
            float x = i % 2 == 0 ? -250 : 250, y = 480 - (i / 2) * 270;
            var button = ScreenKit.WideButton(t, $"difficulty{i}", names[i], i < 6 ? UiButtonStyle.Wood : UiButtonStyle.Primary, Anchor.Center, new Vector2(x, y), 0.62f);
            var stats = ScreenKit.Label(t, $"stats{i}", "", 30, ScreenKit.Ink, new Vector2(x, y - 100), new Vector2(500, 44));
            // The order of adding must stay the section order, since Start and Refresh use the
            // position as the section.
            page.difficulties.Add((button, stats));
        }
        (page.home, page.spinner, page.statusTxt) = (home, spinner, status);
        ScreenKit.Focus(root, () => page.difficulties[0].Button, [.. page.difficulties.Select(d => d.Button), home]);
        // Landscape: five difficulties to a row, two rows.
        var parts = new List<(Component, Func<float, Vector2>, Func<float, float>)>
        {
            ModePageKit.Fixed(status, w => new Vector2(0, 320), 1f),
            ModePageKit.Fixed(spinner, w => new Vector2(-440, 320), 1f),
        };
        for (int i = 0; i < page.difficulties.Count; i++)
        {
            int column = i % 5, row = i / 5;
            // Column spacing grows with the width up to 300, reached at 1620, and column 2 is the
            // centre. At width 1080 the spacing is 200, so button 9 (column 4, row 1) stands at x
            // 400, y -220. The drop places the stats below their button.
            Vector2 At(float w, float drop) => new(MathF.Min(w / 5.4f, 300) * (column - 2), 110 - row * 330 - drop);
            parts.Add(ModePageKit.Fixed(page.difficulties[i].Button, w => At(w, 0), 0.85f));
            parts.Add(ModePageKit.Fixed(page.difficulties[i].Stats, w => At(w, 95), 0.85f));
        }
        ModePageKit.Landscape(root, parts.ToArray());
        root.SetActive(true);
        return page;
    }
}
