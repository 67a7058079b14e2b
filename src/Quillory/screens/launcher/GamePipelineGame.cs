namespace Quillory.Screens.Launcher;

/// <summary>The game screen's pipeline state; the board and its page do their own work, so it has none.</summary>
public sealed class GamePipelineGame : IGamePipeline
{
    public void Init() { }
    public void Enter() { }
    public void Update() { }
    public void Exit() { }
}
