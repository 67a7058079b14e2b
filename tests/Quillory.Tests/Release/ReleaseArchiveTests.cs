/*
 * Tests the packaged Linux game from the outside, as files in a folder and as a child process.
 * ReleaseArchive is the shared fixture: it finds or builds the archive, unpacks it into a
 * temporary folder and offers Run, which starts the game with a nearly empty environment.
 * ReleaseArchiveTests then checks the unpacked files, a headless run, a windowed run and the menu
 * installer. Each test that starts a process gives it a temporary home, so nothing one run writes
 * is seen by the next.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using Quillory.Tests.Desktop;
using SkiaSharp;

namespace Quillory.Tests.Release;

/// <summary>
/// The Linux archive players download, built once per test run (by ./test.sh before the suite, or here
/// on first use), unpacked into an empty folder and started with no .NET on the PATH.
/// </summary>
public sealed class ReleaseArchive : IDisposable
{
    /// <summary>Set by ./test.sh when it has built the archive already.</summary>
    public const string EnvironmentVariable = "QUILLORY_RELEASE_ARCHIVE";

    public string Archive { get; }
    public string Folder { get; }
    /// <summary>
    /// Owned by the fixture: Folder lies inside it, so the unpacked game is gone once Dispose has
    /// run.
    /// </summary>
    readonly TempFolder unpacked = new();

    public ReleaseArchive()
    {
        // A variable that is unset, empty or names a file that does not exist leads to a build
        // here, not to an error.
        Archive = Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } given && File.Exists(given)
            ? given
            : Build();
        // The archive is unpacked as a stream, gzip first and tar inside it. With overwriting off,
        // an archive that holds the same file twice throws instead of letting the later copy win.
        using (var file = File.OpenRead(Archive))
        using (var gzip = new GZipStream(file, CompressionMode.Decompress))
            TarFile.ExtractToDirectory(gzip, unpacked.Path, overwriteFiles: false);
        // Folder is taken from what the archive holds, so the tests need not know its name. Files
        // packed beside the top folder are not counted, only directories.
        var top = Directory.GetDirectories(unpacked.Path);
        Assert.True(top.Length == 1, $"the archive should hold one top folder, not {top.Length}");
        Folder = top[0];
    }

    /// <summary>
    /// Runs the packaging script for linux-x64 and returns the archive path it prints. The script
    /// must exit with 0 and print that path as its last non-empty line of standard output.
    /// </summary>
    static string Build()
    {
        var root = RepositoryRoot();
        var info = new ProcessStartInfo(Path.Combine(root, "packaging", "package.sh"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        info.ArgumentList.Add("--rid");
        info.ArgumentList.Add("linux-x64");
        using var process = Process.Start(info)!;
        // Standard error is read in the background while standard output is read below. Reading
        // one to its end before the other could stall both sides, once the script had filled the
        // pipe nobody was emptying.
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(600_000)) { process.Kill(entireProcessTree: true); Assert.Fail("packaging took over 10 minutes"); }
        Assert.True(process.ExitCode == 0, $"packaging failed (exit {process.ExitCode}): {stderr.Result}");
        // For the output "packing", then "/out/game.tar.gz", then an empty line, this gives
        // "/out/game.tar.gz". Trim also drops a carriage return left by the split.
        var archive = lines.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last().Trim();
        Assert.True(File.Exists(archive), $"packaging named no archive: {lines}");
        return archive;
    }

    static string RepositoryRoot()
    {
        // Climbs from the folder of the test binaries until a parent holds the script; Parent is
        // null above the root, which ends the loop.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "packaging", "package.sh"))) return dir.FullName;
        throw new InvalidOperationException("cannot find the repository (packaging/package.sh) above the tests");
    }

    /// <summary>Runs the unpacked game with a bare environment: no dotnet on the PATH, no DOTNET_ROOT, a private home.</summary>
    public (int Code, string Output, string Error) Run(string home, params string[] args)
    {
        var info = new ProcessStartInfo(Path.Combine(Folder, "quillory"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = home,
        };
        // The start info begins with a copy of the test run's own variables, so they are cleared
        // before the few wanted ones are set. PATH and DOTNET_ROOT then name folders under the
        // home that are not created here, so a game that needed an installed runtime would not
        // find one through them.
        info.Environment.Clear();
        info.Environment["PATH"] = Path.Combine(home, "no-tools");
        info.Environment["HOME"] = home;
        info.Environment["DOTNET_ROOT"] = Path.Combine(home, "no-dotnet");
        // The windowed test needs the display of the session; where there is none the variable
        // stays unset.
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display) info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            // The code -1 makes a caller's check for 0 fail, and the reason travels in Error,
            // which the callers print.
            return (-1, stdout, "timed out after 60 s");
        }
        return (process.ExitCode, stdout, stderr.Result);
    }

    public void Dispose() => unpacked.Dispose();
}

/// <summary>
/// Both traits cover the whole class, so a filter on either one takes in the headless and file
/// tests too. The class fixture means one unpacked copy serves all the tests here.
/// </summary>
[Trait("Category", "Window")]
[Trait("Category", "Release")]
public sealed class ReleaseArchiveTests(ReleaseArchive release) : IClassFixture<ReleaseArchive>
{
    [Fact]
    public void The_archive_carries_the_game_its_content_licences_readme_desktop_entry_and_icon()
    {
        Assert.Matches(@"quillory-\d+\.\d+\.\d+-linux-x64\.tar\.gz$", release.Archive);
        string[] expected =
        [
            "quillory", "libraylib.so", "libSkiaSharp.so", "README.txt", "quillory.desktop", "quillory.png",
            "install-desktop-entry.sh", "content/settings.json", "content/StreamingAssets/level.bundle",
            "content/fonts/DejaVuSans.ttf", "LICENSES/THIRD-PARTY-NOTICES.txt", "LICENSES/LICENSE-DejaVu.txt",
            "LICENSES/dotnet-LICENSE.txt",
        ];
        // Gathers the names first, so one failure lists all the missing files and not just the
        // first.
        var missing = expected.Where(f => !File.Exists(Path.Combine(release.Folder, f))).ToList();
        Assert.True(missing.Count == 0, "missing from the archive: " + string.Join(", ", missing));
        // Self-contained as one file: no framework-dependent launch files, no loose managed assemblies.
        Assert.Empty(Directory.GetFiles(release.Folder, "*.runtimeconfig.json"));
        Assert.Empty(Directory.GetFiles(release.Folder, "*.dll"));
        // Unix file modes can't be read on Windows, hence the guard. The bit checked is the one
        // that came out of the tar entry.
        if (OperatingSystem.IsLinux())
            Assert.True(File.GetUnixFileMode(Path.Combine(release.Folder, "quillory")).HasFlag(UnixFileMode.UserExecute), "the game is not executable");

        var entry = File.ReadAllLines(Path.Combine(release.Folder, "quillory.desktop"));
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Exec=quillory", entry);
        Assert.Contains("Icon=quillory", entry);
        using var icon = SKBitmap.Decode(Path.Combine(release.Folder, "quillory.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.Contains("./quillory", File.ReadAllText(Path.Combine(release.Folder, "README.txt")));
    }

    [Fact]
    public void The_unpacked_game_runs_headless_without_dotnet_and_keeps_its_data_in_the_home_folder()
    {
        using var home = new TempFolder();
        var (code, _, error) = release.Run(home.Path, "--headless", "--frames", "30");
        Assert.True(code == 0, $"exit {code}: {error}");
        // With the environment cleared, no XDG_DATA_HOME reaches the game, so its data belongs
        // under .local/share in the given home.
        Assert.True(File.Exists(Path.Combine(home.Path, ".local", "share", "quillory", "quillory.log")), "no log in the player's data folder");
    }

    [WindowFact]
    public void The_unpacked_game_draws_the_start_scene_in_a_real_window()
    {
        using var home = new TempFolder();
        var shot = Path.Combine(home.Path, "shot.png");
        var (code, _, error) = release.Run(home.Path, "--screenshot", shot, "--frames", "30");
        Assert.True(code == 0, $"exit {code}: {error}");
        using var bitmap = SKBitmap.Decode(shot);
        // Decode gives null for a picture it can't read, so this separates a bad screenshot from a
        // blank one.
        Assert.NotNull(bitmap);
        var colours = new HashSet<uint>();
        // Samples every third pixel both ways, about a ninth of the picture: 900 × 600 would give
        // 300 × 200 = 60,000 samples. A window of one flat colour gives a count of 1, and exactly
        // 1000 still fails.
        for (int y = 0; y < bitmap.Height; y += 3)
        for (int x = 0; x < bitmap.Width; x += 3)
            colours.Add((uint)bitmap.GetPixel(x, y));
        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours: the window stayed blank");
    }

    [Fact]
    public void The_desktop_entry_installer_points_the_menu_at_this_folder()
    {
        using var home = new TempFolder();
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(release.Folder, "install-desktop-entry.sh"));
        // Unlike Run, this keeps the other variables, so the script finds its shell tools on the
        // PATH. XDG_DATA_HOME is removed so that an inherited value can't lead the script away
        // from the home checked below.
        info.Environment["HOME"] = home.Path;
        info.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit(30_000);
        Assert.Equal(0, process.ExitCode);
        var entry = File.ReadAllLines(Path.Combine(home.Path, ".local", "share", "applications", "quillory.desktop"));
        // The packed entry says only Exec=quillory; the installed one must hold the full path in
        // quotes, such as "/tmp/a/game/quillory", which also allows for spaces in it.
        Assert.Contains($"Exec=\"{Path.Combine(release.Folder, "quillory")}\"", entry);
        Assert.True(File.Exists(Path.Combine(home.Path, ".local", "share", "icons", "hicolor", "256x256", "apps", "quillory.png")));
    }
}
