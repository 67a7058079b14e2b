using System.Numerics;

namespace Quillory.Board;

/// <summary>The ball's run along a solved track: its world points, whether it is sent back, and how long it takes.</summary>
public readonly record struct BallRouteResult(Vector3[] Points, bool isback, float Duration);

/// <summary>Builds the ball's route from a solved track.</summary>
public static class BallRoute
{
    /// <summary>Seconds of ball travel per route point.</summary>
    public const float ITEM_ANIM_DURATION = 0.15f;

    /// <summary>How far corner points are pulled toward the corner's inner side, as a share of the tile scale.</summary>
    public const float pointOffset = 0.35f;

    /// <summary>Radius of the ball's lap around the hole of the end tile, in world units.</summary>
    public const float EndLapRadius = 0.4f;

    // Headings are one-opening codes: the way the ball is travelling.
    const int HeadLeft = (int)SQUARE_ITEM_TYPE.LEFT;
    const int HeadRight = (int)SQUARE_ITEM_TYPE.RIGHT;
    const int HeadUp = (int)SQUARE_ITEM_TYPE.TOP;
    const int HeadDown = (int)SQUARE_ITEM_TYPE.BOTTOM;

    /// <summary>
    /// The route through the cells of <paramref name="path"/> (as returned by the solved test). Offsets use
    /// the code grids; a one-way tile crossed against its direction ends the route at that tile with
    /// <c>isback</c> set and no closing points. The first point is replaced by the ball's position.
    /// </summary>
    public static BallRouteResult Build(List<Point> path, int startCurrentCode, SQUARE_ITEM_DIRECTION directionEnd,
        Point endPoint, int[][] squareValues, int[][] funcSquareValues, Vector3[][] squarePositions,
        float squareScale, float squareWidth, float squareHeight, Vector3 ballPosition)
    {
        int heading = startCurrentCode;
        float off = squareScale * pointOffset;
        float lift = squareHeight - squareWidth;
        var points = new List<Vector3>(path.Count + 5);
        bool isback = false;

        foreach (Point p in path)
        {
            Vector3 basePos = squarePositions[p.x][p.y];
            var code = (SQUARE_ITEM_TYPE)squareValues[p.x][p.y];
            var func = (FUNCTION_SQUARE_ITEM_TYPE)funcSquareValues[p.x][p.y];
            float dx = 0f, dy = 0f;

            switch (code)
            {
                case SQUARE_ITEM_TYPE.LEFT_TOP: dx = -off; dy = lift + off; break;
                case SQUARE_ITEM_TYPE.LEFT_BOTTOM: dx = -off; dy = lift - off; break;
                case SQUARE_ITEM_TYPE.RIGHT_TOP: dx = off; dy = lift + off; break;
                case SQUARE_ITEM_TYPE.RIGHT_BOTTOM: dx = off; dy = lift - off; break;
                case SQUARE_ITEM_TYPE.LEFT:
                case SQUARE_ITEM_TYPE.RIGHT:
                case SQUARE_ITEM_TYPE.HORIZONTAL:
                    dy = lift;
                    break;
            }
            heading = NextHeading(code, heading);
            bool blocked = IsBlocked(code, func, heading);

            points.Add(dx != 0f || dy != 0f ? new Vector3(basePos.X + dx, basePos.Y + dy, 0f) : basePos);
            if (blocked)
            {
                isback = true;
                break;
            }
        }

        if (!isback) points.AddRange(GetBallEndPath(directionEnd, endPoint, squarePositions, lift));
        if (points.Count > 0) points[0] = ballPosition;
        return new BallRouteResult(points.ToArray(), isback, points.Count * ITEM_ANIM_DURATION);
    }

    /// <summary>The heading after a tile: corners turn the ball, every other code keeps its way.</summary>
    public static int NextHeading(SQUARE_ITEM_TYPE code, int heading) => code switch
    {
        SQUARE_ITEM_TYPE.LEFT_TOP => heading == HeadDown ? HeadLeft : heading == HeadRight ? HeadUp : heading,
        SQUARE_ITEM_TYPE.LEFT_BOTTOM => heading == HeadUp ? HeadLeft : heading == HeadRight ? HeadDown : heading,
        SQUARE_ITEM_TYPE.RIGHT_TOP => heading == HeadDown ? HeadRight : heading == HeadLeft ? HeadUp : heading,
        SQUARE_ITEM_TYPE.RIGHT_BOTTOM => heading == HeadUp ? HeadRight : heading == HeadLeft ? HeadDown : heading,
        _ => heading,
    };

    /// <summary>
    /// The index in <paramref name="path"/> of the one-way tile that sends the ball back, or −1 when the
    /// ball gets through. Same walk as <see cref="Build"/>, without positions.
    /// </summary>
    public static int FindBlockingIndex(List<Point> path, int startCurrentCode, int[][] squareValues, int[][] funcSquareValues)
    {
        int heading = startCurrentCode;
        for (int i = 0; i < path.Count; i++)
        {
            Point p = path[i];
            var code = (SQUARE_ITEM_TYPE)squareValues[p.x][p.y];
            heading = NextHeading(code, heading);
            if (IsBlocked(code, (FUNCTION_SQUARE_ITEM_TYPE)funcSquareValues[p.x][p.y], heading)) return i;
        }
        return -1;
    }

    /// <summary>
    /// Whether a straight tile with a one-way code stops a ball with the given heading
    /// (heading as a one-opening code: 6 left, 7 right, 8 up, 9 down).
    /// </summary>
    public static bool IsBlocked(SQUARE_ITEM_TYPE code, FUNCTION_SQUARE_ITEM_TYPE func, int heading) => code switch
    {
        SQUARE_ITEM_TYPE.VERTICAL => (heading == HeadDown && func == FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_UP)
                                  || (heading == HeadUp && func == FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_DOWN),
        SQUARE_ITEM_TYPE.HORIZONTAL => (heading == HeadLeft && func == FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_RIGHT)
                                    || (heading == HeadRight && func == FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT),
        _ => false,
    };

    /// <summary>
    /// The five closing points inside the end tile: once around the hole, starting opposite the opening,
    /// ending in the centre (lifted like the other points).
    /// </summary>
    public static Vector3[] GetBallEndPath(SQUARE_ITEM_DIRECTION direction, Point endPoint, Vector3[][] squarePositions, float lift)
    {
        Vector3 p = squarePositions[endPoint.x][endPoint.y];
        var c = new Vector3(p.X, p.Y + lift, p.Z);
        const float r = EndLapRadius;
        Vector3 L = new(-r, 0, 0), R = new(r, 0, 0), U = new(0, r, 0), D = new(0, -r, 0);
        return direction switch
        {
            SQUARE_ITEM_DIRECTION.LEFT => [c + R, c + U, c + L, c + D, c],
            SQUARE_ITEM_DIRECTION.RIGHT => [c + L, c + D, c + R, c + U, c],
            SQUARE_ITEM_DIRECTION.UP => [c + D, c + L, c + U, c + R, c],
            SQUARE_ITEM_DIRECTION.DOWN => [c + U, c + R, c + D, c + L, c],
            _ => [c, c, c, c, c],
        };
    }
}
