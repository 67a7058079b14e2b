namespace Quillory.Catalogue;

/// <summary>The best results in the order the levels were first finished; at most one record per level.</summary>
public sealed class PlayerLevelList
{
    public List<PlayerLevelData> list = new();
}
