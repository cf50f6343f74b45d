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
    // Field: the screen point 0.2 units above the current ball.
    partial void BallScreenPoint(ref System.Numerics.Vector2 Point);
    // Field: starts DropCash at the next pickup of the pool.
    partial void StartDropCash();
    // Weather: picks today's weather.
    partial void SetWeather();
    // Weather: starts the wind's particle task.
    partial void StartWindParticles();
    // Match: starts StartMatch with the raid text, as a challenge.
    partial void StartChallengeMatch(string Raid);

    // Crews: starts CrewSendMessage with the chat box's text.
    partial void StartCrewSendMessage();
    // Raids: starts CheckAsyncRaid, which fetches and answers raids.
    partial void StartCheckAsyncRaid(bool Force);
    // Raids: hides the raid notification.
    partial void ClearRaidNotification();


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
    // Calendar: match day's screens, the opponent search and the match start.
    partial void EnterMatchDay();
    // Calendar: refreshes every pane and the score panel once a calendar move has ended.
    partial void RefreshPanesAfterSession();

    // Crews: drops the crew chat's player and message lists, as leaving a crew does.
    partial void ClearCrewChat();
    // Crew chat: starts the chat check of the chat tab, which refreshes it while it shows.
    partial void StartCheckChat();
    // Boards: starts the download of the weekly (0) or the career (1) board.
    partial void StartCrewBoards(int IsCareer);
    // Boards: shows the conquest countdown after the crew tick has counted it down.
    partial void CrewUpdateConquestSecondsRemaining();
    // Crews: starts CrewAdvance, which reports a match's medals and trophies to the crew.
    partial void StartCrewAdvance(int Medals, int Trophies);

    // Kicks: credits one own kick without a ball (points, floating amount, practice or match score).
    partial void AddKickPoints(bool YourBall);
}
