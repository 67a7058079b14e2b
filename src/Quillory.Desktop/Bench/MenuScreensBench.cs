/*
 * Drives the real engine and renderer in an uncapped window, timing frames of three menu screens
 * and then the opening of the level list. Run sets up a temporary session, catalogue and player
 * progress, and visits home, the developer page shown over it, and the level list;
 * MeasureListOpens then goes back and forth from the game page. The catalogue lives in a static
 * Instance shared with the rest of the process, so the one found at the start is put back at the
 * end. Frame times go into the frame_cpu_ms object, the opens into keys of their own.
 */
using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Quillory.Catalogue;
using Quillory.Desktop.Hosting;
using Quillory.Desktop.Rendering;
using Quillory.Engine;
using Quillory.Platform;
using Quillory.Screens.Game;
using Quillory.Screens.Home;
using Quillory.Screens.Launcher;
using Quillory.Screens.LevelList;
using Raylib_cs;

namespace Quillory.Desktop.Bench;

/// <summary>
/// The menu screens in a real window with the shipped content and a player 20 levels in: the CPU time of a
/// frame of the home screen (marbles rolling), the level list (pages turning) and the developer page, and
/// how long the level list takes to open from the game page once its preload is ready.
/// </summary>
public sealed class MenuScreensBench : IBenchSection
{
    /// <summary>
    /// Of the 7 opens the first is reported as cold, and the other 6 make up the median.
    /// </summary>
    const int WarmupFrames = 90, MeasuredFrames = 600, Opens = 7;
    public const double FrameTargetMs = 2.0, OpenTargetMs = 100.0;

    public string Title => "menu screens (home, level list, developer page)";

    public bool Run(BenchContext context)
    {
        if (context.Options.Headless)
        {
            context.Row("menus", "windowed frames", "skipped (--headless given)");
            return true;
        }
        string folder = Path.Combine(context.DataFolder, "menu-bench");
        // Kept for the finally block. HasInstance is asked first, so having no catalogue is
        // remembered as null.
        var hadCatalogue = ResourcesManagement.HasInstance ? ResourcesManagement.Instance : null;
        try
        {
            // Cleared so that this session does not go on with a catalogue, and a player's
            // progress, from elsewhere in the process.
            ResourcesManagement.Instance = null!;
            // The using variables are disposed in reverse order, engine, renderer, window, then
            // session, and all before the finally block deletes the folder they worked in.
            using var session = HostSession.Open(folder);
            // Without the frame cap the loop does not wait between frames, so the measurement runs
            // through faster than real time allows at 60 frames a second.
            using var window = GameWindow.Open(WindowPlacement.Default, "Quillory bench", context.Progress, capFrameRate: false);
            if (window == null)
            {
                context.Row("menus", "windowed frames", "not measured: no window could be opened");
                return false;
            }
            var text = TextRenderer.ForShippedFonts();
            using var renderer = new RaylibRenderer(text);
            using var engine = session.CreateEngine(headless: false, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), null, renderer);
            StartupCatalogue.EnsureCatalogue(engine.Preferences);
            // Read only after EnsureCatalogue, because Instance was set to null above.
            var catalogue = ResourcesManagement.Instance;
            // Spreads varied results over the levels: the second argument runs from 1 to 3 and the
            // third from 8 to 12, so level 7 gets 2 and 10.
            for (int level = 1; level <= 20; level++) catalogue.SetLevelData(level, 1 + level % 3, 8 + level % 5);
            catalogue.UpdataCompletedLevel(20);

            // One untimed frame: the engine advances by a fixed sixtieth of a second whatever the
            // real time, then the result is drawn. It serves to open scenes and to step through
            // the list opens.
            void Frame()
            {
                engine.Step(1f / 60f);
                Raylib.BeginDrawing();
                engine.Render(renderer);
                Raylib.EndDrawing();
            }

            // Takes up the object another section may have stored under this key, so that its
            // entries are kept beside the new ones.
            var frames = context.Json["frame_cpu_ms"] as JsonObject ?? new JsonObject();
            bool ok = true;

            Open(engine, HomeScene.Name, Frame);
            // The marbles roll from corner to corner: a tilt that turns round every two seconds.
            ok &= Report(context, frames, "home", MeasureFrames(engine, renderer, i =>
                engine.Input.FeedAcceleration(new Vector3(0.5f * MathF.Sin(i / 120f * MathF.PI), 0.5f * MathF.Cos(i / 120f * MathF.PI), -1))));
            // Sets the tilt back to level, so the last slant of the home run does not carry over
            // into the next screens.
            engine.Input.FeedAcceleration(new Vector3(0, 0, -1));

            // Belongs to the home page, so it has to be shown while the home scene is still open.
            EngineObject.FindObjectOfType<UIHomePage>()!.skipPage!.Show();
            ok &= Report(context, frames, "developer_page", MeasureFrames(engine, renderer, _ => { }));

            Open(engine, LevelListScene.Name, Frame);
            var grid = EngineObject.FindObjectOfType<UILevelPage>()!;
            bool forward = true;
            ok &= Report(context, frames, "level_list", MeasureFrames(engine, renderer, i =>
            {
                // A page turn every second, back and forth across the reachable pages.
                if (i % 60 != 0) return;
                // When Turn reports false at the last page in one direction, the direction flips
                // and the opposite turn is made in the same frame, so the step does not pass
                // without a turn.
                if (!grid.Turn(!forward)) { forward = !forward; grid.Turn(!forward); }
            }));
            // Stored before the opens are timed, so the frame figures survive if that part cannot
            // be measured.
            context.Json["frame_cpu_ms"] = frames;

            var opens = MeasureListOpens(engine, Frame);
            if (opens.Count == 0)
            {
                context.Row("menus", "level list open", "not measured: the game page did not open");
                return false;
            }
            // The first open is left out because it is cold and would pull the median up; it has
            // its own row and key.
            double median = BenchContext.Median(opens.Skip(1).ToList());
            context.Json["level_list_open_ms"] = Math.Round(median, 2);
            context.Json["level_list_open_first_ms"] = Math.Round(opens[0], 2);
            context.Row("menus", "level list open (median)", Ms(median), $"<= {Ms(OpenTargetMs)}", median <= OpenTargetMs);
            context.Row("menus", "level list open (first)", Ms(opens[0]));
            // Here the result also depends on the targets: a median open above 100 ms gives false
            // even though everything was measured.
            return ok && median <= OpenTargetMs;
        }
        catch (ContentMissingException e)
        {
            context.Row("menus", "windowed frames", "not measured: " + e.Message);
            return false;
        }
        finally
        {
            ResourcesManagement.Instance = hadCatalogue!;
            // A folder that is still locked or may not be deleted is left behind, so that clean-up
            // cannot hide the section's result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    static void Open(GameEngine engine, string scene, Action frame) => WindowedFrames.OpenThroughLauncher(scene, frame);

    static List<double> MeasureFrames(GameEngine engine, RaylibRenderer renderer, Action<int> perFrame) =>
        WindowedFrames.Measure(engine, renderer, WarmupFrames, MeasuredFrames, perFrame);

    /// <summary>
    /// From the game page's level-list button to the first drawn frame of the list, the preload having
    /// finished; the first open is cold (its pictures are drawn then), the rest warm.
    /// </summary>
    static List<double> MeasureListOpens(GameEngine engine, Action frame)
    {
        var times = new List<double>();
        // Each round starts again from the game page, since the previous one ended on the list.
        for (int n = 0; n < Opens; n++)
        {
            Open(engine, GameScene.Name, frame);
            // Sixty untimed frames, one second of engine time, let the preload finish so that it
            // is not counted in the open.
            for (int i = 0; i < 60; i++) frame();
            var page = EngineObject.FindObjectOfType<UIGamePage>();
            // Returns the samples gathered so far; an empty list tells Run that not even the first
            // game page came up.
            if (page == null) return times;
            long start = Stopwatch.GetTimestamp();
            page.ListLevel();
            // Steps until the list is the active scene, for at most 30 frames, so a switch that
            // does not happen cannot hang the bench.
            for (int i = 0; i < 30 && SceneManager.ActiveSceneName != LevelListScene.Name; i++) frame();
            // One more frame after the switch, so that the time includes the list being drawn.
            frame();
            times.Add(Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }
        return times;
    }

    static bool Report(BenchContext context, JsonObject frames, string screen, List<double> samples) =>
        WindowedFrames.Report(context, frames, "menus", screen, samples, FrameTargetMs);

    static string Ms(double v) => WindowedFrames.Ms(v);
}
