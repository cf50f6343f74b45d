using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The two texts in which the server sends crews: the player's own crew (fields split by ";", its
/// members by "^" and a member's fields by ",") and the crews list (entries split by "~", fields by
/// ";"). Escaped texts pass through <see cref="Menus.NUnEscapeURL"/>. A number field that is not a
/// decimal integer reads as 0, and no number from the server sizes anything beyond
/// <see cref="CrewMembersLimit"/> slots, so a garbled reply gives odd values but never a crash.
/// </summary>
public partial class Game
{
    const int OwnCrewFields = 13;
    const int ListedCrewFields = 9;

    /// <summary>
    /// Parses the player's own crew into <see cref="YourCrew"/> and the crew keys of the store, then
    /// saves the store. False, with nothing changed, when the record has fewer than 13 fields or a field past its bound (<see cref="CrewReplyBounds"/>).
    /// </summary>
    public bool ParseYourCrew(string Data)
    {
        Data ??= "";
        Log.Info(Data);
        var fields = Data.Split(';');
        if (fields.Length < OwnCrewFields || !CrewReplyBounds.OwnCrewRecord("crew record", Data)) return false;

        var crew = YourCrew;
        crew.ID = CrewNumber(fields[0]);
        Saver.Set("CrewID", crew.ID);
        crew.Name = Menus.NUnEscapeURL(fields[1]);
        int sentYou = CrewNumber(fields[2]), sentAdmin = CrewNumber(fields[3]);
        crew.IsAdmin = sentYou == sentAdmin;
        crew.AdminName = ""; // a record without its coach must not keep the name of an earlier one

        // Places are sent for the server's order; the members are shown sorted, so the two are found
        // again by the member itself after sorting (ids should be unique, but a garbled record may repeat one).
        var parts = fields[4].Split('^', Math.Max(1, CrewMembersLimit) + 1);
        int count = Math.Min(parts.Length, Math.Max(1, CrewMembersLimit));
        var members = new CrewMember[count];
        CrewMember? you = null, admin = null;
        long weekly = 0, career = 0;
        for (int i = 0; i < count; i++)
        {
            var m = members[i] = ParseMember(parts[i]);
            if (i == sentYou)
            {
                you = m;
                Saver.Set("CareerRewards", m.Career);
                Saver.Set("WeeklyRewards", m.Weekly);
                if (ScoreMedals != null) ScoreMedals.Value = ToUnit(m.Weekly, 2);
                if (ScoreTrophies != null) ScoreTrophies.Value = ToUnit(m.Career, 2);
            }
            if (i == sentAdmin)
            {
                admin = m;
                crew.AdminName = m.Name;
            }
            weekly += m.Weekly;
            career += m.Career;
        }
        crew.Weekly = ClampToInt(weekly);
        crew.Career = ClampToInt(career);

        Array.Sort(members, CrewSortMembers);
        crew.Members = members;
        crew.IndexYou = you == null ? -1 : Array.IndexOf(members, you);
        crew.IndexAdmin = admin == null ? -1 : Array.IndexOf(members, admin);

        CrewMembers = members.Length;
        if (CrewMembers == CrewMembersLimit) ReportCrewAchievement(FullCrewAchievement, 100);
        Saver.Set("CrewMembers", CrewMembers);

        crew.InviteCode = fields[5];
        Saver.Set("CrewInviteCode", crew.InviteCode);
        crew.Icon = ClampBadge(CrewNumber(fields[7]));
        crew.Tag = Menus.NUnEscapeURL(fields[8]);
        crew.Motto = Menus.NUnEscapeURL(fields[9]);
        Saver.Set("CrewTag", crew.Tag);
        Saver.Set("CrewIcon", crew.Icon);
        Saver.Set("CrewName", crew.Name);
        crew.IsPrivate = fields[10] == "1";
        crew.FoundingDate = fields[11];
        ConquestSecondsRemaining = CrewNumber(fields[12]);

        Saver.Save();
        return true;
    }

    /// <summary>
    /// Parses a crews list into a new <see cref="ParsedUnfilledCrew"/>: an entry "0" is an empty crew,
    /// any other needs 9 fields. An entry that is too short stops the parse with false (the crews before
    /// it stay listed); a field past its bound lists nothing and gives false; otherwise true when the list
    /// holds at least one crew.
    /// </summary>
    public bool ParseUnfilled(string Data)
    {
        ParsedUnfilledCrew = new List<Crew>();
        if (!CrewReplyBounds.ListedCrews("crews list", Data ?? "")) return false;
        foreach (var entry in (Data ?? "").Split('~'))
        {
            if (entry == "0")
            {
                ParsedUnfilledCrew.Add(new Crew());
                continue;
            }
            var f = entry.Split(';');
            if (f.Length < ListedCrewFields) return false;
            var points = f[8].Split(',');
            ParsedUnfilledCrew.Add(new Crew
            {
                AdminName = Menus.NUnEscapeURL(f[0]),
                Name = Menus.NUnEscapeURL(f[1]),
                Members = EmptySlots(CrewNumber(f[2])),
                Icon = ClampBadge(CrewNumber(f[3])),
                Tag = Menus.NUnEscapeURL(f[4]),
                Motto = Menus.NUnEscapeURL(f[5]),
                ID = CrewNumber(f[6]),
                IsPrivate = f[7] == "1",
                Weekly = CrewNumber(points[0]),
                Career = points.Length > 1 ? CrewNumber(points[1]) : 0,
            });
        }
        return ParsedUnfilledCrew.Count > 0;
    }

    /// <summary>The member order: more trophies first, then more medals; negative when <paramref name="a"/> comes first.</summary>
    public static int CrewSortMembers(CrewMember a, CrewMember b)
    {
        int byCareer = b.Career.CompareTo(a.Career);
        return byCareer != 0 ? byCareer : b.Weekly.CompareTo(a.Weekly);
    }

    /// <summary>A member's fields in the order id, name, medals, trophies; missing ones stay zero or empty.</summary>
    static CrewMember ParseMember(string text)
    {
        var f = text.Split(',', 5);
        return new CrewMember
        {
            ID = CrewNumber(f[0]),
            Name = f.Length > 1 ? Menus.NUnEscapeURL(f[1]) : "",
            Weekly = f.Length > 2 ? CrewNumber(f[2]) : 0,
            Career = f.Length > 3 ? CrewNumber(f[3]) : 0,
        };
    }

    /// <summary>A listed crew's member slots: the count sent, within 0 .. <see cref="CrewMembersLimit"/>.</summary>
    CrewMember[] EmptySlots(int count)
    {
        var slots = new CrewMember[Math.Clamp(count, 0, Math.Max(0, CrewMembersLimit))];
        for (int i = 0; i < slots.Length; i++) slots[i] = new CrewMember();
        return slots;
    }

    /// <summary>A badge index within the badge list; 0 while the list is empty.</summary>
    int ClampBadge(int index) => Math.Max(0, Math.Min(index, CrewIcons.Count - 1));

    /// <summary>A decimal integer field; 0 when it is not one (or does not fit an int).</summary>
    static int CrewNumber(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : 0;

    static int ClampToInt(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}
