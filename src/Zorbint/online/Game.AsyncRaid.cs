namespace Zorbint;

/// <summary>The raid stored for later (a challenge answered when its time comes): dropping it.</summary>
public partial class Game
{
    /// <summary>Drops the stored raid: the fetch counter back to 0, "" under "NextRaidData", the store saved.</summary>
    public void ResetAsyncRaid()
    {
        ClearRaidNotification();
        AsyncRaidDataGrabCounter = 0;
        Saver.Set("NextRaidData", "");
        Saver.Save();
    }
}
