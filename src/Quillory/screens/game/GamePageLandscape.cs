using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Services;

namespace Quillory.Screens.Game;

/// <summary>
/// The game page in a landscape window: the board large on the left, and on the right a column with the level
/// card, the stars, the move and coin counters, then the buttons in a grid; the advert strip, when there is one,
/// keeps its place along the window's foot and both stand clear of it.
/// </summary>
internal static class GamePageLandscape
{
    /// <summary>Width of the right-hand column, in reference units; the board has the rest.</summary>
    public const float ColumnWidth = 540;
    /// <summary>Height of the button grid's node and how far its foot sits above the window's (plus the advert strip).</summary>
    public const float GridHeight = 360, GridLift = 30;
    const float ButtonSize = 156, ButtonPitch = 178, RowLow = 90, RowHigh = 262;

    /// <summary>
    /// How far the column stands in from the window's right edge: in a window wider than the board needs, the board
    /// and the column close up and sit together in the middle (set by <see cref="BoardFraming"/>).
    /// </summary>
    public static float ColumnInset { get; internal set; }

    public static Vector2 TopAt => new(-ColumnInset, 0);
    /// <summary>The advert strip along the window's foot in landscape (nothing when there are no ads), in reference units.</summary>
    public static float Strip => ServicesHost.BannerRoom > 0 ? Screens.Ads.AdOverlay.BannerHeight + 8 : 0;

    public static Vector2 BottomAt => new(-ColumnInset, GridLift + ServicesHost.BannerRoom);

    public static OrientationLayout Arrange(GameObject pageObj, HudParts hud)
    {
        var layout = pageObj.AddComponent<OrientationLayout>();
        var top = hud.Top;
        var bottom = hud.Bottom;
        layout.Add(top, () => new Placement(Anchor.TopRight, Anchor.TopRight, Anchor.TopRight, TopAt, new Vector2(ColumnWidth, 620)));
        layout.Add(bottom, () => new Placement(Anchor.BottomRight, Anchor.BottomRight, Anchor.BottomRight, BottomAt, new Vector2(ColumnWidth, GridHeight)));
        layout.Add(hud.LevelFrame, Placement.At(Anchor.Top, new Vector2(0, -24), new Vector2(400, 132)) with { Pivot = Anchor.Top });
        layout.Add(hud.StarBar, Placement.At(Anchor.Top, new Vector2(0, -190), new Vector2(420, 120)));
        layout.Add(hud.StepBar, new Placement(Anchor.Top, Anchor.Top, new Vector2(0.5f, 0.5f), new Vector2(-128, -385), new Vector2(230, 112)));
        layout.Add(hud.CoinBar, new Placement(Anchor.Top, Anchor.Top, new Vector2(0.5f, 0.5f), new Vector2(128, -385), new Vector2(230, 112)));
        layout.Add(hud.CoinCut, new Placement(Anchor.Top, Anchor.Top, new Vector2(0.5f, 0.5f), new Vector2(128, -512), hud.CoinCut.SizeDelta));
        // Where a reward's coins burst out: the middle of the board, left of the column.
        layout.Add(hud.CoinShow, () =>
        {
            float boardWidth = Canvas.Of(hud.CoinShow)!.ReferenceSize.X - ColumnWidth;
            return new Placement(Anchor.Left, Anchor.Left, new Vector2(0.5f, 0.5f), new Vector2(boardWidth / 2, 0), new Vector2(10, 10));
        });

        // The dialogs stand above the advert strip: their roots leave it out, and their cards shrink to what is left.
        foreach (var root in hud.Dialogs)
            layout.Add(root, () => new Placement(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, Strip / 2f), new Vector2(0, -Strip)));

        // The buttons in a grid of three: the sound switch joins them; a button added to the bar later takes the next cell.
        var grid = new List<RectTransform>(hud.Buttons) { hud.Sound };
        for (int i = 0; i < grid.Count; i++) layout.Add(grid[i], GridCell(i, grid[i].SizeDelta), bottom);
        layout.Changed += landscape =>
        {
            if (!landscape) return;
            int next = grid.Count;
            foreach (Transform child in bottom.Children)
                if (child is RectTransform rt && !grid.Contains(rt) && child.GameObject.ActiveSelf && child.GameObject.GetComponent<Selectable>() is not null)
                    GridCell(next++, rt.SizeDelta).ApplyTo(rt);
        };
        return layout;
    }

    /// <summary>Cell <paramref name="i"/> of the grid, left to right and top row first.</summary>
    static Placement GridCell(int i, Vector2 size)
    {
        float scale = ButtonSize / MathF.Max(size.X, 1f);
        var at = new Vector2((i % 3 - 1) * ButtonPitch, i < 3 ? RowHigh : RowLow);
        return new Placement(Anchor.Bottom, Anchor.Bottom, new Vector2(0.5f, 0.5f), at, size, scale);
    }

    /// <summary>The parts of the heads-up display the landscape layout moves.</summary>
    public sealed record HudParts(RectTransform Top, RectTransform Bottom, RectTransform LevelFrame, RectTransform StarBar,
        RectTransform StepBar, RectTransform CoinBar, RectTransform CoinCut, RectTransform CoinShow, RectTransform Sound, RectTransform[] Buttons, RectTransform[] Dialogs);
}

/// <summary>
/// Points the world camera at the board: in portrait the design's 10.8 units across, centred; in landscape the
/// board's tray fills the room left of the page's column. Pointer positions map through the same camera, so a
/// drag lands on the tile drawn under it in either layout.
/// </summary>
public sealed class BoardFraming : Behaviour
{
    public Camera camera = null!;
    public SpriteRenderer? tray;
    /// <summary>The page's column, moved in beside the board when the window has room to spare.</summary>
    public RectTransform? top, bottom;

    /// <summary>Room kept round the tray, in reference units.</summary>
    public const float Margin = 24f;

    protected override void Start() => Frame();
    protected override void LateUpdate() => Frame();

    public void Frame()
    {
        var fit = GameEngine.Current!.Fit;
        if (!fit.IsLandscape)
        {
            if (camera.WidthInUnits != 2f * EventRegister.HalfHeightPerAspect) camera.WidthInUnits = 2f * EventRegister.HalfHeightPerAspect;
            if (camera.Transform.Position != Vector3.Zero) camera.Transform.Position = Vector3.Zero;
            return;
        }
        var size = fit.ReferenceSize;
        // The advert strip runs along the window's foot, under the board and the column alike.
        float strip = GamePageLandscape.Strip;
        float roomW = size.X - GamePageLandscape.ColumnWidth - 2 * Margin, roomH = size.Y - strip - 2 * Margin;
        var b = tray is { Sprite: not null } ? tray.Bounds : default;
        Vector2 min = b.Min, max = b.Max;
        if (!(max.X > min.X && max.Y > min.Y))
        {
            min = new Vector2(-5.4f, GameScene.BoardCentre.Y - 5.4f);
            max = new Vector2(5.4f, GameScene.BoardCentre.Y + 5.4f);
        }
        // Reference units per world unit: the tray as large as the room allows.
        float k = MathF.Min(roomW / (max.X - min.X), roomH / (max.Y - min.Y));
        var centre = (min + max) / 2f;
        // Room the board leaves across is shared out at both sides, so the board and the column sit together.
        float spare = MathF.Max(0, roomW - (max.X - min.X) * k);
        float inset = spare / 2f;
        float roomCentreX = -size.X / 2f + Margin + inset + (roomW - spare) / 2f;
        if (MathF.Abs(GamePageLandscape.ColumnInset - inset) > 0.01f)
        {
            GamePageLandscape.ColumnInset = inset;
            if (top is not null) top.AnchoredPosition = GamePageLandscape.TopAt;
            if (bottom is not null) bottom.AnchoredPosition = GamePageLandscape.BottomAt;
        }
        var position = new Vector3(centre.X - roomCentreX / k, centre.Y - strip / 2f / k, 0f);
        float ortho = size.Y / 2f / k;
        if (MathF.Abs(camera.OrthographicSize - ortho) > 1e-4f || camera.WidthInUnits is not null) camera.OrthographicSize = ortho;
        if (Vector3.DistanceSquared(camera.Transform.Position, position) > 1e-8f) camera.Transform.Position = position;
    }
}
