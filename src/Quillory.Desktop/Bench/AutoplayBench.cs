/*
 * Times a headless autoplay of levels 1 to 20 and sets the rate against a target of 10 levels a
 * second. The clock starts after the host session is open, so set-up is left out of the figure. A
 * rate is recorded only when the report says all levels passed. Failed levels or missing content
 * give a "not measured" row and false, while a slow rate still returns true.
 */
using System.Diagnostics;
using System.Globalization;
using Quillory.Catalogue;
using Quillory.Desktop.Commands;
using Quillory.Desktop.Hosting;
using Quillory.Platform;

namespace Quillory.Desktop.Bench;

/// <summary>
/// Autoplay of the first shipped levels, headless, in a throw-away data folder: how many levels a second
/// the whole road plays (home screen, game scene, solver, injected drags, ball run, recording).
/// </summary>
public sealed class AutoplayBench : IBenchSection
{
    public const int Levels = 20;
    public const double TargetLevelsPerSecond = 10;

    public string Title => $"autoplay (levels 1–{Levels})";

    public bool Run(BenchContext context)
    {
        string folder = Path.Combine(context.DataFolder, "autoplay-bench");
        var hadCatalogue = ResourcesManagement.HasInstance ? ResourcesManagement.Instance : null;
        try
        {
            // The catalogue is static state that other sections use too, so it is cleared for this
            // session and the earlier one, or null, goes back in the finally block.
            ResourcesManagement.Instance = null!;
            using var session = HostSession.Open(folder);
            long start = Stopwatch.GetTimestamp();
            var report = AutoplaySession.RunHeadless(session, 1, Levels, TextWriter.Null);
            double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
            if (!report.AllPassed)
            {
                context.Row("autoplay", "levels per second", "not measured", "", false);
                context.Progress.WriteLine($"autoplay bench: {report.Summary}");
                return false;
            }
            double rate = Levels / seconds;
            context.Json["autoplay_levels_per_s"] = Math.Round(rate, 1);
            context.Row("autoplay", "levels per second", rate.ToString("0.0", CultureInfo.InvariantCulture),
                "≥ " + TargetLevelsPerSecond.ToString(CultureInfo.InvariantCulture), rate >= TargetLevelsPerSecond);
            return true;
        }
        catch (ContentMissingException e)
        {
            context.Row("autoplay", "levels per second", "not measured: " + e.Message);
            return false;
        }
        finally
        {
            ResourcesManagement.Instance = hadCatalogue!;
            // The session was disposed on leaving the try block, so it is closed before its folder
            // goes. A failed delete is ignored and cannot hide the result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
