using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Modes;

namespace Quillory.Desktop.Bench;

/// <summary>
/// How long the generated modes make a board, each on the calling thread as the game makes it off the
/// frame: the daily puzzle per weekday over eight fixed weeks (median and slowest), and endless boards per
/// difficulty. Run it as <c>taskset -c 0 quillory bench --section modes</c> for the one-core figure.
/// </summary>
public sealed class ModesBench : IBenchSection
{
    static readonly DateOnly FirstMonday = new(2027, 1, 4);
    const int Weeks = 8, EndlessBoardsPerSection = 5, EndlessSeed = 1;
    public const double DailyGoalMs = 2000;

    public string Title => "generated modes (daily puzzle per weekday, endless boards per difficulty)";

    public bool Run(BenchContext context)
    {
        // The first board pays for compiling the generator and the solver; the game pays that once too, but not per day.
        DailyPuzzle.Make(FirstMonday.AddDays(-7));

        var daily = new JsonObject();
        var slowest = new JsonObject();
        double worst = 0;
        for (int d = 0; d < 7; d++)
        {
            var times = Enumerable.Range(0, Weeks).Select(w => DailyPuzzle.Make(FirstMonday.AddDays(7 * w + d)).Took.TotalMilliseconds).ToList();
            string day = FirstMonday.AddDays(d).DayOfWeek.ToString().ToLowerInvariant();
            double median = BenchContext.Median(times), max = times.Max();
            worst = Math.Max(worst, max);
            daily[day] = Math.Round(median, 1);
            slowest[day] = Math.Round(max, 1);
            context.Row("modes", $"daily {day}: median of {Weeks} weeks (slowest)", $"{Ms(median)} ({Ms(max)})", $"<= {DailyGoalMs:0} ms", max <= DailyGoalMs);
        }
        context.Json["daily_generate_ms"] = daily;
        context.Json["daily_generate_max_ms"] = slowest;

        var endless = new JsonObject();
        var endlessMax = new JsonObject();
        var names = EndlessBoards.SectionNames;
        for (int s = 0; s < names.Count; s++)
        {
            var times = Enumerable.Range(0, EndlessBoardsPerSection).Select(i => EndlessBoards.Make(s, EndlessSeed, i).Took.TotalMilliseconds).ToList();
            string name = names[s].ToLowerInvariant();
            endless[name] = Math.Round(BenchContext.Median(times), 1);
            endlessMax[name] = Math.Round(times.Max(), 1);
            context.Row("modes", $"endless {name}: median of {EndlessBoardsPerSection} boards (slowest)", $"{Ms(BenchContext.Median(times))} ({Ms(times.Max())})");
        }
        context.Json["endless_generate_ms"] = endless;
        context.Json["endless_generate_max_ms"] = endlessMax;
        return worst <= DailyGoalMs;
    }

    static string Ms(double ms) => ms.ToString("0", CultureInfo.InvariantCulture) + " ms";
}
