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
/// claims. Callers hold the server's gate (the endpoints do).
/// </summary>
public sealed class CrewTalk
{
    /// <summary>Most messages one answer carries (the newest ones).</summary>
    public const int MaxMessagesPerAnswer = 50;
    readonly List<ChatMessage> messages = new();
    readonly HashSet<(string, string)> friends = new();
    int nextMessageId = 1;

    public TalkSigning Signing { get; set; } = TalkSigning.Development;

    /// <summary>When set, every chat fetch is answered "XXX", as an overloaded chat server does.</summary>
    public bool ChatOverloaded { get; set; }

    public IReadOnlyList<ChatMessage> Messages => messages;

    public ChatMessage Post(int crewId, string name, string text)
    {
        var m = new ChatMessage(nextMessageId++, crewId, name, text);
        messages.Add(m);
        return m;
    }

    /// <summary>The crew's messages after <paramref name="lastId"/>, at most the newest <see cref="MaxMessagesPerAnswer"/>.</summary>
    public IReadOnlyList<ChatMessage> After(int crewId, long lastId)
    {
        var newer = messages.Where(m => m.CrewId == crewId && m.Id > lastId).ToList();
        return newer.Count > MaxMessagesPerAnswer ? newer.GetRange(newer.Count - MaxMessagesPerAnswer, MaxMessagesPerAnswer) : newer;
    }

    /// <summary>The newest message id of the crew, 0 when it has none.</summary>
    public int Latest(int crewId) => messages.LastOrDefault(m => m.CrewId == crewId)?.Id ?? 0;

    public bool AreFriends(string a, string b) => friends.Contains(Pair(a, b));

    public void AddFriends(string a, string b) => friends.Add(Pair(a, b));

    public int Claims { get; set; }

    static (string, string) Pair(string a, string b) => string.CompareOrdinal(a, b) <= 0 ? (a, b) : (b, a);
}
