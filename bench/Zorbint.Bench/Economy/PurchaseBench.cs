using BenchmarkDotNet.Attributes;

namespace Zorbint.Bench.Economy;

/// <summary>
/// One purchase of a level (the price, the balance check, the payment, the level and the panes'
/// refresh), one statistic point, one generated player and one candidate list with its prices, on a
/// grown team.
/// </summary>
[MemoryDiagnoser]
public class PurchaseBench
{
    string folder = "";
    readonly Game game = new();
    VornObj kicker = null!, quarterback = null!, runningback = null!;

    [GlobalSetup]
    public void Setup()
    {
        folder = GrownTeam.Setup(game);
        game.SetupNameLists();
        kicker = Game.vornData["kicker"];
        quarterback = Game.vornData["quarterback"];
        runningback = Game.vornData["runningback"];
        game.VisiblePlayer = quarterback;
        // Unbounded cash: every call buys, however dear the statistic points grow.
        Saver.Set("Cash", Super.Infinity);
    }

    [GlobalCleanup]
    public void Cleanup() => GrownTeam.Cleanup(folder);

    [Benchmark(Baseline = true)]
    public int BuyOneLevel()
    {
        game.doPurchase(kicker, 0);
        return kicker.owned;
    }

    [Benchmark]
    public int BuyOneStatisticPoint()
    {
        game.PurchaseStat(0, "3");
        return quarterback.stats![3].Value;
    }

    [Benchmark]
    public int GenerateOnePlayer()
    {
        game.GeneratePlayer(quarterback);
        return quarterback.age;
    }

    /// <summary>The signing view's work: eight candidates and their prices.</summary>
    [Benchmark]
    public Super MakeAndPriceCandidates()
    {
        runningback.signableNameFirsts = null;
        game.VisiblePlayer = runningback;
        game.MakeCandidates(runningback);
        game.PriceCandidates(runningback);
        game.VisiblePlayer = quarterback;
        return game.SignNameCosts[0];
    }
}
