namespace Zorbint.Engine;

/// <summary>
/// One process per data folder: a lock file in the folder held open, with an exclusive advisory lock, for the
/// life of the process. Two processes on one folder would each save over the other's writes. The system
/// drops the lock when the process ends, however it ends, so a crash leaves no stale lock behind.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "instance.lock";

    readonly FileStream stream;

    DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/> (made when missing). Null when another process holds it; an
    /// unusable folder throws as the folder's own use would.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder)
    {
        DataFolder.Ensure(folder); // user-only, as the folder's other uses make it
        var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            // FileShare.None is an exclusive lock of the whole file, which another process's open then fails on.
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), options));
        }
        catch (IOException) when (File.Exists(Path.Combine(folder, FileName)))
        {
            return null;
        }
    }

    public void Dispose() => stream.Dispose();
}
