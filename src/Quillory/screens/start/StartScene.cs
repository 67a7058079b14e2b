using System.Numerics;
using Quillory.Engine;

namespace Quillory.Screens.Start;

/// <summary>
/// The first screen: a backdrop, a row of wooden blocks that slide in and bounce, a ball rolling
/// along their grooves, titles in two sizes (one line in Chinese) and a button.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    /// <summary>Where the blocks come to rest, in world units (the camera shows 10 units of height).</summary>
    public static readonly float[] BlockSlots = [-1.8f, -0.6f, 0.6f, 1.8f];
    public const float RowY = 0.35f;

    public static void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Color.FromHex("#1B2E3C");

        var backdrop = scene.CreateObject("Backdrop");
        var backdropSprite = backdrop.AddComponent<SpriteRenderer>();
        backdropSprite.Sprite = StartPictures.Backdrop();
        backdropSprite.SortingOrder = -10;
        backdrop.AddComponent<BackdropFit>();

        var glow = scene.CreateObject("Glow");
        glow.Transform.Position = new Vector3(0, RowY, 0);
        glow.Transform.LocalScale = new Vector3(2.2f, 1.3f, 1);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Sprite = StartPictures.Glow();
        glowSprite.SortingOrder = -5;

        var row = scene.CreateObject("Blocks");
        var blocks = new Transform[BlockSlots.Length];
        for (int i = 0; i < BlockSlots.Length; i++)
        {
            var block = new GameObject($"Block{i}");
            block.Transform.SetParent(row.Transform, false);
            block.Transform.LocalPosition = new Vector3(BlockSlots[i], RowY, 0);
            var sprite = block.AddComponent<SpriteRenderer>();
            sprite.Sprite = StartPictures.Block(seed: i + 1, curvedGroove: false);
            blocks[i] = block.Transform;
        }

        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(BlockSlots[0] - 0.55f, RowY + BallLift, 0);
        var ballSprite = ball.AddComponent<SpriteRenderer>();
        ballSprite.Sprite = StartPictures.Ball();
        ballSprite.SortingOrder = 5;
        ballSprite.Color = Color.White.WithAlpha(0);

        var overlayObject = scene.CreateObject("Overlay");
        var overlay = overlayObject.AddComponent<StartOverlay>();
        overlay.ButtonPicture = StartPictures.Button();

        var show = overlayObject.AddComponent<StartShow>();
        show.Blocks = blocks;
        show.Ball = ballSprite;
        overlay.Clicked += show.Cheer;
        overlay.Clicked += () => overlay.ShowMessage("The puzzles are on their way.");
    }

    /// <summary>The ball runs in the groove, which sits a little above the block's centre on the picture.</summary>
    public const float BallLift = 0.06f;
}
