using BenchmarkDotNet.Attributes;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Bench.Economy;

/// <summary>
/// One purchase of a level (the price, the balance check, the payment, the level and the offense
/// pane's refresh of its twelve rows), one statistic point, one generated player and one candidate
/// list with its prices, on a grown team.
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
        GiveOffenseRows();
        // A practice day far from done: the header's refresh starts no next day.
        game.ProgressRemaining = new Super(1f, 30);
        // Unbounded cash: every call buys, however dear the statistic points grow.
        Saver.Set("Cash", Super.Infinity);
    }

    /// <summary>A row for every offense item, with the widgets the pane's refresh writes.</summary>
    void GiveOffenseRows()
    {
        var world = new World();
        var canvas = world.CreateCanvas("UI").Owner;
        foreach (var item in Game.offenseData)
        {
            var row = canvas.AddUiChild(item.id);
            Text Label(string name) => row.AddUiChild(name).AddComponent<Text>();
            game.Rows[item.id] = new RowData
            {
                Row = row, Obj = item, RowImage = row.AddComponent<Image>(), Level = Label("Level"), Description = Label("Description"),
                PurchaseValueText = Label("Value"), ReqAmounts = [Label("Amount")],
                PurchaseButton = row.AddUiChild("Button").AddComponent<Button>(), LevelPanel = row.AddUiChild("LevelPanel"),
            };
        }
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
