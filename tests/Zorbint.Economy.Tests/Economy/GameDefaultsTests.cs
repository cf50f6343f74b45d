/*
 * Pins the values that a freshly built Game holds before anything else sets them. Each row names a
 * field, which is found by reflection and compared with the expected value, so renaming a field
 * fails here at run time and not in the build.
 */
using System.Reflection;
using Zorbint.Engine;

namespace Zorbint.Tests.Economy;

public class GameDefaultsTests
{
    /// <summary>The values a new game component starts with, which the other subsystems read before the scene sets any.</summary>
    public static TheoryData<string, object> Defaults => new()
    {
        { "WeeksInYear", 20 }, { "PlayoffWeeks", 4 }, { "MatchLength", 30f }, { "CashDropsPerLevel", 20 },
        { "DefenseAllowedWeek", 3 }, { "PlaysAllowedWeek", 4 }, { "StadiumAllowedWeek", 5 }, { "StoreAllowedWeek", 6 },
        { "CrewAllowedWeek", 7 }, { "StoreVideoTrigger", 480 }, { "NumberOfSignRows", 8 }, { "NumberOfStadiumUpgrades", 8 },
        { "FirstSpawn", true }, { "FirstSpawnOpp", true }, { "FirstLoad", true }, { "VerticalLook", -0.55f },
        { "InsufficientCostColor", new Color(1f, 0.3f, 0.3f, 1f) }, { "SufficientCostColor", new Color(0.93f, 0.93f, 0.93f, 1f) },
        { "SufficientCostColorDiamonds", new Color(0.56f, 0.95f, 1f, 1f) }, { "SufficientCostColorCash", new Color(0.84f, 1f, 0.49f, 1f) },
        { "CrewMembersLimit", 20 }, { "CrewBonusPercentage", 1 }, { "CrewPietyRequirement", 50 }, { "CrewReq", 250 },
        { "TimeSinceLastCrewButton", 60 }, { "LastCrewChatUpdate", 999 }, { "LastConquestBoardUpdate", 60 }, { "LastCareerBoardUpdate", 60 },
    };

    [Theory]
    [MemberData(nameof(Defaults))]
    public void A_new_game_component_starts_with_its_defaults(string field, object expected)
    {
        // Finds public instance fields only: a field turned into a property or made static comes
        // back as null and stops at the next assertion.
        var info = typeof(Game).GetField(field, BindingFlags.Public | BindingFlags.Instance);
        Assert.NotNull(info);
        var actual = info.GetValue(new Game());
        // Floats are compared to five decimals after conversion to float, so -0.55 need not match
        // bit for bit. Whole numbers, flags and colours go through plain equality.
        if (expected is float f) Assert.Equal(f, Convert.ToSingle(actual), 5);
        else Assert.Equal(expected, actual);
    }
}
