namespace Quillory.Catalogue;

/// <summary>The section list the authoring side starts from when it has none.</summary>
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

    /// <summary>A fresh copy each call, so callers may edit it.</summary>
    public static SectionDataList Create()
    {
        var list = new SectionDataList { name = CatalogueName };
        for (int i = 0; i < entries.Length; i++)
            list.sections.Add(new SectionData { id = i, type = entries[i].type, count = LevelsPerSection, url = entries[i].url });
        return list;
    }
}
