using Quillory.Catalogue;

namespace Quillory.Modes;

/// <summary>
/// Endless play: boards one after another at one section's difficulty. Board k of a run is made from
/// the run's seed and k alone, so a run can be resumed, and a tool can write the same boards.
/// </summary>
public static class EndlessBoards
{
    const ulong Salt = 0x454E_444C_4553_5321;   // "ENDLESS!"

    /// <summary>The section index of a section name ("Hero"), case-blind; -1 when there is none.</summary>
    public static int SectionOf(string name)
    {
        var sections = DefaultSections.Create().sections;
        return sections.FindIndex(s => string.Equals(s.type, name, StringComparison.OrdinalIgnoreCase));
    }

    public static IReadOnlyList<string> SectionNames => DefaultSections.Create().sections.Select(s => s.type).ToList();

    /// <summary>Board <paramref name="index"/> (0 and up) of the run <paramref name="seed"/> at <paramref name="section"/>.</summary>
    public static ModeBoard Make(int section, int seed, int index)
    {
        int boardSeed = ModeBoardMaker.Mix(Salt ^ (uint)seed, ((ulong)(uint)section << 32) | (uint)index);
        // The whole of the section's band: each board draws where in the section it stands.
        int slot = boardSeed % DefaultSections.LevelsPerSection;
        return ModeBoardMaker.Make(section, slot, boardSeed);
    }
}
