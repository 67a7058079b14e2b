using Quillory.Engine;
using Quillory.Engine.Assets;

namespace Quillory.Board;

/// <summary>One (code, picture) pair of a picture list.</summary>
public readonly record struct SquareSpriteEntry(int code, Picture sprite);

/// <summary>
/// The picture tables the tiles look their pictures up in. One per scene; the newest one that woke is
/// the process-wide instance.
/// </summary>
public sealed class SquareSpriteManagement : Behaviour
{
    public static SquareSpriteManagement? Instance { get; private set; }

    public List<SquareSpriteEntry> squareSprites = new();
    public List<SquareSpriteEntry> hintSprites = new();
    public List<SquareSpriteEntry> funcSprites = new();

    readonly Dictionary<SQUARE_ITEM_TYPE, Picture> squareSprite = new();
    readonly Dictionary<SQUARE_ITEM_TYPE, Picture> hintSprite = new();
    readonly Dictionary<FUNCTION_SQUARE_ITEM_TYPE, Picture> funcSprite = new();

    /// <summary>Hint entries are keyed by the hint code; the track code they show is 21 lower.</summary>
    public const int HintCodeOffset = 21;

    protected override void Awake()
    {
        Instance = this;
        Fill();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Builds the tables from the lists; a later entry with the same key replaces an earlier one.</summary>
    public void Fill()
    {
        squareSprite.Clear();
        hintSprite.Clear();
        funcSprite.Clear();
        foreach (var e in squareSprites) squareSprite[(SQUARE_ITEM_TYPE)e.code] = e.sprite;
        foreach (var e in hintSprites) hintSprite[(SQUARE_ITEM_TYPE)(e.code - HintCodeOffset)] = e.sprite;
        foreach (var e in funcSprites) funcSprite[(FUNCTION_SQUARE_ITEM_TYPE)e.code] = e.sprite;
    }

    public Picture? GetSprite(SQUARE_ITEM_TYPE type) => squareSprite.GetValueOrDefault(type);

    public Picture? GetHIntSprite(SQUARE_ITEM_TYPE type) => hintSprite.GetValueOrDefault(type);

    public Picture? GetFunctionSprite(FUNCTION_SQUARE_ITEM_TYPE type) => funcSprite.GetValueOrDefault(type);
}
