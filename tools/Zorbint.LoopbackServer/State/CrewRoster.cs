using System.Globalization;
using System.Text;

namespace Zorbint.LoopbackServer.State;

/// <summary>One member of a crew as the server keeps it: the device, its escaped name, its points and its id.</summary>
public sealed class ServerCrewMember
{
    int weekly, career;

    public required string DeviceId { get; init; }
    public required int MemberId { get; init; }
    public string Name { get; set; } = "";

    /// <summary>The crew the member is in while it is; its boards' places follow the member's points.</summary>
    internal ServerCrew? Crew { get; set; }

    public int Weekly
    {
        get => weekly;
        set { weekly = value; Crew?.PointsChanged(); }
    }

    public int Career
    {
        get => career;
        set { career = value; Crew?.PointsChanged(); }
    }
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

    internal CrewRoster? Roster { get; set; }
    /// <summary>The points the crew is filed under in the boards' orders (its totals when last filed).</summary>
    internal int FiledWeekly, FiledCareer;

    public int WeeklyTotal => Members.Sum(m => m.Weekly);
    public int CareerTotal => Members.Sum(m => m.Career);

    internal void PointsChanged() => Roster?.Moved(this);
}

/// <summary>
/// The crews every device sees, in memory. Callers hold <see cref="Gate"/> (the endpoints do) or use the
/// locked helpers, so tests may look while requests arrive. Every lookup the endpoints make is indexed (by id,
/// member device, invite code, and both boards' orders), so a request costs about the same with 40,000 crews as with 4.
/// </summary>
public sealed class CrewRoster(ServerState owner, int? seed)
{
    public const int MemberLimit = 20;
    /// <summary>Most crews kept; the create endpoint refuses one more as a crew the server cannot make.</summary>
    public const int MaxCrews = 100_000;
    const string CodeLetters = "ABCDEFGHJKLMNPQRSTUVWXYZ23456789";
    /// <summary>Seconds in a conquest week; a week ends at every multiple of it since 1970.</summary>
    public const long ConquestWeek = 7 * 24 * 3600;

    readonly Dictionary<int, ServerCrew> crews = new();
    // Ids only grow, so the crews in creation order are also in id order.
    readonly List<ServerCrew> byId = new();
    readonly Dictionary<string, ServerCrew> byDevice = new(StringComparer.Ordinal);
    readonly Dictionary<string, ServerCrew> byCode = new(StringComparer.OrdinalIgnoreCase);
    readonly List<ServerCrew> weeklyOrder = new(), careerOrder = new();
    readonly HashSet<ServerCrew> moved = new();
    readonly Random random = seed is int s ? new Random(s + 1) : new Random();
    int nextCrewId = 1, nextMemberId = 101;

    internal object Gate => owner.Gate;

    /// <summary>The salts the signed crew requests are checked with.</summary>
    public CrewSigning Signing { get; set; } = CrewSigning.Development;

    public IReadOnlyList<ServerCrew> All
    {
        get { lock (Gate) return byId.ToArray(); }
    }

    public int Count
    {
        get { lock (Gate) return crews.Count; }
    }

    public ServerCrew? ById(int id)
    {
        lock (Gate) return crews.GetValueOrDefault(id);
    }

    public ServerCrew? OfDevice(string deviceId)
    {
        lock (Gate) return byDevice.GetValueOrDefault(deviceId);
    }

    public ServerCrew? ByInviteCode(string code)
    {
        lock (Gate) return byCode.GetValueOrDefault(code);
    }

    /// <summary>The first open crews (public, not full) in id order, at most <paramref name="count"/>.</summary>
    public IReadOnlyList<ServerCrew> Open(int count)
    {
        lock (Gate)
        {
            var open = new List<ServerCrew>(count);
            for (int i = 0; i < byId.Count && open.Count < count; i++)
                if (!byId[i].IsPrivate && byId[i].Members.Count < MemberLimit) open.Add(byId[i]);
            return open;
        }
    }

    /// <summary>A new crew with its coach as its only member; throws when the server holds <see cref="MaxCrews"/> already.</summary>
    public ServerCrew Create(string coachDeviceId, string coachName, string name, string tag, int icon, string motto, bool isPrivate)
    {
        lock (Gate)
        {
            if (crews.Count >= MaxCrews) throw new ServerFullException("the server holds " + MaxCrews + " crews already");
            var crew = new ServerCrew
            {
                ID = nextCrewId++, InviteCode = NewInviteCode(), Name = name, Tag = tag, Icon = icon, Motto = motto, IsPrivate = isPrivate,
                FoundingDate = DateTimeOffset.FromUnixTimeSeconds(owner.Clock.UnixSeconds).UtcDateTime.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture),
                CoachDeviceId = coachDeviceId, Roster = this,
            };
            crews.Add(crew.ID, crew);
            byId.Add(crew);
            byCode.Add(crew.InviteCode, crew);
            File(crew);
            Add(crew, coachDeviceId, coachName);
            return crew;
        }
    }

    public ServerCrewMember Add(ServerCrew crew, string deviceId, string name)
    {
        lock (Gate)
        {
            var member = new ServerCrewMember { DeviceId = deviceId, MemberId = nextMemberId++, Name = name, Crew = crew };
            crew.Members.Add(member);
            byDevice[deviceId] = crew;
            return member;
        }
    }

    /// <summary>Removes a member; a coach who leaves hands the crew to the member with the most trophies, and an empty crew is gone.</summary>
    public void Remove(ServerCrew crew, ServerCrewMember member)
    {
        lock (Gate)
        {
            if (!crew.Members.Remove(member)) return;
            member.Crew = null;
            if (byDevice.GetValueOrDefault(member.DeviceId) == crew) byDevice.Remove(member.DeviceId);
            if (crew.Members.Count == 0)
            {
                Unfile(crew);
                moved.Remove(crew);
                crews.Remove(crew.ID);
                byCode.Remove(crew.InviteCode);
                int at = byId.BinarySearch(crew, IdOrder.Instance);
                if (at >= 0) byId.RemoveAt(at);
                crew.Roster = null;
                return;
            }
            if (crew.CoachDeviceId == member.DeviceId)
                crew.CoachDeviceId = crew.Members.OrderByDescending(m => m.Career).ThenByDescending(m => m.Weekly).First().DeviceId;
            Moved(crew);
        }
    }

    /// <summary>
    /// A board in order, best first: the crews by weekly (or career) points, the older crew first among equals.
    /// Crews whose points changed since are filed again first, so a board costs no sort of every crew. The list is the
    /// roster's own: read it under <see cref="Gate"/>.
    /// </summary>
    public IReadOnlyList<ServerCrew> Ranked(bool career)
    {
        lock (Gate)
        {
            Refile();
            return career ? careerOrder : weeklyOrder;
        }
    }

    /// <summary>The crew's place on a board counted from 0; -1 when it is not on it.</summary>
    public int PlaceOf(ServerCrew crew, bool career)
    {
        lock (Gate)
        {
            Refile();
            if (crew.Roster != this) return -1;
            return career ? careerOrder.BinarySearch(crew, BoardOrder.Career) : weeklyOrder.BinarySearch(crew, BoardOrder.Weekly);
        }
    }

    internal void Moved(ServerCrew crew) => moved.Add(crew);

    void Refile()
    {
        if (moved.Count == 0) return;
        if (moved.Count > 64 && moved.Count > weeklyOrder.Count / 16)
        {
            // Many crews moved (points given in bulk): one sort costs less than filing each again.
            foreach (var crew in weeklyOrder)
            {
                crew.FiledWeekly = crew.WeeklyTotal;
                crew.FiledCareer = crew.CareerTotal;
            }
            weeklyOrder.Sort(BoardOrder.Weekly);
            careerOrder.Sort(BoardOrder.Career);
            moved.Clear();
            return;
        }
        foreach (var crew in moved)
            if (crew.Roster == this)
            {
                Unfile(crew);
                File(crew);
            }
        moved.Clear();
    }

    void File(ServerCrew crew)
    {
        crew.FiledWeekly = crew.WeeklyTotal;
        crew.FiledCareer = crew.CareerTotal;
        Insert(weeklyOrder, crew, BoardOrder.Weekly);
        Insert(careerOrder, crew, BoardOrder.Career);
    }

    void Unfile(ServerCrew crew)
    {
        int at = weeklyOrder.BinarySearch(crew, BoardOrder.Weekly);
        if (at >= 0) weeklyOrder.RemoveAt(at);
        at = careerOrder.BinarySearch(crew, BoardOrder.Career);
        if (at >= 0) careerOrder.RemoveAt(at);
    }

    static void Insert(List<ServerCrew> order, ServerCrew crew, IComparer<ServerCrew> comparer)
    {
        int at = order.BinarySearch(crew, comparer);
        order.Insert(at < 0 ? ~at : at, crew);
    }

    /// <summary>Most points first, then the lower id; over the points a crew is filed under.</summary>
    sealed class BoardOrder(bool career) : IComparer<ServerCrew>
    {
        public static readonly BoardOrder Weekly = new(false), Career = new(true);

        public int Compare(ServerCrew? a, ServerCrew? b)
        {
            int pa = career ? a!.FiledCareer : a!.FiledWeekly, pb = career ? b!.FiledCareer : b!.FiledWeekly;
            return pa != pb ? pb.CompareTo(pa) : a.ID.CompareTo(b.ID);
        }
    }

    sealed class IdOrder : IComparer<ServerCrew>
    {
        public static readonly IdOrder Instance = new();
        public int Compare(ServerCrew? a, ServerCrew? b) => a!.ID.CompareTo(b!.ID);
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
                crew.IsPrivate ? "1" : "0", Int(crew.WeeklyTotal) + "," + Int(crew.CareerTotal));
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
            if (!byCode.ContainsKey(text)) return text;
        }
    }

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
