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
            MaxStates = PackSolverOptions.RandomWalkMaxStates, Algorithm = PackSolverOptions.RandomWalkAlgorithm,
            MovesFirst = (1, 2), MovesLast = (3, 4) },
        // Regular
        new SectionRecipe { CellSize = 4, PathMin = 7, PathMax = 9, EmptyCells = 2, ShuffleFirst = 3, ShuffleLast = 8,
            MaxStates = PackSolverOptions.RandomWalkMaxStates, Algorithm = PackSolverOptions.RandomWalkAlgorithm,
            MovesFirst = (2, 3), MovesLast = (4, 5), Bells = (0, 1) },
        // Advance
        new SectionRecipe { CellSize = 5, PathMin = 7, PathMax = 10, EmptyCells = 2, ShuffleFirst = 5, ShuffleLast = 10,
            MaxStates = PackSolverOptions.RandomWalkMaxStates, Algorithm = PackSolverOptions.RandomWalkAlgorithm,
            MovesFirst = (3, 4), MovesLast = (5, 6), Locks = (1, 2), Bells = (0, 1) },
        // Expert
        new SectionRecipe { CellSize = 5, PathMin = 8, PathMax = 12, EmptyCells = 2, ShuffleFirst = 6, ShuffleLast = 12,
            MaxStates = PackSolverOptions.RandomWalkMaxStates, Algorithm = PackSolverOptions.RandomWalkAlgorithm,
            MovesFirst = (4, 5), MovesLast = (6, 7), Locks = (1, 2), Bells = (1, 1), Turns = (1, 1) },
        // Master
        new SectionRecipe { CellSize = 6, PathMin = 9, PathMax = 14, EmptyCells = 2, ShuffleFirst = 8, ShuffleLast = 14,
            MaxStates = PackSolverOptions.RandomWalkMaxStates, Algorithm = PackSolverOptions.RandomWalkAlgorithm,
            MovesFirst = (4, 6), MovesLast = (7, 8), Locks = (1, 3), Bells = (1, 1), Turns = (0, 1), OneWays = (1, 1) },
        // Tip
        new SectionRecipe { CellSize = 6, PathMin = 10, PathMax = 15, EmptyCells = 3, ShuffleFirst = 8, ShuffleLast = 14,
            MaxStates = PackSolverOptions.RandomWalkMaxStates, Algorithm = PackSolverOptions.RandomWalkAlgorithm,
            MovesFirst = (5, 6), MovesLast = (7, 8), Locks = (1, 3), Bells = (1, 2), Turns = (1, 1), OneWays = (1, 1) },
        // From Hero on the shuffle climbs the solver's bound, and from Sage on the boards have one hole: every move
        // carries one tile one cell, so the search branches little and deep levels can still be proved shortest.
        // Hero
        new SectionRecipe { CellSize = 7, PathMin = 12, PathMax = 18, EmptyCells = 2, ShuffleFirst = 20, ShuffleLast = 30, Climb = true, MinBoards = 1_300,
            MovesFirst = (7, 8), MovesLast = (10, 11), Locks = (2, 3), Bells = (1, 2), Turns = (1, 2), OneWays = (1, 1) },
        // Sage
        new SectionRecipe { CellSize = 7, PathMin = 13, PathMax = 20, EmptyCells = 1, ShuffleFirst = 40, ShuffleLast = 60, Climb = true, MinBoards = 1_600, MaxSlack = 14,
            MovesFirst = (10, 11), MovesLast = (13, 14), Locks = (2, 4), Bells = (1, 2), Turns = (1, 2), OneWays = (1, 2) },
        // God
        new SectionRecipe { CellSize = 8, PathMin = 15, PathMax = 23, EmptyCells = 1, ShuffleFirst = 50, ShuffleLast = 70, Climb = true, MinBoards = 2_500, MaxSlack = 14,
            MovesFirst = (12, 13), MovesLast = (17, 18), Locks = (2, 4), Bells = (1, 2), Turns = (1, 2), OneWays = (1, 2) },
        // Legendary
        new SectionRecipe { CellSize = 8, PathMin = 17, PathMax = 26, EmptyCells = 1, ShuffleFirst = 60, ShuffleLast = 80, Climb = true, MinBoards = 4_000, MaxSlack = 14,
            MovesFirst = (14, 16), MovesLast = (21, 23), Locks = (3, 5), Bells = (1, 2), Turns = (1, 2), OneWays = (1, 2) },
    };
}
