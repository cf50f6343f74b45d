using System.Globalization;
using System.Text;

namespace Zorbint.LoopbackServer.State;

/// <summary>One stored team another player left on the server: the player's name, the crew's tag, name and badge, and its device.</summary>
public sealed record OpponentTeam(string Name, string CrewTag, string CrewName, int Badge, string OwnerDevice = "")
{
    /// <summary>
    /// The opponent record: "1", then the escaped name, tag and crew name and the badge, joined by the backtick. The escape
    /// keeps ASCII letters, digits and "()*-._", writes a space as "%20" and every other UTF-8 byte as "%" and two lower-case
    /// hex digits, as the game's own escape does.
    /// </summary>
    public string Record() =>
        "1`" + Escape(Name) + "`" + Escape(CrewTag) + "`" + Escape(CrewName) + "`" + Badge.ToString(CultureInfo.InvariantCulture);

    public static string Escape(string text)
    {
        var sb = new StringBuilder();
        foreach (byte b in Encoding.UTF8.GetBytes(text.Replace("~", "", StringComparison.Ordinal)))
        {
            if (b == 0x20) sb.Append("%20");
            else if (b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9'
                     or (byte)'(' or (byte)')' or (byte)'*' or (byte)'-' or (byte)'.' or (byte)'_') sb.Append((char)b);
            else sb.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Reads "NAME|TAG|CREW|BADGE" (the tag and crew may be empty); null and a message when it is not that.</summary>
    public static OpponentTeam? Parse(string? text, out string? error)
    {
        error = null;
        var parts = (text ?? "").Split('|');
        if (parts.Length != 4 || parts[0].Length == 0
            || !int.TryParse(parts[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var badge))
        {
            error = "an opponent is NAME|TAG|CREW|BADGE (BADGE a whole number)";
            return null;
        }
        return new OpponentTeam(parts[0], parts[1], parts[2], badge);
    }
}

/// <summary>
/// The teams the opponent search answers from, in turn: each search takes the next team that is not the asking device's
/// own. An empty pool (or one holding only the device's own teams) has no opponent.
/// </summary>
public sealed class OpponentPool
{
    readonly object gate = new();
    readonly List<OpponentTeam> teams = [];
    int next;

    /// <summary>A few teams, with and without a crew, so that a search by hand finds someone.</summary>
    public static IReadOnlyList<OpponentTeam> Starters { get; } =
    [
        new("Huddle Harry", "HUT", "Hut Hut Hikers", 12),
        new("Spiral Sue", "", "", 0),
        new("Laces Out", "KIX", "Kickers United", 47),
        new("Blitz 99", "TEE", "Tee Time", 3),
    ];

    public OpponentPool()
    {
        teams.AddRange(Starters);
    }

    public void Add(OpponentTeam team)
    {
        ArgumentNullException.ThrowIfNull(team);
        lock (gate) teams.Add(team);
    }

    public void Clear()
    {
        lock (gate)
        {
            teams.Clear();
            next = 0;
        }
    }

    public int Count
    {
        get { lock (gate) return teams.Count; }
    }

    /// <summary>The next team for <paramref name="deviceId"/>, or null when the pool has none for it.</summary>
    public OpponentTeam? Take(string deviceId)
    {
        lock (gate)
        {
            for (int tried = 0; tried < teams.Count; tried++)
            {
                var team = teams[next % teams.Count];
                next = (next + 1) % teams.Count;
                if (!string.Equals(team.OwnerDevice, deviceId, StringComparison.Ordinal)) return team;
            }
            return null;
        }
    }
}
