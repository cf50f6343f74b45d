using BenchmarkDotNet.Attributes;

namespace Zorbint.Bench.Economy;

/// <summary>
/// The economy tick's sum of the team's points per second, and one pass of every item's formulas
/// over all 68 entries, with a grown team (levels in the hundreds, plays running, stadium bought).
/// None of it may allocate.
/// </summary>
[MemoryDiagnoser]
public class TeamPointsBench
{
    string folder = "";
    readonly Game game = new();

    [GlobalSetup]
    public void Setup()
    {
        folder = GrownTeam.Setup(game);
        Game.offenseData[1].superstar = true;
        Game.SkillActive[3] = Game.SkillActive[4] = Game.SkillActive[5] = true;
        for (int i = 0; i < 8; i += 2) Saver.Set(Game.StadiumOwnedKey(i), true);
    }

    [GlobalCleanup]
    public void Cleanup() => GrownTeam.Cleanup(folder);

    [Benchmark(Baseline = true)]
    public Super TeamPointsPerSecond()
    {
        Game.InGame = false;
        return game.CalculateOffense(true);
    }

    /// <summary>In a match every own position also reads the opponent's covering positions.</summary>
    [Benchmark]
    public Super BothTeamsInMatch()
    {
        Game.InGame = true;
        return game.CalculateOffense(true) + game.CalculateOffense(false);
    }

    /// <summary>Every item of the table: points per second, the next level's gain and its price.</summary>
    [Benchmark]
    public Super AllItems()
    {
        Game.InGame = false;
        Super sum = default;
        foreach (var (_, item) in Game.vornData)
            sum += item.efficiency() + item.efficiencyBoost() + item.cost();
        return sum;
    }
}
