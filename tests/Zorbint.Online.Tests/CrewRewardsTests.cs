/*
 * Checks the crew rewards report from the call that starts it to the counters it may change. The
 * constructor seeds the Secret and both counters, Report starts a report and lets its request go
 * out, Reply plays the server, and Counters reads what was credited. When a failure raises the
 * retry offer, Answer taps yes or no on it. Throughout, the counters must stay put until a "1:"
 * reply with a Secret reaches a live request, and then rise once by the reported amounts.
 */
using System.Net;
using Zorbint.Engine;

namespace Zorbint.Tests.Online;

/// <summary>The crew rewards report: credited once on acceptance, the retry offer after failures, and its decline.</summary>
public class CrewRewardsTests : CrewPaneTest
{
    const string Advance = "CrewAdvance";

    public CrewRewardsTests()
    {
        Saver.Set("Secret", "tok0");
        // Both counters start above zero, so a credit that overwrote them instead of adding would
        // show: a report of 4 must give 14.
        Saver.Set("WeeklyRewards", 10);
        Saver.Set("CareerRewards", 1);
    }

    (int Medals, int Trophies) Counters() => (Saver.GetInt("WeeklyRewards"), Saver.GetInt("CareerRewards"));

    void Report(int medals, int trophies)
    {
        Game.StartCrewAdvance(medals, trophies);
        Dev.Run(1);
    }

    /// <summary>Yes (true) or no on the retry offer, after its one-second lock.</summary>
    void Answer(bool yes)
    {
        // The text is checked first, so that a different popup cannot be answered by mistake.
        Assert.Equal(Game.CrewAdvanceRetryText, Dev.PopupText);
        Dev.RunSeconds(1.2f);
        Dev.TapOn(Menus.Menu!.PopupButton1!.Owner.Parent!.Find(yes ? "PopupTwo1" : "PopupTwo2")!);
        Dev.Run(2);
        Assert.False(Dev.PopupShowing);
    }

    [Fact]
    public void An_accepted_report_is_signed_credited_once_and_keeps_the_new_secret()
    {
        Report(4, 1);
        var sent = Assert.Single(Sent(Advance));
        var s = GameConfig.Current.CrewAdvance;
        // 4 medals and 1 trophy enter the signature as 5 * Multiplier + Addend, next to the device
        // id, the player name and the Secret held when the report starts.
        long check = (4 + 1) * s.Multiplier + s.Addend;
        var scra = Menus.Hash(Menus.Hash(s.S4 + "dev-A" + s.S6a) + s.S7 + Menus.Hash("Ann" + s.S6b + check + "tok0"));
        Assert.Equal("DeviceID=dev-A&PlayerName=Ann&Progress=4&Progress2=1&Secret=tok0&VornName=jqah&scra=" + scra, sent.Body);
        Assert.Equal((10, 1), Counters());

        Reply(Advance, "1:tok1");
        Assert.Equal((14, 2), Counters());
        Assert.Equal("tok1", Saver.Get("Secret"));
        Assert.Equal("14", Game.ScoreMedals!.Value);
        Assert.False(Dev.PopupShowing);
        // Further frames must not credit the same reply again.
        Dev.Run(10);
        Assert.Equal((14, 2), Counters());
    }

    /// <summary>
    /// A refusal still hands over a Secret, which is kept for the retry. A bare "1" without a
    /// Secret counts as a failure, like an empty body or a 500.
    /// </summary>
    [Theory]
    // reply or status, Secret after
    [InlineData("-1:tokR", 200, "tokR")]
    [InlineData("1", 200, "tok0")]
    [InlineData("", 200, "tok0")]
    [InlineData("", 500, "tok0")]
    public void A_failed_or_refused_report_credits_nothing_and_offers_the_retry(string body, int status, string secret)
    {
        Report(2, 0);
        Reply(Advance, body, status);
        Assert.Equal((10, 1), Counters());
        Assert.Equal(secret, Saver.Get("Secret"));
        Assert.Equal((2, 0), (Game.ReReportWeekly, Game.ReReportCareer));
        Assert.True(Dev.PopupShowing);
    }

    [Fact]
    public void A_refusal_then_an_accepted_retry_credits_the_amounts_once()
    {
        Report(3, 2);
        Reply(Advance, "-1:tokR");
        Answer(yes: true);
        // Index 1 is the second request: the same amounts, now with the Secret from the refusal.
        var retry = Sent(Advance)[1];
        Assert.Contains("Progress=3&Progress2=2&Secret=tokR", retry.Body);
        Reply(Advance, "1:tok2");
        Assert.Equal((13, 3), Counters());
        Assert.False(Dev.PopupShowing);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_and_the_retry_still_credits_once()
    {
        Report(5, 0);
        Dev.RunSeconds(Server.RequestLimit + 1);
        Assert.Equal((10, 1), Counters());
        Answer(yes: true);
        // The timed-out request answering late changes nothing.
        Reply(Advance, "1:late");
        Assert.Equal((10, 1), Counters());
        Assert.NotEqual("late", Saver.Get("Secret"));
        // A second failure offers again: accepting does not count as declining.
        Reply(Advance, "", 502);
        Answer(yes: true);
        Reply(Advance, "1:tok3");
        Assert.Equal((15, 1), Counters());
        // The timed-out request, the failed retry and the accepted one; 5 is credited once, so 10
        // becomes 15.
        Assert.Equal(3, Sent(Advance).Count);
    }

    [Fact]
    public void Declining_once_stops_the_offers_for_the_session()
    {
        Report(1, 0);
        Reply(Advance, "", 500);
        Answer(yes: false);
        Assert.True(Game.SeenCrewAdvanceWarningThisSession);
        Report(1, 0);
        Reply(Advance, "", 500);
        Assert.False(Dev.PopupShowing);
        // Declining stops the offer, not the reporting: the second report was still sent.
        Assert.Equal(2, Sent(Advance).Count);
    }

    [Theory]
    [InlineData("German", 1, 0)]
    [InlineData("English", 0, 0)]
    public void Outside_English_or_with_nothing_to_report_a_failure_is_silent(string language, int medals, int trophies)
    {
        Settings.Language = language;
        Report(medals, trophies);
        Reply(Advance, "", 500);
        Assert.False(Dev.PopupShowing);
        // A long wait shows that no retry goes out unasked. The report of 0 and 0 was itself sent.
        Dev.RunSeconds(20);
        Assert.Single(Sent(Advance));
    }

    [Fact]
    public void A_player_name_with_separators_is_escaped_in_the_report()
    {
        Menus.PlayerName = "Bo: Lee;`x";
        Report(1, 0);
        var body = Sent(Advance)[0].Body!;
        // Field 1 is PlayerName. Decoding once undoes the form's escape and leaves the one made by
        // NEscapeURL.
        var name = WebUtility.UrlDecode(body.Split('&')[1].Split('=')[1]);
        Assert.Equal(Menus.NEscapeURL("Bo: Lee;`x"), name);
        Assert.DoesNotContain(':', name);
    }
}
