/*
 * Checks how scenes replace each other, directly and through an asynchronous load. Two scenes are
 * registered, whose builders create one marked object apiece, and a static counter tells how many
 * markers have been destroyed. Asking for a scene merely queues the change, so the tests step the
 * engine before looking at the result.
 */
using Quillory.Engine;

namespace Quillory.Tests.Engine;

public class SceneTests : EngineFixture
{
    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it adds up over both scenes and would carry over into the next test if the
        /// constructor did not reset it.
        /// </summary>
        public static int Destroyed;
        protected override void OnDestroy() => Destroyed++;
    }

    public SceneTests()
    {
        Marker.Destroyed = 0;
        SceneManager.Register("One", s => new GameObject("one").AddComponent<Marker>());
        SceneManager.Register("Two", s => new GameObject("two").AddComponent<Marker>());
    }

    [Fact]
    public void Scene_change_destroys_the_old_scene_but_keeps_survivors()
    {
        SceneManager.LoadScene("One");
        Assert.Equal("", SceneManager.ActiveSceneName); // takes effect at the next frame
        Step();
        Assert.Equal("One", SceneManager.ActiveSceneName);
        var one = GameObject.Find("one")!;
        // Made while "One" is active, so it would go with that scene were it not marked as a
        // survivor.
        var keeper = new GameObject("keeper");
        keeper.AddComponent<Marker>();
        var keeperChild = new GameObject("kid", keeper.Transform);
        EngineObject.DontDestroyOnLoad(keeper);

        SceneManager.LoadScene("Two");
        Step();
        Assert.Equal("Two", SceneManager.ActiveSceneName);
        Assert.True(one == null);
        // Just the marker of "one" was destroyed; the keeper carries a marker too and must not be
        // counted.
        Assert.Equal(1, Marker.Destroyed);
        Assert.False(keeper == null);
        // The child was never marked itself: it survives through its parent.
        Assert.False(keeperChild == null);
        Assert.NotNull(GameObject.Find("two"));
        // The marker on "two" and the one on the keeper.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Marker>().Count);
    }

    [Fact]
    public void Async_load_holds_at_ninety_percent_until_activation_is_allowed()
    {
        SceneManager.LoadScene("One");
        Step();
        var op = SceneManager.LoadSceneAsync("Two");
        // Has to be set before the next step, or the load could finish at once.
        op.AllowSceneActivation = false;
        // Twenty frames are ample for a load to finish, so the hold comes from the flag and not
        // from lack of time.
        Step(20);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("One", SceneManager.ActiveSceneName);
        Assert.NotNull(GameObject.Find("one"));

        bool completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        // One step after the release does everything: it swaps the scene, completes the operation
        // and raises Completed.
        Step();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Two", SceneManager.ActiveSceneName);
        Assert.Null(GameObject.Find("one"));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_an_error_naming_it()
    {
        // The name is checked at the call itself, so no step is needed to see the error.
        var e = Assert.Throws<ArgumentException>(() => SceneManager.LoadScene("Nowhere"));
        Assert.Contains("Nowhere", e.Message);
    }
}
