namespace Quillory.Screens.Launcher;

/// <summary>The home screen's pipeline state; the screens do their own work, so it has none.</summary>
public sealed class GamePipelineHome : IGamePipeline
{
    public void Init() { }
    public void Enter() { }
    public void Update() { }
    public void Exit() { }
}
