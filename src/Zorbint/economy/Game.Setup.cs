using System.Collections;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint;

/// <summary>
/// The game's one-time set-up on the main scene's first frame, after every creation step (so after the
/// menu framework's): it builds the pools, the plays, the item table and its lists, the rows of every
/// list and the floating texts, then starts a saved or a first game, looks at a pending challenge, opens
/// the offense pane, starts the ticks and finally fades the black screen out. The order of the steps is
/// behaviour: the names are localised before the opponent copies exist, the position counters are reset
/// before the copies are made, and the fade-in comes last.
/// </summary>
public partial class Game
{
    /// <summary>The menu component of this object and this component, published by the set-up.</summary>
    public static Menus? Menu;
    public static Game? TheGame;

    public float MatchLength = 30;
    public int DefenseAllowedWeek = 3, PlaysAllowedWeek = 4, StadiumAllowedWeek = 5, StoreAllowedWeek = 6;
    public int StoreVideoTrigger = 480;
    public int NumberOfSignRows = 8;
    public Color InsufficientCostColor = new(1f, 0.3f, 0.3f, 1f);
    public Color SufficientCostColor = new(0.93f, 0.93f, 0.93f, 1f);
    public Color SufficientCostColorDiamonds = new(0.56f, 0.95f, 1f, 1f);
    public Color SufficientCostColorCash = new(0.84f, 1f, 0.49f, 1f);

    /// <summary>The number of player statistic rows on the card.</summary>
    public const int PlayerRowCount = 7;
    /// <summary>The championship screen's retired-players rows.</summary>
    public const int RetiredRowCount = 7;
    /// <summary>In English a challenge this many seconds late or later is missed.</summary>
    public const int ChallengeLateSeconds = 600;

    /// <summary>The English names of the ball rows; the last one (the golden ball) is localised.</summary>
    public static readonly string[] BallRowNames =
    [
        "STANDARD BALL", "ROOKIE GREEN BALL", "ROOKIE PURPLE BALL", "ROOKIE BLUE BALL", "ROOKIE CYAN BALL", "ROOKIE SILVER BALL",
        "VETERAN GREEN BALL", "VETERAN PURPLE BALL", "VETERAN BLUE BALL", "VETERAN CYAN BALL", "VETERAN SILVER BALL",
    ];

    public List<SceneObject> MusicSources = [], SoundSources = [];
    public SceneObject[] ChampionRetiredRows = [];
    public Text[] ChampionRetiredRowNamesFirst = [], ChampionRetiredRowNamesLast = [], ChampionRetiredRowPositions = [];

    protected override void OnFirstFrame()
    {
        // A world that carries the economy without the game's screens (a tool's or a test's bare
        // component) only uncovers the screen.
        if (ScoreMenu == null) Menus.Menu?.StartTaskByName("Fade", 0f);
        else Setup();
    }

    /// <summary>The set-up's steps, in their fixed order.</summary>
    internal void Setup()
    {
        var assets = World.Services.Assets;
        bool debug = World.Services.Device.IsDebug;
        bool english = Settings.Language == "English";

        Menu = GetComponent<Menus>();
        TheGame = this;
        // The welcome-back screen is a dialog: a popup asked for meanwhile waits until it closes.
        if (ResumeMenu != null) Menu?.Dialogs.Add(ResumeMenu);
        SetupNameLists();
        if (Settings.Language == "Japanese") DefenseHeaderTitle.FontSize = 26;
        if (Settings.Quality <= 4)
            foreach (var o in QualityObjects) o.SetActive(false);

        MusicSources = [];
        SoundSources = [];
        StartTask(nameof(FlashNotifications), FlashNotifications());
        CollectAudioSources();
        ToggleMute();

        World.GetSystem<RenderRegistry>().Settings.AmbientLight = new Color(0.4f, 0.4f, 0.4f, 1f);
        BuildFieldPools();
        CreateSkillDates();
        SetupPlays(debug);
        Saver.Set("SkillDoublerActive", false);

        SetupVornData();
        LocalizeVornData();
        SortVornData(assets);
        DeriveDefensiveCovers();
        AddOpponentCopies();

        BuildRows();
        SetupAchievementNames();
        BuildAchievementRows();
        foreach (var (_, row) in Rows)
        {
            if (row.Row.GetComponent<RectTransform>() is { } rect)
            {
                rect.LocalScale = System.Numerics.Vector3.One;
                rect.LocalDepth = 0;
            }
            row.Row.SetActive(true);
        }
        BuildPlusPool();
        BuildRetiredRows();
        for (int i = 0; i < SkillReqs.Length && i < SkillRowRequirements.Length; i++)
            SkillRowRequirements[i].Value = RequirementText(SkillReqs[i]);

        ScoreDots = ScoreDotsParent.Children.Select(c => c.GetComponent<Image>()!).Where(i => i != null).ToArray();
        BindPracticeBoxes();

        StoreRateTitle.Value = "+" + StoreActionPayout().ToString(System.Globalization.CultureInfo.InvariantCulture);
        StoreFacebookTitle.Value = StoreRateTitle.Value;
        StoreTwitterTitle.Value = StoreRateTitle.Value;
        StoreVideoRow.SetActive(false);

        EquipBall(Saver.GetInt("BallEquipped"));
        if (debug)
        {
            Saver.Set(SeasonWeekKey, 6);
            Saver.Set(SeasonYearKey, 0);
        }
        SetWeather();
        StartWindParticles();

        if (Saver.GetBoolean("LaunchedBefore"))
        {
            OpenGame();
            teamLoaded = true;
            Tutorial(0);
            CheckResume();
        }
        else StartFirstGame();

        SetupStoreRows(english);
        AddCurrency(Curr.Diamonds, 0);
        AddWeekly(0);
        AddCareer(0);
        CrewStart();
        AddCash(new Super(0f));

        var challenge = PendingChallenge(english);
        StartTask(NewSession(false));
        if (challenge != null) StartChallenge(challenge);

        PaneSelect("Offense");
        PlayerMenu.SetActive(false);
        StartTask(nameof(Tick), Tick());
        StartTask(nameof(QuarterTick), QuarterTick());
        StartSpawnBall(true);
        RollWobble();
        Menus.Menu?.StartTaskByName("Fade", 0f);
    }

    /// <summary>Every audio source on the audio parent or its active descendants: music by object name, the rest sounds.</summary>
    void CollectAudioSources()
    {
        if (AudioSourceParent == null) return;
        foreach (var source in AudioSourceParent.GetComponentsInChildren<AudioSource>())
        {
            var o = source.Owner;
            if (o.Name is "MusicSource" or "BossMusic") MusicSources.Add(o);
            else SoundSources.Add(o);
        }
    }

    /// <summary>The play arrays from the table, and each play's row: button, icon, title and cooldown.</summary>
    void SetupPlays(bool debug)
    {
        SetupPlayTable(SkillSprites.Count, debug);
        for (int i = 0; i < SkillSprites.Count; i++)
        {
            if (i < SkillRows.Length) Menus.AddButtonListener(SkillRows[i], k => UseSkillButtonReceiver(k), i);
            if (i < SkillImages.Length) SkillImages[i].Sprite = SkillSprites[i];
            if (i < SkillRowTitles.Length) SkillRowTitles[i].Value = Loc.L("SkillTitle" + i).ToUpperInvariant();
            if (i < SkillRowCooldowns.Length) SkillRowCooldowns[i].Value = SecondsToUnit(SkillCooldowns[i], true);
        }
    }

    /// <summary>"K - LV 1": the required item's abbreviation and the level.</summary>
    static string RequirementText(Req req)
    {
        string abbreviation = vornData.TryGetValue(req.id, out var item) ? item.abbreviation : "";
        return abbreviation + " - " + Loc.L("Lv").ToUpperInvariant() + " " + req.Amount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The rate, like and follow reward: the tune rounded to a whole number, halves to even.</summary>
    static int StoreActionPayout() => (int)Math.Round(Menus.Tune("TuneStoreActionPayout"), MidpointRounding.ToEven);

    /// <summary>A first launch: week 1, day 1, a full practice bar, every item at its first level, a kicker, the name entry, saved at once.</summary>
    void StartFirstGame()
    {
        Saver.Set(SeasonWeekKey, 1);
        Saver.Set(SeasonPracticeKey, 1);
        ProgressRemaining = PracticeLength();
        foreach (var (_, item) in vornData) item.init(0);
        if (vornData.TryGetValue("kicker", out var kicker)) GeneratePlayer(kicker);
        if (AskNameOnFirstLaunch) OpenNameEntry();
        Saver.Set("LaunchedBefore", true);
        SaveGame();
    }

    /// <summary>Which reward rows show, and in English their descriptions.</summary>
    void SetupStoreRows(bool english)
    {
        if (Saver.GetBoolean("HasRated2")) StoreRowRate.SetActive(false);
        StoreRowFacebook.SetActive(true);
        StoreRowTwitter.SetActive(false);
        if (Saver.GetBoolean("FacebookFollow"))
        {
            StoreRowFacebook.SetActive(false);
            StoreRowTwitter.SetActive(true);
        }
        if (Saver.GetBoolean("TwitterFollow"))
        {
            StoreRowFacebook.SetActive(false);
            StoreRowTwitter.SetActive(false);
        }
        if (!english) return;
        StoreRateDescription.Value = "RATE " + App.Name.ToUpperInvariant();
        StoreFacebookDescription.Value = Loc.L("LIKE US ON FACEBOOK").ToUpperInvariant();
        StoreTwitterDescription.Value = Loc.L("FOLLOW US ON TWITTER").ToUpperInvariant();
    }

    /// <summary>
    /// The raid stored for later: none, a damaged one (dropped), one not yet due (kept), or one due now
    /// (its text is answered) or missed (in English, once ten minutes late: a popup). A due or missed raid
    /// is cleared from the store.
    /// </summary>
    string? PendingChallenge(bool english)
    {
        var raid = Saver.Get("NextRaidData");
        if (raid.Length == 0) return null;
        if (raid.Split('`').Length != 5)
        {
            ResetAsyncRaid();
            return null;
        }
        // Whole seconds, as the store keeps its dates.
        int late = WholeSecondsBetween(Saver.GetDate("NextRaidTime"), GameNow());
        if (late <= 0) return null;
        string? due = null;
        if (!english || late < ChallengeLateSeconds)
        {
            due = Saver.Get("NextRaidData");
            Log.Info("IdleRaidOnTime");
        }
        else Menus.Menu?.Popup("You arrived late and missed the challenge!");
        ResetAsyncRaid();
        return due;
    }

    /// <summary>The versus screen for a due challenge, then the match.</summary>
    void StartChallenge(string raid)
    {
        if (MusicSource != null) Menus.Menu?.FadeAudio(MusicSource, 0f, 0.2f);
        VersusMenu.SetActive(true);
        VersusMatchup.SetActive(true);
        VersusLoading.Owner.SetActive(false);
        VersusPlayoffs.Owner.SetActive(false);
        VersusWeek.Value = Loc.L("Challenge").ToUpperInvariant();
        var blue = new Color(0.38f, 0.56f, 0.86f, 1f);
        VersusWeek.Owner.SendMessage("GradientColor", blue, requireReceiver: true);
        var light = Color.Lerp(blue, Color.White, 0.5f);
        VersusLoadingTitle.Color = light;
        VersusLoadingMatches.Color = light;
        VersusCanvas.Alpha = 1f;
        StartingGame = true;
        ScoreRematch.Owner.SetActive(false);
        StartChallengeMatch(raid);
    }

    /// <summary>Now for the game's clocks: UTC, the server's once it is synchronised.</summary>
    DateTime GameNow() => Remotes.IsRunning ? Remotes.ServerTime() : World.Clock.UtcNow;
}
