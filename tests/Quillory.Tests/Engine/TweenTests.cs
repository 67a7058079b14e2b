/*
 * Checks tweens and sequences by stepping the engine at 1/60 s and comparing positions, colours
 * and callback frames with values worked out by hand. A tween is made through Tweens, configured
 * by chained calls and then advanced by the engine's steps, so a test never updates it directly.
 * Linear easing is set wherever a value is read part of the way, since the default curve would
 * give other numbers. The later tests cover killing, pausing, restarting, looping and destroyed
 * targets.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;

namespace Quillory.Tests.Engine;

public class TweenTests : EngineFixture
{
    GameObject Obj(string name = "o") => new(name);

    [Fact]
    public void Steps_appended_in_a_sequence_fire_their_callbacks_on_time()
    {
        var fired = new List<(string What, int Frame)>();
        var o = Obj().Transform;
        var seq = Tweens.Sequence();
        // The targets are absolute local positions, not offsets: the third step goes from x 1 to x
        // 2.
        seq.Append(Tweens.MoveLocal(o, new Vector3(1, 0, 0), 0.3f)).AppendCallback(() => fired.Add(("a", Time.FrameCount)));
        seq.AppendInterval(0.3f).AppendCallback(() => fired.Add(("b", Time.FrameCount)));
        seq.Append(Tweens.MoveLocal(o, new Vector3(2, 0, 0), 0.3f)).AppendCallback(() => fired.Add(("c", Time.FrameCount)));
        seq.OnComplete(() => fired.Add(("done", Time.FrameCount)));
        // Three stretches of 0.3 s; the callbacks take no time.
        Assert.Equal(0.9f, seq.Duration, 4);

        Step(90);
        // 0.3 s is 18 frames. "c" and "done" share frame 54, and the callback inside the sequence
        // comes before the completion.
        Assert.Equal(new[] { ("a", 18), ("b", 36), ("c", 54), ("done", 54) }, fired);
        Assert.Equal(new Vector3(2, 0, 0), o.LocalPosition);
        Assert.False(seq.IsActive); // completed sequences go away
    }

    [Fact]
    public void Joined_tween_runs_beside_the_one_appended_before_it()
    {
        var a = Obj("a").Transform;
        var b = Obj("b").Transform;
        var seq = Tweens.Sequence();
        seq.Append(Tweens.MoveLocal(a, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear));
        seq.Join(Tweens.MoveLocal(b, new Vector3(0, 1, 0), 0.5f).SetEase(Ease.Linear));
        seq.Append(Tweens.Scale(a, 2f, 0.5f));
        // The joined tween shares the first half second, so the total is 0.5 + 0.5 and not 1.5.
        Assert.Equal(1f, seq.Duration, 4);

        StepSeconds(0.25f);
        Assert.Equal(0.5f, a.LocalPosition.X, 2);
        Assert.Equal(0.5f, b.LocalPosition.Y, 2);
        // The scale step begins at 0.5 s, so at 0.25 s it must not have touched its target.
        Assert.Equal(Vector3.One, a.LocalScale);
        StepSeconds(0.25f);
        Assert.Equal(new Vector3(0, 1, 0), b.LocalPosition);
        StepSeconds(0.5f);
        // A single number scales the three axes alike, z included.
        Assert.Equal(new Vector3(2, 2, 2), a.LocalScale);
    }

    [Fact]
    public void Endless_yoyo_fade_goes_down_and_returns_to_full()
    {
        var sr = Obj().AddComponent<SpriteRenderer>();
        // Alpha goes from 1 to 0.1 in 0.7 s, then back in the next 0.7 s; -1 loops means it never
        // completes.
        Tweens.Fade(sr, 0.1f, 0.7f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        StepSeconds(0.35f);
        // Half way down: 1 - 0.9 / 2 = 0.55.
        Assert.Equal(0.55f, sr.Color.A, 2);
        StepSeconds(0.35f);
        Assert.Equal(0.1f, sr.Color.A, 2);
        StepSeconds(0.7f);
        Assert.Equal(1f, sr.Color.A, 2);
        StepSeconds(0.7f);
        Assert.Equal(0.1f, sr.Color.A, 2); // and on, without end
    }

    [Fact]
    public void Catmull_rom_path_passes_through_its_points_and_ends_on_the_last()
    {
        var t = Obj().Transform;
        var points = new[] { new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(3, 1, 0) };
        var path = Tweens.Path(t, points, 1f, PathType.CatmullRom, 10, PathOrientation.ToPath).SetEase(Ease.Linear);
        Step();
        var samples = path.SampledPoints;
        Assert.Equal(31, samples.Count); // 3 segments x 10 + the end; the first point is the start itself
        // The curve has to pass through the given points rather than merely be drawn toward them.
        foreach (var p in points) Assert.Contains(samples, s => Vector3.Distance(s, p) < 1e-5f);
        // Not the straight polyline: halfway along the first segment bulges off the chord.
        var mid = samples[5];
        // The chord of the first segment runs from (0,0) to (1,1), where x equals y, so a
        // difference between them proves the bulge.
        Assert.True(MathF.Abs(mid.X - mid.Y) > 1e-3f);

        float maxAngleSeen = -999;
        // With the one step above this makes 71 frames, past the 60 the path lasts, so the end is
        // surely reached.
        for (int i = 0; i < 70; i++) { Step(); maxAngleSeen = MathF.Max(maxAngleSeen, t.EulerZ); }
        Assert.Equal(points[^1], t.Position);
        // The chords of the rising segments climb at 45 degrees; the range leaves room for the
        // curve to be steeper or flatter there.
        Assert.InRange(maxAngleSeen, 20f, 90f); // turned to follow the rising parts
    }

    [Fact]
    public void Path_keeps_its_own_copy_of_the_points()
    {
        var t = Obj().Transform;
        var points = new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0) };
        Tweens.Path(t, points, 0.5f);
        // Reversed in place, the array would end at x 1; the tween must still end at x 2.
        Array.Reverse(points); // the ball's back run reverses its array after making the forward path
        StepSeconds(0.5f);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
    }

    [Fact]
    public void Sequence_killed_without_completing_leaves_targets_where_they_were()
    {
        var t = Obj().Transform;
        var seq = Tweens.Sequence()
            .Append(Tweens.MoveLocal(t, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear))
            .Append(Tweens.Scale(t, 3f, 1f));
        bool completed = false;
        seq.OnComplete(() => completed = true);
        StepSeconds(0.5f);
        var where = t.LocalPosition;
        // Half of a one second linear move to x 10.
        Assert.Equal(5f, where.X, 2);
        seq.Kill();
        // Two seconds would have finished both steps, so a sequence still running could not go
        // unnoticed.
        Step(120);
        Assert.Equal(where, t.LocalPosition);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.False(completed);
    }

    [Fact]
    public void Kill_with_completion_jumps_to_the_end_and_reports_it()
    {
        var t = Obj().Transform;
        bool completed = false;
        var seq = Tweens.Sequence()
            .Append(Tweens.MoveLocal(t, new Vector3(10, 0, 0), 1f))
            .Append(Tweens.Scale(t, 3f, 1f))
            .OnComplete(() => completed = true);
        // After 5 of 120 frames the move has barely begun and the scaling not at all, so the kill
        // must also apply a step that never started.
        Step(5);
        seq.Kill(complete: true);
        Assert.True(completed);
        Assert.Equal(new Vector3(10, 0, 0), t.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), t.LocalScale);
    }

    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without a change here.
    /// </summary>
    public static IEnumerable<object[]> AllEases() => Enum.GetValues<Ease>().Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Eases_start_at_zero_and_end_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
        // Just inside the ends the curve is close to them (no jump).
        Assert.InRange(Easing.Evaluate(ease, 1e-4f), -0.02f, 0.02f); // circular eases are steep at the ends
        // Together with the check near 0 this catches a curve that returns exact end values but
        // leaps just beside them.
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-4f), 0.98f, 1.02f);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var t = Obj().Transform;
        Tweens.MoveLocal(t, new Vector3(1, 0, 0), 1f);
        StepSeconds(0.5f);
        // The out-quad curve gives 1 - (1 - 0.5)² = 0.75 at half time, where a linear one would
        // give 0.5.
        Assert.Equal(0.75f, t.LocalPosition.X, 2);
    }

    [Fact]
    public void Restart_waits_the_start_delay_again_and_replays_from_the_start()
    {
        var t = Obj().Transform;
        // Auto-kill is switched off so that the finished tween can be restarted.
        var tw = Tweens.MoveLocal(t, new Vector3(1, 0, 0), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear).SetAutoKill(false);
        StepSeconds(0.5f);
        Assert.Equal(0f, t.LocalPosition.X, 3);
        StepSeconds(0.5f);
        Assert.Equal(1f, t.LocalPosition.X, 3);
        Assert.True(tw.IsComplete);

        tw.Restart();
        // Restart puts the target back at once, before any step.
        Assert.Equal(0f, t.LocalPosition.X, 3);
        StepSeconds(0.25f);
        Assert.Equal(0f, t.LocalPosition.X, 3); // still in the delay
        StepSeconds(0.5f);
        // 0.75 s have passed since the restart; less the 0.5 s delay that leaves 0.25 s, half of
        // the move.
        Assert.Equal(0.5f, t.LocalPosition.X, 2);
    }

    [Fact]
    public void Pause_holds_and_goto_jumps()
    {
        var t = Obj().Transform;
        var tw = Tweens.MoveLocal(t, new Vector3(1, 0, 0), 1f).SetEase(Ease.Linear);
        StepSeconds(0.25f);
        tw.Pause();
        StepSeconds(0.5f);
        Assert.Equal(0.25f, t.LocalPosition.X, 2);
        // Goto takes a time in seconds and moves the target at once, even while paused, without
        // ending the pause.
        tw.Goto(0.8f);
        Assert.Equal(0.8f, t.LocalPosition.X, 3);
        Assert.True(tw.IsPaused);
        tw.Play();
        // Play goes on from 0.8 s, so the missing 0.2 s are enough to finish.
        StepSeconds(0.2f);
        Assert.Equal(1f, t.LocalPosition.X, 3);
        Assert.True(tw.IsComplete);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1f)]      // three runs of 0 -> 1, ends at 1
    [InlineData(LoopType.Yoyo, 2, 0f)]         // out and back
    [InlineData(LoopType.Incremental, 3, 3f)]  // each run adds the change again
    public void Loops_end_where_their_type_says(LoopType type, int loops, float end)
    {
        // Starts at a value that no case ends on, so a setter that is never called fails the test.
        float value = -1;
        var tw = Tweens.Value(0f, 1f, 0.5f, v => value = v).SetLoops(loops, type);
        int completes = 0;
        tw.OnComplete(() => completes++);
        // The extra half second shows that the value holds after the last loop.
        StepSeconds(0.5f * loops + 0.5f);
        Assert.Equal(end, value, 3);
        // Completion belongs to the whole set of loops, not to a single run.
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Rotate_fast_takes_the_short_way_and_beyond_360_spins()
    {
        var a = Obj("a").Transform;
        a.LocalEulerZ = 350;
        Tweens.Rotate(a, 10, 0.5f).SetEase(Ease.Linear);
        StepSeconds(0.25f);
        // From 350 to 10 the short way is 20 degrees forward, so half time is 360. The angle is
        // read unwrapped, not as 0.
        Assert.Equal(360f, a.EulerZ, 2);

        var b = Obj("b").Transform;
        // This mode takes 720 as two full turns; by the short way it would not move at all.
        Tweens.Rotate(b, 720, 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        StepSeconds(0.5f);
        Assert.Equal(360f, b.EulerZ, 2);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Shake_moves_about_the_start_and_returns_to_it(bool fadeOut)
    {
        var t = Obj().Transform;
        t.LocalPosition = new Vector3(2, 3, 0);
        Tweens.ShakePosition(t, 0.5f, 0.4f, vibrato: 20, randomness: 90, fadeOut: fadeOut);
        float farthest = 0;
        float lateFarthest = 0;
        // The shake lasts 30 frames, so the loop stops one frame before it ends and looks at
        // moving positions.
        for (int i = 0; i < 29; i++)
        {
            Step();
            float d = Vector3.Distance(t.LocalPosition, new Vector3(2, 3, 0));
            farthest = MathF.Max(farthest, d);
            // Collects the last four frames of the loop, where a fading shake must have become
            // weak.
            if (i > 24) lateFarthest = MathF.Max(lateFarthest, d);
            // The limit is about 0.568, just above the 0.566 reached when x and y are both off by
            // the full 0.4.
            Assert.True(d <= 0.4f * 1.42f + 1e-4f, $"shake left its strength: {d}");
        }
        Assert.True(farthest > 0.1f);
        if (fadeOut) Assert.True(lateFarthest < farthest * 0.5f);
        Step(2);
        // Exact equality: the end must restore the start position itself, not come close to it.
        Assert.Equal(new Vector3(2, 3, 0), t.LocalPosition);
    }

    [Fact]
    public void Tween_on_a_destroyed_target_stops_silently()
    {
        var go = Obj();
        var tw = Tweens.MoveLocal(go.Transform, new Vector3(5, 0, 0), 1f);
        Step(5);
        // The fixture rethrows callback failures, so an exception from touching the dead target
        // would likely surface in the steps below.
        EngineObject.Destroy(go);
        Step(5);
        Assert.False(tw.IsActive);
    }

    [Fact]
    public void Kill_by_object_stops_tweens_on_its_components()
    {
        var go = Obj();
        var sr = go.AddComponent<SpriteRenderer>();
        var move = Tweens.MoveLocal(go.Transform, new Vector3(5, 0, 0), 1f);
        var fade = Tweens.Fade(sr, 0f, 1f);
        var other = Tweens.MoveLocal(Obj("x").Transform, Vector3.One, 1f);
        // The move targets the transform and the fade the sprite renderer; both belong to this
        // object, and the return value counts them.
        Assert.Equal(2, Tweens.Kill(go));
        Assert.False(move.IsActive);
        Assert.False(fade.IsActive);
        Assert.True(other.IsActive);
    }

    [Fact]
    public void Looping_sequence_restarts_its_contents_and_refires_callbacks()
    {
        var t = Obj().Transform;
        int calls = 0;
        var seq = Tweens.Sequence()
            .Append(Tweens.MoveLocal(t, new Vector3(1, 0, 0), 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .SetLoops(3, LoopType.Restart);
        // 45 frames are one run of 30 and half of the next, so the callback has fired once.
        StepSeconds(0.75f);
        Assert.Equal(1, calls);
        Assert.Equal(0.5f, t.LocalPosition.X, 2); // back at the start, half way again
        StepSeconds(0.75f);
        // 1.5 s in total make three full runs, including the callback at the very end of the last.
        Assert.Equal(3, calls);
        Assert.Equal(1f, t.LocalPosition.X, 3);
    }

    [Fact]
    public void Tween_made_during_a_frame_starts_counting_next_frame()
    {
        var t = Obj().Transform;
        var maker = t.GameObject.AddComponent<TweenMaker>();
        Step(); // Update makes the tween
        // Had the tween counted the frame it was made in, x would already be above 0.
        Assert.Equal(0f, t.LocalPosition.X);
        // 30 frames are the full 0.5 s, counted from the frame after the one that made the tween.
        Step(30);
        Assert.Equal(1f, t.LocalPosition.X, 3);
        Assert.True(maker.Made!.IsComplete);
    }

    sealed class TweenMaker : Behaviour
    {
        public Tween? Made;
        /// <summary>
        /// Update runs every frame, so ??= keeps it from making a second tween. Auto-kill is off so
        /// that the finished tween stays available for the check.
        /// </summary>
        protected override void Update() => Made ??= Tweens.MoveLocal(Transform, new Vector3(1, 0, 0), 0.5f).SetAutoKill(false);
    }
}
