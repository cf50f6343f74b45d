using System.Collections;
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Raids: from the second week on, another player's team is fetched from the game's server and stored with a
/// time one to three days ahead; the next start of the game after that time plays it (the set-up's challenge
/// step). A raid that falls due while the game runs is dropped and another is fetched. Times are on the
/// game's one UTC time base.
/// </summary>
public partial class Game
{
    /// <summary>The fetch goes out when the counter, raised each second by the economy tick, reaches this.</summary>
    public const int RaidFetchTick = 45;
    /// <summary>The counter right after a fetch is sent: a failed one is tried again 165 s later.</summary>
    public const int RaidRetryCounter = -120;
    public const int MinRaidDelaySeconds = 86400, MaxRaidDelaySeconds = 259200;
    /// <summary>The longest delay a tune can make (a wild tune must not push the date past what a date holds).</summary>
    const double LongestRaidDelaySeconds = 3650.0 * 86400;

    /// <summary>The stored raid's fields, copied by <see cref="GatherAsyncRaidData"/>; nothing reads them.</summary>
    public bool AsyncRaid;
    public string AsyncRaidPlayerName = "", AsyncRaidTag = "", AsyncRaidVornName = "";
    public int AsyncRaidIcon;

    /// <summary>The tick's raid check: a fetch only when one is due, so a second without one starts no task.</summary>
    void StartCheckAsyncRaid()
    {
        if (RaidFetchDue()) StartTask(FetchAsyncRaid());
    }

    /// <summary>One raid check, every second from the economy tick; the argument has no effect.</summary>
    public IEnumerator CheckAsyncRaid(bool OpeningCheck)
    {
        if (!RaidFetchDue()) yield break;
        var fetch = FetchAsyncRaid();
        while (fetch.MoveNext()) yield return fetch.Current;
    }

    /// <summary>
    /// The check's quick part: a stored raid that fell due is dropped; in week 1 the counter stays at 0;
    /// true when the counter has reached the fetch.
    /// </summary>
    bool RaidFetchDue()
    {
        if (Saver.Get("NextRaidData").Length != 0)
        {
            if (GameNow() > Saver.GetDate("NextRaidTime")) ResetAsyncRaid();
            return false;
        }
        if (TotalWeek() == 0) AsyncRaidDataGrabCounter = 0;
        return AsyncRaidDataGrabCounter == RaidFetchTick;
    }

    /// <summary>Fetches an opponent's record and schedules it as the next raid.</summary>
    IEnumerator FetchAsyncRaid()
    {
        AsyncRaidDataGrabCounter = RaidRetryCounter;
        var call = Server.Post(World, App.SystemName + "/FindOpponent.php", [new("DeviceID", Settings.DeviceID)]);
        yield return call;
        if (!call.Succeeded) yield break;
        Log.Info(call.Text);
        if (!IsRaidRecord(call.Text)) yield break;

        ClearRaidNotification();
        int r = World.Random.Range(MinRaidDelaySeconds, MaxRaidDelaySeconds - 1);
        double d = Math.Clamp(Math.Truncate(r * (double)Menus.Tune("TuneAsyncRaidNotification")), -LongestRaidDelaySeconds, LongestRaidDelaySeconds);
        var due = GameNow().AddSeconds(d);
        Saver.Set("NextRaidData", call.Text);
        Saver.Set("NextRaidTime", due);
        Log.Info("Schedule raid for " + due.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        Saver.Save();
    }

    /// <summary>The longest record kept: a name of at most 20 characters and a crew's short texts fit many times over.</summary>
    public const int MaxRaidRecordChars = 512;

    /// <summary>A usable opponent record: five fields joined by "`", the first "1", on one line of a sane length.</summary>
    public static bool IsRaidRecord(string text)
    {
        if (string.IsNullOrEmpty(text) || text.Length > MaxRaidRecordChars || text.Any(char.IsControl)) return false;
        var f = text.Split('`');
        return f.Length == 5 && f[0] == "1";
    }

    /// <summary>Copies the stored raid's player, crew tag (upper case), crew name and badge. Nothing calls it.</summary>
    public void GatherAsyncRaidData()
    {
        var f = Saver.Get("NextRaidData").Split('`');
        if (f.Length != 5) return;
        AsyncRaid = true;
        AsyncRaidPlayerName = f[1];
        AsyncRaidTag = f[2].ToUpperInvariant();
        AsyncRaidVornName = f[3];
        AsyncRaidIcon = CrewNumber(f[4]);
    }

    /// <summary>Called whenever a raid is scheduled or dropped. A desktop has no notification to clear.</summary>
    void ClearRaidNotification() { }

    /// <summary>Drops the stored raid: the fetch counter back to 0, "" under "NextRaidData", the store saved.</summary>
    public void ResetAsyncRaid()
    {
        ClearRaidNotification();
        AsyncRaidDataGrabCounter = 0;
        Saver.Set("NextRaidData", "");
        Saver.Save();
    }
}
