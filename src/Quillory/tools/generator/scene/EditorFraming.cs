using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;

namespace Quillory.Tools;

/// <summary>
/// Fits the authoring board into the room the screen's bars leave, at any window shape, and keeps the
/// board base under it matched to the board size.
/// </summary>
public sealed class EditorFraming : Behaviour
{
    // Set when the scene is built.
    public LevelGenerator generator = null!;
    public Camera camera = null!;
    public SpriteRenderer boardBase = null!;
    public RectTransform topBar = null!;
    public RectTransform bottomBar = null!;

    const float Margin = 0.25f;
    int shownSize;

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

    /// <summary>Scales and moves the camera so the board base fills the space between the bars.</summary>
    public void Fit()
    {
        var picture = boardBase.Sprite;
        var e = GameEngine.Current!;
        if (picture == null || e.ScreenHeight <= 0) return;
        float perReference = e.ScreenWidth / Canvas.ReferenceWidth;
        float top = topBar.Size.Y * perReference, bottom = bottomBar.Size.Y * perReference;
        float roomH = Math.Max(40, e.ScreenHeight - top - bottom);
        float roomW = e.ScreenWidth;
        float worldW = picture.WorldWidth + 2 * Margin, worldH = picture.WorldHeight + 2 * Margin;
        float ppu = Math.Min(roomW / worldW, roomH / worldH);
        camera.OrthographicSize = e.ScreenHeight / (2f * ppu);
        float midY = top + roomH / 2f;
        var centre = boardBase.Transform.Position;
        camera.Transform.Position = new Vector3(centre.X, centre.Y + (midY - e.ScreenHeight / 2f) / ppu, 0f);
    }
}
