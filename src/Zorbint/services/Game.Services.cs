namespace Zorbint;

/// <summary>
/// What the game asks of the platform services on the menu component: its commands' and panes' calls,
/// and the calendar's and the crew's reports to the leaderboards and achievements.
/// </summary>
public partial class Game
{
    void RunInterstitial() => Menus.Menu?.RunInterstitial();
    void ShowLeaderboards() => Menus.Menu?.ShowLeaderboards();
    void MoreLink(string Name) => Menus.MoreLink(Name);
    void ShareFacebook(string Link) => Menus.Menu?.ShareFacebook(Link);
    void ShareTwitter(string Text) => Menus.Menu?.ShareTwitter(Text);
    static void SendEmail(string Subject, string Body) => Menus.SendEmail(Subject, Body);
    static void SendText(string Message) => Menus.SendText(Message);

    /// <summary>A level offered to a best-value board: kept only when above the stored best.</summary>
    void OfferLevelBoard(string board, int level) => Menus.HighScore(board, level);

    /// <summary>An achievement's progress, as the crew record reports it.</summary>
    void ReportCrewAchievement(string ID, int Progress) => Menus.Achievement(ID, Progress);
}
