/*
 * Supplies the release tests with packaged files and a way to run them. The constructor picks a
 * folder, either the one named by the environment variable or the one package.sh reports after a
 * build. Archive and DebianPackage derive file names from Version and go through File, which fails
 * the test if the file is absent. Unpack extracts an archive on first request and remembers its
 * top folder; Dispose removes the extracted copies. xUnit creates one instance for the collection,
 * so these folders are shared and tests should leave them unchanged.
 */
using System.Diagnostics;
using System.Formats.Tar;
using System.IO.Compression;
using System.Text.RegularExpressions;
using Quillory.Tests.Desktop;

namespace Quillory.Tests.Release;

/// <summary>
/// Every release file of every platform, built once per test run by ./quillory package (or taken from
/// QUILLORY_RELEASE_DIR when it names a folder that already holds them) and shared by all release tests.
/// </summary>
public sealed class ReleaseBuild : IDisposable
{
    public const string EnvironmentVariable = "QUILLORY_RELEASE_DIR";

    /// <summary>
    /// Static initialisers run in textual order and ReadVersion uses Root, so Root must stay above
    /// Version.
    /// </summary>
    public static string Root { get; } = FindRoot();
    public static string Version { get; } = ReadVersion();

    public string Folder { get; }
    /// <summary>
    /// Owns the temporary folders until Dispose; the dictionary below only maps a platform to the
    /// path inside one of them, and doubles as the lock.
    /// </summary>
    readonly List<TempFolder> unpacked = [];
    readonly Dictionary<string, string> unpackedByRid = [];

    public ReleaseBuild()
    {
        // An unset or empty variable, or one naming a folder that does not exist, falls through to
        // a full build.
        Folder = Environment.GetEnvironmentVariable(EnvironmentVariable) is { Length: > 0 } given && Directory.Exists(given)
            ? given
            : Build();
    }

    public string File(string name)
    {
        // Inside this class File means this method, which is why the framework's class is written
        // out as System.IO.File.
        var path = Path.Combine(Folder, name);
        Assert.True(System.IO.File.Exists(path), $"packaging wrote no {name} into {Folder}");
        return path;
    }

    /// <summary>
    /// For version 1.2.3, win-x64 gives quillory-1.2.3-win-x64.zip and osx-arm64 gives
    /// quillory-1.2.3-osx-arm64.tar.gz.
    /// </summary>
    public string Archive(string rid) => File(rid.StartsWith("win", StringComparison.Ordinal)
        ? $"quillory-{Version}-{rid}.zip"
        : $"quillory-{Version}-{rid}.tar.gz");

    public string DebianPackage => File($"quillory_{Version}_amd64.deb");

    /// <summary>The platform's archive unpacked (once per run, kept until the run ends): its one top folder.</summary>
    public string Unpack(string rid)
    {
        // The lock is held during extraction, so two callers cannot unpack the same platform
        // twice. If extraction throws, nothing is stored and the next call tries again.
        lock (unpackedByRid)
        {
            if (!unpackedByRid.TryGetValue(rid, out var top)) unpackedByRid[rid] = top = UnpackAfresh(rid);
            return top;
        }
    }

    string UnpackAfresh(string rid)
    {
        var archive = Archive(rid);
        var into = new TempFolder();
        // Registered before extraction, so a folder left half filled by a failure is still
        // disposed.
        unpacked.Add(into);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
            ZipFile.ExtractToDirectory(archive, into.Path);
        else
        {
            using var file = System.IO.File.OpenRead(archive);
            using var gzip = new GZipStream(file, CompressionMode.Decompress);
            // On Unix this also applies the permission bits stored in the archive, which the
            // executable-bit checks depend on.
            TarFile.ExtractToDirectory(gzip, into.Path, overwriteFiles: false);
        }
        var top = Directory.GetDirectories(into.Path);
        Assert.True(top.Length == 1, $"{Path.GetFileName(archive)} should hold one top folder, not {top.Length}");
        return top[0];
    }

    static string Build()
    {
        var info = new ProcessStartInfo(Path.Combine(Root, "packaging", "package.sh"))
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        using var process = Process.Start(info)!;
        // Standard error is drained in the background while standard output is read; otherwise a
        // full error pipe could block the script and both sides would wait on each other.
        var stderr = process.StandardError.ReadToEndAsync();
        var lines = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(1_200_000)) { process.Kill(entireProcessTree: true); Assert.Fail("packaging took over 20 minutes"); }
        Assert.True(process.ExitCode == 0, $"packaging failed (exit {process.ExitCode}): {stderr.Result}");
        var written = lines.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The script's standard output is a contract: each non-blank line must be the path of an
        // existing file. A progress message printed there would fail this check.
        Assert.True(written.Length > 0 && written.All(System.IO.File.Exists), $"packaging named files it did not write: {lines}");
        return Path.GetDirectoryName(written[0])!;
    }

    static string FindRoot()
    {
        // Climbs from the test binaries towards the root of the drive until a folder contains
        // packaging/package.sh.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(Path.Combine(dir.FullName, "packaging", "package.sh"))) return dir.FullName;
        throw new InvalidOperationException("cannot find the repository (packaging/package.sh) above the tests");
    }

    static string ReadVersion()
    {
        var props = System.IO.File.ReadAllText(Path.Combine(Root, "Directory.Build.props"));
        return Regex.Match(props, "<Version>([^<]+)</Version>").Groups[1].Value;
    }

    /// <summary>
    /// Runs a program of a release with a bare environment: no dotnet on the PATH, no DOTNET_ROOT, a
    /// private home; the display is passed on when there is one.
    /// </summary>
    public static (int Code, string Output, string Error) RunBare(string program, string home, params string[] args)
    {
        var info = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
            WorkingDirectory = home,
        };
        // A child process inherits the parent's variables by default, so they are cleared before
        // the few wanted ones are set.
        info.Environment.Clear();
        info.Environment["PATH"] = Path.Combine(home, "no-tools");
        info.Environment["HOME"] = home;
        info.Environment["DOTNET_ROOT"] = Path.Combine(home, "no-dotnet");
        if (Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 } display) info.Environment["DISPLAY"] = display;
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            // A timeout is returned as code -1 rather than thrown, so callers can handle it like
            // any failed exit.
            return (-1, stdout, "timed out after 60 s");
        }
        return (process.ExitCode, stdout, stderr.Result);
    }

    public void Dispose()
    {
        foreach (var folder in unpacked) folder.Dispose();
    }
}

/// <summary>All release tests share one build of every platform.</summary>
[CollectionDefinition(Name)]
public sealed class ReleaseCollection : ICollectionFixture<ReleaseBuild>
{
    /// <summary>
    /// A constant, because attribute arguments need one; test classes carrying this name receive
    /// the shared ReleaseBuild and do not run in parallel with each other.
    /// </summary>
    public const string Name = "Release";
}
