using System.Globalization;

namespace Zorbint;

/// <summary>
/// The "scra" signatures of the crew requests, every one of them: MD5 texts (<see cref="Server.Hash"/>) over the field values
/// exactly as the server decodes them from the form, mixed with salts that the game and the server share
/// (settings, <see cref="GameConfig"/>). Numbers enter as invariant decimal text.
/// </summary>
public static class CrewSignatures
{
    /// <summary>Leave: H(DeviceID + S8).</summary>
    public static string Leave(string deviceId, string salt) => H(deviceId + salt);

    /// <summary>Kick: H(H(DeviceID + S9 + CrewID) + S15 + H(S5 + (KickNum + K))); the sum in 64 bits, so no id wraps.</summary>
    public static string Kick(string deviceId, int crewId, int kickNum, CrewKickSigning s) =>
        H(H(deviceId + s.S9 + Number(crewId)) + s.S15 + H(s.S5 + Number((long)kickNum + s.K)));

    /// <summary>Motto: H(H(S5a + DeviceID + S5b) + S6 + H(Motto + S4 + Privacy)), the motto escaped as it is sent.</summary>
    public static string Motto(string deviceId, string escapedMotto, string privacy, CrewMottoSigning s) =>
        H(H(s.S5a + deviceId + s.S5b) + s.S6 + H(escapedMotto + s.S4 + privacy));

    /// <summary>Chat fetch: H(H(DeviceID + S6a) + S6b + CrewID).</summary>
    public static string ChatGet(string deviceId, string crewId, ChatGetSigning s) =>
        H(H(deviceId + s.S6a) + s.S6b + crewId);

    /// <summary>Chat send: H(H(DeviceID + S5a + Name) + S5b + H(Secret + S5c + Message + S4 + CrewID)), name and message escaped as sent.</summary>
    public static string ChatSend(string deviceId, string crewId, string escapedName, string escapedMessage, string secret, ChatSendSigning s) =>
        H(H(deviceId + s.S5a + escapedName) + s.S5b + H(secret + s.S5c + escapedMessage + s.S4 + crewId));

    /// <summary>Rewards report: H(H(S4 + DeviceID + S6a) + S7 + H(Name + S6b + C + Secret)), the name escaped, C the check number.</summary>
    public static string Advance(string deviceId, string escapedName, string checkNumber, string secret, CrewAdvanceSigning s) =>
        H(H(s.S4 + deviceId + s.S6a) + s.S7 + H(escapedName + s.S6b + checkNumber + secret));

    static string H(string text) => Server.Hash(text);

    static string Number(long v) => v.ToString(CultureInfo.InvariantCulture);
}
