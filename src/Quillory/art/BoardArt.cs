using System.Numerics;
using Quillory.Board;
using Quillory.Engine.Assets;

namespace Quillory.Art;

/// <summary>
/// Every picture of the board, made once on first use (thread-safe) and shared. Tile pictures are
/// 240 × 264 px at 100 px per unit (see <see cref="TileGeometry"/>); overlays keyed by tile or function
/// codes share that canvas, so they sit on the tile at offset zero.
/// </summary>
public static class BoardArt
{
    static readonly Lazy<BoardArtSet> set = new(() => new BoardArtSet(), LazyThreadSafetyMode.ExecutionAndPublication);

    internal static BoardArtSet Set => set.Value;

    /// <summary>Makes every board picture now, so the first frame does not pay for it.</summary>
    public static void Preload() => _ = set.Value;

    /// <summary>The tile's own picture, the same for every tile.</summary>
    public static Picture TileBody => Set.TileBody;

    /// <summary>The picture of a tile or hint code 1–32, or null for a code without one.</summary>
    public static Picture? GetSprite(SQUARE_ITEM_TYPE code) => Set.Squares.GetValueOrDefault(code);

    /// <summary>Hint overlay for a track code 2–11 (the table entry of code + 21), or null.</summary>
    public static Picture? GetHintSprite(SQUARE_ITEM_TYPE trackCode) => Set.Squares.GetValueOrDefault(trackCode + 21);

    /// <summary>The (code, picture) list of tile faces 1–22, in code order.</summary>
    public static IReadOnlyList<KeyValuePair<SQUARE_ITEM_TYPE, Picture>> SquareSprites => Set.SquareList;

    /// <summary>The (code, picture) list of hint overlays by their own codes 23–32.</summary>
    public static IReadOnlyList<KeyValuePair<SQUARE_ITEM_TYPE, Picture>> HintSprites => Set.HintList;

    /// <summary>The turning tile's track picture for <c>FUNCTION_ROTATE_HORIZONTAL</c> and <c>FUNCTION_ROTATE_VERTICAL</c>.</summary>
    public static Picture? GetFunctionSprite(FUNCTION_SQUARE_ITEM_TYPE code) => Set.Functions.GetValueOrDefault(code);

    public static IReadOnlyList<KeyValuePair<FUNCTION_SQUARE_ITEM_TYPE, Picture>> FunctionSprites => Set.FunctionList;

    /// <summary>The lock overlay (`lockObj`): a padlock on the front edge.</summary>
    public static TilePart Lock => Set.Lock;

    /// <summary>Turning tile, `funcObj` child 0: the round well in the face.</summary>
    public static TilePart TurntableBase => Set.TurntableBase;
    /// <summary>Turning tile, child 1: place for the turning disk picture from <see cref="GetFunctionSprite"/>.</summary>
    public static Vector2 TurntableDiskOffset => TileGeometry.FaceCentre;
    /// <summary>Turning tile, child 0 of child 1: the upright sheen shown while the tile lies horizontal.</summary>
    public static TilePart TurntableSheen => Set.TurntableSheen;
    /// <summary>Turning tile, child 2: the brass rim, which stays still while the disk turns.</summary>
    public static TilePart TurntableRim => Set.TurntableRim;
    /// <summary>`funcObj` child 3: the one-way arrow, pointing left at rotation 0.</summary>
    public static TilePart OneWayArrow => Set.OneWayArrow;

    /// <summary>The end tile's hole (`holeObj`), centred on the face: the soft hollow it sits in, drawn under the track.</summary>
    public static TilePart Hole => Set.Hole;
    /// <summary>The hole's brass cup, drawn above the track so the groove ends in the hole (hole child 1).</summary>
    public static TilePart HoleMouth => Set.HoleMouth;
    /// <summary>The hole's child 0 (its picture is cleared when the end is set; kept for the template).</summary>
    public static TilePart HoleMarker => Set.HoleMarker;

    /// <summary>Start cue object for the opening side: a soft glow near the opening. Its one child shows
    /// <see cref="CueArrow"/> at local offset zero; <see cref="ArtAnimations.CueAnimation"/> drives both.</summary>
    public static TilePart CueUp => Set.Cues[SQUARE_ITEM_DIRECTION.UP];
    public static TilePart CueButtom => Set.Cues[SQUARE_ITEM_DIRECTION.DOWN];
    public static TilePart CueLeft => Set.Cues[SQUARE_ITEM_DIRECTION.LEFT];
    public static TilePart CueRight => Set.Cues[SQUARE_ITEM_DIRECTION.RIGHT];
    public static TilePart Cue(SQUARE_ITEM_DIRECTION direction) => Set.Cues[direction];
    /// <summary>The cue's child: glowing chevrons pointing out through the opening.</summary>
    public static Picture CueArrow(SQUARE_ITEM_DIRECTION direction) => Set.CueArrows[direction];

    public static TilePart NormalDownShadow => Set.NormalDownShadow;
    public static TilePart RadianDownShadow => Set.RadianDownShadow;

    public static FramePiece WoodLeft => Set.Frame["WoodLeft"];
    public static FramePiece WoodRight => Set.Frame["WoodRight"];
    public static FramePiece WoodTop => Set.Frame["WoodTop"];
    public static FramePiece WoodButtom => Set.Frame["WoodButtom"];
    public static FramePiece GetFramePiece(string name) => Set.Frame[name];
    public static IReadOnlyCollection<FramePiece> FramePieces => Set.Frame.Values;

    /// <summary>Side shadows and metal strips of the template (the frame logic only hides them).</summary>
    public static TilePart GetFrameExtra(string name) => Set.Extras[name];
    public static IReadOnlyDictionary<string, TilePart> FrameExtras => Set.Extras;

    /// <summary>`effObj`: a soft sheen over the face.</summary>
    public static TilePart Effect => Set.Effect;

    /// <summary>
    /// `spriteBG3`, the tray under the tiles of the first levels' board size, with the frame's rim all round;
    /// its centre belongs at <see cref="BackgroundOffset"/> from the board-centre object.
    /// </summary>
    public static Picture Background => Set.Tray(BoardArtSet.DefaultTraySize);
    public static Vector2 BackgroundOffset => TrayOffset(BoardArtSet.DefaultTraySize);

    /// <summary>
    /// The tray of an n × n board: a dark floor under the cells framed by the same rails the edge tiles
    /// carry, so the frame stays whole wherever no tile brings its piece. Made on first use per size.
    /// </summary>
    public static Picture Tray(int size) => Set.Tray(size);
    /// <summary>Where the centre of <see cref="Tray"/> belongs, from the board-centre object.</summary>
    public static Vector2 TrayOffset(int size) => new TrayLayout(size).Offset;

    /// <summary>`floatObj` child 0, offset from `floatObj` (corner tiles move it to their inner quarter).</summary>
    public static TilePart Star => Set.Star;
    /// <summary>The bell part (child 0 of `floatObj` child 1), offset from its parent; its pivot is the
    /// hanging loop, which the swing of <see cref="ArtAnimations.BellSwing"/> turns about.</summary>
    public static TilePart Bell => Set.Bell;
    /// <summary>Where `floatObj` belongs on the tile: the face centre.</summary>
    public static Vector2 FloatOffset => TileGeometry.FaceCentre;

    public static IReadOnlyList<BallLook> Balls => Set.Balls;

    /// <summary>Tutorial hand: open and pressing. <see cref="HandPivot"/> puts the fingertip on the target.</summary>
    /// <summary>The keyboard's focus ring over a cell, and the ring round a held tile; tile-sized, drawn on first use.</summary>
    public static Picture FocusRing => focusRing.Value;
    public static Picture HeldRing => heldRing.Value;
    static readonly Lazy<Picture> focusRing = new(() => PictureCanvas.Draw("FocusRing", TileGeometry.Width, TileGeometry.Height,
        TileGeometry.PixelsPerUnit, c => FocusRingPainter.Paint(c, held: false)));
    static readonly Lazy<Picture> heldRing = new(() => PictureCanvas.Draw("HeldRing", TileGeometry.Width, TileGeometry.Height,
        TileGeometry.PixelsPerUnit, c => FocusRingPainter.Paint(c, held: true)));

    public static Picture HandNormal => Set.HandNormal;
    public static Picture HandClick => Set.HandClick;
    public static Vector2 HandPivot => new(HandPainter.Tip.X / HandPainter.Width, 1f - HandPainter.Tip.Y / HandPainter.Height);

    /// <summary>How long the board set took to make, in milliseconds (for the benchmark and logs).</summary>
    public static double BuildMilliseconds => Set.BuildMilliseconds;
}
