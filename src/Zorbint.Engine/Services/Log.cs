using System.Collections.Concurrent;

namespace Zorbint.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Text);

/// <summary>
/// The process log. Thread-safe; anything can write to it (the ad stand-in writes from its worker thread).
/// Tests open a <see cref="LogCapture"/> to read only what their own code path wrote, so test classes
/// that run in parallel do not see each other's lines.
/// </summary>
public static class Log
{
    static readonly AsyncLocal<LogCapture?> CurrentCapture = new();
    static readonly object ConsoleGate = new();
    static int errorCount;

    /// <summary>Lines are echoed to standard error when set (the executable turns it on).</summary>
    public static bool EchoToConsole { get; set; }

    /// <summary>Errors logged since the process started, across every capture.</summary>
    public static int ErrorCount => Volatile.Read(ref errorCount);

    public static event Action<LogEntry>? Written;

    public static void Info(string text) => Write(LogLevel.Info, text);
    public static void Warning(string text) => Write(LogLevel.Warning, text);
    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        var entry = new LogEntry(level, Escape(text ?? "", keepLayout: true));
        if (level == LogLevel.Error) Interlocked.Increment(ref errorCount);
        CurrentCapture.Value?.Add(entry);
        Written?.Invoke(entry);
        if (EchoToConsole)
        {
            lock (ConsoleGate) Console.Error.WriteLine(level switch
            {
                LogLevel.Warning => "warning: " + entry.Text,
                LogLevel.Error => "error: " + entry.Text,
                _ => entry.Text,
            });
        }
    }

    /// <summary>
    /// Outside text (a server's reply, a file's content) made safe to put into a log line: every control
    /// character, line breaks included, is written as an escape, so it can neither forge lines nor send a
    /// terminal escape sequence.
    /// </summary>
    public static string Outside(string? text) => Escape(text ?? "", keepLayout: false);

    /// <summary>
    /// Control characters (C0, DEL, C1) as "\xNN"; with <paramref name="keepLayout"/> the line feed
    /// and the tab of the program's own multi-line texts (stack traces) stay. Every line written goes through this.
    /// </summary>
    static string Escape(string text, bool keepLayout)
    {
        int first = 0;
        while (first < text.Length && !NeedsEscape(text[first], keepLayout)) first++;
        if (first == text.Length) return text;
        var b = new System.Text.StringBuilder(text.Length + 16).Append(text, 0, first);
        for (int i = first; i < text.Length; i++)
        {
            char c = text[i];
            if (!NeedsEscape(c, keepLayout)) b.Append(c);
            else b.Append("\\x").Append(((int)c).ToString("x2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return b.ToString();
    }

    static bool NeedsEscape(char c, bool keepLayout) =>
        (c < 0x20 || c is >= '\x7f' and <= '\x9f') && !(keepLayout && c is '\n' or '\t');

    /// <summary>Collects every line written on this async flow (and flows started from it) until disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(CurrentCapture.Value);
        CurrentCapture.Value = capture;
        return capture;
    }

    internal static void EndCapture(LogCapture capture)
    {
        if (CurrentCapture.Value == capture) CurrentCapture.Value = capture.Outer;
    }
}

public sealed class LogCapture : IDisposable
{
    readonly ConcurrentQueue<LogEntry> entries = new();
    internal LogCapture? Outer { get; }

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal void Add(LogEntry entry)
    {
        entries.Enqueue(entry);
        Outer?.Add(entry);
    }

    public IReadOnlyList<LogEntry> Entries => entries.ToArray();
    public IEnumerable<string> Lines(LogLevel level) => entries.Where(e => e.Level == level).Select(e => e.Text);
    public IReadOnlyList<string> Errors => Lines(LogLevel.Error).ToList();
    public IReadOnlyList<string> Infos => Lines(LogLevel.Info).ToList();
    public IReadOnlyList<string> Warnings => Lines(LogLevel.Warning).ToList();
    public bool Contains(string text) => entries.Any(e => e.Text == text);

    public void Dispose() => Log.EndCapture(this);
}
