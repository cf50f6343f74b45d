using Zorbint.Engine.UI;
using Zorbint.LoopbackServer;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

/// <summary>Two devices against one loopback server, driven by taps on the real crew buttons.</summary>
[Collection(Foundation.StaticStateCollection.Name)]
public sealed class CrewEndToEndTests : IDisposable
{
    readonly LoopbackGameServer server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 4 });
    readonly SettlingTransport transport = new();

    /// <summary>The crew tab of the tab bar; when it is the open pane already, another tab first.</summary>
    static void OpenCrewTab(CrewDevice d)
    {
        if (!d.Game.MainButtonCrew.Interactable) d.TapOn(d.Game.MainButtonOffense.Owner);
        d.TapOn(d.Game.MainButtonCrew.Owner);
    }

    [Fact]
    public void A_creates_B_joins_by_invite_code_A_sees_and_kicks_B_and_B_is_out()
    {
        using var fx = new LoopbackCrew(server.Origin);
        var a = fx.Make("device-A", "Ann Coach", transport);
        Saver.Set("Cash", new Super(500));

        // A: no crew yet, and no open crews; the first visit invites the player to form a team.
        a.Game.SeenCrewPopupThisSession = false;
        OpenCrewTab(a);
        Assert.StartsWith("Form a team to earn more cash!", a.PopupText);
        // The empty list's popup waits until the invitation (its button locked for 2 s) is closed.
        Assert.True(a.RunUntil(() => a.Shows("CrewOutMenu")));
        a.RunSeconds(1.5f);
        Assert.StartsWith("Form a team to earn more cash!", a.ClosePopup());
        Assert.True(a.RunUntil(() => a.PopupShowing));
        a.RunSeconds(0.1f);
        Assert.Equal("No available teams. Create your own!", a.ClosePopup());
        Assert.True(a.Shows("CrewOutMenu"));

        // A: the create tab, a name, a tag, and the button.
        a.TapOn("CrewOutMenu/CrewOutTabs/CrewOutTab1");
        a.TypeInto("CrewOutMenu/CrewCreateMenu/CrewCreateName", "Night  Owls+");
        Assert.Equal("Night Owls", a.Game.CrewCreateName!.Text);
        a.TypeInto("CrewOutMenu/CrewCreateMenu/CrewCreateTag", "nox");
        a.TypeInto("CrewOutMenu/CrewCreateMenu/CrewCreateMotto", "Kick <b>hard</b> & win");
        a.Run(70); // the tick enables the create button
        Assert.True(a.Game.CrewCreateButton!.Interactable);
        a.TapOn("CrewOutMenu/CrewCreateMenu/CrewCreateButton");
        Assert.True(a.RunUntil(() => a.Shows("CrewInMenu")));
        var code = a.Game.CrewMineInviteCodeValue!.Value;
        Assert.Equal(8, code.Length);
        Assert.Equal("1/20", a.Game.CrewMineMembersValue!.Value);
        Assert.Equal("1. [Coach] Ann Coach", a.Game.CrewMineMembersNames[0].Value);
        Assert.Equal("[Coach] Ann Coach - \"Kick <b>hard</b> & win\"", a.Game.CrewMineMessage!.Value);
        Assert.False(a.Game.CrewMineMessage.RichText);
        Assert.False(a.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick")); // alone: nobody to kick

        // B: finds the crew by its code and joins it.
        var b = fx.Make("device-B", "Bo Lee", transport);
        OpenCrewTab(b);
        Assert.True(b.RunUntil(() => b.Shows("CrewOutMenu")));
        Assert.Equal("Night Owls", b.Game.JoinCrewNames[0].Value);
        b.TypeInto("CrewOutMenu/CrewJoinMenu/CrewJoinSearchInput", code);
        Assert.True(b.Game.CrewSearchButton!.Interactable);
        b.TapOn("CrewOutMenu/CrewJoinMenu/CrewJoinSearchButton");
        Assert.True(b.RunUntil(() => b.Shows("CrewOutMenu")));
        Assert.True(b.Game.ViewingSearchResults);
        Assert.Equal("(NOX) Coach Ann Coach - \"Kick <b>hard</b> & win\"", b.Game.JoinCrewTops[0].Value);
        b.TapOn(b.Game.JoinCrewRows[0].Find("PurchaseButtonPositive")!);
        Assert.True(b.RunUntil(() => b.Shows("CrewInMenu")));
        Assert.Equal("2/20", b.Game.CrewMineMembersValue!.Value);
        Assert.False(b.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick"));
        Assert.False(b.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineMotto"));

        // A: a minute later the pane checks again and shows B, with the bonus of two members.
        a.Use();
        a.RunSeconds(61);
        OpenCrewTab(a);
        a.Run(5);
        Assert.True(a.RunUntil(() => a.Shows("CrewInMenu") && a.Game.CrewMembers == 2));
        Assert.Equal("2/20", a.Game.CrewMineMembersValue!.Value);
        Assert.Equal("+2.0%", a.Game.CrewMineProductionValue!.Value);
        Assert.Equal("1% x 2", a.Game.CrewMineProductionFormula!.Value);
        int rowOfB = Array.FindIndex(a.Game.YourCrew.Members, m => m.Name == "Bo Lee");
        Assert.EndsWith(". Bo Lee", a.Game.CrewMineMembersNames[rowOfB].Value);

        // A kicks B from the kick list.
        a.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick");
        Assert.True(a.Shows("CrewKickMenu"));
        var kick = a.Game.CrewKickButtons[rowOfB];
        Assert.Equal("Bo Lee", a.Game.CrewKickButtonTexts[rowOfB].Value);
        a.TapOn(kick.Owner);
        Assert.True(a.RunUntil(() => !a.Shows("CrewKickMenu")));
        Assert.Equal("1/20", a.Game.CrewMineMembersValue.Value);
        Assert.Equal("2.", a.Game.CrewMineMembersNames[1].Value);

        // B: the next check finds B in no crew.
        b.Use();
        b.RunSeconds(61);
        OpenCrewTab(b);
        b.Run(3);
        Assert.True(b.RunUntil(() => b.Shows("CrewOutMenu")));
        Assert.Equal(0, Saver.GetInt("CrewID"));
        Assert.Single(server.State.Crews.All[0].Members);
        Assert.Equal(0, a.World.UnhandledExceptions + b.World.UnhandledExceptions);
    }

    public void Dispose()
    {
        server.Dispose();
        transport.Dispose();
    }
}
