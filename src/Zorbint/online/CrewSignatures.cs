using System.Globalization;

namespace Zorbint;

/// <summary>
/// The "scra" signatures of the crew requests: MD5 texts (<see cref="Menus.Hash"/>) over the field values
/// exactly as the server decodes them from the form, mixed with salts that the game and the server share
/// (settings, <see cref="GameConfig"/>). Numbers enter as invariant decimal text.
/// </summary>
public static class CrewSignatures
{
    /// <summary>Leave: H(DeviceID + S8).</summary>
    public static string Leave(string deviceId, string salt) => Menus.Hash(deviceId + salt);

    /// <summary>Kick: H(H(DeviceID + S9 + CrewID) + S15 + H(S5 + (KickNum + K))); the sum in 64 bits, so no id wraps.</summary>
    public static string Kick(string deviceId, int crewId, int kickNum, CrewKickSigning s) =>
        Menus.Hash(Menus.Hash(deviceId + s.S9 + Number(crewId)) + s.S15 + Menus.Hash(s.S5 + Number((long)kickNum + s.K)));

    /// <summary>Motto: H(H(S5a + DeviceID + S5b) + S6 + H(Motto + S4 + Privacy)), the motto escaped as it is sent.</summary>
    public static string Motto(string deviceId, string escapedMotto, string privacy, CrewMottoSigning s) =>
        Menus.Hash(Menus.Hash(s.S5a + deviceId + s.S5b) + s.S6 + Menus.Hash(escapedMotto + s.S4 + privacy));

    static string Number(long v) => v.ToString(CultureInfo.InvariantCulture);
}
