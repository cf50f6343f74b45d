/*
 * Checks how Menus drives popups, the fade and the loading screen when the scene has a GUI root
 * made of GuiText and GuiTexture objects. The constructor builds that tree in code, hides its
 * top-level objects and then adds Menus, whose creation finds the parts by name. The tests call
 * Menus directly, advance time through the headless host where a task has to run on, and read the
 * result back from the scene objects. Several values, such as PopupInstance, SelectedButton and
 * LoadingText, are static on Menus rather than held by the instance.
 */
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Tests.MenuFramework;

/// <summary>The popup, the fade and the loading screen of a scene built on the legacy GUI (no canvas root).</summary>
public sealed class LegacyScreensTests : MenuTest
{
    /// <summary>
    /// Sits on the same object as Menus and records the message that a popup answer sends.
    /// ShowStore is reached by its name, so renaming the method would break the delivery.
    /// </summary>
    sealed class Heard : Component
    {
        public readonly List<string> Messages = new();
        [ByName] public void ShowStore() => Messages.Add("ShowStore");
    }

    readonly World world;
    readonly HeadlessHost host;
    readonly Menus menus;

    public LegacyScreensTests()
    {
        (world, host) = NewWorld(new MemoryResourceStore());
        var gui = world.Create("GUI");
        var popup = gui.AddChild("Popup 0,0");
        popup.AddChild("PopupImage").AddComponent<GuiTexture>().PixelInset = new RectF(-200, -150, 400, 300);
        Label(popup, "PopupHeadText 0,1");
        Label(popup, "PopupText 0,0");
        var zero = gui.AddChild("PopupZero 0,0");
        zero.AddChild("PopupZeroPanel").AddChild("Dot").AddComponent<GuiTexture>();
        var two = gui.AddChild("PopupTwo 0,-1");
        var yes = two.AddChild("PopupTwo1 B");
        yes.AddComponent<GuiTexture>();
        Label(yes, "PopupTwo1Text");
        var no = two.AddChild("PopupTwo2 B");
        no.AddComponent<GuiTexture>();
        Label(no, "PopupTwo2Text");
        var loading = gui.AddChild("Loading 0,0");
        loading.AddChild("LoadingWheel").AddComponent<GuiTexture>();
        Label(loading, "LoadingText");
        Label(loading, "LoadingMatchText");
        loading.AddChild("EXIT").AddComponent<GuiTexture>();
        loading.AddChild("DARK").AddComponent<GuiTexture>();
        // Everything starts hidden, so an ActiveSelf that is true later must come from the call
        // under test.
        foreach (var menu in gui.Children) menu.SetActive(false);

        var main = world.Create("Main");
        // Menus comes after the finished tree because its creation does the lookups; it also cuts
        // names to their first word, which is why "Popup 0,0" is later found as "Popup".
        menus = main.AddComponent<Menus>();
        main.AddComponent<Heard>();
    }

    static void Label(SceneObject parent, string name) => parent.AddChild(name).AddComponent<GuiText>();

    [Fact]
    public void The_head_and_text_popup_shows_the_frame_with_the_text_broken_and_upper_cased()
    {
        Assert.NotNull(menus.PopupText);
        menus.Popup("Hello", "one two three four five six seven eight");
        Assert.Equal(0, menus.PopupType);
        Assert.True(world.Find("GUI")!.Find("Popup")!.ActiveSelf);
        Assert.True(world.Find("GUI")!.Find("PopupZero")!.ActiveSelf);
        Assert.Equal("Hello", menus.PopupHeadText!.Text);
        Assert.Equal(Menus.BreakText("one two three four five six seven eight", 25).ToUpperInvariant(), menus.PopupText!.Text);
        // The text has 39 characters against a width of 25, so at least one break is due; without
        // this check a BreakText that did nothing would pass the comparison above.
        Assert.Contains('\n', menus.PopupText.Text);
    }

    [Fact]
    public void A_two_button_popup_is_answered_by_name_and_closes()
    {
        // The answer is routed by this static name together with the button: "UnlockNotEnough" and
        // PopupTwo1 lead to ShowStore. The callback passed below throws, which proves that the
        // legacy road does not call it.
        Menus.PopupInstance = "UnlockNotEnough";
        menus.Popup("Short", "Get more?", "Store", "Later", null, _ => throw new InvalidOperationException("not a canvas popup"));
        Assert.Equal(2, menus.PopupType);
        Assert.Equal("STORE", menus.PopupTwo1Text!.Text);
        Assert.Equal("LATER", menus.PopupTwo2Text!.Text);
        var frame = world.Find("GUI")!.Find("Popup")!;
        Assert.True(frame.ActiveSelf);

        // No tap takes place here, so the selection that a real tap would leave behind is set by
        // hand.
        Menus.SelectedButton = "PopupTwo1";
        menus.ButtonWasPressed("PopupTwo1");
        Assert.Equal(["ShowStore"], menus.Owner.GetComponent<Heard>()!.Messages);
        Assert.False(frame.ActiveSelf);

        // The legacy two-button form remembers whom the answer is for.
        menus.Popup2("Head", "Text", "Rate");
        Assert.Equal("Rate", Menus.PopupInstance);
        // The answer above hid the frame, so it is active again only because Popup2 opened it.
        Assert.True(frame.ActiveSelf);
    }

    [Fact]
    public void The_legacy_fade_keeps_the_textures_alpha_within_its_opaque_half()
    {
        var texture = menus.FadeTexture!;
        Assert.Same(menus.DarkTexture, texture.Texture);
        Assert.Equal(300f, texture.Transform.LocalPosition.Z);

        // Starting from zero makes the 0.5 at the end a result of the fade, not a value that was
        // there before.
        texture.Color = texture.Color with { A = 0f };
        menus.StartTask(menus.FadeLight(1f));
        // Checked before any host step: StartTask runs the task up to its first yield at once.
        Assert.Same(menus.LightTexture, texture.Texture);
        Assert.True(menus.IsFadingOut);
        host.RunSeconds(3f);
        Assert.Equal(0.5f, texture.Color.A);
        Assert.False(menus.IsFadingOut);

        menus.StartTask(menus.Fade(0f));
        Assert.Same(menus.DarkTexture, texture.Texture);
        host.RunSeconds(3f);
        Assert.False(texture.Enabled);
    }

    /// <summary>
    /// The columns are the method to call, whether the exit button shows and whether the dark one
    /// does. Here LoadingExit leaves the dark object off.
    /// </summary>
    [Theory]
    [InlineData("Loading", false, false)]
    [InlineData("LoadingDark", false, true)]
    [InlineData("LoadingExit", true, false)]
    public void The_legacy_loading_screen_shows_its_variant_and_pulses(string variant, bool exit, bool dark)
    {
        switch (variant)
        {
            case "Loading": menus.Loading("please wait"); break;
            case "LoadingDark": menus.LoadingDark("please wait"); break;
            default: menus.LoadingExit("please wait"); break;
        }
        Assert.True(Menus.LoadingMenu!.ActiveSelf);
        Assert.Equal(exit, menus.LoadingExitButton!.ActiveSelf);
        Assert.Equal(dark, menus.LoadingDarkButton!.ActiveSelf);
        Assert.Equal("PLEASE WAIT", Menus.LoadingText!.Text);
        Assert.Equal("", Menus.LoadingMatchText!.Text);
        host.Step();
        Assert.Equal(0.5f, menus.LoadingWheel!.Color.A);
        Assert.Equal(0.75f, Menus.LoadingText.Color.A);
        Assert.InRange(Menus.LoadingText.Color.R, 0.55f, 1.05f);

        menus.Hid("Loading");
        host.Step();
        // The wheel's task ends by itself within one step of the screen being hidden; otherwise it
        // would go on running behind a hidden menu.
        Assert.False(menus.IsTaskRunning(nameof(Menus.CycleWheel)));
    }
}
