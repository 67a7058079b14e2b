using Quillory.Engine;

namespace Quillory.Board;

/// <summary>
/// What the board asks of the tutorial. The board knows no tutorial screen: the screen that shows one
/// fills this and puts itself in <see cref="BoardTutorial.Current"/>; without one no level is a guide level.
/// </summary>
public interface IBoardTutorial
{
    /// <summary>Whether the level being put on the board is the tutorial's level.</summary>
    bool IsGuideLevel();

    /// <summary>Prepares the tutorial for a board of <paramref name="size"/> cells a side (its locks, its hand).</summary>
    void InitializeGuide(int size);

    /// <summary>Shows the next step of the guide after <paramref name="delay"/> seconds.</summary>
    void ShowGuide(float delay, int size);

    /// <summary>The board was solved: the guide's hand stops.</summary>
    void StopGuideAnim();

    /// <summary>The cells the tutorial holds locked besides the level's own locks; null when it holds none.</summary>
    HashSet<Point>? invisibleLockPoints { get; }

    void ClearLockPoints();
}

/// <summary>Where the board finds the tutorial of the scene it plays in.</summary>
public static class BoardTutorial
{
    static IBoardTutorial? current;

    /// <summary>The tutorial in force, or one that never guides. A tutorial whose object died with its scene counts as none.</summary>
    public static IBoardTutorial Current
    {
        get => current is null || (current is EngineObject o && !o) ? NoTutorial.Instance : current;
        set => current = value;
    }

    /// <summary>Lets go of <paramref name="tutorial"/> if it is the one in force.</summary>
    public static void Release(IBoardTutorial tutorial)
    {
        if (ReferenceEquals(current, tutorial)) current = null;
    }

    internal static void Reset() => current = null;

    sealed class NoTutorial : IBoardTutorial
    {
        public static readonly NoTutorial Instance = new();
        public bool IsGuideLevel() => false;
        public void InitializeGuide(int size) { }
        public void ShowGuide(float delay, int size) { }
        public void StopGuideAnim() { }
        public HashSet<Point>? invisibleLockPoints => null;
        public void ClearLockPoints() { }
    }
}
