using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The crew endpoints of the game's server, one method each: it takes the request's fields, escapes the
/// player's texts (<see cref="Menus.NEscapeURL"/>), writes the form in the order the server reads it, signs
/// it through <see cref="CrewSignatures"/> over the texts as sent, and returns the request for a task to
/// yield (<see cref="Server.Post"/>: 16 s of frame time, the reply bounded). The device's own id is the
/// first field of every request that names a device.
/// </summary>
public static class CrewServer
{
    /// <summary>The record's game word, which the server keeps with every member.</summary>
    const string VornName = "jqah";

    /// <summary>The script of a crew endpoint: "Zorbint/CrewCheck.php" for "CrewCheck".</summary>
    public static string Script(string endpoint) => App.SystemName + "/" + endpoint + ".php";

    static string DeviceId => Settings.DeviceID;

    /// <summary>The player's crew, or none, and its record.</summary>
    public static PolledRequest Check(World world) =>
        Post(world, "CrewCheck", Field("DeviceID", DeviceId));

    /// <summary>The conquest board (medals of the week) or, <paramref name="career"/>, the career board (trophies).</summary>
    public static PolledRequest Boards(World world, bool career) =>
        Post(world, "CrewBoards", Field("DeviceID", DeviceId), Field("IsCareer", career ? "1" : "0"));

    /// <summary>The open crews; a GET, its reply bounded like a post's.</summary>
    public static PolledRequest Unfilled(World world) =>
        Server.GetBounded(world, Script("CrewUnfilled"));

    /// <summary>The crew of an invite code, sent as typed.</summary>
    public static PolledRequest Search(World world, string inviteCode) =>
        Post(world, "CrewSearch", Field("InviteCode", inviteCode));

    /// <summary>Joins crew <paramref name="crewId"/>; the invite code goes as typed (a private crew needs it).</summary>
    public static PolledRequest Join(World world, string player, int crewId, string inviteCode) =>
        Post(world, "CrewJoin",
            Field("DeviceID", DeviceId),
            Field("PlayerName", Menus.NEscapeURL(player)),
            Field("VornName", VornName),
            Field("CrewID", crewId),
            Field("InviteCode", inviteCode));

    /// <summary>Founds a crew with the player as its coach.</summary>
    public static PolledRequest Create(World world, string player, string? crewName, string? tag, int icon, string? motto, bool isPrivate) =>
        Post(world, "CrewCreate",
            Field("DeviceID", DeviceId),
            Field("PlayerName", Menus.NEscapeURL(player)),
            Field("CrewName", Menus.NEscapeURL(crewName)),
            Field("VornName", VornName),
            Field("CrewTag", Menus.NEscapeURL(tag)),
            Field("CrewIcon", icon),
            Field("CrewMotto", Menus.NEscapeURL(motto)),
            Field("CrewPrivacy", isPrivate ? "1" : "0"));

    /// <summary>Leaves the player's crew.</summary>
    public static PolledRequest Leave(World world) =>
        Post(world, "CrewLeave",
            Field("DeviceID", DeviceId),
            Field("scra", CrewSignatures.Leave(DeviceId, GameConfig.Current.CrewLeaveSalt)));

    /// <summary>The coach removes member <paramref name="kickNum"/> (the member's id) from crew <paramref name="crewId"/>.</summary>
    public static PolledRequest Kick(World world, int crewId, int kickNum) =>
        Post(world, "CrewKick",
            Field("DeviceID", DeviceId),
            Field("CrewID", crewId),
            Field("KickNum", kickNum),
            Field("scra", CrewSignatures.Kick(DeviceId, crewId, kickNum, GameConfig.Current.CrewKick)));

    /// <summary>The coach's new motto and privacy for crew <paramref name="crewId"/>.</summary>
    public static PolledRequest Motto(World world, int crewId, bool isPrivate, string? motto)
    {
        var privacy = isPrivate ? "1" : "0";
        var sent = Menus.NEscapeURL(motto);
        return Post(world, "CrewMottoP",
            Field("DeviceID", DeviceId),
            Field("CrewID", crewId),
            Field("CrewPrivacy", privacy),
            Field("CrewMotto", sent),
            Field("scra", CrewSignatures.Motto(DeviceId, sent, privacy, GameConfig.Current.CrewMotto)));
    }

    /// <summary>Reports a match's <paramref name="weekly"/> medals and <paramref name="career"/> trophies.</summary>
    public static PolledRequest Advance(World world, string player, int weekly, int career, string secret) =>
        Post(world, "CrewAdvance", AdvanceForm(player, weekly, career, secret));

    /// <summary>The report's form: DeviceID, PlayerName, Progress (medals), Progress2 (trophies), Secret, VornName, scra.</summary>
    public static KeyValuePair<string, string>[] AdvanceForm(string player, int weekly, int career, string secret)
    {
        var s = GameConfig.Current.CrewAdvance;
        var name = Menus.NEscapeURL(player);
        var check = Number(s.CheckNumber(weekly, career));
        return
        [
            Field("DeviceID", DeviceId),
            Field("PlayerName", name),
            Field("Progress", weekly),
            Field("Progress2", career),
            Field("Secret", secret),
            Field("VornName", VornName),
            Field("scra", CrewSignatures.Advance(DeviceId, name, check, secret, s)),
        ];
    }

    /// <summary>The crew's chat messages after message <paramref name="lastMessageId"/>.</summary>
    public static PolledRequest GetMessages(World world, int crewId, int lastMessageId)
    {
        var crew = Number(crewId);
        return Post(world, "GetMessages",
            Field("DeviceID", DeviceId),
            Field("CrewID", crew),
            Field("LastMID", lastMessageId),
            Field("scra", CrewSignatures.ChatGet(DeviceId, crew, GameConfig.Current.ChatGet)));
    }

    /// <summary>
    /// Sends <paramref name="message"/> from <paramref name="player"/> to the crew's chat; the reply also
    /// carries the messages after <paramref name="lastMessageId"/>. Both texts are escaped, then signed as sent.
    /// </summary>
    public static PolledRequest SendMessage(World world, int crewId, string player, string message, string secret, int lastMessageId)
    {
        var crew = Number(crewId);
        var name = Menus.NEscapeURL(player);
        var text = Menus.NEscapeURL(message);
        return Post(world, "SendMessage",
            Field("DeviceID", DeviceId),
            Field("CrewID", crew),
            Field("PlayerName", name),
            Field("Message", text),
            Field("Secret", secret),
            Field("LastMID", lastMessageId),
            Field("scra", CrewSignatures.ChatSend(DeviceId, crew, name, text, secret, GameConfig.Current.ChatSend)));
    }

    /// <summary>Posts the fields, in order, to the crew endpoint.</summary>
    static PolledRequest Post(World world, string endpoint, params KeyValuePair<string, string>[] fields) =>
        Server.Post(world, Script(endpoint), fields);

    static KeyValuePair<string, string> Field(string name, string value) => new(name, value);
    static KeyValuePair<string, string> Field(string name, long value) => new(name, Number(value));
    static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
