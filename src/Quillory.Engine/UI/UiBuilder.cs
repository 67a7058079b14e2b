using System.Numerics;
using Quillory.Engine.Assets;

namespace Quillory.Engine.UI;

/// <summary>Common anchor points (also used as pivots): (0,0) is the parent's lower-left corner, (1,1) its upper-right.</summary>
public static class Anchor
{
    public static readonly Vector2 TopLeft = new(0, 1), Top = new(0.5f, 1), TopRight = new(1, 1);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 0), Bottom = new(0.5f, 0), BottomRight = new(1, 0);
}

/// <summary>
/// Builds interface trees in code. Every helper makes a child object with a rectangle under
/// <paramref name="parent"/>, anchored and pivoted at its centre unless placed otherwise with the
/// <see cref="UiPlacement"/> extensions, and returns its main component.
/// </summary>
public static class UiBuilder
{
    public static Color DefaultPanelColor = new(1, 1, 1, 1);
    public static Color DefaultTextColor = new(0.15f, 0.15f, 0.15f, 1);
    public static float DefaultFontSize = 40f;

    /// <summary>A canvas root object; makes the scene's event system too when there is none.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        EnsureEventSystem();
        return canvas;
    }

    public static EventSystem EnsureEventSystem()
    {
        var current = EventSystem.Current;
        if (current is not null) return current;
        var go = new GameObject("EventSystem");
        return go.AddComponent<EventSystem>();
    }

    /// <summary>An empty rectangle.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 size)
    {
        var go = new GameObject(name, parent);
        var rt = go.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A rectangle filling its parent, with an optional flat colour or picture.</summary>
    public static RectTransform Panel(Transform parent, string name, Color? color = null, Picture? sprite = null)
    {
        var rt = Rect(parent, name, Vector2.Zero);
        rt.Stretch();
        if (color is not null || sprite is not null)
        {
            var img = rt.GameObject.AddComponent<Image>();
            img.Color = color ?? Color.White;
            img.Sprite = sprite;
        }
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 size, Picture? sprite = null, Color? color = null)
    {
        var rt = Rect(parent, name, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = sprite;
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>A nine-sliced picture (borders in picture pixels).</summary>
    public static Image SlicedImage(Transform parent, string name, Vector2 size, Picture sprite, SliceBorder border, Color? color = null)
    {
        var img = Image(parent, name, size, sprite, color);
        img.Type = ImageType.Sliced;
        img.Border = border;
        return img;
    }

    public static Text Text(Transform parent, string name, string value, Vector2 size, float? fontSize = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, Color? color = null)
    {
        var rt = Rect(parent, name, size);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize ?? DefaultFontSize;
        t.Alignment = alignment;
        t.Color = color ?? DefaultTextColor;
        return t;
    }

    /// <summary>A button with a background image and, when <paramref name="label"/> is given, a centred label child "Text".</summary>
    public static Button Button(Transform parent, string name, Vector2 size, string? label = null, Action? onClick = null,
        Picture? sprite = null, Color? color = null, float? fontSize = null)
    {
        var img = Image(parent, name, size, sprite, color ?? DefaultPanelColor);
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        if (label is not null) Text(img.Transform, "Text", label, Vector2.Zero, fontSize).RectTransform.Stretch();
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>A toggle: a box ("Background") with a check mark ("Checkmark") and an optional label to its right.</summary>
    public static Toggle Toggle(Transform parent, string name, Vector2 size, bool isOn = true, string? label = null,
        ToggleGroup? group = null, Action<bool>? onChanged = null, Picture? checkSprite = null)
    {
        var root = Rect(parent, name, size);
        // The whole row takes the pointer, not only the box.
        var hit = root.GameObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        float box = MathF.Min(size.X, size.Y);
        var background = Image(root, "Background", new Vector2(box, box), null, DefaultPanelColor);
        background.RectTransform.Place(Anchor.Left); // Place pins the pivot to the anchor: the box starts at the row's left edge
        var check = Image(background.Transform, "Checkmark", new Vector2(box * 0.6f, box * 0.6f), checkSprite, DefaultTextColor);
        check.RaycastTarget = false;
        if (label is not null)
        {
            var t = Text(root, "Label", label, Vector2.Zero, alignment: TextAnchor.MiddleLeft);
            t.RectTransform.Stretch();
            t.RectTransform.OffsetMin = new Vector2(box + 16, 0);
        }
        var toggle = root.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.Group = group;
        if (onChanged is not null) toggle.OnValueChanged.AddListener(onChanged);
        return toggle;
    }

    /// <summary>
    /// A scroll view: the object (with a clipping "Viewport" that fills it) and a "Content" rectangle anchored
    /// at the viewport's top-left, sized <paramref name="contentSize"/>.
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, Vector2 contentSize,
        bool horizontal = false, bool vertical = true, Color? background = null)
    {
        var root = Rect(parent, name, size);
        var bg = root.GameObject.AddComponent<Image>();
        bg.Color = background ?? Color.Clear; // takes the pointer between items too
        var viewport = Panel(root, "Viewport");
        viewport.GameObject.AddComponent<RectMask>();
        var content = Rect(viewport, "Content", contentSize);
        content.AnchorMin = content.AnchorMax = Anchor.TopLeft;
        content.Pivot = Anchor.TopLeft;
        content.AnchoredPosition = Vector2.Zero;
        var scroll = root.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }

    /// <summary>A recycling grid over a new scroll view, copying <paramref name="itemTemplate"/> for the visible cells.</summary>
    public static RecyclingGridView GridView(Transform parent, string name, Vector2 size, GameObject itemTemplate, Vector2 cellSize,
        int constraintCount, GridDirection direction = GridDirection.Vertical, Vector2? spacing = null, RectOffset padding = default)
    {
        var scroll = ScrollView(parent, name, size, Vector2.Zero, direction == GridDirection.Horizontal, direction == GridDirection.Vertical);
        var grid = scroll.GameObject.AddComponent<RecyclingGridView>();
        grid.ScrollRect = scroll;
        grid.ItemTemplate = itemTemplate;
        grid.CellSize = cellSize;
        grid.ConstraintCount = constraintCount;
        grid.Direction = direction;
        grid.Spacing = spacing ?? Vector2.Zero;
        grid.Padding = padding;
        return grid;
    }

    /// <summary>A drop-down list showing the chosen option in its "Label" child.</summary>
    public static Dropdown Dropdown(Transform parent, string name, Vector2 size, IEnumerable<string>? options = null,
        Action<int>? onChanged = null, float? fontSize = null)
    {
        var img = Image(parent, name, size, null, DefaultPanelColor);
        var label = InsetLine(img.Transform, "Label", "", fontSize, 20, size.Y * 0.8f);
        var arrow = Text(img.Transform, "Arrow", "v", new Vector2(size.Y * 0.8f, size.Y), fontSize);
        arrow.RectTransform.Place(Anchor.Right); // flush right, in the room the label leaves
        var dd = img.GameObject.AddComponent<Dropdown>();
        dd.TargetGraphic = img;
        dd.CaptionText = label;
        dd.ItemFontSize = fontSize ?? DefaultFontSize;
        if (options is not null) dd.AddOptions(options);
        if (onChanged is not null) dd.OnValueChanged.AddListener(onChanged);
        return dd;
    }

    /// <summary>A one-line text entry with a "Placeholder" and a "Text" child.</summary>
    public static InputField InputField(Transform parent, string name, Vector2 size, string placeholder = "", float? fontSize = null,
        InputContentType contentType = InputContentType.Standard)
    {
        var img = Image(parent, name, size, null, DefaultPanelColor);
        var hint = InsetLine(img.Transform, "Placeholder", placeholder, fontSize, 16, 16, DefaultTextColor.WithAlpha(0.45f));
        var text = InsetLine(img.Transform, "Text", "", fontSize, 16, 16);
        text.Wrap = false;
        text.RichText = false;
        var field = img.GameObject.AddComponent<InputField>();
        field.TargetGraphic = img;
        field.TextComponent = text;
        field.Placeholder = hint;
        field.ContentType = contentType;
        return field;
    }

    /// <summary>A left-aligned line of text filling its parent, kept <paramref name="left"/> and <paramref name="right"/> from its edges.</summary>
    static Text InsetLine(Transform parent, string name, string value, float? fontSize, float left, float right, Color? color = null)
    {
        var t = Text(parent, name, value, Vector2.Zero, fontSize, TextAnchor.MiddleLeft, color);
        t.RectTransform.Stretch();
        t.RectTransform.OffsetMin = new Vector2(left, 0);
        t.RectTransform.OffsetMax = new Vector2(-right, 0);
        return t;
    }

    public static CanvasGroup Group(this RectTransform rt, float alpha = 1f)
    {
        var g = rt.GameObject.GetComponent<CanvasGroup>() ?? rt.GameObject.AddComponent<CanvasGroup>();
        g.Alpha = alpha;
        return g;
    }
}

/// <summary>Terse placement of rectangles.</summary>
public static class UiPlacement
{
    /// <summary>Anchors and pivots at <paramref name="anchor"/> and puts the pivot at <paramref name="position"/> from it.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position = default, Vector2? size = null)
    {
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = anchor;
        if (size is { } s) rt.SizeDelta = s;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Fills the parent minus the given insets.</summary>
    public static RectTransform Fill(this RectTransform rt, float left = 0, float right = 0, float top = 0, float bottom = 0)
    {
        rt.Stretch();
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
        return rt;
    }

    public static RectTransform Size(this RectTransform rt, float width, float height)
    {
        rt.SizeDelta = new Vector2(width, height);
        return rt;
    }

    public static T Place<T>(this T c, Vector2 anchor, Vector2 position = default, Vector2? size = null) where T : Component
    {
        UiObject.EnsureRect(c.GameObject).Place(anchor, position, size);
        return c;
    }
}
