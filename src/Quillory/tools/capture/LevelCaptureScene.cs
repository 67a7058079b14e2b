using Quillory.Engine;
using Quillory.Frame;
using Quillory.Screens.Game;

namespace Quillory.Tools;

/// <summary>The "LevelCapture" scene: the game scene with a level capture that starts at once and ends the app when done.</summary>
public static class LevelCaptureScene
{
    public const string Name = "LevelCapture";

    /// <summary>Set by the capture command before the scene opens.</summary>
    public static int Passes = LevelCapture.MaxPasses;
    public static string? Folder;

    public static LevelCapture Build(Scene scene)
    {
        GameScene.Build(scene);
        var capture = new GameObject(nameof(LevelCapture)).AddComponent<LevelCapture>();
        capture.passes = Passes;
        capture.folder = Folder;
        capture.startAtOnce = true;
        capture.finished = AppQuit.Request;
        return capture;
    }
}
