using System.Numerics;
using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Assets;

namespace Quillory.Art;

/// <summary>
/// Builds the board's templates in code from the board pictures: the tile with every part the tile
/// behaviour drives, the hint overlay tile, the ball looks and the picture tables. Templates live under
/// an inactive holder, so they are never drawn or touched; copies are made active where they are used.
/// </summary>
public static class BoardTemplates
{
    /// <summary>Drawing order of the tile's own picture; its parts are stacked from here.</summary>
    public const int TileOrder = 0;
    public const int UnderTileOrder = -1;
    public const int TrayOrder = -10;
    public const int BallOrder = 20;
    /// <summary>The hole's cup: above the track (tile + 1), so the groove runs into the hole, not over it.</summary>
    public const int HoleMouthOrder = TileOrder + 2;

    // Contact sizes in the local units of the part that carries them: the star and bell in tile units,
    // the hole marker in its own (it is scaled with the ball). Small enough that only the ball rolling
    // over the part touches it.
    public const float StarContactRadius = 0.2f;
    public const float BellContactRadius = 0.2f;
    public const float MarkerContactRadius = 0.3f;

    /// <summary>How far the ball's look sits below its route point, in the ball's own units.</summary>
    public static readonly float BallDrop = TileGeometry.FaceCentre.Y / LevelManagement.BallScaleFactor;

    public static GameObject Holder(string name = "Templates")
    {
        var holder = new GameObject(name);
        holder.SetActive(false);
        return holder;
    }

    /// <summary>The board tile: body picture, the `Square` behaviour and all of its parts, everything optional hidden.</summary>
    public static GameObject BuildSquare(Transform holder, string name = "Square")
    {
        var tile = new GameObject(name, holder);
        Sprite(tile, BoardArt.TileBody, TileOrder);

        var lineObj = Child(tile, "lineObj", null, Vector2.Zero, TileOrder + 1);
        var lockObj = Part(tile, "lockObj", BoardArt.Lock, TileOrder);
        var hintObj = Child(tile, "hintObj", null, Vector2.Zero, TileOrder + 5);

        var floatObj = Child(tile, "floatObj", null, BoardArt.FloatOffset, TileOrder + 4);
        var star = Part(floatObj, "star", BoardArt.Star, TileOrder + 4);
        Contact(star, StarContactRadius);
        var bell = Child(floatObj, "bell", null, Vector2.Zero, TileOrder + 4);
        var bellPart = Part(bell, "bells", BoardArt.Bell, TileOrder + 4);
        bellPart.AddComponent<Animator>().AddState("bells", new AnimationClip(ArtAnimations.BellDuration, false,
            (go, t) => go.Transform.LocalEulerZ = ArtAnimations.BellSwing(t * ArtAnimations.BellDuration)));
        Contact(bell, BellContactRadius);

        var funcObj = Child(tile, "funcObj", null, BoardArt.TurntableDiskOffset, TileOrder + 1);
        Part(funcObj, "turntable", Relative(BoardArt.TurntableBase, BoardArt.TurntableDiskOffset), TileOrder + 1);
        var disk = Child(funcObj, "disk", null, Vector2.Zero, TileOrder + 2);
        Part(disk, "sheen", Relative(BoardArt.TurntableSheen, BoardArt.TurntableDiskOffset), TileOrder + 3);
        Part(funcObj, "rim", Relative(BoardArt.TurntableRim, BoardArt.TurntableDiskOffset), TileOrder + 3);
        Part(funcObj, "arrow", Relative(BoardArt.OneWayArrow, BoardArt.TurntableDiskOffset), TileOrder + 3);

        var holeObj = Part(tile, "holeObj", BoardArt.Hole, TileOrder);
        var marker = Part(holeObj, "marker", BoardArt.HoleMarker, TileOrder);
        Contact(marker, MarkerContactRadius);
        Part(holeObj, "mouth", Relative(BoardArt.HoleMouth, BoardArt.Hole.LocalOffset), HoleMouthOrder);

        var cues = new Dictionary<SQUARE_ITEM_DIRECTION, GameObject>();
        foreach (SQUARE_ITEM_DIRECTION direction in Enum.GetValues<SQUARE_ITEM_DIRECTION>())
            cues[direction] = BuildCue(tile, direction);

        var normalShadow = Part(tile, "NormalDownShadow", BoardArt.NormalDownShadow, UnderTileOrder);
        var radianShadow = Part(tile, "RadianDownShadow", BoardArt.RadianDownShadow, UnderTileOrder);
        var woodLeft = Wood(tile, BoardArt.WoodLeft);
        var woodRight = Wood(tile, BoardArt.WoodRight);
        var woodTop = Wood(tile, BoardArt.WoodTop);
        var woodButtom = Wood(tile, BoardArt.WoodButtom);
        GameObject Extra(string part) => Part(tile, part, BoardArt.GetFrameExtra(part), UnderTileOrder);
        var effObj = Part(tile, "effObj", BoardArt.Effect, TileOrder + 3);

        var square = tile.AddComponent<Square>();
        square.lineObj = lineObj;
        square.lockObj = lockObj;
        square.hintObj = hintObj;
        square.floatObj = floatObj;
        square.funcObj = funcObj;
        square.holeObj = holeObj;
        square.CueUp = cues[SQUARE_ITEM_DIRECTION.UP];
        square.CueButtom = cues[SQUARE_ITEM_DIRECTION.DOWN];
        square.CueLeft = cues[SQUARE_ITEM_DIRECTION.LEFT];
        square.CueRight = cues[SQUARE_ITEM_DIRECTION.RIGHT];
        square.NormalDownShadow = normalShadow;
        square.RadianDownShadow = radianShadow;
        square.WoodLeft = woodLeft;
        square.WoodRight = woodRight;
        square.WoodTop = woodTop;
        square.WoodButtom = woodButtom;
        square.ShadowLeft = Extra("ShadowLeft");
        square.ShadowRight = Extra("ShadowRight");
        square.ShadowLeft2 = Extra("ShadowLeft2");
        square.ShadowRight2 = Extra("ShadowRight2");
        square.MetalLeft = Extra("MetalLeft");
        square.MetalRight = Extra("MetalRight");
        square.MetalTop = Extra("MetalTop");
        square.MetalButtom = Extra("MetalButtom");
        square.effObj = effObj;

        foreach (var hidden in new[] { lineObj, lockObj, hintObj, floatObj, funcObj, holeObj, radianShadow, effObj })
            hidden.SetActive(false);
        foreach (var cue in cues.Values) cue.SetActive(false);
        square.NotEffect();
        square.ApplyDrawingOrder();
        return tile;
    }

    /// <summary>The hint overlay tile: the same parts, of which only the hint picture is ever shown.</summary>
    public static GameObject BuildHintSquare(Transform holder)
    {
        var tile = BuildSquare(holder, "HintSquare");
        tile.GetComponent<Square>()!.NormalDownShadow.SetActive(false);
        return tile;
    }

    static GameObject BuildCue(GameObject tile, SQUARE_ITEM_DIRECTION direction)
    {
        string name = direction switch
        {
            SQUARE_ITEM_DIRECTION.UP => "CueUp",
            SQUARE_ITEM_DIRECTION.DOWN => "CueButtom",
            SQUARE_ITEM_DIRECTION.LEFT => "CueLeft",
            _ => "CueRight",
        };
        TilePart part = BoardArt.Cue(direction);
        var cue = Part(tile, name, part, TileOrder + 2);
        var arrow = Child(cue, "arrow", BoardArt.CueArrow(direction), Vector2.Zero, TileOrder + 6);
        Vector2 outward = direction switch
        {
            SQUARE_ITEM_DIRECTION.UP => new Vector2(0, 1),
            SQUARE_ITEM_DIRECTION.DOWN => new Vector2(0, -1),
            SQUARE_ITEM_DIRECTION.LEFT => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Vector2 home = part.LocalOffset;
        // One pulse out through the opening, then the cue rests fully lit to mark the start.
        cue.AddComponent<Animator>().AddState("cue", new AnimationClip(ArtAnimations.CuePeriod, false, (go, t) =>
        {
            CuePose pose = t >= 1f ? new CuePose(1f, 1f, 0f) : ArtAnimations.CueAnimation(t * ArtAnimations.CuePeriod);
            go.Transform.LocalPosition = new Vector3(home + outward * pose.Offset, 0f);
            go.Transform.LocalScale = new Vector3(pose.Scale, pose.Scale, 1f);
            SetAlpha(go, pose.Alpha);
            SetAlpha(arrow, pose.Alpha);
        }));
        return cue;
    }

    /// <summary>One template per ball look: picture, "Ball" and "Empty" states, a contact body.</summary>
    public static List<GameObject> BuildBalls(Transform holder)
    {
        var balls = new List<GameObject>();
        foreach (BallLook look in BoardArt.Balls)
        {
            var ball = new GameObject("Ball_" + look.Name, holder);
            // Two spare children the ball manager hides when it places the ball (trail and sparkle slots).
            Child(ball, "trail", null, Vector2.Zero, BallOrder - 1);
            Child(ball, "sparkle", null, Vector2.Zero, BallOrder + 1);
            // The picture and contact body ride on a child the ball's look keeps in the groove.
            var seen = Child(ball, "look", look.Picture, new Vector2(0f, -BallDrop), BallOrder);
            var animator = ball.AddComponent<Animator>();
            animator.AddState("Ball", new AnimationClip(1.2f, true, (go, t) =>
            {
                BallPose pose = ArtAnimations.BallRoll(t * 1.2f);
                SetTint(seen, pose.Scale);
            }));
            animator.AddState("Empty", new AnimationClip(0f, false, (go, _) => SetTint(seen, 1f)));
            var body = seen.AddComponent<CircleCollider2D>();
            body.Radius = look.Picture.WorldWidth / 2f * 0.8f;
            seen.AddComponent<Ball>();
            ball.AddComponent<Rigidbody2D>();
            var seenBall = ball.AddComponent<BallVisual>();
            seenBall.visual = seen;
            seenBall.drop = BallDrop;
            balls.Add(ball);
        }
        return balls;
    }

    /// <summary>The picture-table object: every tile, hint and function picture with its code.</summary>
    public static GameObject BuildSpriteTables(Transform holder)
    {
        var obj = new GameObject("SquareSprites", holder);
        var tables = obj.AddComponent<SquareSpriteManagement>();
        foreach (var (code, picture) in BoardArt.SquareSprites) tables.squareSprites.Add(new SquareSpriteEntry((int)code, picture));
        foreach (var (code, picture) in BoardArt.HintSprites) tables.hintSprites.Add(new SquareSpriteEntry((int)code, picture));
        foreach (var (code, picture) in BoardArt.FunctionSprites) tables.funcSprites.Add(new SquareSpriteEntry((int)code, picture));
        return obj;
    }

    // The rolling ball keeps its look; only a faint pulse of brightness shows that it is moving.
    static void SetTint(GameObject go, float pulse)
    {
        var r = go.GetComponent<SpriteRenderer>();
        if (r is null) return;
        float k = Math.Clamp(1f - (pulse - 1f) * 2f, 0.85f, 1f);
        r.Color = new Color(k, k, k, r.Color.A);
    }

    static void SetAlpha(GameObject go, float alpha)
    {
        var r = go.GetComponent<SpriteRenderer>();
        if (r is not null) r.Color = r.Color with { A = alpha };
    }

    static TilePart Relative(TilePart part, Vector2 parentOffset) => part with { LocalOffset = part.LocalOffset - parentOffset };

    static GameObject Part(GameObject parent, string name, TilePart part, int order)
    {
        var obj = Child(parent, name, part.Picture, part.LocalOffset, order);
        obj.GetComponent<SpriteRenderer>()!.Pivot = part.Pivot;
        return obj;
    }

    static GameObject Child(GameObject parent, string name, Picture? picture, Vector2 offset, int order)
    {
        var obj = new GameObject(name, parent.Transform);
        obj.Transform.LocalPosition = new Vector3(offset, 0f);
        Sprite(obj, picture, order);
        return obj;
    }

    static GameObject Wood(GameObject tile, FramePiece piece)
    {
        var wood = new GameObject(piece.Name, tile.Transform);
        foreach (FrameChild child in piece.Children)
            Child(wood, piece.Name + "_" + wood.Transform.ChildCount, child.Picture, child.LocalOffset, UnderTileOrder);
        return wood;
    }

    static void Sprite(GameObject obj, Picture? picture, int order)
    {
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = picture;
        r.SortingOrder = order;
    }

    static void Contact(GameObject obj, float radius)
    {
        var c = obj.AddComponent<CircleCollider2D>();
        c.Radius = radius;
        c.IsTrigger = true;
    }
}
