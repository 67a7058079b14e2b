/*
 * Checks how pipeline ids map to pipeline objects and how GameManagement switches and drives them.
 * A logging pipeline is assigned straight to the static GameManagement.pipeline, so the log shows
 * only what the change itself causes. Per-frame updates come from the GameManagement instance,
 * which must exist before the world is stepped.
 */
using Quillory.Engine.Diagnostics;
using Quillory.Frame;
using Quillory.Tests.Catalogue;
using Quillory.Screens.Launcher;

namespace Quillory.Tests.Frame;

public class PipelineTests
{
    /// <summary>
    /// Init, Enter and Exit go to the log so their order can be compared with other messages;
    /// Update is only counted, which keeps frames out of that log.
    /// </summary>
    sealed class LoggingPipeline(string name) : IGamePipeline
    {
        public int Updates;
        public void Init() => Log.Info(name + " Init");
        public void Enter() => Log.Info(name + " Enter");
        public void Update() => Updates++;
        public void Exit() => Log.Info(name + " Exit");
    }

    [Theory]
    [InlineData(-1, typeof(GamePipelineNull))]
    [InlineData(0, typeof(GamePipelineLauncher))]
    [InlineData(1, typeof(GamePipelineHome))]
    [InlineData(2, typeof(GamePipelineGame))]
    [InlineData(3, typeof(GamePipelineNull))]
    [InlineData(7, typeof(GamePipelineNull))]
    [InlineData(int.MinValue, typeof(GamePipelineNull))]
    public void The_factory_maps_each_id_and_sends_everything_else_to_the_null_pipeline(int id, Type expected)
    {
        // The cast accepts any integer, so values outside the enum reach the factory and must end
        // at its fallback.
        Assert.IsType(expected, GamePipelineFactory.SetGamePipeine((GAME_PIPLELINE_ID)id));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    public void Changing_to_an_unknown_id_exits_the_old_pipeline_before_the_null_one_logs(int id)
    {
        using var world = new FrameWorld();
        using var log = new LogCapture();
        GameManagement.pipeline = new LoggingPipeline("old");

        GameManagement.ChangeGamePipeline((GAME_PIPLELINE_ID)id);

        // Compares the whole log, so a missing Exit, a reversed order or an extra message would
        // fail.
        Assert.Equal(new[] { "old Exit", "GamePipelineNull" }, log.Messages);
        Assert.IsType<GamePipelineNull>(GameManagement.pipeline);
    }

    [Fact]
    public void The_first_change_has_nothing_to_exit_and_the_driver_updates_the_current_pipeline_each_frame()
    {
        using var world = new FrameWorld();
        using var log = new LogCapture();
        GameManagement.ChangeGamePipeline(GAME_PIPLELINE_ID.HOME);
        Assert.Empty(log.Messages);

        var current = new LoggingPipeline("p");
        GameManagement.pipeline = current;
        // Reading the property brings the driver into the scene; nothing else in this test would
        // call Update.
        _ = GameManagement.Instance;
        world.Step(3);
        Assert.Equal(3, current.Updates);
    }
}
