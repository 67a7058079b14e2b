using Quillory.Board;
using Quillory.Engine;

namespace Quillory.Screens.Tutorial;

/// <summary>
/// The tutorial of the game scene, as the board asks for it through <see cref="IBoardTutorial"/>: it puts
/// itself in <see cref="BoardTutorial.Current"/> while its scene lives. Until the tutorial lands no level
/// is a guide level, it holds no lock set, and preparing, showing or stopping the hand does nothing.
/// </summary>
public class GuideTutorial : Behaviour, IBoardTutorial
{
    /// <summary>The invisible lock set of the tutorial board; null while the tutorial holds none.</summary>
    public HashSet<Point>? invisibleLockPoints { get; set; }

    protected override void Awake() => BoardTutorial.Current = this;

    protected override void OnDestroy() => BoardTutorial.Release(this);

    public virtual bool IsGuideLevel() => false;

    public virtual void InitializeGuide(int size) { }

    public virtual void ShowGuide(float delay, int size) { }

    public virtual void StopGuideAnim() { }

    public void ClearLockPoints() => invisibleLockPoints?.Clear();
}
