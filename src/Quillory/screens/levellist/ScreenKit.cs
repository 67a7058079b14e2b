using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.Assets;
using Quillory.Engine.UI;

namespace Quillory.Screens.LevelList;

/// <summary>Small builders on the shared skin for the menu screens (home, level list, developer page, help).</summary>
public static class ScreenKit
{
    public static readonly Color Ink = Color.FromHex("#5A3A22");
    public static readonly Color SoftInk = Color.FromHex("#8A6244");
    public static readonly Color Cream = Color.FromHex("#FFF1D6");
    public static readonly SliceBorder CardBorder = new(UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder, UiArt.PanelSliceBorder);
    public static readonly SliceBorder PlateBorder = new(UiArt.PlateSliceBorder, UiArt.PlateSliceBorder, UiArt.PlateSliceBorder, UiArt.PlateSliceBorder);

    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var obj = new GameObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = at;
        rt.SizeDelta = size;
        return obj;
    }

    /// <summary>A band across the full width, anchored at the top (y 1) or the bottom (y 0) of its parent.</summary>
    public static GameObject Band(Transform parent, string name, float anchorY, float height)
    {
        var obj = new GameObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.AnchorMin = new Vector2(0, anchorY);
        rt.AnchorMax = new Vector2(1, anchorY);
        rt.Pivot = new Vector2(0.5f, anchorY);
        rt.SizeDelta = new Vector2(0, height);
        return obj;
    }

    public static Image Picture(Transform parent, string name, Picture picture, Vector2 anchor, Vector2 at, Vector2 size, bool raycast = false)
    {
        var image = Node(parent, name, anchor, at, size).AddComponent<Image>();
        image.Sprite = picture;
        image.RaycastTarget = raycast;
        return image;
    }

    public static Image Card(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size, float borderScale = 1f)
    {
        var image = Picture(parent, name, UiArt.PanelSliced, anchor, at, size, raycast: true);
        image.Type = ImageType.Sliced;
        image.Border = CardBorder;
        image.BorderScale = borderScale;
        return image;
    }

    public static Image Plate(Transform parent, string name, Vector2 anchor, Vector2 at, Vector2 size)
    {
        var image = Picture(parent, name, UiArt.Plate, anchor, at, size);
        image.Type = ImageType.Sliced;
        image.Border = PlateBorder;
        return image;
    }

    public static Text Label(Transform parent, string name, string value, float size, Color color, Vector2 at = default, Vector2? box = null)
    {
        var text = Node(parent, name, Anchor.Center, at, box ?? new Vector2(900, size * 1.4f)).AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Wrap = false;
        return text;
    }

    /// <summary>A round icon button, tinted on hover and press and faded when it cannot be used.</summary>
    public static Button RoundButton(Transform parent, string name, UiIcon icon, Vector2 anchor, Vector2 at, float size = 170)
    {
        var image = Picture(parent, name, UiArt.RoundButton(icon), anchor, at, new Vector2(size, size), raycast: true);
        var button = image.GameObject.AddComponent<Button>();
        button.Colors = new ColorBlock(Color.White, new Color(1f, 0.97f, 0.92f), new Color(0.82f, 0.78f, 0.74f), new Color(0.62f, 0.6f, 0.58f, 0.45f));
        return button;
    }

    /// <summary>A wide pill button with a label, its hover and press faces swapped in.</summary>
    public static Button WideButton(Transform parent, string name, string caption, UiButtonStyle style, Vector2 anchor, Vector2 at, float scale = 0.82f)
    {
        var image = Picture(parent, name, UiArt.Button(style), anchor, at,
            new Vector2(UiArt.ButtonWidth * scale, UiArt.ButtonHeight * scale), raycast: true);
        var label = Label(image.Transform, "label", caption, 64 * scale, style == UiButtonStyle.Primary ? Color.FromHex("#1F3A12") : Color.FromHex("#4A2E14"),
            new Vector2(0, 4 * scale), new Vector2(UiArt.ButtonWidth * scale, UiArt.ButtonHeight * scale));
        label.RaycastTarget = false;
        var button = image.GameObject.AddComponent<Button>();
        button.Transition = Transition.SpriteSwap;
        button.SpriteState = new SpriteState(UiArt.Button(style, UiButtonState.Hover), UiArt.Button(style, UiButtonState.Pressed), null);
        return button;
    }

    /// <summary>
    /// Dims the whole window, bars included, behind a dialog whose root fills the design: the root keeps a
    /// clear picture that takes the pointer, and a first child covers the window with <paramref name="dim"/>.
    /// </summary>
    public static void WindowDim(GameObject root, Color dim)
    {
        var hit = root.GetComponent<Image>() ?? root.AddComponent<Image>();
        hit.Color = Color.Clear;
        var cover = Dim(root.Transform, "windowDim", dim.A);
        cover.Color = dim;
        cover.RaycastTarget = false;
        cover.Transform.SetAsFirstSibling();
    }

    /// <summary>A full-window dimming mask that takes the pointer, so nothing behind a dialog is clicked.</summary>
    public static Image Dim(Transform parent, string name, float alpha = 0.55f)
    {
        var image = Node(parent, name, Anchor.Center, Vector2.Zero, Vector2.Zero).AddComponent<Image>();
        image.Color = new Color(0.08f, 0.05f, 0.03f, alpha);
        image.GameObject.AddComponent<FillWindow>();
        return image;
    }

    /// <summary>
    /// The keyboard's focus group of a page or dialog rooted at <paramref name="root"/>: its stops in Tab
    /// order (null ones are left out), the focus starting on <paramref name="start"/> (the first usable stop when null).
    /// </summary>
    public static FocusGroup Focus(GameObject root, Func<object?>? start, params object?[] stops)
    {
        KeyRing.UseForControls();
        var group = root.GetComponent<FocusGroup>() ?? root.AddComponent<FocusGroup>();
        foreach (var stop in stops)
        {
            if (stop is Selectable s) group.Add(s);
            else if (stop is IFocusRegion r) group.Add(r);
        }
        group.DefaultStop = start;
        return group;
    }
}
