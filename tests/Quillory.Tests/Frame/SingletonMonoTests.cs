/*
 * Checks how SingletonMono and SingletonMonoView find, create and remember their one component.
 * The remembered instance is static per component type and can outlive a test, so tests call
 * Forget after opening a FrameWorld and before the first use. From there Instance returns the
 * remembered component while it lives, then looks for an active one in the scene, and creates a
 * named object if there is none.
 */
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Tests.Frame;

/// <summary>
/// Probe types used only here, so no other code's components can be found in place of them.
/// </summary>
public sealed class ManagerProbe : Behaviour { }
public sealed class ViewProbe : Behaviour { }

public class SingletonMonoTests
{
    /// <summary>
    /// Passes delegates because Instance may create an object, which must wait until the test has
    /// opened its world. The two accessors differ in the prefix of the created name: "(_Singleton)"
    /// for one, "(Singleton)" for the other.
    /// </summary>
    public static TheoryData<string, Func<Behaviour>, string> Accessors() => new()
    {
        { "manager", () => SingletonMono<ManagerProbe>.Instance, "(_Singleton)" + typeof(ManagerProbe).FullName },
        { "view", () => SingletonMonoView<ViewProbe>.Instance, "(Singleton)" + typeof(ViewProbe).FullName },
    };

    [Theory]
    [MemberData(nameof(Accessors))]
    public void With_none_in_the_scene_the_first_use_creates_a_named_object_and_later_uses_return_it(
        string _, Func<Behaviour> instance, string expectedName)
    {
        using var world = new FrameWorld();
        SingletonMono<ManagerProbe>.Forget();
        SingletonMonoView<ViewProbe>.Forget();

        var first = instance();
        Assert.Equal(expectedName, first.GameObject.Name);
        Assert.Same(first, instance());
        // The search covers all behaviours, so the filter on the exact type leaves out whatever
        // else the world contains.
        Assert.Single(EngineObject.FindObjectsOfType<Behaviour>(), b => b.GetType() == first.GetType());
    }

    [Fact]
    public void An_active_component_of_the_scene_is_found_and_an_inactive_one_is_not()
    {
        using var world = new FrameWorld();
        SingletonMono<ManagerProbe>.Forget();
        // Created before the active probe, so a search that merely took the earliest component
        // would return the wrong one.
        var hidden = new GameObject("hidden");
        hidden.AddComponent<ManagerProbe>();
        hidden.SetActive(false);
        var placed = new GameObject("placed").AddComponent<ManagerProbe>();

        Assert.Same(placed, SingletonMono<ManagerProbe>.Instance);

        // With the memory cleared and the active probe destroyed, only the hidden one remains; the
        // generated name shows that a new object was made instead of using it.
        SingletonMono<ManagerProbe>.Forget();
        EngineObject.DestroyImmediate(placed.GameObject);
        Assert.Equal("(_Singleton)" + typeof(ManagerProbe).FullName, SingletonMono<ManagerProbe>.Instance.GameObject.Name);
    }

    [Fact]
    public void After_a_scene_change_a_destroyed_instance_is_looked_up_again_in_the_new_scene()
    {
        using var world = new FrameWorld();
        SingletonMono<ManagerProbe>.Forget();
        ManagerProbe? inSecond = null;
        SceneManager.Register("First", s => s.CreateObject("a").AddComponent<ManagerProbe>());
        SceneManager.Register("Second", s => inSecond = s.CreateObject("b").AddComponent<ManagerProbe>());

        SceneManager.LoadScene("First");
        world.Step();
        var fromFirst = SingletonMono<ManagerProbe>.Instance;
        Assert.Equal("a", fromFirst.GameObject.Name);

        SceneManager.LoadScene("Second");
        world.Step();
        // The scene change destroyed the object, though this reference is still held. The engine's
        // == reports it as null, and the accessor has to notice that too.
        Assert.True(fromFirst == null);
        Assert.Same(inSecond, SingletonMono<ManagerProbe>.Instance);
    }

    [Fact]
    public void A_component_that_survives_scene_changes_stays_the_instance()
    {
        using var world = new FrameWorld();
        SingletonMono<ManagerProbe>.Forget();
        // The next scene brings a rival probe, so the final check shows that a living remembered
        // instance wins over one found in the scene.
        SceneManager.Register("Next", s => s.CreateObject("other").AddComponent<ManagerProbe>());
        var kept = SingletonMono<ManagerProbe>.Instance;
        EngineObject.DontDestroyOnLoad(kept.GameObject);

        SceneManager.LoadScene("Next");
        world.Step();

        Assert.Same(kept, SingletonMono<ManagerProbe>.Instance);
    }
}
