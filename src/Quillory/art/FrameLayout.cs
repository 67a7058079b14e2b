using Quillory.Board;

namespace Quillory.Art;

/// <summary>Where a cell resting on the board lies, for drawing its frame pieces (<see cref="BoardFrame"/>).</summary>
public static class FrameLayout
{
    /// <summary>The edge position of cell (x, y) resting on an n × n board.</summary>
    public static SQUARE_EDGE_TYPE EdgeOf(int x, int y, int n)
    {
        bool left = x == 0, right = x == n - 1, top = y == 0, bottom = y == n - 1;
        if (left) return bottom ? SQUARE_EDGE_TYPE.LEFT_BOTTOM : top ? SQUARE_EDGE_TYPE.LEFT_TOP : SQUARE_EDGE_TYPE.LEFT;
        if (right) return bottom ? SQUARE_EDGE_TYPE.RIGHT_BOTTOM : top ? SQUARE_EDGE_TYPE.RIGHT_TOP : SQUARE_EDGE_TYPE.RIGHT;
        return bottom ? SQUARE_EDGE_TYPE.BOTTOM : top ? SQUARE_EDGE_TYPE.TOP : SQUARE_EDGE_TYPE.CENTER;
    }
}
