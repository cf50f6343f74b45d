namespace Zorbint;

/// <summary>One achievement of the app's table.</summary>
public sealed class AchievementClass
{
    /// <summary>The title: a localisation key until the start-up puts the localised text in its place.</summary>
    public string Name;
    /// <summary>The description: a localisation key, replaced the same way.</summary>
    public string Description;
    /// <summary>The store key of the progress (a float); ID + "LocalReported" holds the completed flag.</summary>
    public string ID;
    public string GameServicesID;
    /// <summary>0 to 100, loaded from the store at start-up.</summary>
    public float Progress;
    /// <summary>The diamonds paid on completion when the payout setting is on.</summary>
    public int Value;
    public bool LocalReported;
    public bool GameCenterOnly;
    /// <summary>Index of the trophy picture (the achievement's position in the table).</summary>
    public int TrophyImage;

    public AchievementClass(string N, string D, string I, string GSID, int V, int T, bool GCO)
    {
        Name = N;
        Description = D;
        ID = I;
        GameServicesID = GSID;
        Value = V;
        TrophyImage = T;
        GameCenterOnly = GCO;
    }
}
