/*
 * Pins down when component callbacks run: on adding, activating, enabling, stepping and
 * destroying. A recording component writes its callbacks into one static list, and the tests clear
 * that list between phases so that an assertion covers a single phase. A second component creates
 * and destroys objects from inside Update, where the engine's timing differs from calls made
 * between frames. The tests also check that destroyed objects compare equal to null although the
 * C# references still exist.
 */
using Quillory.Engine;

namespace Quillory.Tests.Engine;

public class LifecycleTests : EngineFixture
{
    sealed class Recorder : Behaviour
    {
        /// <summary>
        /// Static, so that calls of several recorders land in one list in the order they happen. It
        /// outlives a test and must be cleared before the next.
        /// </summary>
        public static readonly List<string> Calls = new();
        public string Id = "";
        void Add(string what) => Calls.Add($"{Id}.{what}");
        protected override void Awake() => Add("Awake");
        protected override void OnEnable() => Add("OnEnable");
        protected override void Start() => Add("Start");
        protected override void Update() => Add("Update");
        protected override void LateUpdate() => Add("LateUpdate");
        protected override void OnDisable() => Add("OnDisable");
        protected override void OnDestroy() => Add("OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this clears what the previous
    /// test left.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Callbacks_run_in_lifecycle_order_through_a_frame_and_destruction()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        Assert.Equal(new[] { ".Awake", ".OnEnable" }, Recorder.Calls); // Awake runs inside AddComponent, before Id is set
        Recorder.Calls.Clear();

        Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();

        // The second frame shows that Start is not repeated.
        Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, Recorder.Calls);
        Recorder.Calls.Clear();

        EngineObject.Destroy(go); // outside a frame there is no frame end to wait for
        Assert.Equal(new[] { "a.OnDisable", "a.OnDestroy" }, Recorder.Calls);
        // The variable still holds a reference; the engine's own == reports a destroyed object as
        // null.
        Assert.True(go == null);
        Assert.True(r == null);
    }

    [Fact]
    public void Inactive_object_wakes_on_activation_and_starts_before_its_first_update()
    {
        var go = new GameObject("a");
        // Deactivated before the component is added, which holds Awake back and lets Id be set
        // first.
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        Step();
        Assert.Empty(Recorder.Calls);

        go.SetActive(true);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();

        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(new[] { "a.OnDisable", "a.OnEnable" }, Recorder.Calls); // Awake only once
        Recorder.Calls.Clear();

        Step();
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Calls);
    }

    sealed class Spawner : Behaviour
    {
        public GameObject? Spawned;
        public bool DestroySelf;
        protected override void Update()
        {
            // "is null" tests the bare reference, not the engine's ==, so the child is made once
            // and would not be made again after its destruction.
            if (Spawned is null)
            {
                Spawned = new GameObject("child");
                Spawned.AddComponent<Recorder>().Id = "child";
            }
            if (DestroySelf)
            {
                EngineObject.Destroy(GameObject);
                // Records how == sees the object right after Destroy, inside the running frame.
                Recorder.Calls.Add(GameObject == null ? "gone-now" : "alive-until-frame-end");
            }
        }
    }

    [Fact]
    public void Object_made_during_update_starts_next_frame_and_destroy_waits_for_frame_end()
    {
        var s = new GameObject("spawner").AddComponent<Spawner>();
        Step();
        // The child appears in the middle of the first step, so it must not get an Update in that
        // same frame.
        Assert.DoesNotContain("child.Update", Recorder.Calls);
        Recorder.Calls.Clear();
        Step();
        Assert.Equal(new[] { "child.Start", "child.Update", "child.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        s.DestroySelf = true;
        Step();
        Assert.Contains("alive-until-frame-end", Recorder.Calls);
        Assert.True(s == null);
        // The destroyed component can still be asked for its object, which in turn compares as
        // null.
        Assert.True(s!.GameObject == null);
    }

    [Fact]
    public void Destroying_a_parent_notifies_children_and_every_reference_compares_as_null()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        rec.Id = "c";
        Recorder.Calls.Clear();
        // The recorder sits on the child, so the callbacks below prove that destruction goes down
        // the tree.
        EngineObject.DestroyImmediate(parent);

        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, Recorder.Calls);
        Assert.True(child == null);
        Assert.True(rec == null);
        // Uses the conversion to bool, which must agree with == null.
        Assert.False(rec);
        Assert.True(parent.Transform == null);
        // includeInactive is set so that an empty result cannot come from the object merely being
        // inactive.
        Assert.Null(EngineObject.FindObjectOfType<Recorder>(includeInactive: true));
        Recorder.Calls.Clear();
        Step();
        Assert.Empty(Recorder.Calls);
    }

    /// <summary>
    /// OnDestroy pairs with Awake: a component that never woke has nothing to tear down and stays
    /// silent.
    /// </summary>
    [Fact]
    public void Never_woken_component_gets_no_destroy_callback()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Recorder>().Id = "a";
        EngineObject.DestroyImmediate(go);
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_update_and_start_waits_until_enabled()
    {
        var go = new GameObject("a");
        var r = go.AddComponent<Recorder>();
        r.Id = "a";
        // Awake and OnEnable have already run inside AddComponent, and disabling adds a call too,
        // so the list is cleared afterwards.
        r.Enabled = false;
        Recorder.Calls.Clear();
        Step(2);
        Assert.Empty(Recorder.Calls);
        r.Enabled = true;
        // Start did not run while disabled, so it is still due now and comes before the first
        // Update.
        Step();
        Assert.Equal(new[] { "a.OnEnable", "a.Start", "a.Update", "a.LateUpdate" }, Recorder.Calls);
    }
}
