using System.Collections;
using System.Numerics;
using System.Text;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Screens;

/// <summary>
/// The crew pane against a running loopback server (--server): other players' crews are made first by
/// posting to the server as their devices would, then the pane opens as its tab opens it. Every run
/// makes crews of its own, by devices no earlier run used, and joins only the crew it made, so the
/// server's other crews are never written to.
/// </summary>
static class CrewScenarios
{
    /// <summary>This run's own device ids: the stand-in devices of an earlier run already have their crews.</summary>
    internal static readonly string Run = Guid.NewGuid().ToString("N")[..8];

    internal static string Device(string name) => name + "-" + Run;

    /// <summary>The join tab with three open crews, one of them with markup in its texts (shown as typed).</summary>
    public static IEnumerator NotInACrew(Menus _)
    {
        yield return Seed(
            (Device("screens-dev-1"), "Mia Stone", "Night Owls", "NOX", 12, "Kick hard, win harder - every single week of the season"),
            (Device("screens-dev-2"), "Leo <b>Bold</b>", "Field Goal Club", "FGC", 40, "<color=red>red</color> stays plain"),
            (Device("screens-dev-3"), "Ana Ruiz", "Tee Time", "TEE", 77, ""));
        yield return OpenPane();
    }

    /// <summary>The create tab with a name, a tag and enough cash for the button.</summary>
    public static IEnumerator Creating(Menus _)
    {
        Saver.Set("Cash", new Super(120));
        // One open crew, so that the join tab the pane opens on has a row instead of the empty server's popup.
        yield return Seed((Device("screens-dev-4"), "Ana Ruiz", "Gridiron Owls", "GRD", 9, ""));
        yield return OpenPane();
        yield return new WaitSeconds(1f);
        if (Menus.GameScript is not { } game) yield break;
        Menus.SelectedButton = "CrewOutTab1";
        game.CrewCommandOf("CrewOutTab1");
        game.CrewCreateName!.Text = "Sunday  Legends!";
        game.CrewCreateTag!.Text = "sun";
        game.CrewCreateMotto!.Text = "Two points or bust";
        game.CrewChooseIconSelect(23);
        yield return new WaitSeconds(1.2f);
    }

    /// <summary>The own crew of four, the player one of them, with the coach's scrolling motto.</summary>
    public static IEnumerator InACrew(Menus _)
    {
        if (Menus.PlayerName.Length == 0) Menus.PlayerName = "Rookie Kicker";
        // The crew's id from its creation's reply ("1:" and the crew's record, its id first).
        var created = CreateCrew((Device("screens-coach"), "Mia Stone", "Night Owls", "NOX", 12, "Kick hard, win harder - every single week of the whole season, rain or shine"));
        if (!created.StartsWith("1:", StringComparison.Ordinal) || created[2..].Split(';')[0] is not { Length: > 0 } crewId)
        {
            Log.Error("Screens: the server made no crew (" + created + "); the scenario joins none");
            yield break;
        }
        foreach (var (device, name) in new[] { (Device("screens-member-1"), "Sam Reed"), (Device("screens-member-2"), "Kai <i>Li</i>"), (Settings.DeviceID, Menus.PlayerName) })
            Post("CrewJoin", [("DeviceID", device), ("PlayerName", Menus.NEscapeURL(name)), ("VornName", "jqah"), ("CrewID", crewId), ("InviteCode", "")]);
        yield return OpenPane();
    }

    /// <summary>The join tab of a server with no open crews: the list is empty.</summary>
    public static IEnumerator NoCrews(Menus _)
    {
        SkipTutorial();
        return OpenPane();
    }

    /// <summary>The player coaches a crew of four and opens the kick list.</summary>
    public static IEnumerator Coaching(Menus _)
    {
        if (Menus.PlayerName.Length == 0) Menus.PlayerName = "Rookie Kicker";
        SkipTutorial();
        // Fresh devices each run: a device already in a crew on the server can't join another.
        var run = Guid.NewGuid().ToString("N")[..8];
        yield return Seed((Settings.DeviceID, Menus.PlayerName, "Night Owls", "NOX", 12, "Kick hard"));
        var check = Post("CrewCheck", [("DeviceID", Settings.DeviceID)]).Split(':');
        var crewId = check.Length > 1 ? check[1].Split(';')[0] : "1";
        foreach (var (device, name) in new[] { ("screens-m1-" + run, "Sam Reed"), ("screens-m2-" + run, "Kai <i>Li</i>"), ("screens-m3-" + run, "Ana Ruiz") })
            Post("CrewJoin", [("DeviceID", device), ("PlayerName", Menus.NEscapeURL(name)), ("VornName", "jqah"), ("CrewID", crewId), ("InviteCode", "")]);
        yield return OpenPane();
        if (Menus.GameScript is not { } game) yield break;
        game.CrewCommandOf("CrewMineKick");
        yield return new WaitSeconds(0.5f);
    }

    /// <summary>Marks every tutorial text seen, so none covers the screen being looked at.</summary>
    static void SkipTutorial()
    {
        for (int i = 0; i < 32; i++) Saver.Set(Game.TutorialKey(i), true);
    }

    /// <summary>What the crew tab does: the pane shows (score header hidden) and the crew check runs.</summary>
    internal static IEnumerator OpenPane()
    {
        if (Menus.GameScript is not { } game) yield break;
        Saver.Set("SeasonWeek", 7);
        // Until the hub keeps its tab bar on the bottom edge through the safe-area anchoring.
        if (Menus.NewUI?.Find("MainButtons")?.GetComponent<RectTransform>() is { } bar)
        {
            bar.AnchorMin = Vector2.Zero;
            bar.AnchorMax = Vector2.UnitX;
        }
        game.SeenCrewPopupThisSession = true;
        game.PaneSelect(Game.PaneCrew);
        yield return new WaitSeconds(1.5f);
    }

    internal static IEnumerator Seed(params (string Device, string Coach, string Name, string Tag, int Icon, string Motto)[] crews)
    {
        foreach (var c in crews) CreateCrew(c);
        yield return null;
    }

    /// <summary>One crew made as its coach's device makes it; the server's reply.</summary>
    static string CreateCrew((string Device, string Coach, string Name, string Tag, int Icon, string Motto) c) =>
        Post("CrewCreate", [("DeviceID", c.Device), ("PlayerName", Menus.NEscapeURL(c.Coach)), ("CrewName", Menus.NEscapeURL(c.Name)),
            ("VornName", "jqah"), ("CrewTag", Menus.NEscapeURL(c.Tag)), ("CrewIcon", c.Icon.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ("CrewMotto", Menus.NEscapeURL(c.Motto)), ("CrewPrivacy", "0")]);

    /// <summary>One request to the crew server as another device makes it; GET without fields.</summary>
    internal static string Post(string endpoint, (string Name, string Value)[]? fields)
    {
        var url = GameConfig.Current.ServerBase + CrewServer.Script(endpoint);
        if (GameConfig.Current.ServerBase.Length == 0)
        {
            Log.Error("Screens: the crew scenarios need --server (the loopback server's address)");
            return "";
        }
        using var client = new HttpClient();
        HttpResponseMessage reply;
        if (fields == null) reply = client.GetAsync(url).GetAwaiter().GetResult();
        else
        {
            var body = FormBody.Of(fields.Select(f => new KeyValuePair<string, string>(f.Name, f.Value)).ToList());
            var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
            content.Headers.TryAddWithoutValidation("Content-Type", Server.FormContentType);
            reply = client.PostAsync(url, content).GetAwaiter().GetResult();
        }
        return reply.Content.ReadAsStringAsync().GetAwaiter().GetResult();
    }
}
