/*
 * Serves crew membership as POST and GET routes over one shared roster. Create builds the routes,
 * and each handler runs under the state's gate, so its checks and its change to the roster form
 * one step. A handler reads and validates the form, tests the signature where there is one,
 * applies the roster's rules and answers in short text codes. Malformed fields give a bad request,
 * while refusals by rule are ordinary text answers. BadSignature and Escaped also serve the crew
 * talk endpoints.
 */
using System.Globalization;
using Zorbint.LoopbackServer.Http;
using Zorbint.LoopbackServer.Routing;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer.Endpoints;

/// <summary>
/// The crew endpoints, form posts under the product's folder (open crews a plain GET): check, open crews,
/// search, join, create, leave, kick and motto, over the shared <see cref="CrewRoster"/>. The signed ones
/// refuse a wrong "scra" with 403, as the real server refuses a forged request. Player texts arrive escaped
/// by the game and are kept and sent back that way; a text that is not in the escaped alphabet is refused.
/// </summary>
public static class CrewEndpoints
{
    /// <summary>
    /// Measured on the escaped text as it arrives, so the characters of an escape sequence count
    /// too.
    /// </summary>
    public const int MaxNameLength = 200, MaxMottoLength = 2000;
    /// <summary>Most crews in one open-crews answer.</summary>
    public const int MaxListed = 10;

    /// <summary>
    /// An iterator: routes are built as the caller enumerates, and a second enumeration builds new
    /// ones.
    /// </summary>
    public static IEnumerable<Route> Create(ServerState state, string productPath)
    {
        // The name serves twice, as the route's name and as its script: "CrewJoin" answers at
        // productPath + "CrewJoin.php".
        Route Post(string name, Func<CrewRoster, ServerState, FieldList, ServerReply> handle) =>
            new(name, productPath + name + ".php", "POST", request =>
            {
                // Held for the whole handler. Without it two joins could both see the last free
                // place and overfill the crew.
                lock (state.Gate) return handle(state.Crews, state, request.Form);
            });
        yield return Post("CrewCheck", Check);
        // Built apart from the others because it is a GET and reads no form; it still needs the
        // gate while it walks the roster.
        yield return new Route("CrewUnfilled", productPath + "CrewUnfilled.php", "GET", _ =>
        {
            lock (state.Gate) return Unfilled(state.Crews);
        });
        yield return Post("CrewSearch", Search);
        yield return Post("CrewJoin", Join);
        yield return Post("CrewCreate", CreateCrew);
        yield return Post("CrewLeave", Leave);
        yield return Post("CrewKick", Kick);
        yield return Post("CrewMottoP", Motto);
    }

    /// <summary>
    /// Both answers end with the device's token: "-1:TOKEN" without a crew, "1:RECORD:TOKEN" with
    /// one.
    /// </summary>
    static ServerReply Check(CrewRoster crews, ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        var token = state.Device(device).Token;
        var crew = crews.OfDevice(device);
        return ServerReply.Text(crew == null ? "-1:" + token : "1:" + crews.Record(crew, device) + ":" + token);
    }

    static ServerReply Unfilled(CrewRoster crews)
    {
        // With no open crew the join yields an empty text, not "0".
        return ServerReply.Text(string.Join("~", crews.Open(MaxListed).Select(crews.ListEntry)));
    }

    static ServerReply Search(CrewRoster crews, ServerState state, FieldList form)
    {
        var code = form["InviteCode"];
        if (code == null) return ServerReply.BadRequest("missing InviteCode");
        // A code of any length but 8 is not looked up and counts as not found. An absent field is
        // a bad request, an empty one answers "0".
        var crew = code.Length == 8 ? crews.ByInviteCode(code) : null;
        return ServerReply.Text(crew == null ? "0" : crews.ListEntry(crew));
    }

    static ServerReply Join(CrewRoster crews, ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        if (!Escaped(form, "PlayerName", MaxNameLength, out var name, out problem)) return ServerReply.BadRequest(problem!);
        if (!int.TryParse(form["CrewID"], NumberStyles.None, CultureInfo.InvariantCulture, out var crewId)) return ServerReply.BadRequest("CrewID is not a number");
        var crew = crews.ById(crewId);
        // Refused: no such crew, already in one, or a private crew without its code.
        if (crew == null || crews.OfDevice(device) != null) return ServerReply.Text("-1");
        // Tested before the member limit, so a wrong or absent code for a full private crew
        // answers "-1", not "-2". Letter case in the code does not matter.
        if (crew.IsPrivate && !string.Equals(form["InviteCode"], crew.InviteCode, StringComparison.OrdinalIgnoreCase)) return ServerReply.Text("-1");
        // Must stay ahead of Add, which is reached only while a place is free.
        if (crew.Members.Count >= CrewRoster.MemberLimit) return ServerReply.Text("-2");
        crews.Add(crew, device, name);
        return ServerReply.Text("1:" + crews.Record(crew, device));
    }

    static ServerReply CreateCrew(CrewRoster crews, ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        // The chain stops at the first field that fails, so the problem sent back names that
        // field.
        if (!Escaped(form, "PlayerName", MaxNameLength, out var player, out problem)
            || !Escaped(form, "CrewName", MaxNameLength, out var name, out problem)
            || !Escaped(form, "CrewTag", 30, out var tag, out problem)
            || !Escaped(form, "CrewMotto", MaxMottoLength, out var motto, out problem))
            return ServerReply.BadRequest(problem!);
        if (!int.TryParse(form["CrewIcon"], NumberStyles.None, CultureInfo.InvariantCulture, out var icon)) return ServerReply.BadRequest("CrewIcon is not a number");
        // These minimum lengths also count escaped characters. A short name or tag, a device
        // already in a crew and a full roster share the answer "0"; an empty motto is allowed.
        if (name.Length < 4 || tag.Length < 3 || crews.OfDevice(device) != null || crews.Count >= CrewRoster.MaxCrews) return ServerReply.Text("0");
        // Only the exact value "1" makes the crew private; an absent field leaves it open.
        var crew = crews.Create(device, player, name, tag, icon, motto, form["CrewPrivacy"] == "1");
        return ServerReply.Text("1:" + crews.Record(crew, device));
    }

    static ServerReply Leave(CrewRoster crews, ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        if (form["scra"] != crews.Signing.Leave(device)) return BadSignature();
        var crew = crews.OfDevice(device);
        // Leaving without a crew still answers "1", so a repeated request succeeds. First throws
        // if nobody matches, so it relies on OfDevice returning a crew that lists this device.
        if (crew != null) crews.Remove(crew, crew.Members.First(m => m.DeviceId == device));
        return ServerReply.Text("1");
    }

    static ServerReply Kick(CrewRoster crews, ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        // Kept as text because the signature is computed over it as sent. It is later compared
        // with the crew's number in plain decimal, so "07" does not match crew 7.
        var crewIdText = form["CrewID"] ?? "";
        if (!int.TryParse(form["KickNum"], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var kickNum)) return ServerReply.BadRequest("KickNum is not a number");
        if (form["scra"] != crews.Signing.Kick(device, crewIdText, kickNum)) return BadSignature();
        var crew = crews.OfDevice(device);
        // Only the coach may kick, and only in the crew named by the request; every other case
        // answers "-1".
        if (crew == null || crew.CoachDeviceId != device || crewIdText != crew.ID.ToString(CultureInfo.InvariantCulture)) return ServerReply.Text("-1");
        // Leaves out the caller's own entry, so a coach who sends their own number gets "-2" and
        // stays.
        var member = crew.Members.FirstOrDefault(m => m.MemberId == kickNum && m.DeviceId != device);
        if (member == null) return ServerReply.Text("-2");
        crews.Remove(crew, member);
        // The updated record goes out bare, without the "1:" that join and create put before it.
        return ServerReply.Text(crews.Record(crew, device));
    }

    static ServerReply Motto(CrewRoster crews, ServerState state, FieldList form)
    {
        var device = DeviceIds.Read(form, "DeviceID", out var problem);
        if (device == null) return ServerReply.BadRequest(problem!);
        // Comes before the signature test, which is computed over the motto in its escaped form.
        if (!Escaped(form, "CrewMotto", MaxMottoLength, out var motto, out problem)) return ServerReply.BadRequest(problem!);
        var privacy = form["CrewPrivacy"] ?? "";
        if (form["scra"] != crews.Signing.Motto(device, motto, privacy)) return BadSignature();
        var crew = crews.OfDevice(device);
        if (crew == null || crew.CoachDeviceId != device) return ServerReply.Text("-1");
        // Motto and privacy are replaced together. A signed request whose CrewPrivacy is anything
        // but "1", or absent, makes the crew open.
        crew.Motto = motto;
        crew.IsPrivate = privacy == "1";
        return ServerReply.Text("1");
    }

    internal static ServerReply BadSignature() => new(403, "bad signature");

    /// <summary>A text the game escaped: letters, digits, "%" and "()*-._" only, so it can never break a record.</summary>
    internal static bool Escaped(FieldList form, string name, int maxLength, out string value, out string? problem)
    {
        // Keeps value non-null even on failure; absence is tested on the field itself. A field
        // that is present but empty passes, because All is true for an empty text, so callers
        // needing a minimum length test it themselves.
        value = form[name] ?? "";
        problem = null;
        if (form[name] == null) problem = "missing " + name;
        else if (value.Length > maxLength) problem = name + " longer than " + maxLength.ToString(CultureInfo.InvariantCulture);
        else if (!value.All(c => char.IsAsciiLetterOrDigit(c) || c is '%' or '(' or ')' or '*' or '-' or '.' or '_')) problem = name + " is not escaped";
        return problem == null;
    }
}
