using Quillory.Board;

namespace Quillory.Art;

/// <summary>Which frame piece children a tile shows at each edge position of the board.</summary>
public static class FrameLayout
{
    /// <summary>(piece name, child indices shown) for an edge position; empty for the centre.</summary>
    public static IReadOnlyList<(string Piece, int[] Children)> Shown(SQUARE_EDGE_TYPE edge) => edge switch
    {
        SQUARE_EDGE_TYPE.LEFT => new[] { ("WoodRight", Bits("101100")) },
        SQUARE_EDGE_TYPE.RIGHT => new[] { ("WoodLeft", Bits("101010")) },
        SQUARE_EDGE_TYPE.TOP => new[] { ("WoodButtom", Bits("001010")) },
        SQUARE_EDGE_TYPE.BOTTOM => new[] { ("WoodTop", Bits("101000")) },
        SQUARE_EDGE_TYPE.LEFT_TOP => new[] { ("WoodButtom", Bits("101100")), ("WoodRight", Bits("111000")) },
        SQUARE_EDGE_TYPE.LEFT_BOTTOM => new[] { ("WoodRight", Bits("000111")), ("WoodTop", Bits("110010")) },
        SQUARE_EDGE_TYPE.RIGHT_TOP => new[] { ("WoodButtom", Bits("010011")), ("WoodLeft", Bits("110010")) },
        SQUARE_EDGE_TYPE.RIGHT_BOTTOM => new[] { ("WoodLeft", Bits("001101")), ("WoodTop", Bits("001101")) },
        _ => Array.Empty<(string, int[])>(),
    };

    /// <summary>The edge position of cell (x, y) resting on an n × n board.</summary>
    public static SQUARE_EDGE_TYPE EdgeOf(int x, int y, int n)
    {
        bool left = x == 0, right = x == n - 1, top = y == 0, bottom = y == n - 1;
        if (left) return bottom ? SQUARE_EDGE_TYPE.LEFT_BOTTOM : top ? SQUARE_EDGE_TYPE.LEFT_TOP : SQUARE_EDGE_TYPE.LEFT;
        if (right) return bottom ? SQUARE_EDGE_TYPE.RIGHT_BOTTOM : top ? SQUARE_EDGE_TYPE.RIGHT_TOP : SQUARE_EDGE_TYPE.RIGHT;
        return bottom ? SQUARE_EDGE_TYPE.BOTTOM : top ? SQUARE_EDGE_TYPE.TOP : SQUARE_EDGE_TYPE.CENTER;
    }

    static int[] Bits(string mask) => Enumerable.Range(0, mask.Length).Where(i => mask[i] == '1').ToArray();
}
