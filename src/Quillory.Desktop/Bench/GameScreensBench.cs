using System.Text.Json.Nodes;
using Quillory.Catalogue;
using Quillory.Desktop.Hosting;
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Frame;
using Quillory.Platform;
using Quillory.Screens.Game;
using Quillory.Screens.Launcher;
using Quillory.Tools;
using Raylib_cs;

namespace Quillory.Desktop.Bench;

/// <summary>
/// The game page and its dialogs in a real window with the shipped content: the CPU time of a frame of the
/// first level with the tutorial's hand, a level at rest, the ball's winning run, the level-complete dialog
/// playing its stars, the gift page, and the coin dialog with its coins flying in.
/// </summary>
public sealed class GameScreensBench : IBenchSection
{
    const int WarmupFrames = 60, MeasuredFrames = 600;
    public const double FrameTargetMs = 2.0;

    public string Title => "game page and its dialogs";

    public bool Run(BenchContext context)
    {
        if (context.Options.Headless)
        {
            context.Row("game page", "windowed frames", "skipped (--headless given)");
            return true;
        }
        string folder = Path.Combine(context.DataFolder, "game-screens-bench");
        var hadCatalogue = ResourcesManagement.HasInstance ? ResourcesManagement.Instance : null;
        try
        {
            ResourcesManagement.Instance = null!;
            using var session = HostSession.Open(folder);
            using var window = GameWindow.Open(WindowPlacement.Default, "Quillory bench", context.Progress, capFrameRate: false);
            if (window == null)
            {
                context.Row("game page", "windowed frames", "not measured: no window could be opened");
                return false;
            }
            var text = TextRenderer.ForShippedFonts();
            using var renderer = new RaylibRenderer(text);
            using var engine = session.CreateEngine(headless: false, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), null, renderer);
            StartupCatalogue.EnsureCatalogue(engine.Preferences);
            var catalogue = ResourcesManagement.Instance;

            void Frame()
            {
                engine.Step(1f / 60f);
                Raylib.BeginDrawing();
                engine.Render(renderer);
                Raylib.EndDrawing();
            }

            var frames = context.Json["frame_cpu_ms"] as JsonObject ?? new JsonObject();
            bool ok = true;

            // A fresh player: the first level with the hand cycling.
            Open(engine, Frame);
            ok &= Report(context, frames, "game_tutorial", Measure(engine, renderer, MeasuredFrames, _ => { }));

            // Level 4, first time: a board at rest, then its winning runs, the dialog and the gift page.
            for (int level = 1; level <= 3; level++) catalogue.SetLevelData(level, 2, 9);
            catalogue.UpdataCompletedLevel(3);
            catalogue.SetLevel(4);
            catalogue.InitializelevelDataList();
            Open(engine, Frame);
            var page = EngineObject.FindObjectOfType<UIGamePage>()!;
            ok &= Report(context, frames, "game_page", Measure(engine, renderer, MeasuredFrames, _ => { }));

            var runner = new AutoplayRunner(engine, Frame);
            var run = new List<double>();
            for (int attempt = 0; attempt < 8 && run.Count < MeasuredFrames; attempt++)
            {
                EventManagement.Instance.DispatchEvent(EVENT_ID.REST_LEVEL);
                Frame();
                runner.PerformSolution();
                run.AddRange(MeasureWhile(engine, renderer, () => !page.passLevel.IsShown, 900));
            }
            ok &= Report(context, frames, "game_ball_run", run);

            // The dialog plays its stars and bar again every 2 s; no gift (the counter is past level 4's).
            catalogue.SetRectivedHInt(-1);
            ok &= Report(context, frames, "pass_level_dialog", Measure(engine, renderer, MeasuredFrames, i =>
            {
                if (i % 120 != 0) return;
                page.passLevel.Hide();
                page.passLevel.Show(false);
            }));

            // The gift page: the counter set back each time so level 4's gift opens again.
            ok &= Report(context, frames, "gift_page", Measure(engine, renderer, MeasuredFrames, i =>
            {
                if (i % 150 != 0) return;
                catalogue.SetRectivedHInt(-2);
                page.passLevel.Hide();
                page.passLevel.Show(false);
            }));
            page.HidePassLevelDialog();

            // The coin dialog opened and confirmed every 3 s: its coins burst and fly to the counter.
            var coins = page.coinNotEnought!;
            ok &= Report(context, frames, "coin_dialog", Measure(engine, renderer, MeasuredFrames, i =>
            {
                if (i % 180 == 0) coins.Show();
                else if (i % 180 == 60) coins.OK();
            }));
            context.Json["frame_cpu_ms"] = frames;
            return ok;
        }
        catch (ContentMissingException e)
        {
            context.Row("game page", "windowed frames", "not measured: " + e.Message);
            return false;
        }
        finally
        {
            ResourcesManagement.Instance = hadCatalogue!;
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static void Open(GameEngine engine, Action frame) => WindowedFrames.OpenThroughLauncher(GameScene.Name, frame);

    static List<double> Measure(GameEngine engine, RaylibRenderer renderer, int count, Action<int> perFrame) =>
        WindowedFrames.Measure(engine, renderer, WarmupFrames, count, perFrame);

    static List<double> MeasureWhile(GameEngine engine, RaylibRenderer renderer, Func<bool> condition, int limit)
    {
        var samples = new List<double>();
        for (int i = 0; i < limit && condition(); i++) samples.Add(WindowedFrames.TimedFrame(engine, renderer));
        return samples;
    }

    static bool Report(BenchContext context, JsonObject frames, string screen, List<double> samples) =>
        WindowedFrames.Report(context, frames, "game page", screen, samples, FrameTargetMs);
}
