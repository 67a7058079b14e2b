using System.Numerics;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Board;

/// <summary>The tile registry: the lock list, making and clearing tile objects, occupancy tests.</summary>
public sealed class SquareManagement
{
    public static SquareManagement Instance => Singleton<SquareManagement>.Instance;

    /// <summary>Cells whose tiles may not move and into which no tile may slide.</summary>
    public readonly List<Point> lockPoints = new();

    // The lock list is asked on every cell a drag range scans; a set answers that without a list walk.
    readonly HashSet<Point> lockSet = new();

    LevelController.ILevelControllerDataInterface? Board => LevelController.Instance.levelControllerDataInterface;

    /// <summary>A copy of the template at <paramref name="position"/>, unrotated, scaled, under <paramref name="squareBg"/>.</summary>
    public GameObject AddSquare(Vector3 position, GameObject squarePrebab, Transform squareBg, float scale)
    {
        // Made straight under the board, then given its world place, turn and scale: the same values a
        // copy placed at the root and moved across keeping its world place would get, without two more
        // walks over the tile's parts and a search of the scene's roots.
        GameObject tile = EngineObject.Instantiate(squarePrebab, squareBg);
        Transform t = tile.Transform;
        t.Position = position;
        t.EulerZ = 0f;
        Vector3 parentScale = squareBg.LossyScale;
        t.LocalScale = new Vector3(Div(scale, parentScale.X), Div(scale, parentScale.Y), Div(scale, parentScale.Z));
        if (!tile.ActiveSelf) tile.SetActive(true);
        return tile;
    }

    // A zero parent scale leaves the value as it is, as reparenting does.
    static float Div(float a, float b) => b == 0 ? a : a / b;

    public void AddLock(Point point)
    {
        lockPoints.Add(point);
        lockSet.Add(point);
    }

    public bool IsLocked(Point point)
    {
        if (lockSet.Contains(point)) return true;
        var guide = TutorialLocks();
        return guide is not null && guide.Contains(point);
    }

    public bool HasSquareObject(Point point)
    {
        var board = Board;
        return board is not null && board.SquareObjects()[point.x][point.y];
    }

    public bool HasSqaureValue(Point point)
    {
        var board = Board;
        return board is not null && board.SquareValues()[point.x][point.y] != 0;
    }

    /// <summary>Empties the lock lists and removes every tile of the current board; the codes go with the board's next model.</summary>
    public void ClearSquare()
    {
        lockPoints.Clear();
        lockSet.Clear();
        TutorialLocks()?.Clear();
        var board = Board;
        if (board is null || board.CellSize() == 0) return;
        GameObject?[][] objects = board.SquareObjects();
        for (int x = 0; x < objects.Length; x++)
            for (int y = 0; y < objects[x].Length; y++)
            {
                if (objects[x][y]) EngineObject.Destroy(objects[x][y]);
                objects[x][y] = null;
            }
    }

    static HashSet<Point>? TutorialLocks() => BoardTutorial.Current.invisibleLockPoints;
}
