using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Frame;

namespace Quillory.Board;

/// <summary>
/// The board manager of the game scene: turns the current level record into tiles, owns the board grids
/// and the layout, serves the drag controller, raises the idle prompt, moves the level pointers on and
/// runs the sequence that follows a solved board.
/// </summary>
public sealed partial class LevelManagement : Behaviour, LevelController.ILevelControllerDataInterface
{
    public const float ITEM_ANIM_DURATION = BallRoute.ITEM_ANIM_DURATION;
    public const float pointOffset = BallRoute.pointOffset;
    public const float squarePadding = BoardLayout.SquarePadding;
    public const float squareMargin = BoardLayout.SquareMargin;

    /// <summary>Seconds without a hint after which the page is asked to point at the hint button.</summary>
    public const double IdleLimitSeconds = 30.0;

    public GameObject?[][] squareObjects = Array.Empty<GameObject?[]>();
    public Vector3[][] squarePositions = Array.Empty<Vector3[]>();

    // The code grids are the model's: these names are views of them, and only the model writes them.
    public int[][] squareValues => model.squareValues;
    public int[][] floatSquareValues => model.floatSquareValues;
    public int[][] funcSquareValues => model.funcSquareValues;

    public int currentSection;
    public int currentLevel;
    public SQUARE_ITEM_DIRECTION directionStart { get; set; }
    public SQUARE_ITEM_DIRECTION directionEnd;
    public Animator? Cue { get; set; }

    public float squareScale;
    public float squareWidth;
    public float squareHeight;
    public Rect squareRect;
    public int cellSize;
    public bool showGuide;

    /// <summary>The rules over this board's grids and the log of the attempt on it; made anew by every build.</summary>
    public BoardModel model { get; private set; } = BoardModel.Empty(0);

    /// <summary>Stars the ball collected in the current run, with their local positions before collection.</summary>
    public readonly Dictionary<GameObject, Vector3> undoStar = new();

    public LevelData? levelData;
    public Point startPoint = new(0, 0);
    public Point endPoint = new(0, 0);
    public BallManagement? ballManagement;
    public DateTime startPlayTime;
    public bool startLevel;
    public bool hasHint;

    // Set by the scene builder.
    public GameObject squareCenter = null!;
    public GameObject? squareBackground;
    public GameObject squarePrefabC = null!;
    public GameObject? squarePrefab;
    public Picture? spriteBG3;
    public GameObject? squareSpritesC;

    /// <summary>The move extremes and edge band of the current layout.</summary>
    public MoveRange extremum;
    public float space;

    protected override void Awake()
    {
        Initialize();
        if (squareSpritesC is not null) EngineObject.Instantiate(squareSpritesC, Transform);
    }

    public void Initialize()
    {
        LevelController.Instance.levelControllerDataInterface = this;
        var catalogue = BoardCatalogue.Current;
        currentLevel = catalogue.GetLevel();
        currentSection = catalogue.GetSection();
        catalogue.LoadSectionLevels();
        ballManagement = EngineObject.FindObjectOfType<BallManagement>();
    }

    protected override void OnDestroy()
    {
        // A ball still rolling when the scene goes (the back key mid-run) must not finish on the dead scene.
        StopRun();
        if (ReferenceEquals(LevelController.Instance.levelControllerDataInterface, this))
            LevelController.Instance.levelControllerDataInterface = null;
    }

    public BoardModel Model() => model;
    public int CellSize() => cellSize;
    public Rect SquareRect() => squareRect;
    public float SquareWidth() => squareWidth;
    public float SquareHeight() => squareHeight;
    public float SquareMargin() => squareMargin;
    public float SquarePadding() => squarePadding;
    public GameObject?[][] SquareObjects() => squareObjects;
    public Vector3[][] SquarePositions() => squarePositions;
    public int[][] SquareValues() => squareValues;
    public int[][] FloatSquareValues() => floatSquareValues;
    public int[][] FuncSquareValues() => funcSquareValues;
    public bool ShowGuide() => showGuide;
    public void MoveStep() => EventManagement.Instance.DispatchEvent(EVENT_ID.GAME_MOVE_STEP);
    public void TouchFunction(GameObject gameObject) => EventManagement.Instance.DispatchEvent(EVENT_ID.GAME_TOUCH_FUNCTION, gameObject);

    public void ShowHint() => HintManagement.Instance.ShowLevelHint();

    /// <summary>Sends the coin count and the level's number across sections to the page.</summary>
    public void UpdateLabel()
    {
        var events = EventManagement.Instance;
        events.DispatchEvent(EVENT_ID.UI_UPDATE_COIN, BoardCatalogue.Current.GetCoin());
        events.DispatchEvent(EVENT_ID.UI_UPDATE_LEVEL, TotalLevel);
    }

    int TotalLevel => BoardCatalogue.Current.GetLevelInTotal(currentSection, currentLevel);

    /// <summary>The idle prompt: once per level put on the board, after 30 seconds without a hint.</summary>
    protected override void Update()
    {
        if (!startLevel || hasHint) return;
        double elapsed = (Time.Now - startPlayTime).TotalSeconds;
        if (elapsed > IdleLimitSeconds)
        {
            hasHint = true;
            EventManagement.Instance.DispatchEvent(EVENT_ID.LEVEL_USE_TOO_MATCH_TIME, elapsed);
        }
    }
}
