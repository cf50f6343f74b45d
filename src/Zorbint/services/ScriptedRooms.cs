using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Deterministic rooms for tests: every call is recorded, events come only when the test asks for them
/// (delivered at the start of the next frame, as the real service's are), and two ends can be linked so
/// that what one sends the other receives.
/// </summary>
public sealed class ScriptedRooms : IRealtimeRooms
{
    readonly RoomEvents events;
    ScriptedRooms? linked;

    public ScriptedRooms(World world) => events = world.GetSystem<RoomEvents>();

    public List<string> Calls { get; } = new();
    /// <summary>Every text sent, decoded, with its reliable flag.</summary>
    public List<(bool Reliable, string Text)> Sent { get; } = new();
    public IRoomListener? Listener { get; private set; }
    public string SelfId { get; set; } = "local";
    public bool InRoom { get; private set; }
    public bool Paused => events.Paused;

    /// <summary>Links two ends: each one's sends arrive at the other, from the sender's id.</summary>
    public static void Link(ScriptedRooms a, ScriptedRooms b)
    {
        a.linked = b;
        b.linked = a;
    }

    public void CreateQuickGame(int minOpponents, int maxOpponents, int variant, IRoomListener listener) =>
        Open($"quick game {minOpponents}-{maxOpponents} variant {variant}", listener);

    public void CreateWithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener listener) =>
        Open($"invitation screen {minOpponents}-{maxOpponents} variant {variant}", listener);

    public void AcceptFromInbox(IRoomListener listener) => Open("invitation inbox", listener);

    void Open(string call, IRoomListener listener)
    {
        Calls.Add(call);
        Listener = listener;
    }

    public void ShowWaitingRoomUI() => Calls.Add("waiting room");

    public void SendMessageToAll(bool reliable, byte[] data)
    {
        var text = Encoding.UTF8.GetString(data);
        Sent.Add((reliable, text));
        if (linked is { InRoom: true } other) other.Receive(SelfId, text, reliable);
    }

    public void LeaveRoom()
    {
        Calls.Add("leave");
        if (!InRoom) return;
        InRoom = false;
        Post(l => l.OnLeftRoom());
    }

    public string GetSelfParticipantId() => InRoom ? SelfId : "";

    public void SetPaused(bool paused)
    {
        Calls.Add(paused ? "pause" : "resume");
        events.Paused = paused;
    }

    /// <summary>The room's set-up reports and its connection (or failure).</summary>
    public void Connect(bool success = true)
    {
        InRoom = success;
        Post(l => l.OnRoomSetupProgress(100f));
        Post(l => l.OnRoomConnected(success));
    }

    public void Receive(string senderId, string text, bool reliable = true) => Receive(senderId, Encoding.UTF8.GetBytes(text), reliable);

    public void Receive(string senderId, byte[] data, bool reliable = true) =>
        Post(l => l.OnRealTimeMessageReceived(reliable, senderId, data));

    public void PeersDisconnected(params string[] ids) => Post(l => l.OnPeersDisconnected(ids));
    public void PeersConnected(params string[] ids) => Post(l => l.OnPeersConnected(ids));
    public void ParticipantLeft(string id) => Post(l => l.OnParticipantLeft(id));

    void Post(Action<IRoomListener> deliver)
    {
        var listener = Listener;
        if (listener != null) events.Post(() => deliver(listener));
    }
}
