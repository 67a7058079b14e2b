namespace Quillory.Catalogue;

/// <summary>
/// The one list of the shipped sections: the section list the authoring side starts from when it has
/// none, and the file lists of the level tools, all made from it.
/// </summary>
public static class DefaultSections
{
    public const string CatalogueName = "QUILLORY";
    public const int LevelsPerSection = 50;

    static readonly (string type, string url)[] entries =
    {
        ("Novice", "quillory_novice"),
        ("Regular", "quillory_regular"),
        ("Advance", "quillory_advance"),
        ("Expert", "quillory_expert"),
        ("Master", "quillory_master"),
        ("Tip", "quillory_tip"),
        ("Hero", "quillory_hero"),
        ("Sage", "quillory_sage"),
        ("God", "quillory_god"),
        ("Legendary", "quillory_legendary"),
    };

    /// <summary>A level file the encrypt list names after the sections; no section of the default list points at it.</summary>
    public const string KingFile = "quillory_king";

    /// <summary>The sections' level files, in section order.</summary>
    public static readonly IReadOnlyList<string> SectionFiles = entries.Select(e => e.url).ToArray();

    /// <summary>What "levels encrypt" works through by default: the section list, the guide level, every section's file and the king file.</summary>
    public static readonly IReadOnlyList<string> EncryptFiles =
        new[] { CatalogueAssetNames.SectionList, CatalogueAssetNames.GuideLevel }.Concat(SectionFiles).Append(KingFile).ToArray();

    /// <summary>What "levels add-stars" works through by default: every section's file but the first.</summary>
    public static readonly IReadOnlyList<string> StarFiles = SectionFiles.Skip(1).ToArray();

    /// <summary>A fresh copy each call, so callers may edit it.</summary>
    public static SectionDataList Create()
    {
        var list = new SectionDataList { name = CatalogueName };
        for (int i = 0; i < entries.Length; i++)
            list.sections.Add(new SectionData { id = i, type = entries[i].type, count = LevelsPerSection, url = entries[i].url });
        return list;
    }
}
