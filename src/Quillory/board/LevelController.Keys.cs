using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Tweening;
using Quillory.Frame;

namespace Quillory.Board;

/// <summary>
/// Keyboard play: the arrows move a focus ring over the cells; Enter or Space picks up the tile under it
/// (Space turns a turning tile instead); with a tile held the arrows carry it along free cells of its row
/// or column, Enter drops it (one move, as one drag is) and Escape puts it back. Every question and every
/// move goes to the board's model, so locks, the tutorial's locks, one-way tiles and the move counter
/// behave exactly as with the mouse.
/// </summary>
public sealed partial class LevelController
{
    /// <summary>Seconds a held tile takes to step one cell.</summary>
    public const float KeyStepDuration = 0.06f;

    /// <summary>The cell the keyboard points at.</summary>
    public Point keyFocus = new(0, 0);
    /// <summary>The cell the held tile was picked up from, or null when the keyboard holds none.</summary>
    public Point? keyHeldFrom;
    /// <summary>The cell the held tile is shown over now.</summary>
    public Point keyHeldAt = new(0, 0);

    BoardModel? keyModel;
    Tween? keyStep;
    int escapeUsedFrame = -1;

    /// <summary>Whether the keyboard holds a tile now.</summary>
    public bool KeyboardHolds => keyHeldFrom is not null;

    /// <summary>True on the frame the board took the Escape key to put a held tile back; it is then no back key.</summary>
    public bool EscapeTakenThisFrame => escapeUsedFrame == Time.FrameCount;

    static bool AnyDown(KeyCode a, KeyCode b) => Input.GetKeyDown(a) || Input.GetKeyDown(b);

    /// <summary>The keyboard's step of the input pump.</summary>
    public void KeyboardPlay()
    {
        var board = levelControllerDataInterface;
        if (board is null || board.CellSize() == 0) return;
        BoardModel model = board.Model();
        if (!ReferenceEquals(model, keyModel))
        {
            // A new board: the focus starts on its first tile that can move, and nothing is held.
            keyModel = model;
            keyHeldFrom = null;
            keyFocus = FirstMovable(model);
            BoardFocus.Current?.Hide();
        }

        // The mouse takes over: a held tile goes back, the ring goes away.
        if (Input.GetMouseButtonDown(0))
        {
            if (KeyboardHolds) PutBack(board, animate: false);
            BoardFocus.Current?.Hide();
            return;
        }
        if (dragState == DRAG_STATUS.END_DRAG) BoardFocus.Current?.Hide();
        if (isTouchingBall || dragState != DRAG_STATUS.BEGIN_DRAG) return;

        Point? step = Input.GetKeyDown(KeyCode.LeftArrow) ? new Point(-1, 0)
            : Input.GetKeyDown(KeyCode.RightArrow) ? new Point(1, 0)
            : Input.GetKeyDown(KeyCode.UpArrow) ? new Point(0, -1)
            : Input.GetKeyDown(KeyCode.DownArrow) ? new Point(0, 1)
            : null;
        bool enter = AnyDown(KeyCode.Return, KeyCode.KeypadEnter);
        bool space = Input.GetKeyDown(KeyCode.Space);

        if (KeyboardHolds)
        {
            if (Input.GetKeyDown(KeyCode.Escape))
            {
                escapeUsedFrame = Time.FrameCount;
                PutBack(board, animate: true);
            }
            else if (enter) Drop(board, model);
            else if (step is not null) CarryHeld(board, model, step);
            return;
        }

        if (step is not null)
        {
            var next = new Point(Math.Clamp(keyFocus.x + step.x, 0, model.size - 1), Math.Clamp(keyFocus.y + step.y, 0, model.size - 1));
            keyFocus = next;
            ShowRing(board, keyFocus, held: false);
        }
        else if (space && model.CanTap(keyFocus) && board.SquareObjects()[keyFocus.x][keyFocus.y] is { } turning)
        {
            // As a touch on a turning tile: the page turns it and the model takes the turn when it ends.
            board.TouchFunction(turning);
            ShowRing(board, keyFocus, held: false);
        }
        else if (enter || space)
        {
            PickUp(board, model);
        }
    }

    void PickUp(ILevelControllerDataInterface board, BoardModel model)
    {
        GameObject? tile = board.SquareObjects()[keyFocus.x][keyFocus.y];
        if (!tile || !model.CanPickUp(keyFocus))
        {
            // A locked tile or an empty cell: the ring stays where it is.
            ShowRing(board, keyFocus, held: false);
            return;
        }
        keyHeldFrom = keyFocus;
        keyHeldAt = keyFocus;
        ShowRing(board, keyFocus, held: true);
    }

    /// <summary>The held tile steps one cell, along its row or column only and over free cells only.</summary>
    void CarryHeld(ILevelControllerDataInterface board, BoardModel model, Point step)
    {
        Point from = keyHeldFrom!;
        var next = new Point(keyHeldAt.x + step.x, keyHeldAt.y + step.y);
        if (next != from && !model.CanSlide(from, next)) return;
        GameObject? tile = board.SquareObjects()[from.x][from.y];
        if (!tile) return;

        keyHeldAt = next;
        keyFocus = next;
        keyStep?.Kill();
        Vector3 target = board.SquarePositions()[next.x][next.y];
        keyStep = Tweens.Move(tile!.Transform, target, KeyStepDuration);
        keyStep.OnUpdate(() => FollowFrame(tile));
        // The drag loop sounds while the tile moves and stops when it rests, as under the finger.
        keyStep.OnComplete(() => DragWoodSound(0f, 0f));
        DragWoodSound(0f, 1f);
        ShowRing(board, next, held: true);
    }

    /// <summary>Enter with a tile held: one move when it left its cell, else it only settles back.</summary>
    void Drop(ILevelControllerDataInterface board, BoardModel model)
    {
        Point from = keyHeldFrom!;
        Point to = keyHeldAt;
        keyHeldFrom = null;
        keyStep?.Kill(complete: false);
        keyStep = null;
        isDrag = false;
        BoardSound.StopSound();
        if (to != from && model.Apply(BoardMove.Slide(from, to)).legal)
        {
            BoardSound.PlaySingle(AUDIO_ID.WOOD_HIT);
            ShowSlide(from, to, SettleDuration);
        }
        else
        {
            ShowSlide(from, from, SettleDuration);
            keyFocus = from;
        }
        ShowRing(board, keyFocus, held: false);
    }

    /// <summary>Escape (or the mouse) with a tile held: the tile goes home and nothing is counted.</summary>
    void PutBack(ILevelControllerDataInterface board, bool animate)
    {
        Point from = keyHeldFrom!;
        keyHeldFrom = null;
        keyStep?.Kill(complete: false);
        keyStep = null;
        isDrag = false;
        BoardSound.StopSound();
        keyFocus = from;
        GameObject? tile = board.SquareObjects()[from.x][from.y];
        if (animate) ShowSlide(from, from, SettleDuration);
        else if (tile)
        {
            tile!.Transform.Position = board.SquarePositions()[from.x][from.y];
            FollowFrame(tile);
        }
        if (animate) ShowRing(board, from, held: false);
    }

    /// <summary>Shows the ring where the keyboard is (the focus came back to the board from a button).</summary>
    public void ShowKeyRing()
    {
        var board = levelControllerDataInterface;
        if (board is null || board.CellSize() == 0 || !ReferenceEquals(board.Model(), keyModel)) return;
        ShowRing(board, KeyboardHolds ? keyHeldAt : keyFocus, KeyboardHolds);
    }

    void ShowRing(ILevelControllerDataInterface board, Point cell, bool held) =>
        BoardFocus.Current?.Show(board.SquarePositions()[cell.x][cell.y], board.SquareWidth(), held);

    static Point FirstMovable(BoardModel model)
    {
        for (int y = 0; y < model.size; y++)
            for (int x = 0; x < model.size; x++)
                if (model.CanPickUp(new Point(x, y))) return new Point(x, y);
        return new Point(0, 0);
    }
}
