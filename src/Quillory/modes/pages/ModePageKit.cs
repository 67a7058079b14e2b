using System.Numerics;
using Quillory.Art;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.Home;
using Quillory.Screens.LevelList;

namespace Quillory.Modes;

/// <summary>The frame every page of the modes shares: the page backdrop, a home button and a title card on top.</summary>
public static class ModePageKit
{
    /// <summary>A page's root (filling the design) with its home button and title; the page's behaviour is added to the root, inactive until wired.</summary>
    public static (GameObject Root, Button Home) Frame(Scene scene, string name, string title)
    {
        var camera = scene.CreateObject("Main Camera").AddComponent<Camera>();
        camera.BackgroundColor = Color.FromHex("#2B1E16");
        camera.GameObject.AddComponent<WindowBackdrop>().Picture = Background.sprite ?? UiArt.PageBackground;
        var canvas = UiBuilder.Canvas(name + "Canvas");
        var root = new GameObject(name, canvas.Transform);
        root.SetActive(false);
        root.AddComponent<RectTransform>().Stretch();
        var home = ScreenKit.RoundButton(root.Transform, "homeBtn", UiIcon.Home, Anchor.Top, new Vector2(-410, -120), 150);
        var card = ScreenKit.Card(root.Transform, "title", Anchor.Top, new Vector2(40, -120), new Vector2(620, 136), 0.6f);
        card.RaycastTarget = false;
        ScreenKit.Label(card.Transform, "text", title, 64, ScreenKit.Ink, new Vector2(0, 4), new Vector2(600, 100));
        return (root, home);
    }

    /// <summary>
    /// The page's landscape layout: in a window wide enough the design space is 1080 units tall and as wide
    /// as the window, and each part given here takes the place its function gives for that width (in units
    /// from the centre) at its scale. Set while the scene is built.
    /// </summary>
    public static OrientationLayout Landscape(GameObject root, params (Component Part, Func<float, Vector2> At, Func<float, float> Scale)[] parts)
    {
        GameEngine.Current!.LandscapeLayout = true;
        var layout = root.AddComponent<OrientationLayout>();
        foreach (var (part, at, scale) in parts)
        {
            var rect = (RectTransform)part.Transform;
            var portrait = Placement.Of(rect);
            layout.Add(rect, () => portrait with { Position = at(Screen.Fit.ReferenceSize.X), Scale = scale(Screen.Fit.ReferenceSize.X) });
        }
        return layout;
    }

    /// <summary>A part that keeps one scale in landscape.</summary>
    public static (Component, Func<float, Vector2>, Func<float, float>) Fixed(Component part, Func<float, Vector2> at, float scale) => (part, at, _ => scale);

    /// <summary>A part in the left (−1) or right (+1) half of the page at <paramref name="y"/>, at most <paramref name="scale"/> and no wider than its half.</summary>
    public static (Component, Func<float, Vector2>, Func<float, float>) InColumn(Component part, int side, float y, float scale = 1f)
    {
        float width = ((RectTransform)part.Transform).SizeDelta.X;
        return (part, w => new Vector2(side * w / 4, y), w => MathF.Min(scale, (w / 2 - 50) / width));
    }

    /// <summary>A line of text on the page, centred at <paramref name="y"/> from the page's centre.</summary>
    public static Text Line(Transform parent, string name, string value, float y, float size = 44, Color? color = null, float width = 1000) =>
        ScreenKit.Label(parent, name, value, size, color ?? ScreenKit.Ink, new Vector2(0, y), new Vector2(width, size * 1.5f));

    /// <summary>A small turning wheel shown while a board is being made.</summary>
    public static Image Spinner(Transform parent, Vector2 at) =>
        ScreenKit.Picture(parent, "spinner", SpinnerArt.Picture, Anchor.Center, at, new Vector2(90, 90));
}
