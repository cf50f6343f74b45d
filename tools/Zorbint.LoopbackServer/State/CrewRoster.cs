using System.Globalization;
using System.Text;

namespace Zorbint.LoopbackServer.State;

/// <summary>One member of a crew as the server keeps it: the device, its escaped name, its points and its id.</summary>
public sealed class ServerCrewMember
{
    public required string DeviceId { get; init; }
    public required int MemberId { get; init; }
    public string Name { get; set; } = "";
    public int Weekly { get; set; }
    public int Career { get; set; }
}

/// <summary>One crew: its texts are kept escaped, as the game sends them and reads them back.</summary>
public sealed class ServerCrew
{
    public required int ID { get; init; }
    public required string InviteCode { get; init; }
    public string Name { get; set; } = "";
    public string Tag { get; set; } = "";
    public string Motto { get; set; } = "";
    public int Icon { get; set; }
    public bool IsPrivate { get; set; }
    public string FoundingDate { get; set; } = "";
    public string CoachDeviceId { get; set; } = "";
    public List<ServerCrewMember> Members { get; } = new();
}

/// <summary>
/// The crews every device sees, in memory. Callers hold <see cref="Gate"/> (the endpoints do) or use the
/// locked helpers, so tests may look while requests arrive.
/// </summary>
public sealed class CrewRoster(ServerState owner, int? seed)
{
    public const int MemberLimit = 20;
    const string CodeLetters = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    /// <summary>Seconds in a conquest week; a week ends at every multiple of it since 1970.</summary>
    public const long ConquestWeek = 7 * 24 * 3600;

    readonly Dictionary<int, ServerCrew> crews = new();
    readonly Random random = seed is int s ? new Random(s + 1) : new Random();
    int nextCrewId = 1, nextMemberId = 101;

    internal object Gate => owner.Gate;

    /// <summary>The salts the signed crew requests are checked with.</summary>
    public CrewSigning Signing { get; set; } = CrewSigning.Development;

    public IReadOnlyList<ServerCrew> All
    {
        get { lock (Gate) return crews.Values.OrderBy(c => c.ID).ToArray(); }
    }

    public ServerCrew? ById(int id)
    {
        lock (Gate) return crews.GetValueOrDefault(id);
    }

    public ServerCrew? OfDevice(string deviceId)
    {
        lock (Gate) return crews.Values.FirstOrDefault(c => c.Members.Any(m => m.DeviceId == deviceId));
    }

    public ServerCrew? ByInviteCode(string code)
    {
        lock (Gate) return crews.Values.FirstOrDefault(c => string.Equals(c.InviteCode, code, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>A new crew with its coach as its only member.</summary>
    public ServerCrew Create(string coachDeviceId, string coachName, string name, string tag, int icon, string motto, bool isPrivate)
    {
        lock (Gate)
        {
            var crew = new ServerCrew
            {
                ID = nextCrewId++, InviteCode = NewInviteCode(), Name = name, Tag = tag, Icon = icon, Motto = motto, IsPrivate = isPrivate,
                FoundingDate = DateTimeOffset.FromUnixTimeSeconds(owner.Clock.UnixSeconds).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                CoachDeviceId = coachDeviceId,
            };
            crews.Add(crew.ID, crew);
            Add(crew, coachDeviceId, coachName);
            return crew;
        }
    }

    public ServerCrewMember Add(ServerCrew crew, string deviceId, string name)
    {
        lock (Gate)
        {
            var member = new ServerCrewMember { DeviceId = deviceId, MemberId = nextMemberId++, Name = name };
            crew.Members.Add(member);
            return member;
        }
    }

    /// <summary>Removes a member; a coach who leaves hands the crew to the member with the most trophies, and an empty crew is gone.</summary>
    public void Remove(ServerCrew crew, ServerCrewMember member)
    {
        lock (Gate)
        {
            crew.Members.Remove(member);
            if (crew.Members.Count == 0) crews.Remove(crew.ID);
            else if (crew.CoachDeviceId == member.DeviceId)
                crew.CoachDeviceId = crew.Members.OrderByDescending(m => m.Career).ThenByDescending(m => m.Weekly).First().DeviceId;
        }
    }

    /// <summary>The own-crew record as <paramref name="deviceId"/> reads it (13 fields split by ";").</summary>
    public string Record(ServerCrew crew, string deviceId)
    {
        lock (Gate)
        {
            int you = crew.Members.FindIndex(m => m.DeviceId == deviceId);
            int coach = crew.Members.FindIndex(m => m.DeviceId == crew.CoachDeviceId);
            var members = string.Join("^", crew.Members.Select(m => Int(m.MemberId) + "," + m.Name + "," + Int(m.Weekly) + "," + Int(m.Career)));
            long left = ConquestWeek - owner.Clock.UnixSeconds % ConquestWeek;
            return string.Join(";", Int(crew.ID), crew.Name, Int(you), Int(coach), members, crew.InviteCode, "0", Int(crew.Icon),
                crew.Tag, crew.Motto, crew.IsPrivate ? "1" : "0", crew.FoundingDate, left.ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>One entry of a crews list (9 fields split by ";").</summary>
    public string ListEntry(ServerCrew crew)
    {
        lock (Gate)
        {
            var coach = crew.Members.FirstOrDefault(m => m.DeviceId == crew.CoachDeviceId)?.Name ?? "";
            return string.Join(";", coach, crew.Name, Int(crew.Members.Count), Int(crew.Icon), crew.Tag, crew.Motto, Int(crew.ID),
                crew.IsPrivate ? "1" : "0", Int(crew.Members.Sum(m => m.Weekly)) + "," + Int(crew.Members.Sum(m => m.Career)));
        }
    }

    string NewInviteCode()
    {
        var code = new StringBuilder(8);
        while (true)
        {
            code.Clear();
            for (int i = 0; i < 8; i++) code.Append(CodeLetters[random.Next(CodeLetters.Length)]);
            var text = code.ToString();
            if (!crews.Values.Any(c => c.InviteCode == text)) return text;
        }
    }

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
