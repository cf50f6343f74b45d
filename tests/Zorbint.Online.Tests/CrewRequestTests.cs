namespace Zorbint.Tests.Online;

/// <summary>The crew requests' bytes: form bodies written by hand, the signatures, and the error popups and throttles.</summary>
public class CrewRequestTests : CrewPaneTest
{
    const string Awkward = "Bo Lee+50%&x=y é";
    const string AwkwardInForm = "Bo%2520Lee%252b50%2525%2526x%253dy%2520%25c3%25a9";

    public CrewRequestTests() : base(player: Awkward) { }

    [Theory]
    // A player's text is escaped for the server first, then for the form: a space travels as %2520.
    [InlineData("Bo Lee", "Bo%2520Lee")]
    [InlineData(Awkward, AwkwardInForm)]
    [InlineData("~tilde~", "tilde")]
    [InlineData("", "")]
    public void Player_texts_are_escaped_twice_in_the_form(string typed, string inForm) =>
        Assert.Equal("PlayerName=" + inForm, FormBody.Of([new KeyValuePair<string, string>("PlayerName", Menus.NEscapeURL(typed))]));

    [Theory]
    // The form's own escape: "%20" for a space, lower-case hex, "~" and the six marks kept.
    [InlineData("a b", "a%20b")]
    [InlineData("A+B=C&D", "A%2bB%3dC%26D")]
    [InlineData("x~y()*-._", "x~y()*-._")]
    [InlineData("é/ü", "%c3%a9%2f%c3%bc")]
    [InlineData("😀", "%f0%9f%98%80")]
    public void The_form_escape_writes_the_servers_bytes(string value, string escaped) =>
        Assert.Equal(escaped, Server.FormEscape(value));

    [Fact]
    public void Signatures_for_fixed_salts()
    {
        Assert.Equal("0fb9fd14b1ac080759b59296e38bc13b", CrewSignatures.Leave("dev 1", "abcdefgh"));
        var kick = new CrewKickSigning("S9S9S9S9S", "S15S15S15S15S15", "s5s5s", 1000);
        Assert.Equal("63473ab88691a0173d51c6f7f857edec", CrewSignatures.Kick("dev 1", 5, 12, kick));
        // The member id plus K does not wrap round at the largest id.
        Assert.Equal("59a7c30e5e843ce4e282afd06180cd58", CrewSignatures.Kick("dev 1", 5, int.MaxValue, kick));
        var motto = new CrewMottoSigning("aaaaa", "bbbbb", "cccccc", "dddd");
        Assert.Equal("2cf2af8f4e292c2cfc4b977802bdc06b", CrewSignatures.Motto("dev 1", Menus.NEscapeURL("Go team+"), "1", motto));
    }

    [Fact]
    public void The_join_request_carries_the_fields_in_order_as_one_hand_written_body()
    {
        OutOfCrew();
        Dev.TypeInto("CrewOutMenu/CrewJoinMenu/CrewJoinSearchInput", "ab-12");
        Dev.TapOn(Game.JoinCrewRows[0].Find("PurchaseButtonPositive")!);
        var join = Assert.Single(Sent("CrewJoin"));
        Assert.Equal("POST", join.Method);
        Assert.EndsWith("/System/Zorbint/CrewJoin.php", join.Url);
        Assert.Equal("application/x-www-form-urlencoded", join.ContentType);
        Assert.Null(join.Form); // never the platform's encoder
        // A code typed without a search is sent as it stands in the box (filtered to letters and digits).
        Assert.Equal("DeviceID=dev-A&PlayerName=" + AwkwardInForm + "&VornName=jqah&CrewID=7&InviteCode=ab12", join.Body);
    }

    [Fact]
    public void The_check_posts_the_device_id_and_the_open_crews_are_a_plain_get()
    {
        OutOfCrew();
        Assert.Equal("DeviceID=dev-A", Assert.Single(Sent("CrewCheck")).Body);
        var list = Assert.Single(Sent("CrewUnfilled"));
        Assert.Equal(("GET", null), (list.Method, list.Body));
        Assert.EndsWith("/System/Zorbint/CrewUnfilled.php", list.Url);
    }

    [Fact]
    public void A_failed_check_empties_the_pane_and_lets_the_next_check_through_five_seconds_later()
    {
        OpenPane();
        Reply("CrewCheck", "", status: 500);
        Assert.Equal("Error. Please try again later.", Dev.ClosePopup());
        Assert.False(Dev.Shows("CrewOutMenu") || Dev.Shows("CrewInMenu") || Dev.Shows("CrewLoadingWheel"));

        Seconds(3.5f); // 4 s after the failure, counting the popup's closing
        OpenPane();
        Assert.Single(Sent("CrewCheck"));
        Seconds(1.1f);
        OpenPane();
        Assert.Equal(2, Sent("CrewCheck").Count);
        Assert.True(Dev.Shows("CrewLoadingWheel"));
    }

    [Theory]
    // The check's reply, the popup's ending and the Secret kept.
    [InlineData("0:abc", "(A1)", "abc")]
    [InlineData("00:abc", "(A2)", "abc")]
    [InlineData("nonsense", "(01)", "old")]
    [InlineData("7:abc", "(1)", "abc")]
    [InlineData("1:too;short:zzz", "(1)", "old")]
    public void Unusable_check_replies_show_their_code(string reply, string ending, string secret)
    {
        Saver.Set("Secret", "old");
        OpenPane();
        Reply("CrewCheck", reply);
        Assert.EndsWith(ending, Dev.ClosePopup());
        Assert.Equal(secret, Saver.Get("Secret"));
    }

    [Fact]
    public void A_check_within_a_minute_of_the_last_one_sends_nothing_and_keeps_the_view()
    {
        InCrew();
        Seconds(30);
        OpenPane();
        Assert.Single(Sent("CrewCheck"));
        Assert.True(Dev.Shows("CrewInMenu"));
        Seconds(30);
        OpenPane();
        Assert.Equal(2, Sent("CrewCheck").Count);
    }

    [Fact]
    public void Before_the_crews_week_the_pane_shows_the_locked_row_and_sends_nothing()
    {
        Saver.Set("SeasonWeek", 6);
        OpenPane();
        Assert.True(Dev.Shows("CrewRow"));
        Assert.Equal("7", Game.CrewLockedValue!.Value);
        Assert.Empty(Sent("CrewCheck"));
        Saver.Set("SeasonWeek", 7);
        OpenPane();
        Assert.False(Dev.Shows("CrewRow"));
        Assert.Single(Sent("CrewCheck"));
    }
}

/// <summary>A debug build opens the crews at once.</summary>
public class CrewDebugBuildTests() : CrewPaneTest(debug: true)
{
    [Fact]
    public void The_crews_are_open_in_the_first_week()
    {
        Saver.Set("SeasonWeek", 1);
        OpenPane();
        Assert.False(Dev.Shows("CrewRow"));
        Assert.Single(Sent("CrewCheck"));
    }
}
