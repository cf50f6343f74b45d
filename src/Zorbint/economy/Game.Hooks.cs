namespace Zorbint;

// Calls into parts of the game component that are not built yet. Each is a partial method without a
// body, so its call compiles to nothing until the part that builds it moves it into its own file.
public partial class Game
{
    // Resume: shows the resume screen with the paid amount ("+" and the cash) and, in English only, its explanation line.
    partial void ShowResumeScreen(string cashValue, bool showExplanation);
    // Resume: locks or frees the resume screen's exit button.
    partial void SetResumeExitInteractable(bool interactable);

    // Calendar: match day's screens, the opponent search and the match start.
    partial void EnterMatchDay();
    // Calendar: offers a level to a best-value leaderboard.
    partial void OfferLevelBoard(string board, int level);

    // Screens: shows a floating amount at a screen point (pixels from the bottom-left), as cash or as points, in a colour.
    partial void PlusThing(Super AmountAdded, System.Numerics.Vector2 Location, bool IsCash, Zorbint.Engine.Color Col);
    // Screens: refreshes every pane and the score panel.
    partial void UpdatePanes();
    // Screens: plays a particle burst centred on a canvas rectangle.
    partial void FlashParticles(Zorbint.Engine.UI.RectTransform TheRect, Zorbint.Engine.ParticleSystem WhichOnes);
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
