using System.Numerics;
using Quillory.Engine;
using Quillory.Engine.Assets;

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

    /// <summary>The scene's pictures, drawn once per process; safe to start from another thread.</summary>
    static readonly Lazy<Pictures> pictures = new(() => new Pictures(), LazyThreadSafetyMode.ExecutionAndPublication);

    sealed class Pictures
    {
        public readonly Picture Backdrop = StartPictures.Backdrop();
        public readonly Picture Glow = StartPictures.Glow();
        public readonly Picture[] Blocks = BlockSlots.Select((_, i) => StartPictures.Block(seed: i + 1, curvedGroove: false)).ToArray();
        public readonly Picture Ball = StartPictures.Ball();
        public readonly Picture Button = StartPictures.Button();

        public IEnumerable<Picture> All => [Backdrop, Glow, .. Blocks, Ball, Button];
    }

    public static IEnumerable<Picture> Prepare() => pictures.Value.All;

    public static void Build(Scene scene)
    {
        var art = pictures.Value;
        var cameraObject = scene.CreateObject("Main Camera");
        cameraObject.Tag = "MainCamera";
        var camera = cameraObject.AddComponent<Camera>();
        camera.OrthographicSize = 5;
        camera.BackgroundColor = Color.FromHex("#1B2E3C");

        var backdrop = scene.CreateObject("Backdrop");
        var backdropSprite = backdrop.AddComponent<SpriteRenderer>();
        backdropSprite.Sprite = art.Backdrop;
        backdropSprite.SortingOrder = -10;
        backdrop.AddComponent<BackdropFit>();

        var glow = scene.CreateObject("Glow");
        glow.Transform.Position = new Vector3(0, RowY, 0);
        glow.Transform.LocalScale = new Vector3(2.2f, 1.3f, 1);
        var glowSprite = glow.AddComponent<SpriteRenderer>();
        glowSprite.Sprite = art.Glow;
        glowSprite.SortingOrder = -5;

        var row = scene.CreateObject("Blocks");
        var blocks = new Transform[BlockSlots.Length];
        for (int i = 0; i < BlockSlots.Length; i++)
        {
            var block = new GameObject($"Block{i}");
            block.Transform.SetParent(row.Transform, false);
            block.Transform.LocalPosition = new Vector3(BlockSlots[i], RowY, 0);
            var sprite = block.AddComponent<SpriteRenderer>();
            sprite.Sprite = art.Blocks[i];
            blocks[i] = block.Transform;
        }

        var ball = scene.CreateObject("Ball");
        ball.Transform.Position = new Vector3(BlockSlots[0] - 0.55f, RowY + BallLift, 0);
        var ballSprite = ball.AddComponent<SpriteRenderer>();
        ballSprite.Sprite = art.Ball;
        ballSprite.SortingOrder = 5;
        ballSprite.Color = Color.White.WithAlpha(0);

        var overlayObject = scene.CreateObject("Overlay");
        var overlay = overlayObject.AddComponent<StartOverlay>();
        overlay.ButtonPicture = art.Button;

        var show = overlayObject.AddComponent<StartShow>();
        show.Blocks = blocks;
        show.Ball = ballSprite;
        overlay.Clicked += show.Cheer;
        overlay.Clicked += () => overlay.ShowMessage("The puzzles are on their way.");
    }

    /// <summary>The ball runs in the groove, which sits a little above the block's centre on the picture.</summary>
    public const float BallLift = 0.06f;
}
