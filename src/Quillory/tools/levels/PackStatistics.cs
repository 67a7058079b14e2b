/*
 * Takes the median from a sorted copy: 0 for no values, 2.5 for 2 and 3.
 */
namespace Quillory.Tools;

public static class PackStatistics
{
    public static double Median(IEnumerable<int> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        if (sorted.Count == 0) return 0;
        int mid = sorted.Count / 2;
        return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
    }
}
