/*
 * Checks text entry at three levels: the filters as plain functions, the name dialog that applies
 * them, and the button keyboard for scenes without a canvas. In the dialog, typed text reaches the
 * focused field, passes the filter and is held to the maximum, while the minimum length and an
 * optional check decide whether the submit button can be used. A tap on that button closes the
 * dialog and hands the text to the action given at opening. The dialog's field and the button
 * keyboard are static members of Menus, so they are shared between scenes and not owned by one.
 */
using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.MenuFramework;

public sealed class TextEntryFilterTests
{
    /// <summary>
    /// Each row holds a filter's name, the typed text and what is kept. The name is looked up in
    /// Filters, so a new filter needs an entry there as well as its rows; without one the lookup
    /// throws.
    /// </summary>
    public static TheoryData<string, string, string> Cases => new()
    {
        // The name rule: word characters of any script, dots, underscores and single spaces, words capitalised.
        { nameof(Menus.KeyboardName), "", "" },
        { nameof(Menus.KeyboardName), " ", "" },
        { nameof(Menus.KeyboardName), "!?,;:-'", "" },
        { nameof(Menus.KeyboardName), "  bIG   rED ", "Big Red " },
        { nameof(Menus.KeyboardName), "  jOHN   o'neil!", "John Oneil" },
        { nameof(Menus.KeyboardName), "jean-LUC", "Jeanluc" },
        { nameof(Menus.KeyboardName), "éLODIE çA", "Élodie Ça" },
        { nameof(Menus.KeyboardName), "иван петров", "Иван Петров" },
        { nameof(Menus.KeyboardName), "山田 太郎", "山田 太郎" },
        { nameof(Menus.KeyboardName), "mr.x_99", "Mr.x_99" },
        { nameof(Menus.KeyboardNameNoSpaces), "bIG rED", "Bigred" },
        { nameof(Menus.KeyboardNameNoSpaces), "!?", "" },
        { nameof(Menus.KeyboardNameNoSpaces), "  ", "" },
        { nameof(Menus.KeyboardNameNoCapRules), " a  B", "a B" },
        { nameof(Menus.KeyboardNameNoCapRules), "o'NEIL  ", "oNEIL " },
        // The ASCII filters drop accented letters; spaces only where the filter says.
        { nameof(Menus.KeyboardLetNumSpace), "José 12!", "Jos 12" },
        { nameof(Menus.KeyboardLetNum), "ab-cd-ef-gh", "abcdefgh" },
        { nameof(Menus.KeyboardLetNum), "x 9 é", "x9" },
        { nameof(Menus.KeyboardLet), "a1b2 c", "abc" },
        { nameof(Menus.KeyboardLetNumUnd), "a.b_c d-é!", "a.b_cdé" },
        { nameof(Menus.KeyboardEmail), "me+1@mail.example", "me+1@mail.example" },
        { nameof(Menus.KeyboardAnything), " <b>any</b> ", " <b>any</b> " },
    };

    static readonly Dictionary<string, TextFilter> Filters = new()
    {
        [nameof(Menus.KeyboardName)] = Menus.KeyboardName,
        [nameof(Menus.KeyboardNameNoSpaces)] = Menus.KeyboardNameNoSpaces,
        [nameof(Menus.KeyboardNameNoCapRules)] = Menus.KeyboardNameNoCapRules,
        [nameof(Menus.KeyboardLetNumSpace)] = Menus.KeyboardLetNumSpace,
        [nameof(Menus.KeyboardLetNum)] = Menus.KeyboardLetNum,
        [nameof(Menus.KeyboardLet)] = Menus.KeyboardLet,
        [nameof(Menus.KeyboardLetNumUnd)] = Menus.KeyboardLetNumUnd,
        [nameof(Menus.KeyboardEmail)] = Menus.KeyboardEmail,
        [nameof(Menus.KeyboardAnything)] = Menus.KeyboardAnything,
    };

    /// <summary>
    /// For KeyboardName, "  bIG   rED " becomes "Big Red ": leading spaces go, a run of spaces
    /// shrinks to one, each word gets one capital, and a single trailing space stays. A dropped
    /// mark does not start a new word, so "o'neil" gives "Oneil".
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_filter_keeps_what_it_allows(string filter, string typed, string kept) =>
        Assert.Equal(kept, Filters[filter](typed));

    [Fact]
    public void Every_filter_takes_a_missing_text_as_empty()
    {
        // Goes through the table itself, so a filter added there is covered without a row. The
        // null! only quiets the compiler; the filter does receive null.
        foreach (var filter in Filters.Values) Assert.Equal("", filter(null!));
    }
}

public sealed class TextEntryDialogTests : MenusKitTest
{
    const int Min = 4, Max = 20;
    /// <summary>
    /// Filled by the submit action handed to the dialog. xUnit makes a new instance for every test,
    /// so it starts empty.
    /// </summary>
    readonly List<string> submitted = new();

    MenusKitScene OpenNameDialog(string initial = "", TextCheck? check = null)
    {
        var scene = Scene();
        // Without a check the shorter overload is called instead of passing null to the longer
        // one, so the tests cover both.
        if (check == null) scene.Menu.TextInput(initial, "CHOOSE NAME", Min, Max, Menus.KeyboardName, submitted.Add);
        else scene.Menu.TextInput(initial, "CHOOSE NAME", Min, Max, check, Menus.KeyboardName, submitted.Add);
        return scene;
    }

    static string Field => Menus.LoginInput!.Text;
    static bool SubmitUsable(MenusKitScene scene) => scene.Menu.LoginSubmit!.Interactable;
    static string Error(MenusKitScene scene) => scene.Menu.LoginError!.Value;

    [Fact]
    public void The_scene_holds_every_part_the_dialog_looks_up()
    {
        var scene = Scene();
        Assert.Equal("Login", Menus.LoginMenu!.Name);
        Assert.False(Menus.LoginMenu.ActiveSelf);
        Assert.NotNull(Menus.LoginInput);
        Assert.Same(Menus.LoginText, Menus.LoginInput!.TextComponent);
        Assert.NotNull(scene.Menu.LoginHead);
        Assert.NotNull(scene.Menu.LoginError);
        Assert.NotNull(scene.Menu.LoginSubmit);
    }

    [Fact]
    public void Opening_shows_the_dialog_with_the_text_filtered_and_the_field_focused()
    {
        var scene = OpenNameDialog("swift OTTER42");
        Assert.True(Menus.LoginMenu!.ActiveSelf);
        Assert.Equal("CHOOSE NAME", scene.Menu.LoginHead!.Value);
        Assert.Equal("Swift Otter42", Field);
        Assert.True(Menus.LoginInput!.IsFocused);
        Assert.True(SubmitUsable(scene));
        Assert.Equal(Max, Menus.LoginInput.CharacterLimit);
    }

    [Fact]
    public void Too_short_a_name_cannot_be_submitted_and_says_so_unless_the_field_is_empty()
    {
        var scene = OpenNameDialog();
        Assert.False(SubmitUsable(scene));
        Assert.Equal("", Error(scene));

        // Setting the text from code is handled like typing: the button and the message are up to
        // date at once, with no frame in between.
        Menus.LoginInput!.Text = "abc";
        Assert.False(SubmitUsable(scene));
        Assert.Equal("Minimum characters: 4", Error(scene));

        // Going back to empty clears the message but leaves the button locked, so the two do not
        // simply follow each other.
        Menus.LoginInput.Text = "";
        Assert.False(SubmitUsable(scene));
        Assert.Equal("", Error(scene));

        Menus.LoginInput.Text = "abcd";
        Assert.True(SubmitUsable(scene));
        Assert.Equal("", Error(scene));
    }

    [Fact]
    public void A_check_can_refuse_a_long_enough_text()
    {
        // The check returns true for a text it accepts. "Taken Name" has 10 characters, well
        // inside 4 to 20, so only the check can lock the button, and the message about the minimum
        // stays away.
        var scene = OpenNameDialog("Taken Name", check: text => text != "Taken Name");
        Assert.False(SubmitUsable(scene));
        Assert.Equal("", Error(scene));
        Menus.LoginInput!.Text = "Free Name";
        Assert.True(SubmitUsable(scene));
    }

    [Fact]
    public void Typing_in_the_window_fills_the_field_through_the_filter_and_submit_hands_over_the_name()
    {
        var scene = OpenNameDialog();
        // Sent one character at a time, so the filter keeps working on its own earlier result. A
        // second space meets the one already kept and goes; after "John O" the apostrophe is
        // dropped, and the next letter gives "John On".
        foreach (char c in "  jOHN   o'neil!") scene.Host.Type(c.ToString());
        Assert.Equal("John Oneil", Field);
        Assert.Equal("John Oneil", Menus.LoginText!.Value);

        scene.Host.Type(" of the long valley");
        // The 10 characters already there and the 10 of " Of The Lo" make 20, and the rest is cut
        // off. Two backspaces leave 18, the last of them a space.
        Assert.Equal("John Oneil Of The Lo", Field);
        Assert.Equal(Max, Field.Length);
        scene.Host.Press(Key.Backspace);
        scene.Host.Press(Key.Backspace);
        Assert.Equal("John Oneil Of The ", Field);

        scene.TapOn("Login/LoginSubmit");
        Assert.False(Menus.LoginMenu!.ActiveSelf);
        // A trailing space counts and stays.
        Assert.Equal(["John Oneil Of The "], submitted);
    }

    [Fact]
    public void Three_letters_and_a_space_are_enough()
    {
        var scene = OpenNameDialog();
        scene.Host.Type("abc");
        Assert.False(SubmitUsable(scene));
        // The space is the fourth character and counts towards the minimum of 4.
        scene.Host.Type(" ");
        Assert.True(SubmitUsable(scene));
        scene.TapOn("Login/LoginSubmit");
        Assert.Equal(["Abc "], submitted);
    }

    [Fact]
    public void The_initial_text_is_held_to_the_limit_too()
    {
        // Of the 26 letters only the first 20, a to t, are kept, so the limit holds for text that
        // was never typed.
        OpenNameDialog("abcdefghijklmnopqrstuvwxyz");
        Assert.Equal("Abcdefghijklmnopqrst", Field);
    }

    [Fact]
    public void Opening_again_drops_the_earlier_filter_and_submit_action()
    {
        var scene = OpenNameDialog("First");
        var later = new List<string>();
        scene.Menu.TextInput("", "CODE", 1, 6, Menus.KeyboardAnything, later.Add);
        // The name filter would turn this into "Abcd", so finding it unchanged proves that the
        // earlier filter is gone. Its six characters also just fill the new limit.
        scene.Host.Type("ab-CD!");
        Assert.Equal("ab-CD!", Field);
        Assert.Equal(6, Menus.LoginInput!.CharacterLimit);

        scene.TapOn("Login/LoginSubmit");
        Assert.Equal(["ab-CD!"], later);
        Assert.Empty(submitted);
    }

    [Fact]
    public void Submit_only_answers_the_dialog_other_listeners_of_the_field_stay()
    {
        var scene = Scene();
        var changes = new List<string>();
        // As the menu registration does: it reports every change of a field by the field's name.
        Menus.LoginInput!.OnValueChanged.AddListener(_ => changes.Add("LoginBox"));
        scene.Menu.TextInput("", "NAME", Min, Max, Menus.KeyboardName, submitted.Add);
        // The second opening makes the dialog replace its own handlers. The listener added above
        // must outlive that, or the menus would no longer hear of changes to the field.
        scene.Menu.TextInput("", "NAME", Min, Max, Menus.KeyboardName, submitted.Add);
        scene.Host.Type("x");
        Assert.Contains("LoginBox", changes);
        Assert.Equal("X", Field);
    }
}

public sealed class ButtonKeyboardTests : MenusKitTest
{
    [Fact]
    public void Keys_add_through_the_filter_up_to_the_limit_and_delete_removes_the_last()
    {
        // Only scenes without the canvas UI have the button keyboard.
        var (world, _) = NewWorld();
        var menu = world.Create("Main").AddComponent<Menus>();
        Menus.CustomKeyboard = world.Create("Keyboard");
        menu.KeyboardNumbers = Menus.CustomKeyboard.AddChild("Numbers");
        menu.KeyboardLetters = Menus.CustomKeyboard.AddChild("Letters");
        var target = world.Create("Name").AddComponent<Engine.UI.Text>();
        // The test sets by hand the three values that key presses work with: the text they change,
        // the filter and the limit.
        menu.TargetText = target;
        menu.CheckFunction = Menus.KeyboardLetNum;
        menu.MaxLength = 6;
        // Sends a button's name as a tap would. After "KeyboardKey" a single character is typed,
        // while Delete, Space, Numbers and Letters are commands.
        void Press(string key) => menu.ButtonWasPressedBroadcast(key);

        // Of these 11 characters the filter drops the three hyphens, which leaves eight letters;
        // the limit of 6 then keeps out g and h.
        foreach (var key in "ab-cd-ef-gh") Press("KeyboardKey" + key);
        Assert.Equal("abcdef", target.Value);
        Press("KeyboardKeyDelete");
        // The space key goes through the filter as well, and KeyboardLetNum allows no spaces, so
        // the text stays "abcde".
        Press("KeyboardKeySpace");
        Assert.Equal("abcde", target.Value);
        // Without the full "KeyboardKey" at the front, the name types nothing.
        Press("KeyboardX");
        Assert.Equal("abcde", target.Value);

        // The two pages exclude each other: showing one hides the other, so both flags are checked
        // after each switch.
        Press("KeyboardKeyNumbers");
        Assert.True(menu.KeyboardNumbers.ActiveSelf);
        Assert.False(menu.KeyboardLetters.ActiveSelf);
        Press("KeyboardKeyLetters");
        Assert.True(menu.KeyboardLetters.ActiveSelf);
        Assert.False(menu.KeyboardNumbers.ActiveSelf);
        Press("KeyboardExitX");
        Assert.False(Menus.CustomKeyboard.ActiveSelf);
        // The field is static and outlives this test's world, so it is cleared here; otherwise a
        // later test would find this keyboard still set.
        Menus.CustomKeyboard = null;
    }
}
