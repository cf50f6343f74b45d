using Zorbint.Engine;
using Zorbint.Tests.Foundation;

namespace Zorbint.Tests.Economy;

/// <summary>
/// A fresh process for the economy: an empty store, the tunes at their defaults, the shipped texts
/// of a language, the game's statics cleared and the item table and the plays built as the scene's
/// set-up builds them.
/// </summary>
public abstract class EconomyTestBase : StaticStateTest
{
    protected static readonly string ResourceRoot = Path.Combine(AppContext.BaseDirectory, "Resources");

    protected readonly Game TheGame = new();

    protected EconomyTestBase()
    {
        ResetGameStatics();
        Menus.InitializeTunes();
        UseLanguage("English");
        TheGame.BuildVornData(null);
        TheGame.SetupPlayTable(8, debugBuild: false);
    }

    /// <summary>Switches the language and loads its shipped text file.</summary>
    protected static void UseLanguage(string language)
    {
        Settings.Language = language;
        Loc.Resources = new FileResourceStore(ResourceRoot);
        Loc.LoadResource();
    }

    static void ResetGameStatics()
    {
        Game.vornData = new OrderedDictionary<string, VornObj>(StringComparer.Ordinal);
        Game.offenseData = new List<VornObj>();
        Game.defenseData = new List<VornObj>();
        Game.SkillAmounts = [];
        Game.SkillActive = [];
        Game.OffensePositionIndex = Game.DefensePositionIndex = 0;
        Game.InGame = Game.StartingGame = Game.OpponentFound = false;
        Game.Spare = default;
    }

    protected static VornObj Item(string id) => Game.vornData[id];

    /// <summary>A generated player at the position: every statistic at the value, signed.</summary>
    protected static VornObj Player(string id, int level, int statValue = 60, bool signed = true)
    {
        var item = Item(id);
        item.owned = level;
        item.signed = signed;
        foreach (var stat in item.stats!) stat.Value = statValue;
        return item;
    }

    /// <summary>The season counters for a week index (0 = the first week) and a practice day.</summary>
    protected static void SetSeason(int totalWeek, int practiceDay = 1)
    {
        Saver.Set("SeasonYear", totalWeek / 20);
        Saver.Set("SeasonWeek", totalWeek % 20 + 1);
        Saver.Set("SeasonPractice", practiceDay);
    }

    /// <summary>Compares an amount to a float within a relative tolerance (single precision throughout).</summary>
    protected static void AssertAmount(double expected, Super actual, double relative = 2e-6)
    {
        double value = actual.Base * Math.Pow(10, actual.Tens);
        double tolerance = Math.Max(Math.Abs(expected) * relative, 1e-6);
        Assert.True(Math.Abs(value - expected) <= tolerance, $"expected {expected}, got {value} ({Super.Raw(actual)})");
    }
}
