/*
 * Checks what the panes display and how short-lived visuals behave: row unlocking, prices and
 * button states, floating amounts, blinking tabs and pulsing badges. Row tests change vornData or
 * Saver and then call UpdatePanes, PaneSelect or UpdatePurchaseRow, because the shown rows do not
 * follow the data until one of these runs. The floating texts come from a fixed pool, so their
 * tests depend on how many were spawned and how many frames have passed. At the frame time used
 * there, 60 frames make one second.
 */
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Screens;

public class PanesAndTextsTests : ScreensTest
{
    /// <summary>
    /// Meant for beforeSetup. The launch mark has to go with the week, as a first launch would set
    /// week 1 again.
    /// </summary>
    void InWeek(int week)
    {
        Saver.Set("LaunchedBefore", true);
        Saver.Set(Zorbint.Game.SeasonWeekKey, week);
    }

    /// <summary>
    /// Reads the row's own flag and not its visibility in the hierarchy, so a row on a closed pane
    /// can be checked as well.
    /// </summary>
    bool Shown(string id) => Game.Rows[id].Row.ActiveSelf;

    [Fact]
    public void Offense_rows_unlock_with_the_kickers_second_level_and_by_week()
    {
        Launch(beforeSetup: () => InWeek(1));
        Game.vornData["kicker"].owned = 1;
        Game.UpdatePanes();
        Assert.True(Shown("kicker"));
        Assert.False(Shown("quarterback"));
        // The kicker's level alone opens the quarterback here, since the week is still 1.
        Game.vornData["kicker"].owned = 2;
        Game.UpdatePanes();
        Assert.True(Shown("quarterback"));
        Assert.False(Shown("widereceiver")); // position 3

        // Week 5 is one short for position 3 and week 6 opens it. Positions count from 0, so the
        // wide receiver is the fourth.
        Saver.Set(Zorbint.Game.SeasonWeekKey, 5);
        Game.UpdatePanes();
        Assert.False(Shown("widereceiver"));
        Saver.Set(Zorbint.Game.SeasonWeekKey, 6);
        Game.UpdatePanes();
        Assert.True(Shown("widereceiver"));
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_defense_row_of_position_one_unlocks_two_weeks_after_the_defense_tab(int week, bool shown)
    {
        Launch(beforeSetup: () => InWeek(week));
        // Position 0 is open as soon as the tab is, from week 3. Position 1 needs two weeks more,
        // so it is hidden in week 4 and shown in week 5.
        Game.PaneSelect("Defense");
        Assert.True(Shown("widecornerback"));
        Assert.Equal(shown, Shown("slotcornerback"));
        Assert.EndsWith(" OPPS", Game.DefenseHeaderValue.Value);
        Assert.StartsWith("-", Game.DefenseHeaderValue.Value);
    }

    [Fact]
    public void An_item_row_shows_level_price_gain_and_effect_and_a_price_equal_to_the_cash_is_affordable()
    {
        Launch();
        var kicker = Game.vornData["kicker"];
        var row = Game.Rows["kicker"];
        // Cash equal to the price is the edge case: comparing with "greater than" would wrongly
        // lock the button.
        Saver.Set("Cash", kicker.cost());
        Game.UpdatePurchaseRow(kicker);
        Assert.True(row.LevelPanel!.ActiveSelf);
        Assert.Equal("1", row.Level!.Value);
        Assert.Equal(kicker.cost().ToString(), row.ReqAmounts![0]!.Value);
        Assert.StartsWith("+", row.PurchaseValueText!.Value);
        Assert.EndsWith(" " + kicker.suffix, row.PurchaseValueText.Value);
        Assert.True(row.PurchaseButton!.Interactable);
        Assert.Equal(Game.SufficientCostColorCash, row.ReqAmounts[0]!.Color);
        Assert.Equal(kicker.effectText(), row.Description!.Value);

        // Half the price locks the button, turns the price to the warning color and fades the gain
        // text to half opacity.
        Saver.Set("Cash", kicker.cost() * 0.5f);
        Game.UpdatePurchaseRow(kicker);
        Assert.False(row.PurchaseButton.Interactable);
        Assert.Equal(Game.InsufficientCostColor, row.ReqAmounts[0]!.Color);
        Assert.Equal(0.5f, row.PurchaseValueText.Color.A);

        // At level 0 there is no level to show and no price yet, so the row reads "-" and DRAFT.
        // Raising the level without signing anyone changes the offer to SIGN NEW.
        var qb = Game.vornData["quarterback"];
        Game.UpdatePurchaseRow(qb);
        var qbRow = Game.Rows["quarterback"];
        Assert.False(qbRow.LevelPanel!.ActiveSelf);
        Assert.Equal("-", qbRow.ReqAmounts![0]!.Value);
        Assert.Equal("DRAFT", qbRow.PurchaseValueText!.Value);
        Assert.False(qbRow.RowButton!.Interactable);
        qb.owned = 3;
        Game.UpdatePurchaseRow(qb);
        Assert.Equal("SIGN NEW", qbRow.PurchaseValueText.Value);
    }

    [Fact]
    public void On_the_stadium_pane_the_first_and_the_golden_ball_are_in_use_and_the_others_to_get()
    {
        Launch();
        Game.PaneSelect("Stadium");
        for (int j = 0; j < 12; j++)
        {
            var row = Game.Rows["StadiumRow" + (8 + j)];
            // These are StadiumRow8 and StadiumRow19, usable without a purchase, so their price is
            // hidden as well.
            bool free = j == 0 || j == 11;
            Assert.Equal(free ? "USE" : "GET", row.PurchaseValueText!.Value);
            Assert.Equal(!free, row.ReqAmounts![0]!.Owner.ActiveSelf);
        }
        Assert.Equal("+5% PPS", Game.Rows["StadiumRow2"].Description!.Value);
        // A stadium part is bought once, so owning it removes the button altogether instead of
        // offering USE as a ball does.
        Saver.Set(Zorbint.Game.StadiumOwnedKey(2), true);
        Game.UpdatePanes();
        Assert.False(Game.Rows["StadiumRow2"].PurchaseButton!.Owner.ActiveSelf);
    }

    [Fact]
    public void Floating_texts_take_the_pool_in_turn_cash_with_a_plus_points_in_italics()
    {
        Launch();
        int n = Game.Pluses.Length;
        Assert.True(n > 1);
        // Amounts are shortened and rounded for display: 1500 becomes 2K.
        Game.PlusThing(new Super(1500f), new Vector2(270, 600), true, new Color(0.69f, 1f, 0.28f));
        Assert.Equal("+2K", Game.Pluses[0].Value);
        Assert.Equal(FontStyle.Normal, Game.Pluses[0].FontStyle);
        Assert.True(Game.Pluses[0].Owner.ActiveSelf);
        Game.PlusThing(new Super(86f), new Vector2(270, 600), false, new Color(0.33f, 0.59f, 1f));
        Assert.Equal("86", Game.Pluses[1].Value);
        Assert.Equal(FontStyle.Italic, Game.Pluses[1].FontStyle);
        // Uses up the entries from 2 to the last, so the next call has to wrap round to entry 0.
        for (int i = 2; i < n; i++) Game.PlusThing(new Super(1f), new Vector2(270, 600), true, Color.White);
        Game.PlusThing(new Super(7f), new Vector2(270, 600), true, Color.White);
        Assert.Equal("+7", Game.Pluses[0].Value);

        // Cash rises 50 units from where it starts (40 above the point), then it is hidden after a second.
        Host.RunFrames(30);
        // Anchored heights count from the middle of the 960-unit window, so 600 becomes 120.
        // Adding the start offset of 40 gives 160, and after half a second most of the rise of 50
        // must be done.
        Assert.True(Game.PlusRects[0].AnchoredPosition.Y > 120 + 40 + 40);
        Host.RunFrames(40);
        Assert.False(Game.Pluses[0].Owner.ActiveSelf);
    }

    [Fact]
    public void A_reused_floating_text_lives_its_own_time_when_the_older_one_would_end_first()
    {
        Launch();
        int n = Game.Pluses.Length;
        for (int i = 0; i < n; i++) Game.PlusThing(new Super(1f), new Vector2(270, 600), true, Color.White);
        Host.RunFrames(30);
        // Entry 0 again, now a kick's points (2 s) over the cash text that had half of its second left.
        Game.PlusThing(new Super(86f), new Vector2(270, 480), false, Color.White);
        // Seventy-five frames after the first texts began, their second is over and entry 1 is
        // hidden. Entry 0 is only 45 frames into its two seconds; if the earlier animation were
        // still running, it would have hidden the new text at frame 60.
        Host.RunFrames(45);
        var text = Game.Pluses[0];
        Assert.True(text.Owner.ActiveSelf);
        Assert.Equal("86", text.Value);
        Assert.True(text.Color.A > 0.2f);
        Assert.False(Game.Pluses[1].Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(false, -196 - 24)]
    [InlineData(true, -196 - 24 - 16)]
    public void A_kick_text_stops_under_the_score_header_16_units_lower_during_a_match(bool inGame, float offset)
    {
        Launch();
        Zorbint.Game.InGame = inGame;
        Game.PlusThing(new Super(5f), new Vector2(270, 480), false, Color.White);
        Host.RunFrames(50);
        // The stop is measured from the window's top edge, 480 above the middle: 480 - 196 - 24 =
        // 260, or 244 during a match.
        Assert.Equal(480 + offset, Game.PlusRects[0].AnchoredPosition.Y, 1f);
    }

    [Fact]
    public void Stopping_the_blink_stops_every_blink_and_shown_badges_pulse_in_step()
    {
        Launch();
        var a = Game.MainButtonDefense;
        var b = Game.MainButtonStore;
        // Both blinks run under the same task name, and selecting a pane stops by that name. That
        // is why the store's blink ends although the defense pane was chosen.
        var first = Game.StartTask(nameof(Zorbint.Game.FlashButton), Game.FlashButton(a));
        var second = Game.StartTask(nameof(Zorbint.Game.FlashButton), Game.FlashButton(b));
        Host.RunFrames(3);
        Assert.Equal(0.3f, a.TargetGraphic!.Color.A, 3);
        Game.PaneSelect("Defense");
        Assert.False(first.IsRunning);
        Assert.False(second.IsRunning);
        // A blink can be stopped while the button is dim, so stopping must also restore full
        // opacity.
        Assert.Equal(1f, a.TargetGraphic.Color.A);

        Game.MainButtonDefense.Owner.SetActive(true);
        Game.MainButtonStore.Owner.SetActive(true);
        Game.NotificationStore.SetActive(true);
        // The second badge appears seven frames after the first. Equal opacity and scale
        // afterwards show that the pulse does not start afresh when a badge is shown.
        Host.RunFrames(7);
        Game.NotificationSkills.SetActive(true);
        Game.MainButtonSkills.Owner.SetActive(true);
        Host.RunFrames(1);
        var store = Game.NotificationStore.GetComponent<Image>()!;
        var skills = Game.NotificationSkills.GetComponent<Image>()!;
        Assert.Equal(store.Color.A, skills.Color.A, 4);
        Assert.Equal(store.Owner.Transform.LocalScale, skills.Owner.Transform.LocalScale);
    }
}
