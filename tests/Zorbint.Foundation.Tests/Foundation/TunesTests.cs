/*
 * Checks the tuning values that Menus keeps by name, from registration through a server reply to
 * the next start. InitializeTunes builds the registry from defaults or from what Saver stored,
 * ParseServerTunes then applies a reply by position, and SaveAndReopen followed by another
 * InitializeTunes stands for a restart. The registry therefore has to exist before a reply is
 * parsed. Positions in a reply count from 1 while TunesList counts from 0, so position 12 is index
 * 11. Bad values are sent both through the server path and through the store, because each path
 * has to turn them down by itself.
 */
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint.Tests.Foundation;

public class TunesTests : StaticStateTest
{
    /// <summary>
    /// The default of the one text tune. It contains commas, which is why text tunes are listed
    /// apart from the numbers.
    /// </summary>
    const string Curve = "0,5.0,10,5.4,17,6.7,25,6.9,100,8.0,200,8.0";

    /// <summary>A check-in reply: three leading fields, then one value per tune position (the text tune at 45).</summary>
    static string[] Reply(int values, Func<int, string>? value = null)
    {
        var fields = new List<string> { "1", "code", "time" };
        // By default each number is its position plus 0.25, so a value of 12.25 proves that it
        // came from position 12. A caller that passes its own function must supply the text at 45
        // itself, unless it returns null there, which falls back to the default.
        for (int p = 1; p <= values; p++) fields.Add(value?.Invoke(p) ?? (p == 45 ? "1,2,3,4" : (p + 0.25f).ToString(CultureInfo.InvariantCulture)));
        return fields.ToArray();
    }

    /// <summary>
    /// Replies carry no names, only an order, so the names are pinned at their indexes: a tune
    /// inserted in the middle would shift each later server value onto the wrong tune.
    /// RefreshedTunes is still false in memory during this first run, yet already stored as true
    /// for the next one.
    /// </summary>
    [Fact]
    public void A_first_run_registers_46_tunes_with_their_defaults_and_stores_them()
    {
        Menus.InitializeTunes();
        Assert.False(Menus.RefreshedTunes);
        Assert.Equal(46, Menus.TunesList.Count);
        Assert.Equal(46, Menus.TuningVariableIsString!.Count);
        Assert.True(Menus.ReceivedTuneVariable);
        Assert.Equal("TuneConquestWeek", Menus.TunesList[0]);
        Assert.Equal("TunePracticeCurveStart", Menus.TunesList[6]);
        Assert.Equal("TuneStoreRefreshDiamondsRequired", Menus.TunesList[24]);
        Assert.Equal("TuneAchievement0", Menus.TunesList[26]);
        Assert.Equal("BallCostGrowthScalar", Menus.TunesList[41]);
        Assert.Equal("TuneOpponentCurve", Menus.TunesList[44]);
        Assert.Equal("TuneStoreRefreshDiamondsRequiredFixed", Menus.TunesList[45]);
        // Exactly one index is marked as text, and this list fails if a second one appears or the
        // mark moves.
        Assert.Equal([44], Enumerable.Range(0, 46).Where(i => Menus.TuningVariableIsString[i]));
        Assert.Equal(1.12f, Menus.Tune("TuneCostGrowth"));
        Assert.Equal(0.85f, Menus.Tune("TuneDefenseScalar"));
        Assert.Equal(3f, Menus.Tune("TuneAchievement6"));
        Assert.Equal(Curve, Menus.TuneString("TuneOpponentCurve"));

        SaveAndReopen();
        Assert.True(Saver.GetBoolean("RefreshedTunes"));
        Assert.Equal(1.12f, Saver.GetFloat("TuneCostGrowth"));
        Assert.Equal(10000f, Saver.GetFloat("TuneStadiumCostScalar"));
        Assert.Equal(Curve, Saver.Get("TuneOpponentCurve"));
    }

    /// <summary>
    /// At the second start RefreshedTunes is found in the store, so the stored 12.25 is used and
    /// not the default 1.12.
    /// </summary>
    [Fact]
    public void Server_values_are_kept_and_win_at_the_next_start()
    {
        Menus.InitializeTunes();
        Menus.ParseServerTunes(Reply(46), 3);
        Assert.Equal(12.25f, Menus.Tune("TuneCostGrowth"));
        Assert.Equal("1,2,3,4", Menus.TuneString("TuneOpponentCurve"));
        Assert.Equal(46.25f, Menus.Tune("TuneStoreRefreshDiamondsRequiredFixed"));
        SaveAndReopen();

        Menus.InitializeTunes();
        Assert.True(Menus.RefreshedTunes);
        Assert.Equal(12.25f, Menus.Tune("TuneCostGrowth"));
        Assert.Equal("1,2,3,4", Menus.TuneString("TuneOpponentCurve"));

        // A store that lost "RefreshedTunes" starts from the defaults again.
        Saver.Set("RefreshedTunes", "");
        Menus.InitializeTunes();
        Assert.Equal(1.12f, Menus.Tune("TuneCostGrowth"));
        // Starting from the defaults also writes them, so the 12.25 that was still stored is
        // replaced.
        Assert.Equal(1.12f, Saver.GetFloat("TuneCostGrowth"));
    }

    /// <summary>
    /// The count is checked before anything is applied. Position 12 is present among the 45 values
    /// and would have set 12.25, but the tune stays at 1.12.
    /// </summary>
    [Fact]
    public void Too_few_values_change_nothing()
    {
        Menus.InitializeTunes();
        using var log = Log.Capture();
        Menus.ParseServerTunes(Reply(45), 3);
        Assert.Equal(1.12f, Menus.Tune("TuneCostGrowth"));
        Assert.Equal(["Game.InitializeTune() defined 46 tunes, but we received 45 from server"], log.Errors);

        Menus.ParseServerTunes(Reply(0), 3);
        // This looks for the message among others because the log still holds the error of the 45
        // values.
        Assert.Contains("Game.InitializeTune() defined tune variables, but we didn't receive any back from server", log.Errors);
    }

    /// <summary>
    /// Unlike a short reply, a long one is used: positions 1 to 46 are applied, the two left over
    /// are logged one by one, and the wrong count is still reported as an error.
    /// </summary>
    [Fact]
    public void Extra_values_are_logged_after_the_first_46_are_applied()
    {
        Menus.InitializeTunes();
        using var log = Log.Capture();
        Menus.ParseServerTunes(Reply(48), 3);
        Assert.Equal(46.25f, Menus.Tune("TuneStoreRefreshDiamondsRequiredFixed"));
        Assert.Equal(["More server tunes than expected. Value: 47.25", "More server tunes than expected. Value: 48.25"], log.Infos);
        Assert.Equal(["Game.InitializeTune() defined 46 tunes, but we received 48 from server"], log.Errors);
    }

    [Theory]
    [InlineData("abc")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1,5")]
    [InlineData("")]
    public void A_value_that_is_not_a_finite_number_keeps_the_old_one(string bad)
    {
        Menus.InitializeTunes();
        using var log = Log.Capture();
        // Only the bad value is refused. Position 10 takes its 1.5 from the same reply, and the 7
        // sent everywhere else has to be acceptable to each number tune, or the single expected
        // error would not be alone.
        Menus.ParseServerTunes(Reply(46, p => p == 12 ? bad : p == 10 ? "1.5" : "7"), 3);
        Assert.Equal(1.12f, Menus.Tune("TuneCostGrowth"));
        Assert.Equal(1.12f, Saver.GetFloat("TuneCostGrowth"));
        Assert.Equal(1.5f, Menus.Tune("TuneEffectGrowth"));
        Assert.Equal(["Tuning variable named TuneCostGrowth is a number according to Game.InitializeTune(), but the server variable couldn't be parsed"], log.Errors);
    }

    /// <summary>
    /// Being finite is not enough. 1e38 fits a float, whose limit is about 3.4e38, but is refused
    /// since its stored form would not, while 8e37 is still accepted.
    /// </summary>
    [Theory]
    [InlineData("3.4e38")]
    [InlineData("-3.4e38")]
    [InlineData("1e38")]
    public void A_finite_value_whose_stored_form_would_overflow_keeps_the_old_one(string huge)
    {
        // Positions 2 and 3 are read by nothing, so they take any finite value the store can keep.
        Menus.InitializeTunes();
        using var log = Log.Capture();
        Menus.ParseServerTunes(Reply(46, p => p == 2 ? huge : p == 3 ? "8e37" : "7"), 3);
        Assert.Equal(1f, Menus.Tune("TuneReserved2"));
        Assert.Equal(["Tuning variable named TuneReserved2 is too large for the store to keep; the old value stays"], log.Errors);

        // The largest values the encoding keeps are applied, and every stored tune reads back finite after a restart.
        Assert.Equal(8e37f, Menus.Tune("TuneReserved3"));
        SaveAndReopen();
        Menus.InitializeTunes();
        Assert.All(Menus.Tunes.Values, v => Assert.True(float.IsFinite(v)));
        // The stored form may lose the last digits, so after the restart 1e31 of difference is
        // allowed, about two float steps at this size. Before the restart the match is exact.
        Assert.Equal(8e37f, Menus.Tune("TuneReserved3"), 1e31f);
        Assert.Equal(1f, Menus.Tune("TuneReserved2"));
    }

    /// <summary>Values each tune's use cannot take: (registry position, name, value).</summary>
    public static TheoryData<int, string, string> Hostile => new()
    {
        { 12, "TuneCostGrowth", "-2" },
        { 12, "TuneCostGrowth", "0" },
        { 12, "TuneCostGrowth", "-1e30" },
        { 12, "TuneCostGrowth", "1e30" },
        { 10, "TuneEffectGrowth", "-0.5" },
        { 13, "TuneStatUpgradeScalar", "-1" },
        { 19, "TuneStadiumCostScalar", "0" },
        { 20, "TuneStadiumCostGrowth", "-10" },
        { 21, "TuneStoreCashDiamondsRequired", "-100" },
        { 21, "TuneStoreCashDiamondsRequired", "0.4" },    // rounds to a free offer
        { 22, "TuneStoreCashPayoutScalar", "-500" },
        { 23, "TuneStoreActionPayout", "-20" },
        { 24, "TuneStoreDoublerDiamondsRequired", "0" },
        { 36, "TuneSuperstarCost", "-200" },
        { 36, "TuneSuperstarCost", "3e9" },                 // beyond any whole amount
        { 38, "TuneAsyncRaidNotification", "-1" },
        { 40, "TuneVideoDiamonds", "-5" },
        { 42, "BallCostGrowthScalar", "-5" },
        { 43, "TuneSignBaseCostGrowth", "0" },
        { 46, "TuneStoreRefreshDiamondsRequiredFixed", "-10" },
        { 1, "TuneConquestWeek", "-3" },
    };

    /// <summary>
    /// Each case meets the range check twice: first when the value arrives in a reply, which logs
    /// an error, then when it is already in the store at start-up, which logs a warning. Both times
    /// the tune must end at the value it had before.
    /// </summary>
    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_value_outside_the_tunes_range_keeps_the_old_one_with_one_error(int position, string name, string value)
    {
        // The real check-in: the persistent object builds the registry, its reply handler applies the tunes.
        Remotes.Reset();
        var world = new World(new EngineServices { Preferences = new MemoryPreferences() }, new ManualClock(new DateTime(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero), seed: 1);
        var remote = world.Create("Remote").AddComponent<Remotes>();
        // Read from the fresh registry, so the cases need not list defaults. The last part expects
        // this same value after the stored one is rejected.
        float before = Menus.Tune(name);
        using var log = Log.Capture();
        remote.HandleUnlocks(ReplyLimits.CheckIn.Split(CheckInReply(position, value))!);
        Remotes.Reset();
        Assert.Equal(before, Menus.Tune(name));
        Assert.Equal(before, Saver.GetFloat(name));
        // Exactly one error also shows that the other 45 values, 7 or 2.5 for the numbers, lie
        // within their tunes' ranges.
        var error = Assert.Single(log.Errors);
        Assert.StartsWith("Tuning variable named " + name + " is ", error);
        Assert.EndsWith("; the old value stays", error);
        // The sane values of the same reply are applied.
        Assert.Equal(2.5f, Menus.Tune("TuneSuperstarBonus"));

        // A store that kept such a value from an older version starts from the default, with a warning.
        Saver.Set(name, float.Parse(value, CultureInfo.InvariantCulture));
        SaveAndReopen();
        using var reopened = Log.Capture();
        Menus.InitializeTunes();
        Assert.Equal(before, Menus.Tune(name));
        Assert.Contains(reopened.Warnings, w => w.StartsWith("Stored tune " + name + " is "));
    }

    /// <summary>A check-in reply's text with every tune at a sane value except the one at <paramref name="position"/>.</summary>
    static string CheckInReply(int position, string value) =>
        "1:abcdef:token:" + string.Join(":", Reply(46, p => p == position ? value : p == 45 ? "1,2,3,4" : p == 37 ? "2.5" : "7").Skip(3));

    /// <summary>
    /// The finite check has to be repeated on loading, since a bad value in the store has not come
    /// through the reply check of this run.
    /// </summary>
    [Fact]
    public void A_stored_tune_that_reads_back_infinite_starts_from_its_default()
    {
        Menus.InitializeTunes();
        Saver.Set("TuneCostGrowth", "Infinity"); // the decoded text of an overflowed float
        SaveAndReopen();
        Menus.InitializeTunes();
        Assert.Equal(1.12f, Menus.Tune("TuneCostGrowth"));
    }

    /// <summary>
    /// In German culture the point separates thousands, so 12.25 read with the current culture
    /// would become 1225.
    /// </summary>
    [Fact]
    public void Server_numbers_are_read_in_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Menus.InitializeTunes();
            Menus.ParseServerTunes(Reply(46), 3);
            Assert.Equal(12.25f, Menus.Tune("TuneCostGrowth"));
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    /// <summary>
    /// The empty text holds for the current run only. It leaves nothing in the store, so the next
    /// InitializeTunes falls back to the default curve.
    /// </summary>
    [Fact]
    public void An_empty_text_tune_from_the_server_removes_the_stored_value()
    {
        Menus.InitializeTunes();
        Menus.ParseServerTunes(Reply(46, p => p == 45 ? "" : "2"), 3);
        Assert.Equal("", Menus.TuneString("TuneOpponentCurve"));
        Assert.Equal("", Saver.Get("TuneOpponentCurve"));
        Menus.InitializeTunes();
        Assert.Equal(Curve, Menus.TuneString("TuneOpponentCurve"));
    }

    /// <summary>
    /// The first name is misspelt on purpose. The last lookup uses a real name but a number tune,
    /// which the text dictionary does not hold. The repeated message shows that a miss is not
    /// remembered.
    /// </summary>
    [Fact]
    public void Unknown_names_give_zero_or_empty_and_log_each_time()
    {
        Menus.InitializeTunes();
        using var log = Log.Capture();
        Assert.Equal(0f, Menus.Tune("TuneCostGrowht"));
        Assert.Equal(0f, Menus.Tune("TuneCostGrowht"));
        Assert.Equal("", Menus.TuneString("TuneCostGrowth"));
        Assert.Equal([
            "Tune key TuneCostGrowht not present in Tunes dictionary",
            "Tune key TuneCostGrowht not present in Tunes dictionary",
            "Tune key TuneCostGrowth not present in TunesStrings dictionary",
        ], log.Errors);
    }
}
