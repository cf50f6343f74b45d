namespace Zorbint;

// Calls into parts of the menu component that are not built yet. Each is a partial method without a
// body, so its call compiles to nothing until the part that builds it moves it into its own file.
public partial class Menus
{
    // Creation: finds the custom on-screen keyboard, when the scene has one.
    partial void InitializeKeyboard();
    // Creation: starts the prize countdown "PrizeCounter", one step a second.
    partial void InitializePrizes();
    // Creation: the leaderboard texts of the leaderboards menu.
    partial void InitializeLeaderboards();
    // Creation: starts the ad schedule's caching task "InitializeAdsCache".
    partial void StartAdsCache();
    // Creation: the friend-code elements of the "Friend" and "Profile" menus.
    partial void InitializeFriends();

    // Router: a more-apps button opens its app's store link.
    partial void MoreWasPressed(string name);
    // Router: friend-code buttons.
    partial void FriendsWasPressed(string name);
    // Router: the game-over menu's rematch and quit.
    partial void RematchWasPressed(string name);
    // Router: the game-services invitation screens.
    partial void GoogleGameServicesWasPressed(string name);

    // Mode switch: empties the legacy loading screen's match text.
    partial void ClearLoadingMatchText();
    // Mode switch: leaves the real-time room.
    partial void GameCenterDisconnect();
}
