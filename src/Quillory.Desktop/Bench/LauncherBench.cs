/*
 * Times the launcher's start-up work in this process, without a window. CatalogueSource first
 * picks a level pack and returns a factory, which both measurements call to get fresh catalogues
 * over their own in-memory stores. Run then times the level list, the sound clips and the
 * configuration steps, in that order: the clips have to exist before the configuration is timed,
 * or making them would be counted there. Medians are compared with the targets, and the cold first
 * configuration is reported apart.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Quillory.Board;
using Quillory.Catalogue;
using Quillory.Engine;
using Quillory.Engine.Audio;
using Quillory.Engine.Storage;
using Quillory.Frame;
using Quillory.Platform;
using Quillory.Screens.Launcher;
using Quillory.Sounds;

namespace Quillory.Desktop.Bench;

/// <summary>
/// The launcher's start-up work without the window: reading one 50-level section file, and the four
/// configuration steps on a fresh catalogue and sound manager. Both use the shipped level pack when the
/// content folder has a readable one, otherwise an equivalent pack made here (the row says which).
/// </summary>
public sealed class LauncherBench : IBenchSection
{
    /// <summary>
    /// Limits for the two medians, in milliseconds. They decide how the rows are marked, not what
    /// Run returns.
    /// </summary>
    public const double LevelListTargetMs = 3.0, LauncherConfigTargetMs = 50.0;
    /// <summary>
    /// Warmup belongs to the level list only; the configuration keeps its first run as the cold
    /// figure instead of dropping it.
    /// </summary>
    const int LevelListRuns = 200, ConfigRuns = 40, Warmup = 5;

    public string Title => "launcher configuration (no window)";

    public bool Run(BenchContext context)
    {
        var (create, origin) = CatalogueSource(context);

        var levelList = MeasureLevelList(create);
        // Null means that a read failed, and the section ends here without writing any JSON keys.
        if (levelList == null)
        {
            context.Row("launcher", "level_list_init_ms", "not measured: the current section could not be read");
            return false;
        }
        double levelMs = BenchContext.Median(levelList);
        context.Row("launcher", $"InitializelevelDataList, 50 levels ({origin})", Ms(levelMs),
            $"<= {Ms(LevelListTargetMs)}", levelMs <= LevelListTargetMs);

        // Synthesised once per process on a worker thread while the first frames are drawn.
        long synthStart = Stopwatch.GetTimestamp();
        // The samples are read and thrown away, since only the time to get them matters. An id
        // without a clip is passed over.
        foreach (var id in GameSounds.Played) _ = LauncherScene.SoundClips(id)?.Samples;
        double synthMs = Stopwatch.GetElapsedTime(synthStart).TotalMilliseconds;
        context.Row("launcher", $"sound bank, the {GameSounds.Played.Length} clips played (once)", Ms(synthMs));

        var (first, warm) = MeasureConfiguration(create);
        double configMs = BenchContext.Median(warm);
        context.Row("launcher", "four configuration steps, first run (cold)", Ms(first));
        context.Row("launcher", "four configuration steps, median", Ms(configMs),
            $"<= {Ms(LauncherConfigTargetMs)}", configMs <= LauncherConfigTargetMs);

        context.Json["level_list_init_ms"] = Math.Round(levelMs, 3);
        context.Json["launcher_config_ms"] = Math.Round(configMs, 3);
        context.Json["launcher_config_first_ms"] = Math.Round(first, 3);
        context.Json["launcher_sound_bank_ms"] = Math.Round(synthMs, 3);
        return true;
    }

    /// <summary>
    /// Times the same read over and over on one catalogue. Returns null as soon as a read reports a
    /// problem or yields no levels, so a median is never built on failed reads.
    /// </summary>
    static List<double>? MeasureLevelList(Func<IPreferenceStore, ResourcesManagement> create)
    {
        var catalogue = create(new MemoryPreferenceStore());
        // The section data has to be set up before its level list can be read; this part is not
        // timed.
        catalogue.InitializeSectionData(false);
        var times = new List<double>(LevelListRuns);
        // 205 passes: those with i from 0 to 4 are run but not recorded, which leaves 200 samples.
        for (int i = 0; i < Warmup + LevelListRuns; i++)
        {
            long start = Stopwatch.GetTimestamp();
            var levels = catalogue.InitializelevelDataList();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // Checked after the clock has been read, so the check adds nothing to the sample.
            if (catalogue.LoadProblem != null || levels.data.Count == 0) return null;
            if (i >= Warmup) times.Add(ms);
        }
        return times;
    }

    /// <summary>
    /// Runs the configuration 41 times, each on a new engine, store, catalogue and sound manager,
    /// so that no run finds the work of the one before. Pass 0 gives the cold time, passes 1 to 40
    /// the warm ones.
    /// </summary>
    static (double first, List<double> warm) MeasureConfiguration(Func<IPreferenceStore, ResourcesManagement> create)
    {
        double first = double.NaN;
        var warm = new List<double>(ConfigRuns);
        // The clips were made above; the configuration only arranges them on players.
        var clips = GameSounds.Played.ToDictionary(id => id, id => LauncherScene.SoundClips(id));
        for (int i = 0; i < ConfigRuns + 1; i++)
        {
            var store = new MemoryPreferenceStore();
            // Headless and with a silent device, so neither a window nor sound output is needed.
            // The engine is disposed at the end of each pass, before the next one is created.
            using var engine = GameEngine.Create(new EngineOptions { Headless = true, Preferences = store, Audio = new SilentAudioDevice() });
            // GameConfiguration is given no arguments, so the catalogue is put in the static
            // Instance before it runs.
            ResourcesManagement.Instance = create(store);
            var sound = new GameObject(nameof(AudioManagement)).AddComponent<AudioManagement>();
            GameSounds.Configure(sound, id => clips[id]);

            // The clock starts only now, which keeps building the engine, the catalogue and the
            // players out of the figure.
            long start = Stopwatch.GetTimestamp();
            new GameConfiguration().RunAll();
            double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (i == 0) first = ms; else warm.Add(ms);
        }
        return (first, warm);
    }

    /// <summary>The shipped pack when it is there and readable; otherwise a made-up pack of the same shape.</summary>
    static (Func<IPreferenceStore, ResourcesManagement> create, string origin) CatalogueSource(BenchContext context)
    {
        try
        {
            string content = ContentFolder.Path;
            // A trial catalogue on a throwaway store goes through the same two calls as the
            // measurement, so an unreadable pack is found here and not halfway through the timing.
            var probe = ResourcesManagement.FromContent(new MemoryPreferenceStore(), content);
            probe.InitializeSectionData(false);
            var levels = probe.InitializelevelDataList();
            // Fifty levels are required because the printed row speaks of 50; a section with 49
            // leads to the made-up pack.
            if (probe.LoadProblem == null && levels.data.Count >= 50)
                return (store => ResourcesManagement.FromContent(store, content), "shipped pack");
            // Execution goes on below the try block to the made-up pack, as it does after a caught
            // exception.
            context.Progress.WriteLine($"bench: the shipped level pack is not usable ({probe.LoadProblem?.Message ?? "fewer than 50 levels"}); using a made-up one");
        }
        catch (Exception e) when (e is CatalogueException or ContentMissingException)
        {
            context.Progress.WriteLine($"bench: no shipped level pack ({e.Message}); using a made-up one");
        }
        // The pack is built once and its texts are shared; each call of the factory adds only a
        // new catalogue and source around them.
        var assets = MadeUpPack(out string key);
        return (store => new ResourcesManagement(store, key, new MemorySource(assets)), "made-up pack");
    }

    /// <summary>
    /// Builds a section list and one section of 50 levels as encrypted texts, keyed by asset name.
    /// The key is handed out too, because the catalogue must be constructed with the one used here.
    /// </summary>
    static Dictionary<string, string> MadeUpPack(out string key)
    {
        key = LevelKeySetting.Generate();
        // The fixed seed gives the same cell values on each run, so timings can be compared
        // between runs.
        var random = new Random(7);
        var section = new LevelDatas();
        for (int level = 1; level <= 50; level++)
        {
            // Level 1 gives n = 5, level 4 gives 8 and level 5 drops back to 4.
            int n = 4 + level % 5; // 4x4 up to 8x8, as the shipped sections mix them
            // Each array holds one entry per cell, 25 for a 5x5 board, and end is the last index,
            // 24. The values are random, which is enough here because the levels are only read and
            // not played.
            section.data.Add(new LevelData
            {
                level = level,
                items = Enumerable.Range(0, n * n).Select(_ => random.Next(0, 20)).ToArray(),
                floats = Enumerable.Range(0, n * n).Select(_ => random.Next(0, 3)).ToArray(),
                funcs = Enumerable.Range(0, n * n).Select(_ => 0).ToArray(),
                hints = Enumerable.Range(0, n * n).Select(_ => random.Next(0, 20)).ToArray(),
                start = 0,
                end = n * n - 1,
            });
        }
        // Only the first section of the default list gets a text, stored under that section's own
        // url so that a lookup through the list finds it.
        var list = DefaultSections.Create();
        return new Dictionary<string, string>
        {
            [CatalogueAssetNames.SectionList] = ExtensionUtils.Encrypt(LevelJson.Serialize(list), key),
            [list.sections[0].url] = ExtensionUtils.Encrypt(LevelJson.Serialize(section), key),
        };
    }

    sealed class MemorySource(Dictionary<string, string> texts) : ILevelAssetSource
    {
        /// <summary>
        /// An unknown name gives null instead of an exception.
        /// </summary>
        public string? LoadText(string name) => texts.TryGetValue(name, out var t) ? t : null;
    }

    static string Ms(double v) => string.Create(CultureInfo.InvariantCulture, $"{v:F2} ms");
}
