/*
 * Builds the board's shared pictures in one constructor run and makes further trays later on
 * request. The constructor first makes six wood textures in parallel, then runs four groups of
 * drawing work in parallel, each capturing the textures its painters need. Results reach the
 * public fields in two ways: collections are filled inside the groups, while single pictures and
 * parts go through locals that are copied once all groups have finished. The frame painter and
 * tray wood must be in place before the groups start, because the frame group and the first tray
 * use them. After construction the tray cache is what still changes, so it is built for concurrent
 * callers.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Quillory.Board;
using Quillory.Engine.Assets;
using SkiaSharp;
using static Quillory.Art.TileGeometry;

namespace Quillory.Art;

/// <summary>Makes the whole board picture set in one go; <see cref="BoardArt"/> holds the single instance.</summary>
internal sealed class BoardArtSet
{
    /// <summary>Resolution of the tray pictures; about a full-HD window's world scale.</summary>
    public const float TrayPixelsPerUnit = 100f;
    /// <summary>The tray drawn for <see cref="BoardArt.Background"/>, the board size of the first levels.</summary>
    public const int DefaultTraySize = 4;
    /// <summary>
    /// Chosen so that 112 px, twice the 56 passed to the ball painters, spans BallDiameter / 1.3
    /// units; enlarging the picture 1.3 times then gives BallDiameter. Change the 56 and this 112
    /// together.
    /// </summary>
    const float BallPixelsPerUnit = 112f / (BallDiameter / 1.3f);

    public readonly Picture TileBody;
    /// <summary>
    /// Holds tile faces under their own codes and hint overlays under track code + 21, so one
    /// lookup serves both. It is a plain dictionary: one group of the constructor fills it, and
    /// later use just reads it.
    /// </summary>
    public readonly Dictionary<SQUARE_ITEM_TYPE, Picture> Squares = new();
    /// <summary>
    /// Keeps the order of the Add calls: plain tile, tracks, starts, plain locked tile, locked
    /// tracks. Reordering those calls or the code tables below reorders this list.
    /// </summary>
    public readonly List<KeyValuePair<SQUARE_ITEM_TYPE, Picture>> SquareList = new();
    public readonly List<KeyValuePair<SQUARE_ITEM_TYPE, Picture>> HintList = new();
    public readonly Dictionary<FUNCTION_SQUARE_ITEM_TYPE, Picture> Functions = new();
    public readonly List<KeyValuePair<FUNCTION_SQUARE_ITEM_TYPE, Picture>> FunctionList = new();
    public readonly TilePart Lock, TurntableBase, TurntableSheen, TurntableRim, OneWayArrow, Hole, HoleMouth, HoleMarker;
    /// <summary>
    /// Filled for each value of the direction enum, so a lookup by a named direction finds its
    /// entry.
    /// </summary>
    public readonly Dictionary<SQUARE_ITEM_DIRECTION, TilePart> Cues = new();
    public readonly Dictionary<SQUARE_ITEM_DIRECTION, Picture> CueArrows = new();
    public readonly TilePart NormalDownShadow, RadianDownShadow, Effect, Star, Bell;
    /// <summary>
    /// Keyed by the piece names BuildFrame uses; a name outside those four makes the indexer throw.
    /// </summary>
    public readonly Dictionary<string, FramePiece> Frame = new();
    public readonly Dictionary<string, TilePart> Extras = new();
    public readonly List<BallLook> Balls = new();
    public readonly Picture HandNormal, HandClick;
    public readonly double BuildMilliseconds;

    public BoardArtSet()
    {
        // Started before the textures, so the measured time covers them and the four groups;
        // painting put off until a picture is first drawn comes on top.
        var clock = Stopwatch.StartNew();
        // The wood textures are the costly part; they do not depend on each other, so make them side by side.
        var woods = new Func<SKBitmap>[]
        {
            () => WoodTexture.Make(Width, Height, seed: 11, WoodTone.Maple),
            () => WoodTexture.Make(Width, Height, seed: 23, WoodTone.Smoked),
            () => WoodTexture.Make(2 * (int)TurntableDisk, 2 * (int)TurntableDisk, seed: 37,
                new WoodTone(new SKColor(214, 128, 82), new SKColor(170, 90, 52), new SKColor(130, 64, 36)), ringScale: 0.7f),
            () => WoodTexture.Make(Width, FrameThickness + FrameFront, seed: 41, WoodTone.Walnut, wrapX: true, ringScale: 0.35f),
            () => WoodTexture.Make(Height, FrameThickness, seed: 43, WoodTone.Walnut, wrapX: true, ringScale: 0.35f),
            () => WoodTexture.Make(1040, 280, seed: 53, WoodTone.Tray, ringScale: 4f),
        };
        // Each result is stored at its maker's index, whatever order the threads finish in. The
        // numbers read below therefore depend on the order of the list above: insert a texture in
        // the middle and every later index shifts.
        var made = new SKBitmap[woods.Length];
        Parallel.For(0, woods.Length, i => made[i] = woods[i]());
        // Every wood stays: a picture is painted when first drawn, and again if it let its pixels go.
        var maple = made[0];
        var smoked = made[1];
        var cherry = made[2];
        woodsKept = [maple, smoked, cherry];
        // made[3] is the strip as long as a tile is wide and made[4] the one as long as a tile is
        // high. This and trayWood must be assigned before the groups start, since the third group
        // reads both.
        framePainter = new FramePainter(made[3], made[4]);
        trayWood = made[5];

        // Groups of pictures that share nothing but the read-only textures are drawn side by side.
        Picture tileBodyMade = null!;
        // Locals are needed because C# does not let a lambda assign a readonly field, even inside
        // the constructor. They stay null until their group has run, so nothing may read them
        // before Parallel.Invoke returns.
        TilePart turntableBaseMade = null!;
        TilePart turntableRimMade = null!;
        TilePart turntableSheenMade = null!;
        TilePart oneWayArrowMade = null!;
        TilePart lockMade = null!;
        TilePart holeMade = null!;
        TilePart holeMouthMade = null!;
        TilePart holeMarkerMade = null!;
        TilePart normalDownShadowMade = null!;
        TilePart radianDownShadowMade = null!;
        TilePart effectMade = null!;
        TilePart starMade = null!;
        TilePart bellMade = null!;
        Picture handNormalMade = null!;
        Picture handClickMade = null!;
        // Returns when all four groups are done. The plain dictionaries and lists need no lock
        // because each belongs to a single group: squares and hints to the first, functions and
        // cues to the second, frame and extras to the third, balls to the fourth. Keep that split
        // when moving work between groups.
        Parallel.Invoke(
            () =>
            {
                tileBodyMade = Tile("TileBody", c => TilePainter.PaintBody(c, maple, locked: false));

                Add(SQUARE_ITEM_TYPE.NORMAL, Tile("NORMAL", PaintBlankMark));
                // The loop variable is new in each round, so a painter that runs later still sees
                // its own code. These pictures hold just the groove, not a tile body.
                foreach (var code in TrackCodes)
                    Add(code, Tile(code.ToString(), c => TrackPainter.PaintGroove(c, TrackPainter.OpeningsOf(code), maple, locked: false)));
                // A start tile is the groove of its paired track with the mark painted over it;
                // the mark gets the same openings, so the two agree on the side.
                foreach (var (start, track) in StartCodes)
                    Add(start, Tile(start.ToString(), c =>
                    {
                        var opening = TrackPainter.OpeningsOf(track);
                        TrackPainter.PaintGroove(c, opening, maple, locked: false);
                        TrackPainter.PaintStartMark(c, opening);
                    }));
                // Sides.None makes PaintLocked leave out the groove, giving the locked form of the
                // plain tile.
                Add(SQUARE_ITEM_TYPE.LOCK_NORMAL, Tile("LOCK_NORMAL", c => PaintLocked(c, smoked, Sides.None)));
                foreach (var (locked, track) in LockCodes)
                    Add(locked, Tile(locked.ToString(), c => PaintLocked(c, smoked, TrackPainter.OpeningsOf(track))));
                foreach (var code in TrackCodes)
                {
                    // Track code 2 gives hint 23 and code 11 gives 32. BoardArt.GetHintSprite adds
                    // the same 21, so both must change together. Hints are stored here without
                    // Add, which keeps them out of SquareList.
                    var hint = code + 21;
                    var picture = Tile(hint.ToString(), c => TrackPainter.PaintHint(c, TrackPainter.OpeningsOf(code)));
                    Squares[hint] = picture;
                    HintList.Add(new(hint, picture));
                }
            },
            () =>
            {
                foreach (var (code, horizontal) in new[] { (FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE_HORIZONTAL, true), (FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE_VERTICAL, false) })
                {
                    var picture = Face(code.ToString(), c => TurntablePainter.PaintDisk(c, cherry, maple, horizontal));
                    Functions[code] = picture;
                    FunctionList.Add(new(code, picture));
                }
                turntableBaseMade = new TilePart(Face("TurntableBase", TurntablePainter.PaintBase), FaceCentre);
                turntableRimMade = new TilePart(Face("TurntableRim", TurntablePainter.PaintRim), FaceCentre);
                // Offset zero because the sheen hangs under the disk, which already sits at the
                // face centre; FaceCentre here would shift it twice.
                turntableSheenMade = new TilePart(Face("TurntableSheen", TurntablePainter.PaintSheen), Vector2.Zero);
                oneWayArrowMade = new TilePart(Square("OneWayArrow", 120, c => ItemPainter.PaintOneWayArrow(c, 60, 60, 84)), FaceCentre);

                // The canvas size and the rectangle must agree: from FaceSize - 62 to FaceSize + 2
                // is 64 px, and so is 2 to 66. The rectangle decides where the picture lands, the
                // 64 how large it is drawn.
                lockMade = new TilePart(Square("Lock", 64, c => ItemPainter.PaintPadlock(c, 32, 30, 44)),
                    OffsetOf(new SKRect(FaceSize - 62, 2, FaceSize + 2, 66)));
                // The seat and the mouth use the same canvas, centre and size (120, 60, 46) and
                // the same offset, so they line up although the track is drawn between them.
                holeMade = new TilePart(Square("Hole", 120, c => ItemPainter.PaintHoleSeat(c, 60, 60, 46)), FaceCentre);
                holeMouthMade = new TilePart(Square("HoleMouth", 120, c => ItemPainter.PaintHole(c, 60, 60, 46)), FaceCentre);
                holeMarkerMade = new TilePart(Square("HoleMarker", 40, c => ItemPainter.PaintGlow(c, 20, 20, 18, new SKColor(255, 230, 160, 160))), Vector2.Zero);

                // One glow picture serves all the cues; they differ in offset alone.
                var glow = Square("CueGlow", 110, c => ItemPainter.PaintGlow(c, 55, 55, 54, new SKColor(255, 230, 120, 150)));
                foreach (var dir in Enum.GetValues<SQUARE_ITEM_DIRECTION>())
                {
                    var d = DirectionVector(dir);
                    // The offset is in units, so 0.98 puts the glow 98 px from the face centre
                    // towards the opening.
                    Cues[dir] = new TilePart(glow, FaceCentre + d * 0.98f);
                    // The arrow is painted for UP and turned for the rest. Positive angles turn
                    // clockwise on a Skia canvas, so RIGHT is 90 and LEFT, the default case, is
                    // 270.
                    float degrees = dir switch { SQUARE_ITEM_DIRECTION.UP => 0, SQUARE_ITEM_DIRECTION.RIGHT => 90, SQUARE_ITEM_DIRECTION.DOWN => 180, _ => 270 };
                    // The turn is about (40, 40), the middle of the 80 px canvas; any other point
                    // would swing the arrow off centre.
                    CueArrows[dir] = Square("CueArrow" + dir, 80, c => { c.RotateDegrees(degrees, 40, 40); ItemPainter.PaintCueArrow(c, 40, 40, 60); });
                }

                // In tile pixels: it starts 14 px above the tile's lower edge and ends 34 px below
                // it, 48 px high in all. Both shadows use this rectangle, so they share size and
                // offset and can replace each other in place.
                var shadowRect = new SKRect(-8, Height - 14, Width + 12, Height + 34);
                normalDownShadowMade = new TilePart(Region("NormalDownShadow", shadowRect, c => PaintDownShadow(c, rounded: false)), OffsetOf(shadowRect));
                radianDownShadowMade = new TilePart(Region("RadianDownShadow", shadowRect, c => PaintDownShadow(c, rounded: true)), OffsetOf(shadowRect));
                effectMade = new TilePart(Tile("Effect", PaintSheen), Vector2.Zero);

                starMade = new TilePart(Square("Star", 84, c => ItemPainter.PaintStar(c, 42, 43, 37)), Vector2.Zero);
                // The loop's top sits at canvas y 10; the bell's body centre is the parent's origin.
                var bell = PictureCanvas.Draw("Bell", 84, 100, PixelsPerUnit, c => ItemPainter.PaintBell(c, 42, 56, 32));
                // The body centre is 56 - 10 = 46 px below the loop, so the loop is put 0.46 units
                // above the parent and the body lands on its origin. The pivot counts from the
                // bottom as a fraction: 10 px down a 100 px canvas is 0.9.
                bellMade = new TilePart(bell, new Vector2(0, (56 - 10) / PixelsPerUnit), new Vector2(0.5f, 1f - 10f / 100f));
            },
            () =>
            {
                BuildFrame(framePainter);
                BuildExtras();
                // Puts the default tray into the cache, where the clean-up in Tray leaves it for
                // good.
                _ = Tray(DefaultTraySize);
            },
            () =>
            {
                foreach (var style in new[] { BallPainter.Steel, BallPainter.Amber, BallPainter.Sky })
                {
                    // Body and shine are also kept apart from the whole ball. All three use the
                    // same canvas, centre and size, so shine laid over body matches the whole
                    // picture.
                    var body = PictureCanvas.Draw("Ball" + style.Name + "Body", 120, 120, BallPixelsPerUnit, c => BallPainter.PaintBody(c, 60, 60, 56, style));
                    var shine = PictureCanvas.Draw("Ball" + style.Name + "Shine", 120, 120, BallPixelsPerUnit, c => BallPainter.PaintShine(c, 60, 60, 56, style));
                    var whole = PictureCanvas.Draw("Ball" + style.Name, 120, 120, BallPixelsPerUnit, c =>
                    {
                        BallPainter.PaintBody(c, 60, 60, 56, style);
                        BallPainter.PaintShine(c, 60, 60, 56, style);
                    });
                    Balls.Add(new BallLook(style.Name, whole, body, shine));
                }
                handNormalMade = PictureCanvas.Draw("HandNormal", HandPainter.Width, HandPainter.Height, PixelsPerUnit, c => HandPainter.Paint(c, pressing: false));
                handClickMade = PictureCanvas.Draw("HandClick", HandPainter.Width, HandPainter.Height, PixelsPerUnit, c => HandPainter.Paint(c, pressing: true));
            });
        // Back on the constructor's own thread with every group finished, so the locals are set
        // and the readonly fields can take them.
        TileBody = tileBodyMade;
        TurntableBase = turntableBaseMade;
        TurntableRim = turntableRimMade;
        TurntableSheen = turntableSheenMade;
        OneWayArrow = oneWayArrowMade;
        Lock = lockMade;
        Hole = holeMade;
        HoleMouth = holeMouthMade;
        HoleMarker = holeMarkerMade;
        NormalDownShadow = normalDownShadowMade;
        RadianDownShadow = radianDownShadowMade;
        Effect = effectMade;
        Star = starMade;
        Bell = bellMade;
        HandNormal = handNormalMade;
        HandClick = handClickMade;
        BuildMilliseconds = clock.Elapsed.TotalMilliseconds;
    }

    /// <summary>
    /// A radius, in pixels: the cherry texture is made twice this wide and high to cover the whole
    /// disk.
    /// </summary>
    const float TurntableDisk = TurntablePainter.DiskRadius;

    /// <summary>
    /// Drives both the track faces and the hints, so a code added here also claims the entry at
    /// code + 21 in Squares.
    /// </summary>
    static readonly SQUARE_ITEM_TYPE[] TrackCodes =
    {
        SQUARE_ITEM_TYPE.LEFT_TOP, SQUARE_ITEM_TYPE.LEFT_BOTTOM, SQUARE_ITEM_TYPE.RIGHT_TOP, SQUARE_ITEM_TYPE.RIGHT_BOTTOM,
        SQUARE_ITEM_TYPE.LEFT, SQUARE_ITEM_TYPE.RIGHT, SQUARE_ITEM_TYPE.TOP, SQUARE_ITEM_TYPE.BOTTOM,
        SQUARE_ITEM_TYPE.VERTICAL, SQUARE_ITEM_TYPE.HORIZONTAL,
    };

    /// <summary>
    /// Pairs of tile code and the track whose opening it shows.
    /// </summary>
    static readonly (SQUARE_ITEM_TYPE, SQUARE_ITEM_TYPE)[] StartCodes =
    {
        (SQUARE_ITEM_TYPE.START_TOP, SQUARE_ITEM_TYPE.TOP), (SQUARE_ITEM_TYPE.START_BOTTOM, SQUARE_ITEM_TYPE.BOTTOM),
        (SQUARE_ITEM_TYPE.START_LEFT, SQUARE_ITEM_TYPE.LEFT), (SQUARE_ITEM_TYPE.START_RIGHT, SQUARE_ITEM_TYPE.RIGHT),
    };

    /// <summary>
    /// Pairs of locked code and track. Just the corners and straights have a locked form here; the
    /// one-sided tracks LEFT, RIGHT, TOP and BOTTOM have none.
    /// </summary>
    static readonly (SQUARE_ITEM_TYPE, SQUARE_ITEM_TYPE)[] LockCodes =
    {
        (SQUARE_ITEM_TYPE.LOCK_LEFT_TOP, SQUARE_ITEM_TYPE.LEFT_TOP), (SQUARE_ITEM_TYPE.LOCK_LEFT_BOTTOM, SQUARE_ITEM_TYPE.LEFT_BOTTOM),
        (SQUARE_ITEM_TYPE.LOCK_RIGHT_TOP, SQUARE_ITEM_TYPE.RIGHT_TOP), (SQUARE_ITEM_TYPE.LOCK_RIGHT_BOTTOM, SQUARE_ITEM_TYPE.RIGHT_BOTTOM),
        (SQUARE_ITEM_TYPE.LOCK_VERTICAL, SQUARE_ITEM_TYPE.VERTICAL), (SQUARE_ITEM_TYPE.LOCK_HORIZONTAL, SQUARE_ITEM_TYPE.HORIZONTAL),
    };

    /// <summary>
    /// Keeps the lookup and the ordered list in step. Add a code once: a second call would replace
    /// the dictionary entry but append another one to the list.
    /// </summary>
    void Add(SQUARE_ITEM_TYPE code, Picture picture)
    {
        Squares[code] = picture;
        SquareList.Add(new(code, picture));
    }

    /// <summary>
    /// In units, where y grows upwards, so UP is +1; on the canvases in this class y grows
    /// downwards.
    /// </summary>
    static Vector2 DirectionVector(SQUARE_ITEM_DIRECTION d) => d switch
    {
        SQUARE_ITEM_DIRECTION.LEFT => new(-1, 0),
        SQUARE_ITEM_DIRECTION.RIGHT => new(1, 0),
        SQUARE_ITEM_DIRECTION.UP => new(0, 1),
        _ => new(0, -1),
    };

    /// <summary>
    /// Pictures on this full tile canvas go at offset zero, while those from Face and Square are
    /// smaller and need an offset to reach their place on the tile.
    /// </summary>
    static Picture Tile(string name, Action<SKCanvas> paint) => PictureCanvas.Draw(name, Width, Height, PixelsPerUnit, paint);
    static Picture Face(string name, Action<SKCanvas> paint) => PictureCanvas.Draw(name, FaceSize, FaceSize, PixelsPerUnit, paint);
    static Picture Square(string name, int size, Action<SKCanvas> paint) => PictureCanvas.Draw(name, size, size, PixelsPerUnit, paint);

    /// <summary>A picture of a rectangle given in tile pixels, painted in tile pixel coordinates.</summary>
    static Picture Region(string name, SKRect rect, Action<SKCanvas> paint) =>
        PictureCanvas.Draw(name, (int)rect.Width, (int)rect.Height, PixelsPerUnit, c => { c.Translate(-rect.Left, -rect.Top); paint(c); });

    /// <summary>
    /// Paints a complete body of smoked wood, unlike the ordinary track faces, which are grooves
    /// alone. The order matters: the groove goes over the body, and the studs come last so that
    /// nothing covers them.
    /// </summary>
    static void PaintLocked(SKCanvas c, SKBitmap smoked, Sides track)
    {
        TilePainter.PaintBody(c, smoked, locked: true);
        if (track != Sides.None) TrackPainter.PaintGroove(c, track, smoked, locked: true);
        TilePainter.PaintStuds(c);
    }

    /// <summary>A plain tile carries a small carved ring, so it does not read as an empty slot.</summary>
    static void PaintBlankMark(SKCanvas c)
    {
        var centre = FaceCentrePx;
        using var paint = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 5 };
        paint.Color = new SKColor(255, 235, 200, 90);
        // The light ring is 2 px right of and below the dark one. The dark ring is drawn second
        // and covers most of it, leaving a bright lower right edge that looks carved.
        c.DrawCircle(centre.X + 1.5f, centre.Y + 1.5f, 22, paint);
        paint.Color = new SKColor(90, 45, 15, 110);
        c.DrawCircle(centre.X - 0.5f, centre.Y - 0.5f, 22, paint);
        paint.Style = SKPaintStyle.Fill;
        paint.Color = new SKColor(90, 45, 15, 90);
        c.DrawCircle(centre, 5, paint);
    }

    /// <summary>
    /// Expects tile pixel coordinates, which Region sets up, so y beyond Height is below the tile.
    /// The bar ends at Height + 12 and the lobe at Height + 22, leaving 22 and 12 px of canvas for
    /// the blur to fade in.
    /// </summary>
    static void PaintDownShadow(SKCanvas c, bool rounded)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = new SKColor(30, 15, 5, 110) };
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
        c.DrawRoundRect(new SKRoundRect(new SKRect(Inset + 3, Height - 6, FaceSize - Inset + 4, Height + 12), 10), paint);
        if (rounded)
        {
            // The groove's channel throws a rounded shadow lobe below the notch.
            c.DrawOval(new SKRect(FaceSize / 2f - GrooveWidth / 2f + 2, Height - 2, FaceSize / 2f + GrooveWidth / 2f + 4, Height + 22), paint);
        }
    }

    /// <summary>
    /// A warm highlight centred near the top left that fades from alpha 46 to 0 at 150 px. Clamp
    /// carries the clear end colour on beyond that, and drawing the face shape keeps the sheen off
    /// the rest of the tile.
    /// </summary>
    static void PaintSheen(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true };
        paint.Color = SKColors.White;
        paint.Shader = SKShader.CreateRadialGradient(new SKPoint(60, 50), 150,
            new[] { new SKColor(255, 250, 230, 46), new SKColor(255, 250, 230, 0) }, SKShaderTileMode.Clamp);
        c.DrawRoundRect(TilePainter.FaceShape(), paint);
    }

    /// <summary>
    /// Shared by the tile frame pieces and the trays, so their rails come from the same wood.
    /// </summary>
    readonly FramePainter framePainter;
    readonly SKBitmap trayWood;
    // Held so the pictures painted from them can be painted again (never disposed: the set lives as long as the process).
    readonly SKBitmap[] woodsKept;
    /// <summary>
    /// GetOrAdd may create more than one Lazy when callers race, but it stores a single one and
    /// hands that to all of them, so a size is not drawn twice while its entry stays.
    /// </summary>
    readonly ConcurrentDictionary<int, Lazy<Picture>> trays = new();
    /// <summary>
    /// One lock for all sizes, because trays of different sizes read the same bitmaps.
    /// </summary>
    readonly object paintLock = new();

    /// <summary>
    /// The tray of an n × n board with its frame rim, made on first request. Only the tray asked for last
    /// and the first levels' tray are kept: a board of another size lets the others go, so their pixels
    /// and textures are freed once no scene shows them.
    /// </summary>
    public Picture Tray(int size)
    {
        // Held in a local and returned from there, so the caller gets its tray even if another
        // thread asking for a different size drops the entry meanwhile.
        var tray = MakeTray(size);
        // Keys is a snapshot, so entries can be removed during the loop. Asking for 5 and then 6
        // leaves 4 and 6; asking for 4 next leaves 4 alone.
        foreach (var kept in trays.Keys)
            if (kept != size && kept != DefaultTraySize) trays.TryRemove(kept, out _);
        return tray;
    }

    /// <summary>
    /// The picture is made inside the Lazy, not in the GetOrAdd callback, which can run more than
    /// once. A Lazy in this mode also remembers an exception, so a failed size keeps throwing until
    /// its entry is dropped.
    /// </summary>
    Picture MakeTray(int size) => trays.GetOrAdd(size, n => new Lazy<Picture>(() =>
    {
        // The size is rounded up so that a part pixel at the edge is not cut off: 10.234 units
        // become 1024 px.
        var layout = new TrayLayout(n);
        int w = (int)MathF.Ceiling(layout.Width * TrayPixelsPerUnit), h = (int)MathF.Ceiling(layout.Height * TrayPixelsPerUnit);
        // The shared wood bitmaps are only read, but one painter at a time keeps Skia's bitmap shaders simple.
        return PictureCanvas.Draw("spriteBG3_" + n, w, h, TrayPixelsPerUnit, c =>
        {
            lock (paintLock) TrayPainter.Paint(c, layout, TrayPixelsPerUnit, framePainter, trayWood);
        });
    }, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>
    /// Rails and corners of the frame, cut into the six children of each piece. Children by index:
    /// WoodRight (left side): 0 rail, 1 top-left corner, 2 reach down, 3 reach up, 4 rail, 5 bottom-left corner.
    /// WoodLeft (right side): 0 rail, 1 top-right corner, 2 reach up, 3 rail, 4 reach down, 5 bottom-right corner.
    /// WoodButtom (top side): 0 reach right, 1 rail, 2 rail, 3 top-left corner, 4 reach left, 5 top-right corner.
    /// WoodTop (bottom side): 0 rail, 1 reach right, 2 reach left, 3 rail, 4 bottom-left corner, 5 bottom-right corner.
    /// A "reach" is the rail continued a few pixels past the tile, over the neighbour's identical rail.
    /// </summary>
    void BuildFrame(FramePainter painter)
    {
        // All rectangles below are in pixels of the tile that carries the piece: the tile fills 0
        // to Width by 0 to Height, and the frame lies outside it, at negative or larger
        // coordinates. The bottom rail and bottom corners are deeper by F, the visible front.
        const int T = FrameThickness, F = FrameFront, e = FrameOverlap;
        var railL = new SKRect(-T, 0, 0, Height);
        var railR = new SKRect(Width, 0, Width + T, Height);
        var railT = new SKRect(0, -T, Width, 0);
        var railB = new SKRect(0, Height, Width, Height + T + F);
        var tl = new SKRect(-T, -T, 0, 0);
        var tr = new SKRect(Width, -T, Width + T, 0);
        var bl = new SKRect(-T, Height, 0, Height + T + F);
        var br = new SKRect(Width, Height, Width + T, Height + T + F);

        // The painter is given the region itself because Child, unlike Region, does not shift the
        // canvas to the rectangle's corner.
        FrameChild Corner(string piece, int index, SKRect r, FrameCorner k) =>
            Child(piece, index, r, c => painter.PaintCornerRegion(c, r, k));
        FrameChild Rail(string piece, int index, SKRect r)
        {
            // Names and sides are crossed: WoodRight is the left rail and WoodButtom the top one.
            // The default case stands for WoodTop, so a misspelt name would be painted as a bottom
            // rail without any error.
            var side = piece switch { "WoodRight" => FrameSide.Left, "WoodLeft" => FrameSide.Right, "WoodButtom" => FrameSide.Top, _ => FrameSide.Bottom };
            return Child(piece, index, r, c => painter.PaintRailRegion(c, r, side));
        }
        // The four helpers keep the rail's cross-section and replace its length with a strip of e
        // pixels just past the tile's edge. Down of the left rail, for example, runs from -T to 0
        // across and from Height to Height + e down.
        static SKRect Up(SKRect r) => new(r.Left, -e, r.Right, 0);
        static SKRect Down(SKRect r) => new(r.Left, Height, r.Right, Height + e);
        static SKRect LeftOf(SKRect r) => new(-e, r.Top, 0, r.Bottom);
        static SKRect RightOf(SKRect r) => new(Width, r.Top, Width + e, r.Bottom);

        // A child's place in the array must equal the index passed to it, which also goes into the
        // picture's name; the list of indexes above describes that order for each piece.
        Frame["WoodRight"] = new FramePiece("WoodRight", new[]
        {
            Rail("WoodRight", 0, railL), Corner("WoodRight", 1, tl, FrameCorner.TopLeft), Rail("WoodRight", 2, Down(railL)),
            Rail("WoodRight", 3, Up(railL)), Rail("WoodRight", 4, railL), Corner("WoodRight", 5, bl, FrameCorner.BottomLeft),
        });
        Frame["WoodLeft"] = new FramePiece("WoodLeft", new[]
        {
            Rail("WoodLeft", 0, railR), Corner("WoodLeft", 1, tr, FrameCorner.TopRight), Rail("WoodLeft", 2, Up(railR)),
            Rail("WoodLeft", 3, railR), Rail("WoodLeft", 4, Down(railR)), Corner("WoodLeft", 5, br, FrameCorner.BottomRight),
        });
        Frame["WoodButtom"] = new FramePiece("WoodButtom", new[]
        {
            Rail("WoodButtom", 0, RightOf(railT)), Rail("WoodButtom", 1, railT), Rail("WoodButtom", 2, railT),
            Corner("WoodButtom", 3, tl, FrameCorner.TopLeft), Rail("WoodButtom", 4, LeftOf(railT)), Corner("WoodButtom", 5, tr, FrameCorner.TopRight),
        });
        Frame["WoodTop"] = new FramePiece("WoodTop", new[]
        {
            Rail("WoodTop", 0, railB), Rail("WoodTop", 1, RightOf(railB)), Rail("WoodTop", 2, LeftOf(railB)),
            Rail("WoodTop", 3, railB), Corner("WoodTop", 4, bl, FrameCorner.BottomLeft), Corner("WoodTop", 5, br, FrameCorner.BottomRight),
        });
    }

    static FrameChild Child(string piece, int index, SKRect rect, Action<SKCanvas> paint)
    {
        // The casts lose nothing, since the rectangles are built from whole pixel constants.
        var picture = PictureCanvas.Draw($"{piece}_{index}", (int)rect.Width, (int)rect.Height, PixelsPerUnit, paint);
        return new FrameChild(picture, OffsetOf(rect));
    }

    void BuildExtras()
    {
        // Never shown by the frame logic, which only hides them; kept subtle in case a template shows them.
        foreach (var (name, left, strong) in new[] { ("ShadowLeft", true, false), ("ShadowRight", false, false), ("ShadowLeft2", true, true), ("ShadowRight2", false, true) })
        {
            // A 14 px strip just outside the tile, on the left or the right.
            var rect = left ? new SKRect(-14, 0, 0, Height) : new SKRect(Width, 0, Width + 14, Height);
            Extras[name] = new TilePart(Region(name, rect, c =>
            {
                using var paint = new SKPaint();
                // The gradient starts at the tile's edge and is clear at the outer side, for both
                // directions. These are tile coordinates, valid because Region has moved the
                // canvas.
                float inner = left ? 0 : Width, outer = left ? -14 : Width + 14;
                paint.Color = SKColors.White;
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(inner, 0), new SKPoint(outer, 0),
                    new[] { new SKColor(20, 10, 0, strong ? (byte)120 : (byte)70), new SKColor(20, 10, 0, 0) }, SKShaderTileMode.Clamp);
                c.DrawRect(rect, paint);
            }), OffsetOf(rect));
        }
        foreach (var (name, rect) in new[]
        {
            ("MetalLeft", new SKRect(-6, 0, 0, Height)), ("MetalRight", new SKRect(Width, 0, Width + 6, Height)),
            ("MetalTop", new SKRect(0, -6, Width, 0)), ("MetalButtom", new SKRect(0, Height, Width, Height + 6)),
        })
        {
            // Tells which way the strip runs: the side strips are 6 px wide and Height high, so
            // true; the top and bottom ones are Width by 6, so false.
            bool vertical = rect.Width < rect.Height;
            Extras[name] = new TilePart(Region(name, rect, c =>
            {
                using var paint = new SKPaint();
                paint.Color = SKColors.White;
                // The shading runs across the 6 px thickness, not along the strip. With no
                // positions given the three colours are spread evenly, so the light one falls 3 px
                // in and the strip looks rounded.
                paint.Shader = SKShader.CreateLinearGradient(new SKPoint(rect.Left, rect.Top), vertical ? new SKPoint(rect.Right, rect.Top) : new SKPoint(rect.Left, rect.Bottom),
                    new[] { new SKColor(120, 110, 100), new SKColor(235, 225, 205), new SKColor(110, 100, 90) }, SKShaderTileMode.Clamp);
                c.DrawRect(rect, paint);
            }), OffsetOf(rect));
        }
    }
}
