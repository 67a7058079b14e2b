namespace Quillory.Engine;

/// <summary>
/// Deep copy of object trees. Components are copied field by field; fields that point at objects or
/// components inside the copied tree are redirected to their copies, lists and arrays are copied so
/// the clone does not share them with its template.
/// </summary>
internal static class Cloning
{
    // Reused between clones so that copying a tile allocates only the tile. A clone never starts
    // another while it copies (no game code runs until the finished tree is attached), but the
    // lists are taken, not shared, so a nested clone would simply make its own.
    static List<EngineObject>? spareSources;
    static List<Component>? spareCopies;

    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays) =>
        Instantiate(template, parent, worldPositionStays, null, out _);

    /// <summary>Clones <paramref name="template"/>; <paramref name="twin"/> is the copy of <paramref name="wanted"/>, a component of the tree.</summary>
    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays,
        Component? wanted, out Component? twin)
    {
        if (template is null || template.IsDestroyed) throw new ArgumentException("cannot clone a destroyed or missing object", nameof(template));
        var engine = GameEngine.RequireCurrent();
        var sources = Interlocked.Exchange(ref spareSources, null) ?? new List<EngineObject>(256);
        var copies = Interlocked.Exchange(ref spareCopies, null) ?? new List<Component>(256);
        GameObject clone;
        try
        {
            clone = CopyTree(engine, template, null, sources, copies);
            for (int i = 0; i < copies.Count; i++)
            {
                var c = copies[i];
                var fields = CloneFields.For(c.GetType());
                if (!fields.IsEmpty) fields.Apply(c);
            }
            // Engine components copy what they own once every reference is final (a toggle joins its cloned group).
            for (int i = 0; i < copies.Count; i++) copies[i].AfterClone();
            twin = wanted?.cloneTwin as Component;
        }
        finally
        {
            for (int i = 0; i < sources.Count; i++) sources[i].cloneTwin = null;
            sources.Clear();
            copies.Clear();
            spareSources = sources;
            spareCopies = copies;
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

    static GameObject CopyTree(GameEngine engine, GameObject src, Transform? parent, List<EngineObject> sources, List<Component> copies)
    {
        var srcTransform = src.Transform;
        var srcChildren = srcTransform.children;
        var transform = (Transform)srcTransform.ShallowCopy();
        if (srcChildren.Count > 0) transform.children.Capacity = srcChildren.Count;
        var go = new GameObject(engine, src, transform);
        src.cloneTwin = go;
        sources.Add(src);

        var srcComponents = src.components;
        for (int i = 0; i < srcComponents.Count; i++)
        {
            var c = srcComponents[i];
            var copy = ReferenceEquals(c, srcTransform) ? transform : c.ShallowCopy();
            copy.Bind(go);
            go.components.Add(copy);
            c.cloneTwin = copy;
            sources.Add(c);
            copies.Add(copy);
        }
        transform.AttachClone(parent);
        for (int i = 0; i < srcChildren.Count; i++) CopyTree(engine, srcChildren[i].GameObject, transform, sources, copies);
        return go;
    }
}
