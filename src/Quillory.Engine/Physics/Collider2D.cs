using System.Numerics;

namespace Quillory.Engine;

/// <summary>A shape in the plane that reports contacts. Rotation is not used; scale is.</summary>
public abstract class Collider2D : Behaviour
{
    public Vector2 Offset { get; set; }

    /// <summary>Triggers report contacts like solid shapes; nothing here pushes bodies apart.</summary>
    public bool IsTrigger { get; set; }

    internal int colliderSlot = -1;
    internal Rigidbody2D? body;

    public Rigidbody2D? AttachedRigidbody => GameObject.GetComponentInParent<Rigidbody2D>();

    public Vector2 WorldCenter
    {
        get
        {
            var p = Transform.TransformPoint(new Vector3(Offset, 0));
            return new Vector2(p.X, p.Y);
        }
    }

    public abstract Bounds Bounds { get; }

    internal override void EngineEnable() => GameObject.engine.Physics.Add(this);
    internal override void EngineDisable() => GameObject.engine.Physics.Remove(this);

    internal override void ResetAfterCopy()
    {
        base.ResetAfterCopy();
        colliderSlot = -1;
        body = null;
    }

    public bool Overlaps(Collider2D other) => ContactSystem.Overlap(this, other);
}

public sealed class CircleCollider2D : Collider2D
{
    public float Radius { get; set; } = 0.5f;

    /// <summary>Radius after the transform's scale (the larger of x and y).</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            float r = WorldRadius;
            return Bounds.FromCenter(WorldCenter, new Vector2(2 * r, 2 * r));
        }
    }
}

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 Size { get; set; } = Vector2.One;

    public override Bounds Bounds
    {
        get
        {
            var s = Transform.LossyScale;
            return Bounds.FromCenter(WorldCenter, new Vector2(MathF.Abs(Size.X * s.X), MathF.Abs(Size.Y * s.Y)));
        }
    }
}

/// <summary>
/// Marks an object as a moving body; only pairs with at least one body are tested for contacts.
/// A body with a velocity moves by it each frame.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    public Vector2 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    public float GravityScale { get; set; }
    public bool IsKinematic { get; set; } = true;

    /// <summary>An instant change of momentum.</summary>
    public void AddForce(Vector2 impulse) => Velocity += impulse / MathF.Max(Mass, 1e-6f);

    internal void Integrate(float dt)
    {
        if (GravityScale != 0) Velocity += new Vector2(0, -9.81f * GravityScale * dt);
        if (Velocity != Vector2.Zero) Transform.Position += new Vector3(Velocity * dt, 0);
    }

    internal override void EngineEnable() => GameObject.engine.Physics.AddBody(this);
    internal override void EngineDisable() => GameObject.engine.Physics.RemoveBody(this);
}
