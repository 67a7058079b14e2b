using System.Globalization;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Catalogue;

/// <summary>
/// What the daily puzzle and the endless runs have earned, in keys of their own: the pack's records
/// ("player_data", "player_level_data", "level_completed", …) are never read or written here. Like the
/// pack's records nothing is cached; every read checks the stored values and repairs what cannot be
/// true (a negative streak, a day after today, a count past any real play), saying so in the log.
/// </summary>
public sealed class ModeProgress
{
    public const string DailyKey = "daily_results";
    public const string EndlessKey = "endless_results";
    public const string DefaultDailyText = "{\"days\":[],\"streak\":0,\"best\":0,\"last\":\"\"}";
    public const string DefaultEndlessText = "{\"sections\":[]}";
    /// <summary>Days kept; older ones are dropped (the streak and the best streak are kept apart from them).</summary>
    public const int KeptDays = 400;
    const string DateFormat = "yyyy-MM-dd";

    readonly IPreferenceStore store;
    readonly Func<DateOnly> today;

    public ModeProgress(IPreferenceStore store, Func<DateOnly>? today = null)
    {
        this.store = store;
        this.today = today ?? (() => DateOnly.FromDateTime(DateTime.Now));
    }

    public DateOnly Today => today();

    public static string DateText(DateOnly date) => date.ToString(DateFormat, CultureInfo.InvariantCulture);

    public static bool TryDate(string? text, out DateOnly date) =>
        DateOnly.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);

    // ---- daily ----

    public DailyResults Daily => CheckedDaily(StoredRecord.Read<DailyResults>(store, DailyKey, DefaultDailyText));

    /// <summary>The result of <paramref name="date"/>, or null when that day was not finished.</summary>
    public DailyDay? DailyOn(DateOnly date) => Daily.days.Find(d => d.date == DateText(date));

    /// <summary>The streak as it stands today: the stored one while it is alive (finished today or yesterday), else 0.</summary>
    public int CurrentStreak
    {
        get
        {
            var daily = Daily;
            if (!TryDate(daily.last, out var last)) return 0;
            int gap = Today.DayNumber - last.DayNumber;
            return gap is 0 or 1 ? daily.streak : 0;
        }
    }

    /// <summary>Keeps the day's most stars and fewest moves and moves the streak on when the day is newly finished.</summary>
    public void RecordDaily(DateOnly date, int stars, int moves, int par, int seconds)
    {
        var daily = Daily;
        string key = DateText(date);
        var day = daily.days.Find(d => d.date == key);
        if (day == null)
        {
            daily.days.Add(new DailyDay { date = key, star = Stars(stars), step = Count(moves), par = Count(par), seconds = Count(seconds) });
            daily.days.Sort((a, b) => string.CompareOrdinal(a.date, b.date));
            if (daily.days.Count > KeptDays) daily.days.RemoveRange(0, daily.days.Count - KeptDays);
        }
        else
        {
            day.star = Math.Max(day.star, Stars(stars));
            day.step = Math.Min(day.step, Count(moves));
            day.seconds = ModeTally.Add(day.seconds, seconds);
        }
        // Only a day later than the last finished one moves the streak; playing an old day again does not.
        bool hasLast = TryDate(daily.last, out var last);
        if (!hasLast || date > last)
        {
            daily.streak = hasLast && date.DayNumber - last.DayNumber == 1 ? ModeTally.Add(daily.streak, 1) : 1;
            daily.last = key;
            daily.best = Math.Max(daily.best, daily.streak);
        }
        StoredRecord.Write(store, DailyKey, daily);
    }

    /// <summary>The last <paramref name="count"/> days up to today, oldest first, with their results (null: not finished).</summary>
    public IReadOnlyList<(DateOnly Date, DailyDay? Result)> LastDays(int count = 7)
    {
        var daily = Daily;
        var byDate = daily.days.ToDictionary(d => d.date);
        return Enumerable.Range(0, count).Select(i => Today.AddDays(i - count + 1))
            .Select(d => (d, byDate.TryGetValue(DateText(d), out var r) ? r : null)).ToList();
    }

    DailyResults CheckedDaily(DailyResults daily)
    {
        var now = Today;
        bool changed = false;
        daily.days ??= new();
        var seen = new HashSet<string>();
        int before = daily.days.Count;
        daily.days.RemoveAll(d => d == null || !TryDate(d.date, out var when) || when > now || !seen.Add(d.date));
        if (daily.days.Count != before) Repair($"dropped {before - daily.days.Count} daily result(s) with no date, a repeated date or a date after today");
        foreach (var d in daily.days)
        {
            if (d.star is < 0 or > ModeTally.MaxStars || d.step is < 0 or > ModeTally.MaxCount || d.par is < 0 or > ModeTally.MaxCount || d.seconds is < 0 or > ModeTally.MaxCount)
            {
                Repair($"the daily result of {d.date} held impossible numbers; they are clamped");
                (d.star, d.step, d.par, d.seconds) = (Stars(d.star), Count(d.step), Count(d.par), Count(d.seconds));
            }
        }
        daily.days.Sort((a, b) => string.CompareOrdinal(a.date, b.date));

        bool lastKnown = TryDate(daily.last, out var last);
        if (daily.last is { Length: > 0 } && (!lastKnown || last > now))
        {
            Repair($"the daily streak's last day \"{daily.last}\" is {(lastKnown ? "after today" : "not a date")}; the streak is counted again from the stored days");
            Recount(daily);
        }
        else if (daily.streak < 0 || daily.streak > MostStreak(last) || (lastKnown && daily.streak == 0) || (!lastKnown && daily.streak != 0))
        {
            Repair($"the daily streak {daily.streak} cannot be; it is counted again from the stored days");
            Recount(daily);
        }
        if (daily.best < daily.streak || daily.best > MostStreak(now))
        {
            Repair($"the longest daily streak {daily.best} cannot be; it is set to {daily.streak}");
            daily.best = daily.streak;
        }
        if (changed) StoredRecord.Write(store, DailyKey, daily);
        return daily;

        void Repair(string why)
        {
            Log.Warning("Stored \"" + DailyKey + "\": " + why);
            changed = true;
        }
    }

    /// <summary>The streak ending on the latest stored day, from the stored days alone.</summary>
    static void Recount(DailyResults daily)
    {
        daily.streak = 0;
        daily.last = "";
        if (daily.days.Count == 0) return;
        daily.last = daily.days[^1].date;
        TryDate(daily.last, out var day);
        var dates = daily.days.Select(d => d.date).ToHashSet();
        while (dates.Contains(DateText(day.AddDays(-daily.streak)))) daily.streak++;
    }

    /// <summary>No streak can be longer than the days from the first day this game could be played to <paramref name="last"/>.</summary>
    static int MostStreak(DateOnly last) => Math.Max(0, last.DayNumber - FirstDay.DayNumber + 1);

    static readonly DateOnly FirstDay = new(2026, 1, 1);

    // ---- endless ----

    public EndlessResults Endless => CheckedEndless(StoredRecord.Read<EndlessResults>(store, EndlessKey, DefaultEndlessText));

    /// <summary>The run at <paramref name="section"/>; a first visit starts a run with a fresh seed from <paramref name="newSeed"/>.</summary>
    public EndlessSection EndlessAt(int section, Func<int>? newSeed = null)
    {
        var all = Endless;
        var run = all.sections.Find(s => s.section == section);
        if (run != null) return run;
        run = new EndlessSection { section = section, seed = (newSeed ?? (() => Random.Shared.Next(0, int.MaxValue)))() };
        all.sections.Add(run);
        all.sections.Sort((a, b) => a.section.CompareTo(b.section));
        StoredRecord.Write(store, EndlessKey, all);
        return run;
    }

    /// <summary>Board <c>next</c> of the run was solved: it is counted and the run moves on to the board after it.</summary>
    public EndlessSection RecordEndless(int section, int stars, int moves, int par, int seconds)
    {
        var all = Endless;
        var run = all.sections.Find(s => s.section == section) ?? throw new InvalidOperationException($"no endless run at section {section}");
        run.next = ModeTally.Add(run.next, 1);
        run.solved = ModeTally.Add(run.solved, 1);
        run.stars = ModeTally.Add(run.stars, Stars(stars));
        if (stars >= ModeTally.MaxStars) run.three_star = ModeTally.Add(run.three_star, 1);
        if (moves <= par) run.par_seals = ModeTally.Add(run.par_seals, 1);
        run.seconds = ModeTally.Add(run.seconds, seconds);
        run.over_par[ModeTally.Bucket(moves, par)] = ModeTally.Add(run.over_par[ModeTally.Bucket(moves, par)], 1);
        StoredRecord.Write(store, EndlessKey, all);
        return run;
    }

    /// <summary>The board was left unsolved for the next one: the run moves on without counting it.</summary>
    public void SkipEndless(int section)
    {
        var all = Endless;
        var run = all.sections.Find(s => s.section == section);
        if (run == null) return;
        run.next = ModeTally.Add(run.next, 1);
        StoredRecord.Write(store, EndlessKey, all);
    }

    EndlessResults CheckedEndless(EndlessResults all)
    {
        bool changed = false;
        all.sections ??= new();
        var seen = new HashSet<int>();
        int before = all.sections.Count;
        all.sections.RemoveAll(s => s == null || s.section < 0 || s.section >= DefaultSections.Create().sections.Count || !seen.Add(s.section));
        if (all.sections.Count != before) Repair($"dropped {before - all.sections.Count} endless run(s) of no known difficulty or given twice");
        foreach (var s in all.sections)
        {
            var counts = new[] { s.seed, s.next, s.solved, s.stars, s.three_star, s.par_seals, s.seconds };
            if (s.over_par is not { Length: ModeTally.OverParBuckets })
            {
                Repair($"the endless run at section {s.section} had no chart of moves over par; it starts again empty");
                s.over_par = new int[ModeTally.OverParBuckets];
            }
            if (counts.Any(c => c < 0 || c > ModeTally.MaxCount) || s.over_par.Any(c => c < 0 || c > ModeTally.MaxCount)
                || s.three_star > s.solved || s.par_seals > s.solved || s.stars > (long)s.solved * ModeTally.MaxStars)
            {
                Repair($"the endless run at section {s.section} held impossible counts; they are clamped");
                s.seed = Math.Max(0, s.seed);
                (s.next, s.solved, s.seconds) = (Count(s.next), Count(s.solved), Count(s.seconds));
                s.stars = (int)Math.Min(Count(s.stars), (long)s.solved * ModeTally.MaxStars);
                (s.three_star, s.par_seals) = (Math.Min(Count(s.three_star), s.solved), Math.Min(Count(s.par_seals), s.solved));
                for (int i = 0; i < s.over_par.Length; i++) s.over_par[i] = Count(s.over_par[i]);
            }
        }
        if (changed) StoredRecord.Write(store, EndlessKey, all);
        return all;

        void Repair(string why)
        {
            Log.Warning("Stored \"" + EndlessKey + "\": " + why);
            changed = true;
        }
    }

    static int Stars(int stars) => Math.Clamp(stars, 0, ModeTally.MaxStars);
    static int Count(int value) => Math.Clamp(value, 0, ModeTally.MaxCount);
}
