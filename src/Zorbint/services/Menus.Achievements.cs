using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Achievement progress: 0 to 100 in the store, completed once at 100 (optionally paid in diamonds), and
/// the completion reported to the platform on the Google storefront while signed in, once per run.
/// </summary>
public partial class Menus
{
    /// <summary>Pay an achievement's value in diamonds when it completes (a scene setting).</summary>
    public bool PayOutAchievementValue;

    /// <summary>The achievements reported to the platform in this run.</summary>
    static readonly HashSet<string> AchievementsSentThisRun = new(StringComparer.Ordinal);

    /// <summary>Reports progress (clamped to 0..100); a lower value replaces a higher one until the achievement completes.</summary>
    public static void Achievement(string ID, float Progress)
    {
        float p = float.IsNaN(Progress) ? 0 : Math.Clamp(Progress, 0f, 100f);
        foreach (var a in App.Achievements)
        {
            if (a.ID != ID) continue;
            // A completed achievement is final: nothing is stored, paid or saved again.
            if (!a.LocalReported)
            {
                Saver.Set(a.ID, p);
                a.Progress = p;
                if (a.Progress == 100f)
                {
                    Saver.Set(a.ID + "LocalReported", true);
                    a.LocalReported = true;
                    if (Menu is { PayOutAchievementValue: true }) Game.AddCurrency(Curr.Diamonds, a.Value);
                }
                Saver.Save();
            }
            if (AndroidStorefront() == AndroidStorefronts.Google) ReportGameServicesAchievement(a);
        }
    }

    /// <summary>The platform report of a completed achievement, while signed in; at most once per run.</summary>
    public static void ReportGameServicesAchievement(AchievementClass TheAchievement)
    {
        if (TheAchievement.GameServicesID.Length == 0 || TheAchievement.Progress != 100f || !GameCenterAuthenticated()) return;
        if (Menu is not { IsDestroyed: false } menu) return;
        if (!AchievementsSentThisRun.Add(TheAchievement.ID)) return;
        IGameServicesSdk.Of(menu.World).ReportProgress(TheAchievement.GameServicesID, 100);
    }

    /// <summary>The platform's achievement screen; nothing in this game opens it.</summary>
    public void ShowAchievements()
    {
        if (AndroidStorefront() == AndroidStorefronts.Amazon)
        {
            Log.Error("No achievements supported on Amazon");
            return;
        }
        if (GameCenterAuthenticated() && Array.Exists(App.Achievements, a => a.GameServicesID.Length > 0))
        {
            StartTaskByName(nameof(AdHold));
            IGameServicesSdk.Of(World).ShowAchievements();
            return;
        }
        NotLoggedInToSocialPopup();
    }

    /// <summary>Reads every achievement's progress and does nothing with it; no caller.</summary>
    public static void ReportAllGameCenterAchievements()
    {
        foreach (var a in App.Achievements) _ = a.Progress;
    }

    /// <summary>Does nothing; no caller.</summary>
    public static void ReportGameCenterAchievement(AchievementClass TheAchievement) { }

    /// <summary>1 when every achievement is complete, else 0; no caller.</summary>
    public static int Completion()
    {
        var all = App.Achievements;
        if (all.Length == 0) return 0;
        int total = 0;
        foreach (var a in all) total = (int)(total + a.Progress);
        return total / (100 * all.Length);
    }

    internal static void ResetAchievementReports() => AchievementsSentThisRun.Clear();
}
