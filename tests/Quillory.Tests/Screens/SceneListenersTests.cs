using Quillory.Frame;
using Quillory.Screens.Game;
using Quillory.Screens.Home;

namespace Quillory.Tests.Screens;

/// <summary>Leaving the game scene takes back the scene's and the page's listeners only: another owner's stay.</summary>
public class SceneListenersTests
{
    /// <summary>One id of the scene binder's and one of the game page's.</summary>
    public static TheoryData<EVENT_ID> SharedIds => new() { EVENT_ID.PASS_LEVEL, EVENT_ID.GAME_MOVE_STEP };

    [Theory]
    [MemberData(nameof(SharedIds))]
    public void Leaving_the_game_scene_keeps_an_outside_listener_on_an_id_the_scene_used(EVENT_ID id)
    {
        using var world = new ScreenWorld();
        world.Open(GameScene.Name);
        var bus = EventManagement.Instance;
        int heard = 0;
        Callback outside = _ => heard++;
        bus.RegisterEventListenter(id, outside);
        int withScene = bus.ListenerCount(id);
        Assert.True(withScene > 1, $"the game scene put no listener on {id}");

        world.Harness.Load(HomeScene.Name);
        Assert.True(world.Harness.StepUntil(() => Quillory.Engine.SceneManager.ActiveSceneName == HomeScene.Name, 2f));
        world.Harness.Step(2);

        Assert.Equal(1, bus.ListenerCount(id));
        bus.DispatchEvent(id);
        Assert.Equal(1, heard);
    }
}
