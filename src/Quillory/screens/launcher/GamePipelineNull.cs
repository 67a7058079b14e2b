using Quillory.Engine.Diagnostics;

namespace Quillory.Screens.Launcher;

/// <summary>The state for an unknown id: entering it leaves a trace in the log, nothing else.</summary>
public sealed class GamePipelineNull : IGamePipeline
{
    public void Init() { }
    public void Enter() => Log.Info("GamePipelineNull");
    public void Update() { }
    public void Exit() { }
}
