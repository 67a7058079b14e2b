using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.UI;

namespace Quillory.Screens.Game;

/// <summary>Builds the game page's interface tree: the HUD around the board, the mask and the level-complete panel.</summary>
internal static class GamePageView
{
    static readonly Color Ink = Color.FromHex("#5A3316");
    static readonly Color Cream = Color.FromHex("#FFF4DC");

    /// <summary>Makes the canvas and the page; the page is switched on once its fields are set.</summary>
    public static UIGamePage Build()
    {
        var canvasObj = new GameObject("Canvas");
        canvasObj.AddComponent<Canvas>();
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var pageObj = new GameObject("UIGamePage", canvasObj.Transform);
        pageObj.SetActive(false);
        Stretch(pageObj);

        // Top: the level plate with the star slots under it, the move counter and the coins at the sides.
        var top = Node(pageObj, "top", new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 420));
        var levelFrame = Picture(top, "levelFrame", GamePageArt.Plate, new Vector2(0.5f, 1), new Vector2(0, -70), new Vector2(420, 130));
        var levelTxt = Label(levelFrame, "levelTxt", "level:1", 58, Ink);
        Stretch(levelTxt.GameObject, new Vector2(0, 10));

        var starBar = Node(top, "starBar", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -220), new Vector2(420, 130));
        var stars = new Button[3];
        for (int i = 0; i < 3; i++)
        {
            var slot = Picture(starBar, "star" + (i + 1), GamePageArt.Star, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 130, 0), new Vector2(110, 110));
            var glow = Picture(slot, "glow", GamePageArt.Glow, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
            glow.Transform.SetSiblingIndex(0);
            glow.GetComponent<Image>()!.RaycastTarget = false;
            var button = slot.AddComponent<Button>();
            // A star slot is an icon, not a control: lit when enabled, grey when not.
            button.Colors = new ColorBlock(Color.White, Color.White, Color.White, new Color(0.35f, 0.3f, 0.28f, 0.85f));
            slot.GetComponent<Image>()!.RaycastTarget = false;
            stars[i] = button;
        }

        var stepBar = Picture(top, "stepBar", GamePageArt.Plate, new Vector2(0, 1), new Vector2(150, -80), new Vector2(240, 96));
        var stepCaption = Label(stepBar, "caption", "moves", 26, Ink);
        Place(stepCaption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(220, 30));
        var moveStep = Label(stepBar, "moveStep", "0", 46, Ink);
        Place(moveStep.GameObject, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(220, 50));

        var coinBar = Picture(top, "coinBar", GamePageArt.Plate, new Vector2(1, 1), new Vector2(-150, -80), new Vector2(240, 96));
        var coinCaption = Label(coinBar, "caption", "coins", 26, Ink);
        Place(coinCaption.GameObject, new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(220, 30));
        var coinTxt = Label(coinBar, "coinTxt", "0", 46, Ink);
        Place(coinTxt.GameObject, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(220, 50));

        // Bottom: home, restart and hint.
        var bottom = Node(pageObj, "bottom", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 300));
        var homeBtn = RoundButton(bottom, "homeBtn", GamePageArt.HomeIcon, new Vector2(-300, 150));
        var restBtn = RoundButton(bottom, "restBtn", GamePageArt.RestartIcon, new Vector2(0, 150));
        var hintBtn = RoundButton(bottom, "hintBtn", GamePageArt.HintIcon, new Vector2(300, 150));
        var badges = Node(hintBtn.GameObject, "badges", new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(-22, -22), new Vector2(64, 64));
        var adBadge = Picture(badges, "ad", GamePageArt.Badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var adLabel = Label(adBadge, "label", "AD", 24, Cream);
        Stretch(adLabel.GameObject);
        var countBadge = Picture(badges, "count", GamePageArt.Badge, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var countLabel = Label(countBadge, "label", "0", 30, Cream);
        Stretch(countLabel.GameObject);
        adBadge.SetActive(false);
        badges.SetActive(false);

        // The mask takes every press while the winning ball runs and while the panel is open.
        var mask = new GameObject("mask", pageObj.Transform);
        Stretch(mask);
        var maskImage = mask.AddComponent<Image>();
        maskImage.Sprite = GamePageArt.White;
        maskImage.Color = new Color(0.05f, 0.08f, 0.08f, 0.0f);
        mask.SetActive(false);

        var panel = BuildPanel(pageObj);

        var page = pageObj.AddComponent<UIGamePage>();
        page.levelTxt = levelTxt;
        page.passLevelTxt = panel.levelLabel;
        page.coinTxt = coinTxt;
        page.restBtn = restBtn;
        page.hintBtn = hintBtn;
        page.homeBtn = homeBtn;
        page.passLevel = panel;
        page.mask = mask;
        page.starBar = starBar;
        page.star1 = stars[0];
        page.star2 = stars[1];
        page.star3 = stars[2];
        page.stepBar = stepBar;
        page.moveStep = moveStep;
        return page;
    }

    static LevelCompletePanel BuildPanel(GameObject pageObj)
    {
        var root = new GameObject("passLevel", pageObj.Transform);
        Stretch(root);
        var dim = root.AddComponent<Image>();
        dim.Sprite = GamePageArt.White;
        dim.Color = new Color(0.04f, 0.07f, 0.07f, 0.55f);

        var plate = Picture(root, "plate", GamePageArt.Dialog, new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(780, 660));
        var title = Label(plate, "title", "Level complete", 64, Ink);
        Place(title.GameObject, new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(700, 80));
        var level = Label(plate, "passLevelTxt", "level:1", 44, Ink);
        Place(level.GameObject, new Vector2(0.5f, 1), new Vector2(0, -165), new Vector2(700, 60));

        var stars = new GameObject[3];
        for (int i = 0; i < 3; i++)
        {
            var holder = Picture(plate, "slot" + (i + 1), GamePageArt.Star, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 150, 10), new Vector2(120, 120));
            holder.GetComponent<Image>()!.Color = new Color(0.35f, 0.3f, 0.28f, 0.6f);
            stars[i] = Picture(holder, "star", GamePageArt.Star, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
        }

        var replay = WideButton(plate, "replayBtn", "Replay", new Vector2(-170, 110));
        var next = WideButton(plate, "nextBtn", "Next", new Vector2(170, 110));

        var panel = root.AddComponent<LevelCompletePanel>();
        panel.title = title;
        panel.levelLabel = level;
        panel.nextBtn = next;
        panel.replayBtn = replay;
        panel.stars = stars;
        root.SetActive(false);
        return panel;
    }

    static Button RoundButton(GameObject parent, string name, Picture icon, Vector2 at)
    {
        var obj = Picture(parent, name, GamePageArt.RoundButton, new Vector2(0.5f, 0), at, new Vector2(170, 170));
        var glyph = Picture(obj, "icon", icon, new Vector2(0.5f, 0.5f), new Vector2(0, 4), new Vector2(96, 96));
        glyph.GetComponent<Image>()!.RaycastTarget = false;
        return obj.AddComponent<Button>();
    }

    static Button WideButton(GameObject parent, string name, string caption, Vector2 at)
    {
        var obj = Picture(parent, name, GamePageArt.WideButton, new Vector2(0.5f, 0), at, new Vector2(300, 116));
        var label = Label(obj, "label", caption, 50, Ink);
        Stretch(label.GameObject, new Vector2(0, 8));
        return obj.AddComponent<Button>();
    }

    static GameObject Node(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 at, Vector2 size)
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

    static GameObject Picture(GameObject parent, string name, Picture picture, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var obj = Node(parent, name, anchor, anchor, new Vector2(0.5f, 0.5f), at, size);
        obj.AddComponent<Image>().Sprite = picture;
        return obj;
    }

    static Text Label(GameObject parent, string name, string value, float size, Color color)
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

    static void Place(GameObject obj, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var rt = (RectTransform)obj.Transform;
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
    }

    static void Stretch(GameObject obj, Vector2? shift = null)
    {
        var rt = obj.Transform as RectTransform ?? obj.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = shift ?? Vector2.Zero;
    }
}
