using Zorbint.LoopbackServer.Http;

namespace Zorbint.LoopbackServer;

/// <summary>One request as it arrived. <see cref="RouteName"/> is null for a path the server does not know.</summary>
public sealed record LoggedRequest(long Sequence, string Method, string Path, string RawQuery, FieldList Query, FieldList Form, string? RouteName)
{
    /// <summary>About what the entry holds, in characters: its texts, raw and decoded.</summary>
    internal long Weight => 64 + Path.Length + 2L * RawQuery.Length + Query.Sum(f => (long)f.Key.Length + f.Value.Length)
        + Form.Sum(f => (long)f.Key.Length + f.Value.Length);
}

/// <summary>
/// The newest requests the server received, in arrival order, for tests to read what the game sent: a ring of at
/// most <see cref="Capacity"/> entries and <see cref="MaxCharacters"/> characters of text, so a long session or a
/// flood of long queries cannot grow it without bound. The counts per route cover every request since the last
/// clear, also those that fell out of the ring.
/// </summary>
public sealed class RequestLog
{
    public const int Capacity = 4096;
    public const long MaxCharacters = 8L * 1024 * 1024;

    readonly object gate = new();
    readonly Queue<(LoggedRequest Entry, long Weight)> entries = new();
    readonly Dictionary<string, long> counts = new(StringComparer.Ordinal);
    long characters;
    long sequence;

    public IReadOnlyList<LoggedRequest> All
    {
        get { lock (gate) return entries.Select(e => e.Entry).ToArray(); }
    }

    /// <summary>The requests still in the log that reached the named route.</summary>
    public IReadOnlyList<LoggedRequest> To(string routeName)
    {
        lock (gate) return entries.Select(e => e.Entry).Where(e => e.RouteName == routeName).ToArray();
    }

    /// <summary>How many requests reached the named route since the last clear.</summary>
    public long CountTo(string routeName)
    {
        lock (gate) return counts.GetValueOrDefault(routeName);
    }

    public void Clear()
    {
        lock (gate)
        {
            entries.Clear();
            counts.Clear();
            characters = 0;
        }
    }

    /// <summary>Waits until the named route has received at least <paramref name="count"/> requests (since the last clear); false when the time runs out first.</summary>
    public bool WaitFor(string routeName, int count, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        lock (gate)
        {
            while (counts.GetValueOrDefault(routeName) < count)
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
            long weight = entry.Weight;
            entries.Enqueue((entry, weight));
            characters += weight;
            while (entries.Count > Capacity || characters > MaxCharacters && entries.Count > 1)
                characters -= entries.Dequeue().Weight;
            if (routeName != null) counts[routeName] = counts.GetValueOrDefault(routeName) + 1;
            Monitor.PulseAll(gate);
            return entry;
        }
    }
}
