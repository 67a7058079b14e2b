using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quillory.Engine;

/// <summary>
/// Position, rotation about the screen axis and scale of an object, relative to its parent, with the
/// ordered list of its children. World matrices are cached and recomputed only after a change above.
/// </summary>
public class Transform : Component
{
    Vector3 localPosition;
    float localEulerZ;
    Vector3 localScale = Vector3.One;
    Transform? parent;
    internal List<Transform> children = new();
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    bool worldDirty = true;
    // Few transforms are ever asked for their inverse (mostly parents of objects placed in world terms),
    // so it lives in a box made on first use and the many that never need it stay small.
    InverseCache? inverse;

    sealed class InverseCache
    {
        public Matrix4x4 Matrix;
        public bool Dirty = true;
    }

    /// <summary>Depth-first position in the drawing walk, refreshed every frame that draws.</summary>
    internal int treeOrder;

    /// <summary>Bumped on every change of this transform or one above it; lets caches know they are stale.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { if (localPosition != value) { localPosition = value; MarkDirty(); } }
    }

    public float LocalEulerZ
    {
        get => localEulerZ;
        set { if (localEulerZ != value) { localEulerZ = value; MarkDirty(); } }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { if (localScale != value) { localScale = value; MarkDirty(); } }
    }

    public Vector3 Position
    {
        get { var m = LocalToWorld; return new Vector3(m.M41, m.M42, m.M43); }
        set => LocalPosition = parent is null ? value : Vector3.Transform(value, parent.WorldToLocal);
    }

    /// <summary>World rotation about the screen axis, in degrees.</summary>
    public float EulerZ
    {
        get => parent is null ? localEulerZ : parent.EulerZ + localEulerZ;
        set => LocalEulerZ = parent is null ? value : value - parent.EulerZ;
    }

    /// <summary>The world scale, ignoring rotation's shear.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldDirty) RecomputeWorld();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (worldDirty) RecomputeWorld();
            var inv = inverse ??= new InverseCache();
            if (inv.Dirty)
            {
                if (!Matrix4x4.Invert(localToWorld, out inv.Matrix)) inv.Matrix = Matrix4x4.Identity;
                inv.Dirty = false;
            }
            return inv.Matrix;
        }
    }

    /// <summary>The world matrix reduced to the screen plane.</summary>
    public Matrix3x2 LocalToWorld2D
    {
        get
        {
            var m = LocalToWorld;
            return new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        }
    }

    /// <summary>Unit vector of the local x axis in world space.</summary>
    public Vector3 Right => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitX, LocalToWorld));
    public Vector3 Up => Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, LocalToWorld));

    void RecomputeWorld()
    {
        float rad = localEulerZ * (MathF.PI / 180f);
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateRotationZ(rad) * Matrix4x4.CreateTranslation(localPosition);
        localToWorld = parent is null ? local : local * parent.LocalToWorld;
        worldDirty = false;
        if (inverse is not null) inverse.Dirty = true;
    }

    /// <summary>Marks this transform and everything below it stale. A stale node's subtree is already stale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void MarkDirty()
    {
        Version++;
        if (worldDirty) { MarkChildrenVersion(); return; }
        worldDirty = true;
        if (inverse is not null) inverse.Dirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkChildrenVersion()
    {
        // Descendants are already stale, but their versions must still move for caches keyed on them.
        for (int i = 0; i < children.Count; i++)
        {
            children[i].Version++;
            children[i].MarkChildrenVersion();
        }
    }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public IReadOnlyList<Transform> Children => children;

    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {children.Count} children, no child {index}");
        return children[index];
    }

    public int GetSiblingIndex()
    {
        if (parent is not null) return parent.children.IndexOf(this);
        var scene = GameObject.scene;
        return scene is null ? 0 : scene.roots.IndexOf(GameObject);
    }

    public void SetSiblingIndex(int index)
    {
        var list = parent?.children;
        if (list is not null)
        {
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
            return;
        }
        var roots = GameObject.scene?.roots;
        if (roots is null) return;
        roots.Remove(GameObject);
        roots.Insert(Math.Clamp(index, 0, roots.Count), GameObject);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent) if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>A direct child by name, or a descendant by "a/b/c" path; inactive children count.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    public Vector3 TransformDirection(Vector3 local) => Vector3.TransformNormal(local, LocalToWorld);

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (IsDestroyed) return;
        SetParentInternal(newParent, worldPositionStays);
        GameObject.RefreshActive();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void SetParentInternal(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, parent) && (newParent is not null || GameObject.scene is not null)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant '{newParent.Name}'");

        Vector3 worldPos = default, worldScale = default;
        float worldEuler = 0;
        if (worldPositionStays) { worldPos = Position; worldEuler = EulerZ; worldScale = LossyScale; }

        var engine = GameObject.engine;
        if (parent is not null) parent.children.Remove(this);
        else engine.RemoveRoot(GameObject);

        parent = newParent;
        if (newParent is not null) newParent.children.Add(this);
        else engine.AddRoot(GameObject, engine.BuildTargetScene);

        if (worldPositionStays)
        {
            localPosition = newParent is null ? worldPos : Vector3.Transform(worldPos, newParent.WorldToLocal);
            localEulerZ = newParent is null ? worldEuler : worldEuler - newParent.EulerZ;
            var ps = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        worldDirty = false; // force the walk below to reach every child
        MarkDirty();
    }

    static float Div(float a, float b) => b == 0 ? a : a / b;

    /// <summary>Attaches a freshly cloned transform under a parent without touching roots or activity.</summary>
    internal void AttachClone(Transform? newParent)
    {
        parent = newParent;
        newParent?.children.Add(this);
        worldDirty = false;
        MarkDirty();
    }

    internal void DetachFromParentForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        else GameObject.engine.RemoveRoot(GameObject);
    }

    /// <summary>Takes the place of <paramref name="old"/> on the same object, keeping hierarchy and local values.</summary>
    internal virtual void TakeOver(Transform old)
    {
        localPosition = old.localPosition;
        localEulerZ = old.localEulerZ;
        localScale = old.localScale;
        parent = old.parent;
        children = old.children;
        old.children = new List<Transform>();
        if (parent is not null)
        {
            int i = parent.children.IndexOf(old);
            if (i >= 0) parent.children[i] = this;
        }
        foreach (var c in children) c.parent = this;
        old.IsDestroyed = true;
        worldDirty = false;
        MarkDirty();
    }

    internal override void ResetAfterCopy()
    {
        parent = null;
        children = new List<Transform>();
        worldDirty = true;
        inverse = null; // the template's box is its own
        Version = 0;
    }
}
