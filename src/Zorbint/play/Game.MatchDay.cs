using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// Match day from the calendar's hand-over to the kick-off: the wait for open screens, the versus screen
/// with the week's caption, the opponent search on the game's server (shown for at least 2 s, with its
/// growing counts), the line-up of both sides (a found opponent or the bot), the opponent team's levels,
/// its ball skin, the match song and the countdown. A raid comes in at <see cref="StartMatch"/> with a
/// stored record and no search.
/// </summary>
public partial class Game
{
    public const string FindOpponentScript = "FindOpponent.php";
    /// <summary>Store key of the match song's index.</summary>
    public const string BossSongKey = "BossSong";
    /// <summary>The search screen shows for at least this long, however fast the server answers.</summary>
    public const float MinimumSearchSeconds = 2f;
    /// <summary>A debug build's match is this short.</summary>
    public const float DebugMatchLength = 7f;
    static readonly Vector3 OppTeeScale = new(0.03f, 0.01581643f, 0.03f);

    /// <summary>The opponent is the bot (no usable record, or one of the player's own name or crew).</summary>
    public bool UseBot;
    /// <summary>Seconds left on the match clock.</summary>
    public float MatchTimeRemaining;
    /// <summary>The number of the search screen's count, as last shown (so the text is built only when it changes).</summary>
    int shownMatchesFound = -1, shownGamesFound = -1;

    /// <summary>
    /// The calendar's step into match day (day 7): waits for the screens the player has open, shows the
    /// versus screen and searches an opponent, then starts <see cref="StartMatch"/> and ends, so the calendar
    /// finishes while the line-up shows.
    /// </summary>
    IEnumerator EnterMatchDay()
    {
        StartTaskByName("FlashDot", SeasonWeek() - 1);
        if (MusicSource != null) Menus.Menu?.FadeAudio(MusicSource, 0f, 0.2f);
        Saver.Set(SeenThisGameKey, true);
        Saver.Save();

        bool waited = false;
        while (IsShown(CrewMenu) || IsShown(PlayerMenu) || IsShown(ProfileMenu))
        {
            waited = true;
            yield return null;
        }
        if (waited) yield return new WaitSeconds(1f);

        StartingGame = true;
        Tutorial(6);
        if (TotalWeek() + 1 >= DefenseAllowedWeek) Tutorial(Saver.GetBoolean("SeenTutorial22") ? 25 : 22);
        while (IsShown(Menus.PopupMenu)) yield return null;

        ShowVersusSearch(SeasonWeek());
        var search = new OpponentSearchCounter(World.Random);
        ShowSearchCount(search);
        IEnumerator call = SendFindOpponent();
        bool running = true;
        while (running || search.Counter < MinimumSearchSeconds)
        {
            if (running) running = call.MoveNext();
            search.Step(Time.DeltaTime);
            ShowSearchCount(search);
            float a = MathF.Abs(MathF.Cos(4f * search.Counter) * 0.7f) + 0.3f;
            SetAlpha(VersusLoading, a);
            SetAlpha(VersusLoadingTitle, a);
            SetAlpha(VersusLoadingMatches, a);
            yield return null;
        }

        var request = (PolledRequest)call;
        if (!request.Succeeded) Log.Warning("FindOpponent failed: " + request.Error);
        StartTask(StartMatch(request.Succeeded ? request.Text : "", false));
    }

    static bool IsShown(SceneObject? screen) => screen != null && screen.ActiveSelf;

    /// <summary>The search's post: the one form field "DeviceID", escaped as every text to the server is; the reply bounded as an opponent record.</summary>
    PolledRequest SendFindOpponent()
    {
        var body = "DeviceID=" + Menus.NEscapeURL(Settings.DeviceID);
        return Server.PostBody(World, App.SystemName + "/" + FindOpponentScript, body, OpponentRecord.Limits.MaxBodyBytes);
    }

    /// <summary>The versus screen in its search state, with the week's sprite, caption and colours.</summary>
    void ShowVersusSearch(int week)
    {
        VersusMenu.SetActive(true);
        VersusMatchup.SetActive(false);
        ShowSearch(true);
        VersusPlayoffs.Owner.SetActive(false);
        var stage = MatchRules.Stage(week, WeeksInYear, PlayoffWeeks);
        VersusLoading.Sprite = stage switch
        {
            SeasonStage.Regular => VersusLoadingSpriteWeek,
            SeasonStage.Playoffs => VersusLoadingSpritePlayoffs,
            _ => VersusLoadingSpriteChampionship,
        };
        if (stage == SeasonStage.Playoffs) VersusPlayoffs.Owner.SetActive(true);
        VersusWeek.Value = MatchRules.Caption(week, WeeksInYear, PlayoffWeeks);
        var colour = MatchRules.StageColor(stage);
        VersusWeek.Owner.SendMessage("GradientColor", colour, requireReceiver: true);
        var light = Color.Lerp(colour, Color.White, 0.5f);
        VersusLoadingTitle.Color = light;
        VersusLoadingMatches.Color = light;
        VersusCanvas.Alpha = 1f;
    }

    /// <summary>The search image with its title and counts: they go together.</summary>
    void ShowSearch(bool shown)
    {
        VersusLoading.Owner.SetActive(shown);
        VersusLoadingTitle.Owner.SetActive(shown);
        VersusLoadingMatches.Owner.SetActive(shown);
    }

    void ShowSearchCount(OpponentSearchCounter search)
    {
        int games = (int)MathF.Round(search.GamesFound, MidpointRounding.ToEven);
        if (search.MatchesFound == shownMatchesFound && games == shownGamesFound) return;
        shownMatchesFound = search.MatchesFound;
        shownGamesFound = games;
        VersusLoadingMatches.Value = search.MatchesFound.ToString(CultureInfo.InvariantCulture) + "/" + games.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>A due raid from the set-up: the stored record, no search.</summary>
    void StartChallengeMatch(string Raid) => StartTask(StartMatch(Raid, true));

    /// <summary>
    /// Lines up the opponent described by <paramref name="TheTextToUse"/> (or the bot), fades the versus screen
    /// into the match panel, sets the opponent team's levels and ball, counts down and starts the match.
    /// </summary>
    public IEnumerator StartMatch(string TheTextToUse, bool IsRaid)
    {
        Log.Info("Opponent: " + Printable(TheTextToUse));
        GongSource?.Play();
        PlayMatchSong();

        OpponentSide = World.Random.Value > 0.5f ? -1 : 1;
        UseBot = false;
        LineUpOpponent(OpponentRecord.Parse(TheTextToUse));
        ScoreMatchNameOpp.Value = VersusNameOpp.Value;
        VersusNameYou.Value = Menus.PlayerName.ToUpperInvariant();
        if (Saver.GetInt("CrewID") != 0)
        {
            VersusIconYou.Sprite = CrewBadge(Saver.GetInt("CrewIcon"));
            VersusNameCrewYou.Value = "(" + Saver.Get("CrewTag") + ") " + Saver.Get("CrewName").ToUpperInvariant();
        }
        else
        {
            VersusIconYou.Sprite = CrewNoIcon;
            VersusNameCrewYou.Value = Upper("No team");
        }
        ScoreMatchNameYou.Value = VersusNameYou.Value;

        VersusMatchup.SetActive(true);
        ShowSearch(false);
        yield return new WaitSeconds(2f);

        for (float f = 0f; f < 1f; f += 2f * Time.DeltaTime)
        {
            VersusCanvas.Alpha = Lerp(1f, 0f, f);
            yield return null;
        }
        VersusMenu.SetActive(false);
        ScoreMatchMenu.SetActive(true);
        ScorePracticeMenu.SetActive(false);
        ScoreMatchYou.Value = "0";
        ScoreMatchOpp.Value = "0";
        ScoreMatchTimer.Value = MatchLength.ToString("F1", CultureInfo.InvariantCulture);
        OppTee.SetActive(true);
        var tee = OppTee.Transform.Position;
        OppTee.Transform.Position = new Vector3(OpponentSide * 0.25f, tee.Y, tee.Z);

        for (float f = 0f; f < 1f; f += 2f * Time.DeltaTime)
        {
            ScorePracticeCanvas.Alpha = Lerp(1f, 0f, f);
            ScoreMatchCanvas.Alpha = Lerp(0f, 1f, f);
            OppTee.Transform.LocalScale = Vector3.Lerp(Vector3.Zero, OppTeeScale, f);
            yield return null;
        }
        ScorePracticeCanvas.Alpha = 0f;
        ScoreMatchCanvas.Alpha = 1f;
        OppTee.Transform.LocalScale = OppTeeScale;

        StartTask(SpawnBall(false));
        SetOpponentLevels(IsRaid);
        if (BallMatOpp != null && BallTextures.Length > 0)
            BallMatOpp.Texture = BallTextures[MatchRules.BallSkin(TotalWeek(), BallTextures.Length, World.Random.Value, World.Random.Value)];

        OpponentFound = true;
        CountdownMenu.SetActive(true);
        foreach (var number in CountdownNumbers)
        {
            number.Owner.SetActive(true);
            number.Owner.Transform.LocalScale = Vector3.One;
            for (float f = 0f; f < 1f; f += Time.DeltaTime)
            {
                SetAlpha(number, 2f - 2f * f);
                number.Owner.Transform.LocalScale = new Vector3(1f + 0.5f * f);
                yield return null;
            }
            number.Owner.SetActive(false);
        }
        CountdownMenu.SetActive(false);

        StartingGame = false;
        InGame = true;
        ScoreYou = default;
        ScoreOpp = default;
        MatchTimeRemaining = World.Services.Device.IsDebug ? DebugMatchLength : MatchLength;
        StartTask(RunMatch(IsRaid));
    }

    /// <summary>The stored song when it names one, else the first (and the store is set back to it).</summary>
    void PlayMatchSong()
    {
        int stored = Saver.GetInt(BossSongKey);
        int song = MatchRules.SongIndex(stored, BossSongs.Length);
        if (song != stored) Saver.Set(BossSongKey, song);
        if (BossMusic == null || BossSongs.Length == 0) return;
        BossMusic.Clip = BossSongs[song];
        BossMusic.Volume = 0.5f;
        BossMusic.Play();
    }

    /// <summary>The opponent's side of the versus screen, from a record or, without a usable one, the bot.</summary>
    void LineUpOpponent(OpponentRecord? record)
    {
        if (record != null)
        {
            VersusNameOpp.Value = record.Name.ToUpperInvariant();
            if (!record.HasCrew)
            {
                VersusIconOpp.Sprite = CrewNoIcon;
                VersusNameCrewOpp.Value = Upper("No team");
            }
            else
            {
                VersusIconOpp.Sprite = CrewBadge(record.Badge);
                VersusNameCrewOpp.Value = "(" + record.CrewTag.ToUpperInvariant() + ") " + record.CrewName.ToUpperInvariant();
                if (string.Equals(record.CrewName.ToUpperInvariant(), Saver.Get("CrewName").ToUpperInvariant(), StringComparison.Ordinal)) UseBot = true;
            }
            if (string.Equals(record.Name.ToUpperInvariant(), Menus.PlayerName.ToUpperInvariant(), StringComparison.Ordinal)) UseBot = true;
        }
        else UseBot = true;

        if (!UseBot) return;
        VersusNameOpp.Value = Upper("AI Player");
        VersusNameCrewOpp.Value = "";
        VersusIconOpp.Sprite = CrewNoIcon;
    }

    /// <summary>The crew badge of that index, the nearest one beyond either end; with no badges loaded the no-crew badge.</summary>
    Sprite? CrewBadge(int index) =>
        CrewIcons.Count == 0 ? CrewNoIcon : CrewIcons[Math.Clamp(index, 0, CrewIcons.Count - 1)];

    /// <summary>The opponent team's levels for this week, each copy given a generated player.</summary>
    void SetOpponentLevels(bool IsRaid)
    {
        int week = TotalWeek();
        int baseLevel = GenerateOpponent(IsRaid);
        for (int i = 0; i < offenseDataOpp.Count; i++)
        {
            var copy = offenseDataOpp[i];
            copy.owned = MatchRules.OffenseLevel(i, copy.id == "ekicker", week, baseLevel);
        }
        for (int i = 0; i < defenseDataOpp.Count; i++)
            defenseDataOpp[i].owned = MatchRules.DefenseLevel(i, week, baseLevel, DefenseAllowedWeek);
        foreach (var copy in offenseDataOpp.Concat(defenseDataOpp))
        {
            if (copy.owned > 0) Log.Info(copy.id + " " + copy.owned.ToString(CultureInfo.InvariantCulture));
            GeneratePlayer(copy);
        }
    }

    /// <summary>The base level of the opponent's items: the weeks played (one fewer for a raid) times the week's opponent skew.</summary>
    public int GenerateOpponent(bool IsRaid) => MatchRules.OpponentLevel(TotalWeek(), IsRaid, OpponentSkew());

    /// <summary>A server's text for the log: control characters as "?", at most 200 characters.</summary>
    static string Printable(string? text)
    {
        text ??= "";
        var shown = text.Length > 200 ? text[..200] + "..." : text;
        return string.Create(shown.Length, shown, static (span, s) =>
        {
            for (int i = 0; i < s.Length; i++) span[i] = char.IsControl(s[i]) ? '?' : s[i];
        });
    }
}

/// <summary>
/// The search screen's counts: a number of matches that grows by one every 0 to 2 s over a number of games
/// that grows at a speed redrawn every 0 to 0.5 s; both stop once the matches pass their target.
/// </summary>
public sealed class OpponentSearchCounter
{
    readonly GameRandom random;
    float increaseSpeed, initialPause, matchDelay, changeSpeedDelay;
    readonly int matchesToFind;

    public OpponentSearchCounter(GameRandom random)
    {
        this.random = random;
        increaseSpeed = random.Range(0f, 100f);
        initialPause = random.Range(0.1f, 1f);
        matchesToFind = random.Range(2, 19);
        matchDelay = random.Range(initialPause, 1.5f);
        changeSpeedDelay = random.Range(initialPause, 1f);
    }

    /// <summary>Seconds since the request was sent.</summary>
    public float Counter { get; private set; }
    public float GamesFound { get; private set; }
    public int MatchesFound { get; private set; }
    public int MatchesToFind => matchesToFind;

    public void Step(float dt)
    {
        Counter += dt;
        if (Counter <= initialPause || MatchesFound > matchesToFind) return;
        if (Counter > matchDelay)
        {
            MatchesFound++;
            matchDelay = Counter + random.Range(0f, 2f);
        }
        if (Counter > changeSpeedDelay)
        {
            changeSpeedDelay = Counter + random.Range(0f, 0.5f);
            increaseSpeed = random.Range(0f, 100f);
        }
        GamesFound += increaseSpeed * dt;
    }
}
