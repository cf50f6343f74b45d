/*
 * Drives the crew pane by taps and typed text and checks what its rows, buttons and popups then
 * show. A test brings the pane into a state with InCrew, OutOfCrew or OpenPane, acts on it, reads
 * the request with Sent and plays the server with Reply. The server's records are
 * semicolon-separated texts; the game parses them first and draws the views from the parsed data,
 * so some tests parse a record and redraw without any request. Replies follow the order of the
 * requests: CrewCheck comes first and, when it answers -1 for a player without a crew,
 * CrewUnfilled brings the join rows.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Online;

/// <summary>The in-crew view, the join rows and the coach's actions, on the real pane.</summary>
public class CrewViewTests : CrewPaneTest
{
    [Fact]
    public void The_in_crew_view_shows_the_crew_its_members_and_the_empty_rows()
    {
        InCrew();
        Assert.Equal(("ONE", "Team One", "Founded 2016.05.01"), (Game.CrewMineTag!.Value, Game.CrewMineName!.Value, Game.CrewMineDescription!.Value));
        // The crew's totals are the sums over its members: trophies 7 + 2 = 9 and medals 3 + 5 =
        // 8.
        Assert.Equal(("2/20", "ABCD1234", "9", "8"), (Game.CrewMineMembersValue!.Value, Game.CrewMineInviteCodeValue!.Value, Game.CrewMineCareer!.Value, Game.CrewMineWeekly!.Value));
        // Each member adds 1%, so two members give 2.0%.
        Assert.Equal(("+2.0%", "1% x 2"), (Game.CrewMineProductionValue!.Value, Game.CrewMineProductionFormula!.Value));
        Assert.Equal("[Coach] Ann - \"Go team\"", Game.CrewMineMessage!.Value);
        // The ticker scrolls two copies of the line, so both labels must hold the same text.
        Assert.Equal(Game.CrewMineMessage.Value, Game.CrewMineMessage2!.Value);
        Assert.Same(Game.CrewIcons[4], Game.CrewMineIcon!.Sprite);

        Assert.Equal("1. [Coach] Ann", Game.CrewMineMembersNames[0].Value);
        Assert.Equal("2. Bob", Game.CrewMineMembersNames[1].Value);
        Assert.Equal(new Color(244 / 255f, 236 / 255f, 104 / 255f, 1f), Game.CrewMineMembersNames[0].Color); // the player's own row
        Assert.Equal(Color.White, Game.CrewMineMembersNames[1].Color);
        Assert.Equal(("5", "2"), (Game.CrewMineMembersWeekly[1].Value, Game.CrewMineMembersCareer[1].Value));
        // The list has 20 fixed rows. With two members, indexes 2 to 19 keep their numbers, "3."
        // to "20.", with dashes for the values and half opacity.
        for (int i = 2; i < 20; i++)
        {
            Assert.Equal((i + 1) + ".", Game.CrewMineMembersNames[i].Value);
            Assert.Equal(("-", "-"), (Game.CrewMineMembersWeekly[i].Value, Game.CrewMineMembersCareer[i].Value));
            Assert.Equal(0.5f, Game.CrewMineMemberRows[i].Color.A);
            Assert.Equal(0.5f, Game.CrewMineMembersNames[i].Color.A);
        }
        Assert.Equal(1f, Game.CrewMineMemberRows[0].Color.A);

        // The coach sees both buttons; the kick list offers Bob, never the player.
        Assert.True(Dev.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick"));
        Assert.True(Dev.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineMotto"));
        // Kick buttons keep the index of their member: the player's own slot 0 is hidden and Bob
        // stays at 1 instead of moving up.
        Assert.False(Game.CrewKickButtons[0].Owner.ActiveSelf);
        Assert.True(Game.CrewKickButtons[1].Owner.ActiveSelf);
        Assert.Equal("Bob", Game.CrewKickButtonTexts[1].Value);
        Assert.All(Game.CrewKickButtons.Skip(2), b => Assert.False(b.Owner.ActiveSelf));
        // The name is drawn: a label shorter than its line shows nothing.
        var label = Game.CrewKickButtonTexts[1];
        Assert.True(label.GetComponent<RectTransform>()!.Rect.Height >= label.PreferredHeight, "the kick button's label is too short for its name");
    }

    [Fact]
    public void Before_the_server_answers_no_list_shows_a_row()
    {
        // No reply is played, so the pane is open while its check is still waiting. Rows left
        // active at that point would show without data.
        OpenPane();
        Assert.All(Game.JoinCrewRows, r => Assert.False(r.ActiveSelf));
        Assert.All(Game.CrewBoardsRows, r => Assert.False(r.ActiveSelf));
        Assert.All(Game.CrewKickButtons, b => Assert.False(b.Owner.ActiveSelf));
    }

    [Fact]
    public void A_member_who_is_not_the_coach_has_neither_kick_nor_motto()
    {
        Menus.PlayerName = "Bob";
        InCrew(MemberRecord);
        Assert.False(Dev.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick"));
        Assert.False(Dev.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineMotto"));
        // The first row is white here but highlighted for Ann in her own view, so the highlight
        // does not belong to the first row as such.
        Assert.Equal(Color.White, Game.CrewMineMembersNames[0].Color);
    }

    [Fact]
    public void A_coach_alone_has_no_kick_button()
    {
        // One member leaves nobody to kick, so that button goes while the motto button stays. The
        // field after ONE is the motto; being empty, it also drops the dash and the quotes from
        // the message.
        InCrew("5;Solo;0;0;9,Ann,3,7;ABCD1234;x;4;ONE;;1;2016-05-01;3600");
        Assert.False(Dev.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick"));
        Assert.True(Dev.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineMotto"));
        Assert.Equal("[Coach] Ann", Game.CrewMineMessage!.Value);
    }

    [Fact]
    public void The_join_rows_show_the_listed_crews_and_hide_the_rest()
    {
        OutOfCrew();
        Assert.Equal("(ONE) Coach Ann - \"Go\"", Game.JoinCrewTops[0].Value);
        Assert.Equal(Game.JoinCrewTops[0].Value, Game.JoinCrewTops2[0].Value);
        // This crew has no motto, so the line ends after the coach's name.
        Assert.Equal("(TEE) Coach Cy", Game.JoinCrewTops[1].Value);
        Assert.Equal(("Team One", "9", "4", "2/20", "ONE"), (Game.JoinCrewNames[0].Value, Game.JoinCrewCareer[0].Value,
            Game.JoinCrewWeekly[0].Value, Game.JoinCrewMembers[0].Value, Game.JoinCrewTags[0].Value));
        // A full crew is still listed; it is the server that turns a join down, with -2.
        Assert.Equal("20/20", Game.JoinCrewMembers[1].Value);
        Assert.True(Game.JoinCrewRows[1].ActiveSelf);
        Assert.All(Game.JoinCrewRows.Skip(2), r => Assert.False(r.ActiveSelf));
        Assert.False(Game.ViewingSearchResults);

        // Ten crews: seven rows.
        var ten = string.Join("~", Enumerable.Range(1, 10).Select(i => $"C{i};Crew{i};3;1;T{i};;{i};0;1,1"));
        // Records are joined with "~". The seven rows take Crew1 to Crew7, the last at index 6,
        // and the other three have no row.
        Game.ParseUnfilled(ten);
        Game.ListJoinableCrews(Game.ParsedUnfilledCrew, false);
        Assert.All(Game.JoinCrewRows, r => Assert.True(r.ActiveSelf));
        Assert.Equal("Crew7", Game.JoinCrewNames[6].Value);
    }

    [Fact]
    public void A_full_crew_says_so_and_keeps_the_rows()
    {
        OutOfCrew();
        Dev.TapOn(Game.JoinCrewRows[1].Find("PurchaseButtonPositive")!);
        Assert.True(Dev.Shows("CrewLoadingWheel"));
        // A full crew is an ordinary refusal: the join view comes back with its rows, and no new
        // list has to be fetched.
        Reply("CrewJoin", "-2");
        Assert.Equal("This team is full", Dev.ClosePopup());
        Assert.True(Dev.Shows("CrewOutMenu"));
        Assert.False(Dev.Shows("CrewLoadingWheel"));
        Assert.Equal("Tee Time", Game.JoinCrewNames[1].Value);

        Dev.TapOn(Game.JoinCrewRows[0].Find("PurchaseButtonPositive")!);
        // Unlike -2, this answer ends in a coded error and takes the join view away.
        Reply("CrewJoin", "-1");
        Assert.EndsWith("(3)", Dev.ClosePopup());
        Assert.False(Dev.Shows("CrewOutMenu"));
    }

    [Fact]
    public void A_search_for_an_unknown_code_goes_back_to_the_open_crews_with_the_code_kept()
    {
        OutOfCrew();
        Dev.TypeInto("CrewOutMenu/CrewJoinMenu/CrewJoinSearchInput", "ab-1234");
        // The hyphen is filtered out of the typed text, which leaves 6 characters.
        Assert.Equal("ab1234", Game.CrewSearchInput!.Text);
        Assert.False(Game.CrewSearchButton!.Interactable); // 6 characters
        Assert.True(Game.CrewSearchCancelButton!.Interactable);
        Dev.Host.Type("56");
        // With "56" added the code has 8 characters, and the search can be sent.
        Assert.True(Game.CrewSearchButton.Interactable);
        Dev.TapOn("CrewOutMenu/CrewJoinMenu/CrewJoinSearchButton");
        Assert.Equal("InviteCode=ab123456", Assert.Single(Sent("CrewSearch")).Body);
        Reply("CrewSearch", "0");
        Assert.Equal("No team has that invite code", Dev.ClosePopup());
        Assert.Equal("ab123456", Game.CrewSearchInput.Text);
        // No second CrewUnfilled reply is played, so these rows come from the list the game
        // already holds.
        Assert.Equal("Team One", Game.JoinCrewNames[0].Value);
        Assert.False(Game.ViewingSearchResults);

        // A found crew is listed alone; cancel brings the open crews back and empties the box.
        Game.CrewSearchInput.Text = "FOUND123"; // a change by the game is heard like a typed one
        Assert.True(Game.CrewSearchButton.Interactable);
        Dev.TapOn("CrewOutMenu/CrewJoinMenu/CrewJoinSearchButton");
        Reply("CrewSearch", "Zed;Found%20It;5;2;FND;;44;1;0,0");
        Assert.True(Game.ViewingSearchResults);
        Assert.Equal("Found It", Game.JoinCrewNames[0].Value);
        // The second row was in use by the open crews and must be hidden when one crew is found.
        Assert.False(Game.JoinCrewRows[1].ActiveSelf);
        Dev.TapOn("CrewOutMenu/CrewJoinMenu/CrewJoinSearchCancel");
        Assert.Equal("", Game.CrewSearchInput.Text);
        Assert.Equal("Tee Time", Game.JoinCrewNames[1].Value);
        Assert.False(Game.ViewingSearchResults);
    }

    [Fact]
    public void No_open_crews_shows_the_popup_and_the_empty_join_tab()
    {
        OpenPane();
        Reply("CrewCheck", "-1:s");
        // An empty body is a valid answer that means no crews, so the join view still opens behind
        // the popup.
        Reply("CrewUnfilled", "");
        Assert.Equal("No available teams. Create your own!", Dev.ClosePopup());
        Assert.True(Dev.Shows("CrewOutMenu"));
        Assert.All(Game.JoinCrewRows, r => Assert.False(r.ActiveSelf));
        Assert.Empty(Game.ListedCrews);
    }

    [Fact]
    public void Open_crews_that_are_gone_at_the_next_check_leave_no_rows_behind()
    {
        OpenPane();
        Reply("CrewCheck", "-1:s");
        Reply("CrewUnfilled", TwoCrews);
        Assert.Equal(2, Game.JoinCrewRows.Count(r => r.ActiveSelf));
        // A check within a minute of the last one sends nothing, so the wait must pass 60 seconds
        // for the replies below to have a request.
        Seconds(61);
        OpenPane();
        Reply("CrewCheck", "-1:s");
        Reply("CrewUnfilled", "");
        Dev.ClosePopup();
        // The two rows from the first list were active; an empty list must hide them too, not just
        // skip the drawing.
        Assert.All(Game.JoinCrewRows, r => Assert.False(r.ActiveSelf));
    }

    [Fact]
    public void Leaving_clears_the_medals_keeps_the_trophies_and_checks_again_at_once()
    {
        InCrew();
        // Entering the crew view copied the player's own counts from the record, Ann's 3 medals
        // and 7 trophies, into the saved counters.
        Assert.Equal((3, 7), (Saver.GetInt("WeeklyRewards"), Saver.GetInt("CareerRewards")));
        Dev.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineLeave");
        Assert.Equal("Are you sure you want to leave your team?", Dev.PopupText);
        Dev.RunSeconds(0.6f);
        Dev.TapOn("Popup/PopupButtons/PopupTwo2"); // no
        // Declining must leave the crew alone, so no request may go out before the second round
        // says yes.
        Assert.Empty(Sent("CrewLeave"));

        Dev.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineLeave");
        Dev.RunSeconds(0.6f);
        Dev.TapOn("Popup/PopupButtons/PopupTwo1"); // yes
        var leave = Assert.Single(Sent("CrewLeave"));
        Assert.Equal("DeviceID=dev-A&scra=" + CrewSignatures.Leave("dev-A", GameConfig.Current.CrewLeaveSalt), leave.Body);
        Assert.True(Dev.Shows("CrewLoadingWheel"));
        // The text of the reply plays no part: the crew is cleared locally once the answer is in.
        Reply("CrewLeave", "whatever the server says");
        // Crew id, medals and member count drop to 0, while the 7 trophies belong to the player
        // and stay.
        Assert.Equal((0, 0, 7, 0), (Saver.GetInt("CrewID"), Saver.GetInt("WeeklyRewards"), Saver.GetInt("CareerRewards"), Saver.GetInt("CrewMembers")));
        Assert.Equal("0", Game.ScoreMedals!.Value);
        Assert.Equal(2, Sent("CrewCheck").Count); // sent at once, the throttle put at 60
        Reply("CrewCheck", "-1:s");
        Reply("CrewUnfilled", TwoCrews);
        Assert.True(Dev.Shows("CrewOutMenu"));
    }

    [Fact]
    public void A_kick_redraws_from_the_bare_record_and_the_servers_refusals_have_their_popups()
    {
        InCrew();
        Dev.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick");
        Dev.TapOn(Game.CrewKickButtons[1].Owner);
        var kick = Assert.Single(Sent("CrewKick"));
        // KickNum is Bob's member id, 12, not his row or button index, and the signature is made
        // over the same crew and member ids.
        Assert.Equal("DeviceID=dev-A&CrewID=5&KickNum=12&scra=" + CrewSignatures.Kick("dev-A", 5, 12, GameConfig.Current.CrewKick), kick.Body);
        Assert.True(Dev.Shows("CrewKickMenu")); // open until the answer
        // The answer is the crew record alone, now with Ann as its one member. The redraw turns
        // 2/20 into 1/20, empties row 2 and hides the kick button, since the coach is alone.
        Reply("CrewKick", "5;Team%20One;0;0;9,Ann,3,7;ABCD1234;x;4;ONE;Go%20team;0;2016-05-01;3600");
        Assert.False(Dev.Shows("CrewKickMenu"));
        Assert.Equal(("1/20", "2."), (Game.CrewMineMembersValue!.Value, Game.CrewMineMembersNames[1].Value));
        Assert.False(Dev.Shows("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick"));

        InCrewAgain();
        Dev.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick");
        Dev.TapOn(Game.CrewKickButtons[1].Owner);
        // A refusal closes the kick menu but leaves the record as it was, so Bob can be picked
        // again. Each round below therefore has to open the menu first.
        Reply("CrewKick", "-2");
        Assert.Equal("Could not find player with that name in your team.", Dev.ClosePopup());
        Assert.False(Dev.Shows("CrewKickMenu"));
        Dev.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick");
        Dev.TapOn(Game.CrewKickButtons[1].Owner);
        Reply("CrewKick", "-1");
        Assert.Equal("You are not the coach of this team.", Dev.ClosePopup());
        Dev.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineKick");
        Dev.TapOn(Game.CrewKickButtons[1].Owner);
        // A reply that is neither a known refusal nor a usable record ends in a coded error.
        Reply("CrewKick", "garbage");
        Assert.EndsWith("(6)", Dev.ClosePopup());
    }

    /// <summary>
    /// Puts Bob back after the kick by parsing the two-member record and redrawing. Opening the
    /// pane again would not do, because a check this soon after the last one is held back.
    /// </summary>
    void InCrewAgain()
    {
        Game.ParseYourCrew(CoachRecord);
        Game.InCrew();
    }

    [Fact]
    public void The_motto_shows_at_once_whatever_the_server_answers()
    {
        InCrew();
        Dev.TapOn("CrewInMenu/CrewMineMenu/CrewMineButtons/CrewMineMotto");
        // The form opens with the present motto and privacy, so submitting it unchanged would keep
        // both.
        Assert.Equal("Go team", Game.CrewMottoSubmitBox!.Text);
        Assert.False(Game.CrewMottoPrivacy!.IsOn);
        Game.CrewMottoSubmitBox.Text = "";
        // The toggle starts off, so one tap turns it on and the request carries CrewPrivacy=1.
        Dev.TapOn("CrewMottoMenu/CrewMottoFrame/CrewMottoPrivacy");
        Dev.TapOn("CrewMottoMenu/CrewMottoFrame/CrewMottoSubmit");
        // This is read before any reply is played: the game changes its own record when the motto
        // is submitted.
        Assert.True(Game.YourCrew.IsPrivate);
        var motto = Assert.Single(Sent("CrewMottoP"));
        // An empty motto is still sent, as a field without a value, and is signed as an empty text
        // along with the "1" for privacy.
        Assert.Equal("DeviceID=dev-A&CrewID=5&CrewPrivacy=1&CrewMotto=&scra=" + CrewSignatures.Motto("dev-A", "", "1", GameConfig.Current.CrewMotto), motto.Body);
        Reply("CrewMottoP", "", status: 503); // a failure is not read
        Assert.False(Dev.PopupShowing);
        Assert.False(Dev.Shows("CrewMottoMenu"));
        // After the 503 the new motto still stands, in the drawn line as well as in the record.
        Assert.Equal("[Coach] Ann", Game.CrewMineMessage!.Value);
        Assert.Equal("", Game.YourCrew.Motto);
    }
}
