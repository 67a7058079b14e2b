namespace Quillory.Screens.Launcher;

/// <summary>Entering it runs the start-up configuration, the same four steps as the launcher.</summary>
public sealed class GamePipelineLauncher : IGamePipeline
{
    public void Init() { }
    public void Enter() => new GameConfiguration().RunAll();
    public void Update() { }
    public void Exit() { }
}
