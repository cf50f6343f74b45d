using Microsoft.Win32.SafeHandles;

namespace Zorbint.Engine;

/// <summary>
/// One process per data folder: a lock file in the folder held open, with an exclusive advisory lock, for the
/// life of the process. Two processes on one folder would each save over the other's writes. The system
/// drops the lock when the process ends, however it ends, so a crash leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    readonly IDisposable held;

    DataFolderLock(IDisposable held) => this.held = held;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made when missing). Null when another process holds it; an
    /// unusable folder, or something other than a plain file in the lock's place, throws an <see cref="IOException"/>
    /// saying so.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        DataFolder.Ensure(folder); // user-only, as the folder's other uses make it
        var path = Path.Combine(folder, FileName);
        // The system's own lock: the runtime's file-share lock can be switched off by an environment variable.
        switch (UnixFiles.LockFile(path, out SafeFileHandle? handle, out int error))
        {
            case UnixFiles.LockResult.Locked: return new DataFolderLock(handle!);
            case UnixFiles.LockResult.Held: return null;
            case UnixFiles.LockResult.NotRegular:
                throw new IOException($"{FileName} is not a plain file (a link, a FIFO or a device is not used)");
            case UnixFiles.LockResult.Failed:
                throw new IOException($"{FileName} can't be locked: " + new System.ComponentModel.Win32Exception(error).Message);
        }
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            // FileShare.None is an exclusive lock of the whole file, which another process's open then fails on.
            return new DataFolderLock(new FileStream(path, options));
        }
        catch (IOException) when (File.Exists(path))
        {
            return null;
        }
    }

    public void Dispose() => held.Dispose();
}
