namespace Quillory.Screens.Dialogs;

/// <summary>
/// What one showing of a star panel does with the gift progress: whether the bar shows, what it reads
/// (k of n), whether this completion reaches the gift, and what the gift counter becomes then.
/// </summary>
public readonly record struct GiftProgress(bool Shown, int K, int N, bool Reached, int NewCounter)
{
    public static readonly GiftProgress None = new(false, 0, 0, false, 0);

    /// <summary>Fill before the run (k − 1) / n and after it k / n.</summary>
    public float From => N == 0 ? 0f : (K - 1) / (float)N;
    public float To => N == 0 ? 0f : K / (float)N;
}

/// <summary>
/// The gift rules. The first eight levels are two blocks of four (gifts at 4 and 8), then blocks of eight
/// (gifts at 16, 24, ...). L is the level just finished, C the highest completed level, R the stored gift
/// counter: −2 none yet, −1 after the gift of level 4, b after the gift of level 8 × (b + 1).
/// </summary>
public static class GiftRule
{
    public const int FirstBlock = 4;
    public const int Block = 8;

    /// <summary>The rule of the main star panel.</summary>
    public static GiftProgress Star(int level, int completed, int counter)
    {
        if (completed <= 0 || level <= 0) return GiftProgress.None;
        if (completed <= FirstBlock)
            return counter == -2 ? Early(level, level == FirstBlock, -1) : GiftProgress.None;
        if (completed <= 2 * FirstBlock)
            return counter == -1 ? Early(level, level == 2 * FirstBlock, 0) : GiftProgress.None;
        return Later(level, completed, counter);
    }

    /// <summary>The rule of the second, simpler star panel: blocks of eight from the start.</summary>
    public static GiftProgress Double(int level, int completed, int counter) =>
        completed <= 0 || level <= 0 ? GiftProgress.None : Later(level, completed, counter);

    /// <summary>Whether this completion reaches a gift under the main rule, asked before the panel runs.</summary>
    public static bool IsSection(int level, int completed, int counter) => Star(level, completed, counter).Reached;

    static GiftProgress Early(int level, bool reached, int newCounter) =>
        new(true, (level - 1) % FirstBlock + 1, FirstBlock, reached, newCounter);

    static GiftProgress Later(int level, int completed, int counter)
    {
        int block = (level - 1) / Block;
        if (block != (completed - 1) / Block || counter >= block) return GiftProgress.None;
        int k = (level - 1) % Block + 1;
        return new GiftProgress(true, k, Block, k == Block, block);
    }
}
