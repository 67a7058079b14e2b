using System.Runtime.InteropServices;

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
    const int O_WRONLY = 0x1, O_CREAT = 0x40, O_APPEND = 0x400, O_CLOEXEC = 0x80000;

    readonly int fd = -1;
    readonly FileStream? stream;

    public AppendOnlyFile(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            try
            {
                fd = open(path, O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC, 0x1A4 /* 0644 */);
                if (fd < 0) throw new IOException($"cannot open '{path}' for appending (error {Marshal.GetLastPInvokeError()})");
                return;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { fd = -1; }
        }
        stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, 0);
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
        if (fd >= 0) close(fd);
    }

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern unsafe nint write(int fd, byte* buffer, nuint count);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);
}
