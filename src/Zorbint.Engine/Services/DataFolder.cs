namespace Zorbint.Engine;

/// <summary>
/// The app's private data folder (the store file lives here) and its preferences folder. Both are made
/// on first use, readable by the user only.
/// </summary>
public sealed class DataFolder
{
    public DataFolder(string dataPath, string configPath)
    {
        DataPath = dataPath;
        ConfigPath = configPath;
    }

    public string DataPath { get; }
    public string ConfigPath { get; }

    /// <summary>
    /// The desktop locations: $XDG_DATA_HOME/&lt;bundle&gt; (or ~/.local/share/&lt;bundle&gt;) and
    /// $XDG_CONFIG_HOME/&lt;bundle&gt; (or ~/.config/&lt;bundle&gt;); <paramref name="overrideDir"/> puts both under one folder.
    /// </summary>
    public static DataFolder ForBundle(string bundleId, string? overrideDir = null)
    {
        if (!IsSafeSegment(bundleId)) throw new ArgumentException($"Bundle id '{bundleId}' is not one safe path segment");
        if (overrideDir != null)
        {
            var full = Path.GetFullPath(overrideDir);
            return new DataFolder(Path.Combine(full, "data"), Path.Combine(full, "config"));
        }
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string Base(string variable, string fallback)
        {
            var v = Environment.GetEnvironmentVariable(variable);
            return !string.IsNullOrEmpty(v) && Path.IsPathRooted(v) ? v : Path.Combine(home, fallback);
        }
        return new DataFolder(
            Path.Combine(Base("XDG_DATA_HOME", Path.Combine(".local", "share")), bundleId),
            Path.Combine(Base("XDG_CONFIG_HOME", ".config"), bundleId));
    }

    public static bool IsSafeSegment(string s) =>
        !string.IsNullOrEmpty(s) && s != "." && s != ".." && s.Length <= 128
        && s.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '-' or '_');

    /// <summary>
    /// Makes both folders when missing and checks that files can be written in them; null when they can,
    /// otherwise one line naming the folder and what is wrong (a file in the way, no permission).
    /// </summary>
    public string? Prepare() => Problem(DataPath) ?? (ConfigPath == DataPath ? null : Problem(ConfigPath));

    static string? Problem(string dir)
    {
        if (FileInTheWay(dir) is { } file) return file == dir ? $"{dir} is a file, not a folder" : $"{dir} can't be made: {file} is a file, not a folder";
        try
        {
            Ensure(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{dir} can't be made: {Reason(e)}";
        }
        var probe = Path.Combine(dir, ".write-check-" + Environment.ProcessId);
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"{dir} can't be written into: {Reason(e)}";
        }
    }

    /// <summary>The path itself or the nearest existing ancestor when that is a file; null otherwise.</summary>
    static string? FileInTheWay(string dir)
    {
        for (var at = Path.GetFullPath(dir); !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (Directory.Exists(at)) return null;
            if (File.Exists(at)) return at;
        }
        return null;
    }

    static string Reason(Exception e) => e is UnauthorizedAccessException ? "permission denied" : e.Message;

    /// <summary>Creates the data folder when missing and answers the full path of a file in it.</summary>
    public string DataFile(string name) => Path.Combine(Ensure(DataPath), name);
    public string ConfigFile(string name) => Path.Combine(Ensure(ConfigPath), name);

    internal static string Ensure(string dir)
    {
        if (!Directory.Exists(dir))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return dir;
    }

    /// <summary>
    /// Writes a file so that a crash or a power cut leaves either the old or the new content: temporary file,
    /// flush, rename, flush of the folder. A failed write (a full disk) removes its temporary file, so it cannot
    /// hold the last free space, and leaves the old file as it was; the error is thrown on.
    /// </summary>
    public static void WriteAtomically(string path, string content) =>
        WriteAtomically(path, new System.Text.UTF8Encoding(false).GetBytes(content));

    /// <summary>The same for bytes already encoded (a caller that keeps its buffer).</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Ensure(dir);
        var temp = Path.Combine(dir, TemporaryPrefix(Path.GetFileName(path)) + Environment.ProcessId + TemporarySuffix);
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None, BufferSize = 0 };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        try
        {
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        // Without this the rename may not yet be on the disk: a power cut could bring the older file back.
        UnixFiles.FlushDirectory(dir);
    }

    const string TemporarySuffix = ".tmp";
    static string TemporaryPrefix(string fileName) => "." + fileName + ".";

    /// <summary>
    /// Removes the temporary files that saves of <paramref name="fileName"/> in <paramref name="directory"/> left
    /// behind when they were killed. Only one process uses a data folder (it holds the folder's lock), so any such
    /// file is stale. Answers how many were removed.
    /// </summary>
    public static int RemoveStaleTemporaries(string directory, string fileName)
    {
        if (!Directory.Exists(directory)) return 0;
        int removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(directory, TemporaryPrefix(fileName) + "*" + TemporarySuffix))
            {
                var middle = Path.GetFileName(file)[TemporaryPrefix(fileName).Length..^TemporarySuffix.Length];
                if (middle.Length > 0 && middle.All(char.IsAsciiDigit) && TryDelete(file)) removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return removed;
    }

    static bool TryDelete(string file)
    {
        try
        {
            File.Delete(file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    /// <summary>How <see cref="TryReadRegularFile"/> ended.</summary>
    public enum ReadOutcome { Read, Missing, NotRegular, TooLarge, Unreadable }

    /// <summary>
    /// Reads a UTF-8 text file only when it is (or links to) a regular file of at most <paramref name="maxBytes"/>
    /// bytes: a FIFO, a device or an oversized file is refused without being read, so a hostile disk can neither
    /// hang the reader nor fill the memory.
    /// </summary>
    public static ReadOutcome TryReadRegularFile(string path, long maxBytes, out string text)
    {
        text = "";
        var opened = OpenRegularFile(path, maxBytes, out var stream);
        if (stream == null) return opened;
        try
        {
            using (stream)
            {
                // The file may have grown since it was measured: read one byte past the bound at most.
                var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
                using var bytes = new MemoryStream();
                int read;
                while ((read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, maxBytes + 1 - bytes.Length))) > 0)
                {
                    bytes.Write(buffer, 0, read);
                    if (bytes.Length > maxBytes) return ReadOutcome.TooLarge;
                }
                var all = bytes.GetBuffer().AsSpan(0, (int)bytes.Length);
                if (all.StartsWith("\uFEFF"u8)) all = all[3..]; // as File.ReadAllText, a byte-order mark is not text
                text = new System.Text.UTF8Encoding(false).GetString(all);
                return ReadOutcome.Read;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return ReadOutcome.Unreadable;
        }
    }

    /// <summary>
    /// Opens a file for reading under the rule of <see cref="TryReadRegularFile"/>: only a regular file (or a link to
    /// one) of at most <paramref name="maxBytes"/> bytes, measured before anything is read. The stream is null
    /// unless the outcome is <see cref="ReadOutcome.Read"/>; its reader still bounds what it reads, as the file may grow.
    /// </summary>
    public static ReadOutcome OpenRegularFile(string path, long maxBytes, out FileStream? stream)
    {
        stream = null;
        var opened = UnixFiles.OpenRegular(path, maxBytes, out var handle);
        switch (opened)
        {
            case UnixFiles.OpenResult.Missing: return ReadOutcome.Missing;
            case UnixFiles.OpenResult.NotRegular: return ReadOutcome.NotRegular;
            case UnixFiles.OpenResult.TooLarge: return ReadOutcome.TooLarge;
            case UnixFiles.OpenResult.Failed: return ReadOutcome.Unreadable;
        }
        try
        {
            // No native help on this system: only the size bound, checked while reading.
            handle ??= File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            stream = new FileStream(handle, FileAccess.Read, 1);
            return ReadOutcome.Read;
        }
        catch (FileNotFoundException) { return ReadOutcome.Missing; }
        catch (DirectoryNotFoundException) { return ReadOutcome.Missing; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or System.Security.SecurityException)
        {
            handle?.Dispose();
            return ReadOutcome.Unreadable;
        }
    }
}
