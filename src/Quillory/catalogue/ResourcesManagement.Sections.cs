namespace Quillory.Catalogue;

public sealed partial class ResourcesManagement
{
    /// <summary>
    /// The level file of any section, read without making it the current one (the level list's par badges
    /// look across sections). Null, with the reason in the log, when it cannot be read.
    /// </summary>
    public LevelDatas? ReadSectionLevels(int sectionId)
    {
        try
        {
            return isTestModel ? LevelsFromAuthoringFiles(sectionId) : LevelsFromBundle(sectionId);
        }
        catch (CatalogueException e)
        {
            Engine.Diagnostics.Log.Warning($"level list: {e.Detail}");
            return null;
        }
    }
}
