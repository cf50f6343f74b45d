/*
 * Checks that a team survives saving and loading, and that time away is paid once and within
 * limits. SaveGame writes a record for each own position and stamps the time; OpenGame reads the
 * records back. CheckResume compares the stamp with the present time, and the cash arrives in a
 * later frame, so the tests run frames before they look at it. The payment is price growth ×
 * seconds × 0.2, times a tune. Clock, Host and World stand in for the device, so hours pass
 * without waiting.
 */
using Zorbint.Engine;
using System.Globalization;

namespace Zorbint.Tests.Economy;

public class SaveResumeTests : GameWorldTest
{
    /// <summary>
    /// This is a query, not a list: each use reads the items as they are at that moment. That is
    /// why a state to compare later is taken with ToList.
    /// </summary>
    static IEnumerable<VornObj> OwnPositions => Game.vornData.Values.Where(i => i.yourTeam && i.type is "offense" or "defense");

    /// <summary>The price growth to a power as the big numbers give it: cut to two decimals (below 1000).</summary>
    static double Growth(int power) => Math.Round(Math.Pow(1.12, power), 2, MidpointRounding.ToEven);

    /// <summary>A value of every field of a record, to compare a team before and after.</summary>
    static string Snapshot(VornObj i) =>
        string.Join("|", i.id, i.owned, i.nameFirst, i.nameLast, i.age, i.weight, i.height, i.signed, i.superstar,
            string.Join(",", i.stats!.Select(s => s.Value)));

    /// <summary>
    /// A record is pieces joined by ~, each a key and a value with a comma between. Eight fields
    /// and six statistics make fourteen pieces.
    /// </summary>
    [Fact]
    public void A_record_reads_as_the_plain_pieces_and_only_own_positions_get_one()
    {
        var kicker = Player("kicker", 1, statValue: 61);
        kicker.nameFirst = "John";
        kicker.nameLast = "Smith";
        (kicker.age, kicker.weight, kicker.height) = (25, 190, 72);
        Item("quarterback").signed = false; // never signed: empty names

        Main.SaveGame();

        Assert.Equal("owned,1~nameF,John~nameL,Smith~age,25~wt,190~ht,72~signed,True~sup,False"
            + "~stat0,61~stat1,61~stat2,61~stat3,61~stat4,61~stat5,61", Saver.Get("kicker"));
        Assert.StartsWith("owned,0~nameF,~nameL,~age,0~", Saver.Get("quarterback"));
        // The 12 offense and 11 defense positions, signed or not. Statistics and opponent copies
        // get no record, which Saver.Get reports as an empty string.
        Assert.Equal(23, OwnPositions.Count(i => Saver.Get(i.id).Length > 0));
        Assert.All(Game.vornData.Values.Where(i => !OwnPositions.Contains(i)), i => Assert.Equal("", Saver.Get(i.id)));
    }

    [Fact]
    public void A_saved_team_with_awkward_values_comes_back_whole_from_a_fresh_store()
    {
        SaveAndOpenAwkwardTeam();
    }

    /// <summary>
    /// In de-DE the decimal sign is a comma, which is also the separator inside a record, and dates
    /// read differently. Numbers and stamps must therefore be written and read without regard to
    /// the current culture.
    /// </summary>
    [Fact]
    public void The_round_trip_and_the_resume_hold_under_a_comma_decimal_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            SaveAndOpenAwkwardTeam();
            Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d$", Saver.Get(Game.PrizeTimeKey));
            Clock.Advance(300);
            Main.CheckResume();
            Host.RunFrames(2);
            // 1.12² cut to 1.25, × 300 seconds × 0.2, gives 75.
            AssertAmount(Growth(2) * 300 * 0.2, Saver.GetSuper("Cash"), 1e-5);
            AddHeader();
            Game.AddCash(new Super(1234.5f));
            Assert.DoesNotContain(",", Main.ScoreCash!.Value);
        }
        finally
        {
            // The culture belongs to the thread, so it is put back even when a check fails;
            // otherwise later tests could run under it.
            CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// Gives the own positions difficult values, saves, opens the folder again and compares. It
    /// leaves season 0 set and a fresh stamp behind, which the culture test goes on to use.
    /// </summary>
    void SaveAndOpenAwkwardTeam()
    {
        SetSeason(0);
        // The names hold both separators, the escape sign itself, text that already looks like an
        // escape, letters outside ASCII, nothing at all, and more than 300 characters. The last
        // name is taken three places further on, so that a record mixes different cases.
        var names = new[] { "Ann,Marie", "O'Neil~Jr", "100%", "%7E", "Ünal", "", new string('x', 300) + ",~%" };
        int n = 0;
        foreach (var item in OwnPositions)
        {
            item.owned = n * 37;               // the kicker at level 0
            item.nameFirst = names[n % names.Length];
            item.nameLast = names[(n + 3) % names.Length];
            // The largest and smallest int and a negative weight must come back unchanged; loading
            // does not force them into the ranges used for generating players.
            item.age = n == 1 ? int.MaxValue : 20 + n;
            item.weight = n == 2 ? -1 : 150 + n;
            item.height = n == 3 ? int.MinValue : 60 + n;
            item.signed = n % 2 == 0;
            item.superstar = n % 3 == 0;
            for (int s = 0; s < item.stats!.Length; s++) item.stats[s].Value = n * 10 + s;
            n++;
        }
        Main.ProgressRemaining = new Super(1.5f, 40);
        var before = OwnPositions.Select(Snapshot).ToList();

        Main.SaveGame();
        // Each record still has its fourteen pieces, however the names read.
        Assert.All(OwnPositions, i => Assert.Equal(14, Saver.Get(i.id).Split('~').Length));

        // Opening the folder again makes the store read from disk, so values that were merely held
        // in memory would be missing.
        Saver.UseFolder(Folder);
        // Values that differ from the saved ones, so that a field which OpenGame does not load
        // keeps its 5 or "?" and fails the comparison.
        foreach (var item in OwnPositions)
        {
            (item.owned, item.nameFirst, item.nameLast, item.age, item.signed, item.superstar) = (5, "?", "?", 5, true, true);
            foreach (var stat in item.stats!) stat.Value = 5;
        }
        Main.ProgressRemaining = default;

        Main.OpenGame();

        Assert.Equal(before, OwnPositions.Select(Snapshot).ToList());
        Assert.Equal(new Super(1.5f, 40), Main.ProgressRemaining);
        Assert.Equal(0, Main.SaveCounter);
    }

    [Fact]
    public void A_record_written_before_names_were_escaped_reads_back_whole()
    {
        // As the writer before the escaping left it: the names as they were, nothing escaped.
        Saver.Set("quarterback", "owned,37~nameF,Jean-Luc~nameL,O'Neil St. Ünal~age,23~wt,201~ht,74~signed,True~sup,True"
            + "~stat0,61~stat1,62~stat2,63~stat3,64~stat4,65~stat5,66");
        // In "Half%Back" the % is followed by B and a, which are both hex digits. The reader must
        // therefore not decode just any % with two hex digits, or this older name would change.
        Saver.Set("kicker", "owned,3~nameF,Ray~nameL,Half%Back~age,21~wt,180~ht,70~signed,True~sup,False"
            + "~stat0,50~stat1,51~stat2,52~stat3,53~stat4,54~stat5,55");
        Saver.Save();
        Saver.UseFolder(Folder);
        using var log = Log.Capture();

        Main.OpenGame();

        Assert.Equal("quarterback|37|Jean-Luc|O'Neil St. Ünal|23|201|74|True|True|61,62,63,64,65,66", Snapshot(Item("quarterback")));
        Assert.Equal("kicker|3|Ray|Half%Back|21|180|70|True|False|50,51,52,53,54,55", Snapshot(Item("kicker")));
        // Reading the older form is normal work and must log nothing.
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each field stands or falls alone. No number, no value, a fraction (12.5) and a number above
    /// 2147483647 give 0; "yes" gives False, while TRUE counts whatever its letter case. Empty
    /// pieces are passed over, and the fields after them are still read.
    /// </summary>
    [Fact]
    public void A_damaged_record_gives_the_defaults_for_its_bad_fields_and_keeps_the_good_ones()
    {
        Saver.Set("quarterback", "owned,abc~nameF~nameL,Lee~age,~wt,12.5~ht,70~signed,yes~sup,TRUE~stat0,7~stat1,99999999999~~,,~stat2");
        Saver.Set("center", "%%%~~~,~");
        Saver.Set("ekicker", "owned,9"); // an opponent copy's record is never read
        Saver.Set("ProgressRemainingb", "garbage");
        // Level 3 and statistics of 4 are set first, so the zeros expected below prove that bad or
        // missing fields are overwritten and do not keep the old value.
        Player("quarterback", 3, statValue: 4);

        Main.OpenGame();

        var qb = Item("quarterback");
        Assert.Equal("quarterback|0||Lee|0|0|70|False|True|7,0,0,0,0,0", Snapshot(qb));
        Assert.Equal("center|0|||0|0|0|False|False|0,0,0,0,0,0", Snapshot(Item("center")));
        Assert.Equal(0, Item("ekicker").owned);
        Assert.Equal(default, Main.ProgressRemaining);
    }

    /// <summary>
    /// Up to 120 seconds nothing is paid. Above that the whole time counts, not just the part
    /// beyond two minutes: 121 seconds pay for 121. From 600 on the payment stays the same.
    /// </summary>
    [Theory]
    [InlineData(120, 0)]
    [InlineData(121, 121)]
    [InlineData(599.9, 599)]      // whole seconds, truncated
    [InlineData(3600, 600)]       // an hour pays for ten minutes
    [InlineData(-3600, 0)]        // the clock went back
    [InlineData(400 * 86400, 600)]
    public void The_time_away_pays_for_whole_seconds_past_two_minutes_up_to_ten(double away, int paidSeconds)
    {
        SetSeason(2, practiceDay: 3); // practice day 17: the price growth to the 18th power
        Main.SaveGame();
        var savedAt = Clock.UtcNow;
        Clock.Advance(away);
        var checkedAt = Clock.UtcNow;

        Main.CheckResume();
        Host.RunFrames(2);

        // With 1.12^18 cut to 7.69, the full ten minutes come to 7.69 × 600 × 0.2 = 922.8.
        AssertAmount(Growth(18) * paidSeconds * 0.2, Saver.GetSuper("Cash"), 1e-5);
        // The check stamps its own time, so the next check counts from there; a clock that went back
        // leaves the later stamp.
        Assert.True(Game.TryReadStamp(Saver.Get(Game.PrizeTimeKey), out var stamp));
        // The stamp is the later of the two times. It holds whole seconds, hence the tolerance of
        // one second.
        Assert.Equal(checkedAt > savedAt ? checkedAt : savedAt, stamp, TimeSpan.FromSeconds(1));
        Main.CheckResume();
        Host.RunFrames(2);
        AssertAmount(Growth(18) * paidSeconds * 0.2, Saver.GetSuper("Cash"), 1e-5);
    }

    [Fact]
    public void The_resume_scalar_tune_scales_the_payment_and_a_long_pause_pays_on_return()
    {
        SetSeason(0);
        Menus.Tunes["TuneResumeCashScalar"] = 3f;
        Main.SaveGame();

        // A pause writes the stamp and the return runs the check, so the payment takes the same
        // path as after a start: 1.25 × 250 × 0.2 × 3 = 187.5.
        World.SendPause(true);
        Clock.Advance(250);
        World.SendPause(false);
        Host.RunFrames(2);

        AssertAmount(Growth(2) * 250 * 0.2 * 3, Saver.GetSuper("Cash"), 1e-5);
    }

    [Fact]
    public void A_match_being_started_a_frame_later_pays_nothing()
    {
        Main.SaveGame();
        Clock.Advance(500);
        Main.CheckResume();
        // Set after the check but before the frame that pays, so the flag has to be looked at when
        // paying and not just when checking.
        Game.StartingGame = true;
        Host.RunFrames(3);
        Assert.Equal(default, Saver.GetSuper("Cash"));
    }

    [Theory]
    [InlineData("")]                        // never written
    [InlineData("next Tuesday")]
    [InlineData("27.06.2026 10:00:00")]     // another culture's form
    public void A_stamp_that_is_no_date_pays_nothing_and_is_written_anew(string stamp)
    {
        Saver.Set(Game.PrizeTimeKey, stamp);
        Main.CheckResume();
        Host.RunFrames(2);
        Assert.Equal(default, Saver.GetSuper("Cash"));
        // A usable stamp must replace the bad one, or later absences would never be paid.
        Assert.True(Game.TryReadStamp(Saver.Get(Game.PrizeTimeKey), out var written));
        Assert.Equal(Clock.UtcNow, written, TimeSpan.FromSeconds(1));
    }

    [Fact]
    public void A_stamp_in_the_old_default_form_still_counts()
    {
        SetSeason(0);
        // Month first and with slashes, written with the invariant culture; this form is accepted
        // beside the present one. The 200 seconds pay 1.25 × 200 × 0.2 = 50.
        Saver.Set(Game.PrizeTimeKey, Clock.UtcNow.AddSeconds(-200).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture));
        Main.CheckResume();
        Host.RunFrames(2);
        AssertAmount(Growth(2) * 200 * 0.2, Saver.GetSuper("Cash"), 1e-5);
    }

    /// <summary>
    /// The first return pays the capped 600 seconds and stamps the later time. Setting the clock
    /// back leaves that stamp, so the next hour forward just reaches it again and the time away is
    /// 0. Ten cycles therefore pay 150 once.
    /// </summary>
    [Fact]
    public void A_clock_moved_forward_and_back_over_ten_minimise_restore_cycles_pays_once()
    {
        SetSeason(0);
        Main.SaveGame();
        for (int cycle = 0; cycle < 10; cycle++)
        {
            World.SendPause(true);
            Clock.Advance(3600);
            World.SendPause(false);
            Host.RunFrames(2);
            World.SendPause(true);
            Clock.Advance(-3600);
            World.SendPause(false);
            Host.RunFrames(2);
        }
        AssertAmount(Growth(2) * 600 * 0.2, Saver.GetSuper("Cash"), 1e-5);
    }

    [Fact]
    public void An_older_versions_stamp_in_the_preferences_is_read_once_and_a_later_edit_of_it_pays_nothing()
    {
        SetSeason(0);
        // No save comes first, so the stamp in the preferences is the one there is. The check uses
        // it, removes it there and writes the new one to the save store.
        Preferences.SetString(Game.PrizeTimeKey, Saver.DateText(Clock.UtcNow.AddSeconds(-300)));
        Main.CheckResume();
        Host.RunFrames(2);
        AssertAmount(Growth(2) * 300 * 0.2, Saver.GetSuper("Cash"), 1e-5);
        Assert.False(Preferences.HasKey(Game.PrizeTimeKey));
        Assert.Equal(Saver.DateText(Clock.UtcNow), Saver.Get(Game.PrizeTimeKey));

        // If this were counted, it would pay ten full minutes more. The 60 seconds that really
        // passed are below the two minutes and pay nothing.
        Preferences.SetString(Game.PrizeTimeKey, "2000-01-01 00:00:00");
        Clock.Advance(60);
        Main.CheckResume();
        Host.RunFrames(2);
        AssertAmount(Growth(2) * 300 * 0.2, Saver.GetSuper("Cash"), 1e-5);
    }

    [Fact]
    public void Once_synchronised_the_time_away_is_the_servers_not_the_device_clocks()
    {
        SetSeason(0);
        // The server time is kept in static state, so it is cleared before and after the test;
        // left in place, it would replace the test clock elsewhere.
        Remotes.Reset();
        try
        {
            // The server time arrives as text, in seconds since the start of 1970.
            World.Create("Remote").AddComponent<Remotes>().StoreServerTime("1780000000");
            Main.SaveGame();
            Assert.Equal(Saver.DateText(DateTime.UnixEpoch.AddSeconds(1780000000)), Saver.Get(Game.PrizeTimeKey));
            Clock.Advance(3600); // the device clock moved on; the server's time did not
            Main.CheckResume();
            Host.RunFrames(2);
            Assert.Equal(default, Saver.GetSuper("Cash"));
        }
        finally
        {
            Remotes.Reset();
        }
    }

    [Fact]
    public void The_stamp_is_utc_not_the_devices_local_time()
    {
        Main.SaveGame();
        Assert.Equal(Saver.DateText(Clock.UtcNow), Saver.Get(Game.PrizeTimeKey));
        // Guards the check above: if local time and UTC were equal, a stamp in local time would
        // pass it too.
        Assert.NotEqual(Clock.UtcNow.Hour, Clock.Now.Hour); // the test's clock is two hours east of UTC
    }
}

/// <summary>
/// The debug setting is given to the world when it is constructed, so these tests need a class of
/// their own.
/// </summary>
public class SaveResumeDebugTests : GameWorldTest
{
    public SaveResumeDebugTests() : base(debugBuild: true) { }

    [Fact]
    public void A_debug_build_never_pays_for_time_away()
    {
        Main.SaveGame();
        // An hour would pay for 600 seconds in an ordinary build, so the zero comes from the debug
        // setting and not from too short a time.
        Clock.Advance(3600);
        Main.CheckResume();
        Host.RunFrames(3);
        Assert.Equal(default, Saver.GetSuper("Cash"));
    }
}
