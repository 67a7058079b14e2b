using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;

namespace Quillory.Tools;

/// <summary>
/// Fits the authoring board into the room the screen's bars leave, at any window shape, and keeps the
/// board base under it matched to the board size. A tall window stacks the bars above and below the board;
/// a wide one puts the board on the left and the two bars, one over the other, on the right, whichever
/// gives the larger board.
/// </summary>
public sealed class EditorFraming : Behaviour
{
    // Set when the scene is built.
    public LevelGenerator generator = null!;
    public Camera camera = null!;
    public SpriteRenderer boardBase = null!;
    public RectTransform topBar = null!;
    public RectTransform bottomBar = null!;
    /// <summary>The message card: over the board, at the bars' scale (optional).</summary>
    public RectTransform? toast;

    /// <summary>World units left around the board base.</summary>
    const float Margin = 0.25f;

    /// <summary>The share of a wide window the bars take beside the board: enough to read, at most this much more.</summary>
    public const float SidePanelShare = 0.5f, SidePanelMaxShare = 0.6f;

    /// <summary>The room kept on each side of the bars beside the board, as a share of the window's width.</summary>
    const float PanelGap = 0.012f;

    int shownSize;
    (int w, int h)? placedFor;
    (Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 at)? topStacked, bottomStacked, toastStacked;

    /// <summary>True while the bars stand beside the board.</summary>
    public bool SideBySide { get; private set; }

    /// <summary>The window rectangle (pixels, y down) the board is fitted into.</summary>
    public RectF BoardRoom { get; private set; }

    protected override void LateUpdate()
    {
        var board = generator.Board;
        if (board.cellSize != shownSize && board.layout.itemWidth > 0)
        {
            var layout = board.layout;
            float faceOffset = TileGeometry.FaceCentre.Y * layout.itemScale;
            boardBase.Sprite = EditorArt.BoardBase(layout, board.cellSize, faceOffset);
            float cellsH = board.cellSize * layout.itemHeight + (board.cellSize - 1) * layout.itemMargin + 2 * layout.squarePadding;
            var rect = layout.squareRect;
            boardBase.Transform.Position = new Vector3(rect.X + rect.Width / 2, rect.Y - cellsH / 2, 0);
            shownSize = board.cellSize;
        }
        Fit();
    }

    /// <summary>Places the bars for the window's shape, then scales and moves the camera so the board base fills the room left.</summary>
    public void Fit()
    {
        var picture = boardBase.Sprite;
        var e = GameEngine.Current!;
        if (picture == null || e.ScreenHeight <= 0 || e.ScreenWidth <= 0) return;
        if (placedFor != (e.ScreenWidth, e.ScreenHeight)) PlaceBars(e);

        var room = BoardRoom;
        float worldW = picture.WorldWidth + 2 * Margin, worldH = picture.WorldHeight + 2 * Margin;
        float ppu = Math.Min(room.Width / worldW, room.Height / worldH);
        var fit = e.Fit;
        camera.OrthographicSize = fit.Viewport.Height / (2f * ppu);
        // The camera's centre maps to the viewport's centre: shift it so the board's centre lands on the room's.
        var centre = boardBase.Transform.Position;
        float roomX = room.X + room.Width / 2f, roomY = room.Y + room.Height / 2f;
        camera.Transform.Position = new Vector3(centre.X - (roomX - fit.Centre.X) / ppu, centre.Y + (roomY - fit.Centre.Y) / ppu, 0f);
    }

    void PlaceBars(GameEngine e)
    {
        placedFor = (e.ScreenWidth, e.ScreenHeight);
        topStacked ??= Save(topBar);
        bottomStacked ??= Save(bottomBar);
        if (toast != null) toastStacked ??= Save(toast);
        var fit = e.Fit;
        float w = e.ScreenWidth, h = e.ScreenHeight, s = fit.Scale;
        float barsHeight = topBar.SizeDelta.Y + bottomBar.SizeDelta.Y;

        // Stacked: the bars keep their places at the design's top and bottom; the board takes the full width between them.
        float stackedRoom = fit.Viewport.Height - barsHeight * s;
        float stackedSide = Math.Min(w, stackedRoom);

        // Side by side: the bars, one over the other, at a scale that gives them a share of the width (never taller than the window).
        float panelW = Math.Clamp(w - h, SidePanelShare * w, SidePanelMaxShare * w);
        panelW = Math.Min(panelW, h * Canvas.ReferenceWidth / barsHeight);
        float sideSide = Math.Min(w - panelW, h);

        SideBySide = sideSide > stackedSide;
        if (!SideBySide)
        {
            Restore(topBar, topStacked!.Value);
            Restore(bottomBar, bottomStacked!.Value);
            topBar.LocalScale = bottomBar.LocalScale = Vector3.One;
            if (toast != null)
            {
                // The card's height follows its message; only its place and scale change with the layout.
                var size = toast.SizeDelta;
                Restore(toast, toastStacked!.Value);
                toast.SizeDelta = size;
                toast.LocalScale = Vector3.One;
            }
            var top = topBar.GetScreenRect();
            var bottom = bottomBar.GetScreenRect();
            BoardRoom = new RectF(0, top.Bottom, w, Math.Max(40, bottom.Y - top.Bottom));
            return;
        }

        // Canvas units per reference pixel of the bars, and the panel's top-left in the canvas root's units (origin at the fit's centre, y up).
        float gap = PanelGap * w;
        float k = (panelW - 2 * gap) / Canvas.ReferenceWidth / s;
        float panelH = barsHeight * k * s;
        float left = w - panelW + gap, topY = (h - panelH) / 2f;
        var at = new Vector2((left - fit.Centre.X) / s, (fit.Centre.Y - topY) / s);
        Pin(topBar, at, k);
        Pin(bottomBar, at - new Vector2(0, topBar.SizeDelta.Y * k), k);
        BoardRoom = new RectF(0, 0, w - panelW, h);
        if (toast != null)
        {
            // Centred over the board, as big as the bars' text.
            toast.AnchorMin = toast.AnchorMax = toast.Pivot = new Vector2(0.5f, 0.5f);
            toast.AnchoredPosition = new Vector2(((w - panelW) / 2f - fit.Centre.X) / s, 0);
            toast.LocalScale = new Vector3(k, k, 1);
        }
    }

    static void Pin(RectTransform bar, Vector2 topLeft, float scale)
    {
        bar.AnchorMin = bar.AnchorMax = new Vector2(0.5f, 0.5f);
        bar.Pivot = new Vector2(0, 1);
        bar.SizeDelta = new Vector2(Canvas.ReferenceWidth, bar.SizeDelta.Y);
        bar.AnchoredPosition = topLeft;
        bar.LocalScale = new Vector3(scale, scale, 1);
    }

    static (Vector2, Vector2, Vector2, Vector2, Vector2) Save(RectTransform bar) =>
        (bar.AnchorMin, bar.AnchorMax, bar.Pivot, bar.SizeDelta, bar.AnchoredPosition);

    static void Restore(RectTransform bar, (Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 at) placed)
    {
        bar.AnchorMin = placed.min;
        bar.AnchorMax = placed.max;
        bar.Pivot = placed.pivot;
        bar.SizeDelta = placed.size;
        bar.AnchoredPosition = placed.at;
    }
}
