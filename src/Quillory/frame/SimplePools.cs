using System.Numerics;
using Quillory.Engine;

namespace Quillory.Frame;

/// <summary>One pool per object template, for objects that come and go often.</summary>
public static class SimplePools
{
    // Templates are told apart by identity, not by the engine's destroyed-equals-none comparison.
    static Dictionary<GameObject, Pool>? pools;

    public const int DefaultQty = 3;

    public static void Init(GameObject? template, int qty = DefaultQty)
    {
        pools ??= new Dictionary<GameObject, Pool>(ReferenceEqualityComparer.Instance);
        if (template != null && !pools.ContainsKey(template)) pools[template] = new Pool(template, qty);
    }

    /// <summary>Makes <paramref name="qty"/> objects up front, so that many wait inactive in the pool.</summary>
    public static void Preload(GameObject template, int qty = 1)
    {
        Init(template, qty);
        var made = new GameObject[qty];
        for (int i = 0; i < qty; i++) made[i] = Spawn(template, Vector3.Zero, 0f);
        foreach (var obj in made) Despawn(obj);
    }

    public static GameObject Spawn(GameObject template, Vector3 pos, float rot)
    {
        if (template == null) throw new ArgumentNullException(nameof(template), "SimplePools.Spawn: the template is none or destroyed");
        Init(template, DefaultQty);
        return pools![template].Spawn(pos, rot);
    }

    /// <summary>Gives a pooled object back; an object no pool made is destroyed.</summary>
    public static void Despawn(GameObject obj)
    {
        var member = obj.GetComponent<PoolMember>();
        if (member?.myPool != null) member.myPool.Despawn(obj);
        else EngineObject.Destroy(obj);
    }

    /// <summary>The pool of a template, or null; for diagnostics and tests.</summary>
    internal static Pool? PoolOf(GameObject template) =>
        pools != null && pools.TryGetValue(template, out var pool) ? pool : null;
}
