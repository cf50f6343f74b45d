using System.Globalization;
using System.Text;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The rooms of a desktop build: every room is joined by one simulated peer. On a worker thread, as a real
/// service would, the room reports its set-up, connects, and the peer sends its welcome (its match record,
/// or with <see cref="PeerRoster"/> its welcome records every half second), then plays a recorded match: the
/// timed peer messages of <see cref="Recording"/>. It answers a rematch request with its own request after
/// <see cref="RematchDelay"/> and, once both asked, a new match record with a new record of its own.
/// Minimising holds the room's events and the peer's sends until the window is restored.
/// </summary>
public sealed class SimulatedRooms : IRealtimeRooms, IDisposable
{
    public const string PeerId = "simulated-peer";
    const string Separator = Menus.PeerSeparator;

    readonly SdkWorkerThread worker = new("Game services rooms");
    readonly RoomEvents events;
    readonly object gate = new();
    readonly Random random;
    IRoomListener? listener;
    int room; // the current room's number; 0 when there is none
    string selfId = "";
    volatile bool paused;

    // The peer's state, touched on the worker thread only.
    readonly List<string> knownWelcomes = new();
    bool matchStarted, rematchAsked, owesRecord;
    int peerSeed;
    string peerKey = "";

    public SimulatedRooms(World world, int? seed = null)
    {
        events = world.GetSystem<RoomEvents>();
        random = seed is int s ? new Random(s) : new Random();
    }

    public TimeSpan ConnectDelay { get; init; } = TimeSpan.FromSeconds(1);
    /// <summary>How long a message takes from one side to the other.</summary>
    public TimeSpan Latency { get; init; } = TimeSpan.FromSeconds(0.05);
    public TimeSpan RematchDelay { get; init; } = TimeSpan.FromSeconds(1.5);
    public string PeerName { get; init; } = "Simulated Kicker";
    public int PeerMode { get; init; } = 1;
    /// <summary>The peer speaks the roster protocol (welcome records) instead of the pairwise one.</summary>
    public bool PeerRoster { get; init; }
    /// <summary>The recorded match the peer plays once the match has started: seconds after the start, function, data.</summary>
    public IReadOnlyList<(double Seconds, string Function, string Data)> Recording { get; init; } =
    [
        (1.0, "OpponentFire", "0.5,1.25,-12"),
        (2.5, "OpponentFire", "-1.75,0.8,-12.5"),
        (4.0, "OpponentFire", "0,2,-11"),
    ];

    public void CreateQuickGame(int minOpponents, int maxOpponents, int variant, IRoomListener listener) => Open(listener);
    public void CreateWithInvitationScreen(int minOpponents, int maxOpponents, int variant, IRoomListener listener) => Open(listener);
    public void AcceptFromInbox(IRoomListener listener) => Open(listener);

    void Open(IRoomListener roomListener)
    {
        int mine;
        lock (gate)
        {
            listener = roomListener;
            mine = ++room;
            selfId = "local-" + random.Next(100000, 999999).ToString(CultureInfo.InvariantCulture);
        }
        foreach (var percent in (ReadOnlySpan<float>)[20f, 60f, 100f])
        {
            float p = percent;
            After(ConnectDelay * (p / 100f) * 0.8, mine, () => Post(l => l.OnRoomSetupProgress(p)));
        }
        After(ConnectDelay, mine, () =>
        {
            Post(l => l.OnRoomConnected(true));
            Post(l => l.OnPeersConnected([PeerId]));
            PeerJoins(mine);
        });
    }

    public void ShowWaitingRoomUI() => Log.Info("Game services: the waiting room (simulated) is set up");

    public void SendMessageToAll(bool reliable, byte[] data)
    {
        int mine;
        lock (gate) mine = room;
        if (mine == 0) return;
        var text = Encoding.UTF8.GetString(data);
        After(Latency, mine, () => PeerReceives(mine, text));
    }

    public void LeaveRoom()
    {
        lock (gate)
        {
            if (room == 0) return;
            room = 0;
            selfId = "";
        }
        Post(l => l.OnLeftRoom());
    }

    public string GetSelfParticipantId()
    {
        lock (gate) return selfId;
    }

    public void SetPaused(bool pause)
    {
        paused = pause;
        events.Paused = pause;
    }

    /// <summary>The peer drops out of the room (as a lost connection would).</summary>
    public void DisconnectPeer()
    {
        int mine;
        lock (gate) mine = room;
        After(TimeSpan.Zero, mine, () => Post(l => l.OnPeersDisconnected([PeerId])));
    }

    // ---- the simulated peer ----

    void PeerJoins(int mine)
    {
        knownWelcomes.Clear();
        matchStarted = rematchAsked = owesRecord = false;
        NewPeerSeed();
        if (!PeerRoster)
        {
            PeerSend("StartMatch", PeerMatchRecord());
            return;
        }
        knownWelcomes.Add(PeerWelcome());
        SendWelcomes(mine);
    }

    void NewPeerSeed()
    {
        do peerSeed = random.Next(-Menus.RandomLimit, Menus.RandomLimit); while (peerSeed == 0);
        var key = new char[3];
        for (int i = 0; i < key.Length; i++) key[i] = Menus.KeyAlphabet[random.Next(Menus.KeyAlphabet.Length)];
        peerKey = new string(key);
    }

    string PeerMatchRecord() => MatchRecords.Match(PeerMode, PeerName, peerSeed, "");
    string PeerWelcome() => MatchRecords.Welcome(PeerMode, PeerName, peerSeed, peerKey, PeerId, [""]);

    // The roster's welcome loop, as a device runs it: every known record again every half second, until the match starts.
    void SendWelcomes(int mine)
    {
        if (matchStarted) return;
        foreach (var welcome in knownWelcomes) PeerSend("GameCenterPlayerConnected", welcome);
        After(TimeSpan.FromSeconds(0.5), mine, () => SendWelcomes(mine));
    }

    void PeerReceives(int mine, string text)
    {
        var pieces = text.Split(Separator);
        if (pieces.Length < 3) return;
        switch (pieces[1])
        {
            case "StartMatch":
                if (owesRecord)
                {
                    owesRecord = false;
                    PeerSend("StartMatch", PeerMatchRecord());
                }
                StartRecording(mine);
                break;
            case "GameCenterPlayerConnected":
                if (MatchRecords.Read(pieces[2], MatchRecords.WelcomeFields) is { } welcome
                    && !knownWelcomes.Any(w => MatchRecords.Read(w, MatchRecords.WelcomeFields)?.Key == welcome.Key))
                    knownWelcomes.Add(pieces[2]);
                if (knownWelcomes.Count >= 2) After(TimeSpan.FromSeconds(0.6), mine, () => StartRecording(mine));
                break;
            case "RematchRequestedByOpponent":
                if (rematchAsked) break;
                rematchAsked = true;
                After(RematchDelay, mine, () =>
                {
                    rematchAsked = false;
                    matchStarted = false;
                    owesRecord = !PeerRoster;
                    PeerSend("RematchRequestedByOpponent", "");
                    if (PeerRoster)
                    {
                        knownWelcomes.Clear();
                        knownWelcomes.Add(PeerWelcome());
                        SendWelcomes(mine);
                    }
                });
                break;
        }
    }

    void StartRecording(int mine)
    {
        if (matchStarted) return;
        matchStarted = true;
        foreach (var (seconds, function, data) in Recording)
            After(TimeSpan.FromSeconds(seconds), mine, () => PeerSend(function, data));
    }

    void PeerSend(string function, string data)
    {
        var bytes = Encoding.UTF8.GetBytes("Camera" + Separator + function + Separator + data);
        Post(l => l.OnRealTimeMessageReceived(true, PeerId, bytes));
    }

    /// <summary>Runs on the worker after the delay, while that room is still the current one; a paused room waits.</summary>
    void After(TimeSpan delay, int mine, Action action) =>
        worker.After(delay, () =>
        {
            lock (gate) if (room != mine) return;
            if (paused)
            {
                After(TimeSpan.FromSeconds(0.1), mine, action);
                return;
            }
            action();
        });

    void Post(Action<IRoomListener> deliver)
    {
        IRoomListener? l;
        lock (gate) l = listener;
        if (l != null) events.Post(() => deliver(l));
    }

    public void Dispose() => worker.Dispose();
}
