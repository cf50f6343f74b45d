/*
 * Drives the store pane and the achievement rows through the scene that Launch sets up, then reads
 * the texts, tints and balances a player would see. Tunes are written in the beforeSetup callback,
 * ahead of the scene's own setup, while saved amounts are written afterwards and reach the screen
 * only through UpdateStore or TickAchievements. Tests that look at button tints also run a dozen
 * frames after that refresh, because the colour fades to its target. Diamonds are held in the
 * store under "Currency", and the reward tests read them back with GetCurrency.
 */
using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Screens;

/// <summary>The store pane and the achievement rows as the real scene builds them.</summary>
public class StorePaneTests : ScreensTest
{
    /// <summary>
    /// The two groups of whole tunes show that the payout follows the tune and is not fixed at 20.
    /// The last case has a fraction: 30.5 lies midway between 30 and 31, and rounding to even gives
    /// 30, where rounding away from zero would give 31.
    /// </summary>
    [Theory]
    [InlineData("StoreRate", 20f)]
    [InlineData("StoreFacebook", 20f)]
    [InlineData("StoreTwitter", 20f)]
    [InlineData("StoreRate", 30f)]
    [InlineData("StoreFacebook", 30f)]
    [InlineData("StoreTwitter", 30f)]
    [InlineData("StoreRate", 30.5f)]      // halves to even: 30
    public void Each_reward_row_pays_the_amount_its_title_shows(string command, float tune)
    {
        Launch(beforeSetup: () => Menus.Tunes["TuneStoreActionPayout"] = tune);
        var title = command switch
        {
            "StoreRate" => Game.StoreRateTitle,
            "StoreFacebook" => Game.StoreFacebookTitle,
            _ => Game.StoreTwitterTitle,
        };
        // The amount is parsed from the title itself, so the payout below is compared with what
        // the player reads and not only with the tune.
        int shown = int.Parse(title.Value.TrimStart('+'), CultureInfo.InvariantCulture);
        Assert.Equal((int)Math.Round(tune, MidpointRounding.ToEven), shown);

        // The command is sent twice, yet the balance must equal one payout: with a tune of 20 it
        // ends at 20, not 40. The comparison with the whole balance also relies on a new game
        // starting with no diamonds.
        Game.ButtonWasPressed(command);
        Game.ButtonWasPressed(command);
        Host.RunFrames(2);

        Assert.Equal(shown, Zorbint.Game.GetCurrency(Curr.Diamonds));
    }

    [Fact]
    public void The_rating_prompts_reward_stays_20_diamonds()
    {
        // The tune is set to 30 so that it differs from the expected 20; with a tune of 20 the
        // test could not tell a fixed reward from one that reads the tune.
        Launch(beforeSetup: () => Menus.Tunes["TuneStoreActionPayout"] = 30f);
        Game.RatedApp();
        Assert.Equal(20, Zorbint.Game.GetCurrency(Curr.Diamonds));
    }

    [Theory]
    [InlineData(false, "+5")]
    [InlineData(true, "+125")]      // 0.2 of the cash offer of 625
    public void A_ready_video_shows_its_payout_as_the_rows_title(bool cash, string title)
    {
        Launch();
        // The row depends on a loaded ad: FireLoaded comes before the refresh that must keep the
        // row visible, and Destroy before the one that must hide it.
        var ad = new ScriptedAd("video", rewarded: true);
        ad.FireLoaded();
        Menus.RewardedVideo = ad;
        // This flag picks the kind of payout in the title: diamonds give "+5", cash gives 0.2 x
        // 625 = "+125".
        Game.StoreVideoCash = cash;
        Game.StoreVideoRow.SetActive(true);

        Game.UpdateStore();

        Assert.True(Game.StoreVideoRow.ActiveSelf);
        Assert.Equal(title, Game.StoreVideoRowName.Value);
        // No other text of the row carries the payout.
        Assert.DoesNotContain(Game.StoreVideoRow.GetComponentsInChildren<Text>(true), t => t != Game.StoreVideoRowName && t.Value.Contains(title));

        ad.Destroy();
        Game.UpdateStore();
        Assert.False(Game.StoreVideoRow.ActiveSelf);
    }

    [Theory]
    [InlineData(null, null, "2500", "100")]          // the default tunes
    [InlineData(12345f, 1500.5f, "12345", "1500")]   // a whole number, never the short "12.34K"
    public void The_store_prices_are_plain_whole_numbers(float? doubler, float? cash, string doublerText, string cashText)
    {
        // A null argument leaves its tune unwritten, so the first case checks the built-in prices
        // of 2500 and 100.
        Launch(beforeSetup: () =>
        {
            if (doubler is { } d) Menus.Tunes["TuneStoreDoublerDiamondsRequired"] = d;
            if (cash is { } c) Menus.Tunes["TuneStoreCashDiamondsRequired"] = c;
        });
        Game.UpdateStore();
        Assert.Equal(doublerText, Game.StoreDoublerCost.Value);
        Assert.Equal(cashText, Game.StoreCashCost.Value);
    }

    [Fact]
    public void An_achievements_claim_box_is_lit_while_it_can_be_claimed_and_dimmed_otherwise()
    {
        Launch();
        // 900 is above the 840 target, so row 0 can be claimed, while row 1 stays locked for want
        // of a win. One refresh therefore yields both states to compare.
        Saver.Set("TotalCash", new Super(900f));      // past the first cash target (840); no win yet
        Game.TickAchievements();

        var claimable = Game.Rows["AchievementsRow0"];
        var locked = Game.Rows["AchievementsRow1"];
        Assert.True(claimable.PurchaseButton!.Interactable);
        Assert.Equal(1f, claimable.ReqAmounts![0]!.Color.A);
        Assert.False(locked.PurchaseButton!.Interactable);
        Assert.Equal(0.5f, locked.ReqAmounts![0]!.Color.A);
        Assert.Equal(0.5f, locked.PurchaseValueText!.Color.A);

        // Every item and achievement row binds its price or claim box.
        Assert.All(Game.Rows.Where(r => r.Value.Obj != null || r.Key.StartsWith("AchievementsRow", StringComparison.Ordinal)), r =>
        {
            Assert.NotNull(r.Value.Requirements);
            Assert.NotNull(r.Value.ReqAmounts![0]);
            Assert.NotNull(r.Value.ReqImages![0]);
        });
    }

    [Fact]
    public void A_buy_button_the_diamonds_cannot_cover_dims_its_price_and_icon_with_it()
    {
        Launch();
        Game.StoreMenu.SetActive(true);
        // The icon is a separate child of the button, so its tint is checked apart from the price
        // text and the button's own graphic.
        var icon = Game.StoreDoublerButton.Owner.Find("StoreDoublerIcon")!.GetComponent<Image>()!;
        Saver.Set("Currency", 0);
        Game.UpdateStore();
        Host.RunFrames(12);      // the tint's fade
        var disabled = Game.StoreDoublerButton.Colors.Disabled;
        Assert.Equal(disabled, Game.StoreDoublerCost.Tint);
        Assert.Equal(disabled, icon.Tint);
        Assert.Equal(disabled, Game.StoreDoublerButton.TargetGraphic!.Tint);

        // 3000 diamonds cover the default doubler price of 2500, so the same three steps of
        // balance, refresh and fade must bring the tint back to white.
        Saver.Set("Currency", 3000);
        Game.UpdateStore();
        Host.RunFrames(12);
        Assert.Equal(Color.White, Game.StoreDoublerCost.Tint);
        Assert.Equal(Color.White, icon.Tint);
    }

    [Fact]
    public void Rows_made_from_one_template_each_tint_their_own_button_children()
    {
        Launch();
        Game.AchievementsMenu.SetActive(true);
        Saver.Set("TotalCash", new Super(900f));
        Game.TickAchievements();
        Host.RunFrames(12);
        // Looks the icon up by row, so the two assertions read different copies. Row 0 is
        // claimable and must be white while row 1 is locked and must be dimmed; a row tinting
        // another row's icon would break one of them.
        Image Icon(string row) => Game.Rows[row].PurchaseValueIcon!;
        Assert.Equal(Color.White, Icon("AchievementsRow0").Tint);
        Assert.Equal(Game.Rows["AchievementsRow1"].PurchaseButton!.Colors.Disabled, Icon("AchievementsRow1").Tint);
    }
}
