using Quillory.Board;

namespace Quillory.Tools;

/// <summary>
/// The first level: a 4 × 4 board solved by one move, the tile of cell 5 sliding up into the empty
/// cell 4, which is the move the tutorial hand shows. Built on the generator's board so it is recorded
/// the same way as every other level.
/// </summary>
public static class TutorialLevel
{
    public const int Size = 4;
    public const int FromIndex = 5;
    public const int ToIndex = 4;

    // Column by column (x), top to bottom (y), as the track runs: start (0,0) → (1,0) → (2,0) ↓ (2,1) ↓ (2,2) → end (3,2).
    static readonly (int x, int y, SQUARE_ITEM_TYPE code)[] Track =
    {
        (0, 0, SQUARE_ITEM_TYPE.RIGHT),
        (1, 0, SQUARE_ITEM_TYPE.HORIZONTAL),
        (2, 0, SQUARE_ITEM_TYPE.LEFT_BOTTOM),
        (2, 1, SQUARE_ITEM_TYPE.VERTICAL),
        (2, 2, SQUARE_ITEM_TYPE.RIGHT_TOP),
        (3, 2, SQUARE_ITEM_TYPE.LEFT),
    };

    static readonly (int x, int y, SQUARE_ITEM_TYPE code)[] Others =
    {
        (0, 1, SQUARE_ITEM_TYPE.LEFT_TOP),
        (0, 2, SQUARE_ITEM_TYPE.VERTICAL),
        (0, 3, SQUARE_ITEM_TYPE.RIGHT_TOP),
        (1, 2, SQUARE_ITEM_TYPE.LEFT_BOTTOM),
        (1, 3, SQUARE_ITEM_TYPE.HORIZONTAL),
        (2, 3, SQUARE_ITEM_TYPE.LEFT_TOP),
        (3, 0, SQUARE_ITEM_TYPE.VERTICAL),
        (3, 1, SQUARE_ITEM_TYPE.RIGHT_BOTTOM),
        (3, 3, SQUARE_ITEM_TYPE.VERTICAL),
    };

    public static LevelData Create()
    {
        var steps = PlainTiles.NewGenerator(Size, new Random(0));
        var board = steps.board;
        foreach (var (x, y, code) in Track) board.AddItem(new Point(x, y), (int)code);
        board.startPoint = new Point(Track[0].x, Track[0].y);
        board.endPoint = new Point(Track[^1].x, Track[^1].y);
        var hints = steps.CreateArrayHint();
        foreach (var (x, y, code) in Others) board.AddItem(new Point(x, y), (int)code);

        // The one slide the player undoes: the track tile of cell 4 steps down into cell 5.
        board.SwapPointValue(board.IndexToPoint(FromIndex), board.IndexToPoint(ToIndex), 0);

        foreach (var (x, y, _) in Track.Skip(2).Take(3)) board.SetFloatItem(new Point(x, y), (int)FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER);
        var level = steps.CreateLevelInfo(hints);
        level.level = 1;
        level.locked = new[] { level.start, level.end };
        level.par = 1;
        return level;
    }
}
