/*
 * Checks the life of the eight timed plays: running after use, cooling, then ready again, with
 * play 6 doubling the next play and play 7 refreshing the last one. A play's state follows from
 * its stored use date, SkillUsed plus its number, compared with the server clock, which the tests
 * set by hand. The usual path is ServerAt to set the moment, Use to use a play, ServerAt again,
 * then State, which runs Main.CheckSkills and names the result. Tests that need the timed part of
 * a use start it through the button receiver and let the host run seconds. The clock in Remotes
 * and the achievement callback are static, so they are set up in the constructor and restored in
 * Dispose.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Economy;

public class TimedPlayTests : GameWorldTest, IDisposable
{
    static readonly DateTime T0 = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    readonly List<(string Id, float Progress)> achievements = new();

    public TimedPlayTests()
    {
        Remotes.Reset();
        // The server time arrives as text holding whole seconds since the Unix epoch. A play is
        // refused while no server time is synchronised, so this has to precede any use.
        World.Create("Remote").AddComponent<Remotes>().StoreServerTime(((long)(T0 - DateTime.UnixEpoch).TotalSeconds).ToString());
        Game.ReportAchievement = (id, p) => achievements.Add((id, p));
        Main.SetupPlayTable(8, debugBuild: false);
        // Every play's item is signed and far above its level.
        Player("kicker", 1000);
        Player("quarterback", 1000);
        Player("middlelinebacker", 1000);
        // State reads Interactable from these buttons, so all eight rows must exist before the
        // first check.
        Main.SkillRows = new Button[8];
        for (int i = 0; i < 8; i++) Main.SkillRows[i] = World.Create("SkillRow" + i).AddComponent<Button>();
    }

    /// <summary>
    /// Reimplements the interface so that the static callback and clock are reset before the base
    /// clean-up, which must be called explicitly.
    /// </summary>
    void IDisposable.Dispose()
    {
        Game.ReportAchievement = Menus.Achievement;
        Remotes.Reset();
        base.Dispose();
    }

    /// <summary>Moves the server clock to T0 + seconds (no play time passes in these tests).</summary>
    static void ServerAt(double seconds) => Remotes.LastServerTime = T0.AddSeconds(seconds);

    /// <summary>
    /// Steps the use task by hand up to its first timed wait, or to its end if it has none. That is
    /// enough to store the use, but whatever follows the wait does not run; tests that need it go
    /// through UseSkillButtonReceiver and the host instead.
    /// </summary>
    void Use(int play)
    {
        var use = Main.UseSkill(play);
        while (use.MoveNext() && use.Current is not WaitSeconds) { }
    }

    string State(int play)
    {
        // The check must come first, because it brings SkillActive and the buttons up to date with
        // the clock. A disabled button then has two readings: Locked when the cooldown is over but
        // something else blocks the play, Cooling when it is not over.
        Main.CheckSkills();
        return Game.SkillActive[play] ? "Running" : Main.SkillRows[play]!.Interactable ? "Ready" : Main.PlayReady(play) ? "Locked" : "Cooling";
    }

    [Theory]
    [InlineData(3, 0, "Running")]
    [InlineData(3, 20, "Running")]       // the duration's last second still runs
    [InlineData(3, 21, "Cooling")]
    [InlineData(3, 600, "Cooling")]      // not ready at the cooldown itself
    [InlineData(3, 601, "Ready")]
    [InlineData(1, 30, "Running")]
    [InlineData(1, 31, "Cooling")]
    [InlineData(1, 1201, "Ready")]
    [InlineData(7, 0, "Running")]        // no running time: only the second of use
    [InlineData(7, 1, "Cooling")]
    public void A_play_runs_from_0_to_its_duration_then_cools_and_is_ready_at_cooldown_plus_1(int play, int e, string expected)
    {
        ServerAt(0);
        Use(play);
        // Both ends are inclusive: play 3, with 20 s of running and a 600 s cooldown, runs through
        // second 20, cools from 21 through 600 and is ready at 601. The cooldown counts from the
        // use, not from the end of the run.
        ServerAt(e);
        Assert.Equal(expected, State(play));
        Assert.Equal(1, Saver.GetInt("TotalPlays"));
    }

    [Fact]
    public void The_doubler_makes_the_next_play_run_twice_as_long_and_its_own_cooldown_start_then()
    {
        ServerAt(0);
        Use(6);
        Assert.True(Saver.GetBoolean("SkillDoublerActive"));
        ServerAt(100);
        // While the doubler is waiting, the check moves its use date along to the present, so its
        // cooldown does not start until another play consumes it.
        Main.CheckSkills();
        Assert.Equal(Saver.DateText(T0.AddSeconds(100)), Saver.Get("SkillUsed6"));   // waits at the moment of use

        Use(3);
        Assert.False(Saver.GetBoolean("SkillDoublerActive"));
        Assert.Equal(40, Main.SkillDurations[3]);
        // Play 3 was used at 100 with 20 × 2 = 40 s, so 140 is its last running second.
        ServerAt(140);
        Assert.Equal("Running", State(3));
        ServerAt(141);
        Assert.Equal("Cooling", State(3));
        Assert.Equal(Saver.DateText(T0.AddSeconds(100)), Saver.Get("SkillUsed6"));   // counts from play 3's use
        // The doubler's 3600 s count from 100, where play 3 consumed it, and it is ready one
        // second after they have passed.
        ServerAt(100 + 3601);
        Assert.Equal("Ready", State(6));
    }

    [Fact]
    public void A_doubled_duration_returns_to_the_table_after_it_has_run()
    {
        ServerAt(0);
        // The receiver starts the use as a task that the host can advance, which the reset of the
        // duration needs; the Use helper would stop before it.
        Main.UseSkillButtonReceiver(6);
        Main.UseSkillButtonReceiver(3);
        Assert.Equal(40, Main.SkillDurations[3]);
        // After 39 s the doubled 40 s are not over and the value must stand; the two further
        // seconds take it past the end and back to 20.
        Host.RunSeconds(39f);
        Assert.Equal(40, Main.SkillDurations[3]);
        Host.RunSeconds(2f);
        Assert.Equal(20, Main.SkillDurations[3]);
    }

    [Fact]
    public void The_refresh_readies_the_last_play_and_is_locked_while_the_last_play_is_not_cooling()
    {
        ServerAt(0);
        // The refresh depends on the state of the last play: it is locked both when none has been
        // used and when the last one is already ready.
        Assert.Equal("Locked", State(7));      // nothing used yet: nothing to refresh
        Use(2);
        ServerAt(30);
        Assert.Equal("Cooling", State(2));
        Assert.Equal("Ready", State(7));
        Use(7);
        Assert.Equal(2, Saver.GetInt("LastSkill"));   // the refresh is never the last play
        Assert.Equal("Ready", State(2));
        Assert.Equal("Running", State(7));      // only in the second of its use
        ServerAt(31);
        Assert.Equal("Cooling", State(7));
    }

    [Fact]
    public void The_paid_refresh_readies_all_eight_plays()
    {
        ServerAt(0);
        for (int i = 0; i < 6; i++) Use(i);
        // Dates are written directly for the last two plays, because using play 6 would arm the
        // doubler and using play 7 would ready play 5 again.
        Main.SetSkillUseDate(6, Saver.DateText(T0));
        Main.SetSkillUseDate(7, Saver.DateText(T0));
        ServerAt(50);
        Main.CheckSkills();
        Assert.Equal(8, Main.SkillCooldownActive());
        Assert.Equal(80f, Main.StoreRefreshCostDiamonds());
        // Eight cooling plays at 10 diamonds cost 80, so 79 is one short, and a refusal must leave
        // all eight cooling.
        Saver.Set("Currency", 79);
        Assert.False(Main.BuyStoreRefresh());
        Assert.Equal(8, Main.SkillCooldownActive());
        Saver.Set("Currency", 100);
        // Puts the 100 diamonds on disk, so that reading 20 after the reload can only come from a
        // save made by the purchase itself.
        Saver.Save();

        Assert.True(Main.BuyStoreRefresh());

        // On disk at once, the payment with the dates: a kill before the next autosave keeps both.
        Saver.UseFolder(Folder);
        Main.CreateSkillDates();
        Assert.Equal(20, Game.GetCurrency(Curr.Diamonds));
        for (int i = 0; i < 8; i++) Assert.Equal("01/01/2011 01:01:01", Saver.Get("SkillUsed" + i));
        Assert.Equal(0, Main.SkillCooldownActive());
        for (int i = 0; i < 7; i++) Assert.Equal("Ready", State(i));
        Assert.Equal("Locked", State(7));       // the last play is ready: nothing left to refresh
        Assert.False(Main.BuyStoreRefresh());   // nothing cooling: the refresh costs 0 and does nothing
        Assert.Equal(20, Game.GetCurrency(Curr.Diamonds));
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 20f)]
    public void The_refresh_costs_10_diamonds_a_cooling_play(int cooling, float price)
    {
        ServerAt(0);
        // Uses plays 1 and 2, and second 100 is past the running time of both, so two cooling
        // plays give 2 × 10 = 20.
        for (int i = 0; i < cooling; i++) Use(i + 1);
        ServerAt(100);
        Main.CheckSkills();
        Assert.Equal(price, Main.StoreRefreshCostDiamonds());
    }

    [Fact]
    public void Five_busy_plays_report_the_five_plays_achievement()
    {
        ServerAt(0);
        for (int i = 0; i < 4; i++) Use(i);
        // All uses fall in the same second, so four plays are busy here and the next one makes the
        // fifth.
        Assert.DoesNotContain(("fivePlays", 100f), achievements);
        Use(4);
        Assert.Contains(("fivePlays", 100f), achievements);
    }

    [Fact]
    public void After_the_days_match_play_0_is_locked_even_when_ready()
    {
        ServerAt(0);
        Assert.Equal("Ready", State(0));
        // The flag blocks play 0 alone: its cooldown is still over, which is why it reads Locked
        // and not Cooling, and play 1 is unaffected.
        Saver.Set("SeenThisGame", true);
        Assert.Equal("Locked", State(0));
        Assert.Equal("Ready", State(1));
    }

    [Theory]
    [InlineData(1000, false, false)]   // no player signed
    [InlineData(49, true, false)]      // play 1 needs the kicker at 50
    [InlineData(50, true, true)]
    public void A_play_needs_its_items_player_and_level(int level, bool signed, bool usable)
    {
        // Replaces the kicker that the constructor signed at level 1000, so the row's button
        // depends on these values.
        Player("kicker", level, signed: signed);
        ServerAt(0);
        Main.CheckSkills();
        Assert.Equal(usable, Main.SkillRows[1]!.Interactable);
    }

    [Fact]
    public void Without_a_synchronised_server_time_a_play_is_refused_and_nothing_is_stored()
    {
        // Without a trusted moment to store, the use must be dropped whole: no date and no count
        // of the play.
        Remotes.ServerTimeSynced = false;
        Use(2);
        Assert.Equal("", Saver.Get("SkillUsed2"));
        Assert.Equal(0, Saver.GetInt("TotalPlays"));
    }

    [Fact]
    public void A_use_date_in_the_future_cools_from_now_and_a_date_that_does_not_parse_reads_as_ready()
    {
        ServerAt(0);
        Saver.Set("SkillUsed3", Saver.DateText(T0.AddHours(5)));
        Saver.Set("SkillUsed4", "garbled date");
        using var log = Log.Capture();
        Assert.Equal("Cooling", State(3));      // negative elapsed time
        // The check rewrites a future date to now minus 21 s, one more than the 20 s of running.
        // The play is thus in its first cooling second and cannot run again, nor wait five hours
        // for the clock to catch up.
        Assert.Equal(Saver.DateText(T0.AddSeconds(-21)), Saver.Get("SkillUsed3"));   // just past its 20 s of running
        Assert.Equal("Ready", State(4));
        Assert.Contains(log.Warnings, w => w.Contains("garbled date"));
    }

    /// <summary>Used at T0, then the clock reads earlier; each step of the list is one refresh.</summary>
    public static TheoryData<string, double[]> ClockBack => new()
    {
        { "1 s behind", [-1] },
        { "1 h behind", [-3600] },
        { "1 day behind", [-86400] },
        { "behind, then back at the use", [-3600, 0, 5] },
        { "cooling, then a resync one hour back lands in the running time", [3610, 10] },
        { "cooling, then a resync one hour back lands before the use", [600, -3000] },
    };

    [Theory]
    [MemberData(nameof(ClockBack))]
    public void A_clock_moved_back_never_makes_a_play_run_again(string name, double[] moments)
    {
        // With the usual 600 s the play would already be ready at 3610, and the resync cases could
        // not catch it cooling.
        Main.SkillCooldowns[3] = 7200;   // long enough for a resync to land inside it
        ServerAt(0);
        Use(3);
        Assert.Equal("Running", State(3));
        // Each moment must read Cooling, even one such as 5 or 10, which lies within 20 s of the
        // original use and would read Running if that date still counted.
        foreach (var at in moments)
        {
            ServerAt(at);
            var state = State(3);
            Assert.True(state == "Cooling", $"{name}: at T0 {at:+0;-0} s the play reads {state}");
            Assert.False(Main.PlayReady(3), name);
        }
        // It cools from the last move back on: ready once the cooldown after its running time has passed.
        var last = Saver.GetDate("SkillUsed3");
        // The stored date is read back because a clock that moved back can have rewritten it; the
        // cooldown has to be measured from that date and not from T0.
        ServerAt((last - T0).TotalSeconds + 7200);
        Assert.Equal("Cooling", State(3));
        ServerAt((last - T0).TotalSeconds + 7201);
        Assert.Equal("Ready", State(3));
    }

    [Fact]
    public void A_cooled_play_stays_ready_after_a_resync_one_hour_back_and_one_warning_says_so()
    {
        ServerAt(0);
        Use(3);
        ServerAt(3610);
        // This check matters for what follows: it has seen the play ready. Without it, second 10
        // would be an ordinary running second of the use at T0.
        Assert.Equal("Ready", State(3));
        using var log = Log.Capture();
        ServerAt(10);
        Assert.Equal("Ready", State(3));
        // A repeated check keeps the same answer and must not log the warning again.
        Assert.Equal("Ready", State(3));
        Assert.Single(log.Warnings);
    }

    [Fact]
    public void Before_the_first_synchronisation_a_device_clock_behind_the_use_reads_cooling_and_keeps_the_stored_use()
    {
        ServerAt(0);
        Use(3);
        var stored = Saver.Get("SkillUsed3");
        Remotes.Reset();   // a new start: no server time yet, the device clock an hour behind
        World.Create("Remote2").AddComponent<Remotes>();
        // The device clock stands in until the server answers, and it lies an hour before the
        // stored use. Unlike the synchronised case, the check may not rewrite the date, since the
        // server time may still prove it right.
        Clock.UtcNow = T0.AddHours(-1);
        Main.CreateSkillDates();
        Assert.False(Remotes.ServerTimeSynced);
        Assert.Equal("Cooling", State(3));
        Assert.Equal(stored, Saver.Get("SkillUsed3"));
    }

    [Fact]
    public void The_auto_kick_credits_kicks_while_it_runs_and_stops_after_its_duration()
    {
        ServerAt(0);
        Main.UseSkillButtonReceiver(0);
        Assert.True(Main.IsTaskRunning(nameof(Game.UseSkill)));
        Host.RunSeconds(1f);
        Assert.True(Main.KicksSinceCash > 0);
        // The server clock decides when the play ends, so it is moved past the duration by hand.
        // The check then switches the play off, and the half second gives the running task time to
        // notice and finish.
        ServerAt(21);
        Main.CheckSkills();
        Host.RunSeconds(0.5f);
        Assert.False(Main.IsTaskRunning(nameof(Game.UseSkill)));
    }

    [Fact]
    public void The_effect_lines_name_each_plays_boost_and_follow_a_changed_amount()
    {
        var texts = new Zorbint.Engine.UI.Text[8];
        for (int i = 0; i < 8; i++) texts[i] = World.Create("D" + i).AddComponent<Zorbint.Engine.UI.Text>();
        Main.SkillRowDescriptions = texts;
        ServerAt(0);
        Main.CheckSkills();
        Assert.Equal(["KICKS 10 TIMES A SECOND", "+200% CASH", "+100% TAP POINTS", "+100% QB PPS", "+10% PPS", "-10% Quarterback PPS",
            "DOUBLES THE NEXT PLAY", "READIES THE LAST PLAY"], texts.Select(t => t.Value));

        // The lines are filled by the check from the current amounts, so a change shows at the
        // next check.
        Game.SkillAmounts[1] = 300;
        Main.CheckSkills();
        Assert.Equal("+300% CASH", texts[1].Value);
    }
}
