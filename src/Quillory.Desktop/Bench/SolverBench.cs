using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Desktop.Bench;

/// <summary>
/// The exact solvers side by side on the same boards: a fixed sample of generated 8 × 8 boards whose
/// proven shortest solve is 12 moves. For each solver (the first one, the previous deep one and today's),
/// boards expanded and stored per second and the median time to prove a board (a board the solver could
/// not prove within its budget counts with the time it spent).
/// </summary>
public sealed class SolverBench : IBenchSection
{
    /// <summary>Seeds of the generator (at 30 shuffle slides) whose shortest solve is 12 moves.</summary>
    static readonly int[] Seeds = [0, 3, 24, 36];
    const int Shuffle = 30, Moves = 12, MaxStates = 1_000_000;

    public string Title => $"solver ({Seeds.Length} boards of 8 × 8, {Moves} moves)";

    public bool Run(BenchContext context)
    {
        // The Legendary recipe as it was when these seeds were picked (two holes, a random-walk shuffle), so
        // the boards stay the same whatever the pack's recipes become.
        var recipe = PackRecipes.Sections[^1] with
        {
            EmptyCells = 2, Climb = false, MinBoards = 0, MaxSlack = 0, ShuffleFirst = 18, ShuffleLast = 29, MovesFirst = (8, 9), MovesLast = (11, 12),
        };
        var levels = Seeds.Select(seed => LevelCandidate.Make(recipe, Shuffle, new Random(seed), out _)?.Level).OfType<LevelData>().ToList();
        var json = new JsonObject();
        bool allProven = true;
        foreach (var algorithm in new[] { SolverAlgorithm.Classic, SolverAlgorithm.TileBound, SolverAlgorithm.Deep })
        {
            var options = new SolverOptions { Algorithm = algorithm, MaxStates = MaxStates, BeamWidth = 0, MaxBeamDepth = 0 };
            long expanded = 0;
            double seconds = 0;
            var times = new List<double>();
            int proven = 0;
            foreach (var level in levels)
            {
                long start = Stopwatch.GetTimestamp();
                var result = LevelSolver.Solve(level, options);
                double spent = Stopwatch.GetElapsedTime(start).TotalSeconds;
                expanded += result.StatesExplored;
                seconds += spent;
                times.Add(spent * 1000);
                if (result.ProvenShortest && result.Moves == Moves) proven++;
            }
            double rate = expanded / Math.Max(1e-9, seconds);
            double median = BenchContext.Median(times);
            string name = algorithm.ToString().ToLowerInvariant();
            json[name] = new JsonObject
            {
                ["states_per_s"] = Math.Round(rate),
                ["median_prove_ms"] = Math.Round(median, 1),
                ["proven"] = proven,
                ["boards"] = levels.Count,
            };
            context.Row("solver", $"{name}: boards expanded per second", rate.ToString("0", CultureInfo.InvariantCulture));
            context.Row("solver", $"{name}: median time to prove ({proven}/{levels.Count} proven)", median.ToString("0", CultureInfo.InvariantCulture) + " ms");
            if (algorithm == SolverAlgorithm.Deep) allProven = proven == levels.Count;
        }
        context.Json["solver"] = json;
        return allProven;
    }
}
