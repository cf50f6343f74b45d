using Zorbint.Engine;

namespace Zorbint;

// Real-time rooms of the game services (Google storefront only): the invitation menu "GoogleGameServices"
// and its three ways into a room, and leaving it.
public partial class Menus
{
    public void GameCenterInviteFriend(int Mode) => GameCenterInviteFriend(Mode, 2, 2);

    /// <summary>Prepares a match of <paramref name="MaxPlayers"/> players and, when signed in, shows the invitation menu.</summary>
    public void GameCenterInviteFriend(int Mode, int MinPlayers, int MaxPlayers)
    {
        ClearRoster();
        NextMode = Mode;
        GameCenterPlayersToMatch = MaxPlayers;
        if (!SignedInToGameServices()) return;
        GameServicesTargetMode = Mode;
        GameServicesMultiplayerListener ??= new RTMListener();
        GameServicesMultiplayerListener.MenusInstance ??= this;
        Sho("GoogleGameServices");
    }

    /// <summary>The buttons of the invitation menu.</summary>
    void GoogleGameServicesWasPressed(string Name)
    {
        if (Name == "GoogleGameServicesArrow")
        {
            Hid("GoogleGameServices");
            return;
        }
        if (Name is not ("GoogleGameServicesSendInvite" or "GoogleGameServicesViewInvites" or "GoogleGameServicesFindMatch")) return;
        if (!SignedInToGameServices()) return;
        var rooms = IRealtimeRooms.Of(World);
        rooms.LeaveRoom();
        LoadingDark("Connecting");
        StartTask(nameof(AdHold), AdHold());
        // The listener exists once an invitation was shown; a scene that shows the menu by itself still gets one.
        GameServicesMultiplayerListener ??= new RTMListener();
        GameServicesMultiplayerListener.MenusInstance ??= this;
        int opponents = GameCenterPlayersToMatch - 1;
        switch (Name)
        {
            case "GoogleGameServicesSendInvite": rooms.CreateWithInvitationScreen(opponents, opponents, 0, GameServicesMultiplayerListener); break;
            case "GoogleGameServicesViewInvites": rooms.AcceptFromInbox(GameServicesMultiplayerListener); break;
            default: rooms.CreateQuickGame(opponents, opponents, 0, GameServicesMultiplayerListener); break;
        }
    }

    /// <summary>Leaves the real-time room, on the Google storefront when signed in.</summary>
    public void GameCenterDisconnect()
    {
        if (!SignedInToGameServices()) return;
        World.Services.Get<IRealtimeRooms>()?.LeaveRoom();
    }

    /// <summary>Whether real-time matches are possible: never on the Amazon storefront, otherwise when signed in.</summary>
    public static bool RealtimeMultiplayer() =>
        AndroidStorefront() != AndroidStorefronts.Amazon && GameServicesAuthenticated;

    [ByName] public void GameCenterInviteRequestWasReceived(string message) { }
    [ByName] public void GameCenterInviteRequestWasSentOrReceived(string Message) { }

    static bool SignedInToGameServices() => GameCenterAuthenticated();
}
