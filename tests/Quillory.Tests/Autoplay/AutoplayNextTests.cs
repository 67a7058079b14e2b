/*
 * Plays five one-move levels in one autoplay run and checks that all of them pass while the game
 * scene loads just once, so moving to the next level has to reuse the open scene.
 */
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Screens.Game;
using Quillory.Tests.BoardScene;

namespace Quillory.Tests.Autoplay;

public class AutoplayNextTests
{
    [Fact]
    public void Autoplay_goes_on_with_the_dialogs_next_button_and_claims_the_gift_of_level_4_on_the_way()
    {
        var levels = Enumerable.Range(1, 5).Select(i => { var r = Levels.OneMove(); r.level = i; return r; }).ToList();
        using var world = new AutoplayWorld(levels);
        int gameScenes = 0;
        Action<Scene> count = scene => { if (scene.Name == GameScene.Name) gameScenes++; };
        SceneManager.SceneLoaded += count;
        var report = world.Runner.Run(1, 5);
        SceneManager.SceneLoaded -= count;

        // The report line is the assertion message, so a failed level prints its own reason.
        Assert.All(report.Levels, l => Assert.True(l.Passed, l.Line));
        Assert.Equal(1, gameScenes);
        Assert.Equal(-1, ResourcesManagement.Instance.GetReceivedHint());
        Assert.Equal(1, ResourcesManagement.Instance.GetHint());
    }
}
