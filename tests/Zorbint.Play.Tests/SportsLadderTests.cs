/*
 * Exercises the Sports component, which keeps the knockout ladder in the store under plfNames and
 * its pool of spare handles under randos. Plf_Load builds a ladder from the pool or reads the
 * stored one, Plf_FoundPerson enters an opponent for the current round, and Plf_Win moves to the
 * next. The pool is used from the front and topped up by StockRs, AddRs or a server request
 * answered by the loopback server.
 */
using Zorbint.Engine;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Play;

/// <summary>The knockout ladder's places and texts, and the pool of handles with its server refill.</summary>
public sealed class SportsLadderTests : LoopbackTest
{
    readonly Sports sports;

    public SportsLadderTests()
    {
        sports = World.Create("Season").AddComponent<Sports>();
        // PlayerName is static, so it is set again for each test; the round texts print it as the
        // player's own line.
        Menus.PlayerName = "Me";
    }

    [Fact]
    public void A_new_ladder_takes_three_pool_names_and_starts_at_round_one()
    {
        Saver.Set("randos", "A,B,C,D");
        sports.Plf_Load();
        // There are seven places, each followed by a comma. The pool names go to places 3 to 5,
        // and D is left in the pool.
        Assert.Equal("???,???,???,A,B,C,???,", Saver.Get("plfNames"));
        Assert.Equal(1, sports.Plf_GetRound());
        Assert.True(sports.Plf_InProgress());
        Assert.Equal("D", Saver.Get("randos"));

        // Loading again reads the stored ladder back.
        var other = World.Create("Other").AddComponent<Sports>();
        // A second component on the same store must find the ladder there; building a new one
        // would give different names, as the pool holds just D by now.
        other.Plf_Load();
        Assert.Equal(sports.plf_names, other.plf_names);
    }

    [Fact]
    public void The_round_texts_show_only_what_the_ladder_has_reached()
    {
        Saver.Set("randos", "P3,P4,P5");
        sports.Plf_Load();
        Assert.Equal("<color=#b3b3b3>???\n???\n???\n???\n???\n???</color>\n<b><color=#ededed>Me</color></b>", sports.Plf_NamesByRound(1));

        sports.Plf_FoundPerson("A");
        Assert.Equal("<color=#b3b3b3>???\n???\n???\n???\n???\nA</color>\n<b><color=#ededed>Me</color></b>", sports.Plf_NamesByRound(1));

        // Round 2 with its opponent still unknown shows slot 0 only.
        Assert.False(sports.Plf_Win());
        Assert.Equal("<color=#b3b3b3>???\n\n???\n\n???</color>\n\n<b><color=#ededed>Me</color></b>", sports.Plf_NamesByRound(2));
        sports.Plf_FoundPerson("B");
        Assert.Equal("<color=#b3b3b3>???\n\n???\n\nB</color>\n\n<b><color=#ededed>Me</color></b>", sports.Plf_NamesByRound(2));
        // The pool names have been stored since the load but were shown as ??? in round 1. Once
        // round 2 has its opponent, the same listing reveals P3 and places B next to A.
        Assert.Equal("<color=#b3b3b3>???\n???\n???\nP3\nB\nA</color>\n<b><color=#ededed>Me</color></b>", sports.Plf_NamesByRound(1));

        Assert.False(sports.Plf_Win());
        Assert.False(sports.Plf_Win());
        sports.Plf_FoundPerson("D");
        // The fourth round has a text of its own: the two names on one line, parted by a comma.
        Assert.Equal("<color=#ededed>Me</color>,<b><color=#b3b3b3>D</color></b>", sports.Plf_NamesByRound(4));
        Assert.Null(sports.Plf_NamesByRound(5));
    }

    [Fact]
    public void Names_from_other_players_cannot_bring_their_own_tags()
    {
        Menus.PlayerName = "<b>Me";
        sports.Plf_Load();
        // This puts the ladder in its last round without playing the wins. It has to follow
        // Plf_Load, which starts a new ladder at round one.
        Saver.Set("plrn", 4);
        // The comma would split the name over two places, so it is stored as a space. Seven places
        // with their trailing commas split into eight pieces.
        sports.Plf_FoundPerson("<color=red>X</color>,Y");
        var text = sports.Plf_NamesByRound(4)!;
        Assert.Equal("<color=#ededed>" + Engine.UI.RichText.Escape("<b>Me") + "</color>,<b><color=#b3b3b3>"
                     + Engine.UI.RichText.Escape("<color=red>X</color> Y") + "</color></b>", text);
        // The separator in a name is not taken as a new place.
        Assert.Equal(8, Saver.Get("plfNames").Split(',').Length);
    }

    [Fact]
    public void Four_wins_end_the_ladder()
    {
        sports.Plf_Load();
        // Plf_Win changes the ladder on each call, so ToArray runs the four calls once and in
        // order; just the one that wins the ladder returns true.
        Assert.Equal([false, false, false, true], Enumerable.Range(0, 4).Select(_ => sports.Plf_Win()).ToArray());
        Assert.Equal(0, sports.Plf_GetRound());
        Assert.Equal("", Saver.Get("plfNames"));
        Assert.False(sports.Plf_InProgress());

        // Without a ladder a found opponent has no place and changes nothing.
        sports.Plf_FoundPerson("Z");
        Assert.Equal("", Saver.Get("plfNames"));
    }

    [Fact]
    public void The_pool_is_stocked_taken_from_and_counted()
    {
        sports.StockRs();
        Assert.Equal(53, sports.NumRs());
        var names = Saver.Get("randos").Split(',');
        Assert.All(names, n => Assert.Matches("^[A-Za-z0-9_!]{1,16}$", n));
        // NextR takes the first name and removes it, which brings the count from 53 to 52.
        Assert.Equal(names[0], sports.NextR());
        Assert.Equal(52, sports.NumRs());

        Saver.Set("randos", "");
        Assert.Equal(1, sports.NumRs());
        Assert.Equal("", sports.NextR());
        sports.AddRs("Solo");
        Assert.Equal("Solo", Saver.Get("randos"));
        Assert.Equal("Solo", sports.NextR());
        Assert.Equal("", Saver.Get("randos"));
    }

    [Fact]
    public void More_handles_come_from_the_server_and_a_failure_keeps_the_pool()
    {
        Saver.Set("randos", "X");
        sports.CallForRs(3);
        Run(5);
        Assert.Equal("X,Punter100,Blitz107,Goalie114", Saver.Get("randos"));
        // Single holds because one request has gone out so far, so this check has to come before
        // the second CallForRs.
        Assert.Equal("/System/GRNs.php", Server.Requests.To("GRNs").Single().Path);

        // An answer without a names field leaves the pool alone; with one, its names are appended
        // behind those already there.
        sports.TakeNames(["1"]);
        sports.TakeNames(["1", "A,B,C"]);
        Assert.Equal("X,Punter100,Blitz107,Goalie114,A,B,C", Saver.Get("randos"));

        Server.Faults.Set("GRNs", LoopbackServer.Faults.Fault.Status(500));
        sports.CallForRs(3);
        Run(5);
        Assert.Equal("X,Punter100,Blitz107,Goalie114,A,B,C", Saver.Get("randos"));
    }
}
