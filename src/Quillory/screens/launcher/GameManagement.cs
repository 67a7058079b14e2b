using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Screens.Launcher;

/// <summary>Drives the current screen pipeline once per frame. The machine starts with none.</summary>
public sealed class GameManagement : Behaviour
{
    public static GameManagement Instance => SingletonMono<GameManagement>.Instance;

    public static IGamePipeline? pipeline;

    /// <summary>Makes the new pipeline first, then leaves the old one and enters the new one.</summary>
    public static void ChangeGamePipeline(GAME_PIPLELINE_ID pipelineID)
    {
        var next = GamePipelineFactory.SetGamePipeine(pipelineID);
        pipeline?.Exit();
        pipeline = next;
        next.Enter();
    }

    protected override void Update() => pipeline?.Update();
}
