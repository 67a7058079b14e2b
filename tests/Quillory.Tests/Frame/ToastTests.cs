/*
 * Checks on a stepped clock that a toast message outlives a scene change, clears after its time
 * and restarts that time when shown again.
 */
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Services;

namespace Quillory.Tests.Frame;

public class ToastTests
{
    [Fact]
    public void A_message_stays_about_two_seconds_across_a_scene_change_and_a_new_one_starts_the_time_again()
    {
        using var world = new FrameWorld();
        SceneManager.Register("Next", _ => { });
        var toast = Toast.Instance;

        toast.Show("Saved");
        SceneManager.LoadScene("Next");
        world.StepSeconds(1.5f);
        Assert.Equal("Saved", toast.ShownMessage);

        toast.Show("Again");
        world.StepSeconds(1.5f);
        // "Saved" was shown 3.0 seconds ago, so only a restarted timer keeps a message up here.
        Assert.Equal("Again", toast.ShownMessage);
        world.StepSeconds(0.6f);
        Assert.Null(toast.ShownMessage);
        Assert.Equal(0f, toast.GetOffset());
    }
}
