/*
 * Covers what the game's set-up builds from saved preferences, language, quality level, debug flag
 * and art. Most tests write their starting state in the beforeSetup callback, because set-up reads
 * it during Launch and later changes would come too late. They then check the item table, the rows
 * and texts, the opening screen and what was written back to Saver. Damaged saves and missing art
 * are covered too: the game must still start without unhandled exceptions.
 */
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Tests.Screens;

public class GameSetupTests : ScreensTest
{
    [Fact]
    public void A_first_launch_starts_week_one_with_a_level_one_kicker_and_saves_at_once_without_a_resume_screen()
    {
        // A stamp from an earlier install must not pay on a first launch.
        Launch(beforeSetup: () => World.Services.Preferences.SetString(Game.PrizeTimeKey, Saver.DateText(Now.AddHours(-1))));

        // The table holds all 68 items from the start, with unowned ones at level 0, so code can
        // look up an id without checking whether the player has it.
        Assert.Equal(68, Game.vornData.Count);
        foreach (var (id, item) in Game.vornData)
            Assert.Equal(id == "kicker" ? 1 : 0, item.owned);
        Assert.True(Game.vornData["kicker"].signed);
        Assert.Equal(1, Saver.GetInt(Game.SeasonWeekKey));
        Assert.Equal(1, Saver.GetInt(Game.SeasonPracticeKey));
        Assert.Equal(20f, Super.ToFloat(Game.ProgressRemaining), 3);
        Assert.True(Saver.GetBoolean("LaunchedBefore"));
        // Flushing first keeps the file check from depending on when a pending write reaches the
        // disk.
        Saver.Flush();
        Assert.True(File.Exists(MainFile));
        // Gives a resume screen time to open, so that its absence means something.
        Host.RunFrames(10);
        Assert.False(Game.ResumeMenu.ActiveSelf);
        Assert.Equal(Game.PaneOffense, Game.ActivePane);
        Assert.True(Game.OffenseMenu.ActiveInHierarchy);
        Assert.False(Game.PlayerMenu.ActiveSelf);
        Assert.Equal(0, World.UnhandledExceptions);
    }

    [Fact]
    public void A_second_launch_restores_the_team_and_pays_for_the_time_away_on_the_resume_screen()
    {
        Launch();
        Game.vornData["quarterback"].owned = 7;
        Game.vornData["quarterback"].signed = true;
        Game.SaveGame();
        // The stamp is moved back after SaveGame, so that nothing written there can replace it,
        // and is then saved separately. The relaunch therefore sees 300 seconds away.
        Saver.Set(Game.PrizeTimeKey, Now.AddSeconds(-300));
        Saver.Save();

        Relaunch();
        Host.RunFrames(5);
        Assert.Equal(7, Game.vornData["quarterback"].owned);
        Assert.True(Game.vornData["quarterback"].signed);
        Assert.True(Game.ResumeMenu.ActiveSelf);
        Assert.StartsWith("+", Game.ResumeCashValue.Value);
        // The exit starts locked while the reward is shown, so both states of the button are
        // checked.
        Assert.False(Game.ResumeExit.Interactable);
        Host.RunFrames(100); // the exit is locked for 1.5 s
        Assert.True(Game.ResumeExit.Interactable);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void Quality_four_or_less_hides_the_quality_objects(int quality, bool shown)
    {
        Launch(beforeSetup: () => Settings.Quality = quality);
        // Assert.All passes on an empty list, so this line makes sure there is something to check.
        Assert.NotEmpty(Game.QualityObjects);
        Assert.All(Game.QualityObjects, o => Assert.Equal(shown, o.ActiveSelf));
    }

    [Fact]
    public void English_texts_of_the_store_and_the_stadium_come_from_the_code()
    {
        Launch();
        Assert.Equal("+20", Game.StoreRateTitle.Value);
        Assert.Equal("+20", Game.StoreFacebookTitle.Value);
        Assert.Equal("+20", Game.StoreTwitterTitle.Value);
        Assert.Equal("RATE " + App.Name.ToUpperInvariant(), Game.StoreRateDescription.Value);
        Assert.Equal("LIKE US ON FACEBOOK", Game.StoreFacebookDescription.Value);
        // Stadium rows share one numbering: the balls take rows 8 to 19, from the standard to the
        // golden one, while row 0 is a part of the stadium.
        Assert.Equal("STANDARD BALL", Game.Rows["StadiumRow8"].Name!.Value);
        Assert.Equal("GOLDEN BALL", Game.Rows["StadiumRow19"].Name!.Value);
        Assert.Equal("BLEACHERS", Game.Rows["StadiumRow0"].Name!.Value);
        Assert.Equal("(K)", Game.Rows["kicker"].NameModifier!.Value);
        Assert.Equal("KICKER", Game.Rows["kicker"].Name!.Value);
    }

    [Fact]
    public void Outside_English_the_ball_rows_have_no_names_and_the_store_keeps_its_scene_texts()
    {
        Launch(language: "Spanish");
        // Just the twelve ball rows lose their names; row 0 below is still translated.
        for (int i = 8; i < 20; i++) Assert.Equal("", Game.Rows["StadiumRow" + i].Name!.Value);
        Assert.Equal("GRADAS", Game.Rows["StadiumRow0"].Name!.Value);
        Assert.Equal("Valóranos", Game.StoreRateDescription.Value);
    }

    [Fact]
    public void In_Japanese_the_defense_header_is_size_26_and_item_names_size_30()
    {
        Launch(language: "Japanese");
        Assert.Equal(26, Game.DefenseHeaderTitle.FontSize);
        Assert.Equal(30, Game.Rows["kicker"].Name!.FontSize);
        Assert.Equal(30, Game.Rows["defenseleftend"].Name!.FontSize);
    }

    [Fact]
    public void The_opponent_copies_are_numbered_like_the_own_positions()
    {
        Launch();
        // The indices run from 0 without gaps: twelve for the offense and eleven for the
        // opponent's defense. An opponent's item can thus be matched with its own counterpart by
        // index.
        Assert.Equal(Enumerable.Range(0, 12), Game.offenseData.Select(i => i.positionIndex));
        Assert.Equal(Enumerable.Range(0, 12), Game.offenseDataOpp.Select(i => i.positionIndex));
        Assert.Equal(Enumerable.Range(0, 11), Game.defenseDataOpp.Select(i => i.positionIndex));
        Assert.All(Game.offenseDataOpp, o => Assert.StartsWith("e", o.id));
        // The opponent's copy refers to the very same covers object, so a change made through one
        // side is seen by the other.
        Assert.Same(Game.offenseData[1].defensiveCovers, Game.offenseDataOpp[1].defensiveCovers);
    }

    [Fact]
    public void A_debug_build_needs_no_levels_for_the_plays_and_starts_in_week_six()
    {
        // On a saved game: a first launch sets week 1 after the debug week.
        Launch(debug: true, beforeSetup: () => Saver.Set("LaunchedBefore", true));
        // The debug flag sets the required level of every play to 0, which the requirement texts
        // must repeat as LV 0.
        Assert.All(Game.SkillReqs, r => Assert.Equal(0, r.Amount));
        Assert.Equal("K - LV 0", Game.SkillRowRequirements[0].Value);
        Assert.Equal("QB - LV 0", Game.SkillRowRequirements[3].Value);
        Assert.Equal("AUTO KICK", Game.SkillRowTitles[0].Value);
        Assert.Equal(6, Saver.GetInt(Game.SeasonWeekKey));
    }

    /// <summary>
    /// A negative lateness lies in the future, so -30 is due in half a minute and stays stored. In
    /// English a challenge is played up to 599 seconds late and counts as missed from 600; in
    /// Spanish one is still played a full day late.
    /// </summary>
    public static TheoryData<string, double, bool, bool, bool> Challenges => new()
    {
        // language, seconds late, played, missed popup, still stored
        // Due this very second: not played at the start, and the economy tick's first raid check drops it.
        { "English", 0, false, false, false },
        { "English", -30, false, false, true },
        { "English", 599, true, false, false },
        { "English", 600, false, true, false },
        { "Spanish", 600, true, false, false },
        { "Spanish", 86400, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Challenges))]
    public void A_stored_challenge_is_kept_played_or_missed_by_how_late_it_is(string language, double late, bool played, bool popup, bool kept)
    {
        // A valid challenge has five fields parted by backticks; the test after this one uses
        // three and six.
        const string raid = "a`b`c`d`e";
        Launch(language, beforeSetup: () =>
        {
            // Marks the save as an existing one, so the stored challenge is judged on an ordinary
            // launch.
            Saver.Set("LaunchedBefore", true);
            Saver.Set("NextRaidData", raid);
            Saver.Set("NextRaidTime", Now.AddSeconds(-late));
        });
        Assert.Equal(played, Game.VersusMenu.ActiveSelf);
        Assert.Equal(played, Game.StartingGame);
        if (played) Assert.Equal(language == "English" ? "CHALLENGE" : "DESAFÍO", Game.VersusWeek.Value);
        Assert.Equal(popup, World.Find("UI")!.Find("Popup")!.ActiveSelf);
        // Played or missed, the record is cleared, so the same challenge cannot come up again at
        // the next launch.
        Assert.Equal(kept ? raid : "", Saver.Get("NextRaidData"));
    }

    [Theory]
    [InlineData("a`b`c")]
    [InlineData("a`b`c`d`e`f")]
    public void A_stored_challenge_of_the_wrong_shape_is_dropped_without_a_word(string raid)
    {
        Launch(beforeSetup: () =>
        {
            Saver.Set("NextRaidData", raid);
            // Ten seconds late would be played if the record had five fields, so the wrong shape
            // alone is what drops it.
            Saver.Set("NextRaidTime", Now.AddSeconds(-10));
        });
        Assert.Equal("", Saver.Get("NextRaidData"));
        Assert.False(Game.VersusMenu.ActiveSelf);
        Assert.False(World.Find("UI")!.Find("Popup")!.ActiveSelf);
    }

    /// <summary>
    /// The three records are one with values that do not parse, one cut off in the middle of a
    /// field name, and one with more fields than expected.
    /// </summary>
    [Theory]
    [InlineData("owned,abc~nameF,Bo~nameL,Ek~age,x~wt,~ht,70~signed,maybe~sup,False")]
    [InlineData("owned,12~nameF,Bo~na")]
    [InlineData("owned,12~nameF,Bo~nameL,Ek~age,25~wt,200~ht,70~signed,True~sup,False~stat0,50~stat1,60~stat2,70~stat3,1~stat4,2~stat5,3~mood,happy~jersey,12")]
    public void A_damaged_cut_or_newer_team_record_reads_its_defaults_logs_once_and_the_game_starts(string record)
    {
        // The capture has to begin before Launch, since the team record is read during set-up.
        using var log = Log.Capture();
        Launch(beforeSetup: () =>
        {
            Saver.Set("LaunchedBefore", true);
            Saver.Set("quarterback", record);
        });
        Assert.Equal(0, World.UnhandledExceptions);
        Assert.Empty(log.Errors);
        Assert.Single(log.Warnings, w => w.Contains("team record"));
        var qb = Game.vornData["quarterback"];
        // Damage does not discard the whole record: the level 12 that can be read is kept, while
        // "abc" falls back to 0.
        Assert.Equal(record.StartsWith("owned,12") ? 12 : 0, qb.owned);
        Assert.True(Game.OffenseMenu.ActiveInHierarchy);
    }

    [Fact]
    public void Without_any_art_the_set_up_runs_and_the_items_keep_no_image()
    {
        // An empty store finds no picture for any item. The rows must still be built and bound,
        // hence the count of all 20 stadium rows at the end.
        var resources = new MemoryResourceStore();
        Launch(resources: resources);
        Assert.Equal(0, World.UnhandledExceptions);
        Assert.Null(Game.vornData["kicker"].image);
        Assert.Null(Game.Rows["kicker"].Image!.Sprite);
        Assert.Equal(20, Game.Rows.Keys.Count(k => k.StartsWith("StadiumRow")));
    }
}
