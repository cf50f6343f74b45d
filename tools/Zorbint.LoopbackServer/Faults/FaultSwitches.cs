using Zorbint.LoopbackServer.Routing;

namespace Zorbint.LoopbackServer.Faults;

/// <summary>The fault switched on for each endpoint, by route name; a switch can last for a number of requests or until cleared.</summary>
public sealed class FaultSwitches(RouteTable routes)
{
    readonly object gate = new();
    readonly Dictionary<string, (Fault Fault, int? Left)> switches = new(StringComparer.Ordinal);

    /// <summary>Switches <paramref name="fault"/> on for the route; with <paramref name="times"/> it applies to that many requests, then the normal answer returns.</summary>
    public void Set(string routeName, Fault fault, int? times = null)
    {
        ArgumentNullException.ThrowIfNull(fault);
        if (times is < 1) throw new ArgumentOutOfRangeException(nameof(times), times, "at least one request");
        routes.Get(routeName);
        lock (gate)
        {
            if (fault is { Kind: FaultKind.Normal, Delay.Ticks: 0 }) switches.Remove(routeName);
            else switches[routeName] = (fault, times);
        }
    }

    public void Clear(string routeName)
    {
        lock (gate) switches.Remove(routeName);
    }

    public void ClearAll()
    {
        lock (gate) switches.Clear();
    }

    /// <summary>The fault in force for the route, or null.</summary>
    public Fault? Current(string routeName)
    {
        lock (gate) return switches.TryGetValue(routeName, out var s) ? s.Fault : null;
    }

    /// <summary>The fault for one arriving request, counting it against a limited switch.</summary>
    internal Fault? Take(string routeName)
    {
        lock (gate)
        {
            if (!switches.TryGetValue(routeName, out var s)) return null;
            if (s.Left is int left)
            {
                if (left <= 1) switches.Remove(routeName);
                else switches[routeName] = (s.Fault, left - 1);
            }
            return s.Fault;
        }
    }
}
