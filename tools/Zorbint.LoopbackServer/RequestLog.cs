using Zorbint.LoopbackServer.Http;

namespace Zorbint.LoopbackServer;

/// <summary>One request as it arrived. <see cref="RouteName"/> is null for a path the server does not know.</summary>
public sealed record LoggedRequest(long Sequence, string Method, string Path, string RawQuery, FieldList Query, FieldList Form, string? RouteName);

/// <summary>Every request the server received, in arrival order, for tests to read what the game sent.</summary>
public sealed class RequestLog
{
    /// <summary>A long manual session keeps only the newest requests.</summary>
    public const int Capacity = 10_000;

    readonly object gate = new();
    readonly LinkedList<LoggedRequest> entries = new();
    long sequence;

    public IReadOnlyList<LoggedRequest> All
    {
        get { lock (gate) return entries.ToArray(); }
    }

    /// <summary>The requests that reached the named route.</summary>
    public IReadOnlyList<LoggedRequest> To(string routeName)
    {
        lock (gate) return entries.Where(e => e.RouteName == routeName).ToArray();
    }

    public void Clear()
    {
        lock (gate) entries.Clear();
    }

    /// <summary>Waits until the named route has received at least <paramref name="count"/> requests (since the last clear); false when the time runs out first.</summary>
    public bool WaitFor(string routeName, int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (entries.Count(e => e.RouteName == routeName) < count)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(gate, left);
            }
            return true;
        }
    }

    internal LoggedRequest Add(string method, string path, string rawQuery, FieldList query, FieldList form, string? routeName)
    {
        lock (gate)
        {
            var entry = new LoggedRequest(++sequence, method, path, rawQuery, query, form, routeName);
            entries.AddLast(entry);
            if (entries.Count > Capacity) entries.RemoveFirst();
            Monitor.PulseAll(gate);
            return entry;
        }
    }
}
