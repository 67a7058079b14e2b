using Quillory.Board;
using Quillory.Engine;

namespace Quillory.Tools;

/// <summary>What an editor tile is: an ordinary tile, the start, the end, or the eraser.</summary>
public enum EITEM_STATE
{
    NONE = 0,
    START = 1,
    END = 2,
    Null = 3,
}

/// <summary>
/// Marks what a palette picture places, or what a tile on the authoring board stands for: its tile code,
/// float item, function mark, role and lock.
/// </summary>
public sealed class ItemInfoEditor : Behaviour
{
    public SQUARE_ITEM_TYPE Type = SQUARE_ITEM_TYPE.NORMAL;
    public FLOAT_SQUARE_ITEM_TYPE floatType;
    public FUNCTION_SQUARE_ITEM_TYPE funcType;
    public EITEM_STATE State;
    public bool Lock;

    /// <summary>Fills the tile code, role and lock from a picture code: start and lock pictures place their base code, locked.</summary>
    public void SetType(int code)
    {
        (Type, State, Lock) = Describe(code);
    }

    public void SetFloatType(int code) => floatType = (FLOAT_SQUARE_ITEM_TYPE)code;

    public void SetFuncType(int code) => funcType = (FUNCTION_SQUARE_ITEM_TYPE)code;

    /// <summary>The tile code, role and lock a picture code stands for.</summary>
    public static (SQUARE_ITEM_TYPE type, EITEM_STATE state, bool locked) Describe(int code) => code switch
    {
        0 => (SQUARE_ITEM_TYPE.HOLDER, EITEM_STATE.Null, false),
        >= 6 and <= 9 => ((SQUARE_ITEM_TYPE)code, EITEM_STATE.END, true),
        >= 12 and <= 22 => ((SQUARE_ITEM_TYPE)BaseCode(code), code <= 15 ? EITEM_STATE.START : EITEM_STATE.NONE, true),
        _ => ((SQUARE_ITEM_TYPE)code, EITEM_STATE.NONE, false),
    };

    // Start faces 12–15 and locked faces 16–22 stand for these plain codes.
    static readonly int[] BaseCodes = { 8, 9, 6, 7, 1, 2, 3, 4, 5, 10, 11 };

    /// <summary>The plain code behind a start or locked picture code (12 … 22); any other code is itself.</summary>
    public static int BaseCode(int code) => code is >= 12 and <= 22 ? BaseCodes[code - 12] : code;

    /// <summary>Copies what a dragged copy or a placed tile inherits.</summary>
    public void CopyFrom(ItemInfoEditor other)
    {
        Type = other.Type;
        State = other.State;
        Lock = other.Lock;
        floatType = other.floatType;
        funcType = other.funcType;
    }
}
