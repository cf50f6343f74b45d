/*
 * Drives achievement progress through the static Menus.Achievement and through the menu's
 * publishing entry points, then reads the outcome where it lands: the Saver, the matching
 * App.Achievements entry, the recorded GameServices calls or the captured log. Conditions a report
 * depends on, such as the storefront, the sign-in flag, the payout switch and the starting
 * currency, are set after the world is built and before the report is made. GameReportTests comes
 * in from the game's side: it parses a crew reply in a Game component and checks whether that
 * completed the full crew achievement.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Services;

/// <summary>Achievement progress, completion and payout, the platform report and sign-in, the publishing host's entries.</summary>
public class AchievementTests : ServicesTest
{
    /// <summary>
    /// Single throws when the id is missing or listed twice, so a test cannot pass by reading no
    /// entry or the wrong one.
    /// </summary>
    static AchievementClass Entry(string id) => App.Achievements.Single(a => a.ID == id);

    /// <summary>
    /// The reports of a case are sent in order and the state after the last one is checked: 150 is
    /// cut to 100, -5 is raised to 0, and 40 then 20 leaves 20. NaN needs its own case because it
    /// compares false with both bounds, so an ordinary clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(new[] { 150f }, 100f, true)]
    [InlineData(new[] { -5f }, 0f, false)]
    [InlineData(new[] { 40f, 20f }, 20f, false)] // a lower value replaces a higher one while open
    [InlineData(new[] { 100f, 20f }, 100f, true)] // completion is final
    [InlineData(new[] { float.NaN }, 0f, false)]
    public void Progress_is_clamped_stored_and_final_at_100(float[] reports, float stored, bool completed)
    {
        ServicesWorld();
        foreach (var p in reports) Menus.Achievement("fivePlays", p);
        // Progress is kept twice, in the Saver under the bare id and in the entry, and completion
        // likewise, under the id plus "LocalReported". Both copies have to agree after a report.
        Assert.Equal(stored, Saver.GetFloat("fivePlays"));
        Assert.Equal(stored, Entry("fivePlays").Progress);
        Assert.Equal(completed, Saver.GetBoolean("fivePlaysLocalReported"));
        Assert.Equal(completed, Entry("fivePlays").LocalReported);
    }

    [Fact]
    public void An_unknown_id_changes_nothing()
    {
        ServicesWorld();
        // The value is a completing one, so if the id matched an achievement the flag or a
        // platform call would show it.
        Menus.Achievement("friends", 100);
        Assert.All(App.Achievements, a => Assert.False(a.LocalReported));
        Assert.Empty(GameServices.Calls);
    }

    [Fact]
    public void Completing_the_full_crew_pays_its_1000_diamonds_once()
    {
        var (_, _, menus, _) = ServicesWorld();
        menus.PayOutAchievementValue = true;
        Saver.Set("Currency", 5);
        // 5 + 1000 = 1005. The second report of the same id must leave the sum alone, because
        // completion has already happened.
        Menus.Achievement("fullClan", 100);
        Assert.Equal(1005, Saver.GetInt("Currency"));
        Menus.Achievement("fullClan", 100);
        Assert.Equal(1005, Saver.GetInt("Currency"));

        // A different achievement is used here: fullClan is already complete and would pay nothing
        // whatever the switch says, while maxStadium is completed for the first time and still
        // pays nothing.
        menus.PayOutAchievementValue = false;
        Menus.Achievement("maxStadium", 100);
        Assert.Equal(1005, Saver.GetInt("Currency"));
    }

    /// <summary>
    /// Every case sends 50, 100 and 100 again. One expected call means that partial progress stays
    /// local and that a repeated completion is not sent twice. The Amazon case is signed in, so
    /// there the storefront alone holds the report back.
    /// </summary>
    [Theory]
    [InlineData(AndroidStorefronts.Google, true, 1)]
    [InlineData(AndroidStorefronts.Google, false, 0)]
    [InlineData(AndroidStorefronts.Amazon, true, 0)]
    public void A_completion_reaches_the_platform_once_per_run_on_google_while_signed_in(AndroidStorefronts storefront, bool signedIn, int reports)
    {
        ServicesWorld();
        Storefront(storefront);
        Menus.GameServicesAuthenticated = signedIn;
        Menus.Achievement("fullTeam", 50);
        Menus.Achievement("fullTeam", 100);
        Menus.Achievement("fullTeam", 100);
        // Repeat with a count of 0 gives an empty sequence, so the same assertion also covers the
        // cases that must make no call.
        Assert.Equal(Enumerable.Repeat("progress zorbint.achievement.fullTeam 100", reports), GameServices.Calls);
    }

    [Fact]
    public void A_completion_made_before_the_sign_in_is_reported_by_the_next_report_after_it()
    {
        ServicesWorld();
        // This completes the achievement locally while signed out. The second report must still go
        // out, so being complete locally cannot be what stops a platform report.
        Menus.Achievement("winChallenge", 100);
        Menus.GameServicesAuthenticated = true;
        Menus.Achievement("winChallenge", 100);
        Assert.Equal(["progress zorbint.achievement.winChallenge 100"], GameServices.Calls);
    }

    [Fact]
    public void Only_the_google_storefront_signs_in_and_a_late_answer_still_counts()
    {
        var (world, host, _, _) = ServicesWorld();
        // With no result set, the sign-in request stays unanswered until CompleteSignIn is called,
        // which lets the test look at the state in between.
        GameServices.SignInResult = null;
        var menus = Menus.Menu!;
        menus.StartTask(Menus.InitializeGameCenter(world, 30));
        Assert.Empty(GameServices.Calls); // one frame first
        host.Step();
        Assert.Equal(["debug log True", "activate", "authenticate"], GameServices.Calls);
        Assert.False(Menus.GameCenterAuthenticated());
        GameServices.CompleteSignIn(true);
        Assert.True(Menus.GameCenterAuthenticated());

        Storefront(AndroidStorefronts.Amazon);
        Assert.False(Menus.GameCenterAuthenticated()); // the flag alone is not enough
    }

    /// <summary>
    /// The message is a fixed start plus the service's name, which is empty on Amazon. The trailing
    /// space in that case is part of the expected text.
    /// </summary>
    [Theory]
    [InlineData(AndroidStorefronts.Google, "Please log in to Game Services")]
    [InlineData(AndroidStorefronts.Amazon, "Please log in to ")]
    public void The_log_in_popup_names_the_game_services_only_on_google(AndroidStorefronts storefront, string text)
    {
        var (world, host) = MainWorld();
        host.RunFrames(6);
        Storefront(storefront);
        Menus.Menu!.NotLoggedInToSocialPopup();
        Assert.Equal(text, world.Find("UI")!.Find("Popup/PopupImage/PopupText")!.GetComponent<Engine.UI.Text>()!.Value);
    }

    // ---- the publishing host ----

    [Theory]
    [InlineData("totalWins+12", 12, null)]
    [InlineData("totalWins+1x", 0, "Couldn't report totalWins score because supplied value is not a whole number")]
    [InlineData("totalWins", 0, "Couldn't report totalWins score because supplied value is not a whole number")]
    public void The_host_reports_a_best_score_as_board_plus_number(string text, int stored, string? error)
    {
        // The text is split at the plus sign into board and number. "totalWins+12" stores 12,
        // while "1x" and a missing number give the same error and leave the stored score at 0.
        var (_, _, menus, _) = ServicesWorld();
        using var log = Log.Capture();
        menus.PublishingHighScore(text);
        Assert.Equal(stored, Saver.GetInt("totalWins"));
        Assert.Equal(error == null ? [] : [error], log.Errors);
    }

    /// <summary>
    /// .NET parses "NaN" as a valid float, so a successful parse is not enough to accept a value.
    /// 55.5 has an exact binary form, which makes the equality check on the float reliable.
    /// </summary>
    [Theory]
    [InlineData("fullTeam+55.5", 55.5f, null)]
    [InlineData("fullTeam+abc", 0f, "Couldn't report fullTeam achievement because supplied value is not a float")]
    [InlineData("fullTeam+NaN", 0f, "Couldn't report fullTeam achievement because supplied value is not a float")]
    public void The_host_reports_achievement_progress_as_id_plus_decimal(string text, float progress, string? error)
    {
        var (_, _, menus, _) = ServicesWorld();
        using var log = Log.Capture();
        menus.PublishingAchievement(text);
        Assert.Equal(progress, Entry("fullTeam").Progress);
        Assert.Equal(error == null ? [] : [error], log.Errors);
    }

    [Fact]
    public void The_host_hears_of_videos_only_once_it_has_registered_its_receiver()
    {
        var (world, host, menus, _) = ServicesWorld();
        var hostObject = world.Create("Host");
        var heard = hostObject.AddComponent<ServiceMessages>();
        // The video is loaded before the first query, so the empty message list can only be due to
        // the unregistered receiver and not to a missing video.
        menus.CacheRewardedVideo();
        Created(true)[0].FireLoaded();
        Menus.CachedVideo();
        Assert.Empty(heard.Messages);

        menus.PurchaseReceiver(hostObject);
        // The query does two things: it returns whether a video is ready and tells the registered
        // receiver the same, which is the first of the two expected messages.
        Assert.True(Menus.CachedVideo());
        Menus.RunVideo();
        Created(true)[0].FireShowing(earned: true);
        // Ad events are handled during a frame, so the finished message arrives only after this
        // step.
        host.Step();
        Assert.Equal(["ReceiveRewardedVideoAvailable True", "FinishedRewardedVideo True"], heard.Messages);
    }

    [Fact]
    public void With_publishing_off_the_start_up_step_does_nothing()
    {
        var (_, _, menus, _) = ServicesWorld();
        // Nothing here switches publishing on. The visible trace of the start-up step would be a
        // running task named "Fade", so its absence is what is checked.
        menus.InitializePublishing();
        Assert.False(menus.IsTaskRunning("Fade"));
    }
}

/// <summary>The game's own reports reach the menus' achievements.</summary>
public class GameReportTests : ServicesTest
{
    /// <summary>
    /// The reply lists two members, Ann and Bob, separated by a caret. A limit of 2 is therefore
    /// reached and completes the achievement, while a limit of 20 leaves it open.
    /// </summary>
    [Theory]
    [InlineData(2, true)]
    [InlineData(20, false)]
    public void A_crew_at_its_member_limit_completes_the_full_crew_achievement(int limit, bool completed)
    {
        var (world, _, _, _) = ServicesWorld();
        var game = world.Find("Main")!.AddComponent<Game>();
        // The limit and the icons are in place before the parse, since the parse itself decides
        // whether the crew is full.
        game.CrewMembersLimit = limit;
        var texture = new Texture("badge", 1, 1, new byte[4]);
        for (int i = 0; i < 10; i++) game.CrewIcons.Add(new Sprite("CrewIcon" + i, texture));
        Assert.True(game.ParseYourCrew("5;Team%20One;1;0;9,Ann,3,7^12,Bob,5,2;ABCD1234;x;4;ONE;Go%20team;0;2016-05-01;3600"));
        Assert.Equal(completed, Saver.GetBoolean("fullClanLocalReported"));
    }
}
