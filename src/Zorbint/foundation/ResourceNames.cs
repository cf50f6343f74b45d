using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// Every sprite, texture and clip the game names, as resource paths under "Resources/" without extension.
/// Code loads art and sound only through these constants, and the asset generator writes exactly this list,
/// so a name cannot drift between the two. Sprites and textures are PNG files, clips 16-bit PCM WAV files;
/// a nine-slice sprite has a sidecar text file "name.border.txt" holding "left bottom right top" in pixels.
/// </summary>
public static class ResourceNames
{
    public enum Kind
    {
        /// <summary>A canvas UI image (PNG).</summary>
        Sprite,
        /// <summary>An image drawn on a mesh or by the legacy GUI (PNG).</summary>
        Texture,
        /// <summary>A sound (WAV).</summary>
        Clip,
    }

    /// <param name="Sliced">The sprite has a "path.border.txt" sidecar and stretches as a nine-slice.</param>
    public readonly record struct Entry(string Path, Kind Kind, bool Sliced = false);

    public const string ImageExtension = ".png";
    public const string ClipExtension = ".wav";
    /// <summary>The nine-slice sidecar beside a sprite, which the engine's asset loader reads.</summary>
    public const string BorderExtension = ".border.txt";

    /// <summary>The clip when the resources hold it; no warning for sound a test world leaves out.</summary>
    public static AudioClip? ClipOrNull(World world, string path) =>
        world.Services.Resources.Exists(path, ResourceNames.ClipExtension) ? world.Services.Assets.LoadClip(path) : null;

    /// <summary>The sprite when the resources hold it; no warning for art a test world leaves out.</summary>
    public static Sprite? SpriteOrNull(World world, string path) =>
        world.Services.Resources.Exists(path, ResourceNames.ImageExtension) ? world.Services.Assets.LoadSprite(path) : null;

    /// <summary>The start-up scene: the splash picture, the loading bar and the maker's logo.</summary>
    public static class Splash
    {
        /// <summary>For screens whose long side is up to 512 pixels; square, drawn as a square of the long side.</summary>
        public const string Picture = "Splash/Splash";
        public const string Picture4x = "Splash/Splash@4x";
        public const string PicturePro = "Splash/SplashPro";
        public const string PicturePro4x = "Splash/SplashPro@4x";
        /// <summary>Base names: the code appends the density suffix ("", "@2x" or "@2x~ipad").</summary>
        public const string LoadingBar = "Splash/SplashLoadingBar";
        public const string LoadingBarFill = "Splash/SplashLoadingBarFill";
        public static readonly string[] Suffixes = ["", "@2x", "@2x~ipad"];

        /// <summary>The pictures the splash may show on a screen whose long side is <paramref name="longSide"/> pixels, the first choice first.</summary>
        public static string[] PictureFor(int longSide, bool pro) => (longSide > 512, pro) switch
        {
            (true, true) => [PicturePro4x, Picture4x],
            (false, true) => [PicturePro, Picture],
            (true, false) => [Picture4x],
            (false, false) => [Picture],
        };
        /// <summary>Pixels per base pixel for each suffix, in the order of <see cref="Suffixes"/>.</summary>
        public static readonly int[] SuffixDensities = [1, 2, 4];
        /// <summary>The maker's logo on the animated splash canvas ("VelmoraySplashUI/Background/Logo").</summary>
        public const string MakerLogo = "Sprites/Splash/VelmorayLogo";
    }

    /// <summary>The item sprites: type followed by id ("stat" + "speed", "offense" + "kicker", ...).</summary>
    public static class Items
    {
        public const string Folder = "Sprites/Items/";
        public static readonly string[] StatIds =
        [
            "kickpower", "kickaccuracy", "range", "clutch", "stamina", "awareness", "armstrength", "accuracy",
            "speed", "agility", "strength", "acceleration", "carrying", "catching", "routerunning", "passblocking",
            "runblocking", "tackling", "blockshedding", "pursuit", "jumping", "coverage",
        ];
        public static readonly string[] OffenseIds =
        [
            "kicker", "quarterback", "runningback", "widereceiver", "tightend", "slotreceiver", "fullback",
            "offenserighttackle", "offenserightguard", "center", "offenseleftguard", "offenselefttackle",
        ];
        public static readonly string[] DefenseIds =
        [
            "widecornerback", "slotcornerback", "strongsafety", "freesafety", "rightoutsidelinebacker",
            "middlelinebacker", "leftoutsidelinebacker", "defenserightend", "defenserighttackle",
            "defenselefttackle", "defenseleftend",
        ];
        /// <summary>The abbreviations printed on the position jerseys, in the order of the id lists.</summary>
        public static readonly string[] OffenseAbbreviations = ["K", "QB", "RB", "WR", "TE", "SR", "FB", "ROT", "ROG", "C", "LOG", "LOT"];
        public static readonly string[] DefenseAbbreviations = ["CB", "SCB", "SS", "FS", "ROLB", "MLB", "LOLB", "RDE", "RDT", "LDT", "LDE"];

        /// <param name="type">"stat", "offense" or "defense" (an item's type).</param>
        public static string Sprite(string type, string id) => Folder + type + id;
    }

    /// <summary>The stadium pane: eight upgrades, then the twelve balls.</summary>
    public static class Stadium
    {
        public const int UpgradeCount = 8;
        public const int BallCount = 12;
        /// <summary>Subjects: 0 bleachers, 1 scoreboard, 2 floodlights, 3 snack stand, 4 video screen,
        /// 5 upper deck, 6 fireworks, 7 dome.</summary>
        public static string Upgrade(int i) => "Sprites/Stadium/Stadium" + i;
        public static string BallSprite(int j) => "Sprites/Stadium/StadiumBall" + j;
    }

    /// <summary>The ball skins, in ball order; the game's `BallTextures`.</summary>
    public static readonly string[] BallTextures =
    [
        "Textures/Balls/BallStandard", "Textures/Balls/BallRookieGreen", "Textures/Balls/BallRookiePurple",
        "Textures/Balls/BallRookieBlue", "Textures/Balls/BallRookieCyan", "Textures/Balls/BallRookieSilver",
        "Textures/Balls/BallVeteranGreen", "Textures/Balls/BallVeteranPurple", "Textures/Balls/BallVeteranBlue",
        "Textures/Balls/BallVeteranCyan", "Textures/Balls/BallVeteranSilver", "Textures/Balls/BallGolden",
    ];

    /// <summary>The in-game achievements (rows 0..8), their stars, and the platform achievements' trophies.</summary>
    public static class Achievements
    {
        public const int Count = 9;
        public const int TrophyCount = 5;
        /// <summary>Row icons: 0 cash, 1 wins, 2 championships, 3 points per second, 4 points per kick,
        /// 5 taps, 6 level-ups, 7 videos, 8 plays.</summary>
        public static string Row(int i) => "Sprites/Achievements/Achievements" + i;
        public const string StarFilled = "Sprites/Achievements/AchievementsStarFilled";
        public const string StarUnfilled = "Sprites/Achievements/AchievementsStarUnfilled";
        /// <summary>Trophy pictures by achievement table position (TrophyImage): 0 full roster, 1 challenge won,
        /// 2 five plays, 3 max stadium, 4 full team.</summary>
        public static string Trophy(int i) => "Sprites/Trophies/Trophy" + i;
    }

    /// <summary>The eight plays' icons, the game's `SkillSprites`: 0 auto-kick, 1 cash boost, 2 kick boost,
    /// 3 quarterback boost, 4 offense boost, 5 opponent slowed, 6 duration doubler, 7 cooldown refresh.</summary>
    public static readonly string[] SkillSprites =
    [
        "Sprites/Plays/Play0", "Sprites/Plays/Play1", "Sprites/Plays/Play2", "Sprites/Plays/Play3",
        "Sprites/Plays/Play4", "Sprites/Plays/Play5", "Sprites/Plays/Play6", "Sprites/Plays/Play7",
    ];

    /// <summary>Crew badges "CrewIcon" + 0..98 and the badge of a player in no crew.</summary>
    public static class Crew
    {
        public const int IconCount = 99;
        public static string Icon(int i) => "Sprites/Crew/CrewIcon" + i;
        public const string NoIcon = "Sprites/Crew/CrewNoIcon";
        /// <summary>The value boxes of the conquest (weekly) and the career board rows (nine-slice).</summary>
        public const string BoardsWeeklyBox = "Sprites/Crew/CrewBoardsWeeklyBox";
        public const string BoardsCareerBox = "Sprites/Crew/CrewBoardsCareerBox";
    }

    /// <summary>The maker's other apps, tiles "More" + name.</summary>
    public static class More
    {
        public static readonly string[] AppNames = ["Drovask", "Pellint", "Marrowel", "Tasvane", "Orlimb", "Quarnet", "Brastel", "Holveth"];
        public static string Tile(string appName) => "Sprites/More/More" + appName;
    }

    /// <summary>Match day: the versus search images, the countdown and the score header's marks.</summary>
    public static class Match
    {
        public const string VersusWeek = "Sprites/Match/VersusLoadingWeek";
        public const string VersusPlayoffs = "Sprites/Match/VersusLoadingPlayoffs";
        public const string VersusChampionship = "Sprites/Match/VersusLoadingChampionship";
        /// <summary>The countdown images in the order they are shown: 3, 2, 1.</summary>
        public static readonly string[] CountdownNumbers = ["Sprites/Match/Countdown3", "Sprites/Match/Countdown2", "Sprites/Match/Countdown1"];
        public const string WeekDot = "Sprites/Match/WeekDot";
        /// <summary>A practice day's box (nine-slice).</summary>
        public const string PracticeBox = "Sprites/Match/PracticeBox";
    }

    /// <summary>Currencies and the row backgrounds.</summary>
    public static class Rows
    {
        public const string CashIcon = "Sprites/Currency/RowCashIcon";
        public const string DiamondIcon = "Sprites/Currency/RowDiamondIcon";
        public const string MedalIcon = "Sprites/Currency/MedalIcon";
        public const string TrophyIcon = "Sprites/Currency/TrophyIcon";
        /// <summary>The store's video offer icons.</summary>
        public const string StoreCash = "Sprites/Currency/StoreRowCash";
        public const string StoreDiamonds = "Sprites/Currency/StoreRowDiamonds";
        /// <summary>Row backgrounds (nine-slice): an ordinary row and a superstar's.</summary>
        public const string Row = "Sprites/UI/RowSprite";
        public const string RowSuperstar = "Sprites/UI/RowSuperstarSprite";
    }

    /// <summary>The tab bar's icons and the notification badge.</summary>
    public static class Tabs
    {
        public const string Offense = "Sprites/Tabs/TabOffense";
        public const string Defense = "Sprites/Tabs/TabDefense";
        public const string Skills = "Sprites/Tabs/TabSkills";
        public const string Crew = "Sprites/Tabs/TabCrew";
        public const string Store = "Sprites/Tabs/TabStore";
        public const string Stadium = "Sprites/Tabs/TabStadium";
        public const string Profile = "Sprites/Tabs/TabProfile";
        public static readonly string[] All = [Offense, Defense, Skills, Crew, Store, Stadium, Profile];
        public const string NotificationBadge = "Sprites/UI/NotificationBadge";
    }

    /// <summary>The style kit: nine-slice frames that stretch without blurring their corners.</summary>
    public static class Ui
    {
        public const string Pane = "Sprites/UI/Pane";
        public const string Button = "Sprites/UI/Button";
        public const string ButtonPressed = "Sprites/UI/ButtonPressed";
        public const string ButtonDisabled = "Sprites/UI/ButtonDisabled";
        public const string RowFrame = "Sprites/UI/RowFrame";
        public const string InputField = "Sprites/UI/InputField";
        /// <summary>A white square for solid fills, bars and dimmers.</summary>
        public const string White = "Sprites/UI/White";
        public static readonly string[] Sliced = [Pane, Button, ButtonPressed, ButtonDisabled, RowFrame, InputField];
    }

    /// <summary>The field and everything drawn on it.</summary>
    public static class Field
    {
        public const string Default = "Textures/Field/FieldDefault";
        public const string Rain = "Textures/Field/FieldRain";
        public const string SnowMedium = "Textures/Field/FieldSnowMedium";
        public const string SnowFull = "Textures/Field/FieldSnowFull";
        public static readonly string[] Surfaces = [Default, Rain, SnowMedium, SnowFull];
        public const string Sky = "Textures/Field/Sky";
        public const string Crowd = "Textures/Field/Crowd";
        public const string Net = "Textures/Field/Net";
        public const string CashBill = "Textures/Field/CashBill";
        public const string CashShadow = "Textures/Field/CashShadow";
    }

    /// <summary>Particle images: rain, splashes, puddle rings, snow, the goal bursts of both sides and the upgrade burst.</summary>
    public static class Particles
    {
        public const string RainDrop = "Textures/Particles/RainDrop";
        public const string RainSplash = "Textures/Particles/RainSplash";
        public const string RainRing = "Textures/Particles/RainRing";
        public const string Snowflake = "Textures/Particles/Snowflake";
        public const string GoalBurstYou = "Textures/Particles/GoalBurstYou";
        public const string GoalBurstOpp = "Textures/Particles/GoalBurstOpp";
        public const string UpgradeBurst = "Textures/Particles/UpgradeBurst";
        public static readonly string[] All = [RainDrop, RainSplash, RainRing, Snowflake, GoalBurstYou, GoalBurstOpp, UpgradeBurst];
    }

    /// <summary>Sounds. Stings are one-shots; the crowd and the music loop seamlessly.</summary>
    public static class Sounds
    {
        public const string Kick = "Sounds/Kick";
        public const string Pop = "Sounds/Pop";
        public const string Tap = "Sounds/Tap";
        /// <summary>The legacy popup's sound (`BackSound`).</summary>
        public const string Back = "Sounds/Back";
        public const string Upgrade = "Sounds/Upgrade";
        public const string Advance = "Sounds/Advance";
        public const string Gong = "Sounds/Gong";
        public const string Lose = "Sounds/Lose";
        public const string Complete = "Sounds/Complete";
        public const string Crowd = "Sounds/CrowdLoop";
        public const string MenuMusic = "Sounds/MenuMusic";
        /// <summary>The match songs, the game's `BossSongs`.</summary>
        public static readonly string[] BossSongs = ["Sounds/BossSong0", "Sounds/BossSong1"];
        public static readonly string[] Stings = [Kick, Pop, Tap, Back, Upgrade, Advance, Gong, Lose, Complete];
        public static readonly string[] Loops = [Crowd, MenuMusic, .. BossSongs];
    }

    /// <summary>The gun range: the gun HUD of the legacy layer, the shot marks and the walls, and the gun's sounds.</summary>
    public static class Guns
    {
        public const string ReloadButton = "Textures/Guns/ReloadButton";
        public const string ReloadHelp = "Textures/Guns/ReloadHelp";
        public const string ReloadLookDown = "Textures/Guns/ReloadLookDown";
        public const string ReloadShoot = "Textures/Guns/ReloadShoot";
        /// <summary>One white bar, drawn four times as the crosshair.</summary>
        public const string CrosshairBar = "Textures/Guns/CrosshairBar";
        public const string BulletHole = "Textures/Guns/BulletHole";
        public const string MuzzleFlash = "Textures/Guns/MuzzleFlash";
        public const string Spark = "Textures/Guns/Spark";
        public const string WallWood = "Textures/Guns/WallWood";
        public const string WallMetal = "Textures/Guns/WallMetal";
        public const string WallConcrete = "Textures/Guns/WallConcrete";
        public const string Floor = "Textures/Guns/Floor";
        public static readonly string[] Textures =
        [
            ReloadButton, ReloadHelp, ReloadLookDown, ReloadShoot, CrosshairBar, BulletHole, MuzzleFlash, Spark,
            WallWood, WallMetal, WallConcrete, Floor,
        ];

        public const string Shot = "Sounds/Guns/Shot";
        public const string Reload = "Sounds/Guns/Reload";
        public const string Empty = "Sounds/Guns/Empty";
        public const string ImpactWood = "Sounds/Guns/ImpactWood";
        public const string ImpactMetal = "Sounds/Guns/ImpactMetal";
        public const string ImpactWall = "Sounds/Guns/ImpactWall";
        public static readonly string[] Clips = [Shot, Reload, Empty, ImpactWood, ImpactMetal, ImpactWall];
    }

    /// <summary>The head-mounted view's own art: the gaze dot and the two bars of the gun crosshair's mirror.</summary>
    public static class VR
    {
        public const string Dot = "VR/VRDot";
        public const string CrosshairH = "VR/VRCrosshairH";
        public const string CrosshairV = "VR/VRCrosshairV";
        public static readonly string[] Textures = [Dot, CrosshairH, CrosshairV];
    }

    /// <summary>Every entry above, once.</summary>
    public static IReadOnlyList<Entry> All { get; } = BuildAll();

    /// <summary>The images of the main scene's field and screens: all but the start-up scene's, the gun range's and the head-mounted view's.</summary>
    public static IReadOnlyList<string> MainSceneImages { get; } =
    [
        .. All.Where(e => e.Kind != Kind.Clip && !e.Path.StartsWith("Splash/", StringComparison.Ordinal) && e.Path != Splash.MakerLogo
            && !Guns.Textures.Contains(e.Path) && !VR.Textures.Contains(e.Path)).Select(e => e.Path),
    ];

    static List<Entry> BuildAll()
    {
        var list = new List<Entry>();
        void Sprites(IEnumerable<string> paths) { foreach (var p in paths) list.Add(new Entry(p, Kind.Sprite)); }
        void Textures(IEnumerable<string> paths) { foreach (var p in paths) list.Add(new Entry(p, Kind.Texture)); }

        Textures([Splash.Picture, Splash.Picture4x, Splash.PicturePro, Splash.PicturePro4x]);
        foreach (var s in Splash.Suffixes) Textures([Splash.LoadingBar + s, Splash.LoadingBarFill + s]);
        Sprites([Splash.MakerLogo]);

        Sprites(Items.StatIds.Select(id => Items.Sprite("stat", id)));
        Sprites(Items.OffenseIds.Select(id => Items.Sprite("offense", id)));
        Sprites(Items.DefenseIds.Select(id => Items.Sprite("defense", id)));

        Sprites(Enumerable.Range(0, Stadium.UpgradeCount).Select(Stadium.Upgrade));
        Sprites(Enumerable.Range(0, Stadium.BallCount).Select(Stadium.BallSprite));
        Textures(BallTextures);

        Sprites(Enumerable.Range(0, Achievements.Count).Select(Achievements.Row));
        Sprites([Achievements.StarFilled, Achievements.StarUnfilled]);
        Sprites(Enumerable.Range(0, Achievements.TrophyCount).Select(Achievements.Trophy));
        Sprites(SkillSprites);
        Sprites(Enumerable.Range(0, Crew.IconCount).Select(Crew.Icon));
        Sprites([Crew.NoIcon]);
        list.Add(new Entry(Crew.BoardsWeeklyBox, Kind.Sprite, Sliced: true));
        list.Add(new Entry(Crew.BoardsCareerBox, Kind.Sprite, Sliced: true));
        Sprites(More.AppNames.Select(More.Tile));

        Sprites([Match.VersusWeek, Match.VersusPlayoffs, Match.VersusChampionship, .. Match.CountdownNumbers, Match.WeekDot]);
        list.Add(new Entry(Match.PracticeBox, Kind.Sprite, Sliced: true));

        Sprites([Rows.CashIcon, Rows.DiamondIcon, Rows.MedalIcon, Rows.TrophyIcon, Rows.StoreCash, Rows.StoreDiamonds]);
        list.Add(new Entry(Rows.Row, Kind.Sprite, Sliced: true));
        list.Add(new Entry(Rows.RowSuperstar, Kind.Sprite, Sliced: true));

        Sprites(Tabs.All);
        Sprites([Tabs.NotificationBadge]);
        foreach (var p in Ui.Sliced) list.Add(new Entry(p, Kind.Sprite, Sliced: true));
        Sprites([Ui.White]);

        Textures(Field.Surfaces);
        Textures([Field.Sky, Field.Crowd, Field.Net, Field.CashBill, Field.CashShadow]);
        Textures(Particles.All);

        foreach (var p in Sounds.Stings.Concat(Sounds.Loops)) list.Add(new Entry(p, Kind.Clip));
        Textures(Guns.Textures);
        foreach (var p in Guns.Clips) list.Add(new Entry(p, Kind.Clip));
        Textures(VR.Textures);
        return list;
    }
}
