/*
 * Covers the way of a score from the static Menus.Score and Menus.HighScore to the Saver, the
 * score server and the platform, and the way back from a boards reply to the columns on screen.
 * Requests go to a scripted server whose recorded URLs and bodies are compared. Menus.ParseBoards
 * is tested on its own with replies cut up by Server.SplitReply, and the screen tests then run
 * fetch, parse and display together. Between calls the state lives in statics such as
 * Menus.CurrentBoard and App.Leaderboards, so a test that alters the boards puts them back.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint.Tests.Services;

/// <summary>Score reports, the score post's bytes, the boards reply and the board screen.</summary>
public class LeaderboardTests : ServicesTest
{
    [Theory]
    [InlineData("friends", 5, false, 0, 0, null)] // no such board
    [InlineData("kLevel", 12, true, 15, 15, null)] // not a new best
    [InlineData("kLevel", 12, true, 10, 12, 3)]
    [InlineData("totalDiamonds", 50, false, 100, 150, 2)]
    public void A_report_stores_the_boards_new_score_and_posts_it_with_its_category(
        string id, int score, bool best, int stored, int expected, int? category)
    {
        // The stored score is the starting point for both kinds of report. HighScore keeps the
        // larger value, so 12 against 15 changes nothing and 12 against 10 stores 12, while Score
        // adds: 100 + 50 = 150.
        Saver.Set(id, stored);
        var (world, host, _, _) = ServicesWorld();
        var server = ScoreServer(world);
        Menus.PlayerName = "Rex";
        if (best) Menus.HighScore(id, score);
        else Menus.Score(id, score);
        host.Step();

        Assert.Equal(expected, Saver.GetInt(id));
        if (category is not int cat)
        {
            // An unknown board and a score that is no new best both end without a request,
            // although the server is available.
            Assert.Empty(server.Requests);
            return;
        }
        var post = Assert.Single(server.Requests);
        Assert.Equal("http://127.0.0.1:9/System/Soards.php", post.Url);
        // The post carries the board's resulting score, not the amount reported. Categories count
        // from 1, so category 3 is App.Leaderboards[2].
        Assert.Contains($"&cat={cat}&score={expected}&", post.Body);
        Assert.Equal(expected, App.Leaderboards[cat - 1].Score);
    }

    [Fact]
    public void The_score_post_escapes_the_tag_and_then_the_form_and_checks_the_lengths()
    {
        var (world, _, _, _) = ServicesWorld();
        var server = ScoreServer(world);
        Settings.DeviceID = "device-1";
        // The space and the plus make the double escaping visible. "Bo Lee+" first becomes
        // "Bo+Lee%2b", and the form escaping then turns + into %2b and % into %25, giving
        // "Bo%2bLee%252b". The check code uses the length after the first step, 9, not the 7 of
        // the plain name or the 13 of the posted one.
        Menus.PlayerName = "Bo Lee+";
        Saver.Set("totalDiamonds", 100);
        Menus.Score("totalDiamonds", 50);
        // tag "Bo+Lee%2b" (9 characters), game "Zorbint" (7): 9*3 + 7*5 + 2*11 + 150 + 17 = 251.
        Assert.Equal("uID=device-1&tag=Bo%2bLee%252b&game=Zorbint&cat=2&score=150&vcode=251", Assert.Single(server.Requests).Body);
    }

    [Fact]
    public void Scores_reach_the_platform_only_on_google_while_signed_in()
    {
        var (world, _, _, _) = ServicesWorld();
        ScoreServer(world);
        // Without an amount a report adds one. The first is made signed out and the third on
        // Amazon, so the platform hears only of the second, with the running total of 2, while the
        // Saver counts all three.
        Menus.Score("totalWins");
        Menus.GameServicesAuthenticated = true;
        Menus.Score("totalWins");
        Storefront(AndroidStorefronts.Amazon);
        Menus.Score("totalWins");
        Assert.Equal(["score zorbint.board.totalWins 2"], GameServices.Calls);
        Assert.Equal(3, Saver.GetInt("totalWins"));
    }

    [Fact]
    public void Without_the_score_server_setting_or_with_it_switched_off_nothing_is_posted()
    {
        var (world, _, menus, _) = ServicesWorld();
        var server = ScoreServer(world);
        // Two conditions must hold for a post, and each is taken away in turn while the other is
        // met: first the menu's switch, then the server setting, which the default configuration
        // lacks. Both reports still count locally, hence the 2.
        menus.UseVelmorayLeaderboards = false;
        Menus.Score("totalWins");
        menus.UseVelmorayLeaderboards = true;
        GameConfig.Current = GameConfig.Defaults;
        Menus.Score("totalWins");
        Assert.Empty(server.Requests);
        Assert.Equal(2, Saver.GetInt("totalWins"));
    }

    // ---- the boards reply ----

    static string Entries(int count, int from = 1) =>
        string.Join(",", Enumerable.Range(from, count).Select(i => "P" + i + "-" + (1000 - i)));

    /// <summary>
    /// A reply has three fields parted by colons: the top list, the list around the player and the
    /// rank. Each row breaks one rule, and the reasons count entries from 1. In "a-1:-2:0" the
    /// entry "-2" has a score but an empty name. A list over the limit of 100 is refused as a
    /// whole, not shortened.
    /// </summary>
    public static TheoryData<string, string> Unusable => new()
    {
        { "", "fewer than three fields" },
        { "a-1:b-2", "fewer than three fields" },
        { "a-1:b-2:x", "the rank is not a whole number" },
        { "a-1,b:b-2:0", "entry 2 of the top list is not a name and a whole-number score" },
        { "a-1,b-:b-2:0", "entry 2 of the top list is not a name and a whole-number score" },
        { "a-ten:b-2:0", "entry 1 of the top list is not a name and a whole-number score" },
        { "a-1:-2:0", "entry 1 of the list around the player is not a name and a whole-number score" },
        { Entries(100_000) + ":a-1:0", "the top list holds 100000 entries, more than 100" },
    };

    [Theory]
    [MemberData(nameof(Unusable))]
    public void An_unusable_reply_is_refused_with_its_reason(string reply, string problem)
    {
        Assert.False(Menus.ParseBoards(Server.SplitReply(reply), "Rex", false, out _, out var why));
        Assert.Equal(problem, why);
    }

    [Fact]
    public void The_top_list_shows_every_entry_outside_vr_and_ten_in_vr()
    {
        // Entries(12) runs from "P1-999" to "P12-988". The second field is empty, which is allowed
        // and gives empty columns on the right.
        var reply = Server.SplitReply(Entries(12) + "::0");
        Assert.True(Menus.ParseBoards(reply, "Rex", false, out var flat, out _));
        // Each line ends with a line break, so the split leaves an empty last piece that must not
        // be counted.
        Assert.Equal(12, flat.LeftNum.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.StartsWith("1.\n2.\n", flat.LeftNum);
        Assert.StartsWith("P1\nP2\n", flat.LeftName);
        Assert.StartsWith("999\n998\n", flat.LeftScore);
        Assert.True(Menus.ParseBoards(reply, "Rex", true, out var vr, out _));
        Assert.Equal(10, vr.LeftNum.Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Equal("", vr.RightName);
    }

    [Fact]
    public void The_players_own_seventh_entry_is_highlighted_and_the_numbers_follow_the_rank()
    {
        // The list holds P41 to P46, then the player as seventh, then P48 to P50. The rank field
        // of 40 is the offset before the first line, so numbering starts at 41, the player at
        // index 6 gets 47 and the last line gets 50.
        var around = Entries(6, 41) + ",Bo+Lee%2b-7," + Entries(3, 48);
        Assert.True(Menus.ParseBoards(Server.SplitReply("a-1:" + around + ":40"), "Bo+Lee%2b", false, out var c, out _));
        var names = c.RightName.Split('\n');
        var numbers = c.RightNum.Split('\n');
        Assert.Equal("P41", names[0]);
        Assert.Equal("41.", numbers[0]);
        // The name is compared in its escaped form, as the reply carries it, but shown unescaped.
        Assert.Equal("<b><color=#47e7ff>Bo Lee+</color></b>", names[6]);
        Assert.Equal("<b><color=#47e7ff>7</color></b>", c.RightScore.Split('\n')[6]);
        Assert.Equal("<b><color=#47e7ff>47.</color></b>", numbers[6]);
        Assert.Equal("50.", numbers[9]);

        // Another player's seventh entry, or the player's name elsewhere, is plain.
        Assert.True(Menus.ParseBoards(Server.SplitReply("a-1:Bo+Lee%2b-9," + Entries(7) + ":0"), "Bo+Lee%2b", false, out var other, out _));
        // Here the player's name comes first and the seventh entry is P6. The highlight needs both
        // the position and the name, so no line gets it.
        Assert.DoesNotContain("<color", other.RightName);
    }

    [Fact]
    public void Names_are_shown_unescaped_as_plain_text_and_a_dash_in_a_name_is_kept()
    {
        // The score is what follows the last dash, so "Jo-Ann-4" is the name Jo-Ann with 4 points.
        // The first name unescapes to markup and is wrapped in noparse, which keeps a player's
        // name from styling the label.
        Assert.True(Menus.ParseBoards(Server.SplitReply("%3cb%3eBig%3c%2fb%3e-5,Jo-Ann-4::0"), "Rex", false, out var c, out _));
        Assert.Equal("<noparse><b>Big</b></noparse>\nJo-Ann\n", c.LeftName);
        Assert.Equal("5\n4\n", c.LeftScore);
        // The column goes through a real rich text label to show that the wrapper disappears and
        // the tags inside it appear as plain characters.
        var label = new World(new EngineServices()).Create("L").AddComponent<Text>();
        label.RichText = true;
        label.Value = c.LeftName;
        Assert.Equal("<b>Big</b>\nJo-Ann\n", label.PlainText);
    }

    [Fact]
    public void An_empty_board_is_no_error()
    {
        Assert.True(Menus.ParseBoards(Server.SplitReply("::0"), "Rex", false, out var c, out _));
        // The default value has null strings, so the columns are set to empty ones: an empty board
        // must give labels text they can show. Comparing the whole value also checks any remaining
        // field.
        Assert.Equal(default(Menus.BoardColumns) with { LeftNum = "", LeftName = "", LeftScore = "", RightNum = "", RightName = "", RightScore = "" }, c);
    }

    // ---- the board screen ----

    [Fact]
    public void The_arrows_wrap_around_and_skip_boards_the_screen_does_not_show()
    {
        var boards = App.Leaderboards;
        // One step back from board 0 lands on 4, the last of five.
        Menus.StepBoard(-1);
        Assert.Equal(4, Menus.CurrentBoard);
        Menus.StepBoard(1);
        Assert.Equal(0, Menus.CurrentBoard);
        // The two boards are hidden by different flags, so both reasons for skipping are tested. A
        // step forward from 0 passes over 1 and 2 to 3, and the step back returns to 0.
        boards[1].Invisible = true;
        boards[2].GameCenterOnly = true;
        try
        {
            Menus.StepBoard(1);
            Assert.Equal(3, Menus.CurrentBoard);
            Menus.StepBoard(-1);
            Assert.Equal(0, Menus.CurrentBoard);
        }
        finally
        {
            // The boards are reached through a static, so the flags are reset even when an
            // assertion fails. Otherwise the boards would stay hidden for whatever reads them
            // next.
            boards[1].Invisible = boards[2].GameCenterOnly = false;
        }
    }

    [Theory]
    [InlineData(AndroidStorefronts.Amazon, false, "error")]
    [InlineData(AndroidStorefronts.Google, false, "popup")]
    [InlineData(AndroidStorefronts.Google, true, "platform")]
    public void The_leaderboard_button_opens_what_the_storefront_and_the_sign_in_allow(AndroidStorefronts storefront, bool signedIn, string result)
    {
        var (world, host) = MainWorld();
        host.RunFrames(6);
        // The recording service replaces the one the main world set up, so that opening the
        // platform's screen leaves a call to check.
        world.Services.Set<IGameServicesSdk>(GameServices);
        Storefront(storefront);
        Menus.GameServicesAuthenticated = signedIn;
        using var log = Log.Capture();
        Menus.Menu!.ShowLeaderboards();
        host.Step();

        Assert.Equal(result == "error" ? ["No leaderboards supported on Amazon"] : [], log.Errors);
        var popup = world.Find("UI")!.Find("Popup")!;
        Assert.Equal(result == "popup", popup.ActiveSelf);
        if (result == "popup") Assert.Equal("Please log in to Game Services", popup.Find("PopupImage/PopupText")!.GetComponent<Text>()!.Value);
        Assert.Equal(result == "platform" ? ["show leaderboards"] : [], GameServices.Calls);
        // Ads are held back only when the platform's screen really opens, not for the popup or the
        // error.
        Assert.Equal(result == "platform", Menus.HoldAds);
    }

    [Fact]
    public void On_a_desktop_the_platform_screen_is_the_games_own_board_screen_with_the_fetched_lists()
    {
        var (world, host) = MainWorld();
        // The rank of 0 makes the list around the player start at number 1, which is why the right
        // column reads 1 and 2.
        var server = ScoreServer(world, _ => new HttpResult(200, "Ann-30,Bo-20:Ann-30,Bo-20:0"));
        host.RunFrames(6);
        Settings.DeviceID = "device-1";
        Assert.IsType<SimulatedGameServices>(IGameServicesSdk.Of(world));
        Menus.GameServicesAuthenticated = true;
        Menus.Menu!.ShowLeaderboards();
        var screen = world.Find("UI")!.Find("Leaderboards")!;
        Assert.True(screen.ActiveSelf);
        Text Label(string name) => screen.Find("LeaderboardsMiddle2/" + name)!.GetComponent<Text>()!;
        Assert.Equal("WINS", Label("LeaderboardsTitle").Value);
        // The title is there at once, but the lists need frames to run until the reply has been
        // fetched and parsed.
        host.RunSeconds(1);

        Assert.Equal("http://127.0.0.1:9/System/Boards.php?game=Zorbint&uID=device-1&cat=1", Assert.Single(server.Requests).Url);
        Assert.Equal("Ann\nBo\n", Label("LeaderboardsLeftName").Value);
        Assert.Equal("30\n20\n", Label("LeaderboardsLeftScore").Value);
        Assert.Equal("1.\n2.\n", Label("LeaderboardsRightNum").Value);
        Assert.False(screen.Find("LeaderboardsMiddle2/LeaderboardsError")!.ActiveSelf);
        Assert.False(world.Find("UI")!.Find("Loading")!.ActiveSelf);

        // The arrow moves from board 0 to board 1 and starts a new fetch. The request counts
        // categories from 1, so it asks for cat=2.
        Menus.Menu.LeaderboardsWasPressed("LeaderboardsArrowRight");
        host.RunSeconds(1);
        Assert.EndsWith("&cat=2", server.Requests[^1].Url);
        Assert.Equal("DIAMONDS EARNED", Label("LeaderboardsTitle").Value);

        Menus.Menu.LeaderboardsWasPressed("LeaderboardsExit");
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void A_failed_fetch_shows_the_error_line_and_empty_lists()
    {
        var (world, host) = MainWorld();
        // The server answers with an error status and no body. The left list must then be empty,
        // with the error line visible in the same pane.
        ScoreServer(world, _ => new HttpResult(500, ""));
        host.RunFrames(6);
        Menus.GameServicesAuthenticated = true;
        Menus.Menu!.ShowLeaderboards();
        host.RunSeconds(1);
        var pane = world.Find("UI")!.Find("Leaderboards/LeaderboardsMiddle2")!;
        Assert.True(pane.Find("LeaderboardsError")!.ActiveSelf);
        Assert.Equal("", pane.Find("LeaderboardsLeftName")!.GetComponent<Text>()!.Value);
    }
}
