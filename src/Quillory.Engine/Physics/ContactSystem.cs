/*
 * Moves the registered bodies, then compares the registered colliders pairwise and tells the
 * behaviours on both objects when an overlap starts or stops. Step drives it all: it integrates,
 * collects the overlapping pairs as keys in one set, and compares that set with the one from the
 * step before. A key only in the new set begins a contact, one only in the old set ends it, and
 * the two sets then swap roles.
 */
using System.Numerics;

namespace Quillory.Engine;

/// <summary>
/// Tests overlaps once a frame and reports when a contact begins and ends. Only pairs in which at least
/// one side belongs to a <see cref="Rigidbody2D"/> are tested; inactive or disabled colliders take no part.
/// </summary>
internal sealed class ContactSystem(GameEngine engine)
{
    readonly List<Collider2D> colliders = new();
    readonly List<Rigidbody2D> bodies = new();
    HashSet<long> touching = new(), next = new();
    /// <summary>
    /// Keeps both colliders of a live contact, so its end can still be reported after one has left
    /// the collider list.
    /// </summary>
    readonly Dictionary<long, (Collider2D A, Collider2D B)> pairs = new();
    readonly List<long> ended = new();
    readonly List<Behaviour> scratch = new();

    public void Add(Collider2D c)
    {
        if (!colliders.Contains(c)) colliders.Add(c);
    }

    public void Remove(Collider2D c) => colliders.Remove(c);
    public void AddBody(Rigidbody2D b) { if (!bodies.Contains(b)) bodies.Add(b); }
    public void RemoveBody(Rigidbody2D b) => bodies.Remove(b);

    /// <summary>True while an enabled body has a velocity or falls.</summary>
    public bool AnyBodyMoving(bool skipDecorations)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsDestroyed || !b.IsActiveAndEnabled) continue;
            if (b.Velocity == System.Numerics.Vector2.Zero && b.GravityScale == 0) continue;
            if (skipDecorations && Decoration.Covers(b.GameObject)) continue;
            return true;
        }
        return false;
    }

    public void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++) bodies[i].Integrate(dt);
        // Fewer than two colliders make no pair, but contacts left from the last step must still
        // be ended.
        if (colliders.Count < 2 && touching.Count == 0) return;

        // Resolved once per step for the pair loop; a collider whose body is missing or inactive
        // counts as having none.
        for (int i = 0; i < colliders.Count; i++) colliders[i].body = colliders[i].AttachedRigidbody is { IsActiveAndEnabled: true } rb ? rb : null;

        next.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                if (a.body is null && b.body is null) continue;
                if (a.body is not null && ReferenceEquals(a.body, b.body)) continue; // parts of one body
                if (!Overlap(a, b)) continue;
                long key = Key(a, b);
                next.Add(key);
                if (!touching.Contains(key))
                {
                    pairs[key] = (a, b);
                    Notify(a, b, begin: true);
                }
            }
        }

        ended.Clear();
        foreach (var key in touching) if (!next.Contains(key)) ended.Add(key);
        foreach (var key in ended)
        {
            // A contact with a destroyed side is dropped without an end call.
            if (pairs.Remove(key, out var p) && !p.A.IsDestroyed && !p.B.IsDestroyed) Notify(p.A, p.B, begin: false);
        }
        (touching, next) = (next, touching);
    }

    static long Key(Collider2D a, Collider2D b)
    {
        // Smaller id first, so the order of the pair doesn't matter: ids 7 and 3 both ways give (3
        // << 32) | 7 = 12884901895. The uint cast keeps a negative id from overwriting the upper
        // half.
        int x = Math.Min(a.InstanceId, b.InstanceId), y = Math.Max(a.InstanceId, b.InstanceId);
        return ((long)x << 32) | (uint)y;
    }

    void Notify(Collider2D a, Collider2D b, bool begin)
    {
        Tell(a.GameObject, b, begin);
        // Checked again because a callback in the first Tell may have destroyed b.
        if (!b.IsDestroyed) Tell(b.GameObject, a, begin);
    }

    void Tell(GameObject go, Collider2D other, bool begin)
    {
        if (go.IsDestroyed) return;
        scratch.Clear();
        // Copied first, since a callback may change the component list while it is being walked.
        foreach (var c in go.components) if (c is Behaviour { IsActiveAndEnabled: true } bh) scratch.Add(bh);
        foreach (var bh in scratch)
        {
            try { bh.DispatchContact(other, begin); }
            catch (EngineCallbackException) { throw; }
            catch (Exception e) { engine.HandleException(e, $"{bh.GetType().Name}.{(begin ? "OnContactBegin" : "OnContactEnd")} on '{bh.Name}'"); }
        }
    }

    internal static bool Overlap(Collider2D a, Collider2D b)
    {
        if (a is CircleCollider2D ca && b is CircleCollider2D cb)
        {
            float r = ca.WorldRadius + cb.WorldRadius;
            // Strict, so circles that only touch don't overlap: radii 1 and 2 at distance 3 give 9
            // < 9.
            return Vector2.DistanceSquared(ca.WorldCenter, cb.WorldCenter) < r * r;
        }
        if (a is CircleCollider2D c1) return CircleBox(c1, b.Bounds);
        if (b is CircleCollider2D c2) return CircleBox(c2, a.Bounds);
        var ba = a.Bounds; var bb = b.Bounds;
        return ba.Min.X < bb.Max.X && ba.Max.X > bb.Min.X && ba.Min.Y < bb.Max.Y && ba.Max.Y > bb.Min.Y;
    }

    static bool CircleBox(CircleCollider2D c, Bounds box)
    {
        var center = c.WorldCenter;
        // The box point closest to the centre; a centre inside the box is its own nearest point,
        // at distance 0.
        var nearest = Vector2.Clamp(center, box.Min, box.Max);
        float r = c.WorldRadius;
        return Vector2.DistanceSquared(center, nearest) < r * r;
    }
}
