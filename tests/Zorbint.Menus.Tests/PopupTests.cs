/*
 * Drives the popup as a player would: a test asks for it through one of the Popup overloads, lets
 * frames pass, taps a button by its path and checks the texts, flags and callbacks. The one-button
 * form opens locked, so a frame has to pass before its tap, while a choice given no lock time can
 * be tapped at once. A popup asked for while another popup or a dialog is up waits until the way
 * is free. A second, smaller class checks that the language files hold the texts that the popup
 * and the name dialog need.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.MenuFramework;

public sealed class PopupTests : MenusKitTest
{
    /// <summary>
    /// Paths as TapOn and Object take them. For the two choice buttons the last part is also the
    /// name the recorder hears on a press.
    /// </summary>
    const string ChoiceFirst = "Popup/PopupButtons/PopupTwo1";
    const string ChoiceSecond = "Popup/PopupButtons/PopupTwo2";
    const string PopupOne = "Popup/PopupButtons/PopupOne";

    static bool Shown => Menus.PopupMenu!.ActiveSelf;

    [Fact]
    public void The_scene_holds_every_part_the_popup_looks_up()
    {
        var menu = Scene().Menu;
        Assert.NotNull(Menus.PopupMenu);
        Assert.False(Shown);
        Assert.NotNull(menu.PopupExitButton);
        Assert.NotNull(menu.PopupButton1);
        Assert.NotNull(menu.PopupButton2);
        Assert.NotNull(menu.PopupButton1Text);
        Assert.NotNull(menu.PopupButton2Text);
        Assert.NotNull(menu.PopupButtonIcon);
        Assert.NotNull(menu.PopupUIText);
        Assert.NotNull(menu.PopupUIHeadText);
        // The numbering carries meaning: a tap on the first button answers true and one on the
        // second answers false, so swapping the two would turn the answers round.
        Assert.Equal("PopupTwo1", menu.PopupButton1.Owner.Name);
        Assert.Equal("PopupTwo2", menu.PopupButton2.Owner.Name);
    }

    [Fact]
    public void A_one_button_popup_is_locked_for_a_frame_then_a_tap_closes_it_and_calls_back()
    {
        var scene = Scene();
        var menu = scene.Menu;
        int called = 0;
        menu.Popup("Hello there", () => called++);

        Assert.True(Shown);
        Assert.Equal("", menu.PopupUIHeadText!.Value);
        Assert.Equal("Hello there", menu.PopupUIText!.Value);
        Assert.False(menu.PopupButton1!.Owner.ActiveSelf);
        Assert.False(menu.PopupButton2!.Owner.ActiveSelf);
        Assert.False(menu.PopupButtonIcon!.Owner.ActiveSelf);
        // No delay was asked for, yet the button opens locked; the next frame frees it.
        Assert.False(menu.PopupExitButton!.Interactable);
        scene.Host.Step();
        Assert.True(menu.PopupExitButton.Interactable);

        scene.TapOn(PopupOne);
        Assert.False(Shown);
        Assert.Equal(1, called);
        // Its own button sends no name down the button road.
        Assert.Empty(scene.Recorder.Pressed);
    }

    [Fact]
    public void Showing_a_popup_drops_the_handlers_code_added_and_keeps_those_of_the_scene()
    {
        var scene = Scene();
        var exit = scene.Menu.PopupExitButton!;
        var first = scene.Menu.PopupButton1!;
        int sceneCalls = 0, codeCalls = 0;
        // A persistent listener stands for one saved with the scene, a plain one for one added by
        // code. Showing a popup clears only the plain ones, so codeCalls has to stay at 0.
        exit.OnClick.AddPersistentListener(() => sceneCalls++);
        exit.OnClick.AddListener(() => codeCalls++);
        first.OnClick.AddPersistentListener(() => sceneCalls++);
        first.OnClick.AddListener(() => codeCalls++);

        scene.Menu.Popup("Tap me");
        scene.Host.Step();
        scene.TapOn(PopupOne);
        scene.Menu.Popup("Choose", _ => { });
        scene.TapOn(ChoiceFirst);

        // One tap on each of the two buttons makes two calls.
        Assert.Equal(2, sceneCalls);
        Assert.Equal(0, codeCalls);
        Assert.Equal(1, exit.OnClick.ListenerCount);
        Assert.Equal(1, first.OnClick.ListenerCount);
    }

    [Fact]
    public void A_popup_given_no_callback_still_closes_on_a_tap()
    {
        var scene = Scene();
        // The cast chooses the overload: a bare null would fit more than one of them and not
        // compile.
        scene.Menu.Popup("No callback here", (VoidCallback)null!);
        scene.Host.Step();
        scene.TapOn(PopupOne);
        Assert.False(Shown);

        scene.Menu.Popup("Nor here", (ChoiceCallback)null!);
        scene.TapOn(ChoiceSecond);
        Assert.False(Shown);
        // A choice sends its button's name even when there is no callback to answer.
        Assert.Equal(["PopupTwo2"], scene.Recorder.Pressed);
    }

    [Fact]
    public void Each_choice_closes_the_popup_broadcasts_its_name_and_then_answers()
    {
        var scene = Scene();
        var answers = new List<(bool Which, string[] PressedSoFar)>();
        // ToArray copies the presses heard up to the moment of the answer. Keeping the live list
        // instead would show later presses too, and the order of events would be lost.
        void Ask() => scene.Menu.Popup("Really?", which => answers.Add((which, scene.Recorder.Pressed.ToArray())));

        Ask();
        scene.TapOn(ChoiceFirst);
        Assert.False(Shown);
        Ask();
        scene.TapOn(ChoiceSecond);

        Assert.Equal(2, answers.Count);
        Assert.True(answers[0].Which);
        // The name is already in the list when the callback runs, so the broadcast comes before
        // the answer.
        Assert.Equal(["PopupTwo1"], answers[0].PressedSoFar);
        Assert.False(answers[1].Which);
        Assert.Equal(["PopupTwo1", "PopupTwo2"], answers[1].PressedSoFar);
    }

    /// <summary>
    /// A null row loads an empty language text, and the keys themselves then serve as labels: "Yes"
    /// becomes "YES". The other rows check that capitals also work outside plain ASCII, as in "Sí"
    /// to "SÍ".
    /// </summary>
    [Theory]
    [InlineData(null, null, "YES", "NO")]
    [InlineData("Sí", "No", "SÍ", "NO")]
    [InlineData("Да", "Нет", "ДА", "НЕТ")]
    public void The_yes_no_labels_are_the_localised_keys_in_capitals(string? yes, string? no, string first, string second)
    {
        var scene = Scene();
        Loc.LoadLanguage(yes == null ? "" : $"\"Yes\" = \"{yes}\";\n\"No\" = \"{no}\";\n", "Test.txt");
        scene.Menu.Popup("Sure?", _ => { });
        Assert.Equal(first, scene.Menu.PopupButton1Text!.Value);
        Assert.Equal(second, scene.Menu.PopupButton2Text!.Value);
        Assert.True(scene.Menu.PopupButton1!.Owner.ActiveSelf);
        Assert.True(scene.Menu.PopupButton2!.Owner.ActiveSelf);
    }

    [Fact]
    public void Given_labels_are_upper_cased_and_an_icon_shows_on_the_first_button()
    {
        var scene = Scene();
        var icon = scene.World.Services.Assets.LoadSprite(Zorbint.ResourceNames.Ui.Button);
        // Without this check a failed load would hand over null, and the later failure would look
        // like a fault of the popup.
        Assert.NotNull(icon);
        scene.Menu.Popup("Store", "Buy it?", "buy", "later", icon, _ => { });
        Assert.Equal("BUY", scene.Menu.PopupButton1Text!.Value);
        Assert.Equal("LATER", scene.Menu.PopupButton2Text!.Value);
        Assert.True(scene.Menu.PopupButtonIcon!.Owner.ActiveSelf);
        Assert.Same(icon, scene.Menu.PopupButtonIcon.Sprite);
        Assert.Equal("Store", scene.Menu.PopupUIHeadText!.Value);
        Assert.Equal("Buy it?", scene.Menu.PopupUIText!.Value);
        scene.TapOn(ChoiceSecond);

        // The icon must not carry over: a choice that is given none hides the icon object of the
        // one before.
        scene.Menu.Popup("Again?", _ => { });
        Assert.False(scene.Menu.PopupButtonIcon.Owner.ActiveSelf);
    }

    [Fact]
    public void Without_a_head_line_object_the_head_and_the_text_share_the_body()
    {
        var scene = Scene();
        // With no object for the head, the head is put before the text and joined to it by ". ".
        // An empty head adds no separator, so the second popup shows "Just text" alone.
        scene.Menu.PopupUIHeadText = null;
        scene.Menu.Popup("Oops", "Try later");
        Assert.Equal("Oops. Try later", scene.Menu.PopupUIText!.Value);
        scene.Host.Step();
        scene.TapOn(PopupOne);
        scene.Menu.Popup("", "Just text");
        Assert.Equal("Just text", scene.Menu.PopupUIText.Value);
    }

    [Fact]
    public void A_choice_lock_of_zero_leaves_an_earlier_three_second_lock_running()
    {
        var scene = Scene();
        var menu = scene.Menu;
        menu.Popup("First?", _ => { }, 3f);
        Assert.False(menu.PopupButton1!.Interactable);
        scene.RunSeconds(1);
        // The first popup has not been tapped, so this one is asked for while the first is still
        // up, and the buttons keep the first one's lock.
        menu.Popup("Second?", _ => { }, 0f);

        // Measured against the lock of 3 s: 1 + 1.9 = 2.9 s is still locked, and 2.9 + 0.15 = 3.05
        // s is free.
        scene.RunSeconds(1.9);
        Assert.False(menu.PopupButton1.Interactable);
        Assert.False(menu.PopupButton2!.Interactable);
        scene.RunSeconds(0.15);
        Assert.True(menu.PopupButton1.Interactable);
        Assert.True(menu.PopupButton2.Interactable);
    }

    [Fact]
    public void The_background_of_a_choice_stays_locked_until_a_one_button_popup_unlocks_it()
    {
        var scene = Scene();
        var menu = scene.Menu;
        menu.Popup("Choose", _ => { });
        scene.RunSeconds(2);
        // Two seconds are far more than the one frame a one-button popup needs, so this lock does
        // not run out by itself while a choice is shown.
        Assert.False(menu.PopupExitButton!.Interactable);
        scene.TapOn(ChoiceFirst);

        menu.Popup("Tell");
        // The change to the one-button form does not free the button at once; it goes through the
        // usual locked frame first.
        Assert.False(menu.PopupExitButton.Interactable);
        scene.Host.Step();
        Assert.True(menu.PopupExitButton.Interactable);
    }

    [Theory]
    [InlineData(false, 2.0)]
    [InlineData(true, 0.0)]
    public void An_exit_delay_holds_in_a_release_build_and_not_in_a_debug_build(bool debug, double lockedFor)
    {
        var scene = Scene(debug);
        var exit = scene.Menu.PopupExitButton!;
        scene.Menu.Popup("Tutorial step", 2f);
        // Checks just inside and just past the delay: 2 - 0.05 = 1.95 s is locked, 1.95 + 0.1 =
        // 2.05 s is free. In the debug row the same 2 s are asked for, but one frame is enough.
        if (lockedFor > 0)
        {
            scene.RunSeconds(lockedFor - 0.05);
            Assert.False(exit.Interactable);
            scene.RunSeconds(0.1);
        }
        else scene.Host.Step();
        Assert.True(exit.Interactable);
    }

    [Fact]
    public void A_callback_may_open_the_next_popup()
    {
        var scene = Scene();
        var menu = scene.Menu;
        int firstAnswers = 0, secondCalls = 0;
        // The choice has to be closed before its callback runs. If the close came afterwards, it
        // would hide the popup that the callback has just opened.
        menu.Popup("Leave the crew?", which =>
        {
            firstAnswers++;
            menu.Popup("You left.", () => secondCalls++);
        });
        scene.TapOn(ChoiceFirst);

        Assert.True(Shown);
        Assert.Equal("You left.", menu.PopupUIText!.Value);
        // The choice buttons are gone too, so the new popup has its own layout and not only a new
        // text.
        Assert.False(menu.PopupButton1!.Owner.ActiveSelf);
        scene.Host.Step();
        scene.TapOn(PopupOne);
        Assert.False(Shown);
        Assert.Equal(1, firstAnswers);
        Assert.Equal(1, secondCalls);
    }

    [Fact]
    public void A_popup_asked_for_over_another_waits_and_each_keeps_its_own_callback()
    {
        var scene = Scene();
        var calls = new List<string>();
        scene.Menu.Popup("Old", () => calls.Add("old"));
        // Asked for while "Old" is on screen. If it took over the shared button at once, the first
        // tap would add "new" and the old callback would be lost.
        scene.Menu.Popup("New", () => calls.Add("new"));
        scene.Host.Step();
        scene.TapOn(PopupOne);
        Assert.Equal(["old"], calls);
        scene.Host.Step();
        scene.TapOn(PopupOne);
        Assert.Equal(["old", "new"], calls);
    }

    [Fact]
    public void The_old_gui_forms_only_say_they_are_not_supported()
    {
        var scene = Scene();
        // The capture must start before the calls, or their messages would not land in log.Errors.
        // The using declaration ends it when the test leaves.
        using var log = Log.Capture();
        scene.Menu.Popup1("Head", "Text", "Rate", "OK");
        scene.Menu.Popup2("Head", "Text", "Rate");
        scene.Menu.Popup2("Head", "Text", "Rate", "Yes", "No");
        scene.Menu.PopupShare("Head", "Text", "Share");
        // The list is compared in order and in full. Both forms of Popup2 log the same text, which
        // is why it appears twice.
        Assert.Equal(
        [
            "Popup1() not supported in new UI system",
            "Popup2() not supported in new UI system",
            "Popup2() not supported in new UI system",
            "PopupShare() not supported in new UI system",
        ], log.Errors);
        Assert.False(Shown);
    }

    [Fact]
    public void The_one_button_popup_shows_its_button_labelled_in_the_language_or_with_its_own_label()
    {
        var scene = Scene();
        var menu = scene.Menu;
        // The language is loaded after the scene was made, so "ACEPTAR" shows that the label is
        // looked up when the popup opens and not when the menus are set up.
        Loc.LoadLanguage("\"OK\" = \"Aceptar\";", "Spanish");
        menu.Popup("Hola", 1f);
        Assert.True(scene.Object(PopupOne).ActiveInHierarchy);
        Assert.Equal("ACEPTAR", menu.PopupExitText!.Value);
        Assert.False(menu.PopupExitButton!.Interactable);
        scene.RunSeconds(1.1);
        Assert.True(menu.PopupExitButton.Interactable);
        scene.TapOn(PopupOne);
        Assert.False(Shown);

        // A choice hides the one button; the next one-button popup brings it back.
        menu.Popup("Choose", _ => { });
        Assert.False(scene.Object(PopupOne).ActiveSelf);
        scene.TapOn(ChoiceSecond);
        // A frame after the close is checked as well, since the closing alone must not bring the
        // one button back.
        scene.Host.Step();
        Assert.False(scene.Object(PopupOne).ActiveSelf);
        menu.Popup("Tell");
        Assert.True(scene.Object(PopupOne).ActiveSelf);
    }

    [Fact]
    public void Popups_asked_for_while_one_is_shown_wait_and_show_one_at_a_time_in_order()
    {
        var scene = Scene();
        var menu = scene.Menu;
        var order = new List<string>();
        menu.Popup("first", () => order.Add("first"));
        // Both forms share one queue: this choice stands between two one-button popups and has to
        // keep its place. Its answer is written into the list, so "second True" proves that the
        // first button was the one heard.
        menu.Popup("second", yes => order.Add("second " + yes));
        menu.Popup("third", () => order.Add("third"));
        Assert.Equal("first", menu.PopupUIText!.Value);
        // Counts only those behind the shown one: three asked for, one on screen, two waiting.
        Assert.Equal(2, menu.PopupsWaiting);

        scene.Host.Step();
        scene.TapOn(PopupOne);
        scene.Host.Step();
        Assert.True(Shown);
        Assert.Equal("second", menu.PopupUIText.Value);
        scene.TapOn(ChoiceFirst);
        scene.Host.Step();
        Assert.Equal("third", menu.PopupUIText.Value);
        scene.Host.Step();
        scene.TapOn(PopupOne);
        scene.Host.Step();

        Assert.False(Shown);
        Assert.Equal(["first", "second True", "third"], order);
        Assert.Equal(0, menu.PopupsWaiting);
    }

    [Fact]
    public void A_popup_waits_while_the_name_dialog_or_a_registered_dialog_is_up()
    {
        var scene = Scene();
        var menu = scene.Menu;
        var welcome = scene.UI.AddUiChild("Welcome");
        // An object in Dialogs holds popups back while it is active, and a new child starts
        // active. The name dialog needs no such entry here.
        menu.Dialogs.Add(welcome);
        Menus.LoginMenu!.SetActive(true);
        menu.Popup("tip");
        // Several frames, so that a popup which only came late would be noticed too.
        scene.Host.RunFrames(5);
        Assert.False(Shown);

        // The name dialog goes first, so what still holds the popup back after this is the
        // registered dialog alone.
        Menus.LoginMenu.SetActive(false);
        scene.Host.RunFrames(5);
        Assert.False(Shown); // the welcome screen is still up

        welcome.SetActive(false);
        scene.Host.Step();
        Assert.True(Shown);
        Assert.Equal("tip", menu.PopupUIText!.Value);
    }
}

/// <summary>
/// Reads the language files themselves instead of a text written in the test. The store points at
/// the Resources folder beside the built tests, so the files have to be there for these cases to
/// pass.
/// </summary>
public sealed class FrameworkTextTests : MenusKitTest
{
    [Theory]
    [InlineData("English")]
    [InlineData("Spanish")]
    [InlineData("French")]
    [InlineData("German")]
    [InlineData("Russian")]
    [InlineData("Chinese")]
    [InlineData("Japanese")]
    public void Every_language_has_the_texts_of_the_popup_and_the_dialog(string language)
    {
        Loc.Resources = new FileResourceStore(Path.Combine(AppContext.BaseDirectory, "Resources"));
        // Has to come before LoadResource, which takes no argument and so depends on this setting
        // for the language.
        Settings.Language = language;
        using var log = Log.Capture();
        Loc.LoadResource();
        Assert.Empty(log.Errors);
        foreach (var key in new[] { "Yes", "No", "OK", "MinCharacters" })
        {
            // Asking L alone would not reveal a gap: a missing key comes back as the key itself,
            // so "Yes" would look like a valid text. ContainsL tells the two apart.
            Assert.True(Loc.ContainsL(key), language + " lacks " + key);
            Assert.NotEqual("", Loc.L(key));
        }
    }

}
