/*
 * Drives the keyboard entry of Menus with simulated keys and touches, and checks the edited text,
 * the moment of closing and what is held back meanwhile. The constructor builds a world with a
 * Menus, a Pump that calls CheckButtons on each frame and a GuiText as the target. Each test opens
 * KeyboardEntry on that target, queues input and runs host.Step, which has to come before the
 * assertions because queued input takes effect in a frame. The keyboard, HoldAds and Touches are
 * static on Menus, while KeyboardDirtyTouch belongs to the instance.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.MenuFramework;

/// <summary>Legacy texts edited with the device keyboard, which a desktop feeds from its real keys.</summary>
public sealed class DeviceKeyboardTests : MenuTest
{
    readonly World world;
    readonly HeadlessHost host;
    readonly Menus menus;
    readonly GuiText target;

    public DeviceKeyboardTests()
    {
        (world, host) = NewWorld(new MemoryResourceStore());
        var main = world.Create("Main");
        menus = main.AddComponent<Menus>();
        main.AddComponent<Pump>();
        target = world.Create("Code").AddComponent<GuiText>();
    }

    /// <summary>Runs the input pump every frame, as the game component does.</summary>
    sealed class Pump : Component
    {
        protected override void OnFrame() => GetComponent<Menus>()!.CheckButtons();
    }

    [Fact]
    public void Typing_is_filtered_and_cut_and_Enter_ends_the_entry()
    {
        int updates = 0;
        var entry = menus.StartTask(menus.KeyboardEntry(target, 6, Menus.KeyboardLetNum, () => updates++));
        Assert.True(Menus.KeyboardIsOpen());
        // Filtering comes before the cut: without hyphens the text is "abcdefgh", cut at 6 to
        // "abcdef". Cutting first would leave only "abcd".
        host.Type("ab-cd-ef-gh");
        host.Step();
        Assert.Equal("abcdef", target.Text);
        Assert.True(updates >= 1);

        host.Press(Key.Enter);
        host.Step();
        Assert.False(entry.IsRunning);
        Assert.False(Menus.KeyboardIsOpen());
        Assert.True(Menus.Keyboard!.Done);
        Assert.Equal("abcdef", target.Text);
    }

    [Fact]
    public void The_keyboard_holds_the_ads_for_8_seconds_so_no_interstitial_covers_it()
    {
        Assert.False(Menus.HoldAds);
        // The returned routine is not started, yet HoldAds is true on the next line, so the
        // keyboard opens in the call itself.
        menus.KeyboardEntry(target, 20, Menus.KeyboardName);
        Assert.True(Menus.HoldAds);
        host.RunSeconds(7.5f);
        Assert.True(Menus.HoldAds);
        host.RunSeconds(1f);
        Assert.False(Menus.HoldAds);
    }

    [Fact]
    public void The_back_key_closes_the_keyboard_and_does_not_quit()
    {
        // The entry begins with the target's own text, so Backspace turns "Rex" into "Re".
        target.Text = "Rex";
        menus.KeyboardEntry(target, 20, Menus.KeyboardName);
        host.Press(Key.Backspace);
        host.Step();
        Assert.Equal("Re", target.Text);
        host.Press(Key.Escape);
        host.Step();
        Assert.True(Menus.Keyboard!.WasCanceled);
        Assert.False(world.QuitRequested);

        // With no keyboard open the back key quits, as ever.
        host.Press(Key.Escape);
        host.Step();
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void A_touch_that_begins_while_the_keyboard_shows_closes_it_and_presses_nothing()
    {
        menus.KeyboardEntry(target, 20, Menus.KeyboardAnything);
        world.Input.QueueTouch(InputState.MouseFinger, 100, 100, TouchPhase.Began);
        host.Step();
        Assert.False(Menus.KeyboardIsOpen());
        // The closing touch is remembered by its finger and blanked to -1 in Touches, so that no
        // button sees it; its end clears the mark.
        Assert.Equal(InputState.MouseFinger, menus.KeyboardDirtyTouch);
        Assert.Equal(-1, Menus.Touches[0].fingerId);
        world.Input.QueueTouch(InputState.MouseFinger, 100, 100, TouchPhase.Ended);
        host.Step();
        Assert.Equal(-1, menus.KeyboardDirtyTouch);
    }
}
