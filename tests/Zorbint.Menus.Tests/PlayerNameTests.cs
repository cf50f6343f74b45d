/*
 * Follows the player's name along its whole path: generated at the first launch, shown through the
 * name filter in the dialog, stored by a submit and read back from the saved file. Scene() builds
 * the menus, while PlayerName, LoginInput and LoginMenu are static members of Menus and are read
 * without an instance. Pointing Saver at the same folder again, or calling SaveAndReopen, plays a
 * new start of the game, so what is read afterwards was saved before.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.MenuFramework;

/// <summary>The player's name: the generated default, the name dialog, and what a submit stores and tells.</summary>
public sealed class PlayerNameTests : MenusKitTest
{
    sealed class Heard : Component
    {
        public int Submitted;
        /// <summary>
        /// No code here calls this directly: a submit reaches it by its name, so a rename would
        /// leave the count at 0.
        /// </summary>
        [ByName] public void LoginSubmitted() => Submitted++;
    }

    [Fact]
    public void A_first_opening_stores_and_saves_a_generated_name_before_the_dialog_shows()
    {
        // The first launch's set-up opens the dialog.
        Game.AskNameOnFirstLaunch = true;
        // The flag has to be set before this call, because the set-up that reads it runs while the
        // scene is made.
        var scene = Scene();
        Assert.Matches("^[A-Z][a-z]+[A-Z][a-z]+[1-9][0-9]$", Menus.PlayerName);
        // The last two characters are digits, as the pattern has just shown. The range is the
        // tighter rule: 99 fits the pattern but is refused here.
        int number = int.Parse(Menus.PlayerName[^2..]);
        Assert.InRange(number, 10, 98);
        // The dialog shows it through the name filter.
        Assert.Equal(Menus.KeyboardName(Menus.PlayerName), Menus.LoginInput!.Text);
        Assert.Equal("CHOOSE A NAME", scene.Menu.LoginHead!.Value);
        Assert.True(Menus.LoginMenu!.ActiveSelf);
        // Saved to the file already: a new start reads it.
        var name = Menus.PlayerName;
        Saver.UseFolder(Folder);
        Assert.Equal(name, Saver.Get("PlayerName"));
    }

    [Fact]
    public void Outside_English_the_generated_name_is_the_localised_player_and_a_number()
    {
        Settings.Language = "German";
        Loc.LoadLanguage("\"Player\" = \"Spieler\";\n", "German.txt");
        for (int i = 0; i < 50; i++)
        {
            var name = Menus.GeneratePlayerName();
            Assert.Matches("^Spieler[1-9][0-9]$", name);
            // Skips the seven letters of "Spieler" to leave only the number.
            Assert.InRange(int.Parse(name[7..]), 10, 98);
        }
    }

    [Fact]
    public void A_submit_stores_saves_and_tells_once_and_the_profile_button_reopens_on_the_same_name()
    {
        var scene = Scene();
        var heard = scene.Menu.Owner.AddComponent<Heard>();
        Menus.SetPlayerName("Rex");
        scene.Menu.Login();
        // Typing goes on after the name already in the field, and the filter capitalises the new
        // word: "Rex" and " kicker" give "Rex Kicker".
        scene.Host.Type(" kicker");
        scene.Host.Step();
        scene.TapOn("Login/LoginSubmit");
        scene.Host.Step();
        Assert.Equal("Rex Kicker", Menus.PlayerName);
        Assert.Equal(1, heard.Submitted);
        Assert.False(Menus.LoginMenu!.ActiveSelf);
        Saver.UseFolder(Folder);
        Assert.Equal("Rex Kicker", Saver.Get("PlayerName"));

        scene.Menu.Login();
        Assert.Equal("Rex Kicker", Menus.LoginInput!.Text);
        scene.Host.Step();
        scene.TapOn("Login/LoginSubmit");
        scene.Host.Step();
        // Submitting an unchanged name still counts as a submit and is told again.
        Assert.Equal(2, heard.Submitted);
        Assert.Equal("Rex Kicker", Menus.PlayerName);
    }

    [Theory]
    [InlineData("<b>Bold</b>", "<b>Bold</b>")]
    [InlineData("back`tick", "back`tick")]
    [InlineData("   ", "   ")]
    [InlineData("line\nfeed", "line feed")]      // a name is one line (the store would keep "0")
    [InlineData("tab\tand\r", "tab and ")]
    public void Awkward_names_come_back_from_the_store(string name, string stored)
    {
        // Goes straight to the store, without the dialog's name filter, so markup and blanks are
        // kept. A line feed, tab or carriage return becomes one space, which is why "tab\tand\r"
        // ends in a space.
        Menus.SetPlayerName(name);
        SaveAndReopen();
        Assert.Equal(stored, Saver.Get("PlayerName"));
        Assert.Equal(stored, Menus.PlayerName);
    }

    [Fact]
    public void A_very_long_stored_name_is_cut_to_the_maximum_where_the_dialog_shows_it()
    {
        var scene = Scene();
        Menus.SetPlayerName(new string('a', 10_000));
        scene.Menu.Login();
        Assert.Equal(scene.Menu.PlayNameMaxLength, Menus.LoginInput!.Text.Length);
    }
}
