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
    // Most copied components (transforms, pictures) have nothing to redirect and no after-copy step;
    // the few that do are gathered while copying. Taken, not shared, so a nested clone makes its own.
    static List<Component>? spareRemaps, spareNotifies;

    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays) =>
        Instantiate(template, parent, worldPositionStays, null, out _);

    /// <summary>Clones <paramref name="template"/>; <paramref name="twin"/> is the copy of <paramref name="wanted"/>, a component of the tree.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays,
        Component? wanted, out Component? twin)
    {
        if (template is null || template.IsDestroyed) throw new ArgumentException("cannot clone a destroyed or missing object", nameof(template));
        var engine = GameEngine.RequireCurrent();
        var remaps = Interlocked.Exchange(ref spareRemaps, null) ?? new List<Component>();
        var notifies = Interlocked.Exchange(ref spareNotifies, null) ?? new List<Component>();
        GameObject clone;
        try
        {
            // While the copy is made every template object knows its twin; no game code runs until it is attached.
            clone = CopyTree(engine, template, null, remaps, notifies);
            foreach (var c in remaps) c.Recipe.Remap(c);
            // Engine components copy what they own once every reference is final (a toggle joins its cloned group).
            foreach (var c in notifies) c.AfterClone();
            twin = wanted?.cloneTwin as Component;
        }
        finally
        {
            ForgetTwins(template);
            remaps.Clear();
            notifies.Clear();
            spareRemaps = remaps;
            spareNotifies = notifies;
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
    static GameObject CopyTree(GameEngine engine, GameObject src, Transform? parent, List<Component> remaps, List<Component> notifies)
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
            var recipe = c.Recipe;
            var copy = ReferenceEquals(c, srcTransform) ? transform : c.ShallowCopy(recipe);
            copy.Bind(go);
            components[i] = copy;
            c.cloneTwin = copy;
            if (!recipe.NothingToRemap) remaps.Add(copy);
            if (recipe.HasAfterClone) notifies.Add(copy);
        }
        transform.AttachClone(parent);
        for (int i = 0; i < srcChildren.Count; i++) CopyTree(engine, srcChildren[i].GameObject, transform, remaps, notifies);
        return go;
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
