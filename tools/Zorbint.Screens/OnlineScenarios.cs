using System.Collections;
using Zorbint.Engine;

namespace Zorbint.Screens;

/// <summary>
/// The online match framework as a person trying it sees it: a room with the desktop's simulated peer, and
/// the server's match search (against --server, or offline). Nothing in the game itself starts these.
/// </summary>
static class OnlineScenarios
{
    static void QuickRoom(Menus menu)
    {
        Menus.GameServicesAuthenticated = true;
        menu.GameCenterInviteFriend(1);
        menu.ButtonWasPressedBroadcast("GoogleGameServicesFindMatch");
    }

    /// <summary>The dark loading screen while the room connects.</summary>
    public static IEnumerator Connecting(Menus menu)
    {
        QuickRoom(menu);
        yield break;
    }

    /// <summary>A live match against the simulated peer, which then drops out: the opponent-disconnected popup.</summary>
    public static IEnumerator OpponentLeft(Menus menu)
    {
        QuickRoom(menu);
        while (!Menus.FoundOpponent) yield return null;
        menu.Hid("Loading");
        Menus.GameMode = Menus.NextMode;
        Menus.IsSinglePlayer = false;
        yield return new WaitSeconds(1f);
        if (menu.World.Services.Get<IRealtimeRooms>() is SimulatedRooms rooms) rooms.DisconnectPeer();
    }

    /// <summary>The server's match search: "Finding match", then a recorded opponent or the failure popup.</summary>
    public static IEnumerator Search(Menus menu)
    {
        Menus.SelectedButton = "";
        menu.StartTaskByName("FindMatch", 1);
        yield break;
    }
}
