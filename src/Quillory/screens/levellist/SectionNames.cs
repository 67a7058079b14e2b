using Quillory.Platform;

namespace Quillory.Screens.LevelList;

/// <summary>
/// A section's name in the player's language: the section list names each by its type ("Novice"), the
/// language tables say it as "section.Novice"; a type no table knows shows as it is, a section without
/// one by its number.
/// </summary>
public static class SectionNames
{
    public static string Of(string? type, int index)
    {
        if (string.IsNullOrEmpty(type)) return Texts.Format("list.section", index + 1);
        return Texts.TryGet("section." + type, out var name) ? name : type;
    }
}
