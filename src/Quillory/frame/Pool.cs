using System.Numerics;
using Quillory.Engine;

namespace Quillory.Frame;

/// <summary>Reusable copies of one template: handed out by <see cref="Spawn"/>, taken back by <see cref="Despawn"/>.</summary>
public sealed class Pool
{
    public int nextId = 1;
    public readonly Stack<GameObject> inactive;
    public readonly GameObject template;

    public Pool(GameObject template, int initialQty)
    {
        this.template = template;
        inactive = new Stack<GameObject>(Math.Max(0, initialQty));
    }

    /// <summary>
    /// A waiting object, or a new copy named "template (n)" when none waits; placed, turned and activated.
    /// Objects destroyed while they waited are dropped.
    /// </summary>
    public GameObject Spawn(Vector3 pos, float rot)
    {
        GameObject? obj = null;
        while (inactive.Count > 0)
        {
            var candidate = inactive.Pop();
            if (candidate != null)
            {
                obj = candidate;
                break;
            }
        }

        if (obj == null)
        {
            obj = EngineObject.Instantiate(template);
            obj.Name = $"{template.Name} ({nextId})";
            nextId++;
            var member = obj.GetComponent<PoolMember>() ?? obj.AddComponent<PoolMember>();
            member.myPool = this;
        }

        obj.Transform.Position = pos;
        obj.Transform.EulerZ = rot;
        obj.SetActive(true);
        return obj;
    }

    /// <summary>Deactivates the object and keeps it for reuse. Giving back an object twice keeps it once, so it is never handed out twice.</summary>
    public void Despawn(GameObject obj)
    {
        obj.SetActive(false);
        foreach (var waiting in inactive)
            if (ReferenceEquals(waiting, obj)) return;
        inactive.Push(obj);
    }
}
