using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillory.Engine;

/// <summary>
/// Deep copy of object trees. Components are copied field by field; fields that point at objects or
/// components inside the copied tree are redirected to their copies, lists and arrays are copied so
/// the clone does not share them with its template.
/// </summary>
internal static class Cloning
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> fieldCache = new();

    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays) =>
        Instantiate(template, parent, worldPositionStays, out _);

    public static GameObject Instantiate(GameObject template, Transform? parent, bool worldPositionStays,
        out Dictionary<EngineObject, EngineObject> map)
    {
        if (template is null || template.IsDestroyed) throw new ArgumentException("cannot clone a destroyed or missing object", nameof(template));
        var engine = GameEngine.RequireCurrent();
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var clone = CopyTree(engine, template, null, map);
        foreach (var pair in map)
            if (pair.Value is Component c) Remap(c, map);
        foreach (var pair in map)
            if (pair.Value is Component c) c.AfterClone();

        // Attach last, so that Awake and OnEnable see a finished tree with remapped references.
        if (parent is not null)
        {
            var templateWorld = template.Transform.Position;
            clone.Transform.SetParentInternal(parent, false);
            if (worldPositionStays) clone.Transform.Position = templateWorld;
        }
        else engine.AddRoot(clone, engine.BuildTargetScene);
        clone.RefreshActive();
        return clone;
    }

    static GameObject CopyTree(GameEngine engine, GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var go = new GameObject(engine, src.Name, attach: false)
        {
            Tag = src.Tag,
            Layer = src.Layer,
        };
        go.SetActiveSelfRaw(src.ActiveSelf);
        map[src] = go;
        foreach (var c in src.components)
        {
            var copy = c.ShallowCopy();
            go.AttachClonedComponent(copy);
            map[c] = copy;
        }
        go.Transform.AttachClone(parent);
        foreach (var child in src.Transform.children) CopyTree(engine, child.GameObject, go.Transform, map);
        return go;
    }

    static void Remap(Component c, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in FieldsOf(c.GetType()))
        {
            var value = f.GetValue(c);
            if (value is null) continue;
            var replaced = RemapValue(value, map);
            if (!ReferenceEquals(replaced, value)) f.SetValue(c, replaced);
        }
    }

    static object RemapValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array arr when arr.Rank == 1 && !arr.GetType().GetElementType()!.IsPrimitive:
            {
                var copy = (Array)arr.Clone();
                for (int i = 0; i < copy.Length; i++)
                {
                    var item = copy.GetValue(i);
                    if (item is not null) copy.SetValue(RemapValue(item, map), i);
                }
                return copy;
            }
            case Array arr:
                return arr.Clone();
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(item is null ? null : RemapValue(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    /// <summary>Fields declared by game types (engine base classes manage their own state).</summary>
    static FieldInfo[] FieldsOf(Type type) => fieldCache.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        for (var cur = t; cur is not null && cur != typeof(Component) && cur != typeof(Behaviour) && cur != typeof(Transform); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if (f.FieldType.IsPrimitive || f.FieldType.IsEnum || f.FieldType == typeof(string)) continue;
                list.Add(f);
            }
        }
        return list.ToArray();
    });
}
