using Zorbint.Engine;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.State;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

/// <summary>Two devices of one crew against the loopback server: the chat between them, and a report that moves the crew on the board.</summary>
[Collection(Zorbint.Tests.Foundation.StaticStateCollection.Name)]
public sealed class CrewTalkEndToEndTests : IDisposable
{
    readonly LoopbackGameServer server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 9 });
    readonly SettlingTransport transport = new();

    static void OpenCrew(CrewDevice d)
    {
        d.Probe.OpenPane();
        Assert.True(d.RunUntil(() => d.Shows("CrewInMenu")));
    }

    static List<string> ChatRows(CrewDevice d) =>
        d.Game.CrewChatMessageObjects!.Where(t => t.Owner.ActiveInHierarchy).Select(t => t.PlainText).ToList();

    [Fact]
    public void A_writes_B_reads_within_one_refresh_and_As_report_moves_the_crew_up_the_board_B_opens()
    {
        var crews = server.State.Crews;
        var owls = crews.Create("device-A", "Ann", "Night%20Owls", "NOX", 2, "", false);
        crews.Add(owls, "device-B", "Bo%20Lee");
        var birds = crews.Create("device-C", "Cy", "Early%20Birds", "EAR", 1, "", false);
        birds.Members[0].Weekly = 5;

        using var fx = new LoopbackCrew(server.Origin);
        var a = fx.Make("device-A", "Ann", transport);
        OpenCrew(a);
        var b = fx.Make("device-B", "Bo Lee", transport);
        OpenCrew(b);
        b.TapOn("CrewInMenu/CrewInTabs/CrewInTab1");
        Assert.True(b.RunUntil(() => !b.Shows("CrewLoadingWheel")));
        Assert.Empty(ChatRows(b));

        // A opens the chat and sends a line with a tag and a separator in it.
        a.Use();
        a.TapOn("CrewInMenu/CrewInTabs/CrewInTab1");
        Assert.True(a.RunUntil(() => !a.Shows("CrewLoadingWheel")));
        a.TypeInto("CrewInMenu/CrewChatMenu/CrewChatEntry/CrewChatInput", "Hi <b>team</b>: go;go");
        var secretBefore = Saver.Get("Secret");
        a.TapOn("CrewInMenu/CrewChatMenu/CrewChatEntry/CrewChatSend");
        Assert.True(a.RunUntil(() => a.Game.CrewChatInput!.Text == ""));
        Assert.Equal(["Ann Hi <b>team</b>: go;go"], ChatRows(a));
        Assert.NotEqual(secretBefore, Saver.Get("Secret"));

        // B: the next refresh, at most 20 s on, shows it.
        b.Use();
        Assert.True(b.RunUntil(() => ChatRows(b).Count == 1, 60 * 21));
        Assert.Equal("Ann Hi <b>team</b>: go;go", ChatRows(b)[0]);

        // A wins a match day: the report books 8 medals, credited on acceptance.
        a.Use();
        int medals = Saver.GetInt("WeeklyRewards");
        a.Game.StartCrewAdvance(8, 1);
        Assert.True(a.RunUntil(() => Saver.GetInt("WeeklyRewards") == medals + 8));
        Assert.Equal(1, Saver.GetInt("CareerRewards"));
        Assert.Equal(8, owls.Members[0].Weekly);

        // B opens the conquest board: Night Owls first now, Early Birds second; B's own crew rank 1.
        b.Use();
        b.TapOn("CrewInMenu/CrewInTabs/CrewInTab2");
        Assert.True(b.RunUntil(() => b.Shows("CrewInMenu/CrewBoardsMenu")));
        Assert.Equal(("1", "Night Owls", "8"), (b.Game.CrewBoardsNumbers[0].Value, b.Game.CrewBoardsNames[0].Value, b.Game.CrewBoardsValues[0].Value));
        Assert.Equal(("2", "Early Birds", "5"), (b.Game.CrewBoardsNumbers[1].Value, b.Game.CrewBoardsNames[1].Value, b.Game.CrewBoardsValues[1].Value));
        Assert.False(b.Game.CrewBoardsRows[2].ActiveInHierarchy);
        Assert.Equal(1, b.Game.LastConquestRank);
        // Ranked inside the top ten, the own crew is not listed again below it.
        Assert.All(Enumerable.Range(10, 3), r => Assert.False(b.Game.CrewBoardsRows[r].ActiveInHierarchy));
        Assert.Equal(0, a.World.UnhandledExceptions + b.World.UnhandledExceptions);
    }

    /// <summary>Night Owls on the server: Ann (device-A, the coach) and Bo Lee (device-B).</summary>
    ServerCrew AnnAndBo()
    {
        var owls = server.State.Crews.Create("device-A", "Ann", "Night%20Owls", "NOX", 2, "", false);
        server.State.Crews.Add(owls, "device-B", "Bo%20Lee");
        return owls;
    }

    /// <summary>What the framework's report tells the menu object, in order.</summary>
    sealed class AdvanceReceiver : Component
    {
        public readonly List<string> Heard = new();
        [ByName] public void CrewAdvanceSucceeded(string text) => Heard.Add("CrewAdvanceSucceeded " + text);
        [ByName] public void CrewAdvanceFailed(string text) => Heard.Add("CrewAdvanceFailed " + text);
    }

    /// <summary>The framework's report of a form the game built and signed, run until its message came; the menu object's receiver.</summary>
    static AdvanceReceiver Report(CrewDevice d, KeyValuePair<string, string>[] form)
    {
        d.Use();
        var menus = Menus.Menu!;
        var receiver = menus.Owner.GetComponent<AdvanceReceiver>() ?? menus.Owner.AddComponent<AdvanceReceiver>();
        int before = receiver.Heard.Count;
        menus.StartTask(menus.CrewAdvance(form));
        Assert.True(d.RunUntil(() => receiver.Heard.Count > before));
        return receiver;
    }

    [Fact]
    public void Two_devices_report_through_the_frameworks_routine_and_hear_how_it_went()
    {
        var owls = AnnAndBo();
        using var fx = new LoopbackCrew(server.Origin);
        var a = fx.Make("device-A", "Ann", transport);
        OpenCrew(a);
        var b = fx.Make("device-B", "Bo Lee", transport);
        OpenCrew(b);

        // A, with the Secret of its crew check: booked, and the rotated Secret kept.
        a.Use();
        var heardA = Report(a, Game.CrewAdvanceForm(3, 1));
        Assert.Equal(["CrewAdvanceSucceeded "], heardA.Heard);
        Assert.Equal((3, 1), (owls.Members[0].Weekly, owls.Members[0].Career));
        Assert.Equal(server.State.Device("device-A").Token, Saver.Get("Secret"));

        // B, with a stale Secret: refused with the current one, which B keeps, and nothing booked; the next report goes through.
        b.Use();
        Saver.Set("Secret", "stale");
        var heardB = Report(b, Game.CrewAdvanceForm(5, 0));
        Assert.Equal(["CrewAdvanceFailed "], heardB.Heard);
        Assert.Equal(0, owls.Members[1].Weekly);
        Assert.Equal(server.State.Device("device-B").Token, Saver.Get("Secret"));
        Report(b, Game.CrewAdvanceForm(5, 0));
        Assert.Equal(["CrewAdvanceFailed ", "CrewAdvanceSucceeded "], heardB.Heard);
        Assert.Equal(5, owls.Members[1].Weekly);

        // The framework's routine credits nothing locally: the game handles the messages.
        Assert.Equal(0, Saver.GetInt("WeeklyRewards"));
        Assert.Equal(0, a.World.UnhandledExceptions + b.World.UnhandledExceptions);
    }

    [Fact]
    public void The_debug_key_C_reports_one_trophy_and_a_release_build_ignores_it()
    {
        var owls = AnnAndBo();
        using var fx = new LoopbackCrew(server.Origin);
        var a = fx.Make("device-A", "Ann", transport, debug: true);
        OpenCrew(a);
        a.World.Input.QueueKeyDown(Key.C);
        Assert.True(a.RunUntil(() => Saver.GetInt("CareerRewards") == 1));
        Assert.Equal((0, 1), (owls.Members[0].Weekly, owls.Members[0].Career));

        var b = fx.Make("device-B", "Bo Lee", transport);
        OpenCrew(b);
        b.World.Input.QueueKeyDown(Key.C);
        b.RunSeconds(2);
        Assert.Equal(0, owls.Members[1].Career);
        Assert.Equal(0, Saver.GetInt("CareerRewards"));
    }

    public void Dispose()
    {
        server.Dispose();
        transport.Dispose();
    }
}
