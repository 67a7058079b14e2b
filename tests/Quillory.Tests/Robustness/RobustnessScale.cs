namespace Quillory.Tests.Robustness;

/// <summary>
/// How hard the robustness suite pushes. By default it fits a CI run; QUILLORY_ROBUSTNESS_SCALE=N multiplies
/// every count by N (mutations, kills), and QUILLORY_ROBUSTNESS_SEED picks another seed for the random cases.
/// A failing case names its seed and number, so it can be run again.
/// </summary>
public static class RobustnessScale
{
    public static int Factor { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("QUILLORY_ROBUSTNESS_SCALE"), out int f) && f > 0 ? Math.Min(f, 1000) : 1;

    public static int Seed { get; } =
        int.TryParse(Environment.GetEnvironmentVariable("QUILLORY_ROBUSTNESS_SEED"), out int s) ? s : 20261223;

    public static int Times(int count) => count * Factor;
}

/// <summary>Outcomes counted per kind of damage; printed by the tests so a run shows what it tried.</summary>
public sealed class OutcomeTally
{
    readonly SortedDictionary<string, SortedDictionary<string, int>> counts = new(StringComparer.Ordinal);

    public void Add(string kind, string outcome)
    {
        lock (counts)
        {
            if (!counts.TryGetValue(kind, out var byOutcome)) counts[kind] = byOutcome = new(StringComparer.Ordinal);
            byOutcome[outcome] = byOutcome.GetValueOrDefault(outcome) + 1;
        }
    }

    public int Total { get { lock (counts) return counts.Values.Sum(o => o.Values.Sum()); } }

    public int Count(string outcome) { lock (counts) return counts.Values.Sum(o => o.GetValueOrDefault(outcome)); }

    public override string ToString()
    {
        lock (counts)
            return string.Join("\n", counts.Select(k => $"{k.Key}: {string.Join(", ", k.Value.Select(o => $"{o.Key} {o.Value}"))}"));
    }
}
