using Quillory.Engine;
using Quillory.Engine.Audio;
using Quillory.Engine.Diagnostics;
using Quillory.Engine.Rendering;
using Quillory.Engine.Storage;
using Quillory.Platform;
using Quillory.Screens;

namespace Quillory.Desktop.Hosting;

/// <summary>
/// What every run of the game shares: the chosen data folder, the log file in it, and an engine
/// with the preference store and the game's scenes.
/// </summary>
public sealed class HostSession : IDisposable
{
    public const string PreferencesFile = "prefs.json";
    public const string LogFile = "quillory.log";

    readonly FileLogSink? logSink;
    readonly DataFolderLock folderLock;

    HostSession(FileLogSink? logSink, DataFolderLock folderLock, string? logProblem)
    {
        this.logSink = logSink;
        this.folderLock = folderLock;
        LogProblem = logProblem;
    }

    /// <summary>Why this run keeps no log file (something other than a file of its own at its name), or null.</summary>
    public string? LogProblem { get; }

    /// <summary>
    /// Takes the data folder for this process: its lock first (a second game on the same folder is refused with
    /// <see cref="DataFolderInUseException"/> before it reads or writes anything there), then the log.
    /// </summary>
    public static HostSession Open(string? dataDir)
    {
        var folder = DataFolder.Use(DataFolder.Resolve(dataDir, Environment.GetEnvironmentVariable));
        var folderLock = DataFolderLock.Acquire(folder);
        try
        {
            FileLogSink? log = null;
            string? logProblem = null;
            // A pipe, a device or a link at the log's name is left alone: the game runs without a log file.
            try { log = FileLogSink.Attach(Path.Combine(folder, LogFile)); }
            catch (OwnFileException e) { logProblem = e.Message; }
            var session = new HostSession(log, folderLock, logProblem);
            Services.SystemOpener.Current = new Services.ProcessOpener();
            Services.Analytics.UseFolder(Path.Combine(folder, Services.JsonLinesAnalytics.FolderName));
            // The logs of unfinished levels: a file of their own, written after every move.
            Board.SavedAttempts.Store = new PreferenceStore(DataFolder.File(Board.SavedAttempts.FileName));
            Log.Info($"quillory {typeof(HostSession).Assembly.GetName().Version} started; data folder {folder}");
            return session;
        }
        catch
        {
            folderLock.Dispose();
            throw;
        }
    }

    public GameEngine CreateEngine(bool headless, int width, int height, IAudioDevice? audio, ITextMeasurer measurer)
    {
        var engine = GameEngine.Create(new EngineOptions
        {
            Headless = headless,
            ScreenWidth = width,
            ScreenHeight = height,
            Audio = audio ?? new SilentAudioDevice(),
            Preferences = new PreferenceStore(DataFolder.File(PreferencesFile)),
            TextMeasurer = measurer,
        });
        AllScenes.RegisterAll();
        return engine;
    }

    public void Dispose()
    {
        logSink?.Dispose();
        folderLock.Dispose();
    }
}
