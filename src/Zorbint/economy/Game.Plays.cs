namespace Zorbint;

/// <summary>The table of the eight plays: amount, duration, cooldown and the item level each needs.</summary>
public partial class Game
{
    /// <summary>Seconds each play runs (0 for the doubler and the refresh).</summary>
    public int[] SkillDurations = [];
    /// <summary>Seconds from a play's use until it is ready again.</summary>
    public int[] SkillCooldowns = [];
    /// <summary>The item and level each play needs.</summary>
    public Req[] SkillReqs = [];

    static readonly int[] PlayAmounts = [10, 200, 100, 100, 10, 10, 100, 100];
    static readonly int[] PlayDurations = [20, 30, 20, 20, 20, 20, 0, 0];
    static readonly int[] PlayCooldowns = [600, 1200, 1200, 600, 900, 600, 3600, 7200];
    static readonly (string Id, int Level)[] PlayRequirements =
    [
        ("kicker", 1), ("kicker", 50), ("kicker", 200), ("quarterback", 250),
        ("quarterback", 400), ("middlelinebacker", 500), ("kicker", 600), ("kicker", 800),
    ];

    /// <summary>
    /// Makes the play arrays with one entry per play of the scene and fills them from the table
    /// (entries beyond the table's eight stay 0; a scene with fewer plays gets the first ones).
    /// A debug build needs no item levels for any play.
    /// </summary>
    public void SetupPlayTable(int playCount, bool debugBuild)
    {
        playCount = Math.Max(0, playCount);
        SkillAmounts = new int[playCount];
        SkillActive = new bool[playCount];
        SkillDurations = new int[playCount];
        SkillCooldowns = new int[playCount];
        SkillReqs = new Req[playCount];
        for (int i = 0; i < playCount; i++)
        {
            if (i < PlayAmounts.Length)
            {
                SkillAmounts[i] = PlayAmounts[i];
                SkillDurations[i] = PlayDurations[i];
                SkillCooldowns[i] = PlayCooldowns[i];
                SkillReqs[i] = new Req(PlayRequirements[i].Id, debugBuild ? 0 : PlayRequirements[i].Level);
            }
            else
            {
                SkillReqs[i] = new Req("kicker", 0);
            }
        }
    }
}
