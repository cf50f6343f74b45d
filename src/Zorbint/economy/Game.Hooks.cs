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
    // Calendar: plays the progress burst over the practice bar.
    partial void FlashProgressParticles();
    // Calendar: shows the rematch button instead of the practice panel (true) or the panel (false) on the screen.
    partial void ShowRematchWidgets(bool rematch);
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

    // Screens: shows a floating amount at a screen point (pixels from the bottom-left), as cash or as points, in a colour.
    partial void PlusThing(Super AmountAdded, System.Numerics.Vector2 Location, bool IsCash, Zorbint.Engine.Color Col);
    // Screens: refreshes every pane and the score panel.
    partial void UpdatePanes();
    // Tutorial: shows tutorial step Index once.
    partial void Tutorial(int Index);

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
}
