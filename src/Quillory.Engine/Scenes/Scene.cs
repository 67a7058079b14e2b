namespace Quillory.Engine;

/// <summary>A loaded scene: a name and its ordered root objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<GameObject> Roots => roots;
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Makes a root object in this scene (the same as <c>new GameObject(name)</c> while it is being built).</summary>
    public GameObject CreateObject(string name) => new(name);

    public override string ToString() => Name;
}
