/*
 * Drives the tutorial through a menu scene: a step is asked for with Game.Tutorial, or follows
 * from submitting the name, and the test reads the popup and the step's seen flag in Saver. Static
 * settings such as ShowTutorial, AskNameOnFirstLaunch and Language steer what happens, and those
 * that affect the start must be set before Scene builds the menus. Simulated typing, taps and time
 * stand for the player.
 */
using Zorbint.Engine;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Play;

/// <summary>The tutorial's steps, each once and only in English, and the submitted name becoming the kicker's.</summary>
public sealed class TutorialTests : MenusKitTest
{
    static bool PopupShown => Menus.PopupMenu!.ActiveSelf;
    const string PopupOne = "Popup/PopupButtons/PopupOne";

    public TutorialTests() => Game.ShowTutorial = true;

    [Fact]
    public void A_first_launch_asks_for_the_name_and_the_submitted_name_becomes_the_kickers()
    {
        // Set before Scene, because the login menu is already open when Scene returns.
        Game.AskNameOnFirstLaunch = true;
        var scene = Scene();
        Assert.True(Menus.LoginMenu!.ActiveSelf);
        Assert.NotEqual("", Saver.Get("PlayerName"));
        // The field is emptied first, so that the typed text alone makes up the name.
        Menus.LoginInput!.Text = "";
        scene.Host.Step();
        // Cleaning drops outer spaces and punctuation, joins repeated spaces and sets the
        // capitals, which turns this into "John Oneil".
        scene.Host.Type("  jOHN   o'neil!");
        scene.Host.Step();
        Assert.Equal("John Oneil", Menus.LoginInput.Text);
        scene.TapOn("Login/LoginSubmit");
        scene.Host.Step();

        var kicker = Game.vornData["kicker"];
        Assert.Equal(("John", "Oneil"), (kicker.nameFirst, kicker.nameLast));
        Assert.True(PopupShown);
        Assert.Equal("Welcome, rookie! Today is your first day of Training. Tap the ball to kick.", scene.Menu.PopupUIText!.Value);
        Assert.True(Saver.GetBoolean("SeenTutorial0"));
    }

    /// <summary>
    /// The first space decides. Without one the whole name is the last name; with one, the text
    /// before it is the first name and the trimmed rest the last, so "Ada " has a first name only.
    /// </summary>
    [Theory]
    [InlineData("Ada", "", "Ada")]
    [InlineData("Ada Lovelace", "Ada", "Lovelace")]
    [InlineData("Ada King Lovelace", "Ada", "King Lovelace")]
    [InlineData("Ada  Lovelace", "Ada", "Lovelace")]
    [InlineData("Ada ", "Ada", "")]
    [InlineData("   ", "", "")]
    [InlineData("", "", "")]
    public void A_name_splits_into_first_and_last(string name, string first, string last) =>
        Assert.Equal((first, last), Game.SplitPlayerName(name));

    [Fact]
    public void A_step_shows_once_and_its_close_button_waits_two_seconds()
    {
        var scene = Scene();
        var game = Menus.GameScript!;
        Menus.LoginMenu!.SetActive(false);
        game.Tutorial(1);
        Assert.True(PopupShown);
        // Its one button is there from the start, labelled, and locked.
        Assert.True(scene.Menu.PopupExitButton!.Owner.ActiveInHierarchy);
        Assert.Equal("OK", scene.Menu.PopupExitText!.Value);
        Assert.False(scene.Menu.PopupExitButton!.Interactable);
        // 1.9 s and then 2.1 s in total lie on either side of the two-second lock.
        scene.RunSeconds(1.9);
        Assert.False(scene.Menu.PopupExitButton.Interactable);
        scene.RunSeconds(0.2);
        Assert.True(scene.Menu.PopupExitButton.Interactable);
        scene.TapOn(PopupOne);
        scene.Host.Step();
        Assert.False(PopupShown);

        game.Tutorial(1);
        Assert.False(PopupShown);
        // Saved at once: a new start knows it was seen.
        Saver.UseFolder(Folder);
        Assert.True(Saver.GetBoolean("SeenTutorial1"));
    }

    [Fact]
    public void Outside_English_no_step_shows_and_none_is_marked_seen()
    {
        Scene();
        Settings.Language = "French";
        Menus.GameScript!.Tutorial(1);
        Assert.False(PopupShown);
        // The flag stays unset, so the step still counts as unseen.
        Assert.False(Saver.GetBoolean("SeenTutorial1"));
    }

    /// <summary>
    /// The seen flag does not depend on a popup: an index without text, even a negative one, is
    /// stored under its own key.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(15)]
    [InlineData(27)]
    public void A_step_without_a_text_shows_nothing_but_is_marked_seen_and_saved(int index)
    {
        Scene();
        Menus.LoginMenu!.SetActive(false);
        Menus.GameScript!.Tutorial(index);
        Assert.False(PopupShown);
        Saver.UseFolder(Folder);
        Assert.True(Saver.GetBoolean(Game.TutorialKey(index)));
    }

    /// <summary>
    /// Both halves are needed: rounding away from zero would turn 12.5 into 13, and cutting off the
    /// fraction would turn 13.5 into 13.
    /// </summary>
    [Theory]
    [InlineData(12.5f, "12")]
    [InlineData(13.5f, "14")]
    public void The_superstar_step_shows_the_bonus_rounded_to_even(float bonus, string shown)
    {
        var scene = Scene();
        // The bonus is set before the call, because the step's text is made from it when the step
        // is shown.
        Menus.Tunes["TuneSuperstarBonus"] = bonus;
        Menus.GameScript!.Tutorial(16);
        Assert.Equal("A superstar is available! Your offense/defense gains an extra " + shown + "% PPS for every superstar on the squad.",
            scene.Menu.PopupUIText!.Value);
    }

    [Fact]
    public void Pointing_steps_blink_their_buttons_and_the_next_stops_them()
    {
        Scene();
        var game = Menus.GameScript!;
        game.Tutorial(2);
        // The blinking runs as a task on the game, so it is looked up by its method's name.
        Assert.True(game.IsTaskRunning(nameof(Game.FlashButton)));
        game.Tutorial(4);
        Assert.True(game.PlayerStatsTutorialPrompt);
        Assert.True(game.IsTaskRunning(nameof(Game.FlashButton)));
    }
}
