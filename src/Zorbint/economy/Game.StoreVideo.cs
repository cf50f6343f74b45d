using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The store's way to the platform's services while the ad schedule and the achievements service
/// are not part of the game: a rewarded video played straight through the ad stand-in, the rating
/// action, and platform achievement reports.
/// </summary>
public partial class Game
{
    /// <summary>
    /// Reports a platform achievement's progress (id, percent). The achievements service is not built
    /// yet, so nothing is reported; it replaces this, and tests put a recorder here.
    /// </summary>
    internal static Action<string, float> ReportAchievement = static (_, _) => { };

    /// <summary>Longest wait for the stand-in's video, in seconds of frame time, before it counts as not watched.</summary>
    const float VideoAnswerLimit = 60f;

    IRewardedAd? rewardedVideo;
    volatile bool videoEarned, videoClosed;

    /// <summary>Reports a platform achievement's progress in percent.</summary>
    void ReportPlatformAchievement(string ID, float Progress) => ReportAchievement(ID, Progress);

    /// <summary>A rewarded video is ready to show; the first ask starts loading one.</summary>
    void VideoReady(ref bool Ready)
    {
        var ad = RewardedVideo();
        Ready = ad != null && ad.IsLoaded;
    }

    IRewardedAd? RewardedVideo()
    {
        if (rewardedVideo != null || Owner == null) return rewardedVideo;
        var ad = IAdSdk.Of(World).CreateRewarded(Menus.RewardedID);
        ad.EarnedReward += () => videoEarned = true;
        ad.Closed += () => videoClosed = true;
        ad.Load(new AdRequest());
        return rewardedVideo = ad;
    }

    /// <summary>Plays a rewarded video and answers "FinishedRewardedVideo" with whether it was watched; one not ready answers false at once.</summary>
    public void RunVideo()
    {
        if (Owner == null) return;
        StartTask(nameof(PlayRewardedVideo), PlayRewardedVideo());
    }

    IEnumerator PlayRewardedVideo()
    {
        var ad = RewardedVideo();
        bool earned = false;
        if (ad != null && ad.IsLoaded)
        {
            videoEarned = videoClosed = false;
            ad.Show();
            float waited = 0f;
            while (!videoClosed && waited < VideoAnswerLimit)
            {
                waited += Time.UnscaledDeltaTime;
                yield return null;
            }
            earned = videoEarned;
            ad.Load(new AdRequest());
        }
        Owner.SendMessage(nameof(FinishedRewardedVideo), earned);
    }

    /// <summary>The rating action: the rating reward by name, and the game's store page.</summary>
    void RateGame()
    {
        Owner?.SendMessage(nameof(RatedApp));
        OpenLink(GameConfig.Current.GooglePlayAddress);
    }
}
