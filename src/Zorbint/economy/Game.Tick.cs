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
        StartTask(SmoothPoints(true, pps));
        YourPointsThisTick = pps;

        CrewTick();
        UpdatePanes();
        CheckSkills();

        ShowTab(MainButtonDefense, week >= DefenseAllowedWeek, 9);
        ShowTab(MainButtonSkills, week >= PlaysAllowedWeek, 10);
        ShowTab(MainButtonStore, week >= StoreAllowedWeek, 14);
        ShowTab(MainButtonStadium, week >= StadiumAllowedWeek, 11);

        if (SaveCounter >= 2) SaveGame();
        else TickAchievements();
        StartCheckAsyncRaid(false);

        int day = SeasonDay();
        if (!SessionTransitioning && !OpponentFound && vornData.TryGetValue("quarterback", out var quarterback) && quarterback.owned >= 1
            && (Saver.GetBoolean(SeenThisGameKey) && day == 6 || day == 7))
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
            StartTask(SmoothKicks(KickPointsLastTick));
            KickPointsLastTick = KickPointsThisTick;
            KickPointsThisTick = default;
            yield return HalfSecond;
        }
    }

    /// <summary>Moves the kick part of the rate halfway to <paramref name="This"/>, and after a quarter second all the way.</summary>
    public IEnumerator SmoothKicks(Super This)
    {
        SmoothKicksPerSecond = Super.Lerp(SmoothKicksPerSecond, This, 0.5f);
        WriteRate();
        yield return QuarterSecond;
        SmoothKicksPerSecond = This;
        WriteRate();
    }

    void WriteRate()
    {
        PerformancePPS.Value = (SmoothKicksPerSecond + YourPointsThisTick).ToString();
        OffenseHeaderValue.Value = PerformancePPS.Value + " " + Loc.L("PPS");
    }

    /// <summary>
    /// Credits <paramref name="PointsThisTick"/> over about one second: a share each frame, in proportion
    /// to the frame's time, and whatever is left at the end, so that never less than the amount arrives.
    /// The opponent's points count only while a match runs.
    /// </summary>
    public IEnumerator SmoothPoints(bool IsYou, Super PointsThisTick)
    {
        Super PointsAdded = default;
        float f = 0f;
        while (true)
        {
            Super PointsToAdd = PointsThisTick * Time.DeltaTime;
            if (IsYou) AddPoints(PointsToAdd);
            else if (InGame) ScoreOpp = Super.Clamp(ScoreOpp + PointsToAdd, 0f, Super.Infinity);
            UpdateScore();
            PointsAdded += PointsToAdd;
            yield return null;
            f += Time.DeltaTime;
            if (f >= 1f) break;
        }
        if (PointsThisTick > PointsAdded)
        {
            var rest = PointsThisTick - PointsAdded;
            if (IsYou) AddPoints(rest);
            else ScoreOpp += rest;
            UpdateScore();
        }
    }

    /// <summary>Points to the running match's score, or before the day's match to the practice bar; never below 0.</summary>
    public void AddPoints(Super PointsToAdd)
    {
        if (InGame) ScoreYou = Super.Clamp(ScoreYou + PointsToAdd, 0f, Super.Infinity);
        else if (!Saver.GetBoolean(SeenThisGameKey)) ProgressRemaining = Super.Clamp(ProgressRemaining - PointsToAdd, 0f, Super.Infinity);
    }
}
