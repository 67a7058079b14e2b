namespace Quillory.Frame;

/// <summary>Sound identifiers; the sound manager pairs each with its clip.</summary>
public enum AUDIO_ID
{
    BACKGROUND = 0,
    BALL_LAUNCHER = 1,
    WOOD_DRAG = 2,
    WOOD_HIT = 3,
    PASS_LEVEL = 4,
    BALL_HOLE = 5,
    BALL_FINISH = 6,
    BUTTON = 7,
    COIN_ADD = 8,
    COIN_DOWN = 9,
    COIN_CUT = 10,
    BELL = 11,
    BALL_MOVE = 12,
    STAR = 13,
    ROTATE = 14,
    SELECT_DRAG_END = 15,
    STAR_PASS = 16,
    PASS_GIFT = 17,
    COMPLETE = 18,
    BALL_HIT = 19,
}
