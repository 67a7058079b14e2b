using System.Numerics;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Engine.UI;

namespace Quillory.Screens.LevelList;

/// <summary>
/// The level list from the keyboard: the arrows move a focus ring over the page's sixteen buttons, and
/// moving past the page's left or right edge turns the page, the ring landing on the facing button of the
/// same row; Enter or Space presses the button in the ring (a locked one refuses, as it does to a click).
/// The ring starts on the next level to play and shows with the first key; the mouse hides it again.
/// The grid is one stop of the screen's focus ring: Tab leaves it for the frame's buttons.
/// </summary>
public sealed class LevelListFocus : Behaviour, IFocusRegion
{
    public UILevelPage? grid;
    public UILevelListPage? listPage;
    public Image? ring;

    /// <summary>The total level number in focus (0 until the first page is known).</summary>
    public int focus;
    /// <summary>Whether the focus ring is on the grid (the player asked for it with a key since the mouse last moved).</summary>
    public bool active;

    public bool RingShown => ring != null && ring.GameObject.ActiveSelf;

    protected override void Awake()
    {
        grid ??= GetComponent<UILevelPage>();
        if (grid != null) grid.PageShown += OnPageShown;
    }

    /// <summary>A page turned by any means (the wheel, a drag, a button): the focus keeps its place on the new page.</summary>
    void OnPageShown(int page)
    {
        if (grid == null) return;
        if (focus == 0)
        {
            // The first page shown: the focus starts on the next level to play, even on the page after it.
            int next = ResourcesManagement.Instance.GetCompletedLevel() + 1;
            focus = Math.Clamp(next, 1, Math.Max(1, grid.lastLevel));
            return;
        }
        if (LevelPages.PageOf(focus) != page) focus = OnPage(page, (focus - 1) % LevelPages.PerPage);
    }

    int OnPage(int page, int slot) => Math.Min(LevelPages.FirstLevel(page) + slot, LevelPages.LastLevel(page, grid!.lastLevel));

    bool Settled => grid != null && grid.isDrag && !grid.isDraging;

    protected override void Update()
    {
        if (grid == null || ring == null) return;
        if (!(listPage is { ModalOpen: true }) && !Help.HelpOverlay.IsOpen && FocusRing.Holds(this)) ReadKeys();
        Place();
    }

    public bool FocusAvailable => grid != null && GameObject.ActiveInHierarchy;

    public RectF FocusScreenRect => ((RectTransform)Transform).GetScreenRect();

    public void FocusShown(bool shown)
    {
        active = shown;
        if (shown) BringFocusIntoView();
    }

    void ReadKeys()
    {
        var (dx, dy) = InputActions.Move();
        bool press = InputActions.Down(InputAction.Confirm);
        if (dx == 0 && dy == 0 && !press) return;
        // The key that brought the ring up only shows where the focus is; it moves or presses from the next one.
        if (FocusRing.Current is { JustShown: true } || !active) return;
        if (press) Press();
        else Move(dx, dy);
    }

    /// <summary>The focus left on another page (the next level, one page on): that page is turned to.</summary>
    void BringFocusIntoView()
    {
        int page = LevelPages.PageOf(focus);
        if (page == grid!.currentPage) return;
        bool back = page < grid.currentPage;
        if (Math.Abs(page - grid.currentPage) != 1 || !grid.Turn(back))
            focus = OnPage(grid.currentPage, (focus - 1) % LevelPages.PerPage);
    }

    /// <summary>One step of the ring; past the left or right edge, a page turn.</summary>
    public void Move(int dx, int dy)
    {
        if (!Settled) return;
        int page = grid!.currentPage, slot = (focus - 1) % LevelPages.PerPage;
        int col = slot % 4, row = slot / 4, last = LevelPages.LastLevel(page, grid.lastLevel);
        if (dy != 0)
        {
            int r = row + dy, target = focus + 4 * dy;
            if (r >= 0 && r < 4 && target <= last) focus = target;
            return;
        }
        int c = col + dx;
        if (c >= 0 && c < 4)
        {
            if (focus + dx <= last) focus += dx;
            return;
        }
        bool back = dx < 0;
        if (!grid.CanTurn(back)) return;
        focus = OnPage(page + dx, row * 4 + (back ? 3 : 0));
        grid.Turn(back);
    }

    /// <summary>Presses the button in the ring, as a click would.</summary>
    public void Press()
    {
        if (!Settled || FocusedButton() is not { } item) return;
        var look = LevelButton.OpenLook(item).ActiveSelf ? LevelButton.OpenLook(item) : LevelButton.LockedLook(item);
        look.GetComponent<Button>()?.Press();
    }

    /// <summary>The button of the level in focus, when its page is on show.</summary>
    public GameObject? FocusedButton()
    {
        if (grid == null || LevelPages.PageOf(focus) != grid.currentPage) return null;
        return grid.ShownButtons.ElementAtOrDefault(focus - LevelPages.FirstLevel(grid.currentPage));
    }

    void Place()
    {
        bool show = active && Settled && FocusedButton() != null;
        if (ring!.GameObject.ActiveSelf != show) ring.GameObject.SetActive(show);
        if (!show) return;
        int slot = (focus - 1) % LevelPages.PerPage;
        ((RectTransform)ring.Transform).AnchoredPosition = new Vector2((slot % 4 - 1.5f) * UILevelPage.Pitch, (1.5f - slot / 4) * UILevelPage.Pitch);
    }
}
