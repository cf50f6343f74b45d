/*
 * Checks switching menus on and off by name in two sorts of scene. Under a canvas root, Sho and
 * Hid search the tree depth first, hidden objects included; under a legacy GUI root, Menus sorts
 * the tree into parents, elements and buttons and works from those lists. ShoRec, HidRec and Get
 * do their work only in the legacy scene and log errors on the canvas. Each class builds its tree
 * in its constructor, which xUnit runs again for every test, so no switch carries over to the
 * next. Two text helpers are checked at the end.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.MenuFramework;

public class CanvasShowHideTests : MenuTest
{
    readonly World world;
    readonly Menus menus;
    readonly SceneObject ui;

    public CanvasShowHideTests()
    {
        (world, _, menus) = CanvasWorld(root =>
        {
            // Made as "Store menu" but found as "Store" below: the name ends at the first space.
            var store = root.AddUiChild("Store menu");
            store.SetActive(false);
            var rows = store.AddUiChild("Rows");
            rows.AddUiChild("Loading"); // deeper inside an earlier menu than the real "Loading"
            var hidden = rows.AddUiChild("Hint");
            hidden.SetActive(false);
            root.AddUiChild("Loading").SetActive(false);
            root.AddUiChild("Crew").AddUiChild("Badge").SetActive(false);
        });
        ui = world.Find("UI")!;
    }

    [Fact]
    public void Showing_a_hidden_top_level_menu_leaves_its_children_as_they_were()
    {
        menus.Sho("Store");
        Assert.True(ui.Find("Store")!.ActiveSelf);
        Assert.False(ui.Find("Store/Rows/Hint")!.ActiveSelf);
        Assert.True(ui.Find("Store/Rows")!.ActiveSelf);
    }

    [Fact]
    public void A_name_nested_in_a_hidden_menu_is_found_and_switched()
    {
        menus.Sho("Badge");
        Assert.True(ui.Find("Crew/Badge")!.ActiveSelf);
        menus.Sho("Hint");
        Assert.True(ui.Find("Store/Rows/Hint")!.ActiveSelf);
        // Only the object's own flag is switched. Its parents stay as they were, so Hint is on and
        // yet not visible while Store is hidden.
        Assert.False(ui.Find("Store")!.ActiveInHierarchy);
    }

    [Fact]
    public void Of_two_objects_of_one_name_the_first_depth_first_is_switched()
    {
        // The search goes down through Store before it reaches the top-level Loading, so the
        // deeper object is met first although the other is nearer the root. That Store is hidden
        // does not keep the search out.
        menus.Hid("Loading");
        Assert.False(ui.Find("Store/Rows/Loading")!.ActiveSelf);
        Assert.False(ui.Find("Loading")!.ActiveSelf); // it was hidden already, and stays so
        menus.Sho("Loading");
        Assert.True(ui.Find("Store/Rows/Loading")!.ActiveSelf);
        Assert.False(ui.Find("Loading")!.ActiveSelf);
        Assert.Same(ui.Find("Store/Rows/Loading"), Menus.FindActiveOrInactive(ui, "Loading"));
    }

    [Fact]
    public void An_unknown_name_changes_nothing()
    {
        // ToArray takes the flags now. A lazy query would only run at the comparison, after the
        // calls, and would compare the tree with itself.
        var before = ui.Descendants().Select(o => o.ActiveSelf).ToArray();
        menus.Sho("Nothing");
        menus.Hid("Nothing");
        Assert.Equal(before, ui.Descendants().Select(o => o.ActiveSelf));
        Assert.Null(Menus.FindActiveOrInactive(ui, "Nothing"));
    }

    [Fact]
    public void The_legacy_only_operations_say_so_and_do_nothing()
    {
        var before = ui.Descendants().Select(o => o.ActiveSelf).ToArray();
        using var log = Log.Capture();
        menus.ShoRec("Store");
        menus.HidRec("Crew");
        Assert.Null(menus.Get("Store"));
        // Three calls leave four messages, because Get first says that it is not supported and
        // then that the name was not found.
        Assert.Equal(["ShoRec() not supported in new UI", "HidRec() not supported in New UI",
            "Get() isn't supported by our new UI", "Store not found"], log.Errors);
        Assert.Equal(before, ui.Descendants().Select(o => o.ActiveSelf));
    }
}

/// <summary>A scene with only the legacy GUI root: menu parents hold textures and texts.</summary>
public class LegacyShowHideTests : MenuTest
{
    readonly Menus menus;
    readonly SceneObject gui;

    public LegacyShowHideTests()
    {
        var (world, _) = NewWorld(new MemoryResourceStore());
        var main = world.Create("Main");
        gui = world.Create("GUI");
        var shop = gui.AddChild("Shop");
        var panel = shop.AddChild("ShopPanel");
        panel.SetActive(false);
        var icon = panel.AddChild("ShopIcon 1,1");
        icon.AddComponent<GuiTexture>();
        icon.SetActive(false);
        var label = shop.AddChild("ShopLabel 0,0");
        label.AddComponent<GuiText>();
        // The name carries data: the part before the first space is the name used for lookups, and
        // "B0.5,0.8" makes the object a button with its touch zone at (0.5, 0.8).
        var buy = shop.AddChild("Buy 'ButtonImage' B0.5,0.8");
        buy.AddComponent<GuiTexture>();
        buy.AddChild("BuyText").AddComponent<GuiText>();
        var hiddenTwin = gui.AddChild("Profile");
        // This Title comes before the shown one in the tree but sits in a hidden menu, so the Get
        // test can tell "on screen" from merely "first".
        var twinHidden = hiddenTwin.AddChild("Title");
        twinHidden.AddComponent<GuiText>();
        hiddenTwin.SetActive(false);
        var twinShown = gui.AddChild("Title");
        twinShown.AddComponent<GuiText>();
        gui.AddChild("-GUICamera");
        // Added last, when the tree is complete, because its lists are filled from the tree with
        // no further call from the tests.
        menus = main.AddComponent<Menus>();
    }

    [Fact]
    public void The_walk_sorts_parents_elements_and_buttons_from_the_names()
    {
        // A parent is an object that holds others and has no texture or text of its own. Buy has a
        // child too, but its texture makes it an element.
        Assert.Equal(["Shop", "ShopPanel", "Profile"], menus.Parents!.Select(o => o.Name));
        Assert.Equal(["ShopIcon", "ShopLabel", "Buy", "BuyText", "BuyText", "Title", "Title"], menus.Children!.Select(o => o.Name));
        Assert.Equal(["Buy"], menus.Buttons!.Select(o => o.Name));
        Assert.Equal([new System.Numerics.Vector2(0.5f, 0.8f)], menus.ButtonsTouchZones!);
        Assert.Equal("-GUICamera", menus.GUICamera!.Name);
        Assert.DoesNotContain(menus.MenuObjects, o => o.Name == "-GUICamera");
        Assert.False(menus.FirstMenuInitialization);
        Assert.True(menus.MenuParentExists("Profile"));
        Assert.False(menus.MenuParentExists("Title"));
    }

    [Fact]
    public void Hiding_ALL_hides_every_menu_parent_and_no_element()
    {
        menus.Hid("ALL");
        Assert.All(menus.Parents!, p => Assert.False(p.ActiveSelf));
        // ShopLabel keeps its own flag and is out of sight only through its parent. ShopIcon was
        // off from the start, so its flag has not changed either.
        Assert.True(gui.Find("Shop/ShopLabel")!.ActiveSelf);
        Assert.False(gui.Find("Shop/ShopPanel/ShopIcon")!.ActiveSelf);
    }

    [Fact]
    public void A_recursive_show_opens_the_sub_panels_and_leaves_the_elements_own_flags()
    {
        menus.Hid("Shop");
        // Both Shop and ShopPanel are off at this point, so one call has to open two levels.
        // ShopIcon is an element, not a panel, and keeps its flag.
        menus.ShoRec("Shop");
        Assert.True(gui.Find("Shop")!.ActiveSelf);
        Assert.True(gui.Find("Shop/ShopPanel")!.ActiveSelf);
        Assert.False(gui.Find("Shop/ShopPanel/ShopIcon")!.ActiveSelf);
        menus.HidRec("Shop");
        Assert.False(gui.Find("Shop/ShopPanel")!.ActiveSelf);
    }

    [Fact]
    public void Showing_by_name_switches_the_first_parent_and_the_first_element_of_that_name()
    {
        menus.Sho("ShopIcon");
        Assert.True(gui.Find("Shop/ShopPanel/ShopIcon")!.ActiveSelf);
        menus.Sho("Profile");
        Assert.True(gui.Find("Profile")!.ActiveSelf);
    }

    [Fact]
    public void Get_prefers_an_element_on_screen_then_any_element_then_a_parent()
    {
        // The kind of result follows the match: an element gives its text or texture component, a
        // parent its Transform. This path leads to the top-level Title, not to the one in Profile.
        Assert.Same(gui.Find("Title")!.GetComponent<GuiText>(), menus.Get("Title"));
        Assert.Same(gui.Find("Shop/Buy")!.GetComponent<GuiTexture>(), menus.Get("Buy"));
        Assert.Same(gui.Find("Shop/ShopPanel")!.Transform, menus.Get("ShopPanel"));
        using var log = Log.Capture();
        Assert.Null(menus.Get("Nothing"));
        Assert.Equal(["Nothing not found"], log.Errors);
    }

    /// <summary>
    /// The break goes in before the space, and the space stays. At length 5, "abc d" has its last
    /// space after "abc", so the line ends there and the next begins with " def". Without a space
    /// there is no place to break, so "abcdefgh" stays whole at length 3.
    /// </summary>
    [Theory]
    [InlineData("abc def ghi", 5, "abc\n def\n ghi")]
    [InlineData("short", 25, "short")]
    [InlineData("a bcdefghijk lm", 3, "a\n bcdefghijk\n lm")] // a word longer than a line stays whole
    [InlineData("abcdefgh", 3, "abcdefgh")]
    [InlineData("", 5, "")]
    public void Breaking_text_puts_each_break_before_the_last_space_of_a_line(string text, int length, string expected) =>
        Assert.Equal(expected, Menus.BreakText(text, length));

    [Fact]
    public void Vertical_text_has_one_character_a_line()
    {
        // Line feeds stand only between characters: three characters take two, with none at the
        // end.
        Assert.Equal("a\nb\nc", Menus.VerticalText("abc"));
        Assert.Equal("", Menus.VerticalText(""));
    }
}
