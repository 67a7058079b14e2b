namespace Quillory.Catalogue;

/// <summary>Where the player resumes, and the wallet. Field names and their order are the stored form.</summary>
public sealed class PlayerData
{
    public int section = 0;
    public int level = 1;
    public int coin = 100;
    public int hit = 0;
}
