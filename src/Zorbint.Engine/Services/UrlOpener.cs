using System.Diagnostics;

namespace Zorbint.Engine;

public interface IUrlOpener
{
    /// <summary>Opens a link with the desktop's handler. Returns false when the link was refused.</summary>
    bool Open(string url);
}

/// <summary>Which links may be opened at all: https, http and mailto; "sms:" has no desktop handler.</summary>
public static class UrlPolicy
{
    public static bool IsAllowed(string url, out string? reason)
    {
        reason = null;
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) { reason = "empty or control characters"; return false; }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) { reason = "not an absolute link"; return false; }
        switch (uri.Scheme)
        {
            case "https":
            case "http":
            case "mailto":
                return true;
            case "sms":
                reason = "no sms handler on a desktop";
                return false;
            default:
                reason = "scheme " + uri.Scheme + " is not allowed";
                return false;
        }
    }
}

/// <summary>Keeps the links instead of opening them (tests, headless runs).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = new();

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var reason))
        {
            Log.Warning($"Link not opened ({reason}): {url}");
            return false;
        }
        Opened.Add(url);
        return true;
    }
}

/// <summary>Hands allowed links to xdg-open as one argument (never through a shell).</summary>
public sealed class DesktopUrlOpener(string? opener = null) : IUrlOpener
{
    /// <summary>The desktop's link opener program.</summary>
    public string Opener { get; } = opener ?? (OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    public bool Open(string url)
    {
        if (!UrlPolicy.IsAllowed(url, out var reason))
        {
            Log.Warning($"Link not opened ({reason}): {url}");
            return false;
        }
        try
        {
            var start = new ProcessStartInfo(Opener) { UseShellExecute = false };
            start.ArgumentList.Add(url);
            using var p = Process.Start(start);
            return p != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            // Without an opener the button would do nothing visible: the link is at least in the log.
            Log.Warning($"Link not opened (the desktop has no link opener: {Opener} couldn't be started: {e.Message}): {url}");
            return false;
        }
    }
}
