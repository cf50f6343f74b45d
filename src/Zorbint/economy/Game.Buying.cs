using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// Buying one more level of a position with cash, one more point of a player's statistic, and the
/// burst that marks a purchase. A purchase checks the balance first: one the balance cannot cover
/// changes nothing, so several presses in one frame can never overdraw. Also the shared template's
/// requirement operations, which nothing in this game calls.
/// </summary>
public partial class Game
{
    /// <summary>The store key of the statistic points bought so far over all players; it prices every further point.</summary>
    public const string TotalStatUpgradesKey = "TotalStatUpgrades";

    /// <summary>The particle system the running burst uses.</summary>
    internal ParticleSystem? ThePart;

    /// <summary>The game's one random source: the world's when the component is on an object.</summary>
    GameRandom Chance => Owner?.World.Random ?? Saver.Random;

#pragma warning disable IDE1006 // the item template's operations keep the lower-case names its callers use
    public void doPurchase(VornObj Obj) => doPurchase(Obj, 1, false);

    public void doPurchase(VornObj purchaseObj, int num) => doPurchase(purchaseObj, num, false);

    /// <summary>
    /// Buys exactly one level, whatever <paramref name="num"/> says. An unsigned position opens its
    /// player card instead; a price the cash does not cover buys nothing.
    /// </summary>
    public void doPurchase(VornObj purchaseObj, int num, bool ConfirmedSkip)
    {
        int n = canPurchase(purchaseObj, num);
        if (!vornData.TryGetValue(purchaseObj.id, out var item)) return;
        if (!item.signed)
        {
            ShowPlayer(purchaseObj);
            return;
        }
        var price = item.cost();
        if (!CashCovers(price)) return;
        if (UpgradeSound != null)
        {
            UpgradeSound.Pitch = Chance.Range(0.9f, 1.2f);
            UpgradeSound.Play();
        }
        AddCash(-price);
        item.owned++;
        FinishPurchase(purchaseObj, n);
        UpdatePanes();
        FlashRowParticles(item.id);
        if (item.id == "kicker" && item.owned == 2) Tutorial(3);
    }

    /// <summary>The smaller of the count asked for and the levels left below the item's limit.</summary>
    public int canPurchase(VornObj purchaseObj, int qty) => Math.Min(qty, purchaseObj.limit() - purchaseObj.owned);

    public int canPurchase(VornObj purchaseObj) => canPurchase(purchaseObj, 999999999);

    public int canPurchase(VornObj purchaseObj, bool qty) => canPurchase(purchaseObj, -1);
#pragma warning restore IDE1006

    public int FinishPurchase(VornObj purchaseObj, int num) => num;

    /// <summary>
    /// Buys one point of statistic <paramref name="RowID"/> (a digit) of the player on the card, when
    /// the cash covers its price; the card is redrawn with the new rating and prices.
    /// </summary>
    public void PurchaseStat(int num, string RowID)
    {
        if (int.TryParse(RowID, NumberStyles.Integer, CultureInfo.InvariantCulture, out int index)) PurchaseStat(num, index);
        else Log.Error("PurchaseStat: no statistic " + RowID);
    }

    /// <summary>Buys one point of statistic <paramref name="index"/> (see the text form).</summary>
    public void PurchaseStat(int num, int index)
    {
        var player = VisiblePlayer;
        if (player?.stats is not { } stats) return;
        if (index < 0 || index >= stats.Length)
        {
            Log.Error("PurchaseStat: no statistic " + index.ToString(CultureInfo.InvariantCulture));
            return;
        }
        int t = Saver.GetInt(TotalStatUpgradesKey);
        var s = stats[index];
        var price = StatUpgradeCost(t, s.Value);
        if (!CashCovers(price)) return;
        UpgradeSound?.Play();
        AddCash(-price);
        Saver.Set(TotalStatUpgradesKey, t + 1);
        s.Value += 1;
        FlashRowParticles(PlayerRowKey(index));
        ShowPlayer(player);
    }

    /// <summary>
    /// The price of raising a statistic that stands at <paramref name="Level"/>: (cost growth ×
    /// statistic scalar) to the power of the points bought so far, 1 % more per point above 40.
    /// </summary>
    public static Super StatUpgradeCost(int TotalStatUpgrades, int Level) =>
        Super.Pow(Menus.Tune("TuneCostGrowth") * Menus.Tune("TuneStatUpgradeScalar"), TotalStatUpgrades)
        * (1f + (Level - 40) * 0.01f);

    /// <summary>
    /// The cash covers the price: a purchase never overdraws, and a price at or below 0 (a hostile
    /// tune, a damaged statistic) buys nothing, since paying it would add cash. The mantissa's sign is
    /// the test, as a zero with a large exponent compares above 0.
    /// </summary>
    static bool CashCovers(Super price) => price.Base > 0f && price <= Saver.GetSuper("Cash");

    /// <summary>The diamonds cover the price, which must be at least one (as <see cref="CashCovers"/>).</summary>
    internal static bool DiamondsCover(int price) => price > 0 && price <= GetCurrency(Curr.Diamonds);

    // ---- the burst ----

    /// <summary>Plays the burst over the rectangle; a burst already running is ended first.</summary>
    public void FlashParticles(RectTransform? TheRect, ParticleSystem? WhichOnes)
    {
        ThePart = WhichOnes;
        StopTask(nameof(FlashParticlesExecute));
        if (TheRect == null || WhichOnes == null || Owner == null || !Owner.ActiveInHierarchy) return;
        StartTask(nameof(FlashParticlesExecute), FlashParticlesExecute(TheRect));
    }

    /// <summary>The burst: placed at the rectangle's centre, it plays until the row hides, a popup opens or the versus screen shows.</summary>
    public IEnumerator FlashParticlesExecute(RectTransform TheRect)
    {
        var particles = ThePart;
        if (particles == null) yield break;
        particles.Stop();
        particles.Owner.SetActive(true);
        Span<Vector2> corners = stackalloc Vector2[4];
        TheRect.GetWorldCorners(corners);
        var centre = (corners[0] + corners[1] + corners[2] + corners[3]) * 0.25f;
        particles.Transform.Position = new Vector3(centre.X, centre.Y, particles.Transform.Position.Z);
        particles.Play();
        yield return null;
        while (TheRect.Owner.ActiveInHierarchy && Menus.PopupMenu is not { ActiveSelf: true } && VersusMenu is not { ActiveSelf: true })
            yield return null;
        particles.Stop();
        particles.Owner.SetActive(false);
    }

    // ---- requirement operations (the shared item template's; no caller in this game) ----

#pragma warning disable IDE1006 // the item template's operations keep the lower-case names its callers use
    /// <summary>Every required item has at least the required level; no requirements at all is true.</summary>
    public static bool meetsPrereqs(Req[]? prereqObj)
    {
        if (prereqObj == null) return true;
        foreach (var req in prereqObj)
            if (LevelOf(req.id) < req.Amount) return false;
        return true;
    }

    /// <summary>The sum of incr × k for k from n to m − 1, in single precision.</summary>
    public static float calcArithSum(float incr, int n, int m) => (m - n) * (n * incr + (m - 1) * incr) * 0.5f;

    /// <summary>How many units the owned levels pay for, at most <paramref name="qty"/>; a zero amount pays for none.</summary>
    public static int canAfford(Req[]? costObj, int qty)
    {
        if (costObj == null) return qty;
        foreach (var req in costObj)
            qty = Math.Min(qty, req.Amount == 0 ? 0 : LevelOf(req.id) / req.Amount);
        return qty;
    }

    public static int canAfford(Req[]? costObj) => canAfford(costObj, 999999999);

    public static int canAfford(Req[]? costObj, bool qty) => canAfford(costObj, -1);

    /// <summary>Pays for up to <paramref name="qty"/> units in item levels and returns how many were paid.</summary>
    public static int payFor(Req[]? costObj, int qty)
    {
        int a = Math.Min(qty, canAfford(costObj));
        if (costObj == null) return a;
        foreach (var req in costObj)
            if (vornData.TryGetValue(req.id, out var item)) item.owned -= a * req.Amount;
        return a;
    }

    public static int payFor(Req[]? costObj) => payFor(costObj, 1);

    public static int payFor(Req[]? costObj, bool qty) => payFor(costObj, -1);
#pragma warning restore IDE1006

    /// <summary>The level of the item under the id; an id the table lacks counts as level 0.</summary>
    static int LevelOf(string id) => vornData.TryGetValue(id, out var item) ? item.owned : 0;
}
