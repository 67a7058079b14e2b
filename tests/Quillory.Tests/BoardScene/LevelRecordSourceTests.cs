/*
 * Feeds level file text to LevelRecordSource.Parse and checks which record comes out, or which
 * reason the refusal gives. The text may be a bare record or a list under "data".
 */
using Quillory.Board;
using Quillory.Catalogue;

namespace Quillory.Tests.BoardScene;

public class LevelRecordSourceTests
{
    /// <summary>
    /// Four items make a 2 × 2 board; start 0 and end 1 are indexes into them, and both cells hold
    /// a tile.
    /// </summary>
    const string Record = "{\"level\":3,\"items\":[7,6,1,1],\"hints\":[0,0,0,0],\"start\":0,\"end\":1,\"locked\":[]}";

    [Theory]
    [InlineData(Record, 3)]
    [InlineData("{\"data\":[null," + Record + "]}", 3)]
    [InlineData("{\"data\":[" + Record + ",{\"level\":4,\"items\":[7,6,1,1],\"start\":0,\"end\":1}]}", 3)]
    public void A_level_file_gives_its_record_or_the_first_of_its_list(string text, int level)
    {
        Assert.Equal(level, LevelRecordSource.Parse(text).level);
    }

    /// <summary>
    /// Three items cannot fill a square board, and in the last case index 1, the end, holds 0.
    /// </summary>
    [Theory]
    [InlineData("not json", "not a level file")]
    [InlineData("{\"data\":[]}", "holds no level record")]
    [InlineData("{\"data\":null}", "holds no level record")]
    [InlineData("{\"data\":[null]}", "holds no level record")]
    [InlineData("{\"items\":null,\"start\":0,\"end\":1}", "holds no level record")]
    [InlineData("{\"level\":1,\"items\":[7,6,1],\"start\":0,\"end\":1}", "Wrong squareCount")]
    [InlineData("{\"level\":1,\"items\":[7,0,1,6],\"start\":0,\"end\":1}", "end cell 1 holds no tile")]
    public void A_level_file_that_cannot_be_played_is_refused_with_its_reason(string text, string reason)
    {
        // The file name is passed beside the text and must come back in the message.
        var error = Assert.Throws<InvalidDataException>(() => LevelRecordSource.Parse(text, "designer.json"));
        Assert.Contains(reason, error.Message);
        Assert.Contains("designer.json", error.Message);
    }
}
