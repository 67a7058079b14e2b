/*
 * Builds the level list screen in code and hands that builder to the scene manager under the
 * scene's name. Build makes the camera and backdrop first, then a canvas whose frame object holds
 * the top band, the grid view, a hidden button template and the bottom band. The grid, focus and
 * frame components are then added and given references to those parts and to one another. The
 * landscape arrangement, the section carousel and the focus order come last because they take the
 * finished parts.
 */
using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.Home;

namespace Quillory.Screens.LevelList;

/// <summary>The "LevelList" scene: the star total and back button above, the level grid in the middle, page arrows below.</summary>
public static class LevelListScene
{
    public const string Name = "LevelList";

    public static void Register() => SceneManager.Register(Name, scene => Build(scene));

    public static UILevelListPage Build(Scene scene)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#2B1E16");
        var backdrop = camera.GameObject.AddComponent<WindowBackdrop>();
        // The shared background sprite when there is one, otherwise the page art, so the backdrop
        // always gets a picture assigned if either exists.
        backdrop.Picture = Background.sprite ?? UiArt.PageBackground;

        var canvas = UiBuilder.Canvas("LevelListCanvas");
        var root = canvas.Transform;
        var frameObj = new GameObject(nameof(UILevelListPage), root);
        // Start-up code such as LevelListFocus.Awake, which subscribes to the grid's PageShown,
        // needs its fields assigned first, so the frame stays off until the end of Build.
        frameObj.SetActive(false);
        var frameRt = frameObj.AddComponent<RectTransform>();
        frameRt.Stretch();

        // Top: home, the title, the star total, and which section the page holds.
        var top = ScreenKit.Band(frameObj.Transform, "top", 1, 420);
        // Made with zero size and then stretched over the band, so children anchored to Top are
        // measured from the band's own top edge.
        var topC = ScreenKit.Node(top.Transform, "topC", Anchor.Center, Vector2.Zero, Vector2.Zero);
        ((RectTransform)topC.Transform).Stretch();
        var back = ScreenKit.RoundButton(topC.Transform, "backBtn", UiIcon.Home, Anchor.Top, new Vector2(-410, -120), 160);
        var title = ScreenKit.Card(topC.Transform, "title", Anchor.Top, new Vector2(0, -120), new Vector2(440, 136), 0.6f);
        title.RaycastTarget = false;
        ScreenKit.Label(title.Transform, "text", "Levels", 68, ScreenKit.Ink, new Vector2(0, 4), new Vector2(440, 100));
        // Centred at 385 and 230 wide, the plate spans 270 to 500, clear of the title card, which
        // ends at 220.
        var starPlate = ScreenKit.Plate(topC.Transform, "stars", Anchor.Top, new Vector2(385, -120), new Vector2(230, 108));
        ScreenKit.Picture(starPlate.Transform, "icon", UiArt.StarLit, Anchor.Left, new Vector2(52, 2), new Vector2(82, 82));
        var starTxt = ScreenKit.Label(starPlate.Transform, "starTxt", "0", 50, ScreenKit.Cream, new Vector2(38, 0), new Vector2(130, 70));
        // Label takes no anchor, so the Place call after it hangs the line from the top edge at
        // the same offset.
        var section = ScreenKit.Label(topC.Transform, "section", "", 58, ScreenKit.Ink, new Vector2(0, -268), new Vector2(1000, 80));
        ((RectTransform)section.Transform).Place(Anchor.Top, new Vector2(0, -268));
        var range = ScreenKit.Label(topC.Transform, "range", "", 40, ScreenKit.SoftInk, new Vector2(0, -336), new Vector2(1000, 60));
        ((RectTransform)range.Transform).Place(Anchor.Top, new Vector2(0, -336));

        // Middle: a walnut board under the grid, like the tray under the game's tiles.
        var view = ScreenKit.Node(frameObj.Transform, "view", Anchor.Center, new Vector2(0, -30), new Vector2(UILevelPage.PanelWidth, 1000));
        var board = ScreenKit.Plate(view.Transform, "ImageC", Anchor.Center, Vector2.Zero, new Vector2(1000, 1000));
        board.Color = new Color(1, 1, 1, 0.92f);
        // Clips what lies under the view, the grid panels and the focus ring included, at its
        // edges; the carousel hangs from the frame and is not cut.
        view.AddComponent<RectMask>();
        var gridObj = ScreenKit.Node(view.Transform, nameof(UILevelPage), Anchor.Center, Vector2.Zero, new Vector2(UILevelPage.PanelWidth, 1000));
        // The grid takes drags anywhere on it, not only on the buttons.
        var hit = gridObj.AddComponent<Image>();
        hit.Color = new Color(1, 1, 1, 0);
        for (int i = 0; i < 2; i++)
        {
            var panel = ScreenKit.Node(gridObj.Transform, i == 0 ? "panelBack" : "panelFront", Anchor.Center, Vector2.Zero, new Vector2(UILevelPage.PanelWidth, 1000));
            // The second panel starts opaque and the first transparent, so only one page's buttons
            // can be seen at first although both panels sit in the same place.
            panel.AddComponent<CanvasGroup>().Alpha = i == 1 ? 1 : 0;
            ScreenKit.Node(panel.Transform, "items", Anchor.Center, Vector2.Zero, new Vector2(UILevelPage.PanelWidth, 1000));
        }
        var templates = ScreenKit.Node(frameObj.Transform, "templates", Anchor.Center, Vector2.Zero, Vector2.Zero);
        templates.SetActive(false);
        var item = LevelButton.Template(templates.Transform);
        // Template returns its root switched off. Turning it on here shows nothing, because the
        // holder above it is off and both of its looks are still hidden.
        item.SetActive(true);

        // Bottom: the page arrows around the page number.
        var bottom = ScreenKit.Band(frameObj.Transform, "bottom", 0, 400);
        var bottomC = ScreenKit.Node(bottom.Transform, "bottomC", Anchor.Center, Vector2.Zero, Vector2.Zero);
        ((RectTransform)bottomC.Transform).Stretch();
        var previous = ScreenKit.RoundButton(bottomC.Transform, "previousBtn", UiIcon.Back, Anchor.Bottom, new Vector2(-300, 210), 150);
        // The back arrow mirrored: the button's face is symmetric, so only the arrow turns round.
        var next = ScreenKit.RoundButton(bottomC.Transform, "nextBtn", UiIcon.Back, Anchor.Bottom, new Vector2(300, 210), 150);
        next.Transform.LocalScale = new Vector3(-1, 1, 1);
        // Half the plate is 125 wide and each arrow's inner edge is at 300 - 75 = 225, which
        // leaves 100 on either side.
        var pagePlate = ScreenKit.Plate(bottomC.Transform, "page", Anchor.Bottom, new Vector2(0, 210), new Vector2(250, 100));
        var pageTxt = ScreenKit.Label(pagePlate.Transform, "pageTxt", "1 / 1", 46, ScreenKit.Cream, new Vector2(0, 2), new Vector2(240, 70));

        var sectionsBtn = ScreenKit.WideButton(bottomC.Transform, "sectionsBtn", "Sections", UiButtonStyle.Wood, Anchor.Bottom, new Vector2(0, 70), 0.72f);

        var grid = gridObj.AddComponent<UILevelPage>();
        // Both template fields refer to the same object, so a change made through one is seen
        // through the other.
        grid.itemPfbC = item;
        grid.itemPfb = item;
        // Over the buttons, outside the panels (the grid counts its children as the two panels).
        var focus = gridObj.AddComponent<LevelListFocus>();
        focus.grid = grid;
        // LevelListFocus places the ring by offsets from the centre, slot 0 at -1.5 and 1.5
        // pitches. That matches the grid only while the grid object stays centred in the view.
        focus.ring = KeyRing.Create(view.Transform, LevelButton.Size);

        var frame = frameObj.AddComponent<UILevelListPage>();
        frame.view = (RectTransform)view.Transform;
        frame.top = (RectTransform)top.Transform;
        frame.bottom = (RectTransform)bottom.Transform;
        frame.topC = topC;
        frame.bottomC = bottomC;
        frame.ImageC = board.GameObject;
        frame.conterBox = board;
        frame.C = UiArt.Plate;
        frame.background = backdrop;
        frame.starTxt = starTxt;
        frame.backBtn = back;
        frame.grid = grid;
        frame.sectionTxt = section;
        frame.rangeTxt = range;
        frame.pageTxt = pageTxt;
        frame.previousBtn = previous;
        frame.nextBtn = next;
        frame.sectionsBtn = sectionsBtn;
        grid.listPage = frame;
        // The focus reads ModalOpen through this link and ignores the keys while it is true.
        focus.listPage = frame;
        // Must follow the assignments of view, top and bottom, which Arrange reads from the frame,
        // and the placing of the controls, whose present placements it adapts for landscape.
        LevelListLandscape.Arrange(frameObj, frame, back, title.RectTransform, starPlate.RectTransform, section, range, previous, next, pagePlate.RectTransform, sectionsBtn);
        // Without a catalogue instance the carousel is built from an empty list, so the scene can
        // still be put together.
        var sections = Catalogue.ResourcesManagement.HasInstance ? Catalogue.ResourcesManagement.Instance.GetetSectionDataList() : new();
        // The lambda's item is whatever the carousel passes when one is picked, and hides the
        // button template of the same name.
        frame.carousel = SectionCarousel.Build(frameObj.Transform, sections, item => frame.PickFromSections(item));
        frame.carousel.frame = frame;
        // The levels first (the arrows move over them), then the page arrows, the chooser and home.
        ScreenKit.Focus(frameObj, () => focus, focus, previous, next, sectionsBtn, back);
        frameObj.SetActive(true);
        return frame;
    }
}
