/*
 * Checks the arithmetic of ModeProgress over an in-memory store, without any scene: what a
 * recorded result does to streaks, bests, totals and buckets, and how damaged stored text is
 * repaired or set aside. The store and the movable date are shared by all the ModeProgress objects
 * a test makes, so writing through one and reading through a new one shows what was really stored.
 * Tests that start from damaged text put it in the store before the first read.
 */
using Quillory.Catalogue;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Storage;

namespace Quillory.Tests.Modes;

/// <summary>The daily streak and the endless counts: how they move, and what is made of stored values that cannot be true.</summary>
public class ModeProgressTests
{
    /// <summary>
    /// Fixed, because the damaged texts below name days relative to it.
    /// </summary>
    static readonly DateOnly Today = new(2027, 3, 10);

    readonly MemoryPreferenceStore store = new();
    /// <summary>
    /// The clock of the tests. ModeProgress gets a function that reads this field, so assigning it
    /// moves the day for objects already made.
    /// </summary>
    DateOnly today = Today;

    /// <summary>
    /// Builds a new object on each access, over the same store. Tests that need one object
    /// throughout keep it in a local.
    /// </summary>
    ModeProgress Progress => new(store, () => today);

    [Fact]
    public void The_streak_counts_consecutive_days_and_breaks_on_a_missed_one()
    {
        var p = Progress;
        today = Today.AddDays(-3);
        p.RecordDaily(today, 2, 9, 7, 60);
        today = Today.AddDays(-2);
        p.RecordDaily(today, 3, 7, 7, 30);
        // The same day again improves the day's result, not the streak.
        p.RecordDaily(today, 1, 6, 7, 10);
        Assert.Equal(2, p.CurrentStreak);
        // The day keeps the best of each figure and adds up the time: stars max(3, 1) = 3, steps
        // min(7, 6) = 6, seconds 30 + 10 = 40.
        Assert.Equal((3, 6, 40), (p.DailyOn(today)!.star, p.DailyOn(today)!.step, p.DailyOn(today)!.seconds));

        today = Today.AddDays(-1);
        Assert.Equal(2, p.CurrentStreak);   // still alive: yesterday was played
        today = Today;
        Assert.Equal(0, p.CurrentStreak);   // a day was missed
        p.RecordDaily(Today, 3, 7, 7, 20);
        Assert.Equal(1, p.CurrentStreak);
        // The best streak outlives the break: it stays 2 from the first two days while the current
        // one restarts at 1.
        Assert.Equal(2, p.Daily.best);
        // An old day finished late neither moves nor breaks the streak.
        p.RecordDaily(Today.AddDays(-1), 3, 7, 7, 20);
        Assert.Equal(1, p.CurrentStreak);

        var week = p.LastDays();
        Assert.Equal(Enumerable.Range(-6, 7).Select(d => Today.AddDays(d)), week.Select(w => w.Date));
        // The week runs from six days ago to today. Results exist for days -3, -2, -1 (the one
        // finished late) and 0, hence three empty days and then four filled ones.
        Assert.Equal(new[] { false, false, false, true, true, true, true }, week.Select(w => w.Result != null));
    }

    /// <summary>
    /// A streak that cannot be true is counted again from the days held: -3 with the 9th and 10th
    /// played becomes 2, and 2147483647 with one day played becomes 1, as does its best. A last day
    /// in 2031 is refused, but the best of 5 is kept. With no readable date the streak is 0 while
    /// the best of 1 stays.
    /// </summary>
    public static TheoryData<string, string, int, int> DamagedDaily => new()
    {
        // stored text, what the log says, the streak today, the best streak (kept while it can be true)
        { """{"days":[{"date":"2027-03-09","star":3,"step":5,"par":5,"seconds":9},{"date":"2027-03-10","star":3,"step":5,"par":5,"seconds":9}],"streak":-3,"best":2,"last":"2027-03-10"}""", "streak -3", 2, 2 },
        { """{"days":[{"date":"2027-03-10","star":3,"step":5,"par":5,"seconds":9}],"streak":2147483647,"best":2147483647,"last":"2027-03-10"}""", "streak 2147483647", 1, 1 },
        { """{"days":[{"date":"2027-03-10","star":3,"step":5,"par":5,"seconds":9}],"streak":5,"best":5,"last":"2031-01-01"}""", "after today", 1, 5 },
        { """{"days":[{"date":"2027-03-10","star":9,"step":-4,"par":5,"seconds":-1},{"date":"2030-05-05","star":3,"step":5,"par":5,"seconds":9}],"streak":1,"best":1,"last":"2027-03-10"}""", "date after today", 1, 1 },
        { """{"days":[{"date":"yesterday","star":1}],"streak":1,"best":1,"last":"someday"}""", "not a date", 0, 1 },
    };

    [Theory]
    [MemberData(nameof(DamagedDaily))]
    public void Impossible_daily_values_are_repaired_with_a_log_line(string stored, string logged, int streak, int best)
    {
        store.SetString(ModeProgress.DailyKey, stored);
        var lines = new List<string>();
        // The sink has to be in place before the first read, since the repair and its log lines
        // happen while the stored text is being read.
        using (Log.AddSink(e => lines.Add(e.Message)))
        {
            var p = Progress;
            Assert.Equal(streak, p.CurrentStreak);
            Assert.Equal(best, p.Daily.best);
            Assert.All(p.Daily.days, d => Assert.InRange(d.star, 0, 3));
            Assert.All(p.Daily.days, d => Assert.True(ModeProgress.TryDate(d.date, out var on) && on <= Today));
            Assert.All(p.Daily.days, d => Assert.True(d.step >= 0 && d.seconds >= 0));
        }
        Assert.Contains(lines, l => l.Contains(ModeProgress.DailyKey) && l.Contains(logged));
        // Repaired once and stored: reading again finds nothing to say.
        lines.Clear();
        // Progress is a new object here, so silence proves that the repaired record was written
        // back to the store and not merely corrected in memory.
        using (Log.AddSink(e => lines.Add(e.Message))) _ = Progress.Daily;
        Assert.Empty(lines);
    }

    [Fact]
    public void Unreadable_mode_records_are_kept_aside_and_start_again()
    {
        // Neither text parses, unlike the impossible values above, so there is nothing to repair:
        // the raw text moves to the key with "_damaged" added and the record starts empty. The
        // reads below come first because they trigger this.
        store.SetString(ModeProgress.DailyKey, "{\"days\":[");
        store.SetString(ModeProgress.EndlessKey, "not json");
        Assert.Empty(Progress.Daily.days);
        Assert.Empty(Progress.Endless.sections);
        Assert.Equal("{\"days\":[", store.GetString(ModeProgress.DailyKey + "_damaged"));
        Assert.Equal("not json", store.GetString(ModeProgress.EndlessKey + "_damaged"));
    }

    [Fact]
    public void Endless_runs_count_per_difficulty_and_resume_at_their_next_board()
    {
        var p = Progress;
        var run = p.EndlessAt(6, () => 1234);
        Assert.Equal((1234, 0), (run.seed, run.next));
        // The seed function counts only when a run begins; a run that exists keeps its seed, so 99
        // is ignored.
        Assert.Equal(1234, p.EndlessAt(6, () => 99).seed);
        p.RecordEndless(6, stars: 3, moves: 9, par: 9, seconds: 40);
        p.RecordEndless(6, stars: 2, moves: 12, par: 9, seconds: 50);
        // A skipped board moves the run on without counting as solved, so next ends at 3 while
        // solved is 2.
        p.SkipEndless(6);
        p.EndlessAt(0, () => 5);
        p.RecordEndless(0, 3, 20, 2, 5);

        var hero = p.EndlessAt(6);
        Assert.Equal((3, 2, 1, 1, 90), (hero.next, hero.solved, hero.three_star, hero.par_seals, hero.seconds));
        // The bucket is moves minus par: 9 at par 9 falls in bucket 0, and 12 at par 9 in bucket
        // 3.
        Assert.Equal(new[] { 1, 0, 0, 1, 0, 0 }, hero.over_par);
        Assert.Equal(new[] { 0, 0, 0, 0, 0, 1 }, p.EndlessAt(0).over_par);   // 18 over par lands in the last bucket
    }

    [Fact]
    public void Impossible_endless_counts_are_clamped_with_a_log_line()
    {
        // Three entries for three cases: section 6 with impossible counts, section 6 a second
        // time, and section 42, which does not exist. The first is repaired and kept, the other
        // two are dropped.
        store.SetString(ModeProgress.EndlessKey, """{"sections":[{"section":6,"seed":-7,"next":-1,"solved":2147483647,"three_star":5,"par_seals":-2,"seconds":3,"over_par":[1,2]},{"section":6,"seed":1},{"section":42,"seed":1}]}""");
        var lines = new List<string>();
        EndlessSection run;
        using (Log.AddSink(e => lines.Add(e.Message))) run = Progress.EndlessAt(6);
        Assert.Single(Progress.Endless.sections);
        // Negative numbers become 0, the huge solved count becomes MaxCount, and the believable 5
        // is left alone. The two-entry over_par array is brought to the full number of buckets.
        Assert.Equal((0, 0, ModeTally.MaxCount, 5, 0), (run.seed, run.next, run.solved, run.three_star, run.par_seals));
        Assert.Equal(ModeTally.OverParBuckets, run.over_par.Length);
        Assert.Contains(lines, l => l.Contains("impossible counts"));
        Assert.Contains(lines, l => l.Contains("no known difficulty or given twice"));
        // Counting on from the clamp never overflows.
        Assert.Equal(ModeTally.MaxCount, Progress.RecordEndless(6, 3, 1, 1, int.MaxValue).solved);
    }
}
