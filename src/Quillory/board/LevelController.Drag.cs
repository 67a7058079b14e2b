using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Frame;

namespace Quillory.Board;

public sealed partial class LevelController
{
    /// <summary>While the board shows the tutorial, lets the tutorial follow the player's first move.</summary>
    public void GuideClick()
    {
        var board = levelControllerDataInterface;
        if (board is null || !board.ShowGuide()) return;
        BoardTutorial.Current.ShowGuide(1.0f, board.CellSize());
    }

    /// <summary>Press handling: picks up an unlocked tile, or passes a press on a locked tile on as a function touch.</summary>
    public void CheckAreaClick()
    {
        if (!Input.GetMouseButtonDown(0) || dragState != DRAG_STATUS.BEGIN_DRAG) return;
        var board = levelControllerDataInterface;
        var camera = Camera.Main;
        if (board is null || camera is null || board.CellSize() == 0) return;

        Vector3 p = camera.ScreenToWorldPoint(Input.MousePosition);
        if (!ExtensionUtils.TouchPointInSquareBackgroundRect(board.SquareRect(), board.SquareWidth(), board.SquareHeight(),
                board.SquareMargin(), board.SquarePadding(), p, board.CellSize(), out Point? cell) || cell is null)
            return;

        GameObject? tile = board.SquareObjects()[cell.x][cell.y];
        if (tile)
        {
            if (!board.Model().IsLocked(cell))
            {
                isTouchingBall = true;
                touchStartPoint = cell;
                selectObj = tile;
                selectPos = tile!.Transform.Position;
                pressPointer = p;
                range = GetRange(cell);
                return;
            }
            board.TouchFunction(tile!);
        }
        isTouchingBall = false;
    }

    /// <summary>How far the tile at <paramref name="point"/> may travel: the centres of the farthest free cells each way.</summary>
    public MoveRange GetRange(Point point)
    {
        var board = Board;
        SlideRange cells = board.Model().GetRange(point);
        Vector3[][] positions = board.SquarePositions();
        int x = point.x, y = point.y;
        // Row 0 is the top row, and world y runs up: the lowest row index bounds the largest y.
        return new MoveRange(positions[cells.minX][y].X, positions[cells.maxX][y].X,
            positions[x][cells.maxY].Y, positions[x][cells.minY].Y);
    }

    /// <summary>
    /// Hold handling: the held tile is moved by as much as the pointer has moved since the press, in world
    /// units, along one axis and inside its range. Following the pointer's place rather than its speed keeps
    /// the tile under the hand at any frame rate and window size.
    /// </summary>
    public void DragSquare()
    {
        if (dragState != DRAG_STATUS.BEGIN_DRAG || !Input.GetMouseButton(0) || !isTouchingBall || touchStartPoint is null) return;
        if (!selectObj) return;
        var camera = Camera.Main;
        if (camera is null) return;

        Vector3 moved = camera.ScreenToWorldPoint(Input.MousePosition) - pressPointer;
        Transform t = selectObj!.Transform;
        Vector3 pos = t.Position;
        float nx = Math.Clamp(selectPos.X + moved.X, range.minX, range.maxX);
        float ny = Math.Clamp(selectPos.Y + moved.Y, range.minY, range.maxY);

        if (Math.Abs((double)pos.X - selectPos.X) > AxisLock) Horizontal = true;
        else if (Math.Abs((double)pos.Y - selectPos.Y) > AxisLock) Horizontal = false;
        else Horizontal = Math.Abs(nx - selectPos.X) > Math.Abs(ny - selectPos.Y);

        if (Horizontal)
        {
            DragWoodSound(pos.X, nx);
            t.Position = new Vector3(nx, selectPos.Y, pos.Z);
        }
        else
        {
            DragWoodSound(pos.Y, ny);
            t.Position = new Vector3(selectPos.X, ny, pos.Z);
        }
        FollowFrame(selectObj);
    }

    /// <summary>Starts the drag loop when the tile moves and stops it when it rests.</summary>
    public void DragWoodSound(float current, float next)
    {
        if (current == next)
        {
            isDrag = false;
            BoardSound.StopSound();
        }
        else if (!isDrag)
        {
            isDrag = true;
            BoardSound.PlayLoop(AUDIO_ID.WOOD_DRAG);
        }
    }

    /// <summary>Release handling, in any drag state while a tile is held.</summary>
    public void EndDragSquare()
    {
        if (!Input.GetMouseButtonUp(0) || !isTouchingBall || touchStartPoint is null) return;
        isDrag = false;
        BoardSound.StopSound();
        if (!selectObj)
        {
            isTouchingBall = false;
            return;
        }
        var board = Board;
        Vector3 centre = selectObj!.Transform.Position;
        if (ExtensionUtils.TouchPointInSquareBackgroundRect(board.SquareRect(), board.SquareWidth(), board.SquareHeight(),
                board.SquareMargin(), board.SquarePadding(), centre, board.CellSize(), out Point? cell) && cell is not null)
            SwapSquare(touchStartPoint, cell, centre);
    }

    /// <summary>On the frame the back key goes down, the home screen opens (a generated mode's board goes back to its page).</summary>
    public void IPhoneBakcKey()
    {
        if (Input.GetKeyDown(KeyCode.Escape) && !EscapeTakenThisFrame)
            SceneManager.LoadScene(BoardCatalogue.HasCurrent ? BoardCatalogue.Current.BackScene : BoardCatalogue.HomeScene);
    }

    /// <summary>The frame of a moving tile follows its position; turning tiles never show one.</summary>
    void FollowFrame(GameObject? obj)
    {
        var square = obj ? obj!.GetComponent<Square>() : null;
        if (square is null || square.funcSquareType == (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE) return;
        square.SetEffect(ExtensionUtils.GetEdge(obj!.Transform.Position, extremum, space));
    }
}
