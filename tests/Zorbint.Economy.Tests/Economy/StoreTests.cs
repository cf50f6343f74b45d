/*
 * Checks what the store sells for diamonds and what its videos and reward rows pay out. Purchases
 * are called directly and return whether they went through; the reward presses are tasks, so those
 * tests start them and then run frames before they look at the result. Balances and ownership are
 * read back from the saved state, and opened pages from a recording opener. The season is fixed in
 * the constructor because the cash offer, and the video's share of it, depend on the practice day.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Economy;

public class StoreTests : GameWorldTest
{
    /// <summary>
    /// On this day the cash offer is 625, the figure the purchase and video tests below rely on.
    /// </summary>
    public StoreTests() => SetSeason(0, 1);

    List<string> Opened => ((RecordingUrlOpener)World.Services.Urls).Opened;

    [Fact]
    public void The_cash_offer_grows_with_the_practice_day()
    {
        AssertAmount(625, Main.StoreCashPayout());          // 1.12² (cut to 1.25) × 500
        SetSeason(0, 3);
        // Two days on, the cut factor 1.25 has grown by 1.12 twice: 1.25 × 1.12 = 1.4, then 1.4 ×
        // 1.12 = 1.568, and times 500 that is 784.
        AssertAmount(1.4 * 1.12 * 500, Main.StoreCashPayout(), 1e-2);
    }

    [Fact]
    public void The_cash_offer_is_bought_once_for_each_100_diamonds_and_never_overdraws()
    {
        // 150 diamonds cover one offer at 100 but not two, so the second press must see the
        // balance already lowered to 50.
        Saver.Set("Currency", 150);
        Assert.True(Main.BuyStoreCash());
        Assert.False(Main.BuyStoreCash());                  // a second press in the same frame
        Assert.Equal(50, Game.GetCurrency(Curr.Diamonds));
        AssertAmount(625, Saver.GetSuper("Cash"));
    }

    [Fact]
    public void The_doubler_is_bought_once_and_stays_owned_after_a_restart()
    {
        Saver.Set("Currency", 2499);
        Assert.False(Main.BuyStoreDoubler());
        Assert.False(Saver.GetBoolean("Doubler"));
        // 6000 would pay for two doublers at 2500 each, so the second refusal must come from
        // ownership and not from the price. One purchase leaves 3500.
        Saver.Set("Currency", 6000);
        Assert.True(Main.BuyStoreDoubler());
        Assert.False(Main.BuyStoreDoubler());
        Assert.Equal(3500, Game.GetCurrency(Curr.Diamonds));
        SaveAndReopen();
        Assert.True(Saver.GetBoolean("Doubler"));
    }

    [Theory]
    [InlineData(true, true, 125.0, 0)]      // 0.2 of the cash offer
    [InlineData(false, true, 0.0, 5)]       // the video diamonds
    [InlineData(true, false, 0.0, 0)]       // not watched to the end: nothing
    [InlineData(false, false, 0.0, 0)]
    public void The_stores_video_pays_a_share_of_the_cash_offer_or_5_diamonds_when_watched(bool cash, bool complete, double paidCash, int paidDiamonds)
    {
        Main.StoreVideoCash = cash;
        Main.FinishedRewardedVideo(complete);
        AssertAmount(paidCash, Saver.GetSuper("Cash"));
        Assert.Equal(paidDiamonds, Game.GetCurrency(Curr.Diamonds));
        // The label depends on the kind of reward alone, so it reads the same whether or not the
        // video was watched: 0.2 × 625 = 125 for cash, otherwise 5.
        Assert.Equal("+" + (cash ? "125" : "5"), Main.StoreVideoPayoutText());
    }

    [Fact]
    public void On_the_game_over_screen_a_watched_video_pays_the_video_diamonds_and_no_cash()
    {
        // With a game-over menu present the payout goes by that screen, even though StoreVideoCash
        // is set and would pay 125 cash in the store. The unwatched finish that follows adds
        // nothing to the 5 diamonds.
        Main.GameOverMenu = World.Create("GameOverMenu");
        Main.StoreVideoCash = true;
        Main.FinishedRewardedVideo(true);
        Main.FinishedRewardedVideo(false);
        Assert.Equal(5, Game.GetCurrency(Curr.Diamonds));
        AssertAmount(0, Saver.GetSuper("Cash"));
    }

    [Fact]
    public void Pressing_facebook_twice_pays_its_payout_once_opens_the_page_once_and_swaps_the_rows()
    {
        Main.StoreRowFacebook = World.Create("StoreRowFacebook");
        Main.StoreRowTwitter = World.Create("StoreRowTwitter");
        // The second row starts hidden, so finding it shown later proves that the first row's
        // handler revealed it.
        Main.StoreRowTwitter.SetActive(false);

        Main.StartTask(nameof(Game.StoreFacebookPressed), Main.StoreFacebookPressed());
        // Both presses are started before any frame runs, which is the double tap that must not
        // pay 20 twice or open the page twice.
        Main.StartTask(nameof(Game.StoreFacebookPressed), Main.StoreFacebookPressed());
        Host.RunFrames(2);

        Assert.Equal(20, Game.GetCurrency(Curr.Diamonds));
        Assert.Equal([GameConfig.Current.MakerFacebookPage], Opened);
        Assert.True(Saver.GetBoolean("FacebookFollow"));
        Assert.False(Main.StoreRowFacebook.ActiveSelf);
        Assert.True(Main.StoreRowTwitter.ActiveSelf);
        Assert.Equal([("totalDiamonds", 20)], Reports);

        Main.StartTask(nameof(Game.StoreTwitterPressed), Main.StoreTwitterPressed());
        Main.StartTask(nameof(Game.StoreTwitterPressed), Main.StoreTwitterPressed());
        Host.RunFrames(2);
        // The second row adds its own 20 to the first 20. The opener then holds two pages in all,
        // one for each row despite four presses.
        Assert.Equal(40, Game.GetCurrency(Curr.Diamonds));
        Assert.False(Main.StoreRowTwitter.ActiveSelf);
        Assert.Equal(2, Opened.Count);
    }

    [Fact]
    public void A_reward_row_pays_the_amount_its_title_shows()
    {
        // A half value tells the rounding modes apart: half up would pay 31 here.
        Menus.Tunes["TuneStoreActionPayout"] = 30.5f;     // rounded half to even: 30
        Main.StartTask(nameof(Game.StoreTwitterPressed), Main.StoreTwitterPressed());
        Assert.Equal(30, Game.GetCurrency(Curr.Diamonds));
    }

    [Fact]
    public void Rating_pays_once_through_the_rating_reward_and_opens_the_store_page()
    {
        Main.StoreRowRate = World.Create("StoreRowRate");
        Main.StartTask(nameof(Game.StoreRatePressed), Main.StoreRatePressed());
        // The second start comes before the frames run, so one payout of 20 and one opened page
        // show that a repeated press is absorbed.
        Main.StartTask(nameof(Game.StoreRatePressed), Main.StoreRatePressed());
        Host.RunFrames(2);
        Assert.Equal(20, Game.GetCurrency(Curr.Diamonds));
        Assert.True(Saver.GetBoolean("HasRated2"));
        Assert.Single(Opened);
        Assert.False(Main.StoreRowRate.ActiveSelf);
    }

    [Fact]
    public void A_video_pays_when_its_answer_says_watched_and_a_missing_one_is_answered_unwatched_at_once()
    {
        World.Services.Set<IAdSdk>(new ScriptedAdSdk());
        Main.StoreVideoCash = false;

        // The request itself must not pay. Diamonds come only from the finish call with true,
        // which the test then makes by hand; a finish with false leaves the 5 as they are.
        Main.RunVideo();                          // none cached: answered at once, unpaid
        Host.RunFrames(2);
        Assert.Equal(0, Game.GetCurrency(Curr.Diamonds));

        Main.FinishedRewardedVideo(true);
        Assert.Equal(5, Game.GetCurrency(Curr.Diamonds));
        Main.FinishedRewardedVideo(false);
        Assert.Equal(5, Game.GetCurrency(Curr.Diamonds));
    }
}
