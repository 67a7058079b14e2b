using System.Text.Json.Nodes;
using Quillory.Desktop.Commands;

namespace Quillory.Desktop.Bench;

/// <summary>One row of the printed table; <paramref name="Within"/> is null where there is no target.</summary>
public sealed record BenchRow(string Section, string Measure, string Value, string Target = "", bool? Within = null);

public sealed class BenchContext(HostOptions options, string dataFolder, TextWriter progress)
{
    public HostOptions Options { get; } = options;

    /// <summary>A scratch data folder, so measuring never touches the player's own.</summary>
    public string DataFolder { get; } = dataFolder;

    /// <summary>Where sections say what they are doing (stderr, so a piped table stays clean).</summary>
    public TextWriter Progress { get; } = progress;

    public JsonObject Json { get; } = new();
    public List<BenchRow> Rows { get; } = new();

    public void Row(string section, string measure, string value, string target = "", bool? within = null) =>
        Rows.Add(new BenchRow(section, measure, value, target, within));

    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>The nearest-rank percentile (p in 0..100).</summary>
    public static double Percentile(IReadOnlyList<double> values, double p)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        int rank = (int)Math.Ceiling(p / 100.0 * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
