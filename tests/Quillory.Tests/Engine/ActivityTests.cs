/*
 * Checks how the engine decides whether a scene is moving, and so whether a host has to keep
 * drawing. ActivityReason names what is animating, or is null at rest, and IsAnimating must agree
 * with it. SecondsUntilWake covers timed waits, HasPendingInput covers input not yet taken by a
 * frame, and FrameFingerprint tells whether two rendered frames look alike. The tests build small
 * scenes, advance them with Step and read these values.
 */
using System.Collections;
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.Rendering;
using Quillory.Engine.Tweening;

namespace Quillory.Tests.Engine;

/// <summary>What keeps the host drawing (a moving scene) and what lets it rest (a still one).</summary>
public class ActivityTests : EngineFixture
{
    /// <summary>
    /// Reports activity through IAnimating rather than through a tween or routine. The engine gives
    /// the type's name as the reason, hence "Clock" in the table below. Updates shows whether
    /// frames still reach the component.
    /// </summary>
    sealed class Clock : Behaviour, IAnimating
    {
        public bool Ticking;
        public int Updates;
        public bool IsAnimating => Ticking;
        protected override void Update() => Updates++;
    }

    /// <summary>
    /// Offers one routine for each kind of wait. Resuming every frame and polling a condition both
    /// need frames, while a wait in seconds has a known end and lets the scene rest.
    /// </summary>
    sealed class Runner : Behaviour
    {
        public IEnumerator EveryFrame() { while (true) yield return null; }
        public IEnumerator Waiting(float seconds, bool unscaled) { yield return new WaitForSeconds(seconds) { Unscaled = unscaled }; }
        public IEnumerator Until(Func<bool> done) { yield return new WaitUntil(done); }
    }

    /// <summary>
    /// Pairs each situation with the ActivityReason expected for it, where null means at rest. A
    /// name here must match a case label in the test exactly, or the scene stays empty; "nothing"
    /// relies on that.
    /// </summary>
    public static TheoryData<string, string?> Movers => new()
    {
        { "nothing", null },
        { "tween", "tween" },
        { "delayed tween", "tween" },
        { "paused tween", null },
        { "finished tween", null },
        { "routine every frame", "routine" },
        { "routine polling a condition", "routine" },
        { "routine waiting seconds", null },
        { "looping animator", "animator" },
        { "stopped animator", null },
        { "moving body", "physics" },
        { "body at rest", null },
        { "pointer held", "input held" },
        { "key held", "input held" },
        { "component that says so", "Clock" },
        { "component that says not", null },
        { "scene load asked for", "scene load" },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void A_scene_is_moving_only_while_something_animates_it(string situation, string? reason)
    {
        var go = new GameObject("o");
        switch (situation)
        {
            case "tween": Tweens.MoveLocal(go.Transform, Vector3.One, 1f); break;
            // After one step the tween is still inside its 5 second delay, and it must count as
            // activity all the same.
            case "delayed tween": Tweens.MoveLocal(go.Transform, Vector3.One, 1f).SetDelay(5); break;
            case "paused tween": Tweens.MoveLocal(go.Transform, Vector3.One, 1f).Pause(); break;
            // Half a second is stepped for a 0.1 second tween, so it is over before the reason is
            // read.
            case "finished tween": Tweens.MoveLocal(go.Transform, Vector3.One, 0.1f); StepSeconds(0.5f); break;
            case "routine every frame": { var r = go.AddComponent<Runner>(); r.StartRoutine(r.EveryFrame()); break; }
            case "routine polling a condition": { var r = go.AddComponent<Runner>(); r.StartRoutine(r.Until(() => false)); break; }
            // One step leaves nearly all of the 3 seconds to go. The wait is reported through
            // SecondsUntilWake instead of as activity.
            case "routine waiting seconds": { var r = go.AddComponent<Runner>(); r.StartRoutine(r.Waiting(3, false)); break; }
            case "looping animator":
                go.AddComponent<Animator>().AddState("spin", new AnimationClip(1f, true, (_, _) => { })).Play("spin"); break;
            case "stopped animator":
                var a = go.AddComponent<Animator>();
                a.AddState("spin", new AnimationClip(1f, true, (_, _) => { }));
                a.Play("spin");
                a.Stop();
                break;
            case "moving body": go.AddComponent<Rigidbody2D>().Velocity = new Vector2(1, 0); break;
            case "body at rest": go.AddComponent<Rigidbody2D>(); break;
            case "pointer held": engine.Input.FeedPointer(new Vector2(10, 10), true); break;
            case "key held": engine.Input.FeedKey(KeyCode.RightArrow, true); break;
            case "component that says so": go.AddComponent<Clock>().Ticking = true; break;
            case "component that says not": go.AddComponent<Clock>(); break;
            case "scene load asked for":
                SceneManager.Register("Next", _ => { });
                SceneManager.LoadScene("Next");
                break;
        }
        // The scene load is read without a step, while the request is still outstanding. The other
        // situations get one frame to settle into their state.
        if (situation != "scene load asked for") Step();
        Assert.Equal(reason, engine.ActivityReason);
        Assert.Equal(reason != null, engine.IsAnimating);
    }

    [Fact]
    public void A_disabled_animating_component_no_longer_keeps_the_scene_moving()
    {
        var clock = new GameObject("clock").AddComponent<Clock>();
        clock.Ticking = true;
        Step();
        Assert.True(engine.IsAnimating);
        clock.Enabled = false;
        // No step comes between the change and the check, so the answer has to follow the
        // component's present state and not a result saved from the last frame.
        Assert.False(engine.IsAnimating);
        clock.Enabled = true;
        Assert.True(engine.IsAnimating);
        EngineObject.DestroyImmediate(clock.GameObject);
        Assert.False(engine.IsAnimating);
    }

    [Theory]
    [InlineData(false, 1f, 3.0)]
    [InlineData(false, 0.5f, 6.0)]
    [InlineData(true, 0.5f, 3.0)]
    public void A_routine_waiting_seconds_tells_when_to_look_again_in_real_seconds(bool unscaled, float timeScale, double expected)
    {
        engine.TimeScale = timeScale;
        var r = new GameObject("r").AddComponent<Runner>();
        // Positive infinity means that no routine is waiting for a time, so there is no moment to
        // wake for.
        Assert.True(double.IsPositiveInfinity(engine.SecondsUntilWake));
        r.StartRoutine(r.Waiting(3, unscaled));
        // A scaled wait is divided by the time scale: 3 seconds at 0.5 take 6 real seconds. An
        // unscaled wait stays at 3 whatever the scale.
        Assert.Equal(expected, engine.SecondsUntilWake, 3);
        // Sixty steps are one real second. In the half speed case 0.5 of the 3 scaled seconds
        // pass, and the 2.5 left take 5 real seconds, which is 6 - 1.
        Step(60);
        Assert.Equal(expected - 1, engine.SecondsUntilWake, 2);
    }

    [Fact]
    public void Paused_decorations_hold_still_and_stop_keeping_the_scene_moving()
    {
        var backdrop = new GameObject("backdrop");
        // The marker sits on the parent only. Everything that moves is on the child, so the pause
        // has to reach down the tree.
        backdrop.AddComponent<Decoration>();
        var leaf = new GameObject("leaf", backdrop.Transform);
        var clock = leaf.AddComponent<Clock>();
        clock.Ticking = true;
        var runner = leaf.AddComponent<Runner>();
        int routineSteps = 0;
        runner.StartRoutine(Count());
        IEnumerator Count() { while (true) { routineSteps++; yield return null; } }
        // Ten seconds is far longer than the steps taken in this test, so the tween cannot finish
        // and make the scene look paused.
        Tweens.MoveLocal(leaf.Transform, new Vector3(10, 0, 0), 10f).SetEase(Ease.Linear);
        // A tween inside a sequence is driven by the sequence, so it is checked separately,
        // through the scale.
        var seq = Tweens.Sequence();
        seq.Append(Tweens.Scale(leaf.Transform, 2f, 10f));
        Step(30);
        Assert.True(engine.IsAnimating);

        engine.DecorationsPaused = true;
        // Recorded after the pause is set but before any step, so even one frame of further
        // movement would show up below.
        var (x, updates, steps, scale) = (leaf.Transform.LocalPosition.X, clock.Updates, routineSteps, leaf.Transform.LocalScale);
        Step(30);
        Assert.Null(engine.ActivityReason);
        Assert.Equal(x, leaf.Transform.LocalPosition.X);
        Assert.Equal(scale, leaf.Transform.LocalScale);
        Assert.Equal(updates, clock.Updates);
        Assert.Equal(steps, routineSteps);

        // What is not decoration still moves, and still counts.
        var ball = new GameObject("ball");
        Tweens.MoveLocal(ball.Transform, Vector3.One, 1f);
        Step(2);
        Assert.Equal("tween", engine.ActivityReason);
        Assert.NotEqual(Vector3.Zero, ball.Transform.LocalPosition);

        engine.DecorationsPaused = false;
        Step(30);
        // Movement goes on from where it was held, so both values must have grown past the
        // recorded ones.
        Assert.True(leaf.Transform.LocalPosition.X > x);
        Assert.True(clock.Updates > updates);
    }

    [Fact]
    public void Input_waits_as_pending_until_a_frame_takes_it()
    {
        // Lets a first frame pass, so that what is pending afterwards comes only from the input
        // fed here.
        Step();
        engine.Input.FeedPointer(new Vector2(5, 5), false);
        Step();
        Assert.False(engine.Input.HasPendingInput);
        engine.Input.FeedPointer(new Vector2(5, 5), false);
        Assert.False(engine.Input.HasPendingInput); // the same place is no news
        engine.Input.FeedPointer(new Vector2(6, 5), false);
        Assert.True(engine.Input.HasPendingInput);
        Step();
        Assert.False(engine.Input.HasPendingInput);
        engine.Input.FeedKey(KeyCode.Escape, true);
        engine.Input.FeedKey(KeyCode.Escape, false);
        Assert.True(engine.Input.HasPendingInput); // a tap of a key between two frames still counts
        Step();
        engine.Input.FeedText("a");
        Assert.True(engine.Input.HasPendingInput);
        Step();
        engine.Input.FeedScroll(1);
        Assert.True(engine.Input.HasPendingInput);
    }

    [Fact]
    public void The_fingerprint_changes_with_the_picture_and_only_with_it()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = 5;
        // 64 bytes are 4 x 4 pixels of 4 bytes each.
        var picture = new Picture("dot", 4, 4, new byte[64]);
        var sprite = new GameObject("dot").AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        var inner = new CountingRenderer();
        var print = new FrameFingerprint(inner);
        // One frame: step the scene, draw it through the fingerprint, then read the value those
        // draw calls produced.
        ulong Frame() { Step(); engine.Render(print); return print.Value; }

        ulong first = Frame();
        Assert.Equal(first, Frame());
        // A shift of a thousandth of a unit must already count as a different picture.
        sprite.Transform.LocalPosition = new Vector3(0.001f, 0, 0);
        ulong moved = Frame();
        Assert.NotEqual(first, moved);
        sprite.Color = new Color(1, 1, 1, 0.99f);
        ulong faded = Frame();
        Assert.NotEqual(moved, faded);
        // Name, size and bytes equal the old picture's, yet the value must change: a different
        // Picture object counts as a different image.
        sprite.Sprite = new Picture("dot", 4, 4, new byte[64]);
        Assert.NotEqual(faded, Frame());
        Assert.True(inner.Pictures > 0, "the calls reach the renderer behind the fingerprint");
    }

    /// <summary>
    /// Stands behind the fingerprint and counts DrawPicture calls, which proves that the calls are
    /// passed on and not only hashed. The other members do nothing.
    /// </summary>
    sealed class CountingRenderer : IRenderer
    {
        public int Pictures;
        public void BeginFrame(int screenWidth, int screenHeight, Color clear) { }
        public void DrawPicture(Picture picture, RectF source, in Matrix3x2 quadToScreen, Color tint) => Pictures++;
        public void DrawTriangles(Picture? picture, ReadOnlySpan<TexturedVertex> vertices, Color tint) { }
        public void FillRect(RectF rect, Color color) { }
        public void DrawText(string text, Vector2 position, float pixelSize, Color color) { }
        public void PushClip(RectF rect) { }
        public void PopClip() { }
        public void EndFrame() { }
    }
}
