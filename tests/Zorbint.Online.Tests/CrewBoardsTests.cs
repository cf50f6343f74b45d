/*
 * Drives the two crew boards by taps and canned server replies, then reads the drawn rows back. A
 * test enters a crew with InCrew, opens tab 2 (conquest) or 3 (career), which sends a CrewBoards
 * request, and answers it with Reply before checking rows. A reply has five parts split by
 * backticks: the top list, the crews around the own one, the own rank and two more. Entries are
 * joined by tildes and their fields by semicolons. Rows 0 to 9 take the top places and rows 10 to
 * 12 the neighbourhood of the own crew.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Online;

/// <summary>The conquest and career boards on the real pane: the rows, the swap, the cache, the errors and the countdown.</summary>
public class CrewBoardsTests : CrewPaneTest
{
    /// <summary>A listed crew: coach, name, members, badge, tag, motto, id, private, "weekly,career".</summary>
    static string Entry(string name, int weekly, int career, string tag = "TAG") => "Coach;" + name + ";3;0;" + tag + ";;1;0;" + weekly + "," + career;

    /// <summary>
    /// Gives ten places whatever the count, with "0" standing for an empty one. Top(7) holds Crew0
    /// to Crew6, conquest scores 100 down to 94 and career scores 50 down to 44, then three "0"
    /// entries.
    /// </summary>
    static string Top(int filled) =>
        string.Join("~", Enumerable.Range(0, 10).Select(i => i < filled ? Entry("Crew" + i, 100 - i, 50 - i) : "0"));

    /// <summary>Ranked 12th: the own crew first, then the 11th, then the 13th, as the server sends them.</summary>
    static readonly string Around = Entry("Own", 9, 4, "OWN") + "~" + Entry("Above", 10, 5) + "~" + Entry("Below", 8, 3);
    static readonly string Good = Top(10) + "`" + Around + "`12`x`y";

    void OpenBoard(int tab) => Dev.TapOn("CrewInMenu/CrewInTabs/CrewInTab" + tab);

    string Number(int row) => Game.CrewBoardsNumbers[row].Value;
    string Name(int row) => Game.CrewBoardsNames[row].Value;

    [Fact]
    public void The_conquest_board_shows_the_top_ten_the_three_around_the_own_crew_the_prizes_and_the_countdown()
    {
        InCrew();
        OpenBoard(2);
        var request = Assert.Single(Sent("CrewBoards"));
        Assert.Equal("DeviceID=dev-A&IsCareer=0", request.Body);
        Reply("CrewBoards", Good);

        Assert.True(Dev.Shows("CrewInMenu/CrewBoardsMenu/CrewBoardsWeeklyBanner"));
        Assert.False(Dev.Shows("CrewInMenu/CrewBoardsMenu/CrewBoardsCareerBanner"));
        Assert.Equal(["1st: +500", "2nd: +100", "3rd: +50", "4-10th: +10"], Game.CrewBoardsWeeklyPrizeAmounts.Select(t => t.Value));
        // Accepts up to ten seconds of ticking between the reply and the check, so the text may
        // already have dropped from 1h 0m 0s to as low as 0h 59m 50s.
        Assert.Matches("^0d (1h 0m 0s|0h 59m 5[0-9]s)$", Game.CrewBoardsConquestEnds!.Value);
        Assert.Equal(("1", "Crew0", "100"), (Number(0), Name(0), Game.CrewBoardsValues[0].Value));
        Assert.Equal(("10", "Crew9"), (Number(9), Name(9)));
        // The reply lists own, above, below, but the rows run by place: rank 12 gives 12 - 1, 12
        // and 12 + 1. Row 11 is therefore the own crew, although its entry came first.
        Assert.Equal([("11", "Above"), ("12", "Own"), ("13", "Below")], Enumerable.Range(10, 3).Select(r => (Number(r), Name(r))));
        Assert.Equal("OWN", Game.CrewBoardsTags[11].Value);
        Assert.Same(Game.CrewBoardsWeeklyBox, Game.CrewBoardsValueBoxes[11].Sprite);
        Assert.Equal(12, Game.LastConquestRank);
    }

    [Fact]
    public void The_career_board_shows_trophies_without_prizes_and_each_board_is_fetched_once_a_minute()
    {
        InCrew();
        OpenBoard(2);
        Reply("CrewBoards", Good);
        OpenBoard(3);
        Assert.Equal("IsCareer=1", Sent("CrewBoards")[1].Body!.Split('&')[1]);
        Reply("CrewBoards", Good);
        Assert.True(Dev.Shows("CrewInMenu/CrewBoardsMenu/CrewBoardsCareerBanner"));
        Assert.False(Dev.Shows("CrewInMenu/CrewBoardsMenu/CrewBoardsWeeklyBanner"));
        // The same reply carries both scores of a crew as "100,50"; the career board draws the
        // second number where the conquest board drew the first.
        Assert.Equal("50", Game.CrewBoardsValues[0].Value);
        Assert.Same(Game.CrewBoardsCareerBox, Game.CrewBoardsValueBoxes[0].Sprite);

        // Back and forth within the minute: drawn from what was kept.
        OpenBoard(2);
        Assert.Equal("100", Game.CrewBoardsValues[0].Value);
        OpenBoard(3);
        // Still the two first fetches: both reopenings were drawn from kept replies, one kept per
        // board.
        Assert.Equal(2, Sent("CrewBoards").Count);
        Seconds(61);
        OpenBoard(2);
        Assert.Equal(3, Sent("CrewBoards").Count);
    }

    [Fact]
    public void Empty_places_hide_their_rows()
    {
        InCrew();
        OpenBoard(2);
        // Seven filled places take rows 0 to 6, so the three "0" entries must leave rows 7 to 9
        // hidden rather than blank.
        Reply("CrewBoards", Top(7) + "`" + Entry("Own", 1, 1) + "`1`x`y");
        Assert.All(Enumerable.Range(7, 3), r => Assert.False(Game.CrewBoardsRows[r].ActiveInHierarchy));
        Assert.True(Game.CrewBoardsRows[6].ActiveInHierarchy);
    }

    /// <summary>
    /// Ends in the rank, so the caller only puts the top list in front and the last two parts
    /// behind to reach five.
    /// </summary>
    static string Around3(int rank) => Entry("Own", 9, 4) + "~" + Entry("Above", 10, 5) + "~" + Entry("Below", 8, 3) + "`" + rank;

    /// <summary>The own crew's rank, and the numbers of the rows around it that show (the others repeat the top ten).</summary>
    public static TheoryData<int, string[]> AroundRows => new()
    {
        { 1, [] },
        { 5, [] },
        { 10, ["11"] },
        { 11, ["11", "12"] },
        { 12, ["11", "12", "13"] },
        { 5000, ["4999", "5000", "5001"] },
    };

    [Theory]
    [MemberData(nameof(AroundRows))]
    public void The_rows_around_the_own_crew_show_only_places_the_top_ten_does_not(int rank, string[] shown)
    {
        InCrew();
        OpenBoard(2);
        Reply("CrewBoards", Top(10) + "`" + Around3(rank) + "`x`y");
        // Rows 10 to 12 stand for rank - 1, rank and rank + 1, and one shows only when its place
        // is beyond 10. Rank 10 gives 9, 10 and 11, of which just 11 stays; rank 11 gives 10, 11
        // and 12 and loses the 10.
        var visible = Enumerable.Range(10, 3).Where(r => Game.CrewBoardsRows[r].ActiveInHierarchy).Select(Number);
        Assert.Equal(shown, visible);
        Assert.All(Enumerable.Range(0, 10), r => Assert.True(Game.CrewBoardsRows[r].ActiveInHierarchy));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(100, 13)]
    [InlineData(10000, 0)] // beyond the reply's bound: refused with the error popup
    public void A_board_shows_as_many_rows_as_it_was_sent_up_to_its_thirteen(int entries, int rows)
    {
        InCrew();
        OpenBoard(2);
        // Nothing shows before a board arrives.
        Assert.All(Game.CrewBoardsRows, row => Assert.False(row.ActiveInHierarchy));
        var top = entries == 0 ? "0" : string.Join("~", Enumerable.Range(0, entries).Select(i => Entry("Crew" + i, 9, 9)));
        // The list around the own crew is empty here, so with 100 entries the rows past the tenth
        // are filled from the long top list. Rank 20000 keeps those rows from being hidden as
        // repeats of the top ten.
        Reply("CrewBoards", top + "`0`20000`x`y");
        Assert.Equal(rows, Game.CrewBoardsRows.Count(r => r.ActiveInHierarchy));
        if (rows == 0 && entries > 0) Assert.NotNull(Dev.PopupText);
        Assert.Equal(0, Dev.World.UnhandledExceptions);
    }

    /// <summary>
    /// In order: four parts, six parts, a top entry without its scores (eight fields instead of
    /// nine), a short entry in the second list, and an empty reply.
    /// </summary>
    [Theory]
    [InlineData("a`b`c`d")]
    [InlineData("a`b`c`d`e`f")]
    [InlineData("Coach;Short;3;0;TAG;;1;0`0`1`x`y")]
    [InlineData("0`Coach;Short;3;0;TAG;;1`1`x`y")]
    [InlineData("")]
    public void An_unusable_reply_shows_code_7_and_keeps_the_last_board(string reply)
    {
        InCrew();
        OpenBoard(2);
        Reply("CrewBoards", reply);
        Assert.EndsWith("(7)", Dev.PopupText);
        Assert.Null(Game.LastConquestMessage);
        // 55 is five short of a minute; the failed-fetch test below likewise finds a new request
        // allowed after five seconds.
        Assert.Equal(55, Game.LastConquestBoardUpdate);
    }

    [Fact]
    public void A_failed_fetch_then_a_reopening_within_the_minute_shows_an_empty_board()
    {
        InCrew();
        OpenBoard(2);
        Reply("CrewBoards", "", 500);
        Assert.Equal("Error. Please try again later.", Dev.ClosePopup());
        // Starts the board task directly, as a reopening would; the count stays at one because the
        // wait after the failure is not over.
        Game.StartTask(Game.CrewBoards(0));
        Assert.Single(Sent("CrewBoards"));
        Assert.All(Game.CrewBoardsRows, r => Assert.False(r.ActiveInHierarchy));
        Seconds(5);
        Game.StartTask(Game.CrewBoards(0));
        Assert.Equal(2, Sent("CrewBoards").Count);
    }

    [Fact]
    public void Hostile_lists_stay_bounded_plain_and_on_one_line()
    {
        InCrew();
        OpenBoard(2);
        var many = string.Join("~", Enumerable.Range(0, 1500).Select(i => Entry("C" + i, -5, -7)));
        // A name with markup, a line break and too many letters, a negative member count, a huge
        // badge, an id too large for an int, and a score that is neither a number nor a pair.
        var odd = "Coach;" + Menus.NEscapeURL("<b>Bold</b>\nNext line" + new string('w', 150)) + ";-4;999999;" + Menus.NEscapeURL("<i>T</i>")
            + ";;99999999999;0;notanumber";
        Reply("CrewBoards", odd + "~" + many + "`" + Around + "`2147483647`x`y");
        Assert.True(Name(0).StartsWith("<b>Bold</b> Next line", StringComparison.Ordinal), Name(0));
        Assert.Equal(Game.MaxBoardNameChars, Name(0).Length);
        Assert.False(Game.CrewBoardsNames[0].RichText);
        // The unreadable score is drawn as 0, while the readable -5 in the next row is shown as
        // sent.
        Assert.Equal("0", Game.CrewBoardsValues[0].Value);
        Assert.Equal("-5", Game.CrewBoardsValues[1].Value);
        Assert.Equal("2147483648", Number(12)); // rank + 1 does not wrap
    }

    /// <summary>
    /// 90061 is 86400 + 3600 + 60 + 1, one of each unit. A negative time reads as zero, and 604799
    /// is one second short of seven days.
    /// </summary>
    [Theory]
    [InlineData(90061, "1d 1h 1m 1s")]
    [InlineData(0, "0d 0h 0m 0s")]
    [InlineData(-30, "0d 0h 0m 0s")]
    [InlineData(604799, "6d 23h 59m 59s")]
    public void The_countdown_text(int seconds, string text) => Assert.Equal(text, Game.ConquestCountdown(seconds));

    [Fact]
    public void The_crew_tick_counts_the_countdown_down_to_zero()
    {
        InCrew();
        OpenBoard(2);
        Reply("CrewBoards", Good);
        Game.ConquestSecondsRemaining = 2;
        // Runs past the two seconds left, so a countdown without a floor would go below zero.
        Seconds(3.5f);
        Assert.Equal("0d 0h 0m 0s", Game.CrewBoardsConquestEnds!.Value);
    }
}
