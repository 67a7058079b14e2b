/*
 * Holds a tree node's components and works out whether the node counts as active, driving its
 * behaviours' callbacks as that changes. The tree links live in the node's transform, so a parent
 * must be linked or a scene set before RefreshActive can turn the node on. RefreshActive then
 * walks parent before child, as a child's state is computed from its parent's cached one.
 * Destruction runs in three stages: callbacks down the subtree, detaching from the parent or scene
 * roots, then marking nodes and components as destroyed.
 */
using System.Runtime.CompilerServices;

namespace Quillory.Engine;

/// <summary>A node of the scene tree: a name, a transform, an active flag and a flat list of components.</summary>
public sealed class GameObject : EngineObject
{
    /// <summary>
    /// Holds the transform as well, so the component lookups can find it. List order is the order
    /// in which callbacks run and lookups match.
    /// </summary>
    internal readonly List<Component> components;
    internal readonly GameEngine engine;
    Transform transform;
    bool activeSelf = true;
    /// <summary>
    /// Cached result of RefreshActive, also used to detect a change. Setting it elsewhere without
    /// running the callbacks would make the next refresh miss the transition.
    /// </summary>
    internal bool activeInHierarchy;
    /// <summary>
    /// Read through the root by the Scene property. RefreshActive needs it when there is no parent:
    /// a node with neither stays inactive.
    /// </summary>
    internal Scene? scene;

    /// <summary>Makes a new active root object in the current scene.</summary>
    public GameObject(string name = "GameObject") : this(name, null) { }

    /// <summary>Makes a new active object under <paramref name="parent"/> (local position zero).</summary>
    public GameObject(string name, Transform? parent) : this(GameEngine.RequireCurrent(), name, attach: false)
    {
        // Link first, refresh second: until this step the node has neither parent nor scene, and
        // RefreshActive would leave it inactive.
        if (parent is not null) transform.SetParentInternal(parent, false);
        else engine.AddRoot(this, engine.BuildTargetScene);
        RefreshActive();
    }

    /// <summary>An object outside any scene, used while a tree is cloned.</summary>
    internal GameObject(GameEngine engine, string name, bool attach)
    {
        this.engine = engine;
        Name = name;
        components = new List<Component>(4);
        transform = new Transform();
        transform.Bind(this);
        components.Add(transform);
    }

    /// <summary>A copy of <paramref name="template"/>'s own settings outside any scene; cloning adds the components.</summary>
    internal GameObject(GameEngine engine, GameObject template, Transform transformCopy)
    {
        // The active flag is copied but the cached hierarchy state is not, so a copy of a running
        // object starts inactive until it is attached and refreshed. The transform copy is stored
        // here without being bound or added to the component list.
        this.engine = engine;
        Name = template.Name;
        Tag = template.Tag;
        Layer = template.Layer;
        activeSelf = template.activeSelf;
        components = new List<Component>(template.components.Count);
        transform = transformCopy;
    }

    public Transform Transform => transform;
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public Scene? Scene => transform.Root.GameObject.scene;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void SetActive(bool value)
    {
        // The node's own flag is kept even while an ancestor is off. For example, turning on a
        // child of an inactive parent sets activeSelf, yet RefreshActive still computes false and
        // runs no callbacks; when the parent comes on, its walk reaches the child and activates
        // it.
        if (IsDestroyed || activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    /// <summary>Recomputes the active state of this subtree and runs the enable/disable callbacks.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void RefreshActive()
    {
        var parent = transform.Parent;
        bool attached = parent is not null || scene is not null;
        bool should = activeSelf && attached && !IsDestroyed && (parent is null || parent.GameObject.activeInHierarchy);
        if (should == activeInHierarchy)
        {
            if (!should) return; // nothing below can become active either
            // Still active; children may have changed on their own.
            var ch = transform.children;
            for (int i = 0; i < ch.Count; i++) ch[i].GameObject.RefreshActive();
            return;
        }
        // Stored before the callbacks, so that a nested SetActive made by one of them compares
        // against the new state, and so that children read it below.
        activeInHierarchy = should;
        if (should)
        {
            for (int i = 0; i < components.Count; i++)
            {
                // The nested refresh has by then notified the components and walked the children,
                // so going on would activate behaviours on an inactive node.
                if (!activeInHierarchy) return; // a callback switched us off again
                if (components[i] is Behaviour b) b.HierarchyActivated();
            }
        }
        else
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b) b.HierarchyDeactivated();
        }
        var children = transform.children;
        for (int i = 0; i < children.Count; i++) children[i].GameObject.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AddComponentInstance(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type)) throw new ArgumentException($"{type.Name} is not a component");
        var c = (Component)Activator.CreateInstance(type)!;
        AddComponentInstance(c);
        return c;
    }

    /// <summary>
    /// Components added to an active node are activated at once; on an inactive node they wait for
    /// RefreshActive. A transform instead replaces the current one in the same list slot, which
    /// must be looked up before the field is overwritten.
    /// </summary>
    void AddComponentInstance(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        if (c is Transform t)
        {
            // A specialised transform (such as a UI rectangle) takes the place of the plain one.
            t.Bind(this);
            t.TakeOver(transform);
            components[components.IndexOf(transform)] = t;
            transform = t;
            return;
        }
        c.Bind(this);
        components.Add(c);
        if (activeInHierarchy && c is Behaviour b) b.HierarchyActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        var list = components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components) if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components) if (c is T t) list.Add(t);
        return list.ToArray();
    }

    /// <summary>This object first, then its children depth-first, in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Stopping here loses no active match, since nothing below an inactive node can be active.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>
    /// Clears the caller's list and refills it, so one list can be reused across calls without a
    /// new array.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        results.Clear();
        CollectInChildren(results, includeInactive);
    }

    internal void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components) if (c is T t) list.Add(t);
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and returns the nearest match; inactive ancestors count
        // too.
        for (var t = transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Finds an object by name or "a/b/c" path among the roots of the loaded scenes (inactive ones included).</summary>
    public static GameObject? Find(string path) => GameEngine.RequireCurrent().FindByPath(path);

    internal void RemoveComponentNow(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("a transform cannot be removed; destroy the object instead");
        int i = components.IndexOf(c);
        if (i < 0) return;
        // Runs while the component is still listed and not yet marked destroyed. The callback may
        // change the list, so the index found above serves just as a presence test and Remove
        // searches again.
        if (c is Behaviour b) b.Destroying();
        components.Remove(c);
        c.IsDestroyed = true;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        // Callbacks first, while the tree is still intact, then cut it loose.
        DisableAndNotify();
        // Unlinks just the top node; the child lists inside the subtree stay whole, and
        // MarkDestroyed needs them for its walk.
        transform.DetachFromParentForDestroy();
        MarkDestroyed();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void DisableAndNotify()
    {
        // Behaviours on an active node get the deactivation call before Destroying; on an inactive
        // node they get Destroying alone. The flag is cleared first, so callbacks already see the
        // node as inactive.
        if (activeInHierarchy)
        {
            activeInHierarchy = false;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Behaviour b) b.HierarchyDeactivated();
        }
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b) b.Destroying();
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.DisableAndNotify();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void MarkDestroyed()
    {
        IsDestroyed = true;
        foreach (var c in components) c.IsDestroyed = true;
        var ch = transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].GameObject.MarkDestroyed();
    }
}
