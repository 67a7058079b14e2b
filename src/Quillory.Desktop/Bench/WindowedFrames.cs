using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Screens.Launcher;
using Raylib_cs;

namespace Quillory.Desktop.Bench;

/// <summary>
/// What the windowed screen benches share: opening a scene the way the command line does, timing the
/// CPU of one frame, and reporting a screen's p50 and p99 against the frame target.
/// </summary>
static class WindowedFrames
{
    /// <summary>Opens a scene through the launcher, as the command line does, and lets it settle.</summary>
    public static void OpenThroughLauncher(string scene, Action frame)
    {
        GameLauncher.FirstScene = scene;
        SceneManager.LoadScene(LauncherScene.Name);
        for (int i = 0; i < 240 && SceneManager.ActiveSceneName != scene; i++) frame();
        for (int i = 0; i < 30; i++) frame();
    }

    /// <summary>The main thread's CPU time for the engine step and the drawing calls (not the wait for the display).</summary>
    public static double TimedFrame(GameEngine engine, RaylibRenderer renderer)
    {
        Raylib.BeginDrawing();
        double start = ThreadCpuClock.NowMs();
        engine.Step(1f / 60f);
        engine.Render(renderer);
        double used = ThreadCpuClock.NowMs() - start;
        Raylib.EndDrawing();
        return used;
    }

    /// <summary>Times <paramref name="count"/> frames after <paramref name="warmup"/> untimed ones, calling <paramref name="perFrame"/> before each.</summary>
    public static List<double> Measure(GameEngine engine, RaylibRenderer renderer, int warmup, int count, Action<int> perFrame)
    {
        var samples = new List<double>(count);
        for (int i = 0; i < warmup + count; i++)
        {
            perFrame(i);
            double used = TimedFrame(engine, renderer);
            if (i >= warmup) samples.Add(used);
        }
        return samples;
    }

    /// <summary>Writes a screen's p50 and p99 into <paramref name="frames"/> and the table; true when p99 meets the target.</summary>
    public static bool Report(BenchContext context, JsonObject frames, string group, string screen, List<double> samples, double targetMs)
    {
        if (samples.Count == 0)
        {
            context.Row(group, screen, "not measured: no frames");
            return false;
        }
        double p50 = BenchContext.Percentile(samples, 50), p99 = BenchContext.Percentile(samples, 99);
        frames[screen] = new JsonObject { ["p50"] = Math.Round(p50, 4), ["p99"] = Math.Round(p99, 4) };
        context.Row(group, $"{screen} CPU p50", Ms(p50));
        context.Row(group, $"{screen} CPU p99", Ms(p99), $"<= {Ms(targetMs)}", p99 <= targetMs);
        return p99 <= targetMs;
    }

    public static string Ms(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:F3} ms");
}
