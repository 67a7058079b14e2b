namespace Quillory.Catalogue;

/// <summary>The best result of one finished level.</summary>
public sealed class PlayerLevelData
{
    /// <summary>Total level number.</summary>
    public int level;
    /// <summary>Most stars reached, 0 to 3.</summary>
    public int star;
    /// <summary>Fewest moves the level was finished with.</summary>
    public int step;
}
