/*
 * Runs LevelRecordCheck.Problems on one hand-made 4 × 4 level record and on copies of it that each
 * carry a fault. The sound record must give an empty list, so whatever a spoiled copy reports
 * comes from its fault. Faults supplies a label, a change to make and a piece of the expected
 * message; Faults_are_named applies the change and looks for that piece.
 */
using Quillory.Board;
using Quillory.Tools;

namespace Quillory.Tests.Generator;

public class LevelRecordCheckTests
{
    // A sound 4 × 4 level: start (0,0) → (1,0) → (2,0) → end (3,0), stars on the three... two inner cells and one more track cell.
    static LevelData Sound() => new()
    {
        level = 1,
        //        x=0: y0..3      x=1           x=2           x=3
        items = [7, 1, 1, 1, 11, 0, 1, 1, 3, 10, 4, 0, 1, 1, 6, 1],
        floats = [0, 0, 0, 0, 1, 0, 0, 0, 1, 1, 0, 0, 0, 0, 0, 0],
        funcs = new int[16],
        hints = [7, 0, 0, 0, 11, 0, 0, 0, 3, 10, 4, 0, 0, 0, 6, 0],
        start = 0,
        end = 14,
        locked = [0, 14],
    };

    /// <summary>
    /// Cells are numbered x * 4 + y, so the sound track visits 0, 4, 8, 9, 10 and 14, its stars sit
    /// on 4, 8 and 9, and cell 5 is empty. Moving the star from 9 to 1 keeps the count at three, so
    /// that row tests the place and not the number.
    /// </summary>
    public static IEnumerable<object[]> Faults() => new (string, Action<LevelData>, string)[]
    {
        ("not square", l => l.items = new int[15], "not a square board"),
        ("short floats", l => l.floats = new int[9], "'floats' has 9 cells"),
        ("code out of range", l => l.items[1] = 12, "items[1] = 12"),
        ("hint out of range", l => l.hints![1] = 1, "hints[1] = 1"),
        ("start not one-opening", l => l.items[0] = 11, "start cell 0 holds tile code 11"),
        ("start opens off the board", l => { l.items[0] = 6; l.hints![0] = 6; }, "start tile opens off the board"),
        ("end not locked", l => l.locked = [0], "end is not locked"),
        ("broken hint track", l => l.hints![9] = 11, "hints do not form a track"),
        ("star off the track", l => { l.floats![9] = 0; l.floats[1] = 1; }, "star at 1 is not on the track"),
        ("star tile out of place", l => { l.items[9] = 11; }, "star at 9 rides a tile that is not in its track place"),
        ("two stars", l => l.floats![4] = 0, "2 stars"),
        ("item on an empty cell", l => l.floats![5] = 2, "floats[5] rides on an empty cell"),
    }.Select(c => new object[] { c.Item1, c.Item2, c.Item3 });

    [Fact]
    public void A_sound_level_has_no_problems() => Assert.Empty(LevelRecordCheck.Problems(Sound()));

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_are_named(string name, Action<LevelData> spoil, string expected)
    {
        // The changes write into the record's arrays, so each row needs a record of its own.
        var level = Sound();
        spoil(level);
        var problems = LevelRecordCheck.Problems(level);
        // One fault may break several rules; a single matching message is enough, and the whole
        // list is printed when none matches.
        Assert.True(problems.Any(p => p.Contains(expected)), $"{name}: got [{string.Join("; ", problems)}]");
    }
}
