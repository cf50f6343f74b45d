/*
 * Feeds the crew pane records, lists and server answers that are malformed, oversized, late or
 * refused, and checks the popup, the labels and the saved values that result. The first class
 * plays the server itself: it opens the pane and hands back a reply for a named request. The
 * second runs a device against a loopback server with a fault or a wrong salt set beforehand. Most
 * cases also require that no exception went unhandled or that the pane can be opened again.
 */
using Zorbint.Engine;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Faults;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

/// <summary>Damaged and hostile crew records: parsed safely, shown as plain text, the store kept, the game running.</summary>
public class CrewBadInputTests : CrewPaneTest
{
    [Fact]
    public void Markup_line_feeds_and_backticks_in_a_record_are_shown_as_typed()
    {
        Saver.Set("Cash", new Super(1234));
        // Semicolons part the fields, ^ the members and commas a member's values; text is
        // percent-escaped. So %3cb%3eBig%3c%2fb%3e%0aTeam must appear as <b>Big</b>, a line feed
        // and Team.
        var record = "5;%3cb%3eBig%3c%2fb%3e%0aTeam;0;0;9,%3ccolor%3dred%3eAnn%3c%2fcolor%3e,3,7^12,B%60ob%0d,5,2;ABCD1234;x;4;%3ci%3eT;`motto`%0a2;0;2016-05-01;3600";
        Menus.PlayerName = "<color=red>Ann</color>";
        InCrew(record);
        Assert.Equal("<b>Big</b>\nTeam", Game.CrewMineName!.Value);
        // With rich text off the label shows the tags as characters and does not act on them; the
        // checks on the other labels serve the same end.
        Assert.False(Game.CrewMineName.RichText);
        Assert.Equal("1. [Coach] <color=red>Ann</color>", Game.CrewMineMembersNames[0].Value);
        Assert.False(Game.CrewMineMembersNames[0].RichText);
        Assert.Equal("[Coach] <color=red>Ann</color> - \"`motto`\n2\"", Game.CrewMineMessage!.Value);
        Assert.False(Game.CrewMineMessage.RichText);
        Assert.Equal("B`ob\r", Game.CrewKickButtonTexts[1].Value);
        Assert.False(Game.CrewKickButtonTexts[1].RichText);
        Saver.Save();
        // Opens the folder again after the save, so the reads below come from the file and not
        // from values still in memory.
        Saver.UseFolder(Dev.Folder); // the file as the next start reads it
        Assert.Equal(1234f, Super.ToFloat(Saver.GetSuper("Cash")));
        Assert.Equal(5, Saver.GetInt("CrewID"));
        Assert.Equal("<i>T", Saver.Get("CrewTag"));
        Assert.Equal("0", Saver.Get("CrewName")); // the store's stand-in for a text with a line feed; the other keys stay whole
        Dev.Run(30);
        Assert.Equal(0, Dev.World.UnhandledExceptions);
    }

    [Theory]
    // Badge numbers out of range are clamped into the 99 badges.
    [InlineData("500", 98)]
    [InlineData("-3", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("x", 0)]
    public void Badge_numbers_are_clamped(string icon, int shown)
    {
        // The badge number is the field after the x. 500 ends at index 98, the last of 99, and -3
        // at 0; 99999999999 does not fit an int and gives 0 like plain text, not 98.
        InCrew($"5;T;0;0;9,Ann,3,7;ABCD1234;x;{icon};ONE;;0;2016-05-01;3600");
        Assert.Same(Game.CrewIcons[shown], Game.CrewMineIcon!.Sprite);
    }

    [Fact]
    public void A_listed_crew_of_two_billion_members_makes_twenty_slots_and_shows_its_count_safely()
    {
        // Two crews parted by ~. Member counts of 2000000000 and -40 become 20 and 0, badges -5
        // and 3000 become indexes 0 and 98, and the scores x,y read as 0.
        OutOfCrew("Ann;Huge;2000000000;-5;TAG;;7;0;1,2~Bo;Neg;-40;3000;T2;;8;0;x,y");
        // The slot array is sized from the limited count; taking the count as sent would ask for
        // two billion entries.
        Assert.Equal(20, Game.ListedCrews[0].Members.Length);
        Assert.Equal("20/20", Game.JoinCrewMembers[0].Value);
        Assert.Equal("0/20", Game.JoinCrewMembers[1].Value);
        Assert.Same(Game.CrewIcons[0], Game.JoinCrewIcons[0].Sprite);
        Assert.Same(Game.CrewIcons[98], Game.JoinCrewIcons[1].Sprite);
        Assert.Equal(("0", "0"), (Game.JoinCrewWeekly[1].Value, Game.JoinCrewCareer[1].Value));
    }

    [Fact]
    public void A_megabyte_motto_is_refused_as_a_failed_request_and_nothing_of_the_store_is_lost()
    {
        // Known values to compare with afterwards: a reply that is refused must not replace the
        // crew id or the secret, although it carries 5 and "new".
        Saver.Set("CrewID", 33);
        Saver.Set("Secret", "old");
        OpenPane();
        // 1 << 20 is 1,048,576 characters of motto in a record that is otherwise well formed, so
        // its size is what gets it refused.
        Reply("CrewCheck", "1:5;T;0;0;9,Ann,3,7;ABCD1234;x;4;ONE;" + new string('m', 1 << 20) + ";0;2016-05-01;3600:new");
        Assert.Equal("Error. Please try again later.", Dev.ClosePopup());
        Assert.Equal((33, "old"), (Saver.GetInt("CrewID"), Saver.Get("Secret")));
        Assert.False(Dev.Shows("CrewInMenu"));
    }

    [Theory]
    // Truncated replies of each request give their format popup.
    [InlineData("1:5;T;0;0", "(1)")]
    [InlineData("1:", "(1)")]
    [InlineData("-1", "(01)")]
    public void Truncated_check_replies_show_the_format_popup(string reply, string ending)
    {
        OpenPane();
        // The number in the popup tells the replies apart: those that start with 1 end in (1), and
        // a bare -1 with nothing after it ends in (01).
        Reply("CrewCheck", reply);
        Assert.EndsWith(ending, Dev.ClosePopup());
        Dev.Run(10);
        Assert.Equal(0, Dev.World.UnhandledExceptions);
    }

    [Theory]
    [InlineData("a;b;2", "(0)")]
    [InlineData("a;b;2;1;T;M;7;1;4,9~x;y", "(0)")]
    public void Truncated_lists_show_the_format_popup(string list, string ending)
    {
        OpenPane();
        // The complete form of the "no crew" reply, which leads the pane on to ask for the list of
        // crews.
        Reply("CrewCheck", "-1:s");
        // In the second row the first crew has all nine fields and the second just two; one short
        // entry is enough to refuse the list.
        Reply("CrewUnfilled", list);
        Assert.EndsWith(ending, Dev.ClosePopup());
    }

    [Fact]
    public void A_stalled_check_fails_after_its_time_limit_and_the_game_runs_on()
    {
        OpenPane();
        // No reply is given. At 15 seconds the wheel still turns, and 1.5 seconds later the popup
        // is up, so the limit lies between the two.
        Seconds(15);
        Assert.True(Dev.Shows("CrewLoadingWheel"));
        Assert.False(Dev.PopupShowing);
        Seconds(1.5f);
        Assert.Equal("Error. Please try again later.", Dev.ClosePopup());
        Seconds(5);
        OpenPane();
        // Two requests in all: the one that timed out and the one sent by opening the pane again.
        Assert.Equal(2, Sent("CrewCheck").Count);
    }
}

/// <summary>A loopback server that closes, stalls or garbles: the pane shows its popup and stays usable.</summary>
[Collection(Foundation.StaticStateCollection.Name)]
public sealed class CrewServerFaultTests : IDisposable
{
    readonly LoopbackGameServer server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 2 });
    readonly SettlingTransport transport = new() { DoNotWaitFor = "CrewCheck" };

    /// <summary>
    /// Gives the tests a device of the CrewTest base, bound to the loopback server's address.
    /// </summary>
    sealed class Fixture(string origin) : CrewTest(origin)
    {
        public CrewDevice Make(SettlingTransport t)
        {
            var d = Device("dev-F", "Fay", t);
            // Runs before each frame of the device and gives the transport up to 200 ms to settle,
            // since the server answers in real time and not in frames.
            d.BeforeFrame = () => t.Settle(TimeSpan.FromMilliseconds(200));
            return d;
        }
    }

    [Theory]
    [InlineData("close", "Error. Please try again later.")]
    [InlineData("garbled", "Error. Please try again later.")] // its "Secret" holds escape bytes: refused whole
    [InlineData("status:500", "Error. Please try again later.")]
    [InlineData("text:", "(01)")]
    public void A_misbehaving_server_leaves_a_popup_and_a_pane_that_checks_again(string fault, string ending)
    {
        using var fx = new Fixture(server.Origin);
        var dev = fx.Make(transport);
        // Set before the pane opens and for one request, so the first check meets the fault and
        // the second gets the server's normal answer.
        server.Faults.Set("CrewCheck", Fault.Parse(fault, out _)!, times: 1);
        dev.Probe.OpenPane();
        // The limit of 1200 turns a popup that does not come into a failed test and not an endless
        // wait.
        Assert.True(dev.RunUntil(() => dev.PopupShowing, 1200));
        Assert.EndsWith(ending, dev.ClosePopup());
        dev.RunSeconds(5);
        dev.Probe.OpenPane();
        Assert.True(dev.RunUntil(() => dev.Shows("CrewOutMenu") || dev.PopupShowing, 1200));
        Assert.Equal(0, dev.World.UnhandledExceptions);
    }

    [Fact]
    public void A_leave_signed_with_the_wrong_salt_is_refused_and_the_player_stays()
    {
        using var fx = new Fixture(server.Origin);
        // Replaced before the device is made, so the leave request is signed with a salt the
        // server does not accept.
        GameConfig.Current = GameConfig.Current.With("salt.crew-leave", "WRONGab1");
        var dev = fx.Make(transport);
        // Puts the player into a crew directly in the server's state, so the pane opens on the
        // member menu without a create request.
        server.State.Crews.Create("dev-F", "Fay", "Fay%20Crew", "FAY", 1, "", false);
        dev.Probe.OpenPane();
        Assert.True(dev.RunUntil(() => dev.Shows("CrewInMenu"), 1200));
        dev.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineLeave");
        // Gives the question popup time to open before its button is tapped.
        dev.RunSeconds(0.6f);
        dev.TapOn("Popup/PopupButtons/PopupTwo1");
        Assert.True(dev.RunUntil(() => dev.PopupShowing, 1200));
        Assert.Equal("Error. Please try again later.", dev.ClosePopup());
        // One request did arrive, so the refusal came from the server; the member is still there
        // and the saved crew id is not zero.
        Assert.Single(server.Requests.To("CrewLeave"));
        Assert.Single(server.State.Crews.All[0].Members);
        Assert.NotEqual(0, Saver.GetInt("CrewID"));
    }

    /// <summary>
    /// xUnit calls this after each test case, so every case has a server and a transport of its
    /// own.
    /// </summary>
    public void Dispose()
    {
        server.Dispose();
        transport.Dispose();
    }
}
