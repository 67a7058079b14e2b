namespace Quillory.Catalogue;

/// <summary>The section list file: a title nobody displays and the sections in play order.</summary>
public sealed class SectionDataList
{
    public string name = "";
    public List<SectionData> sections = new();
}
