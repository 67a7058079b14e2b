using System.Numerics;
using Quillory.Engine;
using Quillory.Frame;

namespace Quillory.Board;

/// <summary>The level's hint grid and the pulsing overlay tiles that show the solution's track.</summary>
public sealed class HintManagement
{
    public static HintManagement Instance => Singleton<HintManagement>.Instance;

    /// <summary>Per cell the solution's track code (2–11), 0 where nothing is shown; [x][y].</summary>
    public int[][] hintValueArray = Array.Empty<int[]>();

    public readonly List<GameObject> hintItems = new();

    /// <summary>Lays the overlay over the board, once; asks the page to stop urging the player either way.</summary>
    public void ShowLevelHint()
    {
        if (hintItems.Count > 0) return;
        var board = SingletonMono<LevelManagement>.Instance;
        int n = board.cellSize;
        if (board.squarePrefab is not null && board.squareBackground is not null && hintValueArray.Length >= n)
        {
            Vector3[][] positions = board.SquarePositions();
            for (int x = 0; x < n; x++)
                for (int y = 0; y < n; y++)
                {
                    int code = hintValueArray[x][y];
                    if (code <= 0) continue;
                    GameObject item = SquareManagement.Instance.AddSquare(positions[x][y], board.squarePrefab,
                        board.squareBackground.Transform, board.squareScale);
                    Square.ShowHint(item, code);
                    hintItems.Add(item);
                }
        }
        EventManagement.Instance.DispatchEvent(EVENT_ID.LEVEL_USE_TOO_MATCH_TIME, 0.0);
    }

    public void ClearHintItems()
    {
        foreach (var item in hintItems) EngineObject.Destroy(item);
        hintItems.Clear();
    }
}
