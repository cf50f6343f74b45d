using System.Diagnostics;

namespace Zorbint.Tests.Smoke;

/// <summary>
/// A private X display (Xvfb) for running the real window, on a display number of its own, so
/// several runs at once (ours and other checkouts') never share one.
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

    /// <summary>
    /// Starts a server on a display number picked at random from a high range, away from the low
    /// numbers where desktops and other runs' servers come and go; a number in use is passed over.
    /// </summary>
    public static VirtualDisplay Start(int width, int height)
    {
        var path = ServerPath() ?? throw new InvalidOperationException("Xvfb is not installed");
        var errors = new System.Text.StringBuilder();
        for (int attempt = 0; attempt < 8; attempt++)
        {
            int number = Random.Shared.Next(200, 30000);
            var info = new ProcessStartInfo(path)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            // -noreset: a server whose last client leaves resets and refuses connections for a while.
            foreach (var a in new[] { ":" + number, "-displayfd", "1", "-noreset", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" })
                info.ArgumentList.Add(a);
            var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
            var stderr = server.StandardError.ReadToEndAsync();
            var line = server.StandardOutput.ReadLineAsync();
            // The server writes its display number once it takes connections, or exits when the number is taken.
            if (line.Wait(TimeSpan.FromSeconds(60)) && !string.IsNullOrWhiteSpace(line.Result))
                return new VirtualDisplay(server, ":" + line.Result.Trim());
            if (!server.HasExited) server.Kill();
            server.WaitForExit();
            errors.AppendLine(stderr.Result);
            server.Dispose();
        }
        throw new InvalidOperationException("Xvfb reported no display: " + errors);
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
