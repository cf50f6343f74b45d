/*
 * Runs the step from the calendar's sixth day into match day in simulated time and reads the
 * result off the scene's menus, labels and sprites. The search tests build the field first, then
 * point the static game configuration at an origin and replace the HTTP transport, and only then
 * call EnterMatchDay, since that step sends the request. Replies come from an in-memory fake or
 * from a loopback server told which fault to give. RunUntil limits are frame counts, written as 60
 * to the second, while RunSeconds steps by time to probe both sides of a delay.
 */
using Zorbint.Engine;
using Zorbint.LoopbackServer;
using Zorbint.LoopbackServer.Endpoints;
using Zorbint.LoopbackServer.Faults;
using Zorbint.LoopbackServer.State;
using Zorbint.Scenes;
using Zorbint.Tests.Remote;

namespace Zorbint.Tests.Play;

/// <summary>Match day in the main scene: the versus screen, the search on the game's server, the line-up and the countdown.</summary>
public sealed class MatchDayTests : FieldPlayTest
{
    const string Player = "Kicky McKick";

    /// <summary>Points the game at the origin it is made with until disposed.</summary>
    sealed class ServerSetting : IDisposable
    {
        /// <summary>
        /// A field initialiser runs before the constructor body, so this holds the configuration as
        /// it was before the new origin replaces it.
        /// </summary>
        readonly GameConfig saved = GameConfig.Current;
        public ServerSetting(string origin) => GameConfig.Current = GameConfig.Current.With("server.host", origin);
        /// <summary>
        /// Current is static and outlives the test, so it must be put back. As a using variable,
        /// the setting is disposed before a server declared above it stops.
        /// </summary>
        public void Dispose() => GameConfig.Current = saved;
    }

    /// <summary>The field on day 6 of <paramref name="week"/>, the badges loaded, then the day's last step into match day.</summary>
    void EnterMatchDay(int week = 3, bool untilVersus = true)
    {
        // The session task moves the stored day from 6 to 7, which is match day, so everything the
        // versus screen reads has to be stored before StartTask. Pass false for untilVersus when
        // something is meant to hold the screen back; otherwise the wait of 120 frames would fail
        // the test.
        Menus.PlayerName = Player;
        // Position i holds the sprite of icon i, so tests can turn a badge number straight into
        // the sprite instance they expect.
        Game.CrewIcons = Enumerable.Range(0, ResourceNames.Crew.IconCount)
            .Select(i => ResourceNames.SpriteOrNull(World, ResourceNames.Crew.Icon(i))!).ToList();
        Saver.Set("SeasonPractice", 6);
        Saver.Set("SeasonWeek", week);
        Saver.Set("SeenThisGame", false);
        Game.StartTask(Game.NewSession(true));
        // The practice boxes slide first.
        if (untilVersus) Assert.True(Host.RunUntil(() => Game.VersusMenu.ActiveSelf, 120));
    }

    [Fact]
    public void The_search_posts_the_device_field_byte_for_byte_and_shows_at_least_2_s_though_the_reply_is_immediate()
    {
        StartField();
        // Must come before EnterMatchDay, because the request's address is built from this origin.
        using var setting = new ServerSetting("https://games.example.com");
        // The reply is split at the backquotes into status, name, crew tag, crew name and badge,
        // with percent-encoded text. Here %c3%ab is the UTF-8 form of ë, so the name decodes to
        // "Zoë Kick" and is shown upper-cased, and badge 5 picks CrewIcons[5].
        var transport = new FakeTransport(_ => new HttpResult(200, "1`Zo%c3%ab%20Kick`KIX`Kickers%20United`5"));
        World.Services.Http.Transport = transport;
        // A space, a slash and a non-ASCII letter pin the encoding: %20 rather than a plus sign,
        // %2f, and é as its two UTF-8 bytes %c3%a9, all with lower-case hex digits.
        Settings.DeviceID = "dev 1/é";
        EnterMatchDay(week: 3);

        Assert.Equal(7, Saver.GetInt("SeasonPractice"));
        Assert.True(Saver.GetBoolean("SeenThisGame"));
        Assert.True(Game.StartingGame);
        Assert.True(Game.VersusMenu.ActiveSelf);
        Assert.True(Game.VersusLoading.Owner.ActiveSelf);
        Assert.False(Game.VersusMatchup.ActiveSelf);
        Assert.Equal("WEEK 3/16", Game.VersusWeek.Value);
        // Single both proves that one request was sent and returns it for the checks below.
        var sent = Assert.Single(transport.Requests);
        Assert.Equal(("POST", "https://games.example.com/System/Zorbint/FindOpponent.php"), (sent.Method, sent.Url));
        Assert.Equal("DeviceID=dev%201%2f%c3%a9", sent.Body);
        Assert.Equal("application/x-www-form-urlencoded", sent.ContentType);

        // The reply is already there, so only the minimum display time keeps the search up: at 1.9
        // s it still shows, and the further 0.15 s reaches 2.05 s, just past the 2 s mark.
        Host.RunSeconds(1.9f);
        Assert.True(Game.VersusLoading.Owner.ActiveSelf);
        Assert.True(Game.SessionTransitioning);
        Assert.Matches(@"^\d+/\d+$", Game.VersusLoadingMatches.Value);
        Host.RunSeconds(0.15f);
        Assert.True(Game.VersusMatchup.ActiveSelf);
        Assert.False(Game.VersusLoading.Owner.ActiveSelf);
        // The calendar's step has ended while the line-up shows.
        Assert.False(Game.SessionTransitioning);
        Assert.Equal("ZOË KICK", Game.VersusNameOpp.Value);
        Assert.Equal("(KIX) KICKERS UNITED", Game.VersusNameCrewOpp.Value);
        Assert.Same(Game.CrewIcons[5], Game.VersusIconOpp.Sprite);
        Assert.False(Game.UseBot);
        Assert.Equal("KICKY MCKICK", Game.VersusNameYou.Value);
        // No crew is stored in this test, so the own side falls back to the no-team caption.
        Assert.Equal("NO TEAM", Game.VersusNameCrewYou.Value);
        Assert.Equal(Game.VersusNameOpp.Value, Game.ScoreMatchNameOpp.Value);
    }

    /// <summary>
    /// The first column only labels the row. A null reply leaves the server's own record in use.
    /// The own name and own crew rows differ from the stored ones in letter case only and still
    /// give the bot, so a player is not matched with himself or his crew. Badge numbers are
    /// clamped: 100000 ends at index 98 and -4 at 0. Without a crew the badge number is ignored, as
    /// with 17.
    /// </summary>
    public static TheoryData<string, string?, string, string, int?> Replies => new()
    {
        // what the server answers (null: the normal record), own crew; the opponent's name, crew line, badge (null: no-crew badge)
        { "valid", null, "ANN", "(KIX) KICKERS UNITED", 47 },
        { "badge beyond the list", "1`Ann`KIX`Kick`100000", "ANN", "(KIX) KICK", 98 },
        { "negative badge", "1`Ann`KIX`Kick`-4", "ANN", "(KIX) KICK", 0 },
        { "no crew", "1`Ann```17", "ANN", "NO TEAM", null },
        { "tags as text", "1`%3cb%3eAnn%3c%2fb%3e```0", "<B>ANN</B>", "NO TEAM", null },
        { "own name", "1`kicky%20mckick```0", "AI PLAYER", "", null },
        { "own crew", "1`Ann`XYZ`my%20crew`3", "AI PLAYER", "", null },
        { "too few fields", "1`Ann`KIX", "AI PLAYER", "", null },
        { "status 0", "0`Ann`KIX`Kick`3", "AI PLAYER", "", null },
        { "huge name", "1`" + new string('n', 10_000) + "```0", "AI PLAYER", "", null },
        { "http error", "status:503", "AI PLAYER", "", null },
        { "garbled", "garbled", "AI PLAYER", "", null },
    };

    [Theory, MemberData(nameof(Replies))]
    public void Against_the_loopback_server_a_record_lines_up_the_opponent_and_anything_else_gives_the_bot(
        string _, string? reply, string name, string crewLine, int? badge)
    {
        using var server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 1 });
        // With a single record left in the list, the "valid" row knows which opponent to expect.
        server.Opponents.Clear();
        server.Opponents.Add(new OpponentTeam("Ann", "KIX", "Kickers United", 47));
        // "garbled" and "status:503" are markers for this test, not reply text; other non-null
        // strings are sent as the answer itself.
        if (reply is "garbled") server.Faults.Set(FindOpponentEndpoint.Name, Fault.Garbled);
        else if (reply is "status:503") server.Faults.Set(FindOpponentEndpoint.Name, Fault.Status(503));
        else if (reply != null) server.Faults.Set(FindOpponentEndpoint.Name, Fault.Answer(reply));
        StartField();
        using var setting = new ServerSetting(server.Origin);
        using var transport = new SettlingTransport();
        World.Services.Http.Transport = transport;
        Saver.Set("CrewID", 12);
        Saver.Set("CrewTag", "xyz");
        Saver.Set("CrewName", "My Crew");
        // 500 lies beyond the badge list, so the own side's clamp to the last icon is exercised as
        // well.
        Saver.Set("CrewIcon", 500);
        EnterMatchDay();
        transport.Settle();
        Assert.True(Host.RunUntil(() => Game.VersusMatchup.ActiveSelf, 60 * 4));

        Assert.Equal(name, Game.VersusNameOpp.Value);
        Assert.Equal(crewLine, Game.VersusNameCrewOpp.Value);
        Assert.Same(badge is int b ? Game.CrewIcons[b] : Game.CrewNoIcon, Game.VersusIconOpp.Sprite);
        // The fallback name doubles as the expected flag: rows expecting "AI PLAYER" must also
        // have switched the bot on.
        Assert.Equal(name == "AI PLAYER", Game.UseBot);
        // With rich text off, a name such as <B>ANN</B> is drawn as characters and cannot style
        // the label.
        Assert.False(Game.VersusNameOpp.RichText);
        Assert.False(Game.ScoreMatchNameOpp.RichText);
        // The own side: the stored tag as it is, the crew's name upper-cased, the badge clamped.
        Assert.Equal("(xyz) MY CREW", Game.VersusNameCrewYou.Value);
        Assert.Same(Game.CrewIcons[^1], Game.VersusIconYou.Sprite);
        // A bad reply or an HTTP error leads to the bot without a second request.
        Assert.Equal(1, server.Requests.CountTo(FindOpponentEndpoint.Name));
    }

    [Fact]
    public void A_server_that_never_answers_gives_the_bot_when_the_requests_time_limit_has_passed()
    {
        using var server = LoopbackGameServer.Start(new LoopbackServerOptions { Seed = 1 });
        server.Faults.Set(FindOpponentEndpoint.Name, Fault.NoAnswer);
        StartField();
        using var setting = new ServerSetting(server.Origin);
        // The transport's own limit of 60 s is longer than the 20 s allowed below, so the wait has
        // to be ended by Server.RequestLimit.
        using var transport = new NetTransport(TimeSpan.FromSeconds(60));
        World.Services.Http.Transport = transport;
        EnterMatchDay();
        int frames = 0;
        // The increment makes the first half true and counts the checks, which the next line turns
        // into simulated seconds.
        Assert.True(Host.RunUntil(() => ++frames > 0 && Game.VersusMatchup.ActiveSelf, 60 * 20));
        float waited = frames * Host.FrameTime;
        Assert.InRange(waited, Server.RequestLimit, Server.RequestLimit + 0.5f);
        Assert.True(Game.UseBot);
        Assert.Equal("AI PLAYER", Game.VersusNameOpp.Value);
        // And the match starts: line-up, fade, cross-fade, countdown.
        Assert.True(Host.RunUntil(() => Game.InGame, 60 * 8));
    }

    [Theory]
    [InlineData(16, "WEEK 16/16", false)]
    [InlineData(17, "ROUND 1/4", true)]
    [InlineData(20, "CHAMPIONSHIP", false)]
    public void Playoff_weeks_show_their_round_and_banner(int week, string caption, bool banner)
    {
        StartField();
        EnterMatchDay(week);
        Assert.Equal(caption, Game.VersusWeek.Value);
        Assert.Equal(banner, Game.VersusPlayoffs.Owner.ActiveSelf);
        // Mirrors the three stages: week 20 is the final, 17 a playoff round (17 - 16 = round 1),
        // 16 still a regular week. The final has its own loading sprite and no playoff banner.
        var sprite = week == 20 ? Game.VersusLoadingSpriteChampionship : week == 17 ? Game.VersusLoadingSpritePlayoffs : Game.VersusLoadingSpriteWeek;
        Assert.Same(sprite, Game.VersusLoading.Sprite);
    }

    [Fact]
    public void Open_screens_hold_the_search_back_until_a_second_after_they_close()
    {
        StartField();
        // The menu has to be open before the session starts, or the search would begin at once.
        Game.PlayerMenu.SetActive(true);
        EnterMatchDay(untilVersus: false);
        // After 1.7 s in all the day is already marked as seen, yet neither the versus screen nor
        // StartingGame is on.
        Host.RunSeconds(1.2f);
        Host.RunSeconds(0.5f);
        Assert.False(Game.VersusMenu.ActiveSelf);
        Assert.False(Game.StartingGame);
        Assert.True(Saver.GetBoolean("SeenThisGame"));
        Game.PlayerMenu.SetActive(false);
        // The second counts from the closing: nothing at 0.9 s, the screen by 1.1 s.
        Host.RunSeconds(0.9f);
        Assert.False(Game.VersusMenu.ActiveSelf);
        Host.RunSeconds(0.2f);
        Assert.True(Game.VersusMenu.ActiveSelf);
    }

    [Fact]
    public void In_the_first_week_the_opponent_has_its_kicker_only_plays_the_first_ball_and_a_song_out_of_range_is_stored_back_as_0()
    {
        StartField();
        Saver.Set(Game.BossSongKey, 7);
        EnterMatchDay(week: 1);
        Assert.True(Host.RunUntil(() => Game.CountdownMenu.ActiveSelf, 60 * 8));
        Assert.Equal(0, Saver.GetInt(Game.BossSongKey));
        Assert.Same(Game.BossSongs[0], Game.BossMusic.Clip);
        Assert.True(Game.BossMusic.IsPlaying);
        // In the first week the skew itself, cut to a whole number, is the kicker's level; other
        // positions stay at 0.
        int expected = (int)Game.OpponentSkew();
        Assert.Equal("ekicker", Game.offenseDataOpp[0].id);
        Assert.Equal(expected, Game.offenseDataOpp[0].owned);
        Assert.All(Game.offenseDataOpp.Skip(1).Concat(Game.defenseDataOpp), o => Assert.Equal(0, o.owned));
        Assert.Same(Game.BallTextures[0], Game.BallMatOpp.Texture);
        Assert.True(Game.OpponentFound);
        Assert.True(Game.OppTee.ActiveSelf);
        Assert.Equal(Game.OpponentSide * 0.25f, Game.OppTee.Transform.Position.X, 4);
        Assert.True(Game.ScoreMatchMenu.ActiveSelf);
        Assert.False(Game.ScorePracticeMenu.ActiveSelf);

        // The countdown's three images, a second each, then the clock runs.
        Assert.True(Game.StartingGame);
        // Three images make 3 s; the extra 0.05 s steps past the change into play, which is why
        // the clock is compared with a tolerance of 0.1.
        Host.RunSeconds(3.05f);
        Assert.False(Game.CountdownMenu.ActiveSelf);
        Assert.False(Game.StartingGame);
        Assert.True(Game.InGame);
        Assert.Equal(Game.MatchLength, Game.MatchTimeRemaining, 0.1f);
    }
}
