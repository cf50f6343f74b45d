namespace Zorbint;

// Calls into parts of the game component that are not built yet. Each is a partial method without a
// body, so its call compiles to nothing until the part that builds it moves it into its own file.
public partial class Game
{
    // Resume: shows the resume screen with the paid amount ("+" and the cash) and, in English only, its explanation line.
    partial void ShowResumeScreen(string cashValue, bool showExplanation);
    // Resume: locks or frees the resume screen's exit button.
    partial void SetResumeExitInteractable(bool interactable);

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
    // Calendar: offers a level to a best-value leaderboard.
    partial void OfferLevelBoard(string board, int level);
    // Calendar: refreshes every pane and the score panel once a calendar move has ended.
    partial void RefreshPanesAfterSession();

    // Crews: reports an achievement's progress to the achievements.
    partial void ReportCrewAchievement(string ID, int Progress);
}
