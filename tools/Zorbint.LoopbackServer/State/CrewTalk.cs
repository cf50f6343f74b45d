using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zorbint.LoopbackServer.State;

/// <summary>One chat message as the server keeps it: its id and the escaped name and text, as the game sent them.</summary>
public sealed record ChatMessage(int Id, int CrewId, string Name, string Text);

/// <summary>
/// The salts and check constants of the chat, the rewards report, the prize claim and the friend codes. The
/// defaults are the game's DEVELOPMENT values (its settings resource).
/// </summary>
public sealed record TalkSigning(string GetS6a, string GetS6b, string SendS5a, string SendS5b, string SendS5c, string SendS4,
    string AdvanceS4, string AdvanceS6a, string AdvanceS7, string AdvanceS6b, int AdvanceMultiplier, int AdvanceAddend,
    int PrizeAddend, int PrizeFactor, int FriendFactor, int FriendAddend)
{
    public static TalkSigning Development { get; } = new("mIsza2", "MIUu0n", "j1xvo", "d2c2f", "66Z5D", "eo0i",
        "g8s8", "p3PytR", "akT4OIo", "Z3y9NX", 7, 13, 4, 19, 3, 29);

    public string ChatGet(string deviceId, string crewId) => H(H(deviceId + GetS6a) + GetS6b + crewId);

    public string ChatSend(string deviceId, string name, string secret, string message, string crewId) =>
        H(H(deviceId + SendS5a + name) + SendS5b + H(secret + SendS5c + message + SendS4 + crewId));

    public string Advance(string deviceId, string name, long medals, long trophies, string secret) =>
        H(H(AdvanceS4 + deviceId + AdvanceS6a) + AdvanceS7 + H(name + AdvanceS6b
            + ((medals + trophies) * AdvanceMultiplier + AdvanceAddend).ToString(CultureInfo.InvariantCulture) + secret));

    public long PrizeCheck(int escapedTagLength) => ((long)escapedTagLength + PrizeAddend) * PrizeFactor;

    public long FriendCheck(string code, int deviceIdLength) => (long)code.Sum(c => (int)c) * FriendFactor + deviceIdLength + FriendAddend;

    static string H(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}

/// <summary>
/// What the crews say and win together, in memory: the chat of every crew, the pairs of friends and the
/// claims. Callers hold the server's gate (the endpoints do). Each crew keeps its newest
/// <see cref="MaxMessagesPerAnswer"/> messages (no answer carries more) and the server its newest
/// <see cref="MaxMessages"/> in all, so a chatty crowd cannot fill the memory.
/// </summary>
public sealed class CrewTalk
{
    /// <summary>Most messages one answer carries (the newest ones), and most one crew keeps.</summary>
    public const int MaxMessagesPerAnswer = 50;
    /// <summary>Most messages kept over all crews; the oldest go first.</summary>
    public const int MaxMessages = 20_000;
    /// <summary>Most pairs of friends kept; a new pair past it is refused.</summary>
    public const int MaxFriendPairs = 200_000;

    readonly Dictionary<int, Queue<ChatMessage>> byCrew = new();
    // Every message in the order it came, to drop the oldest; an entry whose crew already dropped it is passed over.
    readonly Queue<ChatMessage> arrival = new();
    readonly Dictionary<int, int> latest = new();
    readonly HashSet<(string, string)> friends = new();
    int nextMessageId = 1;

    public TalkSigning Signing { get; set; } = TalkSigning.Development;

    /// <summary>When set, every chat fetch is answered "XXX", as an overloaded chat server does.</summary>
    public bool ChatOverloaded { get; set; }

    /// <summary>The messages kept, oldest first.</summary>
    public IReadOnlyList<ChatMessage> Messages => byCrew.Values.SelectMany(q => q).OrderBy(m => m.Id).ToArray();

    public ChatMessage Post(int crewId, string name, string text)
    {
        var m = new ChatMessage(nextMessageId++, crewId, name, text);
        if (!byCrew.TryGetValue(crewId, out var own)) byCrew[crewId] = own = new Queue<ChatMessage>();
        own.Enqueue(m);
        if (own.Count > MaxMessagesPerAnswer) own.Dequeue();
        latest[crewId] = m.Id;
        arrival.Enqueue(m);
        while (arrival.Count > MaxMessages)
        {
            var oldest = arrival.Dequeue();
            if (byCrew.TryGetValue(oldest.CrewId, out var queue) && queue.TryPeek(out var head) && head.Id == oldest.Id)
            {
                queue.Dequeue();
                if (queue.Count == 0) byCrew.Remove(oldest.CrewId);
            }
        }
        return m;
    }

    /// <summary>The crew's messages after <paramref name="lastId"/>, at most the newest <see cref="MaxMessagesPerAnswer"/>.</summary>
    public IReadOnlyList<ChatMessage> After(int crewId, long lastId) =>
        byCrew.TryGetValue(crewId, out var own) ? own.Where(m => m.Id > lastId).ToList() : [];

    /// <summary>The newest message id of the crew, 0 when it has none.</summary>
    public int Latest(int crewId) => latest.GetValueOrDefault(crewId);

    public bool AreFriends(string a, string b) => friends.Contains(Pair(a, b));

    /// <summary>Adds the pair; false when the server keeps <see cref="MaxFriendPairs"/> already.</summary>
    public bool AddFriends(string a, string b) => friends.Count < MaxFriendPairs && friends.Add(Pair(a, b));

    public int Claims { get; set; }

    static (string, string) Pair(string a, string b) => string.CompareOrdinal(a, b) <= 0 ? (a, b) : (b, a);
}
