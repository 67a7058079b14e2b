/*
 * Names the integer codes that the board's grids store and that BallRoute, BoardModel and
 * BoardFrame cast and compare. Level records and table indexes rely on the numbers, so renumbering
 * a member changes what stored boards mean.
 */
namespace Quillory.Board;

/// <summary>Tile codes. Records and board grids hold 0–11; 12–32 only pick pictures.</summary>
public enum SQUARE_ITEM_TYPE
{
    /// <summary>
    /// BoardModel reads 0 as an empty cell, which a tile may enter unless it is locked.
    /// </summary>
    HOLDER = 0,
    NORMAL = 1,
    /// <summary>
    /// Corners turn the ball: heading down (9), it leaves LEFT_TOP heading left (6).
    /// </summary>
    LEFT_TOP = 2,
    LEFT_BOTTOM = 3,
    RIGHT_TOP = 4,
    RIGHT_BOTTOM = 5,
    LEFT = 6,
    RIGHT = 7,
    TOP = 8,
    BOTTOM = 9,
    VERTICAL = 10,
    HORIZONTAL = 11,
    START_TOP = 12,
    START_BOTTOM = 13,
    START_LEFT = 14,
    START_RIGHT = 15,
    LOCK_NORMAL = 16,
    LOCK_LEFT_TOP = 17,
    LOCK_LEFT_BOTTOM = 18,
    LOCK_RIGHT_TOP = 19,
    LOCK_RIGHT_BOTTOM = 20,
    LOCK_VERTICAL = 21,
    LOCK_HORIZONTAL = 22,
    HINT_LEFT_TOP = 23,
    HINT_LEFT_BOTTOM = 24,
    HINT_RIGHT_TOP = 25,
    HINT_RIGHT_BOTTOM = 26,
    HINT_LEFT = 27,
    HINT_RIGHT = 28,
    HINT_TOP = 29,
    HINT_BOTTOM = 30,
    HINT_VERTICAL = 31,
    HINT_HORIZONTAL = 32,
}

/// <summary>Items that ride on a tile.</summary>
public enum FLOAT_SQUARE_ITEM_TYPE
{
    NORMAL = 0,
    FLOAT_STAR_CENTER = 1,
    FLOAT_BELL_CENTER = 2,
    FLOAT_HOLE_CENTER = 3,
}

/// <summary>Tile properties that move with the tile.</summary>
public enum FUNCTION_SQUARE_ITEM_TYPE
{
    NORMAL = 0,
    FUNCTION_ROTATE = 1,
    FUNCTION_SINGLE_UP = 2,
    FUNCTION_SINGLE_DOWN = 3,
    FUNCTION_SINGLE_LEFT = 4,
    FUNCTION_SINGLE_RIGHT = 5,
    /// <summary>
    /// BallRoute.IsBlocked matches only codes 2 to 5, on straight tiles, so codes from here on
    /// never send the ball back.
    /// </summary>
    FUNCTION_SINGLE_UP_RIGHT = 6,
    FUNCTION_SINGLE_UP_LEFT = 7,
    FUNCTION_SINGLE_DOWN_RIGHT = 8,
    FUNCTION_SINGLE_DOWN_LEFT = 9,
    FUNCTION_SINGLE_RIGHT_UP = 10,
    FUNCTION_SINGLE_LEFT_UP = 11,
    FUNCTION_SINGLE_RIGHT_DOWN = 12,
    FUNCTION_SINGLE_LEFT_DOWN = 13,
    FUNCTION_ROTATE_HORIZONTAL = 14,
    FUNCTION_ROTATE_VERTICAL = 15,
}

public enum SQUARE_ITEM_DIRECTION
{
    LEFT = 0,
    RIGHT = 1,
    UP = 2,
    DOWN = 3,
}

/// <summary>Where on the board a tile's centre lies; picks the frame pieces a tile shows.</summary>
public enum SQUARE_EDGE_TYPE
{
    /// <summary>
    /// Order must match the rows of BoardFrame's table, which is indexed by this value.
    /// </summary>
    LEFT = 0,
    RIGHT = 1,
    TOP = 2,
    BOTTOM = 3,
    LEFT_TOP = 4,
    LEFT_BOTTOM = 5,
    RIGHT_TOP = 6,
    RIGHT_BOTTOM = 7,
    CENTER = 8,
}

public enum DRAG_STATUS
{
    BEGIN_DRAG = 0,
    DRAGING = 1,
    END_DRAG = 2,
}
