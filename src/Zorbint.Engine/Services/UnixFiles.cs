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
    const int O_RDONLY = 0, O_RDWR = 2, O_CREAT = 0x40, O_EXCL = 0x80, O_NONBLOCK = 0x800, O_DIRECTORY = 0x10000, O_NOFOLLOW = 0x20000, O_CLOEXEC = 0x80000;
    const int AT_SYMLINK_NOFOLLOW = 0x100, AT_EMPTY_PATH = 0x1000, AT_FDCWD = -100;
    const uint STATX_TYPE = 0x1, STATX_NLINK = 0x4, STATX_SIZE = 0x200;
#pragma warning disable IDE1006 // the C library's own names
    const int S_IFMT = 0xF000, S_IFREG = 0x8000;
#pragma warning restore IDE1006
    const int LOCK_EX = 2, LOCK_NB = 4;
    const int EAGAIN = 11, EEXIST = 17, ELOOP = 40;
    // struct statx has one layout on every Linux architecture.
    const int StatxSize = 256, NlinkOffset = 16, ModeOffset = 28, SizeOffset = 40;

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);

    [DllImport("libc", SetLastError = true)]
    static extern int flock(int fd, int operation);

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
        if (path.Contains('\0')) return OpenResult.Failed; // the C call would stop at it and open another path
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

    public enum LockResult { Locked, Held, NotRegular, Failed, Unsupported }

    /// <summary>
    /// Opens (making it when missing) the lock file <paramref name="path"/> and takes an exclusive advisory lock on it,
    /// straight from the system, so no runtime setting can turn it into a no-op. Only a plain file with one name is
    /// used: a link is never followed (it could point anywhere), and a FIFO or device is neither opened for long nor
    /// locked. <paramref name="error"/> is the system's error number for <see cref="LockResult.Failed"/>.
    /// </summary>
    public static LockResult LockFile(string path, out SafeFileHandle? handle, out int error)
    {
        handle = null;
        error = 0;
        if (!OperatingSystem.IsLinux()) return LockResult.Unsupported;
        if (path.Contains('\0')) return LockResult.NotRegular;
        try
        {
            int fd = open(path, O_RDWR | O_CREAT | O_EXCL | O_NOFOLLOW | O_CLOEXEC, 0x180);
            if (fd < 0 && Marshal.GetLastPInvokeError() == EEXIST)
            {
                // Something is there: look at it before opening it, then again at what was opened (it may have been swapped).
                var buffer = new byte[StatxSize];
                if (statx(AT_FDCWD, path, AT_SYMLINK_NOFOLLOW, STATX_TYPE | STATX_NLINK, buffer) != 0) return Fail(out error);
                if (!PlainFile(buffer)) return LockResult.NotRegular;
                fd = open(path, O_RDWR | O_NOFOLLOW | O_NONBLOCK | O_CLOEXEC, 0);
            }
            if (fd < 0) return Marshal.GetLastPInvokeError() == ELOOP ? LockResult.NotRegular : Fail(out error);
            var owned = new SafeFileHandle(fd, ownsHandle: true);
            var opened = new byte[StatxSize];
            if (statx(fd, "", AT_EMPTY_PATH, STATX_TYPE | STATX_NLINK, opened) != 0 || !PlainFile(opened))
            {
                owned.Dispose();
                return LockResult.NotRegular;
            }
            if (flock(fd, LOCK_EX | LOCK_NB) != 0)
            {
                int why = Marshal.GetLastPInvokeError();
                owned.Dispose();
                if (why == EAGAIN) return LockResult.Held;
                error = why;
                return LockResult.Failed;
            }
            handle = owned;
            return LockResult.Locked;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return LockResult.Unsupported;
        }

        static LockResult Fail(out int error)
        {
            error = Marshal.GetLastPInvokeError();
            return LockResult.Failed;
        }

        // A second name (a hard link) would let the lock's file be one outside the folder.
        static bool PlainFile(byte[] stat) =>
            (BitConverter.ToUInt16(stat, ModeOffset) & S_IFMT) == S_IFREG && BitConverter.ToUInt32(stat, NlinkOffset) == 1;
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
