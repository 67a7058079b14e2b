namespace Quillory.Catalogue;

/// <summary>Bounds the stored counts of the modes keep to, so a damaged value cannot overflow a sum or a chart.</summary>
public static class ModeTally
{
    /// <summary>Moves − par of 0, 1, … and a last bucket for that many or more.</summary>
    public const int OverParBuckets = 6;
    /// <summary>No count of boards, moves or seconds is believed beyond this (about 31 years of seconds).</summary>
    public const int MaxCount = 1_000_000_000;
    public const int MaxStars = 3;

    public static int Bucket(int moves, int par) => Math.Clamp(moves - par, 0, OverParBuckets - 1);

    /// <summary>Adds without passing <see cref="MaxCount"/>.</summary>
    public static int Add(int count, int more) => (int)Math.Min(MaxCount, (long)count + Math.Max(0, more));
}
