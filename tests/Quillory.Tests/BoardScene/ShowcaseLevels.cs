using Quillory.Board;

namespace Quillory.Tests.BoardScene;

/// <summary>Boards that show every kind of tile at once, for looking at the board.</summary>
static class ShowcaseLevels
{
    /// <summary>4 × 4: start, end, corners, straights, a plain, a locked, a turning and a one-way tile, a star and a bell.</summary>
    public static LevelData Small() => Levels.FromRows(
        new[]
        {
            new[] { 9, 11, 5, 1 },
            new[] { 10, 0, 10, 2 },
            new[] { 4, 11, 3, 0 },
            new[] { 1, 10, 6, 4 },
        },
        start: (0, 0), end: (2, 3),
        floatRows: new[]
        {
            new[] { 0, 1, 0, 0 },
            new[] { 0, 0, 2, 0 },
            new[] { 1, 0, 0, 0 },
            new[] { 0, 0, 0, 0 },
        },
        funcRows: new[]
        {
            new[] { 0, 0, 0, 0 },
            new[] { 0, 0, 2, 0 },
            new[] { 0, 0, 0, 0 },
            new[] { 0, 1, 0, 0 },
        },
        locked: new[] { (3, 0), (0, 3) });

    /// <summary>8 × 8 with every track code, locks, turning and one-way tiles, stars, bells and a few gaps.</summary>
    public static LevelData Large() => Levels.FromRows(
        new[]
        {
            new[] { 7, 11, 11, 5, 1, 2, 10, 4 },
            new[] { 1, 0, 1, 10, 3, 11, 5, 0 },
            new[] { 4, 11, 11, 3, 10, 1, 10, 1 },
            new[] { 10, 1, 0, 1, 2, 11, 3, 10 },
            new[] { 10, 5, 11, 11, 4, 0, 1, 10 },
            new[] { 2, 3, 1, 10, 1, 11, 11, 3 },
            new[] { 1, 10, 0, 2, 11, 5, 1, 0 },
            new[] { 11, 4, 11, 11, 1, 3, 11, 8 },
        },
        start: (0, 0), end: (7, 7),
        floatRows: new[]
        {
            new[] { 0, 1, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 2, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 1, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 1, 0, 0 },
            new[] { 2, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
        },
        funcRows: new[]
        {
            new[] { 0, 0, 5, 0, 0, 0, 1, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 2, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 1, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 3 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 4, 0, 0, 0, 0 },
        },
        hintRows: new[]
        {
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
            new[] { 0, 0, 0, 0, 0, 0, 0, 0 },
        },
        locked: new[] { (4, 0), (0, 6), (5, 5), (2, 3) });
}
