/*
 * Shows the wood pieces and the lower shadow a tile needs for its edge position, with BoardFrame
 * deciding which. SetEffect first clears what an earlier call left, then switches on the listed
 * pieces, so it can run again with another edge.
 */
using Quillory.Engine;

namespace Quillory.Board;

public sealed partial class Square
{
    /// <summary>Draws the tile's piece of the board frame for where it lies on the board.</summary>
    public void SetEffect(SQUARE_EDGE_TYPE edge)
    {
        NotEffect();
        var shown = BoardFrame.Shown(edge);
        for (int i = 0; i < shown.Count; i++) ShowWood(WoodPiece(shown[i].Piece), shown[i].Children);
        (isNormal ? NormalDownShadow : RadianDownShadow).SetActive(BoardFrame.CastsDownShadow(edge));
    }

    /// <summary>Hides every frame piece: wood, metal and the side shadows.</summary>
    public void NotEffect()
    {
        // The two down shadows are not touched here; SetEffect sets the one that isNormal picks.
        WoodLeft.SetActive(false);
        WoodRight.SetActive(false);
        WoodTop.SetActive(false);
        WoodButtom.SetActive(false);
        MetalLeft.SetActive(false);
        MetalRight.SetActive(false);
        MetalTop.SetActive(false);
        MetalButtom.SetActive(false);
        ShadowLeft.SetActive(false);
        ShadowRight.SetActive(false);
        ShadowLeft2.SetActive(false);
        ShadowRight2.SetActive(false);
    }

    /// <summary>
    /// Any name other than the first three gives the bottom piece.
    /// </summary>
    GameObject WoodPiece(string name) => name switch
    {
        nameof(WoodLeft) => WoodLeft,
        nameof(WoodRight) => WoodRight,
        nameof(WoodTop) => WoodTop,
        _ => WoodButtom,
    };

    static void ShowWood(GameObject wood, int[] children)
    {
        wood.SetActive(true);
        // Children missing from the list are switched off, not left as they were.
        for (int i = 0; i < BoardFrame.ChildrenPerPiece && i < wood.Transform.ChildCount; i++)
            wood.Transform.GetChild(i).GameObject.SetActive(Array.IndexOf(children, i) >= 0);
    }
}
