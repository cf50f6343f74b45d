using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The room listener handed to every room operation: it passes the room's events to the menu component
/// <see cref="MenusInstance"/> and sends peer messages. One listener serves every room of a run.
/// </summary>
public sealed class RTMListener : IRoomListener
{
    /// <summary>A peer message larger than this is dropped unread: no message of the protocol comes near it.</summary>
    public const int MaxMessageBytes = 64 * 1024;

    public Menus? MenusInstance;

    IRealtimeRooms? Rooms => MenusInstance is { IsDestroyed: false } m ? IRealtimeRooms.Of(m.World) : null;

    public void OnRoomSetupProgress(float percent) => Rooms?.ShowWaitingRoomUI();

    public void OnRoomConnected(bool success)
    {
        Log.Info("OnRoomConnected" + (success ? "True" : "False"));
        if (MenusInstance is not { IsDestroyed: false } menus) return;
        if (!success)
        {
            menus.Hid("Loading");
            return;
        }
        Menus.GameServicesInRoom = true;
        Menus.IsFriendMatch = true;
        menus.Owner.SendMessage("GameCenterMatchmakerFoundMatch", Rooms!.GetSelfParticipantId());
    }

    public void OnLeftRoom()
    {
        Menus.GameServicesInRoom = false;
        MenusInstance?.Owner.SendMessage("GameCenterPlayerDisconnected", Menus.MyGCID);
    }

    // Nothing in the match framework follows players leaving or peers arriving one by one.
    public void OnParticipantLeft(string participantId) { }
    public void OnPeersConnected(string[] participantIds) { }

    public void OnPeersDisconnected(string[] participantIds)
    {
        Menus.GameServicesInRoom = false;
        foreach (var id in participantIds ?? []) MenusInstance?.Owner.SendMessage("GameCenterPlayerDisconnected", id ?? "");
    }

    public void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data)
    {
        if (MenusInstance is not { IsDestroyed: false } menus || data == null) return;
        if (data.Length > MaxMessageBytes)
        {
            Menus.DroppedPeerMessage("a message of more than " + MaxMessageBytes + " bytes");
            return;
        }
        menus.GameCenterReceiveMessage(Encoding.UTF8.GetString(data));
    }

    /// <summary>The three texts joined by the peer separator, as UTF-8, to every other player; reliable when <paramref name="Important"/>.</summary>
    public void GameServicesSendMessage(string ObjectName, string FunctionName, string Data, bool Important)
    {
        var text = (ObjectName ?? "") + Menus.PeerSeparator + (FunctionName ?? "") + Menus.PeerSeparator + (Data ?? "");
        Rooms?.SendMessageToAll(Important, Encoding.UTF8.GetBytes(text));
    }
}
