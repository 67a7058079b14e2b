using System.Numerics;
using Quillory.Art;
using Quillory.Board;
using Quillory.Engine;

namespace Quillory.Screens.Game;

/// <summary>
/// Keeps the tray under the board matched to the board's size. The tray carries the frame's rim, whose
/// rails are as thick as the tiles' own frame pieces, so a board of another size needs another tray; the
/// board puts its `spriteBG3` back on every rebuild, so the tray and its place are set again right after.
/// </summary>
public sealed class BoardTray : Behaviour
{
    // Set by the scene builder.
    public LevelManagement board = null!;
    public SpriteRenderer tray = null!;

    int shownSize;

    protected override void LateUpdate() => Fit();

    public void Fit()
    {
        int n = board.cellSize;
        if (n < 2) return;
        if (n == shownSize && ReferenceEquals(tray.Sprite, board.spriteBG3)) return;
        var picture = BoardArt.Tray(n);
        board.spriteBG3 = picture;
        tray.Sprite = picture;
        Transform.LocalPosition = new Vector3(BoardArt.TrayOffset(n), 0f);
        shownSize = n;
    }
}
