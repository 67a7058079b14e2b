using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Frame;
using Quillory.Services;

namespace Quillory.Board;

public sealed partial class LevelManagement
{
    public const string WrongSquareCountMessage = LevelGrids.WrongSquareCountMessage;

    /// <summary>Ratio of the ball and of the end tile's hole marker to the tile scale.</summary>
    public const float BallScaleFactor = 1.3f;

    /// <summary>Puts the current level on the board and starts play.</summary>
    public void InitializeLevel()
    {
        // What a level's start records (the once-per-device start events) reaches the preference file in one write.
        using IDisposable? batch = GameEngine.Current?.Preferences.Batch();
        UpdateLabel();
        var guide = BoardTutorial.Current;
        var hints = HintManagement.Instance;
        if (guide.IsGuideLevel())
        {
            levelData = CurrentRecord();
            hints.ClearHintItems();
            ResetLevel();
            showGuide = true;
            guide.InitializeGuide(cellSize);
            guide.ShowGuide(0.5f, cellSize);
        }
        else
        {
            showGuide = false;
            levelData = CurrentRecord();
            hints.ClearHintItems();
            ResetLevel();
        }

        int number = TotalLevel;
        var analytics = EventManager.Instance;
        if (number <= 100)
        {
            analytics.OnEvent("my_level_" + number + "_Start", true, true);
            if (analytics.IsFirstOpen()) analytics.OnEvent("first_my_level_" + number + "_Start", true, true);
        }
        analytics.OnEvent("start_level_event", false, true);

        startPlayTime = Time.Now;
        startLevel = true;
        hasHint = false;
        // A resumed board may already be closed (the process ended while the ball ran): it rolls again.
        if (ResumeAttempt()) CheckLevelConnection();
    }

    /// <summary>The record to play: a designer's level file when one is given, else the catalogue's.</summary>
    LevelData? CurrentRecord() => BoardCatalogue.Current.RecordToPlay(currentLevel);

    /// <summary>
    /// Rebuilds the board from <see cref="levelData"/>, undoing every move. A record that cannot be built
    /// raises an error before anything of it reaches the board, so the board stays as it was.
    /// </summary>
    public void ResetLevel()
    {
        LogEvent.StartLevel(TotalLevel);
        undoStar.Clear();
        BoardSound.StopSound();

        var squares = SquareManagement.Instance;
        if (levelData is null)
        {
            squares.ClearSquare();
            model = BoardModel.Empty(cellSize);
            return;
        }
        int n = CheckRecord(levelData);
        LevelGrids grids = LevelGrids.From(levelData);
        StopRun();
        squares.ClearSquare();

        int count = levelData.items.Length;
        int[] items = levelData.items;
        int[] floats = levelData.floats ?? new int[count];
        int[] funcs = levelData.funcs ?? new int[count];
        int[] hintCodes = levelData.hints ?? new int[count];

        if (n != cellSize)
        {
            cellSize = n;
            Layout(n);
        }
        startPoint = grids.startPoint;
        endPoint = grids.endPoint;
        model = new BoardModel(grids.squareValues, grids.floatSquareValues, grids.funcSquareValues, grids.locked, startPoint, endPoint)
        {
            extraLock = p => BoardTutorial.Current.invisibleLockPoints?.Contains(p) ?? false,
            logChanged = KeepAttempt,
        };
        finishedOutcome = null;

        var hints = HintManagement.Instance;
        hints.hintValueArray = ExtensionUtils.InitializeSquareValueArray(n);
        Transform centre = squareCenter.Transform;
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
            {
                int index = x * n + y;
                squareObjects[x][y] = null;
                if (items[index] != 0)
                {
                    GameObject tile = squares.AddSquare(squarePositions[x][y], squarePrefabC, centre, squareScale);
                    Square.SetSquareType(tile, items[index]);
                    Square.SetSquareFloatType(tile, floats[index]);
                    Square.SetSquareFuncType(tile, funcs[index]);
                    squareObjects[x][y] = tile;
                    if (funcs[index] != (int)FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE) SetFrame(tile);
                }
                hints.hintValueArray[x][y] = hintCodes[index];
            }

        GameObject startTile = squareObjects[startPoint.x][startPoint.y]!;
        GameObject endTile = squareObjects[endPoint.x][endPoint.y]!;
        Square.SetStartSquare(startTile);
        Square.SetEndSquare(endTile, squareScale * BallScaleFactor);

        foreach (int index in levelData.locked ?? Array.Empty<int>())
        {
            Point cell = ExtensionUtils.Index2Point(index, n);
            squares.AddLock(cell);
            Square.SetLock(squareObjects[cell.x][cell.y]);
        }
        SetFrame(startTile);
        SetFrame(endTile);

        ballManagement?.SetBall(centre, squareScale * BallScaleFactor, directionStart, startPoint);
        if (squareBackground is not null)
        {
            var background = squareBackground.GetComponent<SpriteRenderer>();
            if (background is not null) background.Sprite = spriteBG3;
        }
        LevelController.Instance.dragState = DRAG_STATUS.BEGIN_DRAG;

        var events = EventManagement.Instance;
        events.DispatchEvent(EVENT_ID.GAME_UPDATE_BEST_STEP);
        events.DispatchEvent(EVENT_ID.LEVEL_USE_TOO_MATCH_TIME, 0.0);
    }

    /// <summary>
    /// The board size of a record, or a <see cref="LevelRecordException"/> (an <see cref="InvalidOperationException"/>)
    /// naming what makes it unplayable; the one record check the catalogue, level files and the pack checker share.
    /// </summary>
    public static int CheckRecord(LevelData record) => LevelRecordValidator.Require(record);

    /// <summary>Lays out a board of <paramref name="n"/> cells a side; the board rectangle is kept from the first layout.</summary>
    void Layout(int n)
    {
        var sprite = squarePrefabC.GetComponent<SpriteRenderer>();
        Vector2 spriteSize = sprite?.Sprite is { } picture
            ? ExtensionUtils.CaclulateSquareSpriteSize(picture.WorldWidth, picture.WorldHeight)
            : new Vector2(1f, 1f);
        BoardLayout layout = BoardLayout.Compute(n, spriteSize, squareCenter.Transform.Position, squareRect);
        squareRect = layout.squareRect;
        squareWidth = layout.squareWidth;
        squareHeight = layout.squareHeight;
        squareScale = layout.squareScale;
        squarePositions = layout.squarePositions;
        squareObjects = ExtensionUtils.InitializeSquareObjectArray<GameObject>(n);
        extremum = layout.extremum;
        space = layout.space;
        var controller = LevelController.Instance;
        controller.extremum = extremum;
        controller.space = space;
    }

    void SetFrame(GameObject? tile)
    {
        // The edge comes from where the tile stands now, measured against the current extremum and
        // space, so place the tile first. A null tile, or one without a Square, is skipped.
        var square = tile ? tile!.GetComponent<Square>() : null;
        square?.SetEffect(ExtensionUtils.GetEdge(tile!.Transform.Position, extremum, space));
    }
}
