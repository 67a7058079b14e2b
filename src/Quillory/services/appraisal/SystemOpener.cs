using System.Diagnostics;
using System.Runtime.InteropServices;
using Quillory.Engine.Diagnostics;

namespace Quillory.Services;

/// <summary>Opens a mail link or a web page in the program the system chooses.</summary>
public interface ISystemOpener
{
    /// <summary>False when the address was refused or no opener could be started.</summary>
    bool Open(string address);
}

/// <summary>
/// Until the host puts the real opener in place, requests are only kept (tests read them), so no test or
/// batch tool ever starts a mail program.
/// </summary>
public static class SystemOpener
{
    public static ISystemOpener Current { get; set; } = new KeptRequests();

    public static bool Open(string address) => Current.Open(address);

    /// <summary>Mail links and http(s) pages only: nothing else may reach the system's opener.</summary>
    public static bool IsOpenable(string? address)
    {
        if (string.IsNullOrEmpty(address) || address.Length > 64 * 1024) return false;
        if (address.Any(char.IsControl)) return false;
        if (address.StartsWith("mailto:", StringComparison.Ordinal)) return address.Length > 7 && address[7] != '-';
        return Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);
    }

    public sealed class KeptRequests : ISystemOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string address)
        {
            if (!IsOpenable(address)) return false;
            Opened.Add(address);
            return true;
        }
    }
}

/// <summary>
/// The system's own opener: xdg-open on Linux, open on macOS, the shell's file association on Windows.
/// The address is passed as one argument to the program, never through a command interpreter, so no
/// character in it can run anything.
/// </summary>
public sealed class ProcessOpener : ISystemOpener
{
    public bool Open(string address)
    {
        if (!SystemOpener.IsOpenable(address))
        {
            Log.Warning("opener: refused an address that is not a mail link or a web page");
            return false;
        }
        try
        {
            ProcessStartInfo info;
            if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
                info = new ProcessStartInfo(address) { UseShellExecute = true };
            else
            {
                info = new ProcessStartInfo(RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open" : "xdg-open")
                {
                    UseShellExecute = false,
                    RedirectStandardOutput = true,
                    RedirectStandardError = true,
                };
                info.ArgumentList.Add(address);
            }
            var process = Process.Start(info);
            if (process is null) return false;
            if (!info.UseShellExecute)
            {
                // Drain and forget: the opener's chatter is not ours to show.
                process.OutputDataReceived += (_, _) => { };
                process.ErrorDataReceived += (_, _) => { };
                process.BeginOutputReadLine();
                process.BeginErrorReadLine();
                process.EnableRaisingEvents = true;
                process.Exited += (_, _) => process.Dispose();
            }
            Log.Info("opener: " + (address.StartsWith("mailto:", StringComparison.Ordinal) ? "opening the mail program" : "opening a web page"));
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"opener: the system's opener could not be started ({e.GetType().Name})");
            return false;
        }
    }
}
