using Quillory.Board;

namespace Quillory.Catalogue;

/// <summary>The level file of one section.</summary>
public sealed class LevelDatas
{
    public List<LevelData> data = new();
}
