/*
 * Checks when iterator routines resume after their waits and what stops them. Most tests start one
 * small iterator that logs a line before and after a wait it is given, then step the engine and
 * compare the log. A routine runs to its first wait inside StartRoutine, so the log has entries
 * before any step. The routines belong to a host component, and they end when its object is
 * deactivated or destroyed.
 */
using System.Collections;
using Quillory.Engine;

namespace Quillory.Tests.Engine;

public class RoutineTests : EngineFixture
{
    /// <summary>
    /// Has no behaviour of its own; routines just need a component to run on.
    /// </summary>
    sealed class Host : Behaviour { }

    readonly Host host;
    readonly List<string> log = new();

    public RoutineTests() => host = new GameObject("host").AddComponent<Host>();

    /// <summary>
    /// The wait comes in as a plain object because a routine may yield null, a wait object, another
    /// iterator or a routine.
    /// </summary>
    IEnumerator Waits(object? wait)
    {
        log.Add("before");
        yield return wait;
        log.Add("after");
    }

    /// <summary>
    /// At 1/60 s per frame, 1.5 s is 90 frames and 0.25 s is 15. Even a wait of no length costs one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 90)]
    [InlineData(0.25f, 15)]
    [InlineData(0f, 1)]     // zero ends next frame
    [InlineData(-3f, 1)]    // so does a negative wait
    public void Wait_for_seconds_resumes_on_the_frame_the_time_is_reached(float seconds, int frames)
    {
        var r = host.StartRoutine(Waits(new WaitForSeconds(seconds)));
        Assert.Equal(new[] { "before" }, log); // runs to its first wait at once
        // One frame short of the end the routine must still wait. For the one-frame cases this is
        // Step(0), which does nothing.
        Step(frames - 1);
        Assert.Equal(new[] { "before" }, log);
        Step();
        Assert.Equal(new[] { "before", "after" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Yield_null_waits_exactly_one_frame()
    {
        host.StartRoutine(Waits(null));
        Assert.Single(log);
        Step();
        Assert.Equal(2, log.Count);
    }

    IEnumerator Outer()
    {
        log.Add("outer start");
        // Yields the bare iterator, which the engine runs as part of this routine and finishes
        // before going on.
        yield return Inner();
        log.Add("outer after inner");
        // Here a separate routine is started and its handle is yielded; the outer one resumes when
        // the other is done.
        var other = host.StartRoutine(Waits(new WaitForSeconds(0.5f)));
        yield return other;
        log.Add("outer end");
    }

    IEnumerator Inner()
    {
        log.Add("inner start");
        yield return null;
        log.Add("inner end");
    }

    [Fact]
    public void Nested_iterators_and_routines_are_waited_for()
    {
        host.StartRoutine(Outer());
        Assert.Equal(new[] { "outer start", "inner start" }, log);
        // One step ends the inner wait, returns to the outer routine and starts the next one, so
        // passing between nested iterators costs no extra frame.
        Step();
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer after inner", "before" }, log);
        StepSeconds(0.5f);
        // The finished routine and the one waiting for it both get on within these 30 frames, in
        // that order.
        Assert.Equal("after", log[^2]);
        Assert.Equal("outer end", log[^1]);
    }

    [Fact]
    public void Stopped_routine_never_continues()
    {
        var r = host.StartRoutine(Waits(new WaitForSeconds(0.1f)));
        host.StopRoutine(r);
        // The wait was 0.1 s, or 6 frames, so 30 frames would have resumed it had the stop failed.
        Step(30);
        Assert.Equal(new[] { "before" }, log);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Routines_stop_when_their_object_is_deactivated_or_destroyed()
    {
        var a = host.StartRoutine(Waits(null));
        host.GameObject.SetActive(false);
        Step();
        Assert.True(a.IsDone);
        // Activating the object again must not revive the first routine; the final log has two
        // "before" lines and no "after".
        host.GameObject.SetActive(true);
        var b = host.StartRoutine(Waits(new WaitForSeconds(0.2f)));
        EngineObject.Destroy(host.GameObject);
        Step(30);
        Assert.Equal(new[] { "before", "before" }, log);
        Assert.True(b.IsDone);
    }

    [Fact]
    public void Wait_until_checks_each_frame()
    {
        bool open = false;
        // The condition reads the captured local, so changing it below is what lets the routine
        // pass.
        host.StartRoutine(Waits(new WaitUntil(() => open)));
        Step(5);
        Assert.Single(log);
        open = true;
        Step();
        Assert.Equal(2, log.Count);
    }
}
