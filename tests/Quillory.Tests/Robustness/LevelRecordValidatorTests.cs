/*
 * Checks that one set of rules decides whether a level record is acceptable, and that each route
 * to those rules reports the same reason. Sound builds a fresh valid record, each row of Faults
 * spoils it in one way, and the theory passes the result to the validator, the board, the level
 * file parser and the pack checker in turn. Two further tests cover records with no optional
 * arrays and a record that is null.
 */
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Tools;

namespace Quillory.Tests.Robustness;

/// <summary>The one record check: what it refuses, and that the game, level files and the pack checker all refuse the same.</summary>
public class LevelRecordValidatorTests
{
    /// <summary>A 4 x 4 board: start at the top of column 0 opening down, end at its bottom opening up.</summary>
    static LevelData Sound() => new()
    {
        level = 7,
        items = [9, 10, 10, 8, 0, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1],
        floats = new int[16],
        funcs = new int[16],
        hints = [9, 10, 10, 8, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0],
        start = 0,
        end = 3,
        locked = [0, 3],
    };

    /// <summary>
    /// Each row gives a label, a change to a fresh Sound record, and a fragment of the expected
    /// reason. The board has cells 0 to 15, so 16 is the first start cell off it; 15 items have no
    /// whole square root, and 121 make 11 x 11. The two rows that change the board size also clear
    /// the optional arrays, so their old length of 16 does not add a complaint of its own.
    /// </summary>
    public static TheoryData<string, Action<LevelData>, string> Faults => new()
    {
        { "no items", l => l.items = null!, "no cells" },
        { "not square", l => l.items = new int[15], "not a square board" },
        { "too small", l => { l.items = [9]; l.floats = l.funcs = l.hints = null; l.start = 0; l.end = 0; }, "1 x 1" },
        { "too big", l => { l.items = new int[121]; l.floats = l.funcs = l.hints = null; }, "11 x 11" },
        { "short floats", l => l.floats = new int[3], "'floats' has 3 cells" },
        { "long hints", l => l.hints = new int[17], "'hints' has 17 cells" },
        { "negative tile code", l => l.items[5] = -1, "items[5] = -1" },
        { "sprite-key tile code", l => l.items[5] = 12, "items[5] = 12" },
        { "huge tile code", l => l.items[5] = int.MaxValue, "items[5] = 2147483647" },
        { "float code", l => l.floats![5] = 4, "floats[5] = 4" },
        { "func code", l => l.funcs![5] = 14, "funcs[5] = 14" },
        { "hint code", l => l.hints![5] = 1, "hints[5] = 1" },
        { "start off the board", l => l.start = 16, "start cell 16 lies off" },
        { "end negative", l => l.end = -1, "end cell -1 lies off" },
        { "start on no tile", l => l.start = 4, "start cell 4 holds no tile" },
        { "end on a straight", l => l.end = 1, "end cell 1 holds tile code 10" },
        { "start equals end", l => l.end = 0, "start and end are the same cell" },
        { "locked off the board", l => l.locked = [0, 99], "locked cell 99" },
        { "locked twice", l => l.locked = [0, 3, 0], "cell 0 twice" },
    };

    [Fact]
    public void A_sound_record_passes_and_missing_optional_arrays_are_fine()
    {
        Assert.Empty(LevelRecordValidator.Problems(Sound()));
        var bare = Sound();
        bare.floats = bare.funcs = bare.hints = bare.locked = null;
        // Require returns the side of the board, here 4 for 16 cells, and would throw if the
        // missing arrays counted as a fault.
        Assert.Equal(4, LevelRecordValidator.Require(bare, "x.json"));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Every_reader_refuses_the_same_fault_with_the_same_reason(string what, Action<LevelData> spoil, string reason)
    {
        var record = Sound();
        spoil(record);

        var problems = LevelRecordValidator.Problems(record);
        // One change can cause several problems, so the expected reason only has to be among them.
        Assert.True(problems.Any(p => p.Contains(reason)), $"{what}: [{string.Join("; ", problems)}]");

        // The board, a level file and the pack checker give the same answer.
        var board = Assert.ThrowsAny<InvalidOperationException>(() => LevelManagement.CheckRecord(record));
        Assert.Contains(reason, board.Message);
        // The record goes through JSON first, so the fault has to survive being written and read
        // back. Throws wants exactly InvalidDataException, whereas ThrowsAny above also accepts
        // derived types.
        var file = Assert.Throws<InvalidDataException>(() => LevelRecordSource.Parse(LevelJson.Serialize(record), "mine.json"));
        Assert.Contains("mine.json", file.Message);
        // With items null, the parser is held only to naming the file; the level number and the
        // reason are required of the other rows.
        if (record.items != null)
        {
            Assert.Contains("level 7", file.Message);
            Assert.Contains(reason, file.Message);
        }
        Assert.Contains(LevelRecordCheck.Problems(record), p => p.Contains(reason));
    }

    [Fact]
    public void A_null_record_is_named_not_thrown()
    {
        // Compares the whole list, so a null record must give this one problem and no others.
        Assert.Equal(["the record is empty"], LevelRecordValidator.Problems(null));
        var error = Assert.Throws<LevelRecordException>(() => LevelRecordValidator.Require(null, "pack.json"));
        Assert.StartsWith("pack.json", error.Message);
    }
}
