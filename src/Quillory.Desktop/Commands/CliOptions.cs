using System.CommandLine;

namespace Quillory.Desktop.Commands;

/// <summary>What the global options asked for, read once from the parse.</summary>
public sealed record HostOptions(bool Headless, string? DataDir, string? Screenshot, int? Frames, string? Scene, string? LevelFile)
{
    /// <summary>Where the window's size and position are kept between runs (the authoring screens keep their own).</summary>
    public string PlacementFileName { get; init; } = Hosting.WindowPlacement.FileName;
    /// <summary>The window of the very first run, before anything was remembered.</summary>
    public Hosting.WindowPlacement FirstPlacement { get; init; } = Hosting.WindowPlacement.Default;
    /// <summary>The language to show texts in (and keep for later starts); null: the stored one, else the system's.</summary>
    public string? Language { get; init; }
    /// <summary>The developer page (F9 on Home: any level, more hints) may open in this run.</summary>
    public bool Developer { get; init; }
}

/// <summary>The options every command accepts (they may stand before or after the command name).</summary>
public sealed class CliOptions
{
    public Option<bool> Headless { get; } = new("--headless")
    {
        Description = "Run without a window (no graphics), for batch jobs and measurements",
        Recursive = true,
    };

    public Option<string?> DataDir { get; } = new("--data-dir")
    {
        Description = "Folder for preferences, window placement and the log (default: $XDG_DATA_HOME/quillory or ~/.local/share/quillory)",
        HelpName = "DIR",
        Recursive = true,
    };

    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Write a PNG of the window after the last frame and exit (with --frames, default 30)",
        HelpName = "FILE",
        Recursive = true,
    };

    public Option<int?> Frames { get; } = new("--frames")
    {
        Description = "Render this many frames, then exit",
        HelpName = "N",
        Recursive = true,
    };

    public Option<string?> Scene { get; } = new("--scene")
    {
        Description = "Open this scene instead of the default one",
        HelpName = "NAME",
        Recursive = true,
    };

    public Option<string?> LevelFile { get; } = new("--level-file")
    {
        Description = "Level file for the Game scene",
        HelpName = "FILE",
        Recursive = true,
    };

    public Option<string?> Lang { get; } = new("--lang")
    {
        Description = "Show the game in this language and keep it for later starts: "
            + string.Join(", ", Quillory.Platform.Texts.Languages.Select(l => $"{l.Code} ({l.Name})")),
        HelpName = "CODE",
        Recursive = true,
    };

    public Option<bool> Developer { get; } = new("--developer")
    {
        Description = "Let F9 on Home open the developer page (jump to any level, add hints); for developing the game",
        Recursive = true,
    };

    /// <summary>The most frames a run may be asked for: more than two days at 60 frames a second.</summary>
    public const int MaxFrames = 10_000_000;

    public CliOptions()
    {
        DataDir.NotEmpty();
        Screenshot.OutputFile();
        Frames.InRange(1, MaxFrames);
        Scene.NotEmpty();
        LevelFile.NotEmpty();
        Lang.Validators.Add(result =>
        {
            var code = result.GetValueOrDefault<string?>();
            if (!Quillory.Platform.Texts.IsKnown(code))
                result.AddError($"--lang: unknown language '{code}' (known: {string.Join(", ", Quillory.Platform.Texts.Languages.Select(l => l.Code))})");
        });
    }

    public IEnumerable<Option> All => [Headless, DataDir, Screenshot, Frames, Scene, LevelFile, Lang, Developer];

    public HostOptions Read(ParseResult parse) => new(
        parse.GetValue(Headless),
        parse.GetValue(DataDir),
        parse.GetValue(Screenshot),
        parse.GetValue(Frames),
        parse.GetValue(Scene),
        parse.GetValue(LevelFile)) { Language = parse.GetValue(Lang), Developer = parse.GetValue(Developer) };
}
