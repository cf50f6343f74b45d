/*
 * Drives the search for a recorded opponent and the report of one's own match against a scripted
 * transport, so that a test decides when a reply arrives and what it holds. A search starts as a
 * named task, the host is stepped until the task ends, and the outcome is either a BeginGame heard
 * by the probe or the matchmaking popup. SelectedButton is cleared before the searches that should
 * go on, because a last button of EXIT ends them. The rounding helpers for match data are checked
 * here too.
 */
using Zorbint.Engine;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Online;

public sealed class MatchmakingTests : MatchTest
{
    readonly ControlledTransport network = new();

    bool Begun => Probe.Heard.Any(h => h.StartsWith("BeginGame"));

    [Fact]
    public void A_reply_after_a_third_of_a_second_is_acted_on_only_once_the_minimum_wait_has_passed()
    {
        Open(network);
        Menus.SelectedButton = "";
        var search = Menu.StartTaskByName("FindMatch", 3)!;
        Assert.True(Menus.LoadingMenu!.ActiveSelf);
        RunSeconds(0.3);
        // The fields are mode 3, database id 17, the escaped name and seed 250, with the prefix
        // and the actions further on. The seed comes out as -250, the sign marking a server
        // record.
        network.Reply("GameRetrieve.php", "3,17,Ann%20Lee,250,,,,pre,,,,actions");
        double answered = World.Time.TimePrecise;
        while (search.IsRunning) Host.Step();
        double started = World.Time.TimePrecise;
        // The reply came about 0.3 seconds in and the minimum wait is 0.5, so some 0.2 seconds
        // must still pass; the last term allows for rounding.
        Assert.True(started - answered >= 0.5 - 0.3 - 1e-3, "acted on before the minimum wait");
        Assert.InRange(started, 0.5, 5.1);
        Assert.True(Begun);
        Assert.True(Menus.IsSim);
        Assert.Equal(-250, Menus.RandomSeed);
        Assert.Equal("actions", Menus.MatchActionOpp);
        Assert.Equal("Ann Lee", Menus.OpponentName);
        Assert.False(Menus.LoadingMenu.ActiveSelf);
        Assert.False(PopupShown);
    }

    [Fact]
    public void A_search_started_while_the_last_button_is_EXIT_ends_at_its_first_frame_without_a_match_or_popup()
    {
        Open(network);
        Menus.SelectedButton = "EXIT";
        var search = Menu.StartTaskByName("FindMatch", 3)!;
        // Asserted without a host step: the task has already ended when StartTaskByName returns.
        // The reply that follows must then find nobody to start a match for.
        Assert.False(search.IsRunning);
        network.Reply("GameRetrieve.php", "3,17,Ann,250");
        Host.RunFrames(3);
        Assert.False(Begun);
        Assert.False(PopupShown);
        Assert.False(Menus.LoadingMenu!.ActiveSelf);
    }

    /// <summary>
    /// Only a readable record counts as a match. Status 200 is not enough, as the rows with three
    /// fields and with a page of markup show.
    /// </summary>
    [Theory]
    [InlineData("", 200)]
    [InlineData("error", 500)]
    [InlineData("5,0,Bo", 200)]   // no match record: as no match
    [InlineData("<html>oops</html>", 200)]
    public void A_failed_or_empty_search_shows_the_matchmaking_popup(string reply, int status)
    {
        Open(network);
        Menus.SelectedButton = "";
        var search = Menu.StartTaskByName("FindMatch", 1)!;
        network.Reply("GameRetrieve.php", reply, status);
        while (search.IsRunning) Host.Step();
        Assert.False(Begun);
        Assert.True(PopupShown);
        Assert.Equal(Loc.L("MatchmakingFailed"), PopupHead);
        Assert.Equal(Loc.L("TryLater"), PopupText);
    }

    [Fact]
    public void A_search_without_an_answer_gives_up_after_twenty_seconds()
    {
        Open(network);
        Menus.SelectedButton = "";
        var search = Menu.StartTaskByName("FindMatch", 1)!;
        // 19.5 and 0.6 seconds put the two checks on either side of the twenty-second limit.
        RunSeconds(19.5);
        Assert.True(search.IsRunning);
        RunSeconds(0.6);
        Assert.False(search.IsRunning);
        Assert.True(PopupShown);
    }

    [Fact]
    public void The_search_posts_its_fields_in_order_as_a_byte_exact_form()
    {
        Open(network);
        Settings.DeviceID = "dev 1";
        Saver.Set("totalWins", 4);
        Saver.Set("totalLosses", 2);
        Menus.SelectedButton = "";
        Menu.StartTaskByName("FindMatch", 3);
        var request = Assert.Single(network.Requests);
        Assert.Equal("POST", request.Method);
        Assert.EndsWith("/System/" + App.SystemName + "/GameRetrieve.php", request.Url);
        Assert.Equal(FormBody.ContentType, request.ContentType);
        // The body is compared as one string, so the order of the fields matters as much as their
        // values. The space in the device id must go out as %20, not as a plus sign.
        Assert.Equal($"SystemName={App.MultiplayerName}&DeviceID=dev%201&GameMode=3&OpponentDatabaseID=0&Advantage=0&Level=1&Wins=4&Losses=2", request.Body);
    }

    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void A_match_is_reported_only_when_its_actions_are_longer_than_the_minimum(int length, bool posted)
    {
        Open(network);
        network.Answer = _ => new HttpResult(200, "1");
        Settings.DeviceID = "dev";
        Menus.PlayerName = "Ann Lee&Co";
        Menus.GameMode = -4;
        Menus.RandomSeed = -77;
        Probe.Prefix = "pre";
        // The actions are appended in two parts, 99 characters and 1 or 100 and 1, so it is the
        // collected length that is measured. Exactly 100 is still too short.
        Menus.AppendMatchAction(new string('k', length - 1));
        Menus.AppendMatchAction("!");
        var report = Menu.StartTaskByName("ReportYourSimData")!;
        Host.RunFrames(2);
        Assert.False(report.IsRunning);
        Assert.Equal(posted ? 1 : 0, network.Count("GameReport.php"));
        // The game is asked for its prefix only when a report really goes out.
        Assert.Equal(posted ? 1 : 0, Probe.Count("MatchPrefixGenerate"));
        if (!posted) return;
        var body = network.Requests.Single().Body!;
        // The name is encoded twice. "Ann Lee&Co" first becomes "Ann+Lee%26Co", and the form then
        // escapes the plus sign and the percent sign, giving "Ann%2bLee%2526Co". Mode -4 is
        // reported as 4, while the seed keeps its sign.
        Assert.Equal($"SystemName={App.MultiplayerName}&DeviceID=dev&Advantage=0&Level=1&GameMode=4&PlayerName=Ann%2bLee%2526Co&RandomSeed=-77&MatchPrefix=pre&MatchAction={new string('k', length - 1)}%21", body);
    }

    /// <summary>
    /// 2.25 and 2.75 are exact as floats and lie halfway between two tenths; they go to the even
    /// digit, 2.2 and 2.8. A small negative value must give "0" without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(2.25f, "2.2")]
    [InlineData(2.75f, "2.8")]
    [InlineData(3.0f, "3")]
    [InlineData(0.5f, "0.5")]
    [InlineData(-0.04f, "0")]
    [InlineData(12.34f, "12.3")]
    public void Values_round_to_tenths_in_their_shortest_form(float value, string expected) =>
        Assert.Equal(expected, Menus.RoundToTenths(value));

    /// <summary>
    /// Zero with one decimal gives an empty string, since both the leading zero and the trailing
    /// one are dropped, whereas 0.4 with no decimals gives "0".
    /// </summary>
    [Theory]
    [InlineData(1.25f, 2, "1.25")]
    [InlineData(1.5f, 2, "1.5")]
    [InlineData(2.0f, 1, "2")]
    [InlineData(0.5f, 1, ".5")]
    [InlineData(0.0f, 1, "")]
    [InlineData(0.4f, 0, "0")]
    [InlineData(3.14159f, 3, "3.142")]
    public void Values_are_trimmed_to_their_decimals_without_a_leading_zero(float value, int decimals, string expected) =>
        Assert.Equal(expected, Menus.MultiplayerTrimValue(value, decimals));

    [Fact]
    public void A_reply_past_its_bound_counts_as_no_match()
    {
        Open(network);
        Menus.SelectedButton = "";
        var search = Menu.StartTaskByName("FindMatch", 1)!;
        using var log = Log.Capture();
        // The fields in front form a readable record, so it is the length alone, just over 1 MiB,
        // that gets the reply refused.
        network.Reply("GameRetrieve.php", "3,1,Ann,5,,,,p,,,," + new string('a', 1024 * 1024));
        while (search.IsRunning) Host.Step();
        Assert.False(Begun);
        Assert.True(PopupShown);
        Assert.Single(log.Warnings, w => w.StartsWith("Server reply refused (match record)"));
    }
}
