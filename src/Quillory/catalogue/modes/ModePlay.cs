using Quillory.Board;
using Quillory.Engine;

namespace Quillory.Catalogue;

/// <summary>
/// A board of a generated mode played on the game page. The page and the board play it exactly as a pack
/// level; only which record is played and where the result goes differ, and those two ask this.
/// </summary>
public interface IModePlay
{
    /// <summary>The record on the board now.</summary>
    LevelData Record { get; }

    /// <summary>What the level label shows instead of the pack's level number.</summary>
    string Label { get; }

    /// <summary>The scene the back key and the home button go to.</summary>
    string BackScene { get; }

    /// <summary>The stars already earned on this board (the grey slots at its start).</summary>
    int BestStars { get; }

    /// <summary>The board was solved: store the result in the mode's own records (never the pack's).</summary>
    void Finished(int stars, int moves, int seconds);

    /// <summary>Shows the mode's own result panel under <paramref name="canvas"/>, in place of the pack's level-complete dialog.</summary>
    void ShowResult(Transform canvas);
}

/// <summary>The mode being played, if any. Set by the mode's page before the game scene opens, cleared when the game scene goes.</summary>
public static class ModePlay
{
    public static IModePlay? Current { get; private set; }

    public static void Begin(IModePlay play) => Current = play;

    public static void End() => Current = null;
}
