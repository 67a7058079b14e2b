/*
 * Builds the game page's whole interface tree in one pass and returns the component that drives
 * it. Build creates the canvas and an inactive page object, then adds the top bar, bottom bar,
 * mask and dialogs through small helpers: Node makes a placed rectangle, Picture and Label add an
 * image or text to it, and Sliced turns a picture into a stretchable card. Once the parts have
 * their sizes, they go to GamePageLandscape.Arrange for the landscape placements. Last, their
 * references are copied onto UIGamePage, which the caller must switch on.
 */
using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.UI;
using Quillory.Screens.Dialogs;

namespace Quillory.Screens.Game;

/// <summary>Builds the game page's interface tree on the shared skin: the HUD around the board, the mask and the level-complete panel.</summary>
internal static class GamePageView
{
    /// <summary>
    /// Ink colours the level card's text; Cream colours the figures on the move and coin plates,
    /// and Caption the small heading above the moves.
    /// </summary>
    internal static readonly Color Ink = Color.FromHex("#5A3A22");
    internal static readonly Color Cream = Color.FromHex("#FFF1D6");
    static readonly Color Caption = Color.FromHex("#E8C9A0");
    internal static readonly SliceBorder CardBorder = new(UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder);
    internal static readonly SliceBorder PlateBorder = new(UiArt.PlateSliceBorder, UiArt.PlateSliceBorder, UiArt.PlateSliceBorder, UiArt.PlateSliceBorder);

    /// <summary>Height of the bottom buttons' centres above the screen's foot, in reference pixels.</summary>
    public const float ButtonRowCentre = 130;

    /// <summary>Makes the canvas and the page; the page is switched on once its fields are set.</summary>
    public static UIGamePage Build()
    {
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var pageObj = new GameObject("UIGamePage", canvasObj.Transform);
        // Stays off through the whole of Build, including the return: GameScene.Build makes the
        // matching SetActive(true) call, and another caller would have to do the same.
        pageObj.SetActive(false);
        Stretch(pageObj);

        // Top: the level card with the star places under it, the move and coin counters at the sides.
        var top = Node(pageObj, "top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 420));
        // The pivot is the centre, so y -92 with height 132 puts the card between 26 and 158 units
        // below the top edge. Both side plates also use y -92, which lines up the three centres.
        var levelFrame = Sliced(top, "levelFrame", UiArt.PanelSliced, CardBorder, new Vector2(0.5f, 1), new Vector2(0, -92), new Vector2(400, 132));
        // A low card: thinner corners keep the stretched middle clear of the corner shading.
        levelFrame.GetComponent<Image>()!.BorderScale = 0.6f;
        var levelTxt = Label(levelFrame, "levelTxt", "level:1", 60, Ink);
        Stretch(levelTxt.GameObject, new Vector2(0, 4));

        // This pivot is the top edge, so the bar starts 236 units down, clear of the level card,
        // which ends at 158.
        var starBar = Node(top, "starBar", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -236), new Vector2(420, 120));
        var stars = new Button[3];
        // Star centres fall at x -120, 0 and 120; at 104 wide they leave gaps of 16. The empty
        // place is made before the lit star at the same spot, so the star covers it, and the place
        // remains visible if the star object is switched off.
        for (int i = 0; i < 3; i++)
        {
            // The middle star sits a little higher, like a crown.
            var at = new Vector2((i - 1) * 120, i == 1 ? 14 : 0);
            var place = Picture(starBar, "place" + (i + 1), UiArt.StarEmpty, new Vector2(0.5f, 0.5f), at, new Vector2(104, 104));
            place.GetComponent<Image>()!.RaycastTarget = false;
            var slot = Picture(starBar, "star" + (i + 1), UiArt.StarLit, new Vector2(0.5f, 0.5f), at, new Vector2(104, 104));
            // A child of the star, so it is hidden and moved with it. At 190 against 104 it
            // reaches 43 units past the star on each side.
            var glow = Picture(slot, "glow", UiArt.Glow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
            glow.GetComponent<Image>()!.RaycastTarget = false;
            var button = slot.AddComponent<Button>();
            // A star slot is an icon, not a control: lit when enabled, a dim stored star when not.
            button.Colors = new ColorBlock(Color.White, Color.White, Color.White, new Color(0.55f, 0.45f, 0.38f, 0.75f));
            // The Button is there for its enabled and disabled tints; with the raycast off, a tap
            // on the star does not press it.
            slot.GetComponent<Image>()!.RaycastTarget = false;
            stars[i] = button;
        }

        var stepBar = Sliced(top, "stepBar", UiArt.Plate, PlateBorder, new Vector2(0, 1), new Vector2(150, -92), new Vector2(230, 112));
        var stepCaption = Label(stepBar, "caption", "MOVES", 30, Caption);
        // Label centres its text in the parent, so Place moves it. Measured from the plate's foot,
        // the caption takes 68 to 104 and the figure below takes 8 to 68: they meet without
        // overlapping, and a taller box for either would break that.
        Place(stepCaption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(210, 36));
        var moveStep = Label(stepBar, "moveStep", "0", 50, Cream);
        Place(moveStep.GameObject, new Vector2(0.5f, 0), new Vector2(0, 38), new Vector2(210, 60));

        var coinBar = Sliced(top, "coinBar", UiArt.Plate, PlateBorder, new Vector2(1, 1), new Vector2(-150, -92), new Vector2(230, 112));
        // Centred 18 units inside the plate's left edge and 92 wide, the coin runs from -28 to 64,
        // overhanging the plate. The figure's box runs from 70 to 220, so it clears the coin by 6.
        var coinIcon = Picture(coinBar, "icon", UiArt.Icon(UiIcon.Coin), new Vector2(0, 0.5f), new Vector2(18, 0), new Vector2(92, 92));
        coinIcon.GetComponent<Image>()!.RaycastTarget = false;
        var coinTxt = Label(coinBar, "coinTxt", "0", 50, Cream);
        Place(coinTxt.GameObject, new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(150, 60));
        // The plate is a button: coins buy hints. A small "+" says so.
        var coinBtn = coinBar.AddComponent<Button>();
        // The plate has no separate hover or pressed pictures, so these tints are its feedback:
        // above 1 for hover, below 1 for pressed.
        coinBtn.Colors = new ColorBlock(Color.White, new Color(1.12f, 1.08f, 1f), new Color(0.82f, 0.78f, 0.74f), Color.White);
        var plus = Picture(coinBar, "plus", UiArt.Badge, new Vector2(1, 0), new Vector2(-4, 10), new Vector2(50, 50));
        plus.GetComponent<Image>()!.RaycastTarget = false;
        var plusLabel = Label(plus, "label", "+", 40, Color.White);
        Stretch(plusLabel.GameObject, new Vector2(0, 2));
        // Shares the coin plate's x, so it appears directly beneath it. It starts switched off.
        var coinCut = Picture(top, "coinCut", UiDialogArt.CoinCut, new Vector2(1, 1), new Vector2(-150, -208), new Vector2(UiDialogArt.CoinCutWidth, UiDialogArt.CoinCutHeight));
        coinCut.GetComponent<Image>()!.RaycastTarget = false;
        // The spend on the left in a warm light tone, its coins beside it on the right.
        var cutLabel = Label(coinCut, "label", "-" + UIGamePage.HintPrice, 44, Color.FromHex("#FFB199"));
        // The part of the picture left of its coins, as a share of the width. The label is centred
        // in it and made 8 narrower, leaving 4 at each side: a room of 100 would give a centre at
        // 50 and a width of 92.
        float textRoom = UiDialogArt.CoinCutWidth * UiDialogArt.CoinCutCoinsLeft;
        Place(cutLabel.GameObject, new Vector2(0, 0.5f), new Vector2(textRoom / 2, 0), new Vector2(textRoom - 8, 60));
        coinCut.SetActive(false);

        // Sits under the move plate in portrait. In landscape, Arrange moves it into the button
        // grid at the foot.
        var soundTgle = SoundToggle(top, new Vector2(150, -236));

        // Bottom: home, the level list, undo, reset and hint.
        var bottom = Node(pageObj, "bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 300));
        // The page lifts the whole bar clear of the advert strip when there is one.
        const float row = ButtonRowCentre - UIGamePage.BottomBarLift;
        // The row is measured inside the bar, so the bar's lift is subtracted to keep the centres
        // at ButtonRowCentre above the screen's foot; a lift of 30 would give a row of 100. Five
        // buttons 190 wide at steps of 210 leave gaps of 20 and span 1030 units.
        var homeBtn = RoundButton(bottom, "homeBtn", UiIcon.Home, new Vector2(-420, row));
        var listBtn = RoundButton(bottom, "listBtn", UiIcon.Grid, new Vector2(-210, row));
        var undoBtn = RoundButton(bottom, "undoBtn", UiIcon.Undo, new Vector2(0, row));
        var restBtn = RoundButton(bottom, "restBtn", UiIcon.Reset, new Vector2(210, row));
        var hintBtn = RoundButton(bottom, "hintBtn", UiIcon.Hint, new Vector2(420, row));
        // The hint button's first child holds its badges: 0 the advert mark, 1 the hint count.
        var badges = Node(hintBtn.GameObject, "badges", new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-30, -30), new Vector2(68, 68));
        // Creation order gives the badges their child indexes, so the advert mark must be made
        // before the count, and nothing may be added ahead of them.
        var adBadge = Picture(badges, "ad", UiArt.Badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(68, 68));
        var adLabel = Label(adBadge, "label", "AD", 24, Color.White);
        Stretch(adLabel.GameObject, new Vector2(0, 1));
        var countBadge = Picture(badges, "count", UiArt.Badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(68, 68));
        var countLabel = Label(countBadge, "label", "0", 34, Color.White);
        Stretch(countLabel.GameObject, new Vector2(0, 1));
        foreach (var badge in new[] { adBadge, countBadge }) badge.GetComponent<Image>()!.RaycastTarget = false;
        // Both badges occupy the same spot. Only the advert mark is switched off itself, so
        // switching on the holder alone brings up the count.
        adBadge.SetActive(false);
        badges.SetActive(false);

        // Where the coins of a reward burst out: the middle of the board.
        var coinShow = Node(pageObj, "coinShow", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));

        // The mask takes every press while the winning ball runs and while the dialog is open.
        var mask = new GameObject("mask", pageObj.Transform);
        Stretch(mask);
        var maskImage = mask.AddComponent<Image>();
        // Alpha 0 makes the mask invisible, but its raycast target is not turned off as it is for
        // the decorative pictures, so it can still catch presses.
        maskImage.Color = new Color(0.05f, 0.08f, 0.08f, 0.0f);
        mask.SetActive(false);

        // Made after the mask so that it lies above it among the page's children; made earlier,
        // its buttons would be covered.
        var dialog = PassLevelView.Build(pageObj, out var passLevelTxt);
        OrientationLayout page0Layout;
        var coinDialog = PassLevelView.BuildCoinDialog(pageObj);
        var goldFly = PassLevelView.BuildGoldFly(pageObj, (RectTransform)coinShow.Transform);

        // Arrange reads the sizes of the buttons and coinCut immediately, so they must be final by
        // now. Undo is not in the button list: home, list, reset, hint and sound take cells 0 to
        // 4, and Arrange's change handler gives undo cell 5, the right end of the lower row, while
        // it is active.
        page0Layout = GamePageLandscape.Arrange(pageObj, new GamePageLandscape.HudParts(
            Rect(top), Rect(bottom), Rect(levelFrame), Rect(starBar), Rect(stepBar), Rect(coinBar), Rect(coinCut), Rect(coinShow),
            soundTgle.RectTransform, [homeBtn.RectTransform, listBtn.RectTransform, restBtn.RectTransform, hintBtn.RectTransform],
            [Rect(dialog.GameObject), Rect(coinDialog.GameObject)]));
        // The dialogs stay whole in a short landscape window.
        dialog.contain.AddComponent<ShrinkToFit>();
        // Found by name: renaming the "card" child in PassLevelView.BuildCoinDialog without
        // changing this line would make the scene fail while it is being built.
        coinDialog.Transform.Find("card")!.GameObject.AddComponent<ShrinkToFit>();

        var page = pageObj.AddComponent<UIGamePage>();
        page.orientation = page0Layout;
        page.levelTxt = levelTxt;
        page.passLevelTxt = passLevelTxt;
        page.coinTxt = coinTxt;
        page.restBtn = restBtn;
        page.undoBtn = undoBtn;
        page.hintBtn = hintBtn;
        page.homeBtn = homeBtn;
        page.listBtn = listBtn;
        page.coinBtn = coinBtn;
        page.soundTgle = soundTgle;
        page.passLevel = dialog;
        page.coinNotEnought = coinDialog;
        page.goldFly = goldFly;
        page.mask = mask;
        // The coin picture's own rectangle, not the whole plate's.
        page.coin = (RectTransform)coinIcon.Transform;
        page.coinShow = (RectTransform)coinShow.Transform;
        page.coinCut = coinCut;
        // GameScene also hands these two bars to BoardFraming, which shifts them sideways in
        // landscape.
        page.top = (RectTransform)top.Transform;
        page.bottom = (RectTransform)bottom.Transform;
        page.starBar = starBar;
        page.star1 = stars[0];
        page.star2 = stars[1];
        page.star3 = stars[2];
        page.stepBar = stepBar;
        page.moveStep = moveStep;
        return page;
    }

    /// <summary>A round sound button: the "on" face shows while the toggle is on, the "off" face under it otherwise.</summary>
    static Toggle SoundToggle(GameObject parent, Vector2 at)
    {
        var obj = Picture(parent, "soundTgle", UiArt.RoundButton(UiIcon.SoundOff), new Vector2(0, 1), at, new Vector2(130, 130));
        var toggle = obj.AddComponent<Toggle>();
        // Same size as the off face and laid over it, so showing or hiding this one picture
        // switches the face. Its raycast is off, leaving presses to the toggle's own picture.
        var on = Picture(obj, "on", UiArt.RoundButton(UiIcon.SoundOn), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
        var onImage = on.GetComponent<Image>()!;
        onImage.RaycastTarget = false;
        toggle.Graphic = onImage;
        toggle.Colors = new ColorBlock(Color.White, new Color(1.08f, 1.05f, 1f), new Color(0.84f, 0.8f, 0.76f), Color.White);
        return toggle;
    }

    /// <summary>
    /// The position is the button's centre, measured from the middle of the parent's bottom edge.
    /// </summary>
    internal static Button RoundButton(GameObject parent, string name, UiIcon icon, Vector2 at, float size = 190)
    {
        var obj = Picture(parent, name, UiArt.RoundButton(icon), new Vector2(0.5f, 0), at, new Vector2(size, size));
        var button = obj.AddComponent<Button>();
        // The face swaps for hover and press; a disabled button (no hint left) shows a greyed face.
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(UiArt.RoundButton(icon, UiButtonState.Hover), UiArt.RoundButton(icon, UiButtonState.Pressed), UiDialogArt.RoundButtonDisabled(icon));
        return button;
    }

    internal static Button WideButton(GameObject parent, string name, string caption, UiButtonStyle style, Vector2 at)
    {
        var obj = Picture(parent, name, UiArt.Button(style), new Vector2(0.5f, 0), at, new Vector2(UiArt.ButtonWidth * 0.82f, UiArt.ButtonHeight * 0.82f));
        var label = Label(obj, "label", caption, 56, style == UiButtonStyle.Primary ? Color.FromHex("#1F3A12") : Color.FromHex("#4A2E14"));
        Stretch(label.GameObject, new Vector2(0, 4));
        var button = obj.AddComponent<Button>();
        button.Transition = Transition.SpriteSwap;
        // No disabled face is supplied, unlike RoundButton, so a disabled wide button has no
        // picture of its own.
        button.SpriteState = new SpriteState(UiArt.Button(style, UiButtonState.Hover), UiArt.Button(style, UiButtonState.Pressed), null);
        return button;
    }

    /// <summary>
    /// The cast throws for an object without a RectTransform; objects made through Node have one.
    /// </summary>
    static RectTransform Rect(GameObject o) => (RectTransform)o.Transform;

    /// <summary>
    /// With both anchors at one point, size is the actual size. With anchors apart it is added to
    /// the span between them: the top bar's (0, 420) means the parent's full width and 420 high.
    /// </summary>
    internal static GameObject Node(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 size)
    {
        var obj = new GameObject(name, parent.Transform);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return obj;
    }

    internal static GameObject Picture(GameObject parent, string name, Picture picture, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var obj = Node(parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), at, size);
        obj.AddComponent<Image>().Sprite = picture;
        return obj;
    }

    internal static GameObject Sliced(GameObject parent, string name, Picture picture, SliceBorder border, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var obj = Picture(parent, name, picture, anchor, at, size);
        var image = obj.GetComponent<Image>()!;
        image.Type = ImageType.Sliced;
        image.Border = border;
        return obj;
    }

    /// <summary>
    /// The box is 300 wide and 1.4 times the font size high, so size 60 gives 84. Wrapping is off,
    /// so long text stays on one line; callers needing another box follow up with Place or Stretch.
    /// </summary>
    internal static Text Label(GameObject parent, string name, string value, float size, Color color)
    {
        var obj = Node(parent, name, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, size * 1.4f));
        var text = obj.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        return text;
    }

    /// <summary>
    /// Leaves the pivot alone; for a Label that is the centre, so the position given is the text's
    /// centre.
    /// </summary>
    internal static void Place(GameObject obj, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
    }

    /// <summary>
    /// Adds a RectTransform to objects made without Node, such as the page and the mask. The shift
    /// moves the rectangle without resizing it: (0, 4) leaves 4 units free at the foot and passes
    /// the parent's top by 4.
    /// </summary>
    internal static void Stretch(GameObject obj, Vector2? shift = null)
    {
        var rt = obj.Transform as RectTransform ?? obj.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = shift ?? Vector2.Zero;
    }
}
