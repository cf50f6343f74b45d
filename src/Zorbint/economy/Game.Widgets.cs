using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The game component's references to the main scene's canvas screens: the score header, the seven
/// panes and the tab bar, the row templates and their parents, the store, plays, player card,
/// achievements, versus, championship, floating-text and resume widgets. The screens' builder
/// (scenes/ui/GameScreens) sets every one of them; the scene-walk test checks that none stays empty.
/// </summary>
public partial class Game
{
    // ---- score header ----
    public SceneObject ScoreMenu = null!;
    /// <summary>The balances; null until the screens are built, so a balance change only rewrites the store.</summary>
    public Text? ScoreCash, ScoreDiamonds, ScoreMedals, ScoreTrophies;
    /// <summary>The week and season line, and the practice day's line.</summary>
    public Text ScoreHeaderText = null!, ScorePracticeSession = null!;
    /// <summary>The practice panel with its bar; the rematch button takes its place after a lost match.</summary>
    public SceneObject ScorePracticeMenu = null!;
    public Text ScorePracticeProgress = null!;
    public Image ScorePracticeFill = null!;
    public Button ScoreRematch = null!, ScoreProfile = null!;
    /// <summary>The two match scores, shown while a match runs.</summary>
    public Text ScoreMatchYou = null!, ScoreMatchOpp = null!;
    /// <summary>The week dots' parent; the set-up collects their images into <see cref="ScoreDots"/>.</summary>
    public SceneObject ScoreDotsParent = null!;
    public Image[] ScoreDots = [];
    /// <summary>The practice days' boxes, top to bottom; the set-up collects their canvas groups.</summary>
    public List<RectTransform> ScorePracticeBoxes = [];
    public CanvasGroup[] ScorePracticeBoxCanvases = [];

    // ---- panes, dismiss area, rate display ----
    public SceneObject OffenseMenu = null!, DefenseMenu = null!, SkillsMenu = null!, CrewMenu = null!;
    public SceneObject StoreMenu = null!, StadiumMenu = null!, ProfileMenu = null!;
    /// <summary>The lists' content objects that the rows go under.</summary>
    public SceneObject OffenseScroll = null!, DefenseScroll = null!, StadiumRowParent = null!;
    public Text OffenseHeaderValue = null!, DefenseHeaderTitle = null!, DefenseHeaderValue = null!;
    public SceneObject DismissMenu = null!, PerformanceMenu = null!;
    public Text PerformancePPS = null!;

    // ---- tab bar and badges ----
    public Button MainButtonOffense = null!, MainButtonDefense = null!, MainButtonSkills = null!, MainButtonCrew = null!;
    public Button MainButtonStore = null!, MainButtonStadium = null!, MainButtonProfile = null!;
    public Image MainButtonOffenseIcon = null!, MainButtonDefenseIcon = null!, MainButtonSkillsIcon = null!, MainButtonCrewIcon = null!;
    public Image MainButtonStoreIcon = null!, MainButtonStadiumIcon = null!, MainButtonProfileIcon = null!;
    public SceneObject NotificationDefense = null!, NotificationSkills = null!, NotificationStore = null!, NotificationStadium = null!;
    public SceneObject NotificationProfile = null!, NotificationAchievements = null!;
    /// <summary>Every badge image that pulses.</summary>
    public List<Image> NotificationBadges = [];

    // ---- row templates and row art ----
    /// <summary>The five row templates (inactive, kept under a hidden holder); the set-up copies them.</summary>
    public SceneObject ItemRowTemplate = null!, StatRowTemplate = null!, SignRowTemplate = null!;
    public SceneObject StadiumRowTemplate = null!, AchievementRowTemplate = null!;
    public Sprite? RowSprite, RowSuperstarSprite, RowCashIcon, RowDiamondIcon;

    // ---- plays pane ----
    /// <summary>The plays' icons, one per play: the play arrays are as long as this list.</summary>
    public List<Sprite?> SkillSprites = [];
    public Button[] SkillRows = [];
    public Image[] SkillImages = [], SkillOutlines = [], SkillRowSolids = [], SkillRowFills = [];
    public Text[] SkillRowTimers = [], SkillRowTitles = [], SkillRowDescriptions = [], SkillRowDurations = [];
    public Text[] SkillRowRequirements = [], SkillRowCooldowns = [];
    public CanvasGroup[] SkillRowTimeCanvases = [];

    // ---- store pane ----
    public SceneObject StoreVideoRow = null!, StoreNotificationVideo = null!;
    public Text StoreVideoRowName = null!;
    public Image StoreVideoRowSprite = null!;
    public Sprite? StoreRowCash, StoreRowDiamonds;
    public Button StoreCashButton = null!, StoreDoublerButton = null!, StoreRefreshButton = null!;
    public Text StoreCashName = null!, StoreCashCost = null!, StoreCashValue = null!;
    public Text StoreDoublerCost = null!, StoreDoublerValue = null!, StoreRefreshCost = null!, StoreRefreshValue = null!;
    public CanvasGroup StoreDoublerCanvas = null!, StoreRefreshCanvas = null!;
    public SceneObject StoreRowRate = null!, StoreRowFacebook = null!, StoreRowTwitter = null!;
    public Text StoreRateTitle = null!, StoreFacebookTitle = null!, StoreTwitterTitle = null!;
    public Text StoreRateDescription = null!, StoreFacebookDescription = null!, StoreTwitterDescription = null!;

    // ---- profile and achievements ----
    public Text ProfileFriendCode = null!;
    public SceneObject ProfileMuteMusic = null!, ProfileMuteSound = null!;
    public SceneObject AchievementsMenu = null!, AchievementsRowParent = null!;

    // ---- player card ----
    public SceneObject PlayerMenu = null!, PlayerStatsParent = null!, PlayerSignParent = null!;
    public SceneObject PlayerSubHeaderStats = null!, PlayerSubHeaderSign = null!, PlayerLockMenu = null!;
    public SceneObject PlayerBackdrop = null!, PlayerSubHeader = null!, PlayerButtons = null!, PlayerSignSpacer = null!;
    public Button PlayerBack = null!, PlayerButtonsStats = null!, PlayerButtonsSign = null!;
    public Text PlayerButtonStatsText = null!, PlayerButtonsSignText = null!;
    public Text PlayerHeaderName = null!, PlayerLevelValue = null!;
    public Image PlayerImage = null!;
    public Text PlayerNameFirst = null!, PlayerNameLast = null!, PlayerAge = null!, PlayerWeight = null!, PlayerHeight = null!, PlayerSkillValue = null!;
    public Text PlayerSubHeaderTitle = null!, PlayerSubHeaderBasePPS = null!, PlayerSubHeaderSkill = null!, PlayerSubHeaderTotal = null!;

    // ---- match day: versus screen, championship, game over ----
    public SceneObject VersusMenu = null!, VersusMatchup = null!;
    public Image VersusLoading = null!, VersusPlayoffs = null!;
    public Text VersusWeek = null!, VersusLoadingTitle = null!, VersusLoadingMatches = null!;
    public CanvasGroup VersusCanvas = null!;
    /// <summary>The championship screen's first retired-player row; the set-up copies it six times.</summary>
    public SceneObject ChampionRetiredRow = null!;
    public SceneObject GameOverMenu = null!, GameOverBonusMenu = null!;
    public Button GameOverExitButton = null!;
    public Text GameOverPayoutDiamonds = null!, GameOverPayoutTrophies = null!, GameOverPayoutMedals = null!;
    public Text GameOverPayoutBonusDiamonds = null!, GameOverPayoutBonusTrophies = null!, GameOverPayoutBonusMedals = null!;
    public Text GameOverPayoutMedalsValue = null!, GameOverPayoutTrophiesValue = null!;

    // ---- floating texts and the resume screen ----
    /// <summary>The floating texts' pool: one child per text.</summary>
    public SceneObject PlusesMenu = null!;
    public SceneObject ResumeMenu = null!;
    public Text ResumeCashValue = null!, ResumeExplanation = null!;
    public Button ResumeExit = null!;
}
