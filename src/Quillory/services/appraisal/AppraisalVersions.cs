using System.Globalization;

namespace Quillory.Services;

/// <summary>Rating-campaign versions "major.minor": two whole numbers; only those two parts count.</summary>
public static class AppraisalVersions
{
    public const string Base = "1.0";

    public static (int Major, int Minor) Parse(string? version)
    {
        if (string.IsNullOrWhiteSpace(version)) return (0, 0);
        var parts = version.Trim().Split('.');
        int major = Part(parts, 0), minor = Part(parts, 1);
        return (major, minor);
    }

    static int Part(string[] parts, int i) =>
        i < parts.Length && int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>True when <paramref name="b"/> is newer than <paramref name="a"/>.</summary>
    public static bool IsNewer(string? b, string? a)
    {
        var (bMajor, bMinor) = Parse(b);
        var (aMajor, aMinor) = Parse(a);
        return bMajor > aMajor || (bMajor == aMajor && bMinor > aMinor);
    }

    /// <summary>The newest of "1.0" and the list; on a tie the later one wins.</summary>
    public static string Newest(IEnumerable<string?> versions)
    {
        string running = Base;
        foreach (var v in versions)
        {
            if (v is null) continue;
            if (!IsNewer(running, v)) running = v;
        }
        return running;
    }
}
