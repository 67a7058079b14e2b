using System.Runtime.CompilerServices;

using System.Runtime.InteropServices;

namespace Quillory.Engine;

/// <summary>
/// Deep copy of object trees. Components are copied field by field; fields that point at objects or
/// components inside the copied tree are redirected to their copies, lists and arrays are copied so
/// the clone does not share them with its template.
/// </summary>
internal static class Cloning
{
    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays) =>
        Instantiate(template, parent, worldPositionStays, null, out _);

    /// <summary>Clones <paramref name="template"/>; <paramref name="twin"/> is the copy of <paramref name="wanted"/>, a component of the tree.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays,
        Component? wanted, out Component? twin)
    {
        if (template is null || template.IsDestroyed) throw new ArgumentException("cannot clone a destroyed or missing object", nameof(template));
        var engine = GameEngine.RequireCurrent();
        GameObject clone;
        try
        {
            // While the copy is made every template object knows its twin; no game code runs until it is attached.
            clone = CopyTree(engine, template, null);
            Remap(clone);
            // Engine components copy what they own once every reference is final (a toggle joins its cloned group).
            NotifyCopied(clone);
            twin = wanted?.cloneTwin as Component;
        }
        finally
        {
            ForgetTwins(template);
        }

        // Attach last, so that Awake and OnEnable see a finished tree with remapped references.
        if (parent is not null)
        {
            var templateWorld = worldPositionStays ? template.Transform.Position : default;
            clone.Transform.SetParentInternal(parent, false);
            if (worldPositionStays) clone.Transform.Position = templateWorld;
        }
        else engine.AddRoot(clone, engine.BuildTargetScene);
        clone.RefreshActive();
        return clone;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static GameObject CopyTree(GameEngine engine, GameObject src, Transform? parent)
    {
        var srcTransform = src.Transform;
        var srcChildren = srcTransform.children;
        var transform = (Transform)srcTransform.ShallowCopy(srcTransform.Recipe);
        if (srcChildren.Count > 0) transform.children.Capacity = srcChildren.Count;
        var go = new GameObject(engine, src, transform);
        src.cloneTwin = go;

        var srcComponents = CollectionsMarshal.AsSpan(src.components);
        // Stores into a span skip the array's element type check that a list's Add pays for each component.
        CollectionsMarshal.SetCount(go.components, srcComponents.Length);
        var components = CollectionsMarshal.AsSpan(go.components);
        for (int i = 0; i < srcComponents.Length; i++)
        {
            var c = srcComponents[i];
            var copy = ReferenceEquals(c, srcTransform) ? transform : c.ShallowCopy(c.Recipe);
            copy.Bind(go);
            components[i] = copy;
            c.cloneTwin = copy;
        }
        transform.AttachClone(parent);
        for (int i = 0; i < srcChildren.Count; i++) CopyTree(engine, srcChildren[i].GameObject, transform);
        return go;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void Remap(GameObject go)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            var recipe = c.Recipe;
            if (!recipe.NothingToRemap) recipe.Remap(c);
        }
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) Remap(children[i].GameObject);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void NotifyCopied(GameObject go)
    {
        var components = go.components;
        for (int i = 0; i < components.Count; i++) components[i].AfterClone();
        var children = go.Transform.children;
        for (int i = 0; i < children.Count; i++) NotifyCopied(children[i].GameObject);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    static void ForgetTwins(GameObject src)
    {
        src.cloneTwin = null;
        var components = src.components;
        for (int i = 0; i < components.Count; i++) components[i].cloneTwin = null;
        var children = src.Transform.children;
        for (int i = 0; i < children.Count; i++) ForgetTwins(children[i].GameObject);
    }
}
