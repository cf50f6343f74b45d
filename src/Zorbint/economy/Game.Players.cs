using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The players of the positions: random players from the name lists and the game's one random
/// source, the eight candidates a position offers for signing with their grades and prices (one of
/// them a superstar for diamonds once the position has been levelled), and signing one of them.
/// Signing checks the balance first: a price the balance does not cover signs nobody.
/// </summary>
public partial class Game
{
    /// <summary>The first-name and surname pools of the generated players.</summary>
    public string[] FirstNamesArray = [], LastNamesArray = [];
    /// <summary>The item on the player card.</summary>
    public VornObj? VisiblePlayer;
    /// <summary>Each candidate's cash price, worked out when the signing view is drawn.</summary>
    public Super[] SignNameCosts = [];
    /// <summary>Each candidate's diamond price (only the superstar's is set).</summary>
    public int[] SignNameDiamondCosts = [];
    /// <summary>Set by the tutorial's step that points at the statistics; the card turns it into the next step.</summary>
    public bool PlayerStatsTutorialPrompt;

    /// <summary>Splits the two name lists into the pools.</summary>
    public void SetupNameLists()
    {
        FirstNamesArray = FirstNames.FirstNamesMale.Split(',');
        LastNamesArray = LastNames.Surnames.Split(',');
    }

    /// <summary>
    /// Gives the item a new random player, drawn in this order: first name, last name, age, weight,
    /// height, then each statistic (50 to 69).
    /// </summary>
    public void GeneratePlayer(VornObj purchaseObj)
    {
        var random = Chance;
        purchaseObj.nameFirst = GenerateNameFirst(purchaseObj);
        purchaseObj.nameLast = GenerateNameLast(purchaseObj);
        purchaseObj.age = GenerateAge(purchaseObj);
        purchaseObj.weight = GenerateWeight(purchaseObj);
        purchaseObj.height = GenerateHeight(purchaseObj);
        if (purchaseObj.stats is { } stats)
            for (int i = 0; i < stats.Length; i++) stats[i].Value = random.Range(50, 69);
    }

    public string GenerateNameFirst(VornObj purchaseObj)
    {
        if (FirstNamesArray.Length == 0) SetupNameLists();
        return FirstNamesArray[Chance.Range(0, FirstNamesArray.Length - 1)];
    }

    public string GenerateNameLast(VornObj purchaseObj)
    {
        if (LastNamesArray.Length == 0) SetupNameLists();
        return LastNamesArray[Chance.Range(0, LastNamesArray.Length - 1)];
    }

    public int GenerateAge(VornObj purchaseObj) => Chance.Range(20, 24);

    public int GenerateWeight(VornObj purchaseObj) => FromRange(purchaseObj.weightRange);

    public int GenerateHeight(VornObj purchaseObj) => FromRange(purchaseObj.heightRange);

    /// <summary>Uniform from the lower bound up to the upper bound, which is left out; a missing or empty range gives its lower bound (or 0).</summary>
    int FromRange(int[]? range)
    {
        if (range is not { Length: >= 2 }) return range is { Length: 1 } ? range[0] : 0;
        return range[1] - 1 <= range[0] ? range[0] : Chance.Range(range[0], range[1] - 1);
    }

    /// <summary>The position on the card has been levelled, so its candidates include a superstar.</summary>
    public bool SuperstarPresent() => VisiblePlayer is { owned: > 0 };

    /// <summary>A candidate's grade by the overall: A above 90, B above 80, C above 70, D above 55, else F.</summary>
    public static string Grade(float overall) =>
        overall > 90f ? "A" : overall > 80f ? "B" : overall > 70f ? "C" : overall > 55f ? "D" : "F";

    /// <summary>
    /// Makes the position's candidate list when it has none: names and bodies from the position's
    /// ranges, overalls 50 to 59 (exactly 50 for a position never levelled), a price factor 0.8 to
    /// 1.2, and, for a levelled position, one of the first seven as a superstar (overall 99, age 19).
    /// </summary>
    public void MakeCandidates(VornObj Obj)
    {
        if (Obj.signableNameFirsts != null) return;
        int count = NumberOfSignRows;
        var random = Chance;
        Obj.signableNameFirsts = new string[count];
        Obj.signableNameLasts = new string[count];
        Obj.signableAges = new int[count];
        Obj.signableWeights = new int[count];
        Obj.signableHeights = new int[count];
        Obj.signableOveralls = new float[count];
        Obj.signableCostScalars = new float[count];
        Obj.signableSuperstar = random.Range(0, Math.Max(0, count - 2));
        var ranges = VisiblePlayer ?? Obj;
        for (int i = 0; i < count; i++)
        {
            Obj.signableNameFirsts[i] = GenerateNameFirst(ranges);
            Obj.signableNameLasts[i] = GenerateNameLast(ranges);
            Obj.signableAges[i] = GenerateAge(ranges);
            Obj.signableWeights[i] = GenerateWeight(ranges);
            Obj.signableHeights[i] = GenerateHeight(ranges);
            Obj.signableOveralls[i] = Obj.owned > 0 ? random.Range(50, 59) : 50f;
            if (i == Obj.signableSuperstar && SuperstarPresent())
            {
                Tutorial(16);
                Obj.signableOveralls[i] = 99f;
                Obj.signableAges[i] = 19;
            }
            Obj.signableCostScalars[i] = random.Range(0.8f, 1.2f);
        }
    }

    /// <summary>Candidate i is the superstar offered for diamonds.</summary>
    bool IsSuperstarCandidate(VornObj Obj, int i) => SuperstarPresent() && i == Obj.signableSuperstar;

    /// <summary>The superstar's price in diamonds: the tune, rounded half to even.</summary>
    public static int SuperstarCost() => (int)Super.RoundHalfEven(Menus.Tune("TuneSuperstarCost"));

    /// <summary>
    /// Candidate i's cash price: 20 × growth^n, where n counts the levelled positions of the side (less
    /// the kicker on offense), plus the price of every statistic point from 50 up to the overall
    /// (the points bought rising by 3 between them), times the candidate's factor, six times for the
    /// kicker, in its even form.
    /// </summary>
    public Super SignCost(VornObj Obj, int i)
    {
        var side = Obj.type == "offense" ? offenseData : defenseData;
        int n = -1;
        for (int k = 0; k < side.Count; k++)
            if (side[k].owned > 0) n++;
        if (Obj.type != "offense") n++;
        var p = Super.Pow(Menus.Tune("TuneSignBaseCostGrowth"), n) * 20f;
        int t = Saver.GetInt(TotalStatUpgradesKey);
        float overall = Obj.signableOveralls![i];
        int statCount = Obj.stats?.Length ?? 0;
        for (int k = 0; overall > 50 + k; k++)
        {
            p += StatUpgradeCost(t, 50 + k) * (float)statCount;
            t += 3;
        }
        p = Super.Round(p * Obj.signableCostScalars![i]);
        if (Obj.id == "kicker") p *= 6f;
        return Super.Even(p);
    }

    /// <summary>Works out every candidate's price into <see cref="SignNameCosts"/> and <see cref="SignNameDiamondCosts"/>.</summary>
    public void PriceCandidates(VornObj Obj)
    {
        int count = Obj.signableNameFirsts?.Length ?? 0;
        SignNameCosts = new Super[count];
        SignNameDiamondCosts = new int[count];
        for (int i = 0; i < count; i++)
        {
            if (IsSuperstarCandidate(Obj, i)) SignNameDiamondCosts[i] = SuperstarCost();
            else SignNameCosts[i] = SignCost(Obj, i);
        }
    }

    /// <summary>The balance covers candidate i's price (diamonds for the superstar, cash for the others).</summary>
    public bool CanPaySign(VornObj Obj, int i) =>
        IsSuperstarCandidate(Obj, i)
            ? i < SignNameDiamondCosts.Length && DiamondsCover(SignNameDiamondCosts[i])
            : i < SignNameCosts.Length && CashCovers(SignNameCosts[i]);

    /// <summary>
    /// Signs candidate <paramref name="RowID"/> (a digit) for the position on the card, when the
    /// balance covers the price: the candidate's name and body, ratings drawn from the overall up to
    /// 20 above, level 1 for a position at 0; then the card shows the new player (after the first
    /// signing ever it closes), the team is saved and the panes refreshed.
    /// </summary>
    public void SignNew(string RowID)
    {
        if (int.TryParse(RowID, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i)) SignNew(i);
        else Log.Error("SignNew: no candidate " + RowID);
    }

    /// <summary>Signs candidate <paramref name="i"/> (see the text form).</summary>
    public void SignNew(int i)
    {
        var player = VisiblePlayer;
        if (player?.signableNameFirsts is not { } firsts) return;
        if (i < 0 || i >= firsts.Length)
        {
            Log.Error("SignNew: no candidate " + i.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (SignNameCosts.Length != firsts.Length) PriceCandidates(player);
        if (!CanPaySign(player, i)) return;
        UpgradeSound?.Play();
        player.nameFirst = firsts[i];
        player.nameLast = player.signableNameLasts![i];
        player.age = player.signableAges![i];
        player.weight = player.signableWeights![i];
        player.height = player.signableHeights![i];
        if (IsSuperstarCandidate(player, i))
        {
            AddCurrency(Curr.Diamonds, -SignNameDiamondCosts[i]);
            player.superstar = true;
        }
        else
        {
            AddCash(-SignNameCosts[i]);
            player.superstar = false;
        }
        float overall = player.signableOveralls![i];
        var random = Chance;
        if (player.stats is { } stats)
            for (int k = 0; k < stats.Length; k++) stats[k].Value = (int)random.Range(overall, overall + 20f);
        if (player.owned == 0) player.owned = 1;
        player.signableNameFirsts = null;
        player.signableNameLasts = null;
        player.signableAges = player.signableWeights = player.signableHeights = null;
        player.signableOveralls = player.signableCostScalars = null;
        player.signed = true;
        ShowPlayer(player);
        Tutorial(4);
        if (!Saver.GetBoolean("SignedAPlayerBefore"))
        {
            Saver.Set("SignedAPlayerBefore", true);
            PlayerMenu?.SetActive(false);
        }
        SaveGame();
        UpdatePanes();
    }
}
