namespace Zorbint;

/// <summary>The store's way to the platform's services: rewarded videos, the rating row's action and achievement reports.</summary>
public partial class Game
{
    /// <summary>Reports a platform achievement's progress (id, percent); tests put a recorder here.</summary>
    internal static Action<string, float> ReportAchievement = Menus.Achievement;

    void ReportPlatformAchievement(string ID, float Progress) => ReportAchievement(ID, Progress);

    /// <summary>A rewarded video is cached and can be shown.</summary>
    static void VideoReady(ref bool Ready) => Ready = Menus.CachedVideo();

    /// <summary>
    /// Shows the cached rewarded video; its outcome comes as "FinishedRewardedVideo". With none cached the
    /// answer is "not watched" at once, so a screen that waits for it never hangs.
    /// </summary>
    public void RunVideo()
    {
        if (Menus.CachedVideo()) Menus.RunVideo();
        else Owner?.SendMessage(nameof(FinishedRewardedVideo), false);
    }

    /// <summary>
    /// The rating row's action: the payout its title shows, and the game's store page. It pays here
    /// rather than through "RatedApp", whose fixed amount is the legacy rating prompt's.
    /// </summary>
    void RateGame()
    {
        AddCurrency(Curr.Diamonds, StoreActionPayout());
        OpenLink(Menus.StorePageLink());
    }
}
