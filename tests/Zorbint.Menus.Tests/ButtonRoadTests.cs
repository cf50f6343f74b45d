/*
 * Follows a button's name from the press to the code that handles it. A press stores the name in
 * the static Menus.SelectedButton and broadcasts a message; RouteOf picks a handler by prefix, and
 * Trim reads the row number off the end. Some tests call these steps singly, and the last one taps
 * the screen and goes through the whole chain. Because the name is shared static state, tests set
 * it before calling anything that reads it.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Route = Zorbint.Menus.ButtonRoute;

namespace Zorbint.Tests.MenuFramework;

public class ButtonRoadTests : MenuTest
{
    /// <summary>
    /// xUnit builds a new instance for a test case, so a storefront text put here does not leak
    /// into another.
    /// </summary>
    readonly MemoryResourceStore resources = new();

    /// <summary>
    /// Builds a world with an empty UI. The storefront text goes in before the world is created,
    /// and null leaves it out altogether.
    /// </summary>
    Menus Shell(string? storefront = "Google")
    {
        if (storefront != null) resources.PutText(Menus.AndroidStorefrontPath, storefront);
        return CanvasWorld(_ => { }, resources).Menus;
    }

    /// <summary>
    /// Sets the static name as well as passing it, because Menus.Begins has a form that reads the
    /// static one and the two must agree.
    /// </summary>
    internal Route RouteOf(Menus menus, string name)
    {
        Menus.SelectedButton = name;
        return menus.RouteOf(name);
    }

    /// <summary>
    /// Apart from Popup, a bare prefix routes nowhere: MORE3 goes to More but MORE to None. The
    /// GoogleGameServices rows count on the Google storefront that Shell installs by default.
    /// </summary>
    public static TheoryData<string, string> Routes => new()
    {
        { "Popup", nameof(Route.Popup) },             // the exact name, since a name never begins with itself
        { "PopupTwo1", nameof(Route.Popup) },
        { "Popup1", nameof(Route.Popup) },
        { "Pop", nameof(Route.None) },
        { "popupTwo", nameof(Route.None) },           // prefixes are case-sensitive
        { "KeyboardA", nameof(Route.None) },          // the custom keyboard is never set up
        { "MORE3", nameof(Route.More) },
        { "MORE", nameof(Route.None) },
        { "LeaderboardsExit", nameof(Route.Leaderboards) },
        { "Leaderboards", nameof(Route.None) },
        { "LoginSubmit", nameof(Route.Login) },
        { "FriendAdd", nameof(Route.Friend) },
        { "GameOverRematch", nameof(Route.GameOver) },
        { "GoogleGameServicesArrow", nameof(Route.GoogleGameServices) },
        { "GoogleGameServices", nameof(Route.None) },
        { "BuyKicker", nameof(Route.None) },          // left to the game's command table
        { "EXIT", nameof(Route.None) },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void The_router_sends_each_prefix_to_its_handler(string name, string expected) =>
        Assert.Equal(expected, RouteOf(Shell(), name).ToString());

    [Fact]
    public void Game_services_names_reach_nothing_of_the_router_on_an_Amazon_build()
    {
        var menus = Shell("Amazon");
        // The same prefix that routes to GoogleGameServices on a Google build yields None here,
        // while names outside the game services are unaffected.
        Assert.Equal(Route.None, RouteOf(menus, "GoogleGameServicesFindMatch"));
        Assert.Equal(Route.More, RouteOf(menus, "MORE1"));
    }

    [Fact]
    public void Without_the_storefront_resource_each_name_that_reaches_the_last_row_logs_the_designation_error()
    {
        var menus = Shell(storefront: null);
        using var log = Log.Capture();
        RouteOf(menus, "BuyKicker");
        RouteOf(menus, "MORE2"); // decided before the last row
        RouteOf(menus, "GoogleGameServicesArrow");
        // BuyKicker and GoogleGameServicesArrow get as far as the storefront question and log one
        // error apiece, and MORE2 logs none.
        Assert.Equal(2, log.Errors.Count(e => e.StartsWith("Missing Android storefront designation file")));
    }

    /// <summary>
    /// The match is case-sensitive and strict in length: PopupTwo1 begins with Popup, but Popup
    /// does not begin with itself. An empty prefix therefore fits X and does not fit an empty name.
    /// </summary>
    [Theory]
    [InlineData("PopupTwo1", "Popup", true)]
    [InlineData("Popup", "Popup", false)]
    [InlineData("Pop", "Popup", false)]
    [InlineData("popupTwo1", "Popup", false)]
    [InlineData("MORE5", "MORE", true)]
    [InlineData("X", "", true)]
    [InlineData("", "", false)]
    public void Begins_needs_the_prefix_and_at_least_one_more_character(string selected, string prefix, bool expected)
    {
        Menus.SelectedButton = selected;
        Assert.Equal(expected, Menus.Begins(prefix));
        // The one-argument form takes the name from SelectedButton, and the other takes it from
        // the caller. Both must give the same answer.
        Assert.Equal(expected, Menus.Begins(prefix, selected));
    }

    /// <summary>
    /// Only the end of the name counts, with an optional sign: PopupTwo07 gives 7, Row-5 gives -5
    /// and Row+3 gives 3. Row 0 is a genuine zero, which the empty error log tells apart from the
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("MORE12", 12)]
    [InlineData("Row7", 7)]
    [InlineData("PopupTwo07", 7)]
    [InlineData("Row-5", -5)]
    [InlineData("Row 9", 9)]
    [InlineData("Row+3", 3)]
    [InlineData("Row 0", 0)]
    [InlineData("7", 7)]
    public void Trim_reads_the_trailing_row_number(string name, int expected)
    {
        Menus.SelectedButton = name;
        using var log = Log.Capture();
        Assert.Equal(expected, Menus.Trim());
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A digit further in does not help: Row5- ends in a sign, so the result is 0 and the error
    /// names the button.
    /// </summary>
    [Theory]
    [InlineData("EXIT")]
    [InlineData("Row5-")]
    [InlineData("")]
    [InlineData("Row-")]
    public void Trim_of_a_name_that_ends_in_no_digit_gives_0_and_says_so(string name)
    {
        Menus.SelectedButton = name;
        using var log = Log.Capture();
        Assert.Equal(0, Menus.Trim());
        Assert.Equal(["The button name '" + name + "' ends in no row number; 0 is used"], log.Errors);
    }

    [Fact]
    public void The_broadcast_keeps_the_name_before_the_message_goes_out_and_the_tutorial_gate_holds_other_buttons()
    {
        var menus = Shell();
        var recorder = menus.Owner.AddComponent<MessageRecorder>();
        menus.ButtonWasPressedBroadcast("MORE4");
        Assert.Equal("MORE4", Menus.SelectedButton);
        // Trim takes no argument, so a handler depends on the broadcast having stored the name:
        // MORE4 gives row 4.
        Assert.Equal(4, Menus.Trim());

        // While the gate is up only the allowed name passes. The press of BuyQuarterback leaves no
        // message and does not advance the tutorial, so two presses move TutorialState to 1 only.
        Menus.IsTutorial = true;
        Menus.TutorialAllow = "BuyKicker";
        menus.ButtonWasPressedBroadcast("BuyQuarterback");
        menus.ButtonWasPressedBroadcast("BuyKicker");
        Assert.Equal(1, Menus.TutorialState);
        Assert.Equal("BuyKicker", Menus.SelectedButton);

        Menus.TutorialAllow = ""; // a gate without a name lets everything through
        menus.ButtonWasPressedBroadcast("BuyCenter");
        Assert.Equal(["ButtonWasPressed MORE4", "ButtonWasPressed BuyKicker", "ButtonWasPressed BuyCenter"], recorder.Messages);
    }

    [Fact]
    public void Field_and_slider_changes_are_broadcast_by_name_with_the_slider_value_kept()
    {
        var menus = Shell();
        var recorder = menus.Owner.AddComponent<MessageRecorder>();
        menus.InputFieldChangedBroadcast("CrewChatInput");
        menus.SliderChangedBroadcast("Volume", 0.25f);
        Assert.Equal(["InputFieldChanged CrewChatInput", "SliderChanged Volume"], recorder.Messages);
        // The message names only the slider, so a receiver has to fetch the value from this static
        // field.
        Assert.Equal(0.25f, Menus.SliderChangedValue);
    }

    [Fact]
    public void Each_bound_row_keeps_the_index_it_was_given_and_the_button_keeps_its_other_handlers()
    {
        var menus = Shell();
        var row = menus.Owner.World.Find("UI")!.AddUiChild("Row").AddComponent<Button>();
        var calls = new List<int>();
        row.OnClick.AddListener(() => calls.Add(-1));
        // The index is passed as an argument, so each handler holds its own copy. Handlers that
        // captured the loop variable itself would all report 3 when the click comes after the
        // loop.
        for (int i = 0; i < 3; i++) Menus.AddButtonListener(row, n => calls.Add(n), i);
        row.OnClick.Invoke();
        // The earlier handler still runs, and runs first: listeners are called in the order they
        // were added.
        Assert.Equal([-1, 0, 1, 2], calls);
    }

    [Fact]
    public void Pointer_listeners_attach_one_trigger_each()
    {
        var menus = Shell();
        var o = menus.Owner.World.Find("UI")!.AddUiChild("Cell");
        var calls = new List<int>();
        Menus.AddOnPointerDownListener(o, calls.Add, 3);
        Menus.AddOnPointerEnterListener(o, calls.Add, 4);
        // The two helpers add a component apiece instead of sharing one, and the components come
        // back in the order they were attached.
        var triggers = o.GetComponents<EventTrigger>().ToArray();
        Assert.Equal(2, triggers.Length);
        triggers[0].OnPointerDown.Invoke();
        triggers[1].OnPointerEnter.Invoke();
        Assert.Equal([3, 4], calls);
    }

    /// <summary>
    /// Leaderboards exists here, but below Store, so the search must not descend into grandchildren
    /// to find it.
    /// </summary>
    [Fact]
    public void A_menu_parent_is_a_direct_child_of_the_UI_root()
    {
        resources.PutText(Menus.AndroidStorefrontPath, "Google");
        var menus = CanvasWorld(ui =>
        {
            ui.AddUiChild("Loading");
            ui.AddUiChild("Store").AddUiChild("Leaderboards");
        }, resources).Menus;
        Assert.True(menus.MenuParentExists("Loading"));
        Assert.True(menus.MenuParentExists("Store"));
        Assert.False(menus.MenuParentExists("Leaderboards"));
        Assert.False(menus.MenuParentExists("Login"));
    }

    [Fact]
    public void The_leaderboard_exit_hides_the_board_and_the_loading_screen()
    {
        var menus = CanvasWorld(ui =>
        {
            ui.AddUiChild("Leaderboards");
            ui.AddUiChild("Loading");
        }, resources).Menus;
        var ui = menus.Owner.World.Find("UI")!;
        // The handler is called directly, past the router, so no storefront text is needed. An
        // arrow leaves the board showing, and only the exit name hides it.
        menus.LeaderboardsWasPressed("LeaderboardsArrowLeft");
        Assert.True(ui.Find("Leaderboards")!.ActiveSelf);
        menus.LeaderboardsWasPressed("LeaderboardsExit");
        Assert.False(ui.Find("Leaderboards")!.ActiveSelf);
        Assert.False(ui.Find("Loading")!.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_registered_button_routes_through_the_message_to_the_router()
    {
        resources.PutText(Menus.AndroidStorefrontPath, "Google");
        var (world, host, menus) = CanvasWorld(ui =>
        {
            var o = ui.AddUiChild("Leaderboards");
            // The object's name has words after the button name. The press must report only
            // LeaderboardsExit, without what follows the space.
            var exit = o.AddUiChild("LeaderboardsExit hides it");
            exit.AddComponent<Image>();
            exit.AddComponent<Button>();
            // Gives the button an area for the tap at (270, 480) to land on.
            exit.GetComponent<RectTransform>()!.SizeDelta = new Vector2(100, 100);
        }, resources);
        // The game starts behind the fade overlay, which takes every tap until the first fade clears it.
        var fade = menus.StartTask(menus.Fade(0));
        host.RunUntil(() => !fade.IsRunning);
        host.Tap(270, 480);
        Assert.Equal("LeaderboardsExit", Menus.SelectedButton);
        // The hidden board proves the whole chain, since nothing in this test calls the router or
        // the handler itself.
        Assert.False(world.Find("UI")!.Find("Leaderboards")!.ActiveSelf);
    }
}
