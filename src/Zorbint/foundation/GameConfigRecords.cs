namespace Zorbint;

/// <summary>The identity strings of one edition.</summary>
public sealed record EditionIdentity(string Name, string DisplayName, string BundleID, string WebSlug, string AppleID);

/// <summary>The ad network's app id and the three ad units of one platform or storefront.</summary>
public sealed record AdIds(string App, string Interstitial, string Rewarded, string House);

/// <summary>Salts of the crew kick signature H(H(DeviceID + S9 + CrewID) + S15 + H(S5 + (KickNum + K))).</summary>
public sealed record CrewKickSigning(string S9, string S15, string S5, int K);

/// <summary>Salts of the motto signature H(H(S5a + DeviceID + S5b) + S6 + H(Motto + S4 + Privacy)).</summary>
public sealed record CrewMottoSigning(string S5a, string S5b, string S6, string S4);

/// <summary>Salts of the chat fetch signature H(H(DeviceID + S6a) + S6b + CrewID).</summary>
public sealed record ChatGetSigning(string S6a, string S6b);

/// <summary>Salts of the chat send signature H(H(DeviceID + S5a + Name) + S5b + H(Secret + S5c + Message + S4 + CrewID)).</summary>
public sealed record ChatSendSigning(string S5a, string S5b, string S5c, string S4);

/// <summary>
/// Salts and check constants of the crew-rewards report, signed H(H(S4 + DeviceID + S6a) + S7 + H(Name + S6b + C + Secret)).
/// </summary>
public sealed record CrewAdvanceSigning(string S4, string S6a, string S7, string S6b, int Multiplier, int Addend)
{
    /// <summary>C: (medals + trophies) × multiplier + addend, in 64 bits so no sum wraps.</summary>
    public long CheckNumber(long medals, long trophies) => (medals + trophies) * Multiplier + Addend;
}

/// <summary>The score post's check number, agreed with the score server.</summary>
public sealed record ScoreCheck(int Tag, int Game, int Category, int Addend)
{
    public long For(int tagLength, int gameNameLength, int category, long score) =>
        (long)tagLength * Tag + (long)gameNameLength * Game + (long)category * Category + score + Addend;
}

/// <summary>The prize claim's check number: (escaped tag length + addend) × factor.</summary>
public sealed record PrizeCheck(int Addend, int Factor)
{
    public long For(int tagLength) => ((long)tagLength + Addend) * Factor;
}

/// <summary>The friend-code request's check number: (sum of the code's character codes) × factor + device id length + addend.</summary>
public sealed record FriendCheck(int Factor, int Addend)
{
    public long For(int codeCharacterSum, int deviceIdLength) => (long)codeCharacterSum * Factor + deviceIdLength + Addend;
}
