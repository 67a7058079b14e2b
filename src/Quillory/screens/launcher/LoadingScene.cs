using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;

namespace Quillory.Screens.Launcher;

/// <summary>
/// The optional loading page as a scene of its own ("Loading"): a bar that fills over 2 seconds with its
/// percentage, then "Home". The launcher goes to "Home" directly; this page is there for slow start-ups.
/// </summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    /// <summary>The filled image of the loading bar.</summary>
    public const string BarName = "Pregress";

    public static void Register() => SceneManager.Register(Name, scene => Build(scene));

    public static UILoad Build(Scene scene)
    {
        scene.CreateObject("Main Camera").AddComponent<Camera>().BackgroundColor = Color.FromHex("#2B1E16");
        var root = scene.CreateObject("Canvas");
        root.AddComponent<Canvas>();

        var track = Child(root, "Track", new Vector2(760, 44), new Vector2(0, -120));
        track.Color = Color.FromHex("#4A3526");

        var bar = Child(track.GameObject, BarName, new Vector2(740, 28), Vector2.Zero);
        bar.Color = Color.FromHex("#E8B45A");
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;

        var label = new GameObject("Percent", root.Transform).AddComponent<Text>();
        label.FontSize = 56;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.FromHex("#F6EBD9");
        Place(label.RectTransform, new Vector2(400, 90), new Vector2(0, -20));

        // Inactive while wiring, so the page starts with its parts in place.
        var pageObject = new GameObject(nameof(UILoad), root.Transform);
        pageObject.SetActive(false);
        var page = pageObject.AddComponent<UILoad>();
        page.progress = bar;
        page.text = label;
        page.rectTransform = page.GetComponent<RectTransform>();
        pageObject.SetActive(true);
        return page;
    }

    static Image Child(GameObject parent, string name, Vector2 size, Vector2 position)
    {
        var image = new GameObject(name, parent.Transform).AddComponent<Image>();
        Place(image.RectTransform, size, position);
        return image;
    }

    static void Place(RectTransform rect, Vector2 size, Vector2 position)
    {
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
    }
}
