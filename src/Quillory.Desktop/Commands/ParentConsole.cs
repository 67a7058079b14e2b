using System.Runtime.InteropServices;

namespace Quillory.Desktop.Commands;

/// <summary>
/// On Windows the game is a window program, so a double-click opens no console. Started from a terminal,
/// it borrows that terminal's console, so the command-line tools (and --help) still print there. Output
/// already redirected to a file or a pipe keeps going there.
/// </summary>
/// <remarks>
/// One executable instead of a second console copy for the tools: the single-file game is most of the
/// download, and a copy would double it. The cost: cmd.exe does not wait for a window program, so its
/// prompt can come back before the output ends (`start /wait quillory ...` waits).
/// </remarks>
public static partial class ParentConsole
{
    const int AttachParentProcess = -1;
    const int StdInput = -10, StdOutput = -11, StdError = -12;
    const uint GenericRead = 0x80000000, GenericWrite = 0x40000000, ShareRead = 1, ShareWrite = 2, OpenExisting = 3;

    public static void Attach()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            bool inMissing = !Usable(GetStdHandle(StdInput));
            bool outMissing = !Usable(GetStdHandle(StdOutput));
            bool errorMissing = !Usable(GetStdHandle(StdError));
            if (!(inMissing || outMissing || errorMissing)) return;
            // Fails when the parent has no console (Explorer, a shortcut): then there is nothing to print to.
            if (!AttachConsole(AttachParentProcess)) return;
            if (inMissing) SetStdHandle(StdInput, Open("CONIN$", GenericRead));
            if (outMissing) SetStdHandle(StdOutput, Open("CONOUT$", GenericWrite));
            if (errorMissing) SetStdHandle(StdError, Open("CONOUT$", GenericWrite));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not a desktop Windows: the game runs without a console, as when double-clicked.
        }
    }

    static bool Usable(nint handle) => handle != 0 && handle != -1;

    static nint Open(string device, uint access) =>
        CreateFileW(device, access | GenericRead, ShareRead | ShareWrite, 0, OpenExisting, 0, 0);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    private static partial nint GetStdHandle(int which);

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool SetStdHandle(int which, nint handle);

    [LibraryImport("kernel32.dll", SetLastError = true, StringMarshalling = StringMarshalling.Utf16)]
    private static partial nint CreateFileW(string name, uint access, uint share, nint security, uint creation, uint flags, nint template);
}
