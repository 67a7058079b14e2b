/*
 * Shows the puzzle of one calendar day and starts it. DailyScene.Build lays out the page, hands
 * its widgets to DailyPage and activates it last. Awake then fixes the date and fetches that
 * date's task from a shared cache, Refresh turns the task's state and the player's records into
 * text, and Update refreshes again once the board is ready. Play hands the finished board to
 * ModePlay and loads the game scene. The date and the task must be set before Refresh, Busy or
 * Update reads them.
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
/// The "Daily" page: today's puzzle (made on a worker the moment the page opens, a wheel turning meanwhile),
/// its difficulty, the streak and the last seven days.
/// </summary>
public sealed class DailyPage : ModePage
{
    /// <summary>
    /// Dates and numbers are formatted with the invariant culture, so day names stay English beside
    /// the English texts whatever the machine's locale.
    /// </summary>
    public static class Texts
    {
        public const string Title = "Daily puzzle";
        public const string Play = "Play";
        public const string PlayAgain = "Play again";
        public const string Making = "Making today's board…";
        public const string Failed = "Today's board could not be made";
        public const string NotYet = "Not solved yet today";
        public const string About = "A new board every day, the same for every player:\ngentle on Monday, hardest on Sunday. Every board is\nproven solvable in its par, with all three stars.";
        public static string Day(DateOnly d) => d.ToString("dddd d MMMM yyyy", CultureInfo.InvariantCulture);
        /// <summary>
        /// Sunday needs its own wording because Saturday and Sunday both use section 7 in the cycle
        /// and would otherwise read alike. A par of 0 means not known yet and drops the par part.
        /// </summary>
        public static string Difficulty(string section, bool hardest, int par) =>
            (hardest ? $"Difficulty: {section}, the hardest of the week" : $"Difficulty: {section}")
            + (par > 0 ? string.Create(CultureInfo.InvariantCulture, $"  ·  par {par}") : "");
        public static string Streak(int streak, int best) => string.Create(CultureInfo.InvariantCulture, $"Streak: {streak} {(streak == 1 ? "day" : "days")}  ·  best {best}");
        /// <summary>
        /// Meeting par earns the seal: 12 moves at par 12 show it, 13 moves do not.
        /// </summary>
        public static string Result(DailyDay d) => string.Create(CultureInfo.InvariantCulture, $"Solved: {d.step} moves, par {d.par}{(d.step <= d.par ? "  ·  par seal" : "")}");
        /// <summary>
        /// Gives the three-letter abbreviation, such as "Mon", not a single letter.
        /// </summary>
        public static string WeekdayLetter(DateOnly d) => d.ToString("ddd", CultureInfo.InvariantCulture);
    }

    /// <summary>Boards made this run, by date: the day's board is the same every time, so it is made once.</summary>
    static readonly ConcurrentDictionary<DateOnly, Task<ModeBoard>> Made = new();

    public Text dayTxt = null!, difficultyTxt = null!, streakTxt = null!, resultTxt = null!, statusTxt = null!;
    public Button playBtn = null!;
    public Text playLabel = null!;
    /// <summary>
    /// One entry per day column; its length decides how many days Refresh asks for.
    /// </summary>
    public readonly List<(Text Day, Image Star, Text Count)> week = new();

    /// <summary>
    /// Read once in Awake, so a page left open past midnight keeps its date, its board and the day
    /// it is played for in agreement.
    /// </summary>
    DateOnly today;
    Task<ModeBoard> board = null!;

    static ModeProgress Progress => ResourcesManagement.Instance.Modes;

    /// <summary>Today's board, started on a worker if it is not made yet.</summary>
    public static Task<ModeBoard> BoardOf(DateOnly date) => Made.GetOrAdd(date, d => Task.Run(() => DailyPuzzle.Make(d)));

    /// <summary>
    /// Ends on failure as well as on success, since a faulted task counts as completed.
    /// </summary>
    protected override bool Busy => !board.IsCompleted;

    protected override void Awake()
    {
        today = Progress.Today;
        board = BoardOf(today);
    }

    protected override void Start()
    {
        base.Start();
        playBtn.OnClick.AddListener(Play);
    }

    /// <summary>
    /// Rewrites every line from the current records and task state, so it can be run again at any
    /// time after Awake.
    /// </summary>
    protected override void Refresh()
    {
        var progress = Progress;
        var (section, _) = DailyPuzzle.Cycle[today.DayOfWeek];
        dayTxt.Value = Texts.Day(today);
        // Result is read only after success; on a running task it would block the frame, and on a
        // failed one it would throw.
        difficultyTxt.Value = Texts.Difficulty(EndlessBoards.SectionNames[section], today.DayOfWeek == DayOfWeek.Sunday,
            board.IsCompletedSuccessfully ? board.Result.Level.par : 0);
        streakTxt.Value = Texts.Streak(progress.CurrentStreak, progress.Daily.best);
        var done = progress.DailyOn(today);
        resultTxt.Value = done is null ? Texts.NotYet : Texts.Result(done);
        playLabel.Value = done is null ? Texts.Play : Texts.PlayAgain;
        // The loop below indexes one entry per column, so LastDays must return at least week.Count
        // days.
        var days = progress.LastDays(week.Count);
        for (int i = 0; i < week.Count; i++)
        {
            var (date, result) = days[i];
            week[i].Day.Value = Texts.WeekdayLetter(date);
            // The lit star says only that the day was solved; the number under it says how many
            // stars were earned.
            week[i].Star.Sprite = result is null ? UiArt.StarSlot : UiArt.StarLit;
            week[i].Count.Value = result is null ? "–" : result.star.ToString(CultureInfo.InvariantCulture);
        }
        ShowStatus();
    }

    void ShowStatus()
    {
        playBtn.Interactable = board.IsCompletedSuccessfully;
        // IsFaulted is tested first because a failed task is also completed and would otherwise
        // show an empty status.
        statusTxt.Value = board.IsFaulted ? Texts.Failed : board.IsCompleted ? "" : Texts.Making;
    }

    /// <summary>
    /// The button's own flag serves as the memory of what was last shown: ShowStatus sets it to the
    /// task's success, so the comparison triggers one refresh when the board arrives and none on
    /// later frames.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        // The board is ready: its par joins the difficulty line and Play opens.
        if (playBtn.Interactable != board.IsCompletedSuccessfully) Refresh();
    }

    void Play()
    {
        // Also guarantees that reading Result below neither waits nor throws.
        if (!board.IsCompletedSuccessfully) return;
        Click();
        ModePlay.Begin(new DailyPlay(today, board.Result, Progress));
        SceneManager.LoadScene(Screens.Game.GameScene.Name);
    }

    /// <summary>A worker's failure is logged once, when the page sees it.</summary>
    protected override void OnDisable()
    {
        // Task.Exception is an AggregateException, so the base exception is unwrapped to log the
        // real cause.
        if (board.IsFaulted) Log.Error($"The daily board of {ModeProgress.DateText(today)} could not be made: {board.Exception?.GetBaseException().Message}");
    }
}

public static class DailyScene
{
    public static DailyPage Build(Scene scene)
    {
        var (root, home) = ModePageKit.Frame(scene, nameof(DailyPage), DailyPage.Texts.Title);
        var t = root.Transform;
        var card = ScreenKit.Card(t, "todayCard", Anchor.Center, new Vector2(0, 330), new Vector2(960, 560));
        var day = ModePageKit.Line(card.Transform, "day", "", 190, 56);
        var difficulty = ModePageKit.Line(card.Transform, "difficulty", "", 110, 42, ScreenKit.SoftInk);
        var result = ModePageKit.Line(card.Transform, "result", "", 30, 42);
        var play = ScreenKit.WideButton(card.Transform, "playBtn", DailyPage.Texts.Play, UiButtonStyle.Primary, Anchor.Center, new Vector2(0, -110));
        var status = ModePageKit.Line(card.Transform, "status", "", -215, 38, ScreenKit.SoftInk);
        var spinner = ModePageKit.Spinner(card.Transform, new Vector2(-390, -110));

        var streak = ModePageKit.Line(t, "streak", "", -60, 50, ScreenKit.Ink);
        var weekCard = ScreenKit.Plate(t, "week", Anchor.Center, new Vector2(0, -300), new Vector2(980, 300));
        var about = ModePageKit.Line(t, "about", DailyPage.Texts.About, -620, 36, ScreenKit.SoftInk);
        ((RectTransform)about.Transform).SizeDelta = new Vector2(1000, 200);
        about.Wrap = true;
        var page = root.AddComponent<DailyPage>();
        // Seven columns centred on the plate: x runs from -402 to 402 in steps of 134, and the
        // 130-wide labels just clear each other. Refresh follows the number of columns added here.
        for (int i = 0; i < 7; i++)
        {
            float x = (i - 3) * 134;
            var dayTxt = ScreenKit.Label(weekCard.Transform, $"day{i}", "", 36, ScreenKit.Cream, new Vector2(x, 90), new Vector2(130, 50));
            var star = ScreenKit.Picture(weekCard.Transform, $"star{i}", UiArt.StarSlot, Anchor.Center, new Vector2(x, 0), new Vector2(96, 96));
            var count = ScreenKit.Label(weekCard.Transform, $"count{i}", "", 38, ScreenKit.Cream, new Vector2(x, -90), new Vector2(130, 50));
            page.week.Add((dayTxt, star, count));
        }
        (page.home, page.spinner, page.dayTxt, page.difficultyTxt, page.resultTxt, page.statusTxt, page.streakTxt) =
            (home, spinner, day, difficulty, result, status, streak);
        page.playBtn = play;
        // The search includes inactive objects because the page is activated only at the end of
        // Build. Refresh needs this label to switch between the two play texts.
        page.playLabel = play.GetComponentInChildren<Text>(includeInactive: true)!;
        // The first choice is a function, so it can follow the button's state: home while Play is
        // closed, Play once the board is ready.
        ScreenKit.Focus(root, () => play.Interactable ? play : home, play, home);
        // Landscape: today's card on the left; the streak, the week and the note on the right.
        ModePageKit.Landscape(root,
            ModePageKit.InColumn(card, -1, 40),
            ModePageKit.InColumn(streak, 1, 230),
            ModePageKit.InColumn(weekCard, 1, 20),
            ModePageKit.InColumn(about, 1, -260, 0.95f));
        // Comes after all fields are filled, because Start, Refresh and Update use them without
        // null checks.
        root.SetActive(true);
        return page;
    }
}
