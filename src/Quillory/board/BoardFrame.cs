namespace Quillory.Board;

/// <summary>
/// Which children of which wood frame piece a tile shows at each edge position of the board. The tiles
/// show them, and the art draws the pieces so that every one of these sets makes a whole frame.
/// </summary>
public static class BoardFrame
{
    public const int ChildrenPerPiece = 6;

    // Indexed by SQUARE_EDGE_TYPE; made once, since a dragged tile asks every frame.
    static readonly (string Piece, int[] Children)[][] Table =
    {
        /* LEFT */ new[] { ("WoodRight", Bits("101100")) },
        /* RIGHT */ new[] { ("WoodLeft", Bits("101010")) },
        /* TOP */ new[] { ("WoodButtom", Bits("001010")) },
        /* BOTTOM */ new[] { ("WoodTop", Bits("101000")) },
        /* LEFT_TOP */ new[] { ("WoodButtom", Bits("101100")), ("WoodRight", Bits("111000")) },
        /* LEFT_BOTTOM */ new[] { ("WoodRight", Bits("000111")), ("WoodTop", Bits("110010")) },
        /* RIGHT_TOP */ new[] { ("WoodButtom", Bits("010011")), ("WoodLeft", Bits("110010")) },
        /* RIGHT_BOTTOM */ new[] { ("WoodLeft", Bits("001101")), ("WoodTop", Bits("001101")) },
        /* CENTER */ Array.Empty<(string, int[])>(),
    };

    /// <summary>(piece name, indices of the children shown) for an edge position; empty for the centre.</summary>
    public static IReadOnlyList<(string Piece, int[] Children)> Shown(SQUARE_EDGE_TYPE edge) =>
        (uint)edge < (uint)Table.Length ? Table[(int)edge] : Table[(int)SQUARE_EDGE_TYPE.CENTER];

    /// <summary>Tiles in the bottom row cast no shadow: it would fall on the frame.</summary>
    public static bool CastsDownShadow(SQUARE_EDGE_TYPE edge) =>
        edge is not (SQUARE_EDGE_TYPE.BOTTOM or SQUARE_EDGE_TYPE.LEFT_BOTTOM or SQUARE_EDGE_TYPE.RIGHT_BOTTOM);

    static int[] Bits(string mask) => Enumerable.Range(0, mask.Length).Where(i => mask[i] == '1').ToArray();
}
