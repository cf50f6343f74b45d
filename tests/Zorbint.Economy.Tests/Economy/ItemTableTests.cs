/*
 * Checks the item table that BuildVornData fills and the table of plays beside it. Most tests read
 * the table as the base class leaves it, through Game and TheGame or by id with Item, and compare
 * it with id lists kept apart in ResourceNames. Tests that need another language or resource store
 * set that up first and then call BuildVornData again, because names and sprites are given to the
 * items during the build. The order of the table is part of what is tested: position numbers,
 * cover lists and the side lists follow from it.
 */
using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint.Tests.Economy;

public class ItemTableTests : EconomyTestBase
{
    // The resource list names the items independently of the table; the two must agree.
    static readonly string[] StatIds = ResourceNames.Items.StatIds;
    /// <summary>
    /// The order counts as well as the ids: a position's number is its place here, from the kicker
    /// at 0 to offenselefttackle at 11.
    /// </summary>
    static readonly string[] OffenseIds = ResourceNames.Items.OffenseIds;
    static readonly string[] DefenseIds = ResourceNames.Items.DefenseIds;

    /// <summary>
    /// The 68 entries are 22 statistics, 12 offense and 11 defense positions, and 23 opponent
    /// copies of those positions.
    /// </summary>
    [Fact]
    public void The_table_holds_68_entries_in_table_order_with_the_copies_last()
    {
        // A copy's id is the own id with "e" in front, so kicker gives ekicker. The keys are
        // compared as a sequence, so an entry added in the wrong place fails even when its id is
        // right.
        string[] expected =
        [
            .. StatIds, .. OffenseIds, .. DefenseIds,
            .. OffenseIds.Select(id => "e" + id), .. DefenseIds.Select(id => "e" + id),
        ];
        Assert.Equal(expected, Game.vornData.Keys);
        // The key and the id must agree, since items are looked up by key while save records are
        // stored under the id.
        Assert.All(Game.vornData, pair => Assert.Equal(pair.Key, pair.Value.id));

        Assert.Equal(StatIds, TheGame.statData.Select(i => i.id));
        Assert.Equal(OffenseIds, Game.offenseData.Select(i => i.id));
        Assert.Equal(DefenseIds, Game.defenseData.Select(i => i.id));
        Assert.Equal(OffenseIds.Select(id => "e" + id), TheGame.offenseDataOpp.Select(i => i.id));
        Assert.Equal(DefenseIds.Select(id => "e" + id), TheGame.defenseDataOpp.Select(i => i.id));
        Assert.Empty(TheGame.resourceData);

        // The casts give the two nulls a type so that the tuples can be compared. A statistic has
        // no ranges or statistics of its own, which is why code that averages an item's statistics
        // must cope with null.
        Assert.All(TheGame.statData, i => Assert.Equal(("stat", "", (int[]?)null, (Stat[]?)null), (i.type, i.abbreviation, i.weightRange, i.stats)));
        Assert.All(Game.offenseData.Concat(TheGame.offenseDataOpp), i => Assert.Equal("offense", i.type));
        Assert.All(Game.defenseData.Concat(TheGame.defenseDataOpp), i => Assert.Equal("defense", i.type));
    }

    /// <summary>
    /// Each of the four lists starts again at 0. The number enters the formulas: the price factor
    /// is index × 1.13 + 1 and the points factor index × 0.13 + 1, so moving a position in the
    /// table changes what it costs and earns. The center at 9, for example, has a price factor of
    /// 11.17.
    /// </summary>
    [Fact]
    public void Positions_are_numbered_in_table_order_and_the_copies_number_alike()
    {
        Assert.Equal(Enumerable.Range(0, 12), Game.offenseData.Select(i => i.positionIndex));
        Assert.Equal(Enumerable.Range(0, 11), Game.defenseData.Select(i => i.positionIndex));
        Assert.Equal(Enumerable.Range(0, 12), TheGame.offenseDataOpp.Select(i => i.positionIndex));
        Assert.Equal(Enumerable.Range(0, 11), TheGame.defenseDataOpp.Select(i => i.positionIndex));
        Assert.Equal(0, Item("kicker").positionIndex);
        Assert.Equal(11, Item("offenselefttackle").positionIndex);
        Assert.Equal(10, Item("defenseleftend").positionIndex);

        // A second build (a reload) numbers the same way instead of going on from 23.
        TheGame.BuildVornData(null);
        // The exact sequence also shows that the list was filled afresh: a build that appended to
        // it would give 24 numbers here.
        Assert.Equal(Enumerable.Range(0, 12), Game.offenseData.Select(i => i.positionIndex));
        Assert.Equal(68, Game.vornData.Count);
    }

    [Fact]
    public void Positions_carry_their_abbreviation_ranges_and_statistics()
    {
        Assert.Equal(ResourceNames.Items.OffenseAbbreviations, Game.offenseData.Select(i => i.abbreviation));
        Assert.Equal(ResourceNames.Items.DefenseAbbreviations, Game.defenseData.Select(i => i.abbreviation));

        var quarterback = Item("quarterback");
        Assert.Equal([200, 260], quarterback.weightRange!);
        Assert.Equal([68, 80], quarterback.heightRange!);
        // The order of the statistics matters beyond display: a save record holds them by place,
        // as stat0 to stat5. Reordering them would hand a saved accuracy to another statistic.
        Assert.Equal(["armstrength", "accuracy", "awareness", "speed", "agility", "stamina"], quarterback.stats!.Select(s => s.id));
        Assert.Equal([240, 330], Item("defenseleftend").weightRange!);
        Assert.Equal(["strength", "tackling", "blockshedding", "awareness", "agility", "speed"], Item("middlelinebacker").stats!.Select(s => s.id));

        foreach (var item in Game.offenseData.Concat(Game.defenseData))
        {
            Assert.Equal(6, item.stats!.Length);
            // A position's statistics must name entries of the statistics table; an id missing
            // there would have no item behind it.
            Assert.All(item.stats, s => Assert.Contains(s.id, StatIds));
            Assert.All(item.stats, s => Assert.Equal(0, s.Value));
            // Low must be strictly below high, because a generated weight or height stays at least
            // one below the upper number.
            Assert.True(item.weightRange![0] < item.weightRange[1] && item.heightRange![0] < item.heightRange[1], item.id);
            Assert.Equal(0, item.owned);
            Assert.Equal(VornObj.Limit, item.limit());
        }

        // Filtering on nonzero scales makes this a complete list for the offense: giving a scale
        // to another offense position fails here too.
        Assert.Equal(
            [("runningback", 5f), ("widereceiver", 25f), ("tightend", 25f), ("slotreceiver", 25f), ("fullback", 25f)],
            Game.offenseData.Where(i => i.costScale != 0f).Select(i => (i.id, i.costScale)));
    }

    [Fact]
    public void The_kicker_alone_starts_signed_at_level_one_with_its_own_unit()
    {
        var kicker = Item("kicker");
        Assert.True(kicker.signed);
        Assert.Equal(1, kicker.initOwned);
        Assert.Equal("specialTeams", kicker.subType);
        Assert.Equal("PTS", kicker.suffix);
        Assert.Equal("PPS", Item("quarterback").suffix);
        Assert.Equal("OPPS", Item("freesafety").suffix);
        Assert.Equal("", Item("speed").suffix);
        Assert.All(Game.vornData.Values.Where(i => i != kicker), i => Assert.False(i.signed, i.id));
        // The opponent's kicker is left out because it shares the subType specialTeams, though it
        // starts unsigned like the other copies.
        Assert.All(Game.vornData.Values.Where(i => i != kicker && i.id != "ekicker"), i => Assert.Equal("normal", i.subType));

        // The first launch sets every level from its initial level.
        foreach (var item in Game.vornData.Values)
        {
            // No item starts at 77, so a level that init fails to set shows up below.
            item.owned = 77;
            item.init(0);
        }
        Assert.Equal(1, kicker.owned);
        Assert.All(Game.vornData.Values.Where(i => i != kicker), i => Assert.Equal(0, i.owned));
        kicker.owned = 40;
        // reset goes back to the initial level, which for the kicker is 1 and not 0.
        kicker.reset();
        Assert.Equal(1, kicker.owned);
    }

    /// <summary>
    /// The table states covers on the defense items, and the offense lists are the same relation
    /// turned round. widecornerback covers widereceiver and quarterback, so it appears in the lists
    /// of both. Within a list the defenders stand in defense table order, so widecornerback (0)
    /// comes before slotcornerback (1).
    /// </summary>
    [Fact]
    public void Defensive_covers_are_derived_in_defense_order()
    {
        // The kicker is covered by nobody and has null rather than an empty array, so code that
        // walks the covers must allow for null.
        var expected = new Dictionary<string, string[]?>
        {
            ["kicker"] = null,
            ["quarterback"] = ["widecornerback", "slotcornerback"],
            ["runningback"] = ["strongsafety", "middlelinebacker"],
            ["widereceiver"] = ["widecornerback", "freesafety"],
            ["tightend"] = ["rightoutsidelinebacker", "leftoutsidelinebacker"],
            ["slotreceiver"] = ["slotcornerback", "freesafety"],
            ["fullback"] = ["strongsafety", "middlelinebacker"],
            ["offenserighttackle"] = ["defenserightend"],
            ["offenserightguard"] = ["defenserighttackle"],
            ["center"] = ["rightoutsidelinebacker", "leftoutsidelinebacker"],
            ["offenseleftguard"] = ["defenselefttackle"],
            ["offenselefttackle"] = ["defenseleftend"],
        };
        foreach (var item in Game.offenseData) Assert.Equal(expected[item.id], item.defensiveCovers);
        Assert.All(Game.defenseData, d => Assert.Null(d.defensiveCovers));
        Assert.All(Game.offenseData, o => Assert.Null(o.offensiveCovers));
        // This order is the table's own, not the offense order: widereceiver comes before
        // quarterback, and the effect line prints WR before QB accordingly.
        Assert.Equal(["widereceiver", "quarterback"], Item("widecornerback").offensiveCovers!);
        Assert.Equal(["offenselefttackle"], Item("defenseleftend").offensiveCovers!);
    }

    /// <summary>
    /// The shared cover lists hold ids without the "e". Which side is meant is settled when points
    /// are worked out: the own quarterback loses points to ewidecornerback, its copy to
    /// widecornerback. As the arrays are the same objects, a write through one item would change
    /// both.
    /// </summary>
    [Fact]
    public void Opponent_copies_share_covers_and_ranges_but_have_their_own_statistics()
    {
        foreach (var own in Game.offenseData.Concat(Game.defenseData))
        {
            var copy = Item("e" + own.id);
            Assert.False(copy.yourTeam);
            Assert.True(own.yourTeam);
            Assert.Same(own.weightRange, copy.weightRange);
            Assert.Same(own.heightRange, copy.heightRange);
            Assert.Same(own.defensiveCovers, copy.defensiveCovers);
            Assert.Same(own.offensiveCovers, copy.offensiveCovers);
            Assert.Equal(own.subType, copy.subType);
            // Separate arrays could still hold the same Stat objects, so the write to the copy's
            // first statistic further down tests the elements too.
            Assert.NotSame(own.stats, copy.stats);
            Assert.Equal(own.stats!.Select(s => s.id), copy.stats!.Select(s => s.id));
            Assert.Equal((0, false, "", "", "", ""), (copy.owned, copy.signed, copy.name, copy.abbreviation, copy.nameFirst, copy.nameLast));
        }

        // Generating an opponent player must not touch the own player's statistics.
        Item("equarterback").stats![0].Value = 90;
        Assert.Equal(0, Item("quarterback").stats![0].Value);
        Assert.Equal("specialTeams", Item("ekicker").subType);
        Assert.Equal("PPS", Item("ekicker").suffix);
    }

    /// <summary>
    /// The Italian and ChineseTraditional rows expect English words, so a name is present there
    /// too. Texts are compared exactly, letter case included.
    /// </summary>
    public static TheoryData<string, string, string> LocalisedNames() => new()
    {
        { "English", "defenserighttackle", "Right Defensive Tackle" },
        { "German", "defenserighttackle", "Right Defensive Guard" },
        { "German", "quarterback", "Quarterback" },
        { "German", "kickpower", "Schlagkraft" },
        { "Spanish", "kicker", "pateador" },
        { "French", "widereceiver", "Receveur éloigné" },
        { "Japanese", "passblocking", "ブロッキング P" },
        { "Russian", "coverage", "прикрытие" },
        { "Chinese", "center", "中鋒" },
        { "Italian", "kicker", "Kicker" },
        { "ChineseTraditional", "range", "Range" },
    };

    [Theory]
    [MemberData(nameof(LocalisedNames))]
    public void Names_follow_the_language_and_the_copies_keep_none(string language, string id, string expected)
    {
        // The language must be set before the build, since the names are filled in by it.
        Settings.Language = language;
        TheGame.BuildVornData(null);
        Assert.Equal(expected, Item(id).name);
        Assert.Equal("", Item("e" + Item("quarterback").id).name);
    }

    [Fact]
    public void Every_own_item_gets_its_sprite_and_the_copies_none()
    {
        TheGame.BuildVornData(new Assets(new FileResourceStore(ResourceRoot)));
        foreach (var item in Game.vornData.Values)
        {
            if (item.yourTeam) Assert.True(item.image != null, item.id + " has no sprite");
            else Assert.Null(item.image);
        }
        // The sprite's name is the item's type followed by its id.
        Assert.Equal("offensequarterback", Item("quarterback").image!.Name);
    }

    [Fact]
    public void A_missing_sprite_leaves_the_item_without_one()
    {
        using var log = Log.Capture();
        // The store is empty, so no sprite can be found; the build must still finish and leave a
        // complete table.
        TheGame.BuildVornData(new Assets(new MemoryResourceStore()));
        Assert.All(Game.vornData.Values, i => Assert.Null(i.image));
    }

    /// <summary>
    /// The arrays run in parallel: one index means the same play in each of them. Amounts are
    /// percentages, so play 3 with 100 doubles its target and play 4 with 10 multiplies by 1.1.
    /// </summary>
    [Fact]
    public void The_play_table_holds_the_eight_plays_and_a_debug_build_needs_no_levels()
    {
        Assert.Equal([10, 200, 100, 100, 10, 10, 100, 100], Game.SkillAmounts);
        Assert.Equal([20, 30, 20, 20, 20, 20, 0, 0], TheGame.SkillDurations);
        Assert.Equal([600, 1200, 1200, 600, 900, 600, 3600, 7200], TheGame.SkillCooldowns);
        // Each requirement is an item id and the level that item must reach, such as the
        // quarterback at 250 for play 3.
        Assert.Equal(
            [("kicker", 1), ("kicker", 50), ("kicker", 200), ("quarterback", 250), ("quarterback", 400), ("middlelinebacker", 500), ("kicker", 600), ("kicker", 800)],
            TheGame.SkillReqs.Select(r => (r.id, r.Amount)));
        Assert.Equal(new bool[8], Game.SkillActive);

        // A debug build sets just the levels to 0; the item ids stay, as the check of play 5
        // shows.
        TheGame.SetupPlayTable(8, debugBuild: true);
        Assert.All(TheGame.SkillReqs, r => Assert.Equal(0, r.Amount));
        Assert.Equal("middlelinebacker", TheGame.SkillReqs[5].id);
    }
}
