using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.MenuFramework;

public sealed class PopupTests : MenusKitTest
{
    const string ChoiceFirst = "Popup/PopupButtons/PopupTwo1";
    const string ChoiceSecond = "Popup/PopupButtons/PopupTwo2";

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
        Assert.False(menu.PopupExitButton!.Interactable);
        scene.Host.Step();
        Assert.True(menu.PopupExitButton.Interactable);

        scene.TapOn("Popup");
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
        exit.OnClick.AddPersistentListener(() => sceneCalls++);
        exit.OnClick.AddListener(() => codeCalls++);
        first.OnClick.AddPersistentListener(() => sceneCalls++);
        first.OnClick.AddListener(() => codeCalls++);

        scene.Menu.Popup("Tap me");
        scene.Host.Step();
        scene.TapOn("Popup");
        scene.Menu.Popup("Choose", _ => { });
        scene.TapOn(ChoiceFirst);

        Assert.Equal(2, sceneCalls);
        Assert.Equal(0, codeCalls);
        Assert.Equal(1, exit.OnClick.ListenerCount);
        Assert.Equal(1, first.OnClick.ListenerCount);
    }

    [Fact]
    public void A_popup_given_no_callback_still_closes_on_a_tap()
    {
        var scene = Scene();
        scene.Menu.Popup("No callback here", (VoidCallback)null!);
        scene.Host.Step();
        scene.TapOn("Popup");
        Assert.False(Shown);

        scene.Menu.Popup("Nor here", (ChoiceCallback)null!);
        scene.TapOn(ChoiceSecond);
        Assert.False(Shown);
        Assert.Equal(["PopupTwo2"], scene.Recorder.Pressed);
    }

    [Fact]
    public void Each_choice_closes_the_popup_broadcasts_its_name_and_then_answers()
    {
        var scene = Scene();
        var answers = new List<(bool Which, string[] PressedSoFar)>();
        void Ask() => scene.Menu.Popup("Really?", which => answers.Add((which, scene.Recorder.Pressed.ToArray())));

        Ask();
        scene.TapOn(ChoiceFirst);
        Assert.False(Shown);
        Ask();
        scene.TapOn(ChoiceSecond);

        Assert.Equal(2, answers.Count);
        Assert.True(answers[0].Which);
        Assert.Equal(["PopupTwo1"], answers[0].PressedSoFar);
        Assert.False(answers[1].Which);
        Assert.Equal(["PopupTwo1", "PopupTwo2"], answers[1].PressedSoFar);
    }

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
        Assert.NotNull(icon);
        scene.Menu.Popup("Store", "Buy it?", "buy", "later", icon, _ => { });
        Assert.Equal("BUY", scene.Menu.PopupButton1Text!.Value);
        Assert.Equal("LATER", scene.Menu.PopupButton2Text!.Value);
        Assert.True(scene.Menu.PopupButtonIcon!.Owner.ActiveSelf);
        Assert.Same(icon, scene.Menu.PopupButtonIcon.Sprite);
        Assert.Equal("Store", scene.Menu.PopupUIHeadText!.Value);
        Assert.Equal("Buy it?", scene.Menu.PopupUIText!.Value);

        scene.Menu.Popup("Again?", _ => { });
        Assert.False(scene.Menu.PopupButtonIcon.Owner.ActiveSelf);
    }

    [Fact]
    public void Without_a_head_line_object_the_head_and_the_text_share_the_body()
    {
        var scene = Scene();
        scene.Menu.PopupUIHeadText = null;
        scene.Menu.Popup("Oops", "Try later");
        Assert.Equal("Oops. Try later", scene.Menu.PopupUIText!.Value);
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
        menu.Popup("Second?", _ => { }, 0f);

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
        Assert.False(menu.PopupExitButton!.Interactable);

        menu.Popup("Tell");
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
        menu.Popup("Leave the crew?", which =>
        {
            firstAnswers++;
            menu.Popup("You left.", () => secondCalls++);
        });
        scene.TapOn(ChoiceFirst);

        Assert.True(Shown);
        Assert.Equal("You left.", menu.PopupUIText!.Value);
        Assert.False(menu.PopupButton1!.Owner.ActiveSelf);
        scene.Host.Step();
        scene.TapOn("Popup");
        Assert.False(Shown);
        Assert.Equal(1, firstAnswers);
        Assert.Equal(1, secondCalls);
    }

    [Fact]
    public void A_popup_shown_over_another_replaces_its_callback()
    {
        var scene = Scene();
        var calls = new List<string>();
        scene.Menu.Popup("Old", () => calls.Add("old"));
        scene.Menu.Popup("New", () => calls.Add("new"));
        scene.Host.Step();
        scene.TapOn("Popup");
        Assert.Equal(["new"], calls);
    }

    [Fact]
    public void The_old_gui_forms_only_say_they_are_not_supported()
    {
        var scene = Scene();
        using var log = Log.Capture();
        scene.Menu.Popup1("Head", "Text", "Rate", "OK");
        scene.Menu.Popup2("Head", "Text", "Rate");
        scene.Menu.Popup2("Head", "Text", "Rate", "Yes", "No");
        scene.Menu.PopupShare("Head", "Text", "Share");
        Assert.Equal(
        [
            "Popup1() not supported in new UI system",
            "Popup2() not supported in new UI system",
            "Popup2() not supported in new UI system",
            "PopupShare() not supported in new UI system",
        ], log.Errors);
        Assert.False(Shown);
    }
}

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
        Settings.Language = language;
        using var log = Log.Capture();
        Loc.LoadResource();
        Assert.Empty(log.Errors);
        foreach (var key in new[] { "Yes", "No", "OK", "MinCharacters" })
        {
            Assert.True(Loc.ContainsL(key), language + " lacks " + key);
            Assert.NotEqual("", Loc.L(key));
        }
    }
}
