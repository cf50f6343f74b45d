namespace Zorbint;

/// <summary>
/// The statics and defaults of the game component that the item record, the item table and the
/// economy formulas read. The table itself is <see cref="vornData"/>; the lists by type are filled
/// from it when it is built.
/// </summary>
public partial class Game
{
    /// <summary>The item table: 45 own items, then the 23 opponent copies; walked in insertion order.</summary>
    public static OrderedDictionary<string, VornObj> vornData = new(StringComparer.Ordinal);
    /// <summary>The 12 own offense items in table order (kicker first).</summary>
    public static List<VornObj> offenseData = new();
    /// <summary>The 11 own defense items in table order.</summary>
    public static List<VornObj> defenseData = new();
    /// <summary>Per play, its amount: kicks per second for play 0, percentages for plays 1 to 5.</summary>
    public static int[] SkillAmounts = [];
    /// <summary>Per play, true while it runs.</summary>
    public static bool[] SkillActive = [];
    /// <summary>Number offense and defense items as they are created.</summary>
    public static int OffensePositionIndex, DefensePositionIndex;
    /// <summary>The match-day opponent has been found.</summary>
    public static bool OpponentFound;
    /// <summary>A match runs.</summary>
    public static bool InGame;
    /// <summary>A match is being prepared.</summary>
    public static bool StartingGame;
    /// <summary>The running sum of negative item results of the last offense sum.</summary>
    public static Super Spare;

    public List<VornObj> statData = new();
    /// <summary>No item is a resource; the list stays empty.</summary>
    public List<VornObj> resourceData = new();
    /// <summary>The opponent's offense copies "e" + id, in the order of <see cref="offenseData"/>.</summary>
    public List<VornObj> offenseDataOpp = new();
    /// <summary>The opponent's defense copies "e" + id, in the order of <see cref="defenseData"/>.</summary>
    public List<VornObj> defenseDataOpp = new();

    public int WeeksInYear = 20;
    public int NumberOfStadiumUpgrades = 8;

    /// <summary>
    /// The superstar count in the efficiency formula: 0 for offense and 2 for defense, plus one for
    /// every own item of that side whose player is a superstar. Opponent copies use the same count.
    /// </summary>
    public static int NumberOfSuperstars(bool Offense)
    {
        var list = Offense ? offenseData : defenseData;
        int count = Offense ? 0 : 2;
        for (int i = 0; i < list.Count; i++)
            if (list[i].superstar) count++;
        return count;
    }

    /// <summary>The id of the opponent's copy of an own item.</summary>
    public static string OpponentId(string id) => "e" + id;

    /// <summary>The efficiency of the item under the id; 0 when the table has no such item.</summary>
    internal static Super ItemEfficiency(string id) =>
        vornData.TryGetValue(id, out var item) ? item.efficiency() : default;

    /// <summary>Play k runs; false while the play table is not filled.</summary>
    internal static bool PlayRunning(int k) => k < SkillActive.Length && SkillActive[k] && k < SkillAmounts.Length;

    internal static int PlayAmount(int k) => k < SkillAmounts.Length ? SkillAmounts[k] : 0;
}
