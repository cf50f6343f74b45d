using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The match day's widgets beyond the hub's skeleton: the versus line-up, the search sprites, the countdown,
/// the match panel with its names and clock, the result screen's line-up and the championship's title. The
/// builder scenes/ui/MatchDayContent sets every one of them.
/// </summary>
public partial class Game
{
    /// <summary>The search image's sprite for a regular week, a playoff round and the championship.</summary>
    public Sprite? VersusLoadingSpriteWeek, VersusLoadingSpritePlayoffs, VersusLoadingSpriteChampionship;
    public Text VersusNameYou = null!, VersusNameCrewYou = null!, VersusNameOpp = null!, VersusNameCrewOpp = null!;
    public Image VersusIconYou = null!, VersusIconOpp = null!;
    /// <summary>The badge of a side without a crew.</summary>
    public Sprite? CrewNoIcon;

    public SceneObject CountdownMenu = null!;
    /// <summary>The countdown's images, in the order they show.</summary>
    public Image[] CountdownNumbers = [];

    /// <summary>The match panel, in the practice panel's place while a match runs.</summary>
    public SceneObject ScoreMatchMenu = null!;
    public CanvasGroup ScoreMatchCanvas = null!, ScorePracticeCanvas = null!, ScoreRematchCanvas = null!;
    public Text ScoreMatchNameYou = null!, ScoreMatchNameOpp = null!, ScoreMatchTimer = null!;

    public CanvasGroup GameOverCanvas = null!;
    public Image GameOverIconYou = null!, GameOverIconOpp = null!, GameOverBonusVideo = null!;
    public Text GameOverNameYou = null!, GameOverCrewYou = null!, GameOverScoreYou = null!;
    public Text GameOverNameOpp = null!, GameOverCrewOpp = null!, GameOverScoreOpp = null!;
    public Text GameOverResult = null!, GameOverVideoText = null!;
    public SceneObject GameOverMedalInfo = null!;

    public SceneObject ChampionMenu = null!, ChampionRetiredNone = null!;
    public Text ChampionTitleFirstLine = null!;
}
