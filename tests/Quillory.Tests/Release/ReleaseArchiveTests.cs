/*
 * Inspects the unpacked linux-x64 archive and then runs what is in it. The file checks work
 * directly on the folder that ReleaseBuild unpacked, while the two game runs go through RunBare,
 * which strips the environment. The installer test starts its script with /bin/sh and keeps the
 * rest of the inherited environment. Each test that starts a program gives it a fresh TempFolder
 * as home, because the unpacked folder is shared between tests and the files written to the home
 * are what gets checked.
 */
using System.Diagnostics;
using Quillory.Tests.Desktop;
using SkiaSharp;

namespace Quillory.Tests.Release;

/// <summary>The Linux archive, unpacked into an empty folder and started with no .NET on the PATH.</summary>
[Trait("Category", "Window")]
[Trait("Category", "Release")]
[Collection(ReleaseCollection.Name)]
public sealed class ReleaseArchiveTests(ReleaseBuild release)
{
    /// <summary>
    /// Reading this repeatedly is cheap: Unpack extracts on the first request and then returns the
    /// remembered path.
    /// </summary>
    string Folder => release.Unpack("linux-x64");

    [Fact]
    public void The_archive_carries_the_game_its_content_licences_readme_desktop_entry_and_icon()
    {
        string[] expected =
        [
            "quillory", "libraylib.so", "libSkiaSharp.so", "README.txt", "quillory.desktop", "quillory.png",
            "install-desktop-entry.sh", "content/settings.json", "content/StreamingAssets/level.bundle",
            "content/fonts/DejaVuSans.ttf", "content/fonts/NotoSansSC-Subset.otf", "content/texts/en.json", "content/texts/zh.json",
            "LICENSES/THIRD-PARTY-NOTICES.txt", "LICENSES/LICENSE-DejaVu.txt",
            "LICENSES/dotnet-LICENSE.txt",
        ];
        // Collecting the absent names first makes one failure report all of them instead of
        // stopping at the first.
        var missing = expected.Where(f => !File.Exists(Path.Combine(Folder, f))).ToList();
        Assert.True(missing.Count == 0, "missing from the archive: " + string.Join(", ", missing));
        // Self-contained as one file: no framework-dependent launch files, no loose managed assemblies.
        Assert.Empty(Directory.GetFiles(Folder, "*.runtimeconfig.json"));
        Assert.Empty(Directory.GetFiles(Folder, "*.dll"));
        if (OperatingSystem.IsLinux())
            Assert.True(File.GetUnixFileMode(Path.Combine(Folder, "quillory")).HasFlag(UnixFileMode.UserExecute), "the game is not executable");

        var entry = File.ReadAllLines(Path.Combine(Folder, "quillory.desktop"));
        // The group header has to be the very first line, so a leading comment or blank line would
        // fail too.
        Assert.Equal("[Desktop Entry]", entry[0]);
        Assert.Contains("Exec=quillory", entry);
        Assert.Contains("Icon=quillory", entry);
        using var icon = SKBitmap.Decode(Path.Combine(Folder, "quillory.png"));
        Assert.Equal((256, 256), (icon.Width, icon.Height));
        Assert.Contains("./quillory", File.ReadAllText(Path.Combine(Folder, "README.txt")));
    }

    [Fact]
    public void The_unpacked_game_runs_headless_without_dotnet_and_keeps_its_data_in_the_home_folder()
    {
        using var home = new TempFolder();
        // Thirty frames make the game end by itself; RunBare reports a hang as exit code -1, which
        // the next assertion turns into a failure with its message.
        var (code, _, error) = ReleaseBuild.RunBare(Path.Combine(Folder, "quillory"), home.Path, "--headless", "--frames", "30");
        Assert.True(code == 0, $"exit {code}: {error}");
        Assert.True(File.Exists(Path.Combine(home.Path, ".local", "share", "quillory", "quillory.log")), "no log in the player's data folder");
    }

    [WindowFact]
    public void The_unpacked_game_draws_the_start_scene_in_a_real_window()
    {
        using var home = new TempFolder();
        var shot = Path.Combine(home.Path, "shot.png");
        var (code, _, error) = ReleaseBuild.RunBare(Path.Combine(Folder, "quillory"), home.Path, "--screenshot", shot, "--frames", "30");
        Assert.True(code == 0, $"exit {code}: {error}");
        using var bitmap = SKBitmap.Decode(shot);
        // Decode returns null for an image it cannot read, so this must come before the size is
        // used.
        Assert.NotNull(bitmap);
        var colours = new HashSet<uint>();
        // Sampling every third pixel in both directions looks at about one pixel in nine, which is
        // enough to count colours and much quicker.
        for (int y = 0; y < bitmap.Height; y += 3)
        for (int x = 0; x < bitmap.Width; x += 3)
            colours.Add((uint)bitmap.GetPixel(x, y));
        // A blank or single-colour window yields only a handful of distinct values, far below this
        // limit.
        Assert.True(colours.Count > 1000, $"only {colours.Count} distinct colours: the window stayed blank");
    }

    [Fact]
    public void The_desktop_entry_installer_points_the_menu_at_this_folder()
    {
        using var home = new TempFolder();
        var info = new ProcessStartInfo("/bin/sh") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(Folder, "install-desktop-entry.sh"));
        info.Environment["HOME"] = home.Path;
        // With this variable inherited, the script could install outside the temporary home, and
        // the paths checked below are under .local/share there.
        info.Environment.Remove("XDG_DATA_HOME");
        using var process = Process.Start(info)!;
        process.StandardOutput.ReadToEnd();
        process.WaitForExit(30_000);
        Assert.Equal(0, process.ExitCode);
        var entry = File.ReadAllLines(Path.Combine(home.Path, ".local", "share", "applications", "quillory.desktop"));
        // The entry in the archive says Exec=quillory; the installed one must hold the full path
        // in double quotes, so that it starts this copy without a PATH lookup.
        Assert.Contains($"Exec=\"{Path.Combine(Folder, "quillory")}\"", entry);
        Assert.True(File.Exists(Path.Combine(home.Path, ".local", "share", "icons", "hicolor", "256x256", "apps", "quillory.png")));
    }
}
