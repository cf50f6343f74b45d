using System.Globalization;

namespace Zorbint;

/// <summary>One player of a real-time match, as its welcome record told it.</summary>
public sealed class OnlinePlayer
{
    public string Name = "";
    /// <summary>The mode this player asks for.</summary>
    public int Mode;
    public int DatabaseID;
    public int Seed;
    public List<string> Prefix = new();
    /// <summary>The player's three-character key; no two players of a roster share one.</summary>
    public string Key = "";
    /// <summary>This is the local player.</summary>
    public bool IsYou;
    /// <summary>The player's participant id in the room.</summary>
    public string GCID = "";
    public bool Disconnected;

    public string DebugData() =>
        "Name: " + Name + "; " + "Mode: " + Mode.ToString(CultureInfo.InvariantCulture) + "; "
        + "DatabaseID: " + DatabaseID.ToString(CultureInfo.InvariantCulture) + "; "
        + "Seed: " + Seed.ToString(CultureInfo.InvariantCulture) + "; "
        + "Prefix: " + string.Join(",", Prefix) + "; " + "Key: " + Key + ";";
}
