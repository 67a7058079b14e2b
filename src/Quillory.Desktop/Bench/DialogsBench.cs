using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Platform;
using Quillory.Screens.Game;

namespace Quillory.Desktop.Bench;

/// <summary>
/// Peak memory of the whole process with each dialog open over the game page (fresh processes, real
/// window), against a bare window of the same run: what a dialog adds shows apart from its page's figure.
/// </summary>
public sealed class DialogsBench : IBenchSection
{
    static readonly string[] Timing = ["--warm", "3", "--measure", "3"];

    /// <summary>Key, name shown, and the service preview that opens it (null: opened on the page by <see cref="Open"/>).</summary>
    static readonly (string Key, string Name, string? Preview)[] Dialogs =
    [
        ("pass_level_dialog", "level-complete dialog", null),
        ("gift_page", "gift page", null),
        ("coin_dialog", "coin dialog", null),
        ("rating", "rating dialog", "rating-rate"),
        ("interstitial", "interstitial ad", "interstitial"),
        ("rewarded", "rewarded video", "rewarded"),
    ];

    public string Title => "every dialog: peak memory over the game page (fresh processes, real window)";

    public static string? PreviewOf(string key) => Array.Find(Dialogs, d => d.Key == key).Preview;

    /// <summary>In the probe, once the page has settled: opens the page's own dialogs.</summary>
    public static void Open(string key)
    {
        if (EngineObject.FindObjectOfType<UIGamePage>() is not { } page) return;
        switch (key)
        {
            case "pass_level_dialog":
                page.passLevel.Show(false);
                break;
            case "gift_page":
                // The counter set back so the level's gift opens with the dialog.
                if (ResourcesManagement.HasInstance) ResourcesManagement.Instance.SetRectivedHInt(-2);
                page.passLevel.Show(false);
                break;
            case "coin_dialog":
                page.coinNotEnought?.Show();
                break;
        }
    }

    public bool Run(BenchContext context)
    {
        if (context.Options.Headless)
        {
            context.Row("dialogs", "skipped", "needs a window (--headless given)");
            return true;
        }
        string level;
        try { level = ContentFolder.Require("Levels", "quillory_novice.json"); }
        catch (ContentMissingException e)
        {
            context.Row("dialogs", "not measured", e.Message);
            return false;
        }
        var bare = BenchChild.Window(context, "bare window", ["--bare-run", .. Timing]);
        if (bare == null)
        {
            context.Row("dialogs", "not measured", "the bare window probe failed (is there a display?)");
            return false;
        }
        var peaks = new JsonObject { ["bare"] = bare.PeakKb };
        var ratios = new JsonObject();
        bool all = true;
        double worst = 0;
        foreach (var (key, name, _) in Dialogs)
        {
            var report = BenchChild.Window(context, name, ["--game-run", "--scene", "Game", "--level-file", level, "--dialog", key, .. Timing]);
            if (report == null) { all = false; context.Row("memory", name, "not measured"); continue; }
            double ratio = report.PeakKb / (double)bare.PeakKb;
            worst = Math.Max(worst, ratio);
            peaks[key] = report.PeakKb;
            ratios[key] = Math.Round(ratio, 3);
            context.Row("memory", $"{name}, peak RSS / bare", $"{Num(ratio)} ({report.PeakKb / 1024.0:F0} MiB)", $"<= {Num(ScreensBench.MemoryTarget)}", ratio <= ScreensBench.MemoryTarget);
        }
        context.Row("memory", "bare window (dialogs' run), peak RSS", $"{bare.PeakKb / 1024.0:F0} MiB");
        context.Json["peak_memory_ratio_dialogs"] = ratios;
        context.Json["peak_memory_ratio_dialogs_worst"] = Math.Round(worst, 3);
        context.Json["dialog_peak_rss_kb"] = peaks;
        return all;
    }

    static string Num(double v) => v.ToString("F2", CultureInfo.InvariantCulture);
}
