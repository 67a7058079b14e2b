using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Engine.UI;

namespace Quillory.Screens.Home;

/// <summary>
/// A steel ball on the home screen that rolls with the tilt: the tilt's x and y, times <see cref="speed"/>,
/// push it (in reference units per second squared); the design's edges are walls it bounces off, the
/// other balls are solid, rolling friction brings it to rest, and the picture turns as far as it rolled.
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
                    // A faint glint pulse while the ball is being pushed.
                    float s = 1f + 0.025f * MathF.Sin(t / 0.8f * MathF.Tau);
                    go.Transform.LocalScale = new Vector3(s, s, 1);
                }));
            animator.Play(RestState);
        }
    }

    protected override void OnEnable() => live.Add(this);
    protected override void OnDisable() => live.Remove(this);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0 || rect == null) return;
        var a = Input.Acceleration;
        bool tilted = a.X != 0 || a.Y != 0;
        if (animator != null)
        {
            string state = tilted ? RollingState : RestState;
            if (animator.CurrentState != state)
            {
                animator.Play(state);
                if (!tilted) Transform.LocalScale = Vector3.One;
            }
        }
        AddForce(new Vector2(a.X * speed, a.Y * speed), dt);
        Roll(dt);
    }

    /// <summary>Applies a push for one step; no push leaves the velocity alone.</summary>
    public void AddForce(Vector2 force, float dt)
    {
        if (force != Vector2.Zero) velocity += force * dt;
    }

    void Roll(float dt)
    {
        float v = velocity.Length();
        if (v > 0)
        {
            float slow = MathF.Min(v, RollingFriction * 100 * dt);
            velocity -= velocity / v * slow;
        }
        var pos = rect!.AnchoredPosition;
        var next = pos + velocity * dt;

        foreach (var other in live)
        {
            if (ReferenceEquals(other, this) || other.rect == null || other.IsDestroyed || other.GameObject.Scene != GameObject.Scene) continue;
            var d = next - other.rect.AnchoredPosition;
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
        // Walls last, after the other balls pushed: the design's own edges keep the balls on screen in every window shape.
        if (Canvas.Of(Transform) is { } canvas)
        {
            var half = canvas.ReferenceSize / 2 - new Vector2(radius, radius);
            if (next.X < -half.X) { next.X = -half.X; velocity.X = MathF.Abs(velocity.X) * Restitution; }
            if (next.X > half.X) { next.X = half.X; velocity.X = -MathF.Abs(velocity.X) * Restitution; }
            if (next.Y < -half.Y) { next.Y = -half.Y; velocity.Y = MathF.Abs(velocity.Y) * Restitution; }
            if (next.Y > half.Y) { next.Y = half.Y; velocity.Y = -MathF.Abs(velocity.Y) * Restitution; }
        }
        float moved = (next - pos).Length();
        rect.AnchoredPosition = next;
        // Rolling without slipping: turned by the distance over the radius, the way it went.
        if (moved > 0 && radius > 0)
        {
            float sign = (next - pos).X >= 0 ? -1 : 1;
            var turning = spin ?? Transform;
            turning.LocalEulerZ = (turning.LocalEulerZ + sign * moved / radius * 180f / MathF.PI) % 360f;
        }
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
