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
        // Always the same level: prices are powers of the level, and a level that climbed without end
        // would measure the power's loop instead of the purchase.
        kicker.owned = 500;
        game.doPurchase(kicker, 0);
        return kicker.owned;
    }

    [Benchmark]
    public int BuyOneStatisticPoint()
    {
        // The same points bought before every call, for the same reason (one store write more).
        Saver.Set(Game.TotalStatUpgradesKey, 200);
        quarterback.stats![3].Value = 70;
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
