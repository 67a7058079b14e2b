/*
 * Builds the rating dialog in one pass and leaves it hidden: a shade over the page, a card on it,
 * and three pages stacked on the card. Build writes the objects it makes into the fields of the
 * UIAppraisal it is given, and the controls call back into that same object, so this class lays
 * out and UIAppraisal decides. The rate page is left active while the star and thank pages switch
 * themselves off. Apart from the cached tick picture, no state is kept here. Warm paints the
 * pictures ahead on any thread, and Build then uses the same ones.
 */
using System.Collections.Concurrent;
using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.UI;
using SkiaSharp;

namespace Quillory.Screens.Appraisal;

/// <summary>Builds the rating dialog's three pages on the game's cream card.</summary>
internal static class AppraisalView
{
    static readonly Color Ink = new(0.36f, 0.2f, 0.1f, 1);
    static readonly Color Soft = new(0.48f, 0.32f, 0.18f, 1);
    /// <summary>
    /// Sets both the size of a star button and, with a gap of 16, the spacing of the row, so a
    /// change here moves all five stars.
    /// </summary>
    const float StarButton = 150;

    /// <summary>Paints the dialog's pictures (any thread).</summary>
    public static void Warm() => Picture.PaintAhead(
        [UiArt.Panel, UiArt.StarLit, UiArt.StarEmpty, UiArt.PanelSliced, Check, UiArt.RoundButton(UiIcon.Close),
         UiArt.Button(UiButtonStyle.Primary), UiArt.Button(UiButtonStyle.Wood)]);

    public static void Build(UIAppraisal ui, RectTransform root)
    {
        var shade = UiBuilder.Panel(root, "AppraisalDialog", new Color(0.08f, 0.05f, 0.02f, 0.6f));
        ui.dialog = shade.GameObject;
        var card = UiBuilder.Image(shade, "Card", new Vector2(UiArt.PanelWidth, UiArt.PanelHeight), UiArt.Panel);
        // Whole and centred in a short landscape window too.
        card.GameObject.AddComponent<ShrinkToFit>();
        card.RectTransform.Place(Anchor.Center, new Vector2(0, 40));
        ui.card = card.GameObject;

        // All three pages must exist before the focus ring collects their controls below. Two of
        // them are inactive by then, which is why that search has to include inactive objects.
        ui.rate = RatePage(ui, card.RectTransform);
        ui.star = StarPage(ui, card.RectTransform);
        ui.thank = ThankPage(ui, card.RectTransform);
        // Every control of the three pages in the order they were laid out; the page on show has the ring.
        var focus = LevelList.ScreenKit.Focus(ui.dialog, null, ui.dialog.GetComponentsInChildren<Selectable>(includeInactive: true));
        // The dialog holds the keyboard while it is open; its ring reads the keys all the same.
        focus.TakesCapturedKeys = true;
        ui.dialog.SetActive(false);
    }

    /// <summary>
    /// A page starts with no size and is stretched over the card, so offsets from Anchor.Center on
    /// it are measured from the card's middle, with y growing upwards.
    /// </summary>
    static RectTransform Page(RectTransform card, string name)
    {
        var page = UiBuilder.Rect(card, name, Vector2.Zero);
        page.Stretch();
        return page;
    }

    static void Title(RectTransform page, string text) =>
        UiBuilder.Text(page, "Title", text, new Vector2(760, 110), 70, TextAnchor.MiddleCenter, Ink).Place(Anchor.Center, new Vector2(0, 365));

    static Text Line(RectTransform page, string name, string text, float y, float size = 44, float height = 160)
    {
        var t = UiBuilder.Text(page, name, text, new Vector2(740, height), size, TextAnchor.MiddleCenter, Soft);
        t.Wrap = true;
        t.RectTransform.Place(Anchor.Center, new Vector2(0, y));
        return t;
    }

    /// <summary>
    /// The label must not be null: its colour is set through the button's Text child, and the line
    /// that does so throws if there is none.
    /// </summary>
    static Button Wide(RectTransform page, string name, string label, UiButtonStyle style, float y, Action click)
    {
        var b = UiBuilder.Button(page, name, new Vector2(UiArt.ButtonWidth, UiArt.ButtonHeight), label, click, UiArt.Button(style), Color.White, 56);
        b.Place(Anchor.Center, new Vector2(0, y));
        b.GetComponentInChildren<Text>()!.Color = style == UiButtonStyle.Primary ? Color.White : Ink;
        return b;
    }

    static void CloseButton(RectTransform page, Action click)
    {
        var b = UiBuilder.Button(page, "Close", new Vector2(110, 110), null, click, UiArt.RoundButton(UiIcon.Close), Color.White);
        // The centre lies 70 in from the card's right and top edges; half the button is 55, which
        // leaves a margin of 15.
        b.Place(Anchor.Center, new Vector2(UiArt.PanelWidth / 2f - 70, UiArt.PanelHeight / 2f - 70));
    }

    static GameObject RatePage(UIAppraisal ui, RectTransform card)
    {
        var page = Page(card, "rate");
        Title(page, "Enjoying Quillory?");
        for (int i = 0; i < 3; i++)
        {
            var s = UiBuilder.Image(page, "Star" + i, new Vector2(150, 150), UiArt.StarLit);
            // For i = 0, 1, 2 this gives x = -170, 0, 170 and y = 200, 230, 200: a shallow arch
            // with its middle star raised by 30.
            s.RectTransform.Place(Anchor.Center, new Vector2((i - 1) * 170, 200 + (i == 1 ? 30 : 0)));
        }
        Line(page, "Body", "If the wooden boards make you smile, a rating helps other players find them.", -20);
        Wide(page, "RateNow", "Rate now", UiButtonStyle.Primary, -230, ui.OpenStar);
        Wide(page, "Later", "Not now", UiButtonStyle.Wood, -400, () => ui.Close("Rate"));
        CloseButton(page, () => ui.Close("Rate"));
        return page.GameObject;
    }

    static GameObject StarPage(UIAppraisal ui, RectTransform card)
    {
        var page = Page(card, "star");
        Title(page, "How many stars?");
        Line(page, "Body", "Tap a star: five if you love it.", 250);
        // Five buttons and four gaps: 5 * 150 + 4 * 16 = 814. The buttons step by 166, so the last
        // starts at 664 and ends at 814, exactly the row's width.
        var row = UiBuilder.Rect(page, "Stars", new Vector2(5 * StarButton + 4 * 16, StarButton));
        row.Place(Anchor.Center, new Vector2(0, 40));
        ui.stars = new GameObject[5];
        ui.starsBtn = new Button[5];
        for (int i = 0; i < 5; i++)
        {
            // Each handler needs its own copy. A for loop has one shared variable, so a handler
            // that captured i would read 5, its value after the loop, whichever star was tapped.
            int n = i + 1;
            var b = UiBuilder.Button(row, "StarBtn" + n, new Vector2(StarButton, StarButton), null, () => ui.Star(n), UiArt.StarEmpty, Color.White);
            b.Place(Anchor.Left, new Vector2(i * (StarButton + 16), 0));
            // The lit star lies over the empty one and starts hidden, so showing it lights the
            // star without swapping the button's picture. It ignores raycasts, leaving taps to the
            // button beneath.
            var lit = UiBuilder.Image(b.Transform, "Lit", new Vector2(StarButton, StarButton), UiArt.StarLit);
            lit.RaycastTarget = false;
            lit.GameObject.SetActive(false);
            // Index i in both arrays belongs to star i + 1, the number handed to ui.Star.
            ui.stars[i] = lit.GameObject;
            ui.starsBtn[i] = b;
        }
        Line(page, "Note", "Five stars take you to the store page; fewer let you tell us what to improve.", -220, 36);
        CloseButton(page, () => ui.Close("Star"));
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    static GameObject ThankPage(UIAppraisal ui, RectTransform card)
    {
        var page = Page(card, "thank");
        Title(page, "How can we improve?");
        ui.thanktge = new Toggle[UIAppraisal.Options.Length];
        for (int i = 0; i < UIAppraisal.Options.Length; i++)
        {
            var t = UiBuilder.Toggle(page, "Option" + (i + 1), new Vector2(720, 84), isOn: false, label: UIAppraisal.Options[i],
                onChanged: _ => ui.EndableSubmit(), checkSprite: Check);
            // Rows are 84 high and step down by 104 from 270. A fourth row ends at -84, still
            // above the text field's top edge at -115; a fifth would run into the field, so a
            // longer Options list needs a new layout.
            t.RectTransform.Place(Anchor.Center, new Vector2(0, 270 - i * 104));
            // The restyling is optional: if the toggle's parts are not images, or no text is named
            // "Label", the option keeps the builder's look and still works.
            var box = t.TargetGraphic as Image;
            if (box != null)
            {
                box.Sprite = UiArt.PanelSliced;
                box.Type = ImageType.Sliced;
                box.Border = new SliceBorder(UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder);
                box.BorderScale = 0.4f;
                box.Color = Color.White;
            }
            if (t.Graphic is Image check) check.Color = Color.White;
            var label = t.GetComponentsInChildren<Text>().FirstOrDefault(x => x.Name == "Label");
            if (label != null) { label.Color = Ink; label.FontSize = 42; }
            ui.thanktge[i] = t;
        }
        var field = UiBuilder.InputField(page, "Field", new Vector2(720, 110), "Anything else? (optional)", 38);
        field.RectTransform.Place(Anchor.Center, new Vector2(0, -170));
        field.CharacterLimit = UIAppraisal.TextLimit;
        if (field.TargetGraphic is Image fieldBack)
        {
            fieldBack.Sprite = UiArt.PanelSliced;
            fieldBack.Type = ImageType.Sliced;
            fieldBack.Border = new SliceBorder(UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder);
            fieldBack.BorderScale = 0.5f;
        }
        // Typing calls the same check as ticking an option, so EndableSubmit runs after either
        // kind of change.
        field.OnValueChanged.AddListener(_ => ui.EndableSubmit());
        ui.field = field;
        ui.submitBtn = Wide(page, "Submit", "Send", UiButtonStyle.Primary, -360, ui.Submit);
        // Closing this page reports "Submit", although the page object itself is named "thank".
        CloseButton(page, () => ui.Close("Submit"));
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>
    /// Concurrent because Warm may ask for the tick on a worker while the main thread builds the
    /// dialog. If both miss at once the tick can be painted twice, but one picture is stored and
    /// both callers receive it.
    /// </summary>
    static readonly ConcurrentDictionary<string, Picture> cache = new();

    /// <summary>A green tick for the option boxes.</summary>
    static Picture Check => cache.GetOrAdd("Check", _ => PictureCanvas.Draw("AppraisalCheck", 96, 96, 100f, c =>
    {
        using var path = new SKPath();
        path.MoveTo(20, 52);
        path.LineTo(40, 72);
        path.LineTo(78, 26);
        using var p = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 16, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round, Color = new SKColor(40, 100, 36, 90) };
        // The first pass draws a translucent dark tick 3 pixels lower as a shadow. The shift is
        // then undone so that the bright tick, drawn second with the same path and paint, lands in
        // its true place on top.
        c.Translate(0, 3);
        c.DrawPath(path, p);
        c.Translate(0, -3);
        p.Color = new SKColor(76, 164, 60);
        c.DrawPath(path, p);
    }));
}
