/*
 * Build puts the level test scene together in layers: a launcher that picks the level files, the
 * ordinary game scene, and a button bar on a canvas of its own. The bar's buttons hold no state;
 * they call the launcher, which changes the level on the game scene's board. The launcher is
 * returned so that the caller can drive the same steps without the buttons.
 */
using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Screens.Game;

namespace Quillory.Tools;

/// <summary>The "LevelTest" scene: the game scene on the authoring files, with previous, restart and next buttons.</summary>
public static class LevelTestScene
{
    public const string Name = "LevelTest";

    public static TestLevelLauncher Build(Scene scene)
    {
        // The launcher comes first: the board manager reads the catalogue as soon as it wakes.
        var launcher = new GameObject(nameof(TestLevelLauncher)).AddComponent<TestLevelLauncher>();
        GameScene.Build(scene);

        var canvas = UiBuilder.Canvas("LevelTestCanvas", sortingOrder: 50);
        var bar = UiBuilder.Rect(canvas.RectTransform, "TestBar", new Vector2(1040, 100));
        bar.Place(Anchor.Bottom, new Vector2(0, 24));
        var back = Color.FromHex("#2a1d14").WithAlpha(0.85f);
        UiBuilder.Panel(bar, "Backing", back, EditorArt.Card(255, 255, 255)).GetComponent<Image>()!.Type = ImageType.Sliced;
        bar.GetComponentInChildren<Image>()!.Border = SliceBorder.All(EditorArt.CardBorder);
        // A set ReturnTo adds a fourth button, so the buttons narrow to stay inside the 1040-wide
        // bar: centres -384, -128, 128 and 384 at width 240 span 1008, while three at -340, 0 and
        // 340 with width 320 span 1000.
        bool fromEditor = EditorTestLaunch.ReturnTo != null;
        float width = fromEditor ? 240 : 320, step = fromEditor ? 256 : 340, first = fromEditor ? -384 : -340;
        Button(bar, "PlayUpLevel", "◀ Previous", new Vector2(first, 0), width, launcher.PlayUpLevel);
        Button(bar, "Restart", "Restart", new Vector2(first + step, 0), width, launcher.Restart);
        Button(bar, "PlayNextLevel", "Next ▶", new Vector2(first + 2 * step, 0), width, launcher.PlayNextLevel);
        if (fromEditor) Button(bar, "BackToEditor", "Editor", new Vector2(first + 3 * step, 0), width, () => SceneManager.LoadScene(EditorScene.Name));
        // The launcher sets problem in Awake, so this one check relies on Awake having run by now.
        if (launcher.problem is { } problem)
            UiBuilder.Text(canvas.RectTransform, "Problem", problem, new Vector2(960, 300), 44, TextAnchor.MiddleCenter, Color.White)
                .Place(Anchor.Center, new Vector2(0, 0));
        return launcher;
    }

    static void Button(RectTransform bar, string name, string label, Vector2 at, float width, Action onClick)
    {
        var button = UiBuilder.Button(bar, name, new Vector2(width, 80), label, onClick, fontSize: 38);
        var image = button.GetComponent<Image>()!;
        // Slicing by the card's border keeps the corners undistorted at either button width.
        image.Sprite = EditorArt.Card(160, 104, 58);
        image.Type = ImageType.Sliced;
        image.Border = SliceBorder.All(EditorArt.CardBorder);
        image.Color = Color.White;
        button.GetComponentInChildren<Text>()!.Color = Color.White;
        button.Place(Anchor.Center, at);
    }
}
