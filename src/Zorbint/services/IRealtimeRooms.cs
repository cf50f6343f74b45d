using System.Collections.Concurrent;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>The seven room events of the game services, heard on the main thread.</summary>
public interface IRoomListener
{
    void OnRoomSetupProgress(float percent);
    void OnRoomConnected(bool success);
    void OnLeftRoom();
    void OnParticipantLeft(string participantId);
    void OnPeersConnected(string[] participantIds);
    void OnPeersDisconnected(string[] participantIds);
    void OnRealTimeMessageReceived(bool isReliable, string senderId, byte[] data);
}

/// <summary>
/// The game services' real-time rooms: quick and invited rooms, the invitation inbox, the waiting room,
/// sending bytes to every other player, leaving, and the local participant's id. Events reach the
/// listener through <see cref="RoomEvents"/>, at the start of a frame on the main thread. A desktop has no
/// such service: <see cref="SimulatedRooms"/> stands in with a simulated peer, tests use <see cref="ScriptedRooms"/>.
/// </summary>
public interface IRealtimeRooms
{
    void CreateQuickGame(int minOpponents, int maxOpponents, int variant, IRoomListener listener);
    void CreateWithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener listener);
    void AcceptFromInbox(IRoomListener listener);
    void ShowWaitingRoomUI();
    void SendMessageToAll(bool reliable, byte[] data);
    void LeaveRoom();
    /// <summary>The local participant's id in the room; empty when there is no room.</summary>
    string GetSelfParticipantId();
    /// <summary>The app was minimised (true) or restored: a paused room holds its events until resumed.</summary>
    void SetPaused(bool paused);

    /// <summary>The rooms in the world; the simulation is registered there when none is.</summary>
    static IRealtimeRooms Of(World world)
    {
        if (world.Services.Get<IRealtimeRooms>() is { } rooms) return rooms;
        var simulated = new SimulatedRooms(world);
        world.Services.Set<IRealtimeRooms>(simulated);
        return simulated;
    }
}

/// <summary>
/// Room events on their way to the main thread: posted from any thread, run in the order posted at the
/// start of the next frame (a paused queue keeps them). One event that throws is logged; the rest still run.
/// </summary>
public sealed class RoomEvents : IWorldSystem
{
    readonly ConcurrentQueue<Action> queue = new();
    volatile bool paused;

    public void Post(Action action) => queue.Enqueue(action);

    public bool Paused
    {
        get => paused;
        set => paused = value;
    }

    public int Pending => queue.Count;

    void IWorldSystem.BeginFrame(float dt) => Drain();

    /// <summary>Runs what is queued now; events posted meanwhile wait for the next frame.</summary>
    public void Drain()
    {
        if (paused) return;
        for (int n = queue.Count; n > 0 && queue.TryDequeue(out var action); n--)
        {
            try { action(); }
            catch (Exception e) { Log.Error("Room event failed: " + e.GetType().Name + ": " + e.Message); }
        }
    }
}
