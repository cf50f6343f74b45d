using System.Collections;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The economy's two clocks. Every second: the conquest week's rollover, the store's video-offer count,
/// the team's passive points (spread over the next second by <see cref="SmoothPoints"/>), the crew,
/// the open pane, the plays, the tab buttons of the weeks reached, the save or the achievements in turn,
/// the raid check and, on the match-day practice, a falling cash pickup. Every half second: the shown
/// kick rate. <see cref="AddPoints"/> is where passive points land.
/// </summary>
public partial class Game
{
    /// <summary>Raid-fetch ticks, read and reset by the raid check.</summary>
    public int AsyncRaidDataGrabCounter;
    /// <summary>Seconds counted towards the store's video offer.</summary>
    public int StoreVideoCounter;
    /// <summary>The offer pays cash (true) or diamonds.</summary>
    public bool StoreVideoCash;
    /// <summary>The team's passive points per second at the last tick.</summary>
    public Super YourPointsThisTick;
    /// <summary>Kick points since the last half-second tick (the kick adds to it), and those of the half second before.</summary>
    public Super KickPointsThisTick, KickPointsLastTick;
    /// <summary>The kick part of the shown rate.</summary>
    public Super SmoothKicksPerSecond;
    /// <summary>The two match scores.</summary>
    public Super ScoreYou, ScoreOpp;

    static readonly Color OfferCashColor = Color.FromBytes(210, 255, 139, 255);
    static readonly Color OfferDiamondsColor = Color.FromBytes(154, 255, 251, 255);
    static readonly WaitSeconds OneSecond = new(1f), HalfSecond = new(0.5f), QuarterSecond = new(0.25f);
    /// <summary>The tick saves the game once this many ticks have passed since the last save, and checks the achievements on the others.</summary>
    const int SaveEveryTicks = 2;

    /// <summary>The one-second tick: its first run at once, then one each second of game time.</summary>
    [ByName]
    public IEnumerator Tick()
    {
        while (true)
        {
            TickOnce();
            yield return OneSecond;
        }
    }

    /// <summary>One run of the one-second tick, in its fixed order.</summary>
    internal void TickOnce()
    {
        SaveCounter++;
        float conquest = Menus.Tune("TuneConquestWeek");
        int conquestWeek = (int)Math.Round(conquest, MidpointRounding.ToEven);
        if (conquest != 0f && conquestWeek != Saver.GetInt("ConquestWeek"))
        {
            Saver.Set("WeeklyRewards", 0);
            Saver.Set("ConquestWeek", conquestWeek);
            AddWeekly(0);
        }
        AsyncRaidDataGrabCounter++;

        int week = TotalWeek() + 1;
        bool videoReady = false;
        VideoReady(ref videoReady);
        if (videoReady && !InGame && !SessionTransitioning && !OpponentFound && week >= StoreAllowedWeek) StoreVideoCounter++;
        if (StoreVideoCounter == StoreVideoTrigger) MakeVideoOffer();

        var pps = CalculateOffense(true);
        StartTickPoints(pps);
        YourPointsThisTick = pps;

        CrewTick();
        UpdatePanes();
        CheckSkills();

        ShowTab(MainButtonDefense, week >= DefenseAllowedWeek, 9);
        ShowTab(MainButtonSkills, week >= PlaysAllowedWeek, 10);
        ShowTab(MainButtonStore, week >= StoreAllowedWeek, 14);
        ShowTab(MainButtonStadium, week >= StadiumAllowedWeek, 11);

        if (SaveCounter >= SaveEveryTicks) SaveGame();
        else TickAchievements();
        StartCheckAsyncRaid();

        int day = SeasonDay();
        if (!SessionTransitioning && !OpponentFound && vornData.TryGetValue("quarterback", out var quarterback) && quarterback.owned >= 1
            && (Saver.GetBoolean(SeenThisGameKey) && day == PracticeDaysPerWeek || day == MatchDay))
            StartDropCash();
    }

    /// <summary>The store's video offer: cash or diamonds at even odds, its row and both badges shown.</summary>
    void MakeVideoOffer()
    {
        StoreVideoCash = World.Random.Value > 0.5f;
        StoreVideoRow.SetActive(true);
        StoreNotificationVideo.SetActive(true);
        StoreVideoRowName.Color = StoreVideoCash ? OfferCashColor : OfferDiamondsColor;
        StoreVideoRowSprite.Sprite = StoreVideoCash ? StoreRowCash : StoreRowDiamonds;
        Tutorial(20);
        NotificationStore.SetActive(true);
    }

    /// <summary>A tab button shows from its week on, with its tutorial step (each step shows once).</summary>
    void ShowTab(Button button, bool reached, int tutorialStep)
    {
        if (reached)
        {
            button.Owner.SetActive(true);
            Tutorial(tutorialStep);
        }
        else button.Owner.SetActive(false);
    }

    /// <summary>The half-second tick: the shown kick rate moves to the kick points of the half second before last.</summary>
    [ByName]
    public IEnumerator QuarterTick()
    {
        while (true)
        {
            StartKickRate(KickPointsLastTick);
            KickPointsLastTick = KickPointsThisTick;
            KickPointsThisTick = default;
            yield return HalfSecond;
        }
    }

    /// <summary>Moves the kick part of the rate halfway to <paramref name="This"/>, and after a quarter second all the way.</summary>
    public IEnumerator SmoothKicks(Super This)
    {
        KickRateHalfway(This);
        yield return QuarterSecond;
        KickRateAllTheWay(This);
    }

    void KickRateHalfway(Super target)
    {
        SmoothKicksPerSecond = Super.Lerp(SmoothKicksPerSecond, target, 0.5f);
        WriteRate();
    }

    void KickRateAllTheWay(Super target)
    {
        SmoothKicksPerSecond = target;
        WriteRate();
    }

    // The tick's own rate moves, as SmoothKicks would run them, in one long task instead of a task each
    // half second: the second step is due a quarter second (of game time) after the first.
    Super kickRateTarget;
    double kickRateDueAt = -1;
    GameTask? kickRateTask;

    void StartKickRate(Super target)
    {
        KickRateHalfway(target);
        (kickRateTarget, kickRateDueAt) = (target, Time.TimePrecise + QuarterSecond.Seconds);
        if (kickRateTask is not { IsRunning: true }) kickRateTask = StartTask(RunKickRate());
    }

    IEnumerator RunKickRate()
    {
        while (true)
        {
            yield return null;
            if (kickRateDueAt < 0 || Time.TimePrecise < kickRateDueAt) continue;
            kickRateDueAt = -1;
            KickRateAllTheWay(kickRateTarget);
        }
    }

    void WriteRate()
    {
        var rate = SmoothKicksPerSecond + YourPointsThisTick;
        var unit = Loc.L("PPS");
        // Written twice a second and mostly unchanged: the texts are built only when the rate or the language moved.
        if (rateShown is { } shown && shown == rate && ReferenceEquals(rateUnitShown, unit) && ReferenceEquals(PerformancePPS.Value, rateTextShown)) return;
        PerformancePPS.Value = rate.ToString();
        OffenseHeaderValue.Value = PerformancePPS.Value + " " + unit;
        (rateShown, rateUnitShown, rateTextShown) = (rate, unit, PerformancePPS.Value);
    }

    Super? rateShown;
    string? rateUnitShown, rateTextShown;

    /// <summary>
    /// Credits <paramref name="PointsThisTick"/> over about one second: a share each frame, in proportion
    /// to the frame's time, and whatever is left at the end, so that never less than the amount arrives.
    /// The opponent's points count only while a match runs.
    /// </summary>
    public IEnumerator SmoothPoints(bool IsYou, Super PointsThisTick)
    {
        var spread = new PointsSpread(IsYou, PointsThisTick, Time.FrameCount);
        StepPoints(ref spread);
        do yield return null;
        while (AdvancePoints(ref spread));
    }

    /// <summary>A tick's points being spread over the frames of a second: the state of <see cref="SmoothPoints"/>.</summary>
    struct PointsSpread(bool isYou, Super points, int startFrame)
    {
        public readonly bool IsYou = isYou;
        public readonly Super Points = points;
        public readonly int StartFrame = startFrame;
        public Super Added;
        public float Elapsed;
    }

    /// <summary>This frame's share of the points.</summary>
    void StepPoints(ref PointsSpread spread)
    {
        Super PointsToAdd = spread.Points * Time.DeltaTime;
        if (spread.IsYou) AddPoints(PointsToAdd);
        else if (InGame) ScoreOpp = Super.Clamp(ScoreOpp + PointsToAdd, 0f, Super.Infinity);
        UpdateScore();
        spread.Added += PointsToAdd;
    }

    /// <summary>A frame later: the next share, or after a second what is left; false when the spread has ended.</summary>
    bool AdvancePoints(ref PointsSpread spread)
    {
        spread.Elapsed += Time.DeltaTime;
        if (spread.Elapsed < 1f)
        {
            StepPoints(ref spread);
            return true;
        }
        if (spread.Points > spread.Added)
        {
            var rest = spread.Points - spread.Added;
            if (spread.IsYou) AddPoints(rest);
            else ScoreOpp += rest;
            UpdateScore();
        }
        return false;
    }

    // The tick's own spreads run in one long task instead of a task each, so a tick starts no task.
    PointsSpread[] tickSpreads = new PointsSpread[4];
    int tickSpreadCount;
    GameTask? tickSpreadTask;

    /// <summary>What <c>StartTask(SmoothPoints(true, points))</c> does, without a new task.</summary>
    void StartTickPoints(Super points)
    {
        if (tickSpreadTask is not { IsRunning: true })
        {
            // Spreads of a stopped task were stopped with it.
            tickSpreadCount = 0;
            tickSpreadTask = StartTask(RunTickSpreads());
        }
        if (tickSpreadCount == tickSpreads.Length) Array.Resize(ref tickSpreads, tickSpreadCount * 2);
        tickSpreads[tickSpreadCount] = new PointsSpread(true, points, Time.FrameCount);
        StepPoints(ref tickSpreads[tickSpreadCount++]);
    }

    IEnumerator RunTickSpreads()
    {
        while (true)
        {
            yield return null;
            AdvanceTickSpreads();
        }
    }

    /// <summary>Advances every spread in the order the ticks started them, and drops the ended ones.</summary>
    void AdvanceTickSpreads()
    {
        int frame = Time.FrameCount, kept = 0;
        for (int i = 0; i < tickSpreadCount; i++)
        {
            // One started in this frame has had its first share already.
            if (tickSpreads[i].StartFrame == frame || AdvancePoints(ref tickSpreads[i])) tickSpreads[kept++] = tickSpreads[i];
        }
        tickSpreadCount = kept;
    }

    /// <summary>Points to the running match's score, or before the day's match to the practice bar; never below 0.</summary>
    public void AddPoints(Super PointsToAdd)
    {
        if (InGame) ScoreYou = Super.Clamp(ScoreYou + PointsToAdd, 0f, Super.Infinity);
        else if (!Saver.GetBoolean(SeenThisGameKey)) ProgressRemaining = Super.Clamp(ProgressRemaining - PointsToAdd, 0f, Super.Infinity);
    }
}
