using Quillory.Board;
using Quillory.Engine;

namespace Quillory.Screens.Tutorial;

/// <summary>
/// The tutorial as the board sees it. Until the tutorial lands no level is a guide level, it holds no
/// lock set, and preparing, showing or stopping the hand does nothing.
/// </summary>
public class GuideTutorial : Behaviour
{
    /// <summary>The invisible lock set of the tutorial board; null while the tutorial holds none.</summary>
    public HashSet<Point>? invisibleLockPoints;

    public virtual bool IsGuideLevel() => false;

    public virtual void InitializeGuide(int size) { }

    public virtual void ShowGuide(float delay, int size) { }

    public virtual void StopGuideAnim() { }

    public void ClearLockPoints() => invisibleLockPoints?.Clear();
}
