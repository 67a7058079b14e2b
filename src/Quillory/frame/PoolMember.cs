using Quillory.Engine;

namespace Quillory.Frame;

/// <summary>Marks an object a pool made, naming the pool it goes back to.</summary>
public sealed class PoolMember : Component
{
    public Pool? myPool;
}
