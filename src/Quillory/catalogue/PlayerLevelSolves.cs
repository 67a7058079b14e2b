namespace Quillory.Catalogue;

/// <summary>The move list of one level's best finish: most stars, then fewest moves.</summary>
public sealed class PlayerLevelSolve
{
    /// <summary>Total level number.</summary>
    public int level;
    public int star;
    public int step;
    /// <summary>The moves in the attempt log's stored form ("s x y x y;t x y;…").</summary>
    public string moves = "";

    /// <summary>Whether a finish of <paramref name="stars"/> stars in <paramref name="steps"/> moves beats this one.</summary>
    public bool IsBeatenBy(int stars, int steps) => stars > star || (stars == star && steps < step);
}

/// <summary>The best solves, kept beside the level records under their own key ("player_level_solves").</summary>
public sealed class PlayerLevelSolves
{
    public List<PlayerLevelSolve> list = new();
}
