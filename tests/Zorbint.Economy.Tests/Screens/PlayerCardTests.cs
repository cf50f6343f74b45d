/*
 * Drives the player card, the candidate list and the achievement rows directly on the Game
 * component of the main scene. The constructor loads the world and fills in tables, names and rows
 * where they do not exist yet; tests then call methods such as ShowPlayer, SignNew or
 * TickAchievements and read the bound RowData. Items live in the static Game.vornData and money in
 * Saver, so each test sets the levels, ratings and cash it relies on before opening a screen.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;
using Zorbint.Tests.MenuFramework;

namespace Zorbint.Tests.Screens;

/// <summary>The player card, the candidates and the achievement rows as the main scene draws them.</summary>
public class PlayerCardTests : MenuTest
{
    readonly World world;
    readonly HeadlessHost host;
    readonly Game game;

    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs before every one. The frames
    /// come first so the scene can start, then the tables and names, and the rows last.
    /// </summary>
    public PlayerCardTests()
    {
        (world, host) = MainWorld();
        host.RunFrames(2);
        game = world.Find(MainScene.MainObjectName)!.GetComponent<Game>()!;
        // Until the set-up builds them: the item table and the plays.
        if (game.SkillDurations.Length == 0)
        {
            // Building these twice is avoided by the check above: an empty SkillDurations means
            // that the set-up has not run.
            game.BuildVornData(null);
            game.SetupPlayTable(8, debugBuild: false);
        }
        game.SetupNameLists();
        game.SetupAchievementNames();
        FileRows(game.StatRowTemplate, game.PlayerStatsParent, "PlayerRow", Game.PlayerStatRows);
        FileRows(game.SignRowTemplate, game.PlayerSignParent, "SignRow", game.NumberOfSignRows);
        FileRows(game.AchievementRowTemplate, game.AchievementsRowParent, "AchievementsRow", Game.AchievementCount);
    }

    /// <summary>The rows as the set-up files them, when it has not already.</summary>
    void FileRows(SceneObject template, SceneObject parent, string key, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Rows already filed are kept, as a second clone under the same key would leave a
            // duplicate object in the parent.
            if (game.Rows.ContainsKey(key + i)) continue;
            var row = template.Clone(parent, key + i);
            // Activated explicitly, so the clone is visible even when its template is inactive.
            row.SetActive(true);
            game.Rows[key + i] = RowData.Bind(row, null);
        }
    }

    RowData Row(string key) => game.Rows[key];

    /// <summary>
    /// Changes the shared table entry itself, not a copy, and gives all its statistics one value so
    /// that averages are easy to work out. The item must have statistics; a height of 74 inches
    /// shows as 6'2".
    /// </summary>
    static VornObj Signed(string id, int level, int stat)
    {
        var item = Game.vornData[id];
        item.owned = level;
        item.signed = true;
        item.nameFirst = "Jon";
        item.nameLast = "Doe";
        (item.age, item.weight, item.height) = (23, 210, 74);
        foreach (var s in item.stats!) s.Value = stat;
        return item;
    }

    [Fact]
    public void The_card_shows_the_player_and_only_the_statistics_the_cash_covers_are_buyable()
    {
        var qb = Signed("quarterback", 60, 40);
        // One rating of 60 beside five of 40 gives 260 / 6 = 43.3, the skill value expected below.
        qb.stats![2].Value = 60;
        Saver.Set("Cash", new Super(1.1f));   // covers 1 (rating 40), not 1.2 (rating 60)

        game.ShowPlayer(qb);

        Assert.True(game.PlayerMenu.ActiveSelf);
        Assert.Equal("QUARTERBACK", game.PlayerHeaderName.Value);
        Assert.Equal("60", game.PlayerLevelValue.Value);
        Assert.Equal("JON", game.PlayerNameFirst.Value);
        Assert.Equal("6'2\"", game.PlayerHeight.Value);
        Assert.Equal("43.3", game.PlayerSkillValue.Value);
        Assert.False(game.PlayerLockMenu.ActiveSelf);          // level 50 and up
        Assert.True(game.PlayerButtonsSign.Owner.ActiveSelf);  // not the kicker, level 5 and up
        Assert.True(Row("PlayerRow0").PurchaseButton!.Interactable);
        Assert.Equal("1", Row("PlayerRow0").ReqAmounts![0]!.Value);
        Assert.False(Row("PlayerRow2").PurchaseButton!.Interactable);
        Assert.Equal(game.InsufficientCostColor, Row("PlayerRow2").ReqAmounts![0]!.Color);
        Assert.False(Row("PlayerRow6").Row.ActiveSelf);         // six statistics: the seventh row hides

        // The second argument is the row's number as text. Row 2 costs 1.2 against 1.1 in cash, so
        // the rating must not move.
        game.PurchaseStat(0, "2");                              // not covered: nothing
        Assert.Equal(60, qb.stats[2].Value);
        // Row 0 costs 1, which raises 40 to 41 and leaves 0.1. The card has to refresh at once, or
        // the button would still look affordable.
        game.PurchaseStat(0, "0");
        Assert.Equal(41, qb.stats[0].Value);
        Assert.Equal("41", Row("PlayerRow0").Level!.Value);
        Assert.False(Row("PlayerRow0").PurchaseButton!.Interactable);   // 0.1 left
    }

    /// <summary>
    /// Levels 4 and 5 sit on either side of the signing limit, while 50 is the first level without
    /// the lock. The kicker at 60 is past both limits and still gets no signing tab.
    /// </summary>
    [Theory]
    [InlineData("kicker", 60, false, false)]
    [InlineData("tightend", 4, false, true)]
    [InlineData("tightend", 5, true, true)]
    [InlineData("tightend", 50, true, false)]
    public void The_signing_tab_needs_level_5_and_no_kicker_and_the_lock_lifts_at_50(string id, int level, bool signTab, bool locked)
    {
        game.ShowPlayer(Signed(id, level, 60));
        Assert.Equal(signTab, game.PlayerButtonsSign.Owner.ActiveSelf);
        Assert.Equal(locked, game.PlayerLockMenu.ActiveSelf);
    }

    [Fact]
    public void An_unsigned_position_shows_its_candidates_and_the_first_signing_ever_closes_the_card()
    {
        var rb = Game.vornData["runningback"];
        // Enough for all eight candidates, so each button must be enabled.
        Saver.Set("Cash", new Super(1e6f));
        game.ShowPlayer(rb);

        Assert.True(game.PlayerSignParent.ActiveSelf);
        Assert.False(game.PlayerStatsParent.ActiveSelf);
        Assert.False(game.PlayerBackdrop.ActiveSelf);
        for (int i = 0; i < 8; i++)
        {
            Assert.Equal("F", Row("SignRow" + i).OverallValue!.Value);
            Assert.Equal("1", Row("SignRow" + i).LevelValue!.Value);
            Assert.Same(game.RowCashIcon, Row("SignRow" + i).ReqImages![0]!.Sprite);
            Assert.True(Row("SignRow" + i).PurchaseButton!.Interactable);
        }
        // The name is read before signing, because the candidate rows may be filled anew
        // afterwards.
        string first = Row("SignRow4").Name!.Value;

        game.SignNew("4");

        Assert.Equal(first, rb.nameFirst.ToUpperInvariant());
        Assert.False(game.PlayerMenu.ActiveSelf);

        // A second position is needed here, since the card closes by itself just after the first
        // signing of all.
        var te = Game.vornData["tightend"];
        game.ShowPlayer(te);
        game.SignNew("0");
        Assert.True(game.PlayerMenu.ActiveSelf);                // later signings leave it open on the new player
        Assert.True(game.PlayerStatsParent.ActiveSelf);
        Assert.Equal(te.nameLast.ToUpperInvariant(), game.PlayerNameLast.Value);
    }

    [Fact]
    public void A_levelled_positions_superstar_row_is_priced_in_diamonds()
    {
        var rb = Game.vornData["runningback"];
        rb.owned = 20;
        // Fifty diamonds short of the 200 asked, so the row shows its price but cannot be bought.
        Saver.Set("Currency", 150);
        // ShowSign is called without ShowPlayer here, so the test itself sets the player the card
        // is showing.
        game.VisiblePlayer = rb;
        game.ShowSign(rb);
        // The superstar's place in the list is held by the item, so the row key is built from it
        // and not fixed.
        var star = Row("SignRow" + rb.signableSuperstar);
        Assert.Equal("200", star.ReqAmounts![0]!.Value);
        Assert.Equal("A", star.OverallValue!.Value);
        Assert.Same(game.RowDiamondIcon, star.ReqImages![0]!.Sprite);
        Assert.False(star.PurchaseButton!.Interactable);
    }

    [Fact]
    public void An_achievement_row_shows_its_target_the_count_within_it_and_100_percent_after_the_sixth_claim()
    {
        // More than the target of 840, to show that the displayed count is capped: 840/840 and not
        // 900/840.
        Saver.Set("TotalCash", new Super(900f));
        game.TickAchievements();
        var cash = Row("AchievementsRow0");
        Assert.Equal("EARN 840 CASH", cash.Name!.Value);
        Assert.Equal("840/840", cash.Description!.Value);
        Assert.Equal("+1", cash.PurchaseValueText!.Value);
        Assert.True(cash.PurchaseButton!.Interactable);
        Assert.Equal(game.AchievementsStarUnfilled, cash.Stars![0]!.Sprite);

        // 1000 to the power of 1.5 is about 31,623, displayed as 32K.
        Assert.False(Row("AchievementsRow5").PurchaseButton!.Interactable);   // no taps yet of 1000^1.5
        Assert.Equal("0/32K", Row("AchievementsRow5").Description!.Value);

        // Claiming pays the one diamond, fills the first star and moves on to the next target,
        // which 900 cash does not reach, so the button locks again.
        game.PurchaseAchievement(0, "0");
        Assert.Equal(1, Game.GetCurrency(Curr.Diamonds));
        Assert.Equal(game.AchievementsStarFilled, cash.Stars[0]!.Sprite);
        Assert.False(cash.PurchaseButton.Interactable);

        // Six claims complete the achievement: there is no further target, so the count is blank
        // and the button disappears.
        Saver.Set("Achievement0", 6);
        game.TickAchievements();
        Assert.Equal("100%", cash.Name.Value);
        Assert.Equal("", cash.Description.Value);
        Assert.False(cash.PurchaseButton.Owner.ActiveSelf);
    }

    [Fact]
    public void An_achievement_that_turns_claimable_lights_the_badges_once_one_already_claimable_at_the_start_does_not()
    {
        game.NotificationAchievements.SetActive(false);
        game.NotificationProfile.SetActive(false);
        // The first tick finds 20 wins already claimable and takes that as the starting state, so
        // nothing counts as new.
        Saver.Set("totalWins", 20);
        game.TickAchievements();
        Assert.False(game.NotificationAchievements.ActiveSelf);   // claimable from the start

        // A tick at 0 wins records the achievement as not claimable. The next tick at 20 then sees
        // the change, which is what lights both badges; without the tick between, no change would
        // be noticed.
        Saver.Set("totalWins", 0);
        game.TickAchievements();
        Saver.Set("totalWins", 20);
        game.TickAchievements();
        Assert.True(game.NotificationAchievements.ActiveSelf);
        Assert.True(game.NotificationProfile.ActiveSelf);
    }

    [Fact]
    public void A_play_without_a_synchronised_server_time_shows_the_server_error_and_stores_nothing()
    {
        // Plays depend on the server's time, so without it the request must end in the error
        // popup, before a time of use or a play count is stored.
        Remotes.ServerTimeSynced = false;
        game.UseSkillButtonReceiver(1);
        host.RunFrames(2);
        Assert.True(Menus.PopupMenu!.ActiveSelf);
        Assert.Equal(Loc.L("errorServer"), Menus.Menu!.PopupUIText!.Value);
        Assert.Equal("", Saver.Get("SkillUsed1"));
        Assert.Equal(0, Saver.GetInt("TotalPlays"));
    }
}
