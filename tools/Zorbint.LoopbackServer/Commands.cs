/*
 * Applies one hand-entered setting at a time to a running loopback server. Apply picks the setting
 * by name, parses its text and only then writes to the server's clock, state, faults or opponent
 * pool. Problems come back as a returned message, with null meaning success. Split and SetTime are
 * its parsing helpers, and IsFlag tells which names stand without a value.
 */
using System.Globalization;
using Zorbint.LoopbackServer.Faults;
using Zorbint.LoopbackServer.State;

namespace Zorbint.LoopbackServer;

/// <summary>The settings a person can change by hand: as command-line options at start, or typed while it runs.</summary>
public static class Commands
{
    /// <summary>
    /// Kept by hand beside the switch in Apply, so a new setting needs an entry in both. Some names
    /// listed here are not settings: Apply refuses port, seed and quiet, and devices, log, help and
    /// quit reach its default branch.
    /// </summary>
    public const string Help =
        "options (at start with --, typed while running without):\n" +
        "  port N                  listen on 127.0.0.1:N (start only; 0 or absent: any free port)\n" +
        "  seed N                  repeatable share codes and tokens (start only)\n" +
        "  quiet                   no line per request (start only)\n" +
        "  time SECONDS|+N|-N|real the server clock in seconds since 1970 UTC, moved by N, or the real time\n" +
        "  consent true|false|missing   the consent-region answer\n" +
        "  regular-code C          the code of regular check-in answers: 1, 2, 3, 10, 69, 70 or a negative\n" +
        "  fault ROUTE=FAULT       FAULT: none, hang, close, garbled, endless, slow:SECONDS, slowbody:SECONDS,\n" +
        "                          status:CODE, separators:COUNT, redirect:URL, text:EXACT TEXT\n" +
        "  clear-faults            every endpoint answers normally again\n" +
        "  prize DEVICE=CODE:FIELD queue a chained check-in answer for a device, e.g. prize abc=6:25\n" +
        "  score CAT=DEVICE:TAG:SCORE  put a player's score on board CAT of the game Zorbint, e.g. score 1=bot1:Rex:40\n" +
        "  opponent NAME|TAG|CREW|BADGE   add a team to the opponent search's pool (TAG and CREW may be empty)\n" +
        "  clear-opponents         empty the pool: every search answers that there is no opponent\n" +
        "typed only: devices, log, help, quit";

    /// <summary>Options that take no value.</summary>
    public static bool IsFlag(string name) => name is "quiet" or "clear-faults" or "clear-opponents" or "help" or "devices" or "log" or "quit";

    /// <summary>Applies one setting to a running server; null when done, otherwise what was wrong.</summary>
    public static string? Apply(LoopbackGameServer server, string name, string? value)
    {
        // An ArgumentException thrown while a value is applied becomes a returned message, like a
        // parse error; other exception types still reach the caller.
        try
        {
            switch (name)
            {
                case "time": return SetTime(server.State.Clock, value);
                case "consent":
                    // The match is exact and case-sensitive, so "True" or a missing value gets the
                    // message and leaves the old answer in place.
                    if (value is "true") server.State.Consent = ConsentAnswer.InRegion;
                    else if (value is "false") server.State.Consent = ConsentAnswer.OutsideRegion;
                    else if (value is "missing") server.State.Consent = ConsentAnswer.Missing;
                    else return "consent is true, false or missing";
                    return null;
                case "regular-code":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code)) return "regular-code needs a whole number";
                    // Check-ins use this default only for devices without a RegularCode of their
                    // own.
                    server.State.DefaultRegularCode = code;
                    return null;
                case "fault":
                {
                    if (!Split(value, out var route, out var form)) return "fault needs ROUTE=FAULT";
                    var fault = Fault.Parse(form, out var error);
                    // A form that does not parse leaves the route's present fault untouched,
                    // because Set comes after this test.
                    if (fault == null) return error;
                    server.Faults.Set(route, fault);
                    return null;
                }
                case "clear-faults":
                    server.Faults.ClearAll();
                    return null;
                case "prize":
                {
                    if (!Split(value, out var device, out var wire)) return "prize needs DEVICE=CODE:FIELD";
                    var delivery = PrizeDelivery.Parse(wire, out var error);
                    if (delivery == null) return error;
                    // The delivery goes ahead of the regular answer: each check-in takes at most
                    // one from the device's queue.
                    server.State.Device(device).QueueDelivery(delivery);
                    return null;
                }
                case "score":
                {
                    if (!Split(value, out var cat, out var line)) return "score needs CAT=DEVICE:TAG:SCORE";
                    var parts = line.Split(':');
                    // The board number is digits only, while the score may carry a sign. Exactly
                    // three parts are required, so a tag holding ":" is refused. "1=bot1:Rex:40"
                    // posts 40 points for device bot1, tag Rex, on board 1.
                    if (!int.TryParse(cat, NumberStyles.None, CultureInfo.InvariantCulture, out var category) || parts.Length != 3
                        || parts[0].Length == 0 || parts[1].Length == 0
                        || !long.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var points))
                        return "score needs CAT=DEVICE:TAG:SCORE";
                    server.State.Scores.Post(LoopbackGameServer.ProductFolder, category, parts[0], parts[1], points);
                    return null;
                }
                case "opponent":
                {
                    // The whole value goes to the parser, since this setting has no KEY= part to
                    // split off.
                    var team = OpponentTeam.Parse(value, out var error);
                    if (team == null) return error;
                    server.Opponents.Add(team);
                    return null;
                }
                case "clear-opponents":
                    server.Opponents.Clear();
                    return null;
                // Named here only to get a clearer answer than "unknown option".
                case "port" or "seed" or "quiet":
                    return name + " is a start option";
                default:
                    return "unknown option '" + name + "'";
            }
        }
        catch (ArgumentException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Signed numbers are tried before plain ones, and the sign decides the meaning: "+60" and
    /// "-60" move the clock, "60" sets it to second 60. A negative absolute time therefore cannot
    /// be given. Null or anything unparsable changes nothing and returns the message.
    /// </summary>
    static string? SetTime(ServerClock clock, string? value)
    {
        if (value == "real") clock.FollowRealTime();
        else if (value is ['+' or '-', ..] && long.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var by)) clock.Advance(by);
        else if (long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var at)) clock.Set(at);
        else return "time is SECONDS, +N, -N or real";
        return null;
    }

    /// <summary>
    /// Cuts at the first "=", so later ones stay in the right part: "consent=text:a=b" gives
    /// "consent" and "text:a=b". A null value, no "=" or an empty left side returns false with both
    /// parts empty; an empty right side is accepted and left to the caller's parser.
    /// </summary>
    static bool Split(string? value, out string left, out string right)
    {
        int eq = value?.IndexOf('=') ?? -1;
        left = eq > 0 ? value![..eq] : "";
        right = eq > 0 ? value![(eq + 1)..] : "";
        return eq > 0;
    }
}
