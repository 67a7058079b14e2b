namespace Quillory.Frame;

/// <summary>Identifiers of the event bus; the comment says what travels with each.</summary>
public enum EVENT_ID
{
    PLAY_NEXT_LEVEL = 0,          // none
    UP_DATE_LEVEL = 1,            // none; nothing raises it or listens (the id keeps its number)
    REST_LEVEL = 2,               // none
    SHOW_HINT = 3,                // none
    UI_UPDATE_COIN = 4,           // int: coins held
    SWITCH_SOUND = 5,             // bool: true = sound on
    PASS_LEVEL_DONE = 6,          // none
    UI_UPDATE_LEVEL = 7,          // int: total level number
    PASS_LEVEL = 8,               // none
    HIDE_PASS_LEVEL_MASK = 9,     // none
    UI_ADD_COIN = 10,             // int: coins added
    UI_CUT_COIN = 11,             // none: raised when a hint is bought with coins
    LEVEL_USE_TOO_MATCH_TIME = 12, // double: seconds on the level, 0 to clear
    BALL_TOUCH_STAR = 13,         // the scene object the ball touched
    RESET_STAR = 14,              // none
    GAME_MOVE_STEP = 15,          // none
    GAME_UPDATE_BEST_STEP = 16,   // none
    GAME_TOUCH_FUNCTION = 17,     // the touched tile's scene object
}
