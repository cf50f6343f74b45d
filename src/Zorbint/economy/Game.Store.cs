using System.Collections;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The store pane: a lump of cash, a permanent cash doubler and a refresh of the plays' cooldowns,
/// all for diamonds; the rewarded-video offer and its payout; and the three one-time reward rows
/// (rating the game, the maker's two social pages). Every buy checks the diamonds first, and each
/// reward row pays once, the amount its title shows.
/// </summary>
public partial class Game
{
    public const string DoublerOwnedKey = "Doubler", RatedKey = "HasRated2", FacebookKey = "FacebookFollow", TwitterKey = "TwitterFollow";

    /// <summary>A reward row was used in this run; blocks a second reward before the row is hidden.</summary>
    public bool StoreRatePressedYet, StoreFacebookPressedYet, StoreTwitterPressedYet;

    static int Rounded(string tune) => (int)Super.RoundHalfEven(Menus.Tune(tune));

    /// <summary>What the cash offer pays: cost growth^(practice day + 1) × the payout scalar.</summary>
    public Super StoreCashPayout() =>
        Super.Pow(Menus.Tune("TuneCostGrowth"), TotalPractice() + 1) * Menus.Tune("TuneStoreCashPayoutScalar");

    /// <summary>The refresh's price: the rounded price per play times the plays cooling down (0 when none is).</summary>
    public float StoreRefreshCostDiamonds() => SkillCooldownActive() * Rounded("TuneStoreRefreshDiamondsRequiredFixed");

    /// <summary>The cash offer's price in diamonds.</summary>
    public static int StoreCashCostDiamonds() => Rounded("TuneStoreCashDiamondsRequired");

    /// <summary>The doubler's price in diamonds.</summary>
    public static int StoreDoublerCostDiamonds() => Rounded("TuneStoreDoublerDiamondsRequired");

    /// <summary>The video offer's payout text: a share of the cash offer, or the video diamonds.</summary>
    public string StoreVideoPayoutText() =>
        "+" + (StoreVideoCash ? (StoreCashPayout() * Menus.Tune("TuneVideoCashScalar")).ToString() : Whole(Rounded("TuneVideoDiamonds")));

    /// <summary>
    /// Refreshes the store: the video offer's payout (hidden when no video is ready), and each buy's
    /// price, colour and state: usable only while the diamonds cover it, the doubler gone once owned,
    /// the refresh usable only while a play cools down.
    /// </summary>
    public void UpdateStore()
    {
        if (StoreMenu == null) return;
        int d = GetCurrency(Curr.Diamonds);
        bool ready = false;
        VideoReady(ref ready);
        if (ready) SetText(StoreVideoRowName, StoreVideoPayoutText());
        else if (StoreVideoRow.ActiveSelf) StoreVideoRow.SetActive(false);

        int cash = StoreCashCostDiamonds();
        SetText(StoreCashCost, Whole(cash));
        StoreBuyLook(StoreCashButton, StoreCashCost, StoreCashValue, cash <= d);

        int doubler = StoreDoublerCostDiamonds();
        SetText(StoreDoublerCost, Whole(doubler));
        if (Saver.GetBoolean(DoublerOwnedKey))
        {
            if (StoreDoublerButton.Owner.ActiveSelf) StoreDoublerButton.Owner.SetActive(false);
            StoreDoublerCost.Color = SufficientCostColorDiamonds;
            FadeTo(StoreDoublerValue, 1f);
        }
        else
        {
            if (!StoreDoublerButton.Owner.ActiveSelf) StoreDoublerButton.Owner.SetActive(true);
            StoreBuyLook(StoreDoublerButton, StoreDoublerCost, StoreDoublerValue, doubler <= d);
        }

        float refresh = StoreRefreshCostDiamonds();
        SetText(StoreRefreshCost, Whole((int)refresh));
        if (refresh <= 0f)
        {
            StoreRefreshButton.Interactable = false;
            StoreRefreshCost.Color = SufficientCostColorDiamonds;
            FadeTo(StoreRefreshValue, 0.5f);
        }
        else
        {
            StoreBuyLook(StoreRefreshButton, StoreRefreshCost, StoreRefreshValue, refresh <= d);
        }
    }

    void StoreBuyLook(Button button, Text cost, Text value, bool covered)
    {
        button.Interactable = covered;
        cost.Color = covered ? SufficientCostColorDiamonds : InsufficientCostColor;
        FadeTo(value, covered ? 1f : 0.5f);
    }

    /// <summary>"StoreCash": the cash offer for its diamonds, when the diamonds cover it; then the panes.</summary>
    public bool BuyStoreCash()
    {
        if (!PayDiamonds(StoreCashCostDiamonds())) return false;
        AddCash(StoreCashPayout());
        UpdatePanes();
        return true;
    }

    /// <summary>"StoreDoubler": the doubler for its diamonds, once, when the diamonds cover it.</summary>
    public bool BuyStoreDoubler()
    {
        if (Saver.GetBoolean(DoublerOwnedKey) || !PayDiamonds(StoreDoublerCostDiamonds())) return false;
        Saver.Set(DoublerOwnedKey, true);
        UpdatePanes();
        return true;
    }

    /// <summary>"StoreRefresh": every play ready at once, for the refresh's price, when some play cools and the diamonds cover it.</summary>
    public bool BuyStoreRefresh()
    {
        int price = (int)StoreRefreshCostDiamonds();
        if (price <= 0 || !PayDiamonds(price)) return false;
        for (int i = 0; i < PlayCount; i++) SetSkillUseDate(i, PlayReadyDate);
        // Saved with the payment, so that a kill before the next autosave cannot keep one without the other.
        Saver.Save();
        CheckSkills();
        UpdatePanes();
        return true;
    }

    /// <summary>
    /// The result of a rewarded video, reached by name. On the game-over screen it was the match bonus
    /// (diamonds, and the medals doubled in the crew report); otherwise the store's video, which pays
    /// only when watched to the end.
    /// </summary>
    [ByName]
    public void FinishedRewardedVideo(bool DidComplete)
    {
        if (GameOverMenu is { ActiveSelf: true })
        {
            int medals = ShownNumber(GameOverPayoutMedalsValue), trophies = ShownNumber(GameOverPayoutTrophiesValue);
            if (DidComplete) AddCurrency(Curr.Diamonds, Rounded("TuneVideoDiamonds"));
            if (medals > 0 || trophies >= 1) StartCrewAdvance(DidComplete ? medals * 2 : medals, trophies);
            return;
        }
        if (!DidComplete) return;
        if (StoreVideoCash) AddCash(StoreCashPayout() * Menus.Tune("TuneVideoCashScalar"));
        else AddCurrency(Curr.Diamonds, Rounded("TuneVideoDiamonds"));
    }

    /// <summary>The whole number a payout text shows; 0 when it shows none.</summary>
    static int ShownNumber(Text? text) =>
        text != null && int.TryParse(text.Value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int n) ? n : 0;

    public void StartStoreRatePressed() => StartTask(nameof(StoreRatePressed), StoreRatePressed());

    public void StartStoreFacebookPressed() => StartTask(nameof(StoreFacebookPressed), StoreFacebookPressed());

    public void StartStoreTwitterPressed() => StartTask(nameof(StoreTwitterPressed), StoreTwitterPressed());

    /// <summary>The rating row: once, stores that the game was rated, pays its payout, opens the store page and hides the row a frame later.</summary>
    [ByName]
    public IEnumerator StoreRatePressed()
    {
        if (StoreRatePressedYet) yield break;
        StoreRatePressedYet = true;
        Saver.Set(RatedKey, true);
        Saver.Save();
        RateGame();
        yield return null;
        StoreRowRate?.SetActive(false);
    }

    /// <summary>The Facebook row: once, pays and opens the maker's page; a frame later the Twitter row takes its place.</summary>
    [ByName]
    public IEnumerator StoreFacebookPressed()
    {
        if (StoreFacebookPressedYet) yield break;
        StoreFacebookPressedYet = true;
        PaySocialRow(FacebookKey, GameConfig.Current.MakerFacebookPage);
        yield return null;
        StoreRowFacebook?.SetActive(false);
        StoreRowTwitter?.SetActive(true);
    }

    /// <summary>The Twitter row: once, pays and opens the maker's page, then hides the row.</summary>
    [ByName]
    public IEnumerator StoreTwitterPressed()
    {
        if (StoreTwitterPressedYet) yield break;
        StoreTwitterPressedYet = true;
        PaySocialRow(TwitterKey, GameConfig.Current.MakerTwitterPage);
        yield return null;
        StoreRowTwitter?.SetActive(false);
    }

    /// <summary>A social row's reward: its key stored and saved, the row's payout, the maker's page opened.</summary>
    void PaySocialRow(string key, string page)
    {
        Saver.Set(key, true);
        Saver.Save();
        AddCurrency(Curr.Diamonds, StoreActionPayout());
        OpenLink(page);
    }

    /// <summary>Opens a link through the platform's opener, which refuses any link that is not plainly safe.</summary>
    void OpenLink(string url)
    {
        if (Owner?.World.Services.Urls is { } urls && url.Length > 0) urls.Open(url);
    }
}
