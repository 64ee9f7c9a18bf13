using System.Runtime.InteropServices;
using System.Text;

namespace com.zorvane.Common;

/// <summary>
/// Appends an entry to the file at a path as <see cref="File.OpenHandle(string, FileMode, FileAccess, FileShare, FileOptions, long)"/>
/// (open or create for writing, shared for reading) and <see cref="RandomAccess.Write(Microsoft.Win32.SafeHandles.SafeFileHandle, ReadOnlySpan{byte}, long)"/>
/// at its length do, through the C library's open, flock, lseek, pwrite and close: the file is opened at its path for
/// every entry, so a moved or deleted file is never written again (the next entry makes a new one), and an entry
/// allocates nothing, where the runtime's handle is an object a line. Linux on x64 and Arm64, whose flag values these
/// are; elsewhere (and for a path the C library cannot take) <see cref="PathBytes"/> gives null and the caller opens
/// the runtime's handle. A step that fails leaves the entry to the runtime's calls, which fail (or succeed) as before.
/// </summary>
internal static class LogFileAppend
{
    private static readonly bool Available =
        OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture is Architecture.X64 or Architecture.Arm64;

    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int CloseOnExec = 0x80000;

    // rw-rw-rw- before the process's mask, as the runtime creates files.
    private const int CreateMode = 0x1B6;

    // A shared lock, not waited for: the runtime takes it on a file opened for writing with FileShare.Read, and refuses
    // the file while another holds it exclusively (FileShare.None).
    private const int SharedLock = 1;
    private const int NoWait = 4;

    private const int SeekEnd = 2;

    [DllImport("libc", EntryPoint = "open")]
    private static extern int Open(ref byte path, int flags, int mode);

    [DllImport("libc", EntryPoint = "flock")]
    private static extern int Lock(int file, int operation);

    [DllImport("libc", EntryPoint = "lseek")]
    private static extern long Seek(int file, long offset, int whence);

    [DllImport("libc", EntryPoint = "pwrite")]
    private static extern nint WriteAt(int file, ref byte bytes, nuint count, long offset);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int file);

    /// <summary>The path as the C library takes it (UTF-8 ending in a zero), or null where entries go through the runtime's handle.</summary>
    public static byte[]? PathBytes(string path)
    {
        if (!Available || path.Length == 0 || path.Contains('\0')) return null;
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    /// <summary>
    /// Writes <paramref name="entry"/> at the end of the file and answers how many of its bytes were written (all of
    /// them, or fewer when a later write failed), with the file's length before them in <paramref name="start"/>; -1
    /// when nothing was written (the file not opened, locked, measured or written).
    /// </summary>
    public static int Append(byte[] path, ReadOnlySpan<byte> entry, out long start)
    {
        start = 0;
        int file = Open(ref path[0], WriteOnly | Create | CloseOnExec, CreateMode);
        if (file < 0) return -1;
        try
        {
            if (Lock(file, SharedLock | NoWait) != 0) return -1;
            start = Seek(file, 0, SeekEnd);
            if (start < 0) return -1;
            int written = 0;
            while (written < entry.Length)
            {
                var rest = entry[written..];
                nint n = WriteAt(file, ref MemoryMarshal.GetReference(rest), (nuint)rest.Length, start + written);
                if (n <= 0) break;
                written += (int)n;
            }
            return written == 0 ? -1 : written;
        }
        finally
        {
            Close(file);
        }
    }
}
