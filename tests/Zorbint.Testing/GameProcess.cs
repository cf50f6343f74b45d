using System.Diagnostics;

namespace Zorbint.Tests.Support;

/// <summary>Runs the built game executable as a child process and collects what it prints.</summary>
public static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Zorbint.dll");

    public sealed record Result(int ExitCode, string StandardOutput, string StandardError, bool TimedOut);

    /// <summary>True when the tests run as root: an unprivileged run then drops to the "nobody" user.</summary>
    public static bool RunsAsRoot => Environment.UserName == "root";

    /// <param name="unprivileged">
    /// Run as the "nobody" user when the tests run as root, so that file permissions apply. Nobody may not be able to
    /// enter the folder the tests were built in (a private clone), so that run starts from a copy of the built game
    /// in a folder everyone can read (<see cref="UnprivilegedProblem"/> says why there is none).
    /// </param>
    /// <param name="program">Another of the built programs (the screens tool) in place of the game.</param>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string>? environment = null, bool unprivileged = false,
        string? program = null)
    {
        bool drop = unprivileged && RunsAsRoot;
        var gameDll = program == null ? GameDll : Path.Combine(AppContext.BaseDirectory, program);
        if (drop)
        {
            var copy = ReadableCopy.Value;
            if (copy.Folder == null) throw new InvalidOperationException(copy.Problem);
            gameDll = Path.Combine(copy.Folder, Path.GetFileName(gameDll));
        }
        var start = new ProcessStartInfo(drop ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = drop ? Path.GetDirectoryName(gameDll)! : AppContext.BaseDirectory,
        };
        if (drop)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(gameDll);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (environment != null)
            foreach (var (k, v) in environment) start.Environment[k] = v;
        using var p = Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        bool exited = p.WaitForExit(timeout);
        if (!exited)
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
        }
        return new Result(exited ? p.ExitCode : -1, stdout.Result, stderr.Result, !exited);
    }

    /// <summary>Null when an unprivileged run can be made; otherwise why not.</summary>
    public static string? UnprivilegedProblem => RunsAsRoot ? ReadableCopy.Value.Problem : null;

    static readonly Lazy<(string? Folder, string? Problem)> ReadableCopy = new(MakeReadableCopy);

    /// <summary>The built game copied into a fresh folder under the first temporary folder that everyone can enter; removed when the tests end.</summary>
    static (string?, string?) MakeReadableCopy()
    {
        if (OperatingSystem.IsWindows()) return (null, "there is no \"nobody\" user to run as on Windows");
        var open = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute
            | UnixFileMode.OtherRead | UnixFileMode.OtherExecute;
        string? place = null;
        foreach (var candidate in new[] { Path.GetTempPath(), "/tmp", "/var/tmp" })
            if (place == null && EveryoneCanEnter(candidate)) place = candidate;
        if (place == null) return (null, $"no temporary folder that the \"nobody\" user can enter ({Path.GetTempPath()}, /tmp, /var/tmp)");
        var folder = Path.Combine(place, "zorbint-as-nobody-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Directory.CreateDirectory(folder);
            File.SetUnixFileMode(folder, open);
            var source = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
            foreach (var dir in Directory.EnumerateDirectories(source, "*", SearchOption.AllDirectories))
                File.SetUnixFileMode(Directory.CreateDirectory(Path.Combine(folder, Path.GetRelativePath(source, dir))).FullName, open);
            foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(folder, Path.GetRelativePath(source, file));
                File.Copy(file, target);
                File.SetUnixFileMode(target, open & ~(UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute) | (File.GetUnixFileMode(file) & UnixFileMode.UserExecute));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(folder);
            return (null, $"the built game could not be copied to {folder}: {e.Message}");
        }
        AppDomain.CurrentDomain.ProcessExit += (_, _) => TryDelete(folder);
        return (folder, null);
    }

    /// <summary>Every folder on the way to <paramref name="path"/> lets others pass (x), and the folder itself lets them read.</summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static bool EveryoneCanEnter(string path)
    {
        try
        {
            var full = Path.GetFullPath(path).TrimEnd('/');
            if (!Directory.Exists(full)) return false;
            for (var at = full; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
                if (!File.GetUnixFileMode(at).HasFlag(UnixFileMode.OtherExecute)) return false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static void TryDelete(string folder)
    {
        try { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

/// <summary>A theory that runs the game as an unprivileged user; skipped, with the reason, where no such run can be made.</summary>
public sealed class UnprivilegedTheoryAttribute : TheoryAttribute
{
    public UnprivilegedTheoryAttribute()
    {
        if (GameProcess.UnprivilegedProblem is { } problem) Skip = problem;
    }
}
