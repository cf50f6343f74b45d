/*
 * Checks how total experience maps to levels and how diamonds buy unlocks. The experience tests
 * set or add a total and read the level, progress and costs back from the menu. The purchase tests
 * put one 50-diamond entry in App.Unlocks, set the "Currency" value, call Menus.UnlockTry and
 * answer its confirmation, then compare diamonds, unlocked state and messages. App.Unlocks is
 * static, so those tests save it first and restore it in a finally block, even when an assertion
 * fails.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.MenuFramework;

/// <summary>Experience levels on the curves, and unlocks bought with diamonds through the canvas confirmation.</summary>
public sealed class ExperienceAndUnlockTests : MenusKitTest
{
    /// <summary>
    /// Must sit on the same object as the menu. Its methods are reached by name, so their names
    /// have to match the messages the menu sends.
    /// </summary>
    sealed class LevelRecorder : Component
    {
        public readonly List<int> Gained = new();
        [ByName] public void GainedLevel(int level) => Gained.Add(level);
        public readonly List<string> Unlocked = new();
        [ByName] public void UnlockCompleted(string name) => Unlocked.Add(name);
    }

    /// <summary>
    /// Level 1 costs 100 and level 2 costs 118. So 99 is 0.99 of level 1, 100 opens level 2 and 100
    /// + 118 = 218 opens level 3. The largest int stops at level 100 with full progress instead of
    /// overflowing.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0f)]
    [InlineData(99, 1, 0.99f)]
    [InlineData(100, 2, 0f)]
    [InlineData(218, 3, 0f)]
    [InlineData(int.MaxValue, 100, 1f)]
    public void The_total_maps_to_a_level_and_its_progress(int total, int level, float progress)
    {
        var menu = Scene(uncover: false).Menu;
        Menus.SetExperience(total);
        Assert.Equal(level, menu.Level());
        Assert.Equal(progress, menu.Progress(), 4);
    }

    [Fact]
    public void The_curves_give_their_costs()
    {
        var menu = Scene(uncover: false).Menu;
        Assert.Equal([100, 118, 265], new[] { 1, 2, 3 }.Select(menu.ExperienceForCompletingLevel));
        Assert.Equal(200000, menu.ExperienceForCompletingLevel(99));
        // The total at a level is the sum of the costs below it, here 100 + 118; level 1 has
        // nothing below it and starts at 0.
        Assert.Equal(218, menu.TotalExperienceAtLevel(3));
        Assert.Equal(0, menu.TotalExperienceAtLevel(1));
        // Switches to another curve, on which level 0 costs nothing and level 1 costs 150 instead
        // of 100.
        menu.ExperienceFunction = 1;
        Assert.Equal([0, 150, 439], new[] { 0, 1, 2 }.Select(menu.ExperienceForCompletingLevel));
    }

    [Fact]
    public void Gaining_levels_sends_one_message_with_the_final_level_and_losing_sends_none()
    {
        var menu = Scene(uncover: false).Menu;
        var recorder = menu.Owner.AddComponent<LevelRecorder>();
        // AddExperience returns the new total. 250 passes both 100 and 218 in one go, yet only
        // level 3 is announced; taking 200 away leaves 50, back in level 1.
        Assert.Equal(250, menu.AddExperience(250));
        Assert.Equal([3], recorder.Gained);
        Assert.Equal(50, menu.AddExperience(-200));
        Assert.Equal([3], recorder.Gained);
        Assert.Equal(1, menu.Level());
    }

    [Fact]
    public void With_the_empty_table_nothing_is_unlocked_and_nothing_costs()
    {
        Scene(uncover: false);
        using var log = Log.Capture();
        // An unknown name throws nothing: the queries answer false and 0, and the error goes to
        // the log.
        Assert.False(Menus.Unlocked("Stadium"));
        Assert.Equal(0, Menus.UnlockValue("Stadium"));
        Assert.Contains("Stadium does not exist in the App.Unlocks register", log.Errors);
    }

    public static TheoryData<int, bool, int, bool> Purchases => new()
    {
        // diamonds, confirm, diamonds after, unlocked
        { 49, true, 49, false },   // too few: the not-enough popup, nothing to confirm
        { 50, true, 0, true },
        { 50, false, 50, false },
        { 80, true, 30, true },
    };

    [Theory, MemberData(nameof(Purchases))]
    public void An_unlock_is_confirmed_then_paid_and_remembered(int diamonds, bool confirm, int after, bool unlocked)
    {
        var saved = App.Unlocks;
        App.Unlocks = [new UnlockClass("Stadium", 50)];
        try
        {
            var scene = Scene();
            var recorder = scene.Menu.Owner.AddComponent<LevelRecorder>();
            Saver.Set("Currency", diamonds);
            Menus.UnlockTry("Stadium");
            Assert.True(Menus.PopupMenu!.ActiveSelf);
            if (diamonds >= 50)
            {
                scene.Host.Step();
                // PopupTwo1 accepts and PopupTwo2 declines. Accepting with 80 diamonds leaves 80 −
                // 50 = 30, declining with 50 leaves all 50.
                scene.TapOn(confirm ? "Popup/PopupButtons/PopupTwo1" : "Popup/PopupButtons/PopupTwo2");
                scene.Host.Step();
            }
            Assert.Equal(after, Game.GetCurrency(Curr.Diamonds));
            Assert.Equal(unlocked, Menus.Unlocked("Stadium"));
            Assert.Equal(unlocked ? ["Stadium"] : [], recorder.Unlocked);

            // Paid and flagged together in the file.
            SaveAndReopen();
            // After the reopening these values come from the saved file, where the flag's key is
            // "Unlocked" followed by the unlock's name.
            Assert.Equal(after, Game.GetCurrency(Curr.Diamonds));
            Assert.Equal(unlocked, Saver.GetBoolean("UnlockedStadium"));
        }
        finally { App.Unlocks = saved; }
    }

    [Fact]
    public void Diamonds_spent_before_the_answer_buy_nothing()
    {
        var saved = App.Unlocks;
        App.Unlocks = [new UnlockClass("Stadium", 50)];
        try
        {
            var scene = Scene();
            Saver.Set("Currency", 60);
            Menus.UnlockTry("Stadium");
            // The balance drops from 60 to 10 while the popup is open. The price is checked again
            // at the answer, so accepting takes nothing and unlocks nothing.
            Saver.Set("Currency", 10);
            scene.Host.Step();
            scene.TapOn("Popup/PopupButtons/PopupTwo1");
            scene.Host.Step();
            Assert.Equal(10, Game.GetCurrency(Curr.Diamonds));
            Assert.False(Menus.Unlocked("Stadium"));
        }
        finally { App.Unlocks = saved; }
    }

    [Fact]
    public void The_textured_gui_confirmation_waits_for_the_next_pressed_button()
    {
        var saved = App.Unlocks;
        App.Unlocks = [new UnlockClass("Stadium", 50)];
        try
        {
            var (world, host) = NewWorld();
            world.Create("Main").AddComponent<Menus>();
            Saver.Set("Currency", 70);
            Menus.SelectedButton = "PopupTwo1";   // the press that opened it is not the answer
            Menus.UnlockTry("Stadium");
            // Two frames with no button pressed leave the 70 diamonds whole, since the
            // confirmation keeps waiting. The fresh PopupTwo1 after them pays 70 − 50 = 20.
            Menus.SelectedButton = "";
            host.Step();
            host.Step();
            Assert.Equal(70, Game.GetCurrency(Curr.Diamonds));
            Menus.SelectedButton = "PopupTwo1";
            host.Step();
            Assert.Equal(20, Game.GetCurrency(Curr.Diamonds));
            Assert.True(Menus.Unlocked("Stadium"));
        }
        finally { App.Unlocks = saved; }
    }
}
