using System.Collections;
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The check-in with the game's server, on the persistent object "Remote": share code, per-device token,
/// server time, prize deliveries, game data and the tune values. A check-in runs without being awaited;
/// its end, and the prizes waiting in the store, reach the main scene's menu object once that exists.
/// The object lives for the whole process, so a check-in started during the splash completes in the
/// main scene.
/// </summary>
public sealed partial class Remotes : Component
{
    /// <summary>A server time has been stored and no later check-in or time fetch failed.</summary>
    public static bool ServerTimeSynced;
    /// <summary>The server's time (UTC) at the last synchronisation.</summary>
    public static DateTime LastServerTime;
    /// <summary>Something asked for or stored the server time; only then are pauses counted.</summary>
    public static bool UsesServerTime;
    /// <summary>The player chose to play offline at start-up.</summary>
    public static bool PlayOffline;
    /// <summary>False while a check-in runs; true once its end has been reported.</summary>
    public static bool FinishedCheckUnlocksProcess;

    /// <summary>Chained check-ins (reply codes 6 to 9) that one check-in may start, so a server that always chains cannot loop for ever.</summary>
    public const int MaxChainedCheckIns = 20;

    /// <summary>Prize currencies that are delivered: "PDelivery0" to "PDelivery9".</summary>
    public const int DeliveredCurrencies = 10;

    /// <summary>The component on "Remote"; what the static time reads.</summary>
    static Remotes? live;

    protected override void OnCreate()
    {
        Owner.KeepAcrossScenes();
        live = this;
        Menus.InitializeTunes();
    }

    protected override void OnDestroy()
    {
        if (live == this) live = null;
    }

    // ---- the check-in ----

    /// <summary>The check-in: a task. Start it on this component (it outlives the start-up scene).</summary>
    public IEnumerator CheckUnlocks() => CheckUnlocks(0);

    IEnumerator CheckUnlocks(int chained)
    {
        FinishedCheckUnlocksProcess = false;
        // The id is the device's own, but it goes into a URL: escaped, like every text we put there.
        var id = Uri.EscapeDataString(Settings.DeviceID);
        var call = Server.Get(World, App.SystemName + "/checkUnlocks.php?tag=" + id + "&DeviceID=" + id, Server.RequestLimit, ReplyLimits.CheckIn);
        yield return call;
        var fields = call.Succeeded ? ReplyLimits.CheckIn.Split(call.Text) : null;
        if (fields != null)
            HandleUnlocks(fields, chained);
        else if (call.Succeeded)
            CheckUnlocksCompleted(false); // refused as too large; logged by the split
        else
        {
            if (!World.Services.Http.IsOffline) Log.Info("Server check-in failed: " + Log.Outside(call.Error));
            CheckUnlocksCompleted(false);
        }
    }

    /// <summary>Applies a check-in reply split into its fields, and reports the end (chained codes hand over to a new check-in).</summary>
    public void HandleUnlocks(string[] data) => HandleUnlocks(data, 0);

    void HandleUnlocks(string[] data, int chained)
    {
        if (data.Length < 2 || !Whole(data[0], out int c) || c == int.MinValue)
        {
            CheckUnlocksCompleted(false);
            return;
        }
        int a = Math.Abs(c);
        bool regular = (a is 1 or 2 or 3 or 10 or 69 or 70) && data.Length >= 3 && data[1].Length == 6;
        // Nothing of a reply past its bounds is kept: it is refused before the first store write.
        if (!ReplyLimits.CheckIn.Accepts(data) || regular && !TokenFits(data[2]))
        {
            CheckUnlocksCompleted(false);
            return;
        }
        if (!regular)
        {
            if (c is >= 6 and <= 9) ChainedDelivery(c, data[1], chained);
            else CheckUnlocksCompleted(false);
            return;
        }

        Saver.Set("code", data[1]);
        Saver.Set("Secret", data[2]);
        int start = 3;
        if (data.Length >= 4 && a != 1)
        {
            if (a == 2)
            {
                if (!Whole(data[3], out int friends))
                {
                    CheckUnlocksCompleted(false);
                    return;
                }
                Saver.Set("NumberOfFriendsWhoEnteredYourCode", friends);
                Saver.Set("Popularity", (int)Math.Clamp(Math.Round(friends / 13.0 * 100.0, MidpointRounding.ToEven), 0, 100));
                StartTask(RemotePopularityRetrieved());
                start = 4;
            }
            else
            {
                StoreServerTime(data[3]);
                start = 4;
                if (a == 10)
                {
                    if (data.Length < 6)
                    {
                        CheckUnlocksCompleted(false);
                        return;
                    }
                    DeliverPrizeList(data[4]);
                    StartTask(RemoteAddGameData(data[5]));
                    start = 6;
                }
                if (c == 70) Saver.Set("Banned", false);
                else if (c == 69) Saver.Set("Banned", true);
            }
        }
        if (Menus.TunesList.Count > 0) Menus.ParseServerTunes(data, start);
        CheckUnlocksCompleted(true);
    }

    /// <summary>Codes 6 to 9: a prize (or a purchase flag) alone; saved, then the next check-in fetches the rest.</summary>
    void ChainedDelivery(int code, string field, int chained)
    {
        switch (code)
        {
            case 6: AddPositive(0, field); break;
            case 7: AddPositive(1, field); break;
            case 8:
                if (field == "1") Saver.Set("MadePurchase", true);
                break;
            case 9:
                var amounts = field.Split(',');
                AddPositive(0, amounts[0]);
                if (amounts.Length > 1) AddPositive(1, amounts[1]);
                break;
        }
        Saver.Save();
        if (chained >= MaxChainedCheckIns)
        {
            Log.Warning("The server chained more than " + MaxChainedCheckIns + " check-ins; the check-in ends here");
            CheckUnlocksCompleted(false);
            return;
        }
        StartTask(CheckUnlocks(chained + 1));
    }

    /// <summary>
    /// Code 10's list "purchase,prize0,prize1,...": a positive first entry records a purchase; each later
    /// positive entry waits as a prize of its currency. Only the delivered currencies are kept, so a
    /// garbled list cannot fill the store with keys nothing reads.
    /// </summary>
    void DeliverPrizeList(string list)
    {
        var values = list.Split(',');
        if (Whole(values[0], out int purchase) && purchase > 0) Saver.Set("MadePurchase", true);
        for (int i = 1; i < values.Length && i <= DeliveredCurrencies; i++) AddPositive(i - 1, values[i]);
        Saver.Save();
    }

    void AddPositive(int currency, string amount)
    {
        if (Whole(amount, out int value) && value > 0) RemoteAddPrize(currency, value);
    }

    /// <summary>"PDelivery" + currency grows by the amount (kept within the integer range).</summary>
    public static void RemoteAddPrize(int CurrencyInt, int Amount)
    {
        var key = "PDelivery" + CurrencyInt.ToString(CultureInfo.InvariantCulture);
        Saver.Set(key, (int)Math.Clamp((long)Saver.GetInt(key) + Amount, int.MinValue, int.MaxValue));
    }

    /// <summary>Reports the end of a check-in; a newer report replaces a delivery still waiting for the menu object.</summary>
    public void CheckUnlocksCompleted(bool Is)
    {
        StopTask(nameof(CheckUnlocksCompletedTask));
        StartTask(nameof(CheckUnlocksCompletedTask), CheckUnlocksCompletedTask(Is));
    }

    /// <summary>Marks the end at once, then hands the prizes and the end to the main scene's menu object when it exists.</summary>
    public IEnumerator CheckUnlocksCompletedTask(bool Is)
    {
        FinishedCheckUnlocksProcess = true;
        while (!MenuExists) yield return null;
        var main = Menus.Menu!.Owner;
        main.SendMessage("ProcessRemotePrizes", null, requireReceiver: true);
        main.SendMessage("CheckUnlocksCompleted", Is);
        if (!Is) ServerSyncFailed();
    }

    public IEnumerator RemotePopularityRetrieved()
    {
        while (!MenuExists) yield return null;
        Menus.Menu!.Owner.SendMessage("PopularityRetrieved");
    }

    public IEnumerator RemoteAddGameData(string GameData)
    {
        while (!MenuExists) yield return null;
        Menus.Menu!.Owner.SendMessage("RemoteGameData", GameData);
    }

    static bool TokenFits(string token)
    {
        if (ReplyLimits.IsToken(token)) return true;
        ReplyLimits.CheckIn.Refused(ReplyLimits.NotAToken(2));
        return false;
    }

    static bool MenuExists => Menus.Menu is { IsDestroyed: false, Owner: not null };

    static bool Whole(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>Back to the state of a new process (tests).</summary>
    internal static void Reset()
    {
        ServerTimeSynced = UsesServerTime = PlayOffline = FinishedCheckUnlocksProcess = false;
        LastServerTime = default;
        live = null;
        Menus.Remote = null;
    }
}
