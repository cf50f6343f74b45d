namespace Zorbint;

/// <summary>One leaderboard of the app's table; its position counted from 1 is its category on the score server.</summary>
public sealed class LeaderboardClass
{
    /// <summary>The board's title, a localisation key.</summary>
    public string Name;
    /// <summary>The store key of the board's integer score.</summary>
    public string ID;
    /// <summary>The board's id in the game services; empty for a board not on the platform.</summary>
    public string GameServicesID;
    public int Score;
    public bool GameCenterOnly;
    public bool Invisible;

    public LeaderboardClass(string N, string I, string GSID, bool GCO, bool V)
    {
        Name = N;
        ID = I;
        GameServicesID = GSID;
        GameCenterOnly = GCO;
        Invisible = V;
    }
}
