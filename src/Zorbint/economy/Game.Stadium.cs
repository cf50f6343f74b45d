using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The stadium pane's one-time purchases: eight stadium upgrades for cash, each adding to the team's
/// points per second, and twelve balls for diamonds, one of which is equipped on the own balls. The
/// standard and the golden ball are owned from the start. A purchase checks the balance first, and an
/// upgrade already owned is never charged again.
/// </summary>
public partial class Game
{
    /// <summary>The store key of the equipped ball's index.</summary>
    public const string BallEquippedKey = "BallEquipped";

    /// <summary>The number of balls on the pane: one per ball skin of the scene.</summary>
    public int BallCount => BallTextures.Length;

    /// <summary>Price of stadium upgrade i: ((i + 1) × growth)^(3(i + 1)) × scalar, in its even form.</summary>
    public static Super StadiumCost(int Index) =>
        Super.Even(Super.Pow((Index + 1) * Menus.Tune("TuneStadiumCostGrowth"), 3 * (Index + 1)) * Menus.Tune("TuneStadiumCostScalar"));

    /// <summary>Price of ball j in diamonds: (j × scalar)², truncated.</summary>
    public static int BallCost(int Index)
    {
        float root = Index * Menus.Tune("BallCostGrowthScalar");
        float square = root * root;
        return square >= int.MaxValue ? int.MaxValue : (int)square;
    }

    /// <summary>The store key of ball j's purchase.</summary>
    static string BallOwnedKey(int Index) =>
        Index >= 0 && Index < BallOwnedKeys.Length ? BallOwnedKeys[Index] : "BallOwned" + Index.ToString(CultureInfo.InvariantCulture);

    // Made once: the stadium pane's refresh asks for every ball each second.
    static readonly string[] BallOwnedKeys = MakeKeys("BallOwned", 12);

    /// <summary>Ball j may be equipped: the standard and the golden ball always, any other once bought.</summary>
    public bool BallOwned(int Index) => Index == 0 || Index == BallCount - 1 || Saver.GetBoolean(BallOwnedKey(Index));

    /// <summary>Stadium upgrade i is owned.</summary>
    public static bool StadiumOwned(int Index) => Saver.GetBoolean(StadiumOwnedKey(Index));

    /// <summary>
    /// Buys or equips the pane's row "StadiumRow" + r: rows below the upgrade count are stadium
    /// upgrades, the rest balls. A price the balance does not cover changes nothing.
    /// </summary>
    public void PurchaseStadium(string RowID)
    {
        var digits = RowID.StartsWith(StadiumRowPrefix, StringComparison.Ordinal) ? RowID[StadiumRowPrefix.Length..] : RowID;
        if (!int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out int r)
            || r < 0 || r >= NumberOfStadiumUpgrades + BallCount)
        {
            Log.Error("PurchaseStadium: no row " + RowID);
            return;
        }
        if (r < NumberOfStadiumUpgrades)
        {
            var price = StadiumCost(r);
            if (StadiumOwned(r) || !CashCovers(price)) return;
            UpgradeSound?.Play();
            Saver.Set(StadiumOwnedKey(r), true);
            AddCash(-price);
            bool all = true;
            for (int i = 0; i < NumberOfStadiumUpgrades; i++) all &= StadiumOwned(i);
            if (all) ReportPlatformAchievement("maxStadium", 100);
        }
        else
        {
            int j = r - NumberOfStadiumUpgrades;
            if (!BallOwned(j))
            {
                int price = BallCost(j);
                if (!DiamondsCover(price)) return;
                UpgradeSound?.Play();
                Saver.Set(BallOwnedKey(j), true);
                AddCurrency(Curr.Diamonds, -price);
            }
            else
            {
                UpgradeSound?.Play();
            }
            EquipBall(j);
        }
        UpdatePanes();
    }

    const string StadiumRowPrefix = "StadiumRow";

    /// <summary>
    /// Stores the ball as equipped and puts its skin on the own balls' material. An index outside the
    /// balls (a damaged store) equips the standard ball and says so.
    /// </summary>
    public void EquipBall(int Index)
    {
        if (Index < 0 || Index >= Math.Max(1, BallCount))
        {
            Log.Warning("EquipBall: no ball " + Index.ToString(CultureInfo.InvariantCulture) + "; the standard ball is used");
            Index = 0;
        }
        Saver.Set(BallEquippedKey, Index);
        if (BallMat != null && Index < BallTextures.Length) BallMat.Texture = BallTextures[Index];
    }
}
