namespace Quillory.Modes;

/// <summary>
/// One board per calendar day, the same for every player: its seed comes from the date alone and its
/// recipe from the day of the week, gentle on Monday and hardest on Sunday.
/// </summary>
public static class DailyPuzzle
{
    const ulong Salt = 0x4441_494C_5950_555AUL;   // "DAILYPUZ"

    /// <summary>The recipe of each weekday: a pack section and a slot of its 50 (where in its moves band).</summary>
    public static readonly IReadOnlyDictionary<DayOfWeek, (int Section, int Slot)> Cycle = new Dictionary<DayOfWeek, (int, int)>
    {
        [DayOfWeek.Monday] = (2, 25),      // Advance
        [DayOfWeek.Tuesday] = (3, 30),     // Expert
        [DayOfWeek.Wednesday] = (4, 40),   // Master
        [DayOfWeek.Thursday] = (5, 45),    // Tip
        [DayOfWeek.Friday] = (6, 40),      // Hero
        [DayOfWeek.Saturday] = (7, 15),    // Sage
        [DayOfWeek.Sunday] = (7, 49),      // Sage, its deepest slot
    };

    public static int SeedOf(DateOnly date) => ModeBoardMaker.Mix(Salt, (ulong)date.DayNumber);

    public static ModeBoard Make(DateOnly date)
    {
        var (section, slot) = Cycle[date.DayOfWeek];
        return ModeBoardMaker.Make(section, slot, SeedOf(date));
    }
}
