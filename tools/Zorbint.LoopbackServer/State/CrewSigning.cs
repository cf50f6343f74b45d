using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Zorbint.LoopbackServer.State;

/// <summary>
/// The salts and the kick offset that the crew requests are signed with. The defaults are the game's
/// DEVELOPMENT values (its settings resource); a test that gives the game other salts gives them here too.
/// </summary>
public sealed record CrewSigning(string LeaveS8, string KickS9, string KickS15, string KickS5, int KickK,
    string MottoS5a, string MottoS5b, string MottoS6, string MottoS4)
{
    public static CrewSigning Development { get; } = new("K50fpNNy", "sSP8P7Vnt", "J09KVUzhWuq5Thg", "7g3Vk", 7151,
        "1fNMs", "8QvNQ", "jOs19Y", "8mv3");

    public string Leave(string deviceId) => H(deviceId + LeaveS8);

    public string Kick(string deviceId, string crewId, long kickNum) =>
        H(H(deviceId + KickS9 + crewId) + KickS15 + H(KickS5 + (kickNum + KickK).ToString(CultureInfo.InvariantCulture)));

    public string Motto(string deviceId, string motto, string privacy) =>
        H(H(MottoS5a + deviceId + MottoS5b) + MottoS6 + H(motto + MottoS4 + privacy));

    static string H(string text) => Convert.ToHexStringLower(MD5.HashData(Encoding.UTF8.GetBytes(text)));
}
