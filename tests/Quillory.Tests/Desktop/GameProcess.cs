using System.Diagnostics;
using Quillory.Desktop.Commands;

namespace Quillory.Tests.Desktop;

/// <summary>The built game next to the test binaries, run as its own process (a real window needs its own process).</summary>
public static class GameProcess
{
    public static (int Code, string Error) Run(params string[] args) => RunWith(new Dictionary<string, string>(), args);

    /// <summary>As <see cref="Run"/>, with these environment variables set for the game.</summary>
    public static (int Code, string Error) RunWith(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var (name, value) in environment) info.Environment[name] = value;
        info.ArgumentList.Add(typeof(CommandCatalog).Assembly.Location);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out after 60 s");
        }
        return (process.ExitCode, stderr.Result);
    }
}
