/*
 * Serves crew chat, rankings and progress reports, plus prize claims and friend codes, as routes
 * over the shared state. Create wraps each handler in the state's gate, so checking a Secret,
 * changing data and rotating the token cannot interleave with another request here. POST handlers
 * validate the form first, and the signed ones then test "scra" before they look at crew or
 * Secret. Sends and reports must carry the device's current token as Secret and get its successor
 * in the answer, so a client has to keep the latest one.
 */
using System.Globalization;
using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer.Endpoints;

/// <summary>
/// What crew members do together, over the shared crews: the chat (fetch and send), the conquest and career
/// boards, the rewards report; and the framework's prize claim and friend codes (plain GETs). Signed requests
/// with a wrong "scra" get 403; a stale "Secret" is refused with "-1" and the current one. Each accepted send
/// and report rotates the device's Secret.
/// </summary>
public static class CrewTalkEndpoints
{
    public const int MaxMessageLength = 2000;
    /// <summary>
    /// The board has this many entries even with fewer crews, since empty places are filled with
    /// "0".
    /// </summary>
    const int TopPlaces = 10;

    public static IEnumerable<Route> Create(ServerState state, string productPath)
    {
        Route Post(string name, Func<ServerState, FieldList, ServerReply> handle) =>
            new(name, productPath + name + ".php", "POST", request =>
            {
                lock (state.Gate) return handle(state, request.Form);
            });
        // Takes the script separately and passes the whole request, because Claim needs the raw
        // query as well as the parsed one.
        Route Get(string name, string script, Func<ServerState, ServerRequest, ServerReply> handle) =>
            new(name, productPath + script, "GET", request =>
            {
                lock (state.Gate) return handle(state, request);
            });
        yield return Post("GetMessages", GetMessages);
        yield return Post("SendMessage", SendMessage);
        yield return Post("CrewBoards", Boards);
        yield return Post("CrewAdvance", Advance);
        yield return Get("claiming", "claiming.php", Claim);
        yield return Get("friends", "friends.php", Friend);
    }

    static ServerReply GetMessages(ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        var crewId = form["CrewID"] ?? "";
        if (form["scra"] != state.Talk.Signing.ChatGet(device, crewId)) return CrewEndpoints.BadSignature();
        // A sign is allowed, so "-1" is a valid last id.
        if (!long.TryParse(form["LastMID"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var last)) return ServerReply.BadRequest("LastMID is not a number");
        // Answered only to correctly signed, well-formed requests, and before the device or its
        // crew is looked up.
        if (state.Talk.ChatOverloaded) return ServerReply.Text("XXX");
        var token = state.Device(device).Token;
        var crew = state.Crews.OfDevice(device);
        // The crew number is compared as text with the device's own crew, so members read only
        // their own chat. Unlike a send, a fetch returns the current token without rotating it.
        if (crew == null || crewId != Int(crew.ID)) return ServerReply.Text("-1:" + token);
        return ServerReply.Text(Messages(state, crew.ID, last) + ":" + token);
    }

    static ServerReply SendMessage(ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        if (!CrewEndpoints.Escaped(form, "PlayerName", CrewEndpoints.MaxNameLength, out var name, out problem)
            || !CrewEndpoints.Escaped(form, "Message", MaxMessageLength, out var text, out problem))
            return ServerReply.BadRequest(problem!);
        var crewId = form["CrewID"] ?? "";
        var secret = form["Secret"] ?? "";
        // Computed over the fields exactly as sent, the Secret included. An outdated Secret that
        // is signed correctly passes here and gets "-1" below; a wrong signature gets 403.
        if (form["scra"] != state.Talk.Signing.ChatSend(device, name, secret, text, crewId)) return CrewEndpoints.BadSignature();
        if (!long.TryParse(form["LastMID"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var last)) return ServerReply.BadRequest("LastMID is not a number");
        var owner = state.Device(device);
        var crew = state.Crews.OfDevice(device);
        // Nothing is posted or rotated on refusal. A wrong crew gets the same answer as a stale
        // Secret, with the current token for the next try.
        if (secret != owner.Token || crew == null || crewId != Int(crew.ID)) return ServerReply.Text("-1:" + owner.Token);
        // An empty message posts nothing, yet the request still counts as accepted: it fetches the
        // chat and rotates the token.
        if (text.Length > 0) state.Talk.Post(crew.ID, name, text);
        // Runs after Post, so the answer can include the message just sent. The rotated token goes
        // out last and is the Secret for the next send or report.
        return ServerReply.Text(Messages(state, crew.ID, last) + ":" + state.RotateToken(owner));
    }

    /// <summary>"1:" newest id ":" the messages after <paramref name="last"/> ("name,text" joined by ";").</summary>
    static string Messages(ServerState state, int crewId, long last) =>
        "1:" + Int(state.Talk.Latest(crewId)) + ":" + string.Join(";", state.Talk.After(crewId, last).Select(m => m.Name + "," + m.Text));

    /// <summary>
    /// Answers five parts joined by "`": the top places, three crews around the own one, its place
    /// counted from 1, and two fixed zeros. For the crew ranked third, the middle part lists places
    /// 3, 2 and 4 and the number is 3.
    /// </summary>
    static ServerReply Boards(ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        bool career = form["IsCareer"] == "1";
        var crews = state.Crews;
        var ranked = crews.Ranked(career);
        // Answers "0" for an index outside the ranking, so the first crew has "0" above it and the
        // last has "0" below.
        string Entry(int index) => index >= 0 && index < ranked.Count ? crews.ListEntry(ranked[index]) : "0";

        var top = string.Join("~", Enumerable.Range(0, TopPlaces).Select(Entry));
        var own = crews.OfDevice(device);
        // Counted from 0 as an index into ranked, so both calls must use the same career flag.
        // Without a crew it is -1, which makes the place below 0.
        int at = own == null ? -1 : crews.PlaceOf(own, career);
        // The own crew first, then the crew above it and the one below, as the real server sends them.
        var around = at < 0 ? "0~0~0" : string.Join("~", Entry(at), Entry(at - 1), Entry(at + 1));
        return ServerReply.Text(string.Join("`", top, around, Int(at + 1), "0", "0"));
    }

    static ServerReply Advance(ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        if (!CrewEndpoints.Escaped(form, "PlayerName", CrewEndpoints.MaxNameLength, out var name, out problem)) return ServerReply.BadRequest(problem!);
        // No sign is accepted, so a report can add to the totals but never lower them.
        if (!int.TryParse(form["Progress"], NumberStyles.None, CultureInfo.InvariantCulture, out var medals)
            || !int.TryParse(form["Progress2"], NumberStyles.None, CultureInfo.InvariantCulture, out var trophies))
            return ServerReply.BadRequest("Progress and Progress2 are whole numbers of at least 0");
        var secret = form["Secret"] ?? "";
        if (form["scra"] != state.Talk.Signing.Advance(device, name, medals, trophies, secret)) return CrewEndpoints.BadSignature();
        var owner = state.Device(device);
        var crew = state.Crews.OfDevice(device);
        // Null when the device has no crew, which is then refused together with a stale Secret.
        var member = crew?.Members.First(m => m.DeviceId == device);
        if (secret != owner.Token || member == null) return ServerReply.Text("-1:" + owner.Token);
        // Adds as long and caps at int.MaxValue: 2147483000 + 1000 is stored as 2147483647, where
        // an int sum would wrap to a negative score.
        member.Weekly = (int)Math.Min(int.MaxValue, (long)member.Weekly + medals);
        member.Career = (int)Math.Min(int.MaxValue, (long)member.Career + trophies);
        return ServerReply.Text("1:" + state.RotateToken(owner));
    }

    /// <summary>claiming.php?tag=&amp;vcode=: "1" when the check number fits the escaped tag as sent.</summary>
    static ServerReply Claim(ServerState state, ServerRequest request)
    {
        // Taken from the raw query because the check number depends on the escaped length: "a%20b"
        // counts as 5 characters, not the 3 it has once decoded.
        var tag = RawValue(request.RawQuery, "tag");
        // An absent vcode is null and equals no number, so it gets "0" like a wrong one.
        if (tag == null || request.Query["vcode"] != state.Talk.Signing.PrizeCheck(tag.Length).ToString(CultureInfo.InvariantCulture)) return ServerReply.Text("0");
        state.Talk.Claims++;
        return ServerReply.Text("1");
    }

    /// <summary>friends.php?tag=&amp;code=&amp;vcode=: 1 added, 2 no such code, 3 already friends, 4 the own code.</summary>
    static ServerReply Friend(ServerState state, ServerRequest request)
    {
        var device = DeviceIds.Read(request.Query, "tag", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        var code = request.Query["code"] ?? "";
        if (request.Query["vcode"] != state.Talk.Signing.FriendCheck(code, device.Length).ToString(CultureInfo.InvariantCulture)) return ServerReply.Text("0");
        // The order decides the answer: an unknown code first, then the device's own, then an
        // existing friendship. Only a pair that was really added reaches the counter below.
        var other = state.DeviceWithShareCode(code);
        if (other == null) return ServerReply.Text("2");
        if (other.DeviceId == device) return ServerReply.Text("4");
        if (state.Talk.AreFriends(device, other.DeviceId)) return ServerReply.Text("3");
        if (!state.Talk.AddFriends(device, other.DeviceId)) return ServerReply.Text("0"); // the server keeps no more pairs
        // Credits the owner of the code, not the device that entered it; the owner sees the count
        // in a check-in answer with code 2.
        other.FriendsWhoEnteredCode++;
        return ServerReply.Text("1");
    }

    /// <summary>
    /// Returns the first match without unescaping it. The name is case-sensitive; "tag=" gives an
    /// empty text, an absent name gives null.
    /// </summary>
    static string? RawValue(string rawQuery, string name)
    {
        foreach (var part in rawQuery.Split('&'))
            if (part.StartsWith(name + "=", StringComparison.Ordinal)) return part[(name.Length + 1)..];
        return null;
    }

    static string Int(int v) => v.ToString(CultureInfo.InvariantCulture);
}
