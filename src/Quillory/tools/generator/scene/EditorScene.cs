using System.Numerics;
using Quillory.Art;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Platform;
using Quillory.Services;

namespace Quillory.Tools;

/// <summary>
/// The "Editor" scene: the authoring board with its generator, the choosers and step buttons above and
/// below it, the palette strip, the message label and the solver's verdict.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    /// <summary>The drawn arrow of each chooser.</summary>
    public const string ArrowName = "ArrowPicture";

    /// <summary>Heights of the bars in reference pixels; the palette lies inside the bottom 500 so a drag starts only above it.</summary>
    public const float TopBarHeight = 330f, BottomBarHeight = 500f;

    static readonly Color Backdrop = Color.FromHex("#1c2f33");
    static readonly Color BarText = Color.FromHex("#f6ead2");
    static readonly Color QuietText = Color.FromHex("#c9b89a");
    static readonly Color FieldText = Color.FromHex("#4a2c16");

    /// <summary>Builds the scene over the data folder's authoring files (or the given ones).</summary>
    public static LevelGeneratorController Build(Scene scene) => Build(scene, null);

    public static LevelGeneratorController Build(Scene scene, LevelDataHelper? files)
    {
        // The authoring tools show no ads (the services start with this scene when it is the first).
        ServicesHost.AdsAllowed = false;
        var cameraObj = new GameObject("Main Camera") { Tag = "MainCamera" };
        var camera = cameraObj.AddComponent<Camera>();
        camera.BackgroundColor = Backdrop;

        new GameObject("LevelEditorLauncher").AddComponent<LevelEditorLauncher>();

        var templates = BoardTemplates.Holder();
        var tile = BoardTemplates.BuildSquare(templates.Transform);
        tile.AddComponent<ItemInfoEditor>();
        // The picture tables are filled while inactive and woken as a copy, so they wake with their lists.
        EngineObject.Instantiate(BoardTemplates.BuildSpriteTables(templates.Transform));

        var squareBg = new GameObject("squareBg");
        var baseObj = new GameObject("boardBase");
        var boardBase = baseObj.AddComponent<SpriteRenderer>();
        boardBase.SortingOrder = BoardTemplates.TrayOrder;

        var generatorObj = new GameObject("LevelGenerator");
        generatorObj.SetActive(false);
        var generator = generatorObj.AddComponent<LevelGenerator>();
        generator.squareBg = squareBg;
        generator.itemPrefab = tile;
        generator.squarePadding = 0.1f;
        generator.itemMargin = 0f;
        generator.cellSize = 4;
        // Every filled cell a track piece by default: a filled blank counts as empty, and the shuffle wants the holes filled.
        generator.pathPointCount = 8;
        generator.emptyCellCount = 2;
        generator.distractionCount = 40;

        // The game's own drag controller slides tiles on the authoring board; the back key is the editor's.
        var pump = new GameObject("Quillory").AddComponent<AuthoringInputPump>();

        var canvas = UiBuilder.Canvas("EditorCanvas");
        var root = canvas.RectTransform;

        var top = Bar(root, "TopBar", TopBarHeight, Anchor.Top);
        var bottom = Bar(root, "BottomBar", BottomBarHeight, Anchor.Bottom);

        // Top: what is edited, and the generator's numbers.
        // The section chooser shows names ("Legendary"), so it is the wide one of its row.
        var section = Chooser(top, "Section", new Vector2(20, -24), width: 280);
        var level = Chooser(top, "Level", new Vector2(446, -24), captionWidth: 96, width: 180);
        var cells = Chooser(top, "Board", new Vector2(740, -24), captionWidth: 102, width: 196);
        var path = Chooser(top, "Track", new Vector2(20, -118));
        var blank = Chooser(top, "Empty", new Vector2(370, -118));
        var decoys = Chooser(top, "Decoys", new Vector2(720, -118));
        var verdict = UiBuilder.Text(top, "Verdict", "", new Vector2(1040, 86), 32, TextAnchor.MiddleLeft, BarText);
        verdict.Place(Anchor.TopLeft, new Vector2(24, -206));
        var status = UiBuilder.Text(top, "Status", "", new Vector2(1040, 36), 30, TextAnchor.MiddleLeft, QuietText);
        status.Place(Anchor.TopLeft, new Vector2(24, -292));

        // Bottom: the palette, the generator's steps, and the level's number with save and delete.
        var scroll = UiBuilder.ScrollView(bottom, "Palette", new Vector2(1040, 160), new Vector2(1040, 160), horizontal: true, vertical: false,
            background: new Color(0, 0, 0, 0.22f));
        scroll.Place(Anchor.Top, new Vector2(0, -16));
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = 160f;

        var controllerObj = new GameObject("LevelGeneratorController");
        controllerObj.SetActive(false);
        var controller = controllerObj.AddComponent<LevelGeneratorController>();
        pump.onBack = controller.BackKey;

        float rowA = -206, rowB = -306;
        StepButton(bottom, "GenerateButton", "Points", new Vector2(20, rowA), 196, controller.GenerateLevel);
        StepButton(bottom, "PathButton", "Path", new Vector2(228, rowA), 196, controller.FindPath);
        StepButton(bottom, "StoreButton", "Solution", new Vector2(436, rowA), 196, controller.SaveHintPath);
        StepButton(bottom, "FillButton", "Fill", new Vector2(644, rowA), 196, controller.FillEmptyCell);
        StepButton(bottom, "ShuffleButton", "Shuffle", new Vector2(852, rowA), 208, controller.ShufflePointsOnPath);

        StepButton(bottom, "ClearButton", "Clear", new Vector2(20, rowB), 196, controller.ClearData, wood: true);
        var numberLabel = UiBuilder.Text(bottom, "NumberLabel", "No.", new Vector2(80, 84), 36, TextAnchor.MiddleRight, BarText);
        numberLabel.Place(Anchor.TopLeft, new Vector2(226, rowB));
        var field = UiBuilder.InputField(bottom, "LevelNumber", new Vector2(190, 84), "level", 40, InputContentType.IntegerNumber);
        Skin(field.GetComponent<Image>()!, Card.Field);
        field.CharacterLimit = 6;
        field.Place(Anchor.TopLeft, new Vector2(318, rowB));
        StepButton(bottom, "SaveButton", "Save", new Vector2(528, rowB), 170, controller.SaveLevel);
        StepButton(bottom, "DeleteButton", "Delete", new Vector2(710, rowB), 170, controller.DeleteLevel, wood: true);
        var test = StepButton(bottom, "TestButton", "Test", new Vector2(892, rowB), 168, () => EditorTestLaunch.Play(controller), wood: true);

        UiBuilder.Text(bottom, "Help", "Drag a picture onto the board  ·  wheel scrolls the palette  ·  Ctrl+S saves",
                new Vector2(1040, 50), 30, TextAnchor.MiddleCenter, QuietText)
            .Place(Anchor.Bottom, new Vector2(0, 40));

        // The message label, over the board.
        var toastImage = UiBuilder.SlicedImage(root, "Toast", new Vector2(900, 130), Card.Toast, SliceBorder.All(EditorArt.CardBorder));
        toastImage.RaycastTarget = false;
        toastImage.Place(Anchor.Center, new Vector2(0, 80));
        var toastText = UiBuilder.Text(toastImage.Transform, "Text", "", Vector2.Zero, 48, TextAnchor.MiddleCenter, Color.White);
        toastText.RectTransform.Fill(24, 24, 8, 8);
        generator.toast = toastImage.GameObject;
        generator.setToastText = text =>
        {
            toastText.Value = text;
            // A long message (a file kept aside, with its name) grows the card instead of spilling out of it.
            toastImage.RectTransform.SizeDelta = new Vector2(900, Math.Max(130, toastText.PreferredHeight + 32));
        };

        generatorObj.SetActive(true);

        var framing = generatorObj.AddComponent<EditorFraming>();
        framing.generator = generator;
        framing.camera = camera;
        framing.boardBase = boardBase;
        framing.topBar = top;
        framing.bottomBar = bottom;
        framing.toast = toastImage.RectTransform;

        controller.levelGenerator = generator;
        controller.toast = toastImage.GameObject;
        controller.levelDropdown = section;
        controller.m_txtSelectLevel = level;
        controller.cellDropdown = cells;
        controller.pathPointDropdown = path;
        controller.blankDropdown = blank;
        controller.distractionDropdown = decoys;
        controller.m_txtLevel = field;
        controller.content = scroll.Content!;
        controller.paletteScroll = scroll;
        controller.paletteBar = bottom;
        controller.verdictLabel = verdict;
        controller.statusLabel = status;
        if (files != null) controller.levelDataHelper = files;
        controllerObj.SetActive(true);
        return controller;
    }

    /// <summary>The flat cards the screen is made of.</summary>
    static class Card
    {
        public static Engine.Assets.Picture Bar => EditorArt.Card(40, 30, 22, 236);
        public static Engine.Assets.Picture Field => EditorArt.Card(250, 240, 222);
        public static Engine.Assets.Picture Primary => EditorArt.Card(86, 156, 74);
        public static Engine.Assets.Picture Wood => EditorArt.Card(160, 104, 58);
        public static Engine.Assets.Picture Toast => EditorArt.Card(24, 20, 16, 230);
    }

    /// <summary>
    /// The card's corners reach 1 + 28 = 29 pixels in, inside the 32 pixel border, so slicing
    /// stretches only the flat middle and the corners keep their shape. The white tint leaves the
    /// card's own colour unchanged.
    /// </summary>
    static void Skin(Image image, Engine.Assets.Picture card)
    {
        image.Sprite = card;
        image.Type = ImageType.Sliced;
        image.Border = SliceBorder.All(EditorArt.CardBorder);
        image.Color = Color.White;
    }

    /// <summary>
    /// Spans the parent's full width: the anchors run from 0 to 1 across and the size delta adds
    /// nothing. Using the anchor's Y for the pivot too keeps the bar against its edge, with its
    /// height growing inward.
    /// </summary>
    static RectTransform Bar(RectTransform root, string name, float height, Vector2 anchor)
    {
        var bar = UiBuilder.Rect(root, name, Vector2.Zero);
        bar.AnchorMin = new Vector2(0, anchor.Y);
        bar.AnchorMax = new Vector2(1, anchor.Y);
        bar.Pivot = new Vector2(0.5f, anchor.Y);
        bar.SizeDelta = new Vector2(0, height);
        bar.AnchoredPosition = Vector2.Zero;
        var image = bar.GameObject.AddComponent<Image>();
        Skin(image, Card.Bar);
        return bar;
    }

    /// <summary>A caption and a drop-down beside it (340 wide in all unless told).</summary>
    static Dropdown Chooser(RectTransform parent, string caption, Vector2 at, float captionWidth = 130, float width = 200)
    {
        UiBuilder.Text(parent, caption + "Label", caption, new Vector2(captionWidth, 76), 34, TextAnchor.MiddleLeft, BarText)
            .Place(Anchor.TopLeft, at);
        var dropdown = UiBuilder.Dropdown(parent, caption + "Dropdown", new Vector2(width, 76), fontSize: 38);
        dropdown.Place(Anchor.TopLeft, at + new Vector2(captionWidth - 2, 0));
        Skin(dropdown.GetComponent<Image>()!, Card.Field);
        foreach (var text in dropdown.GetComponentsInChildren<Text>()) text.Color = FieldText;
        // The open-list arrow is drawn, not the letter "v".
        if (dropdown.GetComponentsInChildren<Text>().FirstOrDefault(t => t.GameObject.Name == "Arrow") is { } letter)
        {
            letter.Value = "";
            var arrow = UiBuilder.Image(letter.Transform, ArrowName, new Vector2(34, 34), EditorArt.ChooserArrow);
            arrow.RaycastTarget = false;
            arrow.Place(Anchor.Center, Vector2.Zero);
        }
        dropdown.ListColor = Color.FromHex("#fbf3e4");
        dropdown.ItemColor = Color.FromHex("#fbf3e4");
        dropdown.SelectedItemColor = Color.FromHex("#f2d9a8");
        dropdown.MaxVisibleItems = 8;
        return dropdown;
    }

    /// <summary>
    /// Green cards mark the generator steps and Save; wood ones mark Clear, Delete and Test.
    /// </summary>
    static Button StepButton(RectTransform parent, string name, string label, Vector2 at, float width, Action onClick, bool wood = false)
    {
        var button = UiBuilder.Button(parent, name, new Vector2(width, 84), label, onClick, fontSize: 38);
        Skin(button.GetComponent<Image>()!, wood ? Card.Wood : Card.Primary);
        button.GetComponentInChildren<Text>()!.Color = Color.White;
        button.Place(Anchor.TopLeft, at);
        return button;
    }
}
