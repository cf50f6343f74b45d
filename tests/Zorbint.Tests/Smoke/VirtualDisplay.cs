using System.Diagnostics;

namespace Zorbint.Tests.Smoke;

/// <summary>
/// A private X display (Xvfb) for running the real window. The server picks a free display number
/// itself and reports it, so several runs at once never collide.
/// </summary>
internal sealed class VirtualDisplay : IDisposable
{
    readonly Process server;

    VirtualDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    /// <summary>The value for DISPLAY, like ":3".</summary>
    public string Name { get; }

    public static string? ServerPath()
    {
        if (!OperatingSystem.IsLinux()) return null;
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            if (dir.Length == 0) continue;
            var candidate = Path.Combine(dir, "Xvfb");
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static VirtualDisplay Start(int width, int height)
    {
        var path = ServerPath() ?? throw new InvalidOperationException("Xvfb is not installed");
        var info = new ProcessStartInfo(path)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
            info.ArgumentList.Add(a);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = server.StandardError.ReadToEndAsync();
        var line = server.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(60)) || string.IsNullOrWhiteSpace(line.Result))
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            throw new InvalidOperationException("Xvfb reported no display: " + errors.Result);
        }
        return new VirtualDisplay(server, ":" + line.Result.Trim());
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited) server.Kill();
            server.WaitForExit(10_000);
        }
        catch (InvalidOperationException) { }
        server.Dispose();
    }
}

/// <summary>A fact that is skipped, with the reason, where no Xvfb can be started.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (VirtualDisplay.ServerPath() == null)
            Skip = "Xvfb is not installed (apt-get install xvfb libgl1-mesa-dri libglx-mesa0): the window smoke test needs a virtual display";
    }
}
