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

    static string Ensure(string dir)
    {
        if (!Directory.Exists(dir))
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(dir);
            else Directory.CreateDirectory(dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return dir;
    }

    /// <summary>Writes a file so that a crash leaves either the old or the new content: temporary file, flush, rename.</summary>
    public static void WriteAtomically(string path, string content)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Ensure(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Environment.ProcessId + ".tmp");
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Share = FileShare.None };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var stream = new FileStream(temp, options))
        {
            var bytes = new System.Text.UTF8Encoding(false).GetBytes(content);
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
