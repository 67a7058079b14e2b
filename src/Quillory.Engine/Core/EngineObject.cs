namespace Quillory.Engine;

/// <summary>
/// Base of everything that lives in the scene tree. A destroyed object compares equal to null, so
/// game code can keep references to objects that may have died and test them with <c>== null</c> or
/// as a bool.
/// </summary>
public abstract class EngineObject
{
    static int nextInstanceId;

    protected EngineObject() => InstanceId = ++nextInstanceId;

    public string Name { get; set; } = "";

    /// <summary>Process-unique number; stable for the object's life.</summary>
    public int InstanceId { get; private set; }

    /// <summary>True once the object has been destroyed; it then compares as null.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>While this object's tree is being cloned: its copy. Null at all other times.</summary>
    internal EngineObject? cloneTwin;

    internal void AssignNewInstanceId() => InstanceId = ++nextInstanceId;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.IsDestroyed;
        bool bNull = b is null || b.IsDestroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.IsDestroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && IsDestroyed;
    public override int GetHashCode() => InstanceId;
    public override string ToString() => $"{Name} ({GetType().Name})";

    /// <summary>Destroys a game object (with its children) or a component at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        var engine = GameEngine.Current;
        if (engine is null || !engine.InStep) { DestroyImmediate(obj); return; }
        engine.QueueDestroy(obj);
    }

    /// <summary>Destroys a game object (with its children) or a component now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        switch (obj)
        {
            case GameObject go: go.DestroyNow(); break;
            case Transform t: t.GameObject.DestroyNow(); break;
            case Component c: c.GameObject.RemoveComponentNow(c); break;
        }
    }

    /// <summary>
    /// Clones a game object tree with all its components. References between objects inside the cloned
    /// tree are pointed at the clones; references to anything outside stay as they were.
    /// </summary>
    public static GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false) =>
        Cloning.Instantiate(template, parent, worldPositionStays);

    /// <summary>Clones the object that holds <paramref name="component"/> and returns the clone's matching component.</summary>
    public static T Instantiate<T>(T component, Transform? parent = null, bool worldPositionStays = false) where T : Component
    {
        Cloning.Instantiate(component.GameObject, parent, worldPositionStays, component, out var twin);
        return (T)twin!;
    }

    /// <summary>The first active, enabled component of type T in tree order, or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        GameEngine.RequireCurrent().FindFirst<T>(includeInactive);

    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GameEngine.RequireCurrent().FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Keeps a root object (and its children) alive through scene changes.</summary>
    public static void DontDestroyOnLoad(GameObject go) => GameEngine.RequireCurrent().MarkSurvivor(go);
}
