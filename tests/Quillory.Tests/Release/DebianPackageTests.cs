/*
 * Installs the built .deb with the real dpkg into a temporary root, checks the files it lays down,
 * runs the game from there and purges it again. ReleaseBuild, handed in by the test collection,
 * provides the package and the bare run; the Dpkg helper runs the tools and returns exit code and
 * output together, so a failed step can show what dpkg said. The long test is one sequence in
 * which each step needs the one before: install, inspect, run, purge, look for leftovers.
 */
using System.Diagnostics;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Release;

/// <summary>
/// The .deb, installed by dpkg into a throwaway root (no container: dpkg --root keeps its own database
/// there), the installed game started through /usr/bin with no .NET on the PATH, then removed.
/// </summary>
[Trait("Category", "Release")]
[Collection(ReleaseCollection.Name)]
public sealed class DebianPackageTests(ReleaseBuild release)
{
    static (int Code, string Output) Dpkg(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read to its end.
        // Read one after the other, a child that fills the error pipe would block, and so would
        // this test.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit(120_000);
        return (process.ExitCode, output + error.Result);
    }

    /// <summary>
    /// Lists files and folders at any depth, hidden ones included, since AttributesToSkip = 0 lifts
    /// the default filter. Left out are the paths that begin with the excepted one and the folders
    /// leading to it: with except at root/var/lib/dpkg, root/var and root/var/lib are dropped too,
    /// as they exist merely to hold it.
    /// </summary>
    static string[] FilesUnder(string root, string except) =>
        Directory.EnumerateFileSystemEntries(root, "*", new EnumerationOptions { RecurseSubdirectories = true, AttributesToSkip = 0 })
            .Where(p => !p.StartsWith(except, StringComparison.Ordinal) && !except.StartsWith(p + "/", StringComparison.Ordinal))
            .ToArray();

    [Fact]
    public void The_package_states_its_name_version_architecture_and_dependencies()
    {
        var (code, output) = Dpkg("dpkg-deb", "--field", release.DebianPackage, "Package", "Version", "Architecture", "Depends");
        Assert.True(code == 0, output);
        Assert.Contains("Package: quillory", output);
        Assert.Contains($"Version: {ReleaseBuild.Version}", output);
        Assert.Contains("Architecture: amd64", output);
        Assert.Contains("libgl1", output);
    }

    [Fact]
    public void Installs_into_opt_runs_from_usr_bin_without_dotnet_and_removes_without_a_trace()
    {
        using var root = new TempFolder();
        var database = Path.Combine(root.Path, "var", "lib", "dpkg");
        // dpkg expects its database to be there already, so a minimal one is laid out before the
        // install; the empty status file says that no package is installed yet.
        foreach (var folder in new[] { "info", "updates", "triggers" }) Directory.CreateDirectory(Path.Combine(database, folder));
        File.WriteAllText(Path.Combine(database, "status"), "");
        File.WriteAllText(Path.Combine(database, "available"), "");

        // The throwaway root has no libc package to satisfy the dependencies; the host's libraries run the game.
        var (code, output) = Dpkg("dpkg", $"--root={root.Path}", "--force-not-root", "--force-depends", "--install", release.DebianPackage);
        Assert.True(code == 0, $"dpkg --install failed: {output}");

        var installed = root.Path;
        Assert.True(File.Exists(Path.Combine(installed, "opt", "quillory", "quillory")), "no /opt/quillory/quillory");
        Assert.True(File.Exists(Path.Combine(installed, "opt", "quillory", "content", "StreamingAssets", "level.bundle")));
        var link = new FileInfo(Path.Combine(installed, "usr", "bin", "quillory"));
        // LinkTarget is null for an ordinary file and for a missing one, so this one check covers
        // both.
        Assert.True(link.LinkTarget != null, "/usr/bin/quillory is not a link");
        var entry = File.ReadAllLines(Path.Combine(installed, "usr", "share", "applications", "quillory.desktop"));
        Assert.Contains("Exec=quillory", entry);
        Assert.Contains("Icon=quillory", entry);
        foreach (var size in new[] { 16, 24, 32, 48, 64, 128, 256, 512 })
        {
            var png = Path.Combine(installed, "usr", "share", "icons", "hicolor", $"{size}x{size}", "apps", "quillory.png");
            Assert.True(File.Exists(png), $"no {size}x{size} icon");
            IconContainers.AssertDecodes(File.ReadAllBytes(png), size, size, $"the {size}x{size} icon");
        }

        var opt = Path.Combine(installed, "opt", "quillory");
        // Taken before the game runs, to be compared with the same listing afterwards. No path can
        // begin with a NUL character, so this exception excludes nothing.
        var shipped = FilesUnder(opt, except: "\0");
        using var home = new TempFolder();
        // Starts the game through the /usr/bin link, as a player would, with an empty folder as
        // home, so the log found there must come from this run.
        var (runCode, _, error) = ReleaseBuild.RunBare(link.FullName, home.Path, "--headless", "--frames", "30");
        Assert.True(runCode == 0, $"the installed game exited {runCode}: {error}");
        Assert.True(File.Exists(Path.Combine(home.Path, ".local", "share", "quillory", "quillory.log")), "the installed game wrote no log in the player's home");
        // The game writes nothing beside itself (the folder is the system's): all it keeps is in the player's data folder.
        Assert.Equal(shipped, FilesUnder(opt, except: "\0"));

        (code, output) = Dpkg("dpkg", $"--root={root.Path}", "--force-not-root", "--purge", "quillory");
        Assert.True(code == 0, $"dpkg --purge failed: {output}");
        // The database is excepted because it was created by this test and dpkg keeps its own
        // files there. Anything else still under the root, even an empty folder, counts as a
        // leftover.
        var left = FilesUnder(root.Path, except: database);
        Assert.True(left.Length == 0, "left after removal: " + string.Join(", ", left));
    }
}
