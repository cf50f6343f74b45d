/*
 * Presses buttons by name through Game.ButtonWasPressed in a launched game and checks where each
 * name leads. Effects are read from what the game shows and stores: which panes are active, texts,
 * saved values and recorded services. The tables cover the tabs, the ways into and out of the
 * profile, single buttons and names that match nothing; the remaining tests cover a double
 * purchase and the mute switches. Launch has to come first in each test, because the menus and the
 * UI tree are looked up in the launched game.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Screens;

public class CommandTableTests : ScreensTest
{
    /// <summary>The tab bar's names and the panes they open.</summary>
    public static TheoryData<string, string> Tabs => new()
    {
        { "MainButtonsOffense", "Offense" }, { "MainButtonsDefense", "Defense" }, { "MainButtonsSkills", "Skills" },
        { "MainButtonsCrew", "Crew" }, { "MainButtonsStore", "Store" }, { "MainButtonsStadium", "Stadium" }, { "MainButtonsProfile", "Profile" },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_tab_opens_its_pane_and_locks_and_dims_its_own_button(string button, string pane)
    {
        Launch();
        Game.ButtonWasPressed(button);
        Assert.Equal(pane, Game.ActivePane);
        var panes = new Dictionary<string, SceneObject>
        {
            ["Offense"] = Game.OffenseMenu, ["Defense"] = Game.DefenseMenu, ["Skills"] = Game.SkillsMenu, ["Crew"] = Game.CrewMenu,
            ["Store"] = Game.StoreMenu, ["Stadium"] = Game.StadiumMenu, ["Profile"] = Game.ProfileMenu,
        };
        // All seven panes are compared, so a tab that opens its pane without closing the previous
        // one fails here.
        foreach (var (name, o) in panes) Assert.Equal(name == pane, o.ActiveSelf);
        var tab = World.Find("UI")!.Find("MainScreen/MainButtons/" + button)!.GetComponent<Button>()!;
        Assert.False(tab.Interactable);
        // Crew and Profile take the place of the score header and offer no dismiss area; the other
        // five panes keep the header and show the dismiss area.
        Assert.Equal(pane is "Crew" or "Profile", Game.ScoreMenu.ActiveSelf == false);
        Assert.Equal(pane is not ("Crew" or "Profile"), Game.DismissMenu.ActiveSelf);
    }

    /// <summary>Where the profile was opened from: a tab (the pane and header hidden) or the header's button (both stay).</summary>
    public static TheoryData<string, string> ProfileOpenings => new()
    {
        { "MainButtonsDefense", "MainButtonsProfile" },
        { "MainButtonsStore", "MainButtonsProfile" },
        { "MainButtonsCrew", "MainButtonsProfile" },
        { "DismissButton", "MainButtonsProfile" },
        { "MainButtonsStadium", "ScoreProfile" },
    };

    [Theory]
    [MemberData(nameof(ProfileOpenings))]
    public void Back_on_the_profile_returns_to_the_pane_it_was_opened_from_with_the_header(string before, string opening)
    {
        Launch();
        Game.ButtonWasPressed(before);
        // Taken before the profile opens, as this is the pane that Back must restore. After
        // DismissButton it is \"None\", and then the performance menu has to be showing again.
        string pane = Game.ActivePane;
        Game.ButtonWasPressed(opening);
        Assert.True(Game.ProfileMenu.ActiveSelf);
        // The achievements and back again do not lose the way back.
        Game.ButtonWasPressed("ProfileAchievements");
        Game.ButtonWasPressed("AchievementsBack");
        Game.ButtonWasPressed("ProfileBack");

        Assert.False(Game.ProfileMenu.ActiveSelf);
        Assert.Equal(pane, Game.ActivePane);
        // The header returns along with the pane, except for Crew, which hides it itself.
        Assert.Equal(pane != "Crew", Game.ScoreMenu.ActiveSelf);
        Assert.Equal(pane == "None", Game.PerformanceMenu.ActiveSelf);
        Assert.Equal(pane == "Stadium", Game.StadiumMenu.ActiveSelf);
        Assert.Equal(pane == "Defense", Game.DefenseMenu.ActiveSelf);
    }

    /// <summary>Names with an effect the game's own state shows, and that effect.</summary>
    public static TheoryData<string> Singles => new()
    {
        "DismissButton", "ScoreRematch", "ScoreProfile", "AchievementsBack", "ProfileBack", "ProfileAchievements", "ProfileMusic",
        "ProfileSound", "ProfileHelp", "PlayerBack", "GameOverBonusExit", "GameOverBonusVideo", "StoreVideo", "StoreDoubler",
    };

    [Theory]
    [MemberData(nameof(Singles))]
    public void Every_button_of_the_table_reaches_its_handler(string name)
    {
        Launch();
        // Enough diamonds for the doubler, the one purchase in the list.
        Saver.Set("Currency", 3000);
        Saver.Set("code", "AB12");
        // The menus are shown up front so that a handler which hides its menu makes a visible
        // difference; on a menu already hidden the check would pass without the handler doing
        // anything.
        Game.PlayerMenu.SetActive(true);
        Game.ProfileMenu.SetActive(true);
        Game.AchievementsMenu.SetActive(true);
        Game.GameOverMenu.SetActive(true);
        Game.GameOverBonusMenu.SetActive(true);
        Game.ScoreRematch.Owner.SetActive(true);
        // A recognisable text, which the bonus video case expects to find carried over to the
        // payout line.
        Game.GameOverPayoutBonusDiamonds.Value = "+6";
        // Read before the press, because the two mute cases check for a flip from whatever the
        // launch left and not for a fixed value.
        bool music = Saver.GetBoolean("MuteMusic"), sound = Saver.GetBoolean("MuteSound");

        Game.ButtonWasPressed(name);
        switch (name)
        {
            case "DismissButton":
                Assert.Equal("None", Game.ActivePane);
                Assert.True(Game.DismissActive);
                Assert.True(Game.PerformanceMenu.ActiveSelf);
                break;
            case "ScoreRematch": Assert.False(Game.ScoreRematch.Owner.ActiveSelf); break;
            // The friend code is composed from the saved value set above when the profile opens.
            case "ScoreProfile": Assert.Equal("MY FRIEND CODE: AB12", Game.ProfileFriendCode.Value); break;
            case "AchievementsBack": Assert.False(Game.AchievementsMenu.ActiveSelf); Assert.True(Game.ProfileMenu.ActiveSelf); break;
            case "ProfileBack": Assert.False(Game.ProfileMenu.ActiveSelf); break;
            case "ProfileAchievements":
                Assert.True(Game.AchievementsMenu.ActiveSelf);
                Assert.False(Game.ProfileMenu.ActiveSelf);
                Assert.False(Game.NotificationAchievements.ActiveSelf);
                break;
            case "ProfileMusic": Assert.NotEqual(music, Saver.GetBoolean("MuteMusic")); Assert.Equal(!music, Game.ProfileMuteMusic.ActiveSelf); break;
            case "ProfileSound": Assert.NotEqual(sound, Saver.GetBoolean("MuteSound")); Assert.Equal(!sound, Game.ProfileMuteSound.ActiveSelf); break;
            case "ProfileHelp":
                Assert.EndsWith("/support/", Assert.Single(((RecordingUrlOpener)World.Services.Urls).Opened));
                break;
            case "PlayerBack": Assert.False(Game.PlayerMenu.ActiveSelf); break;
            case "GameOverBonusExit": Assert.False(Game.GameOverMenu.ActiveSelf); break;
            // The press alone marks the video as being watched, counts it, closes the bonus menu
            // and moves the bonus text to the payout; no finish is reported in this test.
            case "GameOverBonusVideo":
                Assert.True(Game.WatchingVideo);
                Assert.Equal(1, Saver.GetInt("TotalVideos"));
                Assert.False(Game.GameOverBonusMenu.ActiveSelf);
                Assert.Equal("+6", Game.GameOverPayoutDiamonds.Value);
                break;
            case "StoreVideo": Assert.Equal(240, Game.StoreVideoCounter); break;
            case "StoreDoubler":
                Assert.True(Saver.GetBoolean("Doubler"));
                // The price is taken from the same tune the game reads, so the check follows a
                // changed price as long as 3000 diamonds still cover it.
                Assert.Equal(3000 - (int)Menus.Tune("TuneStoreDoublerDiamondsRequired"), Saver.GetInt("Currency"));
                break;
        }
        // Applies to every name in the list: a press that reached its effect must also have left
        // no exception recorded by the world.
        Assert.Equal(0, World.UnhandledExceptions);
    }

    [Theory]
    [InlineData("MainButtonsNowhere")] // in the tab family, in no row
    [InlineData("MainButtons")]        // not longer than the prefix: no family; no other row
    [InlineData("Player")]
    [InlineData("Store")]
    [InlineData("StoreNothing")]
    [InlineData("ProfileMoreNobody")]
    [InlineData("CrewOutTab1")]
    [InlineData("CrewInTab12")]
    [InlineData("CrewChatSend")]
    [InlineData("Unknown")]
    public void A_name_no_row_matches_changes_nothing(string name)
    {
        Launch();
        Game.CrewChatInput = World.Find("UI")!.AddUiChild("ChatBox").AddComponent<InputField>();
        // For CrewChatSend the chat box has to exist and hold only a space, so that case shows
        // that a blank message does nothing.
        Game.CrewChatInput.Text = " ";
        string pane = Game.ActivePane;
        int diamonds = Saver.GetInt("Currency");
        using var log = Log.Capture();
        Game.ButtonWasPressed(name);
        Assert.Equal(pane, Game.ActivePane);
        Assert.Equal(diamonds, Saver.GetInt("Currency"));
        // An unmatched name is ignored silently, so beyond the unchanged pane and diamonds no
        // error may be logged either.
        Assert.Empty(log.Errors);
        Assert.Equal(0, World.UnhandledExceptions);
    }

    [Fact]
    public void A_double_press_of_the_cash_offer_never_overdraws_the_diamonds()
    {
        Launch();
        int price = (int)Math.Round(Menus.Tune("TuneStoreCashDiamondsRequired"), MidpointRounding.ToEven);
        // One and a half times the price covers one purchase but not two. At a price of 100 that
        // is 150, and 50 must remain after both presses.
        Saver.Set("Currency", price + price / 2);
        Game.ButtonWasPressed("StoreCash");
        Game.ButtonWasPressed("StoreCash");
        Assert.Equal(price / 2, Saver.GetInt("Currency"));
        // The header has to show the balance left after the one purchase, without a further
        // refresh by the test.
        Assert.Equal(Zorbint.Game.ToUnit(price / 2, 2), Game.ScoreDiamonds!.Value);
    }

    [Fact]
    public void The_music_switch_pressed_twice_is_back_where_it_was()
    {
        Launch();
        Assert.True(Game.MusicSource.IsPlaying);
        Game.ButtonWasPressed("ProfileMusic");
        // Music is silenced by deactivating the object that owns the source, so the switch is
        // checked on that object as well as on the saved flag and the mute icon.
        Assert.False(Game.MusicSource.Owner.ActiveSelf);
        Game.ButtonWasPressed("ProfileMusic");
        Assert.False(Saver.GetBoolean("MuteMusic"));
        Assert.True(Game.MusicSource.Owner.ActiveSelf);
        Assert.False(Game.ProfileMuteMusic.ActiveSelf);
    }

    [Fact]
    public void Sound_off_and_music_on_silences_every_sound_and_the_taps_but_plays_the_music()
    {
        Launch();
        // Sets the saved flag directly instead of pressing the button, so ToggleMute has to bring
        // the sources in line with it. The second call must end in the same state: sounds off,
        // music on.
        Saver.Set("MuteSound", true);
        Game.ToggleMute();
        Game.ToggleMute();
        Assert.All(Game.SoundSources, o => Assert.False(o.ActiveSelf));
        Assert.All(Game.MusicSources, o => Assert.True(o.ActiveSelf));
        Assert.True(Game.MusicSource.IsPlaying);
        // The tap sound is held by the menu apart from the sound sources, so it has to be cleared
        // separately or taps would still be heard.
        Assert.Null(Menus.Menu!.TapSound);
        Assert.True(Game.ProfileMuteSound.ActiveSelf);
    }
}
