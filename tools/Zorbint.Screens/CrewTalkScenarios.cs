using System.Collections;
using System.Reflection;
using Zorbint.Engine;

namespace Zorbint.Screens;

/// <summary>
/// The crew chat and boards against a running loopback server (--server): other members write and report
/// as their devices would (signed with the development salts), then the player's pane opens on the tab.
/// And a raid as the next start of the game plays it.
/// </summary>
static class CrewTalkScenarios
{
    static readonly string Coach = CrewScenarios.Device("screens-coach"), Member = CrewScenarios.Device("screens-member-1");
    static readonly string[] Others = [CrewScenarios.Device("screens-dev-1"), CrewScenarios.Device("screens-dev-2"), CrewScenarios.Device("screens-dev-3")];

    /// <summary>The chat tab of a crew of three, with lines from the others (one with markup, shown as typed) and a draft.</summary>
    public static IEnumerator Chat(Menus _)
    {
        var crewId = JoinCrew();
        Say(Coach, "Mia Stone", crewId, "Welcome to the Night Owls! Practice hard this week.");
        Say(Member, "Sam Reed", crewId, "Who is up for the match on Sunday?");
        Say(Coach, "Mia Stone", crewId, "<size=60>Me!</size> and bring the <b>good</b> ball");
        Say(Member, "Sam Reed", crewId, "Ha, deal. Two points or bust.");
        yield return CrewScenarios.OpenPane();
        if (Menus.GameScript is not { } game) yield break;
        game.ChangeInCrewCategory(1);
        yield return new WaitSeconds(1.5f);
        game.CrewChatInput!.Text = "On my way";
        yield return new WaitSeconds(0.5f);
    }

    /// <summary>The chat tab while kicks and cash keep coming on the field behind it (an auto-kick play does that).</summary>
    public static IEnumerator ChatUnderAmounts(Menus menu)
    {
        yield return Chat(menu);
        if (Menus.GameScript is { } game) yield return Program.KeepAmountsComing(game);
    }

    /// <summary>The conquest board: four crews with this week's medals, the player's crew among them, with the prizes and the countdown.</summary>
    public static IEnumerator Boards(Menus _)
    {
        yield return CrewScenarios.Seed(
            (Others[0], "Ana Ruiz", "Tee Time", "TEE", 77, ""),
            (Others[1], "Leo <b>Bold</b>", "Field Goal Club", "FGC", 40, ""),
            (Others[2], "Kai Li", "Punt Masters", "PNT", 5, ""));
        JoinCrew();
        Report(Others[0], "Ana Ruiz", 42, 7);
        Report(Others[1], "Leo <b>Bold</b>", 18, 12);
        Report(Others[2], "Kai Li", 3, 1);
        Report(Coach, "Mia Stone", 25, 9);
        yield return CrewScenarios.OpenPane();
        if (Menus.GameScript is not { } game) yield break;
        game.ChangeInCrewCategory(2);
        yield return new WaitSeconds(1.5f);
    }

    /// <summary>A raid due five minutes ago: the set-up's challenge step as the next start of the game runs it.</summary>
    public static IEnumerator Raid(Menus menu)
    {
        if (Menus.GameScript is not { } game) yield break;
        Saver.Set("NextRaidData", "1`Rival Ron`RVL`Rivals`4");
        Saver.Set("NextRaidTime", menu.World.Clock.UtcNow.AddSeconds(-300));
        // The step is the set-up's own; a scenario starts after the set-up, so it calls the step directly.
        var pending = typeof(Game).GetMethod("PendingChallenge", BindingFlags.Instance | BindingFlags.NonPublic)!;
        var start = typeof(Game).GetMethod("StartChallenge", BindingFlags.Instance | BindingFlags.NonPublic)!;
        if (pending.Invoke(game, [true]) is string raid) start.Invoke(game, [raid]);
        yield return new WaitSeconds(1.5f);
    }

    /// <summary>The coach's crew with one member and the player; its id (empty, and nobody joins, when the server made none).</summary>
    static string JoinCrew()
    {
        if (Menus.PlayerName.Length == 0) Menus.PlayerName = "Rookie Kicker";
        var e = CrewScenarios.Seed((Coach, "Mia Stone", "Night Owls", "NOX", 12, "Kick hard, win harder"));
        while (e.MoveNext()) { }
        var check = CrewScenarios.Post("CrewCheck", [("DeviceID", Coach)]).Split(':');
        var crewId = check.Length > 1 ? check[1].Split(';')[0] : "";
        if (crewId.Length == 0)
        {
            Log.Error("Screens: the server made no crew for the scenario; nobody joins one");
            return "";
        }
        foreach (var (device, name) in new[] { (Member, "Sam Reed"), (Settings.DeviceID, Menus.PlayerName) })
            CrewScenarios.Post("CrewJoin", [("DeviceID", device), ("PlayerName", Menus.NEscapeURL(name)), ("VornName", "jqah"), ("CrewID", crewId), ("InviteCode", "")]);
        return crewId;
    }

    /// <summary>The device's current Secret, from a crew check.</summary>
    static string Secret(string device) => CrewScenarios.Post("CrewCheck", [("DeviceID", device)]).Split(':') is { Length: > 1 } f ? f[^1] : "";

    static void Say(string device, string name, string crewId, string text)
    {
        var s = GameConfig.Current.ChatSend;
        var secret = Secret(device);
        var n = Menus.NEscapeURL(name);
        var m = Menus.NEscapeURL(text);
        CrewScenarios.Post("SendMessage", [("DeviceID", device), ("CrewID", crewId), ("PlayerName", n), ("Message", m), ("Secret", secret), ("LastMID", "0"),
            ("scra", Menus.Hash(Menus.Hash(device + s.S5a + n) + s.S5b + Menus.Hash(secret + s.S5c + m + s.S4 + crewId)))]);
    }

    static void Report(string device, string name, int medals, int trophies)
    {
        var s = GameConfig.Current.CrewAdvance;
        var secret = Secret(device);
        var n = Menus.NEscapeURL(name);
        var c = s.CheckNumber(medals, trophies).ToString(System.Globalization.CultureInfo.InvariantCulture);
        CrewScenarios.Post("CrewAdvance", [("DeviceID", device), ("PlayerName", n), ("Progress", medals.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("Progress2", trophies.ToString(System.Globalization.CultureInfo.InvariantCulture)), ("Secret", secret), ("VornName", "jqah"),
            ("scra", Menus.Hash(Menus.Hash(s.S4 + device + s.S6a) + s.S7 + Menus.Hash(n + s.S6b + c + secret)))]);
    }
}
