using System.Diagnostics;

namespace Zorbint.Tests.Support;

/// <summary>Runs the built game executable as a child process and collects what it prints.</summary>
public static class GameProcess
{
    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Zorbint.dll");

    public sealed record Result(int ExitCode, string StandardOutput, string StandardError, bool TimedOut);

    /// <param name="unprivileged">Run as the "nobody" user when the tests run as root, so that file permissions apply.</param>
    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string>? environment = null, bool unprivileged = false)
    {
        bool drop = unprivileged && Environment.UserName == "root";
        var start = new ProcessStartInfo(drop ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        if (drop)
        {
            foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add(GameDll);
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
}
