using Zorbint.Engine;

namespace Zorbint;

// Calls into parts of the menu component that are not built yet. Each is a partial method without a
// body, so its call compiles to nothing until the part that builds it moves it into its own file.
public partial class Menus
{
    // Creation: finds the custom on-screen keyboard, when the scene has one.
    partial void InitializeKeyboard();
    // Creation: the leaderboard texts of the leaderboards menu.
    partial void InitializeLeaderboards();
    // Creation: starts the ad schedule's caching task "InitializeAdsCache".
    partial void StartAdsCache();

    // Router: a more-apps button opens its app's store link.
    partial void MoreWasPressed(string name);
    // Router: the legacy login menu's buttons.
    partial void LoginWasPressed(string name);
    // Friend codes: a mail with the subject and the body, the store download links added.
    partial void SendEmailWithLinks(string Subject, string Body);
    // Friend codes: the device keyboard on a legacy label, at most the length, each change through the filter (KeyboardEntry).
    partial void KeyboardEntry(GuiText TheTargetText, int TheMaxLength, TextFilter TheCheckFunction);
    // Friend codes: one more on the score board of that id (Menus.Score).
    partial void ScoreOne(string ID);
    // Friend codes: the publishing host's receiver, when one is registered, gets the message with the text.
    partial void SendToPublishingHost(string Message, string Text);
    // Router: the game-over menu's rematch and quit.
    partial void RematchWasPressed(string name);
    // Router: the game-services invitation screens.
    partial void GoogleGameServicesWasPressed(string name);

    // Mode switch: empties the legacy loading screen's match text.
    partial void ClearLoadingMatchText();
    // Mode switch: leaves the real-time room.
    partial void GameCenterDisconnect();
}
