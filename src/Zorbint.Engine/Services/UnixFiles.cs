using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Zorbint.Engine;

/// <summary>
/// The few file-system calls .NET does not offer, made straight to the C library on Linux: opening a file
/// without blocking on a FIFO and asking what kind of file it is, and flushing a folder after a rename.
/// Elsewhere (or when a call is missing) they answer that they could not help and the caller falls back.
/// </summary>
internal static class UnixFiles
{
    const int O_RDONLY = 0, O_NONBLOCK = 0x800, O_DIRECTORY = 0x10000, O_CLOEXEC = 0x80000;
    const int AT_EMPTY_PATH = 0x1000;
    const uint STATX_TYPE = 0x1, STATX_SIZE = 0x200;
    const int S_IFMT = 0xF000, S_IFREG = 0x8000;
    // struct statx has one layout on every Linux architecture.
    const int StatxSize = 256, ModeOffset = 28, SizeOffset = 40;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int fsync(int fd);

    [DllImport("libc", SetLastError = true)]
    static extern int close(int fd);

    public enum OpenResult { Opened, Missing, NotRegular, TooLarge, Failed, Unsupported }

    /// <summary>
    /// Opens <paramref name="path"/> for reading only when it is (or links to) a regular file of at most
    /// <paramref name="maxBytes"/> bytes. A FIFO does not block the open, since it is made non-blocking and refused.
    /// </summary>
    public static OpenResult OpenRegular(string path, long maxBytes, out SafeFileHandle? handle)
    {
        handle = null;
        if (!OperatingSystem.IsLinux()) return OpenResult.Unsupported;
        int fd;
        try { fd = open(path, O_RDONLY | O_NONBLOCK | O_CLOEXEC); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return OpenResult.Unsupported; }
        if (fd < 0) return Marshal.GetLastPInvokeError() == 2 ? OpenResult.Missing : OpenResult.Failed;
        var owned = new SafeFileHandle(fd, ownsHandle: true);
        var buffer = new byte[StatxSize];
        int ok;
        try { ok = statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_SIZE, buffer); }
        catch (EntryPointNotFoundException) { ok = -1; }
        if (ok != 0)
        {
            owned.Dispose();
            return OpenResult.Failed;
        }
        int mode = BitConverter.ToUInt16(buffer, ModeOffset);
        long size = (long)BitConverter.ToUInt64(buffer, SizeOffset);
        if ((mode & S_IFMT) != S_IFREG)
        {
            owned.Dispose();
            return OpenResult.NotRegular;
        }
        if (size > maxBytes)
        {
            owned.Dispose();
            return OpenResult.TooLarge;
        }
        handle = owned;
        return OpenResult.Opened;
    }

    /// <summary>Flushes a folder's entries to the disk (after a rename in it); false when that could not be done.</summary>
    public static bool FlushDirectory(string directory)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return false;
        try
        {
            int fd = open(directory, O_RDONLY | (OperatingSystem.IsLinux() ? O_DIRECTORY | O_CLOEXEC : 0));
            if (fd < 0) return false;
            bool ok = fsync(fd) == 0;
            close(fd);
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
