namespace Zorbint;

// Calls into parts of the game component that are not built yet. Each is a partial method without a
// body, so its call compiles to nothing until the part that builds it moves it into its own file.
public partial class Game
{

    // Crews: starts CrewSendMessage with the chat box's text.
    partial void StartCrewSendMessage();
    // Raids: starts CheckAsyncRaid, which fetches and answers raids.
    partial void StartCheckAsyncRaid(bool Force);
    // Raids: hides the raid notification.
    partial void ClearRaidNotification();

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
}
