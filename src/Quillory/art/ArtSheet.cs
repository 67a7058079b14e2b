/*
 * Renders the art into one tall PNG by stacking sections down a single Skia canvas. Write hands a
 * running y to each section method, which draws below it and returns where the next may start, and
 * the surface is then cropped to the height reached. The board sections place their pictures
 * through DrawPicture, which works in sheet pixels with Y down, while part offsets are in units
 * with Y up and are flipped on the way. Sample boards are painted in whole-grid passes, so the
 * order of the loops in DrawBoard decides what covers what.
 */
using System.Numerics;
using Quillory.Board;
using Quillory.Engine.Assets;
using SkiaSharp;

namespace Quillory.Art;

/// <summary>
/// A contact sheet of the art, for looking at it: every board picture, sample boards assembled from the
/// pieces (large, and at the small size of a big board in a narrow window), every frame combination
/// pulled apart, the interface skin and a waveform of each sound.
/// </summary>
public static class ArtSheet
{
    /// <summary>
    /// The canvas width, the wrapping limit in DrawBoardPictures and the two sheets drawn by other
    /// classes share this value.
    /// </summary>
    const int SheetWidth = 2400;

    public static void Write(string pngPath)
    {
        // The final height is unknown before drawing, so the surface is made tall and cropped
        // later. Its 7600 must agree with the limit in the snapshot below, and a section that runs
        // past it is cut off.
        using var surface = SKSurface.Create(new SKImageInfo(SheetWidth, 7600, SKColorType.Rgba8888, SKAlphaType.Premul));
        var c = surface.Canvas;
        c.Clear(new SKColor(236, 228, 214));
        float y = 30;
        y = DrawBoardPictures(c, y);
        y = DrawSampleBoards(c, y + 30);
        y = DrawFrameCombinations(c, y + 30);
        y = UiSheet.Draw(c, y + 30, SheetWidth);
        y = SoundSheet.Draw(c, y + 30, SheetWidth);
        // Keeps 30 pixels of margin under the last section: a final y of 5000 gives an image 5030
        // pixels high.
        using var image = surface.Snapshot(new SKRectI(0, 0, SheetWidth, (int)Math.Min(7600, y + 30)));
        using var data = image.Encode(SKEncodedImageFormat.Png, 90);
        // The path is made absolute first so that a bare file name also yields a directory. An
        // existing file at the path is overwritten.
        var dir = Path.GetDirectoryName(Path.GetFullPath(pngPath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var file = File.Create(pngPath);
        data.SaveTo(file);
    }

    /// <summary>
    /// Places the picture so that its pivot lands on (cx, cy) and turns and scales about that
    /// point. Alpha is expected in 0 to 1, since it is multiplied by 255 and cast to a byte: 0.85
    /// becomes 216.
    /// </summary>
    internal static void DrawPicture(SKCanvas c, Picture p, float cx, float cy, float scale = 1f, float degrees = 0f,
        Vector2? pivot = null, float alpha = 1f)
    {
        using var image = PictureCanvas.ToImage(p);
        var pv = pivot ?? new Vector2(0.5f, 0.5f);
        c.Save();
        c.Translate(cx, cy);
        // Positive degrees mean counter-clockwise here, while Skia turns clockwise for positive
        // angles on a canvas with Y down, hence the minus sign.
        c.RotateDegrees(-degrees);
        // Sheet scales are given per tile pixel; pictures of another density are resized to match.
        c.Scale(scale * TileGeometry.PixelsPerUnit / p.PixelsPerUnit);
        using var paint = new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) };
        // The pivot is a fraction measured from the lower left corner, so its Y is flipped. A
        // pivot of (0.5, 1) puts the top edge at 0 and the picture hangs below the point; the
        // default (0.5, 0.5) centres it.
        var dest = SKRect.Create(-pv.X * p.Width, -(1 - pv.Y) * p.Height, p.Width, p.Height);
        c.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        c.Restore();
    }

    /// <summary>Draws a tile part whose offset is from a parent at (px, py) in sheet pixels.</summary>
    static void DrawPart(SKCanvas c, TilePart part, float px, float py, float scale, float degrees = 0f, float alpha = 1f, Vector2 extra = default)
    {
        // The offset is in units of 100 tile pixels, so (0, 0.3) at scale 0.5 moves the part 15
        // sheet pixels up. Degrees turn the picture about its pivot but leave this offset alone,
        // so a caller that needs the offset to turn must do it itself.
        var o = part.LocalOffset + extra;
        DrawPicture(c, part.Picture, px + o.X * 100 * scale, py - o.Y * 100 * scale, scale, degrees, part.Pivot, alpha);
    }

    static float DrawBoardPictures(SKCanvas c, float top)
    {
        var pictures = new List<Picture> { BoardArt.TileBody };
        pictures.AddRange(BoardArt.SquareSprites.Select(k => k.Value));
        float x = 20, y = top, rowH = 0;
        void Put(Picture p, bool overBody)
        {
            // Starts a new row when the picture would cross the 20 pixel right margin. At x = 2300
            // a picture 100 wide would end at 2400, beyond 2380, so it moves down by the tallest
            // height of the finished row plus 16.
            if (x + p.Width > SheetWidth - 20) { x = 20; y += rowH + 16; rowH = 0; }
            // Only pictures of exactly the tile's size get a body beneath them, because they are
            // faces meant to cover it; other sizes would not line up.
            if (overBody && p.Width == TileGeometry.Width && p.Height == TileGeometry.Height)
                DrawPicture(c, BoardArt.TileBody, x + p.Width / 2f, y + p.Height / 2f);
            DrawPicture(c, p, x + p.Width / 2f, y + p.Height / 2f);
            x += p.Width + 12;
            rowH = Math.Max(rowH, p.Height);
        }
        foreach (var p in pictures) Put(p, overBody: true);
        foreach (var kv in BoardArt.HintSprites) Put(kv.Value, overBody: true);
        foreach (var kv in BoardArt.FunctionSprites) Put(kv.Value, overBody: false);
        foreach (var part in new[] { BoardArt.TurntableBase, BoardArt.TurntableRim, BoardArt.TurntableSheen, BoardArt.OneWayArrow, BoardArt.Hole, BoardArt.HoleMarker, BoardArt.Lock, BoardArt.Star, BoardArt.Bell, BoardArt.Effect, BoardArt.NormalDownShadow, BoardArt.RadianDownShadow })
            Put(part.Picture, overBody: false);
        foreach (var d in Enum.GetValues<SQUARE_ITEM_DIRECTION>()) Put(BoardArt.CueArrow(d), overBody: false);
        Put(BoardArt.CueUp.Picture, false);
        foreach (var piece in BoardArt.FramePieces)
            foreach (var child in piece.Children) Put(child.Picture, false);
        foreach (var extra in BoardArt.FrameExtras.Values) Put(extra.Picture, false);
        foreach (var ball in BoardArt.Balls) { Put(ball.Picture, false); Put(ball.Body, false); Put(ball.Shine, false); }
        Put(BoardArt.HandNormal, false);
        Put(BoardArt.HandClick, false);
        Put(BoardArt.Background, false);
        // The last row is still open at this point, so its height is added to give the true lower
        // end.
        return y + rowH;
    }

    /// <summary>One tile of a sample board.</summary>
    sealed record SampleTile(SQUARE_ITEM_TYPE Code, FLOAT_SQUARE_ITEM_TYPE Float = FLOAT_SQUARE_ITEM_TYPE.NORMAL,
        FUNCTION_SQUARE_ITEM_TYPE Func = FUNCTION_SQUARE_ITEM_TYPE.NORMAL, bool Locked = false, bool Start = false, bool End = false);

    /// <summary>
    /// Cells are indexed [column, row] with row 0 at the top. Cell (1, 1) stays null on purpose of
    /// the callers' hint, which is drawn into that gap, and null cells are skipped by the passes of
    /// DrawBoard.
    /// </summary>
    static SampleTile?[,] SampleBoard()
    {
        var b = new SampleTile?[4, 4];
        b[0, 0] = new(SQUARE_ITEM_TYPE.RIGHT, Start: true);
        b[1, 0] = new(SQUARE_ITEM_TYPE.HORIZONTAL, FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER);
        b[2, 0] = new(SQUARE_ITEM_TYPE.LEFT_BOTTOM, FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER);
        b[3, 0] = new(SQUARE_ITEM_TYPE.NORMAL, Locked: true);
        b[0, 1] = new(SQUARE_ITEM_TYPE.NORMAL);
        b[2, 1] = new(SQUARE_ITEM_TYPE.VERTICAL, Func: FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE);
        b[3, 1] = new(SQUARE_ITEM_TYPE.RIGHT_BOTTOM);
        b[0, 2] = new(SQUARE_ITEM_TYPE.VERTICAL, Locked: true);
        b[1, 2] = new(SQUARE_ITEM_TYPE.HORIZONTAL, FLOAT_SQUARE_ITEM_TYPE.FLOAT_BELL_CENTER);
        b[2, 2] = new(SQUARE_ITEM_TYPE.VERTICAL, Func: FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_DOWN);
        b[3, 2] = new(SQUARE_ITEM_TYPE.LEFT_TOP, Locked: true);
        b[0, 3] = new(SQUARE_ITEM_TYPE.RIGHT_TOP, FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER);
        b[1, 3] = new(SQUARE_ITEM_TYPE.HORIZONTAL);
        b[2, 3] = new(SQUARE_ITEM_TYPE.TOP, End: true);
        b[3, 3] = new(SQUARE_ITEM_TYPE.VERTICAL, Func: FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE);
        return b;
    }

    static float DrawSampleBoards(SKCanvas c, float top)
    {
        var board = SampleBoard();
        float big = 1f, small = 0.25f;
        DrawBoard(c, board, 60, top + 60, big, hintAt: (1, 1, SQUARE_ITEM_TYPE.VERTICAL));
        DrawBoard(c, board, 1160, top + 60, 0.5f, hintAt: (1, 1, SQUARE_ITEM_TYPE.VERTICAL));
        // An 8 × 8 board at the tile size of a 540-wide window.
        var eight = new SampleTile?[8, 8];
        // Repeats the 4 × 4 board by taking both indices modulo 4. The start and end marks survive
        // only in the upper left copy, so (4, 0) repeats the tile of (0, 0) as a plain one and the
        // large board still has one start and one end. The with expression copies the record,
        // leaving the shared small board unchanged.
        for (int x = 0; x < 8; x++)
            for (int y = 0; y < 8; y++)
                eight[x, y] = board[x % 4, y % 4] is { } t ? t with { Start = t.Start && x < 4 && y < 4, End = t.End && x < 4 && y < 4 } : null;
        DrawBoard(c, eight, 1160, top + 660, small, hintAt: null);
        // The height comes from the full-size board: four rows of 264 pixels plus 60 above and 60
        // below, 1176 in all.
        return top + 60 + 4 * 264 * big + 60;
    }

    /// <summary>
    /// Paints back to front: tray, shadows, tiles, frame pieces, tile tops, hint, ball. The board
    /// must be square, since the first dimension is used for both axes. The scale s is sheet pixels
    /// per tile pixel.
    /// </summary>
    static void DrawBoard(SKCanvas c, SampleTile?[,] board, float left, float top, float s, (int X, int Y, SQUARE_ITEM_TYPE Code)? hintAt)
    {
        int n = board.GetLength(0);
        // The tile width also fixes the size of a board unit below. The n tiles together span
        // 9.815 units, so with n = 4 a tile is 2.45375 units wide, and adding a padding of 0.08 on
        // both sides gives the 9.975 of the board rectangle.
        float tileW = TileGeometry.Width * s, tileH = TileGeometry.Height * s;
        // The tray as the board builds it: its width spans the tiles plus both paddings.
        float unitPx = tileW / (9.815f / n);
        var bg = BoardArt.Tray(n);
        var at = BoardArt.TrayOffset(n);
        float trayScale = unitPx / bg.PixelsPerUnit;
        // The board rectangle is 9.975 units a side; the tray sits at its offset from the rectangle's centre.
        DrawPicture(c, bg, left + (4.9875f + at.X) * unitPx, top + (4.9875f - at.Y) * unitPx, trayScale);
        // Tiles start one padding inside the board rectangle.
        float ox = left + 0.08f * unitPx, oy = top + 0.08f * unitPx;
        Vector2 Centre(int x, int y) => new(ox + x * tileW + tileW / 2f, oy + y * tileH + tileH / 2f);

        // Shadows first: they fall under every tile.
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                if (board[x, y] is { } t && y < n - 1)
                {
                    var p = Centre(x, y);
                    // These codes have a track that reaches the lower edge, so they take the other
                    // shadow picture. The bottom row has already been left out and casts no shadow
                    // here.
                    bool rounded = t.Code is SQUARE_ITEM_TYPE.LEFT_BOTTOM or SQUARE_ITEM_TYPE.RIGHT_BOTTOM or SQUARE_ITEM_TYPE.BOTTOM or SQUARE_ITEM_TYPE.VERTICAL;
                    DrawPart(c, rounded ? BoardArt.RadianDownShadow : BoardArt.NormalDownShadow, p.X, p.Y, s);
                }
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (board[x, y] is { } t) DrawTile(c, t, Centre(x, y), s);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // The && binds before the ||: empty cells are skipped, and so are rotating tiles
                // unless they are a start or an end. In the sample board the rotating tiles at (2,
                // 1) and (3, 3) therefore get no frame.
                if (board[x, y] is not { } t || t.Func == FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE && !t.Start && !t.End) continue;
                var p = Centre(x, y);
                // Shown yields piece names with the indices of the children to draw for this edge
                // position; each index refers to the Children list of the piece with that name.
                foreach (var (name, children) in BoardFrame.Shown(FrameLayout.EdgeOf(x, y, n)))
                    foreach (var i in children)
                    {
                        var child = BoardArt.GetFramePiece(name).Children[i];
                        DrawPicture(c, child.Picture, p.X + child.LocalOffset.X * 100 * s, p.Y - child.LocalOffset.Y * 100 * s, s);
                    }
            }
        // A separate pass after the frames keeps stars, bells and cues above the frame pieces of
        // their own and neighbouring tiles.
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if (board[x, y] is { } t) DrawTileTop(c, t, Centre(x, y), s);
        if (hintAt is { } h)
        {
            var p = Centre(h.X, h.Y);
            DrawPicture(c, BoardArt.GetHintSprite(h.Code)!, p.X, p.Y, s, alpha: 0.85f);
        }
        // The ball resting in the start tile, 0.4 units toward the opening from the lifted centre.
        for (int x = 0; x < n; x++)
            for (int y = 0; y < n; y++)
                if (board[x, y] is { Start: true } st)
                {
                    var p = Centre(x, y);
                    // Directions have Y up, and a start code other than left, right or top counts
                    // as facing down.
                    var d = st.Code switch { SQUARE_ITEM_TYPE.LEFT => new Vector2(-1, 0), SQUARE_ITEM_TYPE.RIGHT => new(1, 0), SQUARE_ITEM_TYPE.TOP => new(0, 1), _ => new(0, -1) };
                    float lift = (TileGeometry.Height - TileGeometry.Width) / 100f;
                    var ball = BoardArt.Balls[(x + y) % BoardArt.Balls.Count].Picture;
                    // The 40 is 0.4 units in tile pixels. For a start facing right at s = 1 the
                    // ball sits 40 pixels right of the centre, raised by the tile's height minus
                    // its width.
                    DrawPicture(c, ball, p.X + d.X * 40 * s, p.Y - (lift * 100 + d.Y * 40) * s, s * 1.3f);
                }
    }

    static void DrawTile(SKCanvas c, SampleTile t, Vector2 p, float s)
    {
        // A rotating tile gets no face or effect picture, because its turntable disk shows the
        // track instead.
        bool rotating = t.Func == FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE;
        var own = t.Locked && rotating ? BoardArt.GetSprite(SQUARE_ITEM_TYPE.LOCK_NORMAL)! : BoardArt.TileBody;
        DrawPicture(c, own, p.X, p.Y, s);
        if (!rotating)
        {
            // Start is checked before Locked, so a locked start tile shows its start face. A
            // locked tile whose code has no locked face keeps the ordinary one.
            var code = t.Start ? t.Code switch
            {
                SQUARE_ITEM_TYPE.LEFT => SQUARE_ITEM_TYPE.START_LEFT,
                SQUARE_ITEM_TYPE.RIGHT => SQUARE_ITEM_TYPE.START_RIGHT,
                SQUARE_ITEM_TYPE.TOP => SQUARE_ITEM_TYPE.START_TOP,
                _ => SQUARE_ITEM_TYPE.START_BOTTOM,
            } : t.Locked ? ExtensionUtils.LockedFace(t.Code) ?? t.Code : t.Code;
            DrawPicture(c, BoardArt.GetSprite(code)!, p.X, p.Y, s);
            DrawPart(c, BoardArt.Effect, p.X, p.Y, s);
        }
        if (t.Locked) DrawPart(c, BoardArt.Lock, p.X, p.Y, s);
        if (t.End) DrawPart(c, BoardArt.Hole, p.X, p.Y, s);
        if (rotating)
        {
            bool horizontal = t.Code == SQUARE_ITEM_TYPE.HORIZONTAL;
            // The order builds the turntable upwards: base, disk, sheen, rim. Codes other than
            // HORIZONTAL use the vertical disk, which gets no sheen.
            DrawPart(c, BoardArt.TurntableBase, p.X, p.Y, s);
            var disk = BoardArt.GetFunctionSprite(horizontal ? FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE_HORIZONTAL : FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_ROTATE_VERTICAL)!;
            DrawPart(c, new TilePart(disk, BoardArt.TurntableDiskOffset), p.X, p.Y, s);
            if (horizontal) DrawPart(c, BoardArt.TurntableSheen, p.X, p.Y, s, extra: BoardArt.TurntableDiskOffset);
            DrawPart(c, BoardArt.TurntableRim, p.X, p.Y, s);
        }
        else if (t.Func is >= FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_UP and <= FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_RIGHT)
        {
            // Angles run counter-clockwise from left at 0, giving down at 90, right at 180 and up
            // at 270. The range test above relies on the four single-direction members being
            // consecutive in the enum.
            float deg = t.Func switch
            {
                FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_UP => 270,
                FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_DOWN => 90,
                FUNCTION_SQUARE_ITEM_TYPE.FUNCTION_SINGLE_LEFT => 0,
                _ => 180,
            };
            DrawPart(c, BoardArt.OneWayArrow, p.X, p.Y, s, deg);
        }
    }

    static void DrawTileTop(SKCanvas c, SampleTile t, Vector2 p, float s)
    {
        var f = BoardArt.FloatOffset;
        float fx = p.X + f.X * 100 * s, fy = p.Y - f.Y * 100 * s;
        if (t.Float == FLOAT_SQUARE_ITEM_TYPE.FLOAT_STAR_CENTER)
        {
            // On a curve the star moves 0.4 units along both axes, towards the two sides the track
            // opens to. LEFT_TOP at s = 0.5 shifts it 20 pixels left and 20 up; other codes keep
            // it centred.
            var at = t.Code switch
            {
                SQUARE_ITEM_TYPE.LEFT_TOP => new Vector2(-0.4f, 0.4f),
                SQUARE_ITEM_TYPE.LEFT_BOTTOM => new Vector2(-0.4f, -0.4f),
                SQUARE_ITEM_TYPE.RIGHT_TOP => new Vector2(0.4f, 0.4f),
                SQUARE_ITEM_TYPE.RIGHT_BOTTOM => new Vector2(0.4f, -0.4f),
                _ => Vector2.Zero,
            };
            DrawPart(c, BoardArt.Star, fx, fy, s, extra: at);
        }
        if (t.Float == FLOAT_SQUARE_ITEM_TYPE.FLOAT_BELL_CENTER)
        {
            // The holder turns on horizontal tiles, carrying the bell's offset round with it.
            float deg = t.Code == SQUARE_ITEM_TYPE.HORIZONTAL ? -90 : 0;
            var o = BoardArt.Bell.LocalOffset;
            // DrawPart would turn only the picture, so the offset is rotated by hand in Y-up
            // space. At -90 degrees an offset of (0, 0.5) becomes (0.5, 0): what hung above the
            // holder now lies to its right.
            float rad = deg * MathF.PI / 180f;
            var turned = new Vector2(o.X * MathF.Cos(rad) - o.Y * MathF.Sin(rad), o.X * MathF.Sin(rad) + o.Y * MathF.Cos(rad));
            DrawPicture(c, BoardArt.Bell.Picture, fx + turned.X * 100 * s, fy - turned.Y * 100 * s, s, deg, BoardArt.Bell.Pivot);
        }
        if (t.Start)
        {
            var dir = t.Code switch
            {
                SQUARE_ITEM_TYPE.LEFT => SQUARE_ITEM_DIRECTION.LEFT,
                SQUARE_ITEM_TYPE.RIGHT => SQUARE_ITEM_DIRECTION.RIGHT,
                SQUARE_ITEM_TYPE.TOP => SQUARE_ITEM_DIRECTION.UP,
                _ => SQUARE_ITEM_DIRECTION.DOWN,
            };
            var cue = BoardArt.Cue(dir);
            // Freezes the cue at a moment when it is fully visible: 0.45 of 1.2 seconds is 0.375
            // of the pulse, after the fade in ends at 0.2 and before the fade out starts at 0.6,
            // with a scale of about 1.02.
            var pose = ArtAnimations.CueAnimation(0.45f);
            DrawPicture(c, cue.Picture, p.X + cue.LocalOffset.X * 100 * s, p.Y - cue.LocalOffset.Y * 100 * s, s * pose.Scale, alpha: pose.Alpha);
            DrawPicture(c, BoardArt.CueArrow(dir), p.X + cue.LocalOffset.X * 100 * s, p.Y - cue.LocalOffset.Y * 100 * s, s * pose.Scale, alpha: pose.Alpha);
        }
    }

    static float DrawFrameCombinations(SKCanvas c, float top)
    {
        // Each edge position on its own, tiles pulled apart, so every child set can be checked by eye.
        float s = 0.6f, gapX = TileGeometry.Width * s + 90, gapY = TileGeometry.Height * s + 90;
        // A 3 × 3 board is the smallest that has all nine positions: four corners, four sides and
        // the middle.
        for (int gx = 0; gx < 3; gx++)
            for (int gy = 0; gy < 3; gy++)
            {
                float px = 80 + gx * gapX + TileGeometry.Width * s / 2, py = top + 40 + gy * gapY + TileGeometry.Height * s / 2;
                DrawPicture(c, BoardArt.TileBody, px, py, s);
                foreach (var (name, children) in BoardFrame.Shown(FrameLayout.EdgeOf(gx, gy, 3)))
                    foreach (var i in children)
                    {
                        var child = BoardArt.GetFramePiece(name).Children[i];
                        DrawPicture(c, child.Picture, px + child.LocalOffset.X * 100 * s, py - child.LocalOffset.Y * 100 * s, s);
                    }
            }
        return top + 40 + 3 * gapY;
    }
}
