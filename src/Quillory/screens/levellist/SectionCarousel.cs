/*
 * Builds a modal level chooser, a sideways pager with one vertically scrolling grid for each
 * section, and runs it while it is open. Build assembles the hierarchy hidden and hands its parts
 * to the component; Open activates it, turns the pager and then places the focus. A page turn
 * comes back through the pager's PageChanged, which refreshes the caption and lets the focus
 * follow. One page index, from 0, ties together the pager, the pages list and the catalogue's
 * section list, so the three must keep the same order.
 */
using System.Numerics;
using Quillory.Art;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Sounds;
using Quillory.Frame;
using Quillory.Platform;

namespace Quillory.Screens.LevelList;

/// <summary>
/// The section chooser over the level list: one scrolling page of levels per section, swiped sideways or
/// turned with the arrows; a level picked there opens in the game. Offered from the level list's
/// "Sections" button (or its S key), where a player far into the game looks for a section rather than a page.
/// </summary>
public sealed partial class SectionCarousel : Behaviour
{
    public const float PageWidth = 900, PageHeight = 1180;

    public UIPageView? pager;
    public Text? titleTxt, rangeTxt;
    public Button? leftBtn, rightBtn, closeBtn;
    /// <summary>
    /// May stay null: Open and Close then skip the modal flag.
    /// </summary>
    public UILevelListPage? frame;
    public List<LevelPage> pages = new();

    public bool IsOpen => GameObject.ActiveSelf;

    /// <summary>
    /// The buttons and pager must be assigned before this runs, since a null one is passed over
    /// silently and stays unwired. Build fills them in while the holder is still inactive.
    /// </summary>
    protected override void Awake()
    {
        leftBtn?.OnClick.AddListener(() => { Click(); pager?.MoveToLeft(); });
        rightBtn?.OnClick.AddListener(() => { Click(); pager?.MoveToRight(); });
        closeBtn?.OnClick.AddListener(Close);
        if (pager != null) pager.PageChanged += ShowTitle;
        if (pager != null) pager.PageChanged += FollowPage;
        BuildFocus();
    }

    /// <summary>
    /// The levels still receive the focus here, but the ring is not forced to show.
    /// </summary>
    public void Open(int section) => Open(section, byKey: false);

    /// <summary>Opens on <paramref name="section"/>, the focus on the next level to play when it lies there.</summary>
    public void Open(int section, bool byKey)
    {
        // The section number goes to the pager unchanged, as a page index from 0.
        GameObject.SetActive(true);
        if (frame != null) frame.ModalOpen = true;
        // With -1 here FollowPage ignores the page change that Show may raise. StartFocus must
        // come after Show, because it reads the section from the pager's current page.
        focusSection = -1;
        pager?.Show(section);
        StartFocus(byKey);
    }

    public void Close()
    {
        Click();
        GameObject.SetActive(false);
        // The setter also records the frame number, so ModalOpen still reads true for the rest of
        // this frame. Without that, the Escape that closes the chooser could also send the level
        // list back to the game.
        if (frame != null) frame.ModalOpen = false;
    }

    protected override void Update()
    {
        // While help is open the keys are left to it, but the ring is still placed.
        if (!Help.HelpOverlay.IsOpen)
        {
            if (Input.GetKeyDown(KeyCode.Escape)) { Close(); return; }
            if (Input.GetKeyDown(KeyCode.PageUp)) pager?.MoveToLeft();
            else if (Input.GetKeyDown(KeyCode.PageDown)) pager?.MoveToRight();
            else ReadFocusKeys();
        }
        // Runs after the keys, so a focus move shows in the same frame; it also performs the
        // opening scroll once the grid has items.
        PlaceRing();
    }

    void ShowTitle(int page)
    {
        var sections = ResourcesManagement.Instance.GetetSectionDataList();
        // A page outside the list leaves this null: the title falls back to the section's number
        // and the range is blank.
        var s = page >= 0 && page < sections.Count ? sections[page] : null;
        if (titleTxt != null) titleTxt.Value = SectionNames.Of(s?.type, page);
        // Numbering advances by a fixed stride, not by the sum of the earlier counts: page 0
        // starts at 1 and page 1 at stride + 1, however many levels page 0 holds.
        int first = page * ResourcesManagement.LevelsPerSectionStride + 1;
        if (rangeTxt != null) rangeTxt.Value = s == null ? "" : Texts.Format("list.range", first, first + s.count - 1);
        if (leftBtn != null) leftBtn.Interactable = page > 0;
        // With three pages, page 2 disables this arrow, as 2 < 2 fails.
        if (rightBtn != null) rightBtn.Interactable = pager != null && page < pager.count - 1;
    }

    static void Click() => SingletonMono<AudioManagement>.Instance.PlaySingle(AUDIO_ID.BUTTON);

    /// <summary>Builds the chooser, hidden, with one page per section of the catalogue.</summary>
    public static SectionCarousel Build(Transform root, IReadOnlyList<Quillory.Catalogue.SectionData> sections, Action<LevelListItem> pick)
    {
        var holder = ScreenKit.Node(root, nameof(SectionCarousel), Anchor.Center, Vector2.Zero, new Vector2(1080, 1920));
        holder.SetActive(false);
        ScreenKit.Dim(holder.Transform, "mask").RaycastTarget = true;
        var card = ScreenKit.Card(holder.Transform, "card", Anchor.Center, new Vector2(0, -20), new Vector2(1000, 1560));
        card.GameObject.AddComponent<ShrinkToFit>();
        var title = ScreenKit.Label(card.Transform, "title", "", 62, ScreenKit.Ink, new Vector2(0, 690), new Vector2(560, 86));
        var range = ScreenKit.Label(card.Transform, "range", "", 48, ScreenKit.SoftInk, new Vector2(0, 616), new Vector2(560, 64));
        var left = ScreenKit.RoundButton(card.Transform, "leftBtn", UiIcon.Back, Anchor.Top, new Vector2(-310, -150), 130);
        var right = ScreenKit.RoundButton(card.Transform, "rightBtn", UiIcon.Back, Anchor.Top, new Vector2(310, -150), 130);
        // Mirrors the back icon so that it points right.
        right.Transform.LocalScale = new Vector3(-1, 1, 1);
        var close = ScreenKit.RoundButton(card.Transform, "closeBtn", UiIcon.Close, Anchor.TopRight, new Vector2(-62, -62), 110);

        // The content is one page wide per section: three sections give 2700, and an empty list
        // still gives 900.
        var carousel = UiBuilder.ScrollView(card.Transform, "scrollRect", new Vector2(PageWidth, PageHeight),
            new Vector2(PageWidth * Math.Max(1, sections.Count), PageHeight), horizontal: true, vertical: false);
        ((RectTransform)carousel.Transform).Place(Anchor.Center, new Vector2(0, -70));
        // Clamped stops a drag at the outer pages, and without inertia the content does not glide
        // on after release.
        carousel.MovementType = MovementType.Clamped;
        carousel.Inertia = false;
        var pager = carousel.GameObject.AddComponent<UIPageView>();
        pager.scrollRect = carousel;
        pager.SetPageCount(sections.Count);

        var template = ItemTemplate(holder.Transform);
        var list = new List<LevelPage>();
        for (int k = 0; k < sections.Count; k++)
        {
            // Five cells of 156 with four gaps of 18 take 852 of the 900 width. The 5 must equal
            // Columns, which the arrow keys use to find rows, and 156 must match the item template
            // and the ring.
            var grid = UiBuilder.GridView(carousel.Content!, $"LevelPage{k}", new Vector2(PageWidth, PageHeight), template,
                new Vector2(156, 156), 5, spacing: new Vector2(18, 18), padding: new RectOffset(0, 0, 12, 12));
            var rt = (RectTransform)grid.Transform;
            rt.AnchorMin = rt.AnchorMax = Anchor.TopLeft;
            rt.Pivot = Anchor.TopLeft;
            // Pages sit side by side from the content's left edge; page 2 starts at 1800.
            rt.AnchoredPosition = new Vector2(k * PageWidth, 0);
            var page = grid.GameObject.AddComponent<LevelPage>();
            page.parent = carousel;
            page.pageView = pager;
            page.horizontal = grid;
            page.thisScrollRect = grid.GetComponent<ScrollRect>();
            page.canvasGroup = grid.GameObject.AddComponent<CanvasGroup>();
            // StartFocus compares this id with the next level's section to decide whether to focus
            // that level.
            page.section = sections[k].id;
            page.count = sections[k].count;
            page.onPick = pick;
            ScrollBar(grid.Transform, page.thisScrollRect);
            list.Add(page);
        }

        var chooser = holder.AddComponent<SectionCarousel>();
        chooser.pager = pager;
        chooser.titleTxt = title;
        chooser.rangeTxt = range;
        chooser.leftBtn = left;
        chooser.rightBtn = right;
        chooser.closeBtn = close;
        chooser.pages = list;
        // The card is just the ring's first parent; PlaceRing moves it onto the focused item.
        chooser.ring = KeyRing.Create(card.Transform, 156);
        return chooser;
    }

    /// <summary>A thin bar at a page's right edge that shows how far down the section's levels the page is scrolled.</summary>
    static void ScrollBar(Transform page, ScrollRect? scroll)
    {
        var track = ScreenKit.Node(page, "scrollBar", Anchor.Right, new Vector2(-14, 0), new Vector2(12, PageHeight - 40));
        track.AddComponent<Image>().Color = ScreenKit.Ink with { A = 0.14f };
        // Anchored and pivoted at the top, the thumb hangs down from the track's upper end.
        var thumb = ScreenKit.Node(track.Transform, "thumb", Anchor.Top, Vector2.Zero, new Vector2(12, 100));
        ((RectTransform)thumb.Transform).Pivot = Anchor.Top;
        var thumbImage = thumb.AddComponent<Image>();
        thumbImage.Color = ScreenKit.SoftInk with { A = 0.85f };
        thumbImage.RaycastTarget = false;
        // Neither track nor thumb takes the pointer, so the bar does not block presses on what
        // lies behind it.
        track.GetComponent<Image>()!.RaycastTarget = false;
        var indicator = track.AddComponent<ScrollIndicator>();
        indicator.Scroll = scroll;
        indicator.Thumb = (RectTransform)thumb.Transform;
    }

    /// <summary>
    /// Makes the cell that Build hands to each section's grid.
    /// </summary>
    static GameObject ItemTemplate(Transform parent)
    {
        const float size = 156;
        var root = ScreenKit.Picture(parent, "LevelListItem", UiArt.LevelCellBlank(UiLevelCell.Open), Anchor.TopLeft, Vector2.Zero, new Vector2(size, size), raycast: true);
        var button = root.GameObject.AddComponent<Button>();
        // The disabled colour is plain white, so a cell that cannot be pressed is not dimmed; the
        // locked face marks it instead.
        button.Colors = new ColorBlock(Color.White, new Color(1f, 0.96f, 0.88f), new Color(0.84f, 0.78f, 0.72f), Color.White);
        // The locked face first, so the number is drawn over it; its padlock is a small one below the number, where an open level has its stars.
        var lockImage = ScreenKit.Picture(root.Transform, "lockImage", UiArt.LevelCellLockedFace, Anchor.Center, Vector2.Zero, new Vector2(size, size));
        ScreenKit.Picture(lockImage.Transform, "padlock", UiArt.SmallPadlock, Anchor.Bottom, new Vector2(0, 30), new Vector2(42, 42));
        lockImage.GameObject.SetActive(false);
        var label = ScreenKit.Label(root.Transform, "levelText", "0", 54, ScreenKit.Ink, new Vector2(0, 16), new Vector2(size, 70));
        var stars = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            // The stars stand at x -38, 0 and 38, the middle one 4 higher. Picture leaves their
            // raycast off, so a click on a star reaches the cell's own button.
            var star = ScreenKit.Picture(root.Transform, "star" + (i + 1), UiArt.StarLit, Anchor.Center, new Vector2((i - 1) * 38, i == 1 ? -34 : -38), new Vector2(36, 36));
            var b = star.GameObject.AddComponent<Button>();
            // A star slot is an icon: lit when interactable, a dim slot when not.
            b.Colors = new ColorBlock(Color.White, Color.White, Color.White, new Color(0.45f, 0.32f, 0.22f, 0.35f));
            stars[i] = b;
        }
        var item = root.GameObject.AddComponent<LevelListItem>();
        item.levelText = label;
        item.star1 = stars[0];
        item.star2 = stars[1];
        item.star3 = stars[2];
        item.lockImage = lockImage.GameObject;
        // Hidden so that the template itself does not appear in the chooser.
        root.GameObject.SetActive(false);
        return root.GameObject;
    }
}
