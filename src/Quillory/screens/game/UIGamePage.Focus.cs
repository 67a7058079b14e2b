using Quillory.Board;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;
using Quillory.Screens.LevelList;

namespace Quillory.Screens.Game;

/// <summary>
/// The game page from the keyboard: the board is the first stop of the focus ring (its arrows, Enter and
/// Space play it), Tab goes on to the HUD's buttons. While the ball runs the HUD takes no keys; the
/// level-complete and coin dialogs have rings of their own.
/// </summary>
public sealed partial class UIGamePage
{
    FocusGroup? focusGroup;
    BoardStop? boardStop;

    /// <summary>The page's stops, in Tab order.</summary>
    public FocusGroup? Focus => focusGroup;

    /// <summary>The board as a stop of the ring.</summary>
    public IFocusRegion? BoardRegion => boardStop;

    void BuildFocus()
    {
        if (focusGroup is not null) return;
        boardStop = new BoardStop(this);
        focusGroup = ScreenKit.Focus(GameObject, () => boardStop, boardStop, hintBtn, restBtn, undoBtn, listBtn, homeBtn, soundTgle, coinBtn);
    }

    /// <summary>The HUD takes no keys while the winning ball runs or the level-complete dialog is up.</summary>
    void FollowMaskWithFocus()
    {
        if (focusGroup is null) return;
        bool want = !mask.ActiveSelf;
        if (focusGroup.Enabled != want) focusGroup.Enabled = want;
    }

    /// <summary>The board's cells: the board's own keyboard play moves its ring; this stop only hands the focus over.</summary>
    sealed class BoardStop(UIGamePage page) : IFocusRegion
    {
        public bool FocusAvailable => page && !page.mask.ActiveSelf && !page.BoardCovered();

        /// <summary>The middle of the window, where the board is drawn.</summary>
        public RectF FocusScreenRect
        {
            get
            {
                var v = GameEngine.Current?.Fit.Viewport ?? new RectF(0, 0, 540, 960);
                return new RectF(v.X + v.Width * 0.15f, v.Y + v.Height * 0.3f, v.Width * 0.7f, v.Height * 0.4f);
            }
        }

        public void FocusShown(bool shown)
        {
            var controller = LevelController.Instance;
            if (shown) controller.ShowKeyRing();
            // A tile held by the keys keeps its ring: it is still in the hand.
            else if (!controller.KeyboardHolds) BoardFocus.Current?.Hide();
        }
    }
}
