namespace Quillory.Catalogue;

/// <summary>One section of the catalogue. Field names and their order are the file format.</summary>
public sealed class SectionData
{
    /// <summary>Section index, 0-based; equals the record's position in the list.</summary>
    public int id;
    /// <summary>Section title, such as "Novice".</summary>
    public string type = "";
    /// <summary>Number of levels in the section.</summary>
    public int count;
    /// <summary>Base name of the section's level file, such as "quillory_novice".</summary>
    public string url = "";
}
