using System.Collections;
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The server-synchronised clock: the server's time at the last synchronisation plus the play time since,
/// plus the seconds spent paused (play time stands still then). Every "now" of the game is UTC: before
/// the first synchronisation the device clock in UTC, so a synchronisation never shifts cooldowns by the
/// time-zone offset. Long pauses fetch the server time again and check in again.
/// </summary>
public sealed partial class Remotes
{
    /// <summary>Seconds spent paused since the last synchronisation.</summary>
    public int SupplementalServerSeconds;
    /// <summary>The play time, in whole seconds, at the last synchronisation.</summary>
    public int ServerTimeReverifySubtraction;
    /// <summary>The device clock (UTC) when the app was last paused; the zero date until then.</summary>
    public DateTime LastPauseTime;

    /// <summary>Paused seconds since the synchronisation after which a resume resynchronises (debug builds: 10).</summary>
    public const int ResyncAfterPausedSeconds = 60;
    public const int ResyncAfterPausedSecondsDebug = 10;

    /// <summary>Seconds since 1970 that a date can hold: later or earlier server times are not numbers to us.</summary>
    static readonly long MinUnixSeconds = (DateTime.MinValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;
    static readonly long MaxUnixSeconds = (DateTime.MaxValue.Ticks - DateTime.UnixEpoch.Ticks) / TimeSpan.TicksPerSecond;

    /// <summary>Play time: the world's running time, which stops while the app is paused.</summary>
    double PlayTime => World.Time.UnscaledTimePrecise;

    /// <summary>The check-in object exists, so <see cref="ServerTime"/> reads its world's clock.</summary>
    public static bool IsRunning => live != null;

    /// <summary>Now, in UTC: the server's clock once synchronised, the device clock before.</summary>
    public static DateTime ServerTime()
    {
        UsesServerTime = true;
        var r = live;
        if (r == null) return DateTime.UtcNow;
        if (!ServerTimeSynced) return r.World.Clock.UtcNow;
        double since = r.PlayTime - r.ServerTimeReverifySubtraction + r.SupplementalServerSeconds;
        return AddSecondsSaturating(LastServerTime, since);
    }

    /// <summary>Synchronises to the Unix seconds in the text; a text that is not a whole number a date can hold changes nothing.</summary>
    public void StoreServerTime(string TheString)
    {
        UsesServerTime = true;
        if (!long.TryParse(TheString, NumberStyles.Integer, CultureInfo.InvariantCulture, out long seconds)
            || seconds < MinUnixSeconds || seconds > MaxUnixSeconds)
            return;
        SupplementalServerSeconds = 0;
        ServerTimeReverifySubtraction = (int)Math.Min(int.MaxValue, PlayTime);
        LastServerTime = DateTime.UnixEpoch.AddSeconds(seconds);
        ServerSyncSucceeded();
    }

    public static void ServerSyncSucceeded()
    {
        if (MenuExists) Menus.Menu!.Owner.SendMessage("RemoteServerSyncSucceeded");
        ServerTimeSynced = true;
    }

    public static void ServerSyncFailed()
    {
        if (MenuExists) Menus.Menu!.Owner.SendMessage("RemoteServerSyncFailed");
        ServerTimeSynced = false;
    }

    /// <summary>Fetches the server time alone: "1:SECONDS" synchronises, anything else (or no answer in 16 s) unsynchronises.</summary>
    public IEnumerator ResyncServerTime()
    {
        UsesServerTime = true;
        // Bounded like every server call: a server that never answers must not leave this task behind for ever.
        var call = Server.Get(World, App.SystemName + "/firstScript.php?" + Uri.EscapeDataString(Settings.DeviceID), Server.RequestLimit, ReplyLimits.TimeFetch);
        yield return call;
        var fields = call.Succeeded ? ReplyLimits.TimeFetch.Split(call.Text) : null;
        if (fields is { Length: 2 } && fields[0] == "1") StoreServerTime(fields[1]);
        else ServerSyncFailed();
    }

    /// <summary>
    /// Pauses count towards the server time, measured with the device clock. After 60 s of pauses since the
    /// synchronisation (10 s in a debug build), or a device clock that went back during a pause, the resume
    /// fetches the server time and checks in again.
    /// </summary>
    protected override void OnPause(bool paused)
    {
        if (!UsesServerTime) return;
        var now = World.Clock.UtcNow;
        if (paused)
        {
            LastPauseTime = now;
            return;
        }
        bool clockWentBack = false;
        if (LastPauseTime != default)
        {
            double seconds = (now - LastPauseTime).TotalSeconds;
            clockWentBack = seconds < 0;
            SupplementalServerSeconds = (int)Math.Min(int.MaxValue, SupplementalServerSeconds + Math.Max(0, seconds));
        }
        int limit = World.Services.Device.IsDebug ? ResyncAfterPausedSecondsDebug : ResyncAfterPausedSeconds;
        if (ServerTimeSynced && (SupplementalServerSeconds >= limit || SupplementalServerSeconds < 0 || clockWentBack))
        {
            StartTask(ResyncServerTime());
            StartTask(CheckUnlocks());
        }
    }

    static DateTime AddSecondsSaturating(DateTime start, double seconds)
    {
        double ticks = start.Ticks + seconds * TimeSpan.TicksPerSecond;
        if (!(ticks > DateTime.MinValue.Ticks)) return DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc);
        if (ticks >= DateTime.MaxValue.Ticks) return DateTime.SpecifyKind(DateTime.MaxValue, DateTimeKind.Utc);
        return new DateTime((long)ticks, DateTimeKind.Utc);
    }
}
