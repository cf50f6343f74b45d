namespace Zorbint;

// Calls into parts of the game component that are not built yet. Each is a partial method without a
// body, so its call compiles to nothing until the part that builds it moves it into its own file.
public partial class Game
{
    // Tutorial: shows tutorial step Step (each step shows once).
    partial void Tutorial(int Step);

    // Crews: the crew part's set-up (badges, records, widget arrays, tabs).
    partial void CrewStart();
    // Crews: the crew part's second.
    partial void CrewTick();
    // Crews: starts CheckCrew, the crew pane's refresh.
    partial void StartCheckCrew();
    // Crews: a "Crew" button of the crew screens; Handled when it was one of theirs.
    partial void CrewButtonWasPressed(string Name, ref bool Handled);
    // Crews: starts CrewSendMessage with the chat box's text.
    partial void StartCrewSendMessage();
    // Raids: starts CheckAsyncRaid, which fetches and answers raids.
    partial void StartCheckAsyncRaid(bool Force);
    // Raids: hides the raid notification.
    partial void ClearRaidNotification();

    // Services: Menus.RunInterstitial, asks the ad gate for an interstitial.
    partial void RunInterstitial();
    // Services: Menus.ShowLeaderboards.
    partial void ShowLeaderboards();
    // Services: Menus.MoreLink, opens a more-apps entry ("More0" to "More7").
    partial void MoreLink(string Name);
    // Services: Menus.ShareFacebook with a link.
    partial void ShareFacebook(string Link);
    // Services: Menus.ShareTwitter with a text.
    partial void ShareTwitter(string Text);
    // Services: Menus.SendEmail, the mail composer with the download links.
    partial void SendEmail(string Subject, string Body);
    // Services: Menus.SendText, the SMS composer.
    partial void SendText(string Message);
    // Services: Menus.Login, the player-name entry.
    partial void OpenNameEntry();

    // Calendar: offers a level to a best-value leaderboard.
    partial void OfferLevelBoard(string board, int level);

    // Crews: reports an achievement's progress to the achievements.
    partial void ReportCrewAchievement(string ID, int Progress);
    // Crews: the popup that says a crew reply was not usable, with its code.
    partial void CrewFormatError(string ErrorCode);
    // Crews: starts the open-crews request, which lists the crews the player may join.
    partial void StartCrewUnfilled();
    // Crews: shows the player's crew.
    partial void InCrew();
    // Crews: drops the crew chat's player and message lists, as leaving a crew does.
    partial void ClearCrewChat();
    // Crews: starts CrewAdvance, which reports a match's medals and trophies to the crew.
    partial void StartCrewAdvance(int Medals, int Trophies);
}
