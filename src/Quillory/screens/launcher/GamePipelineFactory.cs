namespace Quillory.Screens.Launcher;

public static class GamePipelineFactory
{
    /// <summary>Makes the pipeline of the id (the null pipeline for any unknown id), initialised.</summary>
    public static IGamePipeline SetGamePipeine(GAME_PIPLELINE_ID pipelineID)
    {
        IGamePipeline pipeline = pipelineID switch
        {
            GAME_PIPLELINE_ID.LAUNCHER => new GamePipelineLauncher(),
            GAME_PIPLELINE_ID.HOME => new GamePipelineHome(),
            GAME_PIPLELINE_ID.GAME => new GamePipelineGame(),
            _ => new GamePipelineNull(),
        };
        pipeline.Init();
        return pipeline;
    }
}
