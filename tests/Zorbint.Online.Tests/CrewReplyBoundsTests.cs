/*
 * Checks the limits on crew replies at two levels. The table tests call CrewReplyBounds directly:
 * Fields lists reply kinds and fields with their bounds, and Accepts builds a reply that is valid
 * except for that one field. The pane tests send replies through the running game and look at the
 * popup, the menus, the game's state and the static Saver. Their constructor stores known old
 * values first, so a kept value can be told from an overwritten one; valid replies sent earlier in
 * a test, such as the check in InCrew, replace those values.
 */
namespace Zorbint.Tests.Online;

/// <summary>Every field of every crew reply, at its bound (kept) and one past it (the whole reply refused).</summary>
public class CrewReplyBoundsTableTests
{
    /// <summary>
    /// The order must match RecordFields, and Listed must match ListedFields, because the helpers
    /// find a value by the index of its name. The arrays are shared by the rows, so the helpers
    /// change a clone.
    /// </summary>
    static readonly string[] Record = ["5", "Team", "0", "0", "9,Ann,3,7^12,Bob,5,2", "ABCD1234", "x", "4", "ONE", "Go", "0", "2016-05-01", "3600"];
    static readonly string[] Listed = ["Ann", "Team", "2", "4", "ONE", "Go", "7", "0", "4,9"];
    /// <summary>
    /// The empty name at index 4 keeps the place of the member list, whose parts are replaced
    /// through MemberFields; Fields skips it.
    /// </summary>
    static readonly string[] RecordFields = ["id", "name", "your place", "coach place", "", "invite code", "game word", "badge", "tag", "motto", "privacy", "founded", "seconds left"];
    static readonly string[] MemberFields = ["member id", "member name", "member medals", "member trophies"];
    /// <summary>
    /// Ten names stand for nine fields, since medals and trophies share the last one.
    /// </summary>
    static readonly string[] ListedFields = ["coach", "name", "members", "badge", "tag", "motto", "id", "privacy", "medals", "trophies"];

    /// <summary>
    /// Bounds are lengths in characters. A name without an arm gets the number bound, so a new text
    /// field needs its own arm or it is tested at the wrong length.
    /// </summary>
    static int RecordBound(string field) => field switch
    {
        "name" => CrewReplyBounds.CrewName,
        "tag" => CrewReplyBounds.CrewTag,
        "motto" => CrewReplyBounds.CrewMotto,
        "coach" or "member name" => CrewReplyBounds.PlayerName,
        "invite code" => CrewReplyBounds.InviteCode,
        "game word" or "founded" => CrewReplyBounds.ShortText,
        _ => CrewReplyBounds.Number,
    };

    /// <summary>The own crew's record with one field (or the second member's field) replaced.</summary>
    static string OwnRecord(string field, string value)
    {
        var f = (string[])Record.Clone();
        // A name found in neither list gives the index -1 below and throws, so a mistyped field
        // can't pass unnoticed.
        int i = Array.IndexOf(MemberFields, field);
        if (i >= 0)
        {
            // The second member is the one changed, so the check has to read past a valid first
            // member to find the fault.
            var bob = new[] { "12", "Bob", "5", "2" };
            bob[i] = value;
            f[4] = "9,Ann,3,7^" + string.Join(",", bob);
        }
        else f[Array.IndexOf(RecordFields, field)] = value;
        return string.Join(";", f);
    }

    static string ListEntry(string field, string value)
    {
        var f = (string[])Listed.Clone();
        // Only one half of the shared field is replaced: a medals value v gives "v,9" and a
        // trophies value v gives "4,v".
        if (field == "medals") f[8] = value + ",9";
        else if (field == "trophies") f[8] = "4," + value;
        else f[Array.IndexOf(ListedFields, field)] = value;
        return string.Join(";", f);
    }

    /// <summary>
    /// Equals Listed joined with semicolons, and serves as the untouched entry beside the one under
    /// test.
    /// </summary>
    const string Plain = "Ann;Team;2;4;ONE;Go;7;0;4,9";

    /// <summary>Reply kind, field, its bound, and the check of a reply with that field set to a text.</summary>
    public static TheoryData<string, string, int> Fields()
    {
        var rows = new TheoryData<string, string, int>();
        // These four replies carry the same record, so each gets twelve record fields and four
        // member fields, sixteen rows.
        foreach (var kind in new[] { "check", "join", "create", "kick" })
        {
            foreach (var field in RecordFields.Where(f => f.Length > 0).Concat(MemberFields)) rows.Add(kind, field, RecordBound(field));
        }
        rows.Add("check", "status", CrewReplyBounds.Number);
        // The secret has a row for each status because its position differs: it follows the record
        // after status 1, but comes straight after -1 or 0.
        rows.Add("check", "secret", ReplyLimits.MaxTokenLength);
        rows.Add("check", "secret of no crew", ReplyLimits.MaxTokenLength);
        rows.Add("check", "secret of a refusal", ReplyLimits.MaxTokenLength);
        foreach (var kind in new[] { "open crews", "search", "boards top", "boards around" })
        {
            foreach (var field in ListedFields) rows.Add(kind, field, RecordBound(field));
        }
        rows.Add("boards", "rank", CrewReplyBounds.Number);
        foreach (var kind in new[] { "fetch", "send" })
        {
            rows.Add(kind, "sender", CrewReplyBounds.PlayerName);
            rows.Add(kind, "message", CrewReplyBounds.ChatMessage);
            rows.Add(kind, "newest id", CrewReplyBounds.Number);
            rows.Add(kind, "secret", ReplyLimits.MaxTokenLength);
            rows.Add(kind, "secret of a refusal", ReplyLimits.MaxTokenLength);
        }
        rows.Add("rewards", "status", CrewReplyBounds.Number);
        rows.Add("rewards", "secret", ReplyLimits.MaxTokenLength);
        rows.Add("rewards", "secret of a refusal", ReplyLimits.MaxTokenLength);
        return rows;
    }

    /// <summary>
    /// In chat and rewards the last inner arm takes any other field name as the secret of a
    /// refusal. A new row there needs an arm of its own, or it would quietly test the wrong part.
    /// </summary>
    static bool Accepts(string kind, string field, string v) => kind switch
    {
        "check" => field switch
        {
            "status" => CrewReplyBounds.CrewCheck(v + ":tok"),
            "secret" => CrewReplyBounds.CrewCheck("1:" + string.Join(";", Record) + ":" + v),
            "secret of no crew" => CrewReplyBounds.CrewCheck("-1:" + v),
            "secret of a refusal" => CrewReplyBounds.CrewCheck("0:" + v),
            _ => CrewReplyBounds.CrewCheck("1:" + OwnRecord(field, v) + ":tok"),
        },
        "join" or "create" => CrewReplyBounds.JoinOrCreate(kind, "1:" + OwnRecord(field, v)),
        "kick" => CrewReplyBounds.Kick(OwnRecord(field, v)),
        "open crews" => CrewReplyBounds.CrewList(kind, Plain + "~0~" + ListEntry(field, v)),
        "search" => CrewReplyBounds.CrewList(kind, ListEntry(field, v)),
        "boards top" => CrewReplyBounds.Boards(ListEntry(field, v) + "~0`" + Plain + "`3`0`0"),
        "boards around" => CrewReplyBounds.Boards(Plain + "`" + Plain + "~" + ListEntry(field, v) + "`3`0`0"),
        "boards" => CrewReplyBounds.Boards(Plain + "`" + Plain + "`" + v + "`0`0"),
        "fetch" or "send" => field switch
        {
            "sender" => CrewReplyBounds.Chat("1:4:Bo,Hi;" + v + ",Hey:tok"),
            "message" => CrewReplyBounds.Chat("1:4:Bo," + v + ":tok"),
            "newest id" => CrewReplyBounds.Chat("1:" + v + ":Bo,Hi:tok"),
            "secret" => CrewReplyBounds.Chat("1:4:Bo,Hi:" + v),
            _ => CrewReplyBounds.Chat("-1:" + v),
        },
        "rewards" => field switch
        {
            "status" => CrewReplyBounds.Advance(v + ":tok"),
            "secret" => CrewReplyBounds.Advance("1:" + v),
            _ => CrewReplyBounds.Advance("-1:" + v),
        },
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void A_field_at_its_bound_is_kept_and_one_past_it_refuses_the_reply(string kind, string field, int bound)
    {
        // Number fields are filled with digits and texts with letters, so that only the length
        // decides. The two replies differ by a single character, which ties the refusal to the
        // bound.
        char fill = bound == CrewReplyBounds.Number ? '1' : 'a';
        Assert.True(Accepts(kind, field, new string(fill, bound)), "at the bound");
        Assert.False(Accepts(kind, field, new string(fill, bound + 1)), "one past");
    }

    /// <summary>
    /// The tokens are short, so their characters and not their length cause the refusal.
    /// </summary>
    [Theory]
    [InlineData("tok\u001b[2J")]
    [InlineData("line\nfeed")]
    [InlineData("nul\0")]
    [InlineData("caf\u00e9")]
    public void A_secret_with_a_byte_outside_printable_ascii_refuses_every_reply_that_sets_it(string token)
    {
        Assert.False(ReplyLimits.IsToken(token));
        Assert.False(CrewReplyBounds.CrewCheck("-1:" + token));
        Assert.False(CrewReplyBounds.CrewCheck("1:" + string.Join(";", Record) + ":" + token));
        Assert.False(CrewReplyBounds.Chat("1:4:Bo,Hi:" + token));
        Assert.False(CrewReplyBounds.Chat("-1:" + token));
        Assert.False(CrewReplyBounds.Advance("1:" + token));
        // The space and the tilde are the two ends of printable ASCII, and both are allowed.
        Assert.True(ReplyLimits.IsToken("A-z_0.9 ~!"));
    }
}

/// <summary>Over-long fields and bad tokens on the real pane: each reply ends in its request's error path and nothing of it is stored or drawn.</summary>
public class CrewReplyBoundsPaneTests : CrewPaneTest
{
    const string ConnectionError = "Error. Please try again later.";
    /// <summary>
    /// Used both as a crew name and as a player name, so it must stay longer than both bounds.
    /// </summary>
    static readonly string Huge = new('n', 5000);
    static string Record(string name) => "5;" + name + ";0;0;9,Ann,3,7^12,Bob,5,2;ABCD1234;x;4;ONE;Go;0;2016-05-01;3600";

    public CrewReplyBoundsPaneTests()
    {
        // The base constructor has already made the device. Saving here puts the old values on
        // disk as well, where AssertNothingStored looks for them.
        Saver.Set("Secret", "old");
        Saver.Set("CrewID", 33);
        Saver.Set("CrewName", "Kept");
        Saver.Save();
    }

    /// <summary>
    /// Memory is compared first, because UseFolder then replaces it with the file. This fits only
    /// tests in which no valid check was answered before, as that would store a new secret.
    /// </summary>
    void AssertNothingStored()
    {
        Assert.Equal(("old", 33, "Kept"), (Saver.Get("Secret"), Saver.GetInt("CrewID"), Saver.Get("CrewName")));
        Saver.UseFolder(Dev.Folder); // and the file on disk agrees
        Assert.Equal(("old", 33, "Kept"), (Saver.Get("Secret"), Saver.GetInt("CrewID"), Saver.Get("CrewName")));
    }

    /// <summary>
    /// Each row has one fault in an otherwise well-formed reply. The literal 257 must stay above
    /// ReplyLimits.MaxTokenLength, or the last row would be accepted.
    /// </summary>
    public static TheoryData<string> RefusedChecks() => new()
    {
        "1:" + Record(Huge) + ":new",
        "1:" + Record("T").Replace("Bob", Huge) + ":new",
        "1:" + Record("T") + ":" + new string('t', 60_000),
        "1:" + Record("T") + ":new\u001b[2J",
        "-1:" + new string('t', 60_000),
        "-1:tok\u001b]0;x\u0007",
        "0:" + new string('t', 257),
    };

    [Theory]
    [MemberData(nameof(RefusedChecks))]
    public void A_crew_check_with_a_field_past_its_bound_is_a_failed_request(string reply)
    {
        OpenPane();
        Reply("CrewCheck", reply);
        Assert.Equal(ConnectionError, Dev.ClosePopup());
        Assert.False(Dev.Shows("CrewInMenu"));
        // A refused reply with status -1 must not pass for "no crew" either, since that answer
        // makes the pane ask for the open crews.
        Assert.Empty(Sent("CrewUnfilled"));
        AssertNothingStored();
    }

    /// <summary>
    /// The counterpart to the refusals: the same kind of reply at exactly the bounds goes through,
    /// and nothing is shortened on its way to the store.
    /// </summary>
    [Fact]
    public void A_crew_name_and_secret_at_their_bounds_are_kept_whole()
    {
        var name = new string('a', CrewReplyBounds.CrewName);
        var token = new string('t', ReplyLimits.MaxTokenLength);
        OpenPane();
        Reply("CrewCheck", "1:" + Record(name) + ":" + token);
        Assert.True(Dev.Shows("CrewInMenu"));
        Assert.Equal((name, token), (Saver.Get("CrewName"), Saver.Get("Secret")));
        Assert.Equal(name, Game.YourCrew.Name);
    }

    /// <summary>
    /// Walks through four requests in one run. After each of the first three failures the pane is
    /// opened again with a valid check, so each request starts from a known state.
    /// </summary>
    [Fact]
    public void Join_search_open_crews_and_kick_replies_past_their_bounds_are_failed_requests()
    {
        OpenPane();
        Reply("CrewCheck", "-1:s1");
        Reply("CrewUnfilled", "Ann;" + Huge + ";2;4;ONE;Go;7;0;4,9");
        Assert.Equal(ConnectionError, Dev.ClosePopup());
        Assert.Empty(Game.ParsedUnfilledCrew);

        Dev.RunSeconds(5);
        OutOfCrew();
        Dev.TypeInto("CrewOutMenu/CrewJoinMenu/CrewJoinSearchInput", "ABCD1234");
        Dev.TapOn("CrewOutMenu/CrewJoinMenu/CrewJoinSearchButton");
        Reply("CrewSearch", "Zed;Found;5;2;" + new string('T', CrewReplyBounds.CrewTag + 1) + ";;44;1;0,0");
        Assert.Equal(ConnectionError, Dev.ClosePopup());
        // 44 is the id in the refused search reply, so the list on show must still begin with
        // another crew.
        Assert.NotEqual(44, Game.ListedCrews[0].ID);

        Dev.RunSeconds(5);
        OutOfCrew();
        Dev.TapOn(Game.JoinCrewRows[0].Find("PurchaseButtonPositive")!);
        Reply("CrewJoin", "1:" + Record("T").Replace(";Go;", ";" + new string('m', CrewReplyBounds.CrewMotto + 1) + ";"));
        Assert.Equal(ConnectionError, Dev.ClosePopup());
        // These values come from the check in OutOfCrew and not from the constructor: "no crew"
        // stored its secret and left 0 in place of the id 33.
        Assert.Equal(("s3cret", 0), (Saver.Get("Secret"), Saver.GetInt("CrewID")));
        Assert.False(Dev.Shows("CrewInMenu"));

        Dev.RunSeconds(5);
        InCrew(CoachRecord);
        Dev.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick");
        // Index 1 is Bob; Ann at index 0 is the coach and the player.
        Dev.TapOn(Game.CrewKickButtons[1].Owner);
        // A kick is answered with the bare record, without a status or a secret around it.
        Reply("CrewKick", Record(Huge));
        Assert.Equal(ConnectionError, Dev.ClosePopup());
        Assert.Equal("Team One", Saver.Get("CrewName"));
        Assert.Equal(2, Game.YourCrew.Members.Length);
    }

    /// <summary>
    /// Tapping the tab sends GetMessages, and the request stays open until the test answers it.
    /// </summary>
    void OpenChat()
    {
        InCrew();
        Dev.TapOn("CrewInMenu/CrewInTabs/CrewInTab1");
    }

    /// <summary>
    /// The sender row has a valid message before the bad one, and that one is dropped too. The
    /// newest id stays 0 although the replies with status 1 carry 7, so the next fetch would ask
    /// from the same point again.
    /// </summary>
    [Theory]
    [InlineData("sender")]
    [InlineData("message")]
    [InlineData("long secret")]
    [InlineData("escape secret")]
    [InlineData("refusal secret")]
    public void A_chat_fetch_past_its_bounds_is_error_487_and_keeps_nothing(string what)
    {
        OpenChat();
        Reply("GetMessages", what switch
        {
            "sender" => "1:7:Bo,Hi;" + Huge + ",Hey:tok",
            "message" => "1:7:Bo," + new string('m', CrewReplyBounds.ChatMessage + 1) + ":tok",
            "long secret" => "1:7:Bo,Hi:" + new string('t', 60_000),
            "escape secret" => "1:7:Bo,Hi:tok\u001b[31m",
            _ => "-1:" + new string('t', 60_000),
        });
        Assert.Equal("Error 487", Dev.ClosePopup());
        Assert.Empty(Game.CrewChatPlayers!);
        Assert.Equal((0, "s3cret"), (Game.CrewChatLastMessageID, Saver.Get("Secret")));
    }

    /// <summary>
    /// The valid fetch sets the state the refused send must leave alone: id 7 and secret tok0, not
    /// 8 and tok1. The typed text stays in the input too, so the player does not lose it.
    /// </summary>
    [Fact]
    public void A_sender_at_its_bound_is_kept_whole_and_a_send_past_a_bound_is_error_483()
    {
        OpenChat();
        var sender = new string('s', CrewReplyBounds.PlayerName);
        Reply("GetMessages", "1:7:" + sender + ",Hi:tok0");
        Assert.Equal([sender], Game.CrewChatPlayers!);

        Dev.TypeInto("CrewInMenu/CrewChatMenu/CrewChatEntry/CrewChatInput", "hello");
        Game.ButtonWasPressed("CrewChatSend");
        Reply("SendMessage", "1:8:" + Huge + ",hello:tok1");
        Assert.Equal("Error 483", Dev.ClosePopup());
        Assert.Equal([sender], Game.CrewChatPlayers!);
        Assert.Equal((7, "tok0", "hello"), (Game.CrewChatLastMessageID, Saver.Get("Secret"), Game.CrewChatInput!.Text));
    }

    /// <summary>
    /// One reply is a success with no messages and the newest id 8, the other a refusal. Under
    /// either status a secret with control characters is dropped.
    /// </summary>
    [Theory]
    [InlineData("1:8::tok\u001b[2J")]
    [InlineData("-1:tok\r\nSet-Cookie")]
    public void A_send_whose_secret_is_no_token_is_error_483_and_keeps_the_stored_one(string reply)
    {
        OpenChat();
        Reply("GetMessages", "1:7:Bo,Hi:tok0");
        Dev.TypeInto("CrewInMenu/CrewChatMenu/CrewChatEntry/CrewChatInput", "hello");
        Game.ButtonWasPressed("CrewChatSend");
        Reply("SendMessage", reply);
        Assert.Equal("Error 483", Dev.ClosePopup());
        Assert.Equal(("tok0", 7), (Saver.Get("Secret"), Game.CrewChatLastMessageID));
    }

    /// <summary>
    /// Sits on the same owner as Menus and notes which report arrives. The method names must equal
    /// the names of the reports, because they are called by name.
    /// </summary>
    sealed class AdvanceHeard : Zorbint.Engine.Component
    {
        public readonly List<string> Names = new();
        [Zorbint.Engine.ByName] public void CrewAdvanceSucceeded(string _) => Names.Add("CrewAdvanceSucceeded");
        [Zorbint.Engine.ByName] public void CrewAdvanceFailed(string _) => Names.Add("CrewAdvanceFailed");
    }

    /// <summary>
    /// The last row shows that a refusal is reported as failed and yet its secret is stored, as
    /// long as it is a valid token.
    /// </summary>
    [Theory]
    [InlineData("1:LONG", "CrewAdvanceFailed", "old")] // LONG: a token one past its bound
    [InlineData("1:tok\u001b", "CrewAdvanceFailed", "old")]
    [InlineData("1:new", "CrewAdvanceSucceeded", "new")]
    [InlineData("-1:new", "CrewAdvanceFailed", "new")]
    public void The_frameworks_report_keeps_only_a_secret_that_is_a_token(string reply, string heard, string secret)
    {
        var menus = Menus.Menu!;
        var ears = menus.Owner.AddComponent<AdvanceHeard>();
        menus.StartTask(menus.CrewAdvance(Game.CrewAdvanceForm(1, 0)));
        // Lets the task send its request first, so that Reply finds one to answer.
        Dev.Run(1);
        // Attribute arguments must be constants, so the long token can only be put in here.
        Reply("CrewAdvance", reply.Replace("LONG", new string('t', ReplyLimits.MaxTokenLength + 1)));
        Assert.Equal([heard], ears.Names);
        Assert.Equal(secret, Saver.Get("Secret"));
    }

    [Fact]
    public void A_board_entry_past_its_bound_is_a_failed_request_and_one_at_it_is_drawn_cut()
    {
        InCrew();
        Dev.TapOn("CrewInMenu/CrewInTabs/CrewInTab2");
        Reply("CrewBoards", "Ann;" + Huge + ";2;4;ONE;Go;7;0;4,9`0~0~0`1`0`0");
        Assert.Equal(ConnectionError, Dev.ClosePopup());
        Assert.Null(Game.LastConquestMessage);
        Assert.False(Dev.Shows("CrewInMenu"));

        // The failure closed the pane, so it has to be opened and answered again before the second
        // board request.
        Dev.RunSeconds(5);
        InCrew();
        Dev.TapOn("CrewInMenu/CrewInTabs/CrewInTab2");
        var name = new string('b', CrewReplyBounds.CrewName);
        Reply("CrewBoards", "Ann;" + name + ";2;4;ONE;Go;7;0;4,9`0~0~0`1`0`0");
        Assert.Equal(name, Game.LastConquestMessage![0].Name);
        // The stored name keeps its full length and only the drawn one is cut. This holds only
        // while MaxBoardNameChars is not above CrewReplyBounds.CrewName.
        Assert.Equal(new string('b', Game.MaxBoardNameChars), Game.CrewBoardsNames[0].Value);
    }

    /// <summary>
    /// The first row fails by length alone, the second by a single escape character after eight
    /// valid ones. Status 1 does not help: the 10 medals stay as they were, and so does the old
    /// secret.
    /// </summary>
    [Theory]
    [InlineData(60_000, false)]
    [InlineData(8, true)]
    public void A_rewards_reply_with_a_bad_secret_credits_nothing_and_offers_the_retry(int length, bool escape)
    {
        Saver.Set("WeeklyRewards", 10);
        Game.StartCrewAdvance(2, 0);
        Dev.Run(1);
        Reply("CrewAdvance", "1:" + new string('t', length) + (escape ? "\u001b" : ""));
        Assert.Equal(Game.CrewAdvanceRetryText, Dev.PopupText);
        Assert.Equal((10, "old"), (Saver.GetInt("WeeklyRewards"), Saver.Get("Secret")));
    }
}
