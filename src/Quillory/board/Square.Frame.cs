using Quillory.Engine;

namespace Quillory.Board;

public sealed partial class Square
{
    // Which of the six children of a wood piece show for each edge position, as 0/1 flags.
    static readonly byte[] LeftEdge = { 1, 0, 1, 1, 0, 0 };
    static readonly byte[] RightEdge = { 1, 0, 1, 0, 1, 0 };
    static readonly byte[] TopEdge = { 0, 0, 1, 0, 1, 0 };
    static readonly byte[] BottomEdge = { 1, 0, 1, 0, 0, 0 };
    static readonly byte[] LeftTopBottom = { 1, 0, 1, 1, 0, 0 };
    static readonly byte[] LeftTopRight = { 1, 1, 1, 0, 0, 0 };
    static readonly byte[] LeftBottomRight = { 0, 0, 0, 1, 1, 1 };
    static readonly byte[] LeftBottomTop = { 1, 1, 0, 0, 1, 0 };
    static readonly byte[] RightTopBottom = { 0, 1, 0, 0, 1, 1 };
    static readonly byte[] RightTopLeft = { 1, 1, 0, 0, 1, 0 };
    static readonly byte[] RightBottomLeft = { 0, 0, 1, 1, 0, 1 };
    static readonly byte[] RightBottomTop = { 0, 0, 1, 1, 0, 1 };

    /// <summary>Draws the tile's piece of the board frame for where it lies on the board.</summary>
    public void SetEffect(SQUARE_EDGE_TYPE edge)
    {
        NotEffect();
        bool shadow = true;
        switch (edge)
        {
            case SQUARE_EDGE_TYPE.LEFT: ShowWood(WoodRight, LeftEdge); break;
            case SQUARE_EDGE_TYPE.RIGHT: ShowWood(WoodLeft, RightEdge); break;
            case SQUARE_EDGE_TYPE.TOP: ShowWood(WoodButtom, TopEdge); break;
            case SQUARE_EDGE_TYPE.BOTTOM: ShowWood(WoodTop, BottomEdge); shadow = false; break;
            case SQUARE_EDGE_TYPE.LEFT_TOP: ShowWood(WoodButtom, LeftTopBottom); ShowWood(WoodRight, LeftTopRight); break;
            case SQUARE_EDGE_TYPE.LEFT_BOTTOM: ShowWood(WoodRight, LeftBottomRight); ShowWood(WoodTop, LeftBottomTop); shadow = false; break;
            case SQUARE_EDGE_TYPE.RIGHT_TOP: ShowWood(WoodButtom, RightTopBottom); ShowWood(WoodLeft, RightTopLeft); break;
            case SQUARE_EDGE_TYPE.RIGHT_BOTTOM: ShowWood(WoodLeft, RightBottomLeft); ShowWood(WoodTop, RightBottomTop); shadow = false; break;
        }
        (isNormal ? NormalDownShadow : RadianDownShadow).SetActive(shadow);
    }

    /// <summary>Hides every frame piece: wood, metal and the side shadows.</summary>
    public void NotEffect()
    {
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

    static void ShowWood(GameObject wood, byte[] children)
    {
        wood.SetActive(true);
        for (int i = 0; i < children.Length && i < wood.Transform.ChildCount; i++)
            wood.Transform.GetChild(i).GameObject.SetActive(children[i] == 1);
    }
}
