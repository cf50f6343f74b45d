using System.Globalization;

namespace Zorbint.LoopbackServer.State;

/// <summary>One reported match: who played it (the reporter's database id and escaped name), with which mode and seed, and its recorded actions.</summary>
public sealed record ReportedMatch(int DatabaseId, string DeviceId, int Mode, string PlayerName, int Seed, string Prefix, string Actions)
{
    /// <summary>The match record as the game reads it: mode, database id, name, seed, then the prefix and the actions.</summary>
    public string Record =>
        string.Join(",", Int(Mode), Int(DatabaseId), PlayerName, Int(Seed)) + MatchStore.PieceSeparator + Prefix + MatchStore.PieceSeparator + Actions;

    static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The asynchronous matches: every reported match is kept (the newest <see cref="MaxMatches"/>) and handed out
/// to other devices as recorded opponents. Each reporting device gets a database id of its own.
/// </summary>
public sealed class MatchStore
{
    public const string PieceSeparator = ",,,,";
    public const string RecordSeparator = ",,,,,,,,";
    public const int MaxMatches = 1000;
    /// <summary>Most reporting devices given a database id; a report of one more is answered 503.</summary>
    public const int MaxDatabaseIds = 200_000;

    readonly object gate = new();
    readonly List<ReportedMatch> matches = new();
    readonly Dictionary<string, int> databaseIds = new(StringComparer.Ordinal);

    public IReadOnlyList<ReportedMatch> All
    {
        get { lock (gate) return matches.ToArray(); }
    }

    public int DatabaseIdOf(string deviceId)
    {
        lock (gate)
        {
            if (databaseIds.TryGetValue(deviceId, out int id)) return id;
            if (databaseIds.Count >= MaxDatabaseIds) throw new ServerFullException("the server gave " + MaxDatabaseIds + " database ids already");
            return databaseIds[deviceId] = databaseIds.Count + 1;
        }
    }

    public ReportedMatch Add(string deviceId, int mode, string playerName, int seed, string prefix, string actions)
    {
        var match = new ReportedMatch(DatabaseIdOf(deviceId), deviceId, mode, playerName, seed, prefix, actions);
        lock (gate)
        {
            matches.Add(match);
            if (matches.Count > MaxMatches) matches.RemoveAt(0);
        }
        return match;
    }

    /// <summary>The newest match of another device in that mode (or in any mode when none is); null when there is none.</summary>
    public ReportedMatch? Opponent(string deviceId, int mode)
    {
        lock (gate)
        {
            ReportedMatch? any = null;
            for (int i = matches.Count - 1; i >= 0; i--)
            {
                var m = matches[i];
                if (m.DeviceId == deviceId) continue;
                if (m.Mode == mode) return m;
                any ??= m;
            }
            return any;
        }
    }

    /// <summary>Every match of the opponent with that database id, newest first.</summary>
    public IReadOnlyList<ReportedMatch> MatchesOf(int databaseId)
    {
        lock (gate) return matches.Where(m => m.DatabaseId == databaseId).Reverse().ToArray();
    }
}
