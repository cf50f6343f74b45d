namespace Zorbint;

/// <summary>The game's calendar and crew reports, handed to the menus' leaderboards and achievements.</summary>
public partial class Game
{
    /// <summary>A level offered to a best-value board: kept only when above the stored best.</summary>
    void OfferLevelBoard(string board, int level) => Menus.HighScore(board, level);

    /// <summary>An achievement's progress, as the crew record reports it.</summary>
    void ReportCrewAchievement(string ID, int Progress) => Menus.Achievement(ID, Progress);
}
