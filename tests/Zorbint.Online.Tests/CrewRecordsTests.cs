/*
 * Feeds server text straight into Game.ParseYourCrew and Game.ParseUnfilled and checks what lands
 * in the game's fields, the score labels and the static Saver. The constructor builds a new world
 * and a game with ten badges for each test, since both parsers fit the badge index to that list.
 * An own-crew record needs thirteen fields and is refused without a trace when it has fewer; a
 * crews list is emptied first and then filled up to its first bad entry. Numbers that can't be
 * read count as zero in both.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.Online;

/// <summary>
/// The own-crew record and the crews list as the server sends them, well formed and garbled, and the
/// crew keys they leave in the store.
/// </summary>
public class CrewRecordsTests : StaticStateTest
{
    /// <summary>
    /// The fields are id, name, the player's place, the coach's place, members, invite code, a word
    /// that is not checked here, badge, tag, motto, privacy, founding date and conquest seconds.
    /// Places count from zero in the order sent, so 1 is Bob and 0 is Ann.
    /// </summary>
    const string Sample = "5;Team%20One;1;0;9,Ann,3,7^12,Bob,5,2;ABCD1234;x;4;ONE;Go%20team;0;2016-05-01;3600";

    readonly World world = new(new EngineServices { Preferences = new MemoryPreferences() }, seed: 1);
    readonly Game game;

    public CrewRecordsTests()
    {
        game = world.Create("Main").AddComponent<Game>();
        var ui = world.CreateCanvas("UI").Owner;
        // ParseYourCrew writes the player's own medals and trophies into these two labels, so they
        // are set before a record is parsed.
        game.ScoreMedals = ui.AddUiChild("ScoreMedals").AddComponent<Text>();
        game.ScoreTrophies = ui.AddUiChild("ScoreTrophies").AddComponent<Text>();
        GiveBadges(10);
    }

    /// <summary>
    /// Replaces the whole badge list, so a test can override the constructor's ten. The sprites
    /// share one texture because only their number matters: ten badges allow the indexes 0 to 9.
    /// </summary>
    void GiveBadges(int count)
    {
        game.CrewIcons.Clear();
        var texture = new Texture("badge", 1, 1, new byte[4]);
        for (int i = 0; i < count; i++) game.CrewIcons.Add(new Sprite("CrewIcon" + i, texture));
    }

    /// <summary>
    /// Without arguments this gives exactly Sample, so a test replaces only the field it is about.
    /// Values go in as they are; a caller escapes separators itself.
    /// </summary>
    static string Record(string members = "9,Ann,3,7^12,Bob,5,2", string you = "1", string admin = "0", string icon = "4") =>
        $"5;Team%20One;{you};{admin};{members};ABCD1234;x;{icon};ONE;Go%20team;0;2016-05-01;3600";

    /// <summary>
    /// Bob is the player, so the labels show his 5 medals and 2 trophies, while the crew totals add
    /// both members: 3 + 5 = 8 medals and 7 + 2 = 9 trophies.
    /// </summary>
    [Fact]
    public void OwnCrewRecordSortsMembersAndFindsThePlayerAndTheCoachAgain()
    {
        Assert.True(game.ParseYourCrew(Sample));
        var crew = game.YourCrew;
        Assert.Equal(5, crew.ID);
        Assert.Equal("Team One", crew.Name);
        Assert.Equal(["Ann", "Bob"], crew.Members.Select(m => m.Name));
        Assert.Equal([9, 12], crew.Members.Select(m => m.ID));
        Assert.Equal(1, crew.IndexYou);
        Assert.Equal(0, crew.IndexAdmin);
        Assert.False(crew.IsAdmin);
        Assert.Equal("Ann", crew.AdminName);
        Assert.Equal(8, crew.Weekly);
        Assert.Equal(9, crew.Career);
        Assert.Equal("ABCD1234", crew.InviteCode);
        Assert.Equal(4, crew.Icon);
        Assert.Equal("ONE", crew.Tag);
        Assert.Equal("Go team", crew.Motto);
        Assert.False(crew.IsPrivate);
        Assert.Equal("2016-05-01", crew.FoundingDate);
        Assert.Equal(3600, game.ConquestSecondsRemaining);
        Assert.Equal(2, game.CrewMembers);
        Assert.Equal("5", game.ScoreMedals!.Value);
        Assert.Equal("2", game.ScoreTrophies!.Value);
    }

    [Fact]
    public void OwnCrewKeysReachTheFileAndReadBack()
    {
        Saver.Set("CrewInviteCode", "OLDCODE1");
        Assert.True(game.ParseYourCrew(Sample));
        Assert.False(Saver.needsSave());

        // Pointing Saver at the folder again reads the file, so the values below come from disk.
        // The two reward keys hold the player's own points, not the crew's totals.
        Saver.UseFolder(Folder);
        Assert.Equal(5, Saver.GetInt("CrewID"));
        Assert.Equal(2, Saver.GetInt("CrewMembers"));
        Assert.Equal("ABCD1234", Saver.Get("CrewInviteCode"));
        Assert.Equal("ONE", Saver.Get("CrewTag"));
        Assert.Equal("Team One", Saver.Get("CrewName"));
        Assert.Equal(4, Saver.GetInt("CrewIcon"));
        Assert.Equal(5, Saver.GetInt("WeeklyRewards"));
        Assert.Equal(2, Saver.GetInt("CareerRewards"));
    }

    [Fact]
    public void SeparatorsAndTagsInsideNamesStayText()
    {
        // The server's separators and rich-text tags reach the record escaped, and come out as plain text.
        var name = Menus.NEscapeURL("<color=#ff0000>Red</color>; ^ , ~ :");
        var tag = Menus.NEscapeURL("<b>X</b>");
        Assert.True(game.ParseYourCrew($"7;{name};0;0;3,{Menus.NEscapeURL("A<i>n</i>, n")},1,1;CODE;x;0;{tag};;1;d;0"));
        // The tilde is the one character of this name that does not come back, which leaves two
        // spaces between the comma and the colon.
        Assert.Equal("<color=#ff0000>Red</color>; ^ ,  :", game.YourCrew.Name);
        Assert.Equal("<b>X</b>", game.YourCrew.Tag);
        Assert.Equal("A<i>n</i>, n", game.YourCrew.Members[0].Name);
        // The player's place and the coach's place are both 0, and that makes the player the
        // coach.
        Assert.True(game.YourCrew.IsAdmin);
        Assert.True(game.YourCrew.IsPrivate);
        Assert.Equal("", game.YourCrew.Motto);
        Assert.Equal("<b>X</b>", Saver.Get("CrewTag"));
    }

    /// <summary>
    /// The last row has twelve fields, one too few.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("5")]
    [InlineData("5;Team;1;0;9,Ann,3,7;CODE;x;4;ONE;Go;0;2016")]
    public void TooShortOwnCrewRecordChangesNothing(string data)
    {
        Assert.True(game.ParseYourCrew(Sample));
        // 99 differs from the 5 in Sample, so a write of either record's id during the refused
        // call would show.
        Saver.Set("CrewID", 99);
        var before = game.YourCrew.Members;

        Assert.False(game.ParseYourCrew(data));

        Assert.Equal(99, Saver.GetInt("CrewID"));
        Assert.Same(before, game.YourCrew.Members);
        Assert.Equal("Team One", game.YourCrew.Name);
    }

    [Fact]
    public void NullOwnCrewRecordIsTooShort() => Assert.False(game.ParseYourCrew(null!));

    [Fact]
    public void FieldsAfterTheThirteenthAreIgnored()
    {
        // The seconds are still read from the thirteenth field, not from the end of the text.
        Assert.True(game.ParseYourCrew(Sample + ";extra;;more"));
        Assert.Equal(3600, game.ConquestSecondsRemaining);
        Assert.Equal(2, game.YourCrew.Members.Length);
    }

    /// <summary>
    /// 500 is a readable number and is cut to 9, the last of ten badges. 99999999999 does not fit
    /// an int, so it counts as unreadable and gives 0, not 9.
    /// </summary>
    [Theory]
    [InlineData("500", 9)]
    [InlineData("-3", 0)]
    [InlineData("9", 9)]
    [InlineData("abc", 0)]
    [InlineData("99999999999", 0)]
    public void BadgeIndexIsClampedIntoTheBadgeList(string icon, int expected)
    {
        Assert.True(game.ParseYourCrew(Record(icon: icon)));
        Assert.Equal(expected, game.YourCrew.Icon);
        Assert.Equal(expected, Saver.GetInt("CrewIcon"));
    }

    /// <summary>
    /// With an empty list the last index would be -1, so 0 is expected instead, for the own crew
    /// and for a listed one.
    /// </summary>
    [Fact]
    public void WithoutBadgesEveryIndexIsZero()
    {
        GiveBadges(0);
        Assert.True(game.ParseYourCrew(Record(icon: "7")));
        Assert.Equal(0, game.YourCrew.Icon);
        Assert.True(game.ParseUnfilled("a;b;2;7;T;M;7;1;4,9"));
        Assert.Equal(0, game.ParsedUnfilledCrew[0].Icon);
    }

    /// <summary>
    /// Top leads with 6 trophies; High and Low both have 5, and 9 medals beat 2. The player was
    /// sent at place 0 as Low and ends at 2, while the coach at place 1 is High and stays at 1.
    /// </summary>
    [Fact]
    public void EqualTrophiesAreOrderedByMedals()
    {
        Assert.True(game.ParseYourCrew(Record("1,Low,2,5^2,High,9,5^3,Top,0,6", you: "0", admin: "1")));
        Assert.Equal(["Top", "High", "Low"], game.YourCrew.Members.Select(m => m.Name));
        Assert.Equal(2, game.YourCrew.IndexYou);
        Assert.Equal(1, game.YourCrew.IndexAdmin);
    }

    /// <summary>
    /// A leading space makes an id unreadable, yet the signs in +3 and -7 are read, and 7.5 is no
    /// whole number and gives 0. An empty member text still makes one blank member, not an empty
    /// crew.
    /// </summary>
    [Theory]
    // Member fields that are missing keep zeros and an empty name; fields past the fourth are not read.
    [InlineData("9", 9, "", 0, 0)]
    [InlineData("9,Ann", 9, "Ann", 0, 0)]
    [InlineData("9,Ann,3", 9, "Ann", 3, 0)]
    [InlineData("9,Ann,3,7,extra,,", 9, "Ann", 3, 7)]
    [InlineData("", 0, "", 0, 0)]
    [InlineData("x,Ann,three,7.5", 0, "Ann", 0, 0)]
    [InlineData(" 9,Ann,+3,-7", 0, "Ann", 3, -7)]
    public void MemberFields(string member, int id, string name, int weekly, int career)
    {
        Assert.True(game.ParseYourCrew(Record(member, you: "0", admin: "0")));
        var m = Assert.Single(game.YourCrew.Members);
        Assert.Equal((id, name, weekly, career), (m.ID, m.Name, m.Weekly, m.Career));
        Assert.Equal(0, game.YourCrew.IndexYou);
    }

    /// <summary>
    /// A place is looked up in the order sent and then followed through the sort. The unreadable
    /// "two" counts as 0 and so means Bob, not nobody. In the first row no player is found, and the
    /// stored 44 medals stay untouched.
    /// </summary>
    [Theory]
    // The members arrive as Bob (id 12, 2 trophies), Ann (id 9, 7 trophies) and are shown Ann, Bob.
    // Places, where they end, the coach's name and the medals stored for the player (44 before).
    [InlineData("7", "0", -1, 1, "Bob", 44)]
    [InlineData("0", "-1", 1, -1, "", 5)]
    [InlineData("two", "9", 1, -1, "", 5)]
    [InlineData("1", "1", 0, 0, "Ann", 3)]
    public void PlacesOutsideTheMemberListFindNobody(string you, string admin, int indexYou, int indexAdmin, string coach, int medals)
    {
        Assert.True(game.ParseYourCrew(Sample)); // a coach's name from before must not linger
        Saver.Set("WeeklyRewards", 44);
        Assert.True(game.ParseYourCrew(Record("12,Bob,5,2^9,Ann,3,7", you: you, admin: admin)));
        Assert.Equal((indexYou, indexAdmin), (game.YourCrew.IndexYou, game.YourCrew.IndexAdmin));
        Assert.Equal(coach, game.YourCrew.AdminName);
        Assert.Equal(medals, Saver.GetInt("WeeklyRewards"));
    }

    /// <summary>
    /// Plain int addition of these two members would wrap to -2; the totals stop at int.MaxValue
    /// instead.
    /// </summary>
    [Fact]
    public void TotalsOfHugeMembersStayInRange()
    {
        Assert.True(game.ParseYourCrew(Record("1,A,2147483647,2147483647^2,B,2147483647,2147483647", you: "0")));
        Assert.Equal(int.MaxValue, game.YourCrew.Weekly);
        Assert.Equal(int.MaxValue, game.YourCrew.Career);
    }

    /// <summary>
    /// The first twenty members sent are kept and only then sorted, so P20 leads; sorting before
    /// the cut would put P500 there. Place 3 counts from zero and means P4, which the sort moves to
    /// index 16.
    /// </summary>
    [Fact]
    public void OwnCrewHoldsAtMostTheMemberLimit()
    {
        var many = string.Join("^", Enumerable.Range(1, 500).Select(i => $"{i},P{i},{i},{i}"));
        Assert.True(game.ParseYourCrew(Record(many, you: "3", admin: "0")));
        Assert.Equal(20, game.YourCrew.Members.Length);
        Assert.Equal(20, game.CrewMembers);
        Assert.Equal(20, Saver.GetInt("CrewMembers"));
        Assert.Equal("P20", game.YourCrew.Members[0].Name);
        Assert.Equal("P4", game.YourCrew.Members[game.YourCrew.IndexYou].Name);
        Assert.Equal("P1", game.YourCrew.AdminName);
    }

    /// <summary>
    /// A lone 0 is a complete entry and not a garbled one, so the answer is true.
    /// </summary>
    [Fact]
    public void EmptyListEntryIsAnEmptyCrew()
    {
        Assert.True(game.ParseUnfilled("0"));
        var crew = Assert.Single(game.ParsedUnfilledCrew);
        Assert.Equal((0, "", 0, false), (crew.ID, crew.Name, crew.Members.Length, crew.IsPrivate));
    }

    /// <summary>
    /// An entry has nine fields: coach, name, member count, badge, tag, motto, id, privacy, and
    /// medals with trophies. It brings only a count of members, so the slots stay blank and the
    /// totals come from the last field instead of a sum.
    /// </summary>
    [Fact]
    public void ListOfTwoCrews()
    {
        Assert.True(game.ParseUnfilled("a;b;2;1;T;M;7;1;4,9~0"));
        Assert.Equal(2, game.ParsedUnfilledCrew.Count);
        var first = game.ParsedUnfilledCrew[0];
        Assert.Equal(("a", "b", 1, "T", "M", 7, true), (first.AdminName, first.Name, first.Icon, first.Tag, first.Motto, first.ID, first.IsPrivate));
        Assert.Equal(2, first.Members.Length);
        Assert.All(first.Members, m => Assert.Equal(("", 0, 0, 0), (m.Name, m.ID, m.Weekly, m.Career)));
        Assert.Equal((4, 9), (first.Weekly, first.Career));
        Assert.Empty(game.ParsedUnfilledCrew[1].Members);
    }

    /// <summary>
    /// Parsing stops at the first entry with fewer than nine fields: crews before it are kept,
    /// those after it are dropped, and the answer is false. A stray ~ makes such an empty entry, so
    /// in front it leaves nothing, and at the end it keeps the crew but still spoils the answer.
    /// </summary>
    [Theory]
    // Text, the crews kept, and the answer.
    [InlineData("", 0, false)]
    [InlineData(null, 0, false)]
    [InlineData("a;b;2;1;T;M;7;1", 0, false)]
    [InlineData("a;b;2;1;T;M;7;1;4,9~short;entry~c;d;1;1;T;M;8;0;1,1", 1, false)]
    [InlineData("a;b;2;1;T;M;7;1;4,9~", 1, false)]
    [InlineData("~a;b;2;1;T;M;7;1;4,9", 0, false)]
    [InlineData("a;b;2;1;T;M;7;1;4,9;extra;;", 1, true)]
    [InlineData("0~0~0", 3, true)]
    [InlineData("a;b;2;1;T;M;7;1;4,9~~c;d;1;1;T;M;8;0;1,1", 1, false)]
    public void GarbledLists(string? data, int kept, bool result)
    {
        // Stands for an earlier list, which has to go even when the new text is empty or null.
        game.ParsedUnfilledCrew.Add(new Crew { Name = "old" });
        Assert.Equal(result, game.ParseUnfilled(data!));
        Assert.Equal(kept, game.ParsedUnfilledCrew.Count);
        Assert.DoesNotContain(game.ParsedUnfilledCrew, c => c.Name == "old");
    }

    /// <summary>
    /// 2000000000 fits an int and is cut to 20, while 99999999999999 does not fit and gives 0.
    /// Missing points count as 0, and a third one is ignored.
    /// </summary>
    [Theory]
    // Member count, medals and trophies: the slots stay within 0..20 whatever the server says.
    [InlineData("2000000000", "4,9", 20, 4, 9)]
    [InlineData("-5", "4,9", 0, 4, 9)]
    [InlineData("many", "4,9", 0, 4, 9)]
    [InlineData("99999999999999", "4,9", 0, 4, 9)]
    [InlineData("20", "4", 20, 4, 0)]
    [InlineData("19", "", 19, 0, 0)]
    [InlineData("3", "x,y,z", 3, 0, 0)]
    [InlineData("3", "1,2,3", 3, 1, 2)]
    public void ListedCrewNumbers(string count, string points, int slots, int weekly, int career)
    {
        Assert.True(game.ParseUnfilled($"Coach;Crew;{count};1;T;M;7;0;{points}"));
        var crew = Assert.Single(game.ParsedUnfilledCrew);
        Assert.Equal(slots, crew.Members.Length);
        Assert.Equal((weekly, career), (crew.Weekly, crew.Career));
    }

    /// <summary>
    /// A plus sign is read as a space, as "%20" is, and badge 500 is cut to 9, the last of the ten.
    /// </summary>
    [Fact]
    public void ListedCrewTextsAreUnescapedAndKeptAsText()
    {
        Assert.True(game.ParseUnfilled("Bo%20Lee;%3cb%3eBold%3c%2fb%3e;1;500;%5eT;Hi+there;3;1;0,0"));
        var crew = Assert.Single(game.ParsedUnfilledCrew);
        Assert.Equal(("Bo Lee", "<b>Bold</b>", "^T", "Hi there", 9), (crew.AdminName, crew.Name, crew.Tag, crew.Motto, crew.Icon));
    }

    /// <summary>
    /// A negative result puts the first member ahead; trophies decide before medals.
    /// </summary>
    [Fact]
    public void MemberOrderComparison()
    {
        CrewMember M(int weekly, int career) => new() { Weekly = weekly, Career = career };
        Assert.True(Game.CrewSortMembers(M(0, 7), M(9, 2)) < 0);
        Assert.True(Game.CrewSortMembers(M(1, 5), M(9, 5)) > 0);
        Assert.Equal(0, Game.CrewSortMembers(M(3, 3), M(3, 3)));
        // Subtracting these two trophy counts as ints would wrap to 1 and turn the order round, so
        // the comparison must not rest on a difference.
        Assert.True(Game.CrewSortMembers(M(0, int.MaxValue), M(0, int.MinValue)) < 0);
    }

    /// <summary>
    /// YourCrew starts as an empty crew and not as null, so it can be read before a reply has come.
    /// </summary>
    [Fact]
    public void StateStartsAtItsDefaults()
    {
        var fresh = new Game();
        Assert.Equal((60, 7, 20, 1, 50), (fresh.TimeSinceLastCrewButton, fresh.CrewAllowedWeek, fresh.CrewMembersLimit, fresh.CrewBonusPercentage, fresh.CrewPietyRequirement));
        Assert.Equal((0, "", 0, false), (fresh.YourCrew.ID, fresh.YourCrew.Name, fresh.YourCrew.Members.Length, fresh.YourCrew.IsAdmin));
        Assert.Empty(fresh.ParsedUnfilledCrew);
    }
}
