namespace Zorbint;

// Calls into parts of the game component that are not built yet. Each is a partial method without a
// body, so its call compiles to nothing until the part that builds it moves it into its own file.
public partial class Game
{
    // Field: the ball and cash pools, the tee ball's body, StartingPosition and CashSize.
    partial void BuildFieldPools();
    // Field: starts SpawnBall, the tee's first ball.
    partial void StartSpawnBall(bool First);
    // Field: Wobble, two random integers 0..999.
    partial void RollWobble();
    // Field: starts SpawnBall for the opponent's first ball of a match.
    partial void StartOpponentBall();
    // Field: the opponent's kicker kicks the ball on its tee.
    partial void KickOpponentBall();
    // Field: hides the opponent's ball still waiting on its tee when the match ends.
    partial void HideOpponentTeeBall();
    // Field: the screen point 0.2 units above the current ball.
    partial void BallScreenPoint(ref System.Numerics.Vector2 Point);
    // Field: starts DropCash at the next pickup of the pool.
    partial void StartDropCash();
    // Weather: picks today's weather.
    partial void SetWeather();
    // Weather: starts the wind's particle task.
    partial void StartWindParticles();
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

    // Calendar: the cash text and, in a match, the two match scores.
    partial void ShowScorePanel();
    // Calendar: the practice bar's number and fill (0..1, clamped by the image).
    partial void ShowPracticeBar(string number, float fill);
    // Calendar: drops one falling cash pickup at the next pool slot.
    partial void StartCashDrop();
    // Calendar: plays the progress burst over the practice bar.
    partial void FlashProgressParticles();
    // Calendar: shows the rematch button instead of the practice panel (true) or the panel (false).
    partial void ShowRematchButton(bool rematch);
    // Calendar: shows the first count week dots and hides the rest.
    partial void ShowWeekDots(int count);
    // Calendar: shows or hides week dot index, whichever it is not.
    partial void ToggleWeekDot(int index);
    // Calendar: the season header's text.
    partial void ShowSeasonHeader(string text);
    // Calendar: the practice day's text.
    partial void ShowPracticeSession(string text);
    // Calendar: copies the practice boxes' heights and alphas to the boxes on the screen.
    partial void ApplyPracticeBoxes();
    // Calendar: offers a level to a best-value leaderboard.
    partial void OfferLevelBoard(string board, int level);
    // Calendar: refreshes every pane and the score panel once a calendar move has ended.
    partial void RefreshPanesAfterSession();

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

    // Kicks: credits one own kick without a ball (points, floating amount, practice or match score).
    partial void AddKickPoints(bool YourBall);
}
