namespace Zorbint.LoopbackServer.Routing;

/// <summary>The endpoints the server answers, by exact path (case-sensitive, as the real host's file names are).</summary>
public sealed class RouteTable
{
    readonly object gate = new();
    readonly Dictionary<string, Route> byPath = new(StringComparer.Ordinal);
    readonly Dictionary<string, Route> byName = new(StringComparer.Ordinal);

    public void Add(Route route)
    {
        lock (gate)
        {
            if (byName.ContainsKey(route.Name)) throw new ArgumentException("a route named " + route.Name + " exists already");
            if (byPath.ContainsKey(route.Path)) throw new ArgumentException("a route for " + route.Path + " exists already");
            byName.Add(route.Name, route);
            byPath.Add(route.Path, route);
        }
    }

    public Route? FindByPath(string path)
    {
        lock (gate) return byPath.GetValueOrDefault(path);
    }

    /// <summary>The route of that name; an unknown name throws, listing the known ones.</summary>
    public Route Get(string name)
    {
        lock (gate)
        {
            if (byName.TryGetValue(name, out var route)) return route;
            throw new ArgumentException("no route named '" + name + "' (known: " + string.Join(", ", byName.Keys.Order()) + ")");
        }
    }

    public IReadOnlyList<Route> All
    {
        get { lock (gate) return byName.Values.OrderBy(r => r.Path, StringComparer.Ordinal).ToList(); }
    }
}
