using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Services;

namespace Quillory.Board;

/// <summary>
/// The attempt at the level on the board: turns proposed to the model, the player's undo and redo, the
/// log kept after every move so a level left unfinished goes on where it was left, and restart.
/// </summary>
public sealed partial class LevelManagement
{
    public const string ResumedMessage = "Resumed — R restarts";

    /// <summary>A tap on a turning tile goes to the model first; the tile then shows the turn the model made.</summary>
    public bool TurnTile(GameObject? tile)
    {
        Square? square = tile ? tile!.GetComponent<Square>() : null;
        if (square is null || square.isRotating || CellOf(tile!) is not { } cell) return false;
        if (!model.Apply(BoardMove.Tap(cell)).legal) return false;
        square.Rotate();
        return true;
    }

    /// <summary>
    /// Undo and redo act only on a board at rest: not while a tile is held, settling or turning, not while the
    /// ball runs or something lies over the board, and not on the guide level while its tutorial is on.
    /// </summary>
    public bool MovesCanBeTakenBack()
    {
        var controller = LevelController.Instance;
        if (cellSize == 0 || levelData is null || showGuide) return false;
        if (!ReferenceEquals(controller.levelControllerDataInterface, this)) return false;
        if (controller.dragState != DRAG_STATUS.BEGIN_DRAG || controller.isTouchingBall || controller.KeyboardHolds) return false;
        if (controller.isCovered?.Invoke() == true) return false;
        return !AnyTileTurning();
    }

    /// <summary>Takes the last move back as if it had not been made; refused quietly when the board is not at rest or nothing is left.</summary>
    public bool UndoMove()
    {
        if (!MovesCanBeTakenBack() || model.Undo() is not { } shown) return false;
        if (shown.isTap) TileAt(shown.from)?.Rotate();
        else LevelController.Instance.ShowSlide(shown.from, shown.to, LevelController.SettleDuration, takenBack: true);
        MoveStep();
        return true;
    }

    /// <summary>Plays the move undone last again, as the player made it: tested and counted on arrival.</summary>
    public bool RedoMove()
    {
        if (!MovesCanBeTakenBack() || model.Redo() is not { } move) return false;
        if (move.isTap) TileAt(move.from)?.Rotate();
        else LevelController.Instance.ShowSlide(move.from, move.to, LevelController.SettleDuration);
        return true;
    }

    /// <summary>Restart (R, the reset button): the kept attempt goes and the board is built afresh.</summary>
    public void RestartLevel()
    {
        if (AttemptSlot is { } slot) SavedAttempts.Clear(slot);
        ResetLevel();
    }

    /// <summary>Keeps the attempt's log after every move, so a closed window or a killed process loses nothing.</summary>
    void KeepAttempt()
    {
        if (AttemptSlot is { } slot) SavedAttempts.Save(slot, levelData!, model.log);
    }

    /// <summary>
    /// A level left unfinished goes on where it was left: its kept log is replayed on the new board with no
    /// animation. A log that does not replay is dropped with one log line and the level starts fresh.
    /// </summary>
    bool ResumeAttempt()
    {
        if (AttemptSlot is not { } slot) return false;
        List<LoggedMove>? log = SavedAttempts.Load(slot, levelData!, out string? problem);
        if (log is null || log.Count == 0)
        {
            if (problem is not null) DropAttempt(slot, problem);
            return false;
        }
        if (!model.Replay(log))
        {
            DropAttempt(slot, "a move of it is not legal on the level");
            return false;
        }
        foreach (LoggedMove entry in log) ShowAtOnce(entry.move);
        Log.Info($"Resumed the kept attempt \"{slot}\": {log.Count} moves logged, {model.movesMade} counted.");
        Toast.Instance.Show(ResumedMessage);
        MoveStep();
        return true;
    }

    /// <summary>Where the attempt at this board is kept; null on the guide level, a mode's board or no board.</summary>
    string? AttemptSlot => showGuide || levelData is null || !BoardCatalogue.HasCurrent ? null : BoardCatalogue.Current.AttemptSlot(TotalLevel);

    static void DropAttempt(string slot, string why)
    {
        Log.Warning($"The kept attempt \"{slot}\" was dropped ({why}); the level starts fresh.");
        SavedAttempts.Clear(slot);
    }

    /// <summary>Puts a replayed move on the tiles at once: a slide moves the tile object, a tap turns the tile.</summary>
    void ShowAtOnce(BoardMove move)
    {
        if (move.isTap)
        {
            TileAt(move.from)?.TurnAtOnce();
            return;
        }
        GameObject? tile = squareObjects[move.from.x][move.from.y];
        squareObjects[move.from.x][move.from.y] = null;
        squareObjects[move.to.x][move.to.y] = tile;
        if (!tile) return;
        tile!.Transform.Position = squarePositions[move.to.x][move.to.y];
        if (tile.GetComponent<Square>() is { } square && square.funcSquareType != (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE) SetFrame(tile);
    }

    Square? TileAt(Point cell) => squareObjects[cell.x][cell.y] is { } tile && tile ? tile.GetComponent<Square>() : null;

    Point? CellOf(GameObject tile)
    {
        for (int x = 0; x < cellSize; x++)
            for (int y = 0; y < cellSize; y++)
                if (ReferenceEquals(squareObjects[x][y], tile)) return new Point(x, y);
        return null;
    }

    bool AnyTileTurning()
    {
        for (int x = 0; x < cellSize; x++)
            for (int y = 0; y < cellSize; y++)
                if (TileAt(new Point(x, y)) is { isRotating: true }) return true;
        return false;
    }
}
