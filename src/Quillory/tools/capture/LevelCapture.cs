using System.Collections;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Diagnostics;
using Quillory.Frame;
using Quillory.Platform;

namespace Quillory.Tools;

/// <summary>
/// In the game scene: on the space key, photographs level after level, up to 500 of them, a picture every
/// 2 seconds into "Texture/Level_&lt;section&gt;_&lt;level&gt;.jpg" of the content folder, moving the board on to the
/// next level after each.
/// </summary>
public sealed class LevelCapture : Behaviour
{
    public const int MaxPasses = 500;
    public const float PassSeconds = 2f;

    /// <summary>Where the pictures go; the content folder's "Texture" unless set.</summary>
    public string? folder;
    /// <summary>How many pictures to take (at most <see cref="MaxPasses"/>).</summary>
    public int passes = MaxPasses;
    /// <summary>Starts without waiting for the space key (the capture command).</summary>
    public bool startAtOnce;
    /// <summary>Called once the last picture is taken.</summary>
    public Action? finished;

    Routine? run;
    public int taken { get; private set; }

    public bool Running => run != null;

    protected override void Start()
    {
        if (startAtOnce) Begin();
    }

    protected override void Update()
    {
        if (run == null && Input.GetKeyDown(KeyCode.Space)) Begin();
    }

    public void Begin()
    {
        if (run != null) return;
        run = StartRoutine(Capture());
    }

    public static string PictureName(int section, int level) => $"Level_{section}_{level}.jpg";

    IEnumerator Capture()
    {
        string target = folder ?? Path.Combine(ContentFolder.Path, "Texture");
        Directory.CreateDirectory(target);
        var catalogue = ResourcesManagement.Instance;
        int count = Math.Clamp(passes, 0, MaxPasses);
        for (int pass = 0; pass < count; pass++)
        {
            string path = Path.Combine(target, PictureName(catalogue.GetSection(), catalogue.GetLevel()));
            if (ScreenCapture.Current is { } capture) capture.CaptureFrame(path);
            else Log.Warning($"level capture: no window to take {path} from");
            taken++;
            yield return new WaitForSeconds(PassSeconds);
            var board = SingletonMono<LevelManagement>.Instance;
            board.LevelComplete();
            try { board.InitializeLevel(); }
            catch (InvalidOperationException e) { Log.Error($"level capture: the next level could not be built: {e.Message}"); }
        }
        run = null;
        finished?.Invoke();
    }
}
