namespace Zorbint;

/// <summary>The leaderboards screen as far as the router reaches it.</summary>
public partial class Menus
{
    public bool UseVelmorayLeaderboards = true;

    /// <summary>Router: the leaderboard screen's buttons; its exit hides it and the loading screen.</summary>
    public void LeaderboardsWasPressed(string name)
    {
        if (name != "LeaderboardsExit") return;
        Hid("Leaderboards");
        Hid("Loading");
    }
}
