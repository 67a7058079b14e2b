namespace Quillory.Engine.Tweening;

/// <summary>Advances the engine's running tweens once a frame, in creation order.</summary>
internal sealed class TweenRunner(GameEngine engine)
{
    public void Advance(float dt, float unscaledDt) { }
    public void KillAll(bool complete) { }
}
