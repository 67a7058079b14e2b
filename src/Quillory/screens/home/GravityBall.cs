using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;

namespace Quillory.Screens.Home;

/// <summary>
/// A steel ball on the home screen that rolls with the tilt: the tilt's x and y, times <see cref="speed"/>,
/// push it (in reference units per second squared); the edges of the page the window shows are walls it
/// bounces off, the other balls are solid, rolling friction brings it to rest, and the picture turns as far
/// as it rolled. Pushed into a corner or against another ball it comes to lie exactly still, so a tilt that
/// holds (a mouse left where it is) lets the window rest.
/// </summary>
public sealed class GravityBall : Behaviour
{
    public const string RollingState = "GravityBall";
    public const string RestState = "Empty";

    public float speed = 2500;

    /// <summary>Drawn radius in reference units.</summary>
    public float radius = 60;

    /// <summary>The ball's own simple body: velocity in reference units per second. Gravity plays no part.</summary>
    public Vector2 velocity;
    public float gravityScale;

    /// <summary>What turns as the ball rolls (the marble's body under its fixed shine); the ball itself when unset.</summary>
    public Transform? spin;

    const float Restitution = 0.45f;
    const float RollingFriction = 1.6f;

    Animator? animator;
    RectTransform? rect;
    static readonly List<GravityBall> live = new();

    /// <summary>Forgets the balls of an engine that is gone (a new process starts with none).</summary>
    internal static void Forget() => live.Clear();

    public Animator? Animator => animator;

    protected override void Start()
    {
        gravityScale = 0;
        rect = (RectTransform)Transform;
        animator = GetComponent<Animator>();
        if (animator != null)
        {
            if (!animator.HasState(RestState)) animator.AddState(RestState, AnimationClip.Empty);
            if (!animator.HasState(RollingState))
                animator.AddState(RollingState, new AnimationClip(0.8f, true, (go, t) =>
                {
                    // A faint glint pulse while the ball is being pushed along; none while it lies still.
                    float s = 1f + glint * 0.025f * MathF.Sin(t / 0.8f * MathF.Tau);
                    go.Transform.LocalScale = new Vector3(s, s, 1);
                }));
            animator.Play(RestState);
        }
    }

    /// <summary>1 while the ball rolls, 0 while it lies still (then the glint holds and stops costing frames).</summary>
    float glint;

    /// <summary>True when the last step left the ball where it was: nothing about it changes until the tilt or a push does.</summary>
    public bool IsStill { get; private set; } = true;

    protected override void OnEnable() => live.Add(this);
    protected override void OnDisable() => live.Remove(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || rect == null) return;
        var a = Input.Acceleration;
        bool tilted = a.X != 0 || a.Y != 0;
        AddForce(new Vector2(a.X * speed, a.Y * speed), dt);
        Roll(dt);
        if (animator != null)
        {
            string state = tilted ? RollingState : RestState;
            if (animator.CurrentState != state)
            {
                animator.Play(state);
                if (!tilted) Transform.LocalScale = Vector3.One;
            }
            glint = IsStill ? 0 : 1;
            animator.Speed = IsStill ? 0 : 1;
            if (IsStill && tilted) Transform.LocalScale = Vector3.One;
        }
    }

    /// <summary>Applies a push for one step; no push leaves the velocity alone.</summary>
    public void AddForce(Vector2 force, float dt)
    {
        if (force != Vector2.Zero) velocity += force * dt;
    }

    /// <summary>A step that would move the ball less than this (reference units, far below a pixel) leaves it where it is.</summary>
    public const float StillStep = 0.01f;

    /// <summary>Within this of a wall or another ball, the two are touching: the push into them does not move or bounce the ball.</summary>
    const float Touching = 0.5f;

    void Roll(float dt)
    {
        var pos = rect!.AnchoredPosition;
        var half = WallHalf();
        // Resting contacts first: what already touches the ball takes the push into it, so a ball lying in a
        // corner or on another ball stays exactly put however long the step (a resting window steps slowly).
        for (int pass = 0; pass < 4; pass++)
        {
            if (half is { } h)
            {
                if (pos.X <= -h.X + Touching && velocity.X < 0) velocity.X = 0;
                if (pos.X >= h.X - Touching && velocity.X > 0) velocity.X = 0;
                if (pos.Y <= -h.Y + Touching && velocity.Y < 0) velocity.Y = 0;
                if (pos.Y >= h.Y - Touching && velocity.Y > 0) velocity.Y = 0;
            }
            foreach (var other in live)
            {
                if (!Touches(other)) continue;
                var d = pos - other.rect!.AnchoredPosition;
                float dist = d.Length();
                if (dist < 1e-3f || dist > radius + other.radius + Touching) continue;
                var n = d / dist;
                float into = Vector2.Dot(velocity, n);
                if (into < 0) velocity -= n * into;
            }
        }
        // Friction after the contacts, on what is left of the push: a ball leaning on a wall or a ball at a slant
        // slides along it only while the push along it beats the friction, however long the step.
        float v = velocity.Length(), slow = RollingFriction * 100 * dt;
        velocity = v <= slow ? Vector2.Zero : velocity - velocity / v * slow;
        var next = pos + velocity * dt;

        foreach (var other in live)
        {
            if (!Touches(other)) continue;
            var d = next - other.rect!.AnchoredPosition;
            float min = radius + other.radius, dist = d.Length();
            if (dist >= min || dist < 1e-3f) continue;
            var n = d / dist;
            next = other.rect.AnchoredPosition + n * min;
            float closing = Vector2.Dot(velocity - other.velocity, n);
            if (closing < 0)
            {
                // Equal balls: trade the part of the motion along the line between them.
                var swap = n * closing * (1 + Restitution) / 2;
                velocity -= swap;
                other.velocity += swap;
            }
        }
        // Walls last, after the other balls pushed: the edges of what the window shows keep the balls in sight in every window shape.
        if (half is { } w)
        {
            if (next.X < -w.X) { next.X = -w.X; velocity.X = MathF.Abs(velocity.X) * Restitution; }
            if (next.X > w.X) { next.X = w.X; velocity.X = -MathF.Abs(velocity.X) * Restitution; }
            if (next.Y < -w.Y) { next.Y = -w.Y; velocity.Y = MathF.Abs(velocity.Y) * Restitution; }
            if (next.Y > w.Y) { next.Y = w.Y; velocity.Y = -MathF.Abs(velocity.Y) * Restitution; }
        }
        float moved = (next - pos).Length();
        IsStill = moved < StillStep;
        // Wedged or spent, it lies where it is to the bit, so the picture stays the same and the window can rest;
        // a push too small to show yet builds up in the velocity until it does.
        if (IsStill) return;
        rect.AnchoredPosition = next;
        // Rolling without slipping: turned by the distance over the radius, the way it went.
        if (radius > 0)
        {
            float sign = (next - pos).X >= 0 ? -1 : 1;
            var turning = spin ?? Transform;
            turning.LocalEulerZ = (turning.LocalEulerZ + sign * moved / radius * 180f / MathF.PI) % 360f;
        }
    }

    bool Touches(GravityBall other) =>
        !ReferenceEquals(other, this) && other.rect != null && !other.IsDestroyed && other.GameObject.Scene == GameObject.Scene;

    /// <summary>
    /// How far the ball's centre may go from the page centre: the part of the design the window shows,
    /// less the ball's radius. Null outside a canvas.
    /// </summary>
    Vector2? WallHalf()
    {
        if (Canvas.Of(Transform) is not { } canvas) return null;
        var shown = Vector2.Min(canvas.ReferenceSize, canvas.WindowReferenceSize);
        return Vector2.Max(Vector2.Zero, shown / 2 - new Vector2(radius, radius));
    }

    /// <summary>Shrinks the ball away, puts it somewhere new, and grows it back.</summary>
    void RadomShow()
    {
        var seq = Tweens.Sequence();
        seq.Append(Tweens.Scale(Transform, 0f, 0.5f));
        seq.AppendCallback(() =>
        {
            var random = GameEngine.Current!.Random;
            var at = new Vector2(random.Next(-400, 400), -500 + (float)random.NextDouble() * 1300);
            if (rect != null) rect.AnchoredPosition = at;
            velocity = Vector2.Zero;
        });
        seq.Append(Tweens.Scale(Transform, 1f, 0.5f));
    }

    /// <summary>Shows the ball anew somewhere on the page (the home page does this when it opens).</summary>
    public void Appear() => RadomShow();
}
