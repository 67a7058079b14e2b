using System.Runtime.InteropServices;
using Quillory.Engine.Storage;

namespace Quillory.Engine.Diagnostics;

/// <summary>
/// A file opened for appending in the operating system's sense: every write lands at the end as it is then,
/// whatever other processes appended meanwhile, and one write of a line is never split by another's.
/// (A .NET stream opened with FileMode.Append remembers its own position and would write over the lines
/// another process added since.) On Linux this is open(O_APPEND) and write(); elsewhere a stream that seeks to
/// the end before each write.
/// </summary>
public sealed class AppendOnlyFile : IDisposable
{
    readonly int fd = -1;
    readonly Microsoft.Win32.SafeHandles.SafeFileHandle? handle;
    readonly FileStream? stream;

    /// <summary>
    /// Opens <paramref name="path"/> as a file of the game's own (<see cref="OwnFile"/>): a link at its name is not
    /// followed and a pipe or a device is refused at once with <see cref="OwnFileException"/>.
    /// </summary>
    public AppendOnlyFile(string path)
    {
        handle = OwnFile.OpenForWriting(path, append: true);
        if (OperatingSystem.IsLinux())
        {
            fd = (int)handle.DangerousGetHandle();
            return;
        }
        stream = new FileStream(handle, FileAccess.Write, 0);
    }

    public unsafe void Write(ReadOnlySpan<byte> bytes)
    {
        if (stream != null)
        {
            stream.Seek(0, SeekOrigin.End);
            stream.Write(bytes);
            return;
        }
        fixed (byte* start = bytes)
        {
            int done = 0;
            while (done < bytes.Length)
            {
                nint written = write(fd, start + done, (nuint)(bytes.Length - done));
                if (written < 0)
                {
                    if (Marshal.GetLastPInvokeError() == 4 /* EINTR */) continue;
                    throw new IOException($"cannot append to the log (error {Marshal.GetLastPInvokeError()})");
                }
                done += (int)written;
            }
        }
    }

    public void Dispose()
    {
        stream?.Dispose();
        handle?.Dispose();
    }

    [DllImport("libc", SetLastError = true)]
    static extern unsafe nint write(int fd, byte* buffer, nuint count);

}
