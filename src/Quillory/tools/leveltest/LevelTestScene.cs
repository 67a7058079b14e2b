using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.UI;
using Quillory.Frame;
using Quillory.Screens.Game;
using Quillory.Services;
using QuilloryPump = Quillory.Board.Quillory;

namespace Quillory.Tools;

/// <summary>The "LevelTest" scene: the game scene on the authoring files, with previous, restart and next buttons.</summary>
public static class LevelTestScene
{
    public const string Name = "LevelTest";

    public const string LeaveQuestion = "Escape again leaves the level test";

    public static TestLevelLauncher Build(Scene scene)
    {
        // A designer's test plays no ads: no video over the test bar, no interstitial between levels.
        ServicesHost.AdsAllowed = false;
        // The test bar stands where the banner would: the page keeps that room, so its own buttons stay clear of the bar.
        ServicesHost.FootStrip = ServicesHost.BannerStrip;
        // The launcher comes first: the board manager reads the catalogue as soon as it wakes.
        var launcher = new GameObject(nameof(TestLevelLauncher)).AddComponent<TestLevelLauncher>();
        GameScene.Build(scene);
        bool fromEditor = EditorTestLaunch.ReturnTo != null;
        BindBackKey(fromEditor ? BackToEditor : new LeaveTwice().Ask);

        var canvas = UiBuilder.Canvas("LevelTestCanvas", sortingOrder: 50);
        var bar = UiBuilder.Rect(canvas.RectTransform, "TestBar", new Vector2(1040, 100));
        bar.Place(Anchor.Bottom, new Vector2(0, 24));
        var back = Color.FromHex("#2a1d14").WithAlpha(0.85f);
        UiBuilder.Panel(bar, "Backing", back, EditorArt.Card(255, 255, 255)).GetComponent<Image>()!.Type = ImageType.Sliced;
        bar.GetComponentInChildren<Image>()!.Border = SliceBorder.All(EditorArt.CardBorder);
        float width = fromEditor ? 240 : 320, step = fromEditor ? 256 : 340, first = fromEditor ? -384 : -340;
        Button(bar, "PlayUpLevel", "◀ Previous", new Vector2(first, 0), width, launcher.PlayUpLevel);
        Button(bar, "Restart", "Restart", new Vector2(first + step, 0), width, launcher.Restart);
        Button(bar, "PlayNextLevel", "Next ▶", new Vector2(first + 2 * step, 0), width, launcher.PlayNextLevel);
        if (fromEditor) Button(bar, "BackToEditor", "Editor", new Vector2(first + 3 * step, 0), width, BackToEditor);
        if (launcher.problem is { } problem)
            UiBuilder.Text(canvas.RectTransform, "Problem", problem, new Vector2(960, 300), 44, TextAnchor.MiddleCenter, Color.White)
                .Place(Anchor.Center, new Vector2(0, 0));
        return launcher;
    }

    static void BackToEditor() => SceneManager.LoadScene(EditorScene.Name);

    /// <summary>The game scene's pump opens the game's home screen on Escape: this scene's pump has its own back key.</summary>
    static void BindBackKey(Action onBack)
    {
        var holder = GameObject.Find("Quillory") ?? new GameObject("Quillory");
        if (holder.GetComponent<QuilloryPump>() is { } gamePump)
        {
            gamePump.Enabled = false;
            EngineObject.Destroy(gamePump);
        }
        holder.AddComponent<AuthoringInputPump>().onBack = onBack;
        // The page's home button is the same way out: back to the editor, or the question, never the game's home screen.
        holder.AddComponent<HomeButtonRebind>().onBack = onBack;
    }

    /// <summary>Binds the game page's home button to the scene's back action once the page has wired its own (in its Start).</summary>
    sealed class HomeButtonRebind : Behaviour
    {
        public Action? onBack;
        bool done;

        protected override void Update()
        {
            if (done) return;
            done = true;
            if (EngineObject.FindObjectOfType<UIGamePage>()?.homeBtn is not { } home || onBack is null) return;
            home.OnClick.RemoveAllListeners();
            home.OnClick.AddListener(onBack);
        }
    }

    /// <summary>Started on its own, the test ends on a second Escape within a few seconds.</summary>
    sealed class LeaveTwice
    {
        const float Window = 4f;
        float askedAt = -100f;

        public void Ask()
        {
            float now = Time.TimeSinceStart;
            if (now - askedAt <= Window) { AppQuit.Request(); return; }
            askedAt = now;
            Toast.Instance.Show(LeaveQuestion);
        }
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
