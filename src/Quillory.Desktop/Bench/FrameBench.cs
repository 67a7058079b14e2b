/*
 * Times the engine's step and render calls on the BenchScene workload, first headless with a null
 * renderer and then in a real window. Both modes go through Measure, which returns one sample in
 * milliseconds for each frame after the warm-up. The samples become p50 and p99 figures in the
 * table and the JSON. Only p50 is held to a target, and missing it does not make Run return false.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Desktop.Hosting;
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Engine.Rendering;
using Quillory.Platform;
using Raylib_cs;

namespace Quillory.Desktop.Bench;

/// <summary>
/// CPU time of one frame (engine step plus drawing calls, not the wait for the display) for a fixed
/// sprite-and-tween workload, with the real renderer in an uncapped window and headless.
/// </summary>
public sealed class FrameBench : IBenchSection
{
    const int WarmupFrames = 120, MeasuredFrames = 600;
    public const double WindowedTargetMs = 1.0, HeadlessTargetMs = 0.2;

    public string Title => $"frame time ({BenchScene.SpriteCount} sprites, {BenchScene.TweenCount} tweens)";

    public bool Run(BenchContext context)
    {
        var frames = new JsonObject();
        bool ok = true;

        var headless = MeasureHeadless();
        AddRows(context, "headless", headless, HeadlessTargetMs);
        frames["headless"] = Figures(headless);
        context.Json["headless_step_ms"] = Round(BenchContext.Percentile(headless, 50));

        // Skipping the window on request leaves the run complete, whereas a window that fails to
        // open makes it incomplete.
        if (context.Options.Headless)
            context.Row("frame", "windowed", "skipped (--headless given)");
        else if (MeasureWindowed(context) is { } windowed)
        {
            AddRows(context, "windowed", windowed, WindowedTargetMs);
            frames["windowed"] = Figures(windowed);
        }
        else
        {
            context.Row("frame", "windowed", "not measured: no window could be opened");
            ok = false;
        }
        context.Json["frame_cpu_ms"] = frames;
        return ok;
    }

    static List<double> MeasureHeadless()
    {
        using var engine = GameEngine.Create(new EngineOptions { Headless = true, TextMeasurer = NullRenderer.Instance });
        return Measure(engine, NullRenderer.Instance, beginDraw: null, endDraw: null);
    }

    static List<double>? MeasureWindowed(BenchContext context)
    {
        // The frame rate is left uncapped and the window comes first, as the renderer and the
        // screen size depend on it. The using declarations are disposed in reverse, so the engine
        // and renderer go before the window.
        using var window = GameWindow.Open(WindowPlacement.Default, "Quillory bench", context.Progress, capFrameRate: false);
        if (window == null) return null;
        var text = TextRenderer.ForShippedFonts();
        using var renderer = new RaylibRenderer(text);
        using var engine = GameEngine.Create(new EngineOptions
        {
            Headless = false, ScreenWidth = Raylib.GetScreenWidth(), ScreenHeight = Raylib.GetScreenHeight(), TextMeasurer = renderer,
        });
        return Measure(engine, renderer, Raylib.BeginDrawing, Raylib.EndDrawing);
    }

    static List<double> Measure(GameEngine engine, IRenderer renderer, Action? beginDraw, Action? endDraw)
    {
        SceneManager.Register(BenchScene.Name, BenchScene.Build);
        SceneManager.LoadScene(BenchScene.Name);
        var samples = new List<double>(MeasuredFrames);
        var clock = new Stopwatch();
        // 720 frames run and the first 120 are not recorded, which keeps JIT compilation and
        // first-use loading mostly out of the samples.
        for (int i = 0; i < WarmupFrames + MeasuredFrames; i++)
        {
            beginDraw?.Invoke();
            clock.Restart();
            // The step is a fixed sixtieth of a second whatever the real speed, so the tweens pass
            // through the same positions in each run.
            engine.Step(1f / 60f);
            engine.Render(renderer);
            // The clock stops before endDraw because Raylib's EndDrawing presents the frame and
            // may wait for the display.
            clock.Stop();
            endDraw?.Invoke();
            if (i >= WarmupFrames) samples.Add(clock.Elapsed.TotalMilliseconds);
        }
        return samples;
    }

    static void AddRows(BenchContext context, string mode, List<double> samples, double target)
    {
        // With 600 samples the nearest-rank p50 is the 300th smallest and p99 the 594th, so the
        // six slowest frames do not affect either.
        double p50 = BenchContext.Percentile(samples, 50), p99 = BenchContext.Percentile(samples, 99);
        context.Row("frame", $"{mode} CPU p50", Ms(p50), $"<= {Ms(target)}", p50 <= target);
        context.Row("frame", $"{mode} CPU p99", Ms(p99));
    }

    static JsonObject Figures(List<double> samples) => new()
    {
        ["p50"] = Round(BenchContext.Percentile(samples, 50)),
        ["p99"] = Round(BenchContext.Percentile(samples, 99)),
    };

    /// <summary>
    /// Four decimals are kept for the JSON, one more than the table shows, since headless frames
    /// may take only a fraction of a millisecond.
    /// </summary>
    static double Round(double v) => Math.Round(v, 4);
    static string Ms(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:F3} ms");
}
