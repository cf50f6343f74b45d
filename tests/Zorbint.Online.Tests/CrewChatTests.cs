/*
 * Plays the server's side of the crew chat with canned replies while the test moves the clock. A
 * usable reply reads "1:last id:messages:Secret", with messages split by semicolons and each name
 * split from its text by a comma. OpenChat leaves the first fetch unanswered, so a test replies to
 * it before doing anything else. The last id and the Secret are stored from each accepted reply
 * and go into later requests, so the order of replies decides what the next request must contain.
 */
using System.Net;
using Zorbint.Engine;

namespace Zorbint.Tests.Online;

/// <summary>The crew chat on the real pane: fetch gate and refresh, the reply tables of both requests, rows and bad input.</summary>
public class CrewChatTests : CrewPaneTest
{
    const string Fetch = "GetMessages", Send = "SendMessage";

    /// <summary>In the crew (id 5) with the chat tab open and its first fetch waiting for an answer.</summary>
    void OpenChat()
    {
        InCrew();
        Dev.TapOn("CrewInMenu/CrewInTabs/CrewInTab1");
    }

    /// <summary>
    /// Splits each pair at its first "=" only, so a value may contain one, and decodes once. A
    /// repeated field name would throw and fail the test.
    /// </summary>
    static Dictionary<string, string> Fields(HttpRequestData r) =>
        r.Body!.Split('&').Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => WebUtility.UrlDecode(p[1]));

    /// <summary>
    /// Reads only the rows that are showing, since a message object can exist while hidden; each
    /// comes out as the name, a space and the text.
    /// </summary>
    List<string> Rows() => Game.CrewChatMessageObjects!.Where(t => t.Owner.ActiveInHierarchy).Select(t => t.PlainText).ToList();

    [Fact]
    public void The_first_opening_fetches_at_once_then_every_20_seconds_and_a_reopening_waits_20_seconds()
    {
        OpenChat();
        var first = Assert.Single(Sent(Fetch));
        var g = GameConfig.Current.ChatGet;
        // The signature hashes the device id with S6a, then hashes that result again with S6b and
        // the crew id 5.
        Assert.Equal("DeviceID=dev-A&CrewID=5&LastMID=0&scra=" + Menus.Hash(Menus.Hash("dev-A" + g.S6a) + g.S6b + "5"), first.Body);
        Assert.True(Dev.Shows("CrewLoadingWheel"));

        Reply(Fetch, "1:7:Bob,Hi%20all;Ann,Yo:tok1");
        Assert.Equal(["Bob Hi all", "Ann Yo"], Rows());
        Assert.Equal(7, Game.CrewChatLastMessageID);
        Assert.Equal("tok1", Saver.Get("Secret"));
        Assert.True(Dev.Shows("CrewInMenu/CrewChatMenu"));
        Assert.False(Dev.Shows("CrewLoadingWheel"));

        Seconds(19);
        Assert.Single(Sent(Fetch));
        // 19 s and 1.5 s make 20.5 s, just past the 20 s refresh, so the second request is now
        // out.
        Seconds(1.5f);
        // Asks only for messages after id 7, the last one received, so the next reply is added
        // below the kept rows instead of replacing them.
        Assert.Equal("7", Fields(Sent(Fetch)[1])["LastMID"]);
        Reply(Fetch, "1:8:Cy,New:tok2");
        Assert.Equal(["Bob Hi all", "Ann Yo", "Cy New"], Rows());

        // Away to the team tab and back: the kept rows at once, the next fetch 20 s later.
        Dev.TapOn("CrewInMenu/CrewInTabs/CrewInTab0");
        // Longer than one refresh on another tab: no fetch may go out while the chat is closed.
        Seconds(30);
        Assert.Equal(2, Sent(Fetch).Count);
        Dev.TapOn("CrewInMenu/CrewInTabs/CrewInTab1");
        Assert.Equal(2, Sent(Fetch).Count);
        Assert.Equal(3, Rows().Count);
        Seconds(20.5f);
        Assert.Equal(3, Sent(Fetch).Count);
    }

    /// <summary>
    /// "-1" with one more part still renews the Secret, but with two more it is refused and the old
    /// Secret stays. An id that is no number or does not fit an int spoils the whole reply, as does
    /// a missing Secret.
    /// </summary>
    [Theory]
    // body or status, the popup, the Secret after, the last id after
    [InlineData("1:5::tokE", 200, null, "tokE", 5)]
    [InlineData("XXX", 200, Game.ChatOverloaded, "s3cret", 0)]
    [InlineData("-1:tokR", 200, "Error 485", "tokR", 0)]
    [InlineData("-1:a:b", 200, "Error 486", "s3cret", 0)]
    [InlineData("1:x:Bob,Hi:tok", 200, "Error 486", "s3cret", 0)]
    [InlineData("1:99999999999:Bob,Hi:tok", 200, "Error 486", "s3cret", 0)]
    [InlineData("1:5:Bob,Hi", 200, "Error 486", "s3cret", 0)]
    [InlineData("", 500, "Error 487", "s3cret", 0)]
    public void Fetch_replies(string body, int status, string? popup, string secret, int lastId)
    {
        OpenChat();
        Reply(Fetch, body, status);
        Assert.Equal(popup != null, Dev.PopupShowing);
        if (popup != null) Assert.Equal(popup, Dev.PopupText);
        Assert.Equal(secret, Saver.Get("Secret"));
        Assert.Equal(lastId, Game.CrewChatLastMessageID);
        Assert.Empty(Rows());
        // A failure does not restart the refresh loop.
        if (popup != null)
        {
            Dev.ClosePopup();
            Seconds(25);
            Assert.Single(Sent(Fetch));
        }
    }

    /// <summary>
    /// The popup numbers differ from those of a fetch: "XXX" gives 482 here, not the overload text.
    /// The Secret to be kept is tok0, because the answered fetch has already replaced the earlier
    /// one.
    /// </summary>
    [Theory]
    [InlineData("XXX", 200, "Error 482", "tok0")]
    [InlineData("-1:tokR", 200, "Error 481", "tokR")]
    [InlineData("-1:a:b", 200, "Error 482", "tok0")]
    [InlineData("", 503, "Error 483", "tok0")]
    public void A_failed_send_shows_its_number_and_keeps_the_typed_text(string body, int status, string popup, string secret)
    {
        OpenChat();
        Reply(Fetch, "1:1:Bob,Hi:tok0");
        Dev.TypeInto("CrewInMenu/CrewChatMenu/CrewChatEntry/CrewChatInput", "hello");
        Game.ButtonWasPressed("CrewChatSend");
        Reply(Send, body, status);
        Assert.Equal(popup, Dev.PopupText);
        Assert.Equal(secret, Saver.Get("Secret"));
        // The text stays in the field so the player can send it again without retyping.
        Assert.Equal("hello", Game.CrewChatInput!.Text);
        Assert.Equal(["Bob Hi"], Rows());
        Assert.True(Dev.Shows("CrewInMenu/CrewChatMenu"));
    }

    [Fact]
    public void A_send_is_signed_over_the_escaped_texts_and_empties_the_field_when_taken()
    {
        OpenChat();
        Reply(Fetch, "1:1:Bob,Hi:tok0");
        var typed = "a`b\nc, d;e";
        Game.CrewChatInput!.Text = typed;
        Game.ButtonWasPressed("CrewChatSend");
        var send = Fields(Assert.Single(Sent(Send)));
        // Escaping turns the line break, comma and semicolon of the text into percent codes, so
        // they cannot be taken for the separators of the message list.
        var message = Menus.NEscapeURL(typed);
        Assert.Equal("a%60b%0ac%2c%20d%3be", message);
        Assert.Equal(["DeviceID", "CrewID", "PlayerName", "Message", "Secret", "LastMID", "scra"], send.Keys);
        // Equal to the escaped text after Fields has decoded once, so the message is escaped twice
        // in the body.
        Assert.Equal(message, send["Message"]);
        Assert.Equal("tok0", send["Secret"]);
        Assert.Equal("1", send["LastMID"]);
        var s = GameConfig.Current.ChatSend;
        // Built from the escaped message, the Secret in force at sending (tok0) and the crew id;
        // signing the typed text instead would give another hash.
        Assert.Equal(Menus.Hash(Menus.Hash("dev-A" + s.S5a + "Ann") + s.S5b + Menus.Hash("tok0" + s.S5c + message + s.S4 + "5")), send["scra"]);
        Assert.False(Dev.Shows("CrewInMenu"));

        Reply(Send, "1:2:Ann," + message + ":tok1");
        Assert.Equal("", Game.CrewChatInput.Text);
        // The line break comes back as a space, so each message keeps to one line, while the comma
        // and semicolon return as typed.
        Assert.Equal(["Bob Hi", "Ann a`b c, d;e"], Rows());
        Assert.Equal("tok1", Saver.Get("Secret"));
    }

    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    public void An_empty_or_single_space_entry_sends_nothing(string typed)
    {
        OpenChat();
        Reply(Fetch, "1:1::tok0");
        Game.CrewChatInput!.Text = typed;
        Game.ButtonWasPressed("CrewChatSend");
        Assert.Empty(Sent(Send));
    }

    [Fact]
    public void The_entry_field_cuts_a_long_message()
    {
        OpenChat();
        Game.CrewChatInput!.Text = new string('x', 10_000);
        Assert.Equal(Scenes.CrewChatContent.MessageLimit, Game.CrewChatInput.Text.Length);
    }

    [Fact]
    public void Malformed_entries_are_skipped_and_the_rest_show_in_arrival_order_as_plain_text()
    {
        OpenChat();
        var big = Menus.NEscapeURL("<size=80>big</size> <color=red>x</color>");
        // "lone" has no comma and "a,b,c" has two, so both are dropped. A bare "," is valid, with
        // empty name and text, and shows as a single space. Line breaks and tabs are decoded after
        // splitting and become one space per character, hence two for "%0d%0a".
        Reply(Fetch, "1:3:lone;Bob,Hi;a,b,c;" + "Eve," + big + ";,;Cy%0aLine,two%0d%0alines%09here:tok");
        Assert.Equal(["Bob Hi", "Eve <size=80>big</size> <color=red>x</color>", " ", "Cy Line two  lines here"], Rows());

        // 30 then 2 more: 32 rows in order.
        var thirty = string.Join(";", Enumerable.Range(0, 26).Select(i => "P" + i + ",m" + i));
        Seconds(21);
        Reply(Fetch, "1:30:" + thirty + ":tok");
        Seconds(21);
        Reply(Fetch, "1:32:Q,one;R,two:tok");
        var rows = Rows();
        // 4 rows from the first reply, 26 from the second and 2 from the third; P0 therefore sits
        // at index 4.
        Assert.Equal(32, rows.Count);
        Assert.Equal("R two", rows[^1]);
        Assert.Equal("P0 m0", rows[4]);
    }

    [Fact]
    public void A_flood_of_messages_and_huge_texts_stay_bounded()
    {
        OpenChat();
        var flood = string.Join(";", Enumerable.Range(0, 12_000).Select(_ => "a,b"));
        Reply(Fetch, "1:9:" + flood + ";Z," + new string('y', CrewReplyBounds.ChatMessage) + ":tok");
        Assert.Equal(Game.MaxChatMessages, Game.CrewChatPlayers!.Count);
        Assert.Equal(Game.MaxChatMessages, Game.CrewChatMessageObjects!.Count);
        // The newest message is last although the list was cut to its limit, so it is the oldest
        // that are dropped. The text alone is cut to MaxChatMessageChars; the name comes on top.
        Assert.Equal("Z " + new string('y', Game.MaxChatMessageChars), Rows()[^1]);

        // A reply larger than any of the protocol is a failed request.
        Seconds(21);
        // 100,000 entries make about 400,000 characters. The reply is turned down before it is
        // read, so the last id stays 9 and not 10.
        Reply(Fetch, "1:10:" + string.Join(";", Enumerable.Range(0, 100_000).Select(_ => "a,b")) + ":tok");
        Assert.Equal("Error 487", Dev.PopupText);
        Assert.Equal(9, Game.CrewChatLastMessageID);
    }

    [Fact]
    public void Leaving_the_crew_drops_the_messages_and_the_next_fetch_starts_from_zero()
    {
        OpenChat();
        Reply(Fetch, "1:4:Bob,Hi:tok");
        Dev.TapOn("CrewInMenu/CrewInTabs/CrewInTab0");
        // The reply for a player in no crew, handed straight to its reader; it must also forget
        // the chat, or the next crew's fetch would start from id 4.
        Game.CrewCheckReply("-1:tok2");
        Assert.Null(Game.CrewChatPlayers);
        Assert.Equal(0, Game.CrewChatLastMessageID);
        // Drawing must cope with the message list being null at this point.
        Game.CrewShowMessages("");
        Assert.Empty(Rows());
    }
}
