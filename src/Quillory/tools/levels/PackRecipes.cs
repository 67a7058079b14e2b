namespace Quillory.Tools;

/// <summary>
/// The ten sections of the shipped pack, from 4 × 4 boards with short tracks to 8 × 8 boards with long
/// tracks, locks, bells, turning and one-way tiles. The move bands rise from section to section, so the
/// typical level never gets easier as the player goes on; within a section the levels are ordered by
/// their shortest solution.
/// </summary>
public static class PackRecipes
{
    public static readonly IReadOnlyList<SectionRecipe> Sections = new[]
    {
        // Novice
        new SectionRecipe { CellSize = 4, PathMin = 6, PathMax = 8, EmptyCells = 2, ShuffleFirst = 1, ShuffleLast = 5,
            MovesFirst = (1, 2), MovesLast = (3, 4) },
        // Regular
        new SectionRecipe { CellSize = 4, PathMin = 7, PathMax = 9, EmptyCells = 2, ShuffleFirst = 3, ShuffleLast = 8,
            MovesFirst = (2, 3), MovesLast = (4, 5), Bells = (0, 1) },
        // Advance
        new SectionRecipe { CellSize = 5, PathMin = 7, PathMax = 10, EmptyCells = 2, ShuffleFirst = 5, ShuffleLast = 10,
            MovesFirst = (3, 4), MovesLast = (5, 6), Locks = (1, 2), Bells = (0, 1) },
        // Expert
        new SectionRecipe { CellSize = 5, PathMin = 8, PathMax = 12, EmptyCells = 2, ShuffleFirst = 6, ShuffleLast = 12,
            MovesFirst = (4, 5), MovesLast = (6, 7), Locks = (1, 2), Bells = (1, 1), Turns = (1, 1) },
        // Master
        new SectionRecipe { CellSize = 6, PathMin = 9, PathMax = 14, EmptyCells = 2, ShuffleFirst = 8, ShuffleLast = 14,
            MovesFirst = (4, 6), MovesLast = (7, 8), Locks = (1, 3), Bells = (1, 1), Turns = (0, 1), OneWays = (1, 1) },
        // Tip
        new SectionRecipe { CellSize = 6, PathMin = 10, PathMax = 15, EmptyCells = 3, ShuffleFirst = 8, ShuffleLast = 14,
            MovesFirst = (5, 6), MovesLast = (7, 8), Locks = (1, 3), Bells = (1, 2), Turns = (1, 1), OneWays = (1, 1) },
        // Hero
        new SectionRecipe { CellSize = 7, PathMin = 12, PathMax = 18, EmptyCells = 2, ShuffleFirst = 10, ShuffleLast = 18,
            MovesFirst = (6, 6), MovesLast = (9, 9), Locks = (2, 3), Bells = (1, 2), Turns = (1, 2), OneWays = (1, 1) },
        // Sage
        new SectionRecipe { CellSize = 7, PathMin = 13, PathMax = 20, EmptyCells = 3, ShuffleFirst = 10, ShuffleLast = 18,
            MovesFirst = (6, 7), MovesLast = (9, 10), Locks = (2, 4), Bells = (1, 2), Turns = (1, 2), OneWays = (1, 2) },
        // God
        new SectionRecipe { CellSize = 8, PathMin = 15, PathMax = 23, EmptyCells = 2, ShuffleFirst = 14, ShuffleLast = 22,
            MovesFirst = (7, 7), MovesLast = (10, 10), Locks = (2, 4), Bells = (1, 2), Turns = (1, 2), OneWays = (1, 2) },
        // Legendary
        new SectionRecipe { CellSize = 8, PathMin = 17, PathMax = 26, EmptyCells = 2, ShuffleFirst = 18, ShuffleLast = 29,
            MovesFirst = (8, 9), MovesLast = (11, 12), Locks = (3, 5), Bells = (1, 2), Turns = (1, 2), OneWays = (1, 2) },
    };
}
