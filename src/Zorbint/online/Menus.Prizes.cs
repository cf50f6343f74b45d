using System.Collections;
using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The framework's hourly prize: a countdown that runs for the whole scene and the claim from the game's
/// server. This game draws canvas screens, so the countdown label (legacy interface only) stays unbound and
/// nothing starts a claim; a game built on the framework pays the prize on "PrizeClaimed".
/// </summary>
public partial class Menus
{
    public const string PrizeCounterTask = "PrizeCounter";

    /// <summary>The legacy countdown label "StorePrizeTimer"; unbound with the canvas interface.</summary>
    public GuiText? StorePrizeText;
    public static float TimeSinceLastPrize, TimeUntilNextPrize;
    /// <summary>The claim in progress is the player's first.</summary>
    public static bool FirstPrize;

    /// <summary>Starts the countdown; on the legacy interface binds its label.</summary>
    void InitializePrizes()
    {
        StartTask(PrizeCounterTask, PrizeCounter());
        if (!Exists(NewUI) && Exists(GUI)) StorePrizeText = Get("StorePrizeTimer") as GuiText;
    }

    /// <summary>Now on the game's one time base: the server's clock once synchronised, else the device's, in UTC.</summary>
    DateTime PrizeNow => Remotes.IsRunning ? Remotes.ServerTime() : World.Clock.UtcNow;

    /// <summary>Every second: the time since the last claim and, while the label is bound, what it shows.</summary>
    static readonly WaitSeconds PrizeStep = new(1f);

    public IEnumerator PrizeCounter()
    {
        while (true)
        {
            yield return PrizeStep;
            TimeSinceLastPrize = (float)(PrizeNow - Saver.GetDate("LastPrize")).TotalSeconds;
            if (StorePrizeText == null) continue;
            if (TimeSinceLastPrize > TimeBetweenPrizes)
            {
                StorePrizeText.Color = StorePrizeText.Color with { A = 1f };
                StorePrizeText.Text = Loc.L("CLAIM");
            }
            else
            {
                TimeUntilNextPrize = TimeBetweenPrizes - TimeSinceLastPrize;
                StorePrizeText.Color = StorePrizeText.Color with { A = 0.5f };
                StorePrizeText.Text = PrizeCountdown(TimeUntilNextPrize, TimeBetweenPrizes);
            }
        }
    }

    /// <summary>"mm:ss", or "h:mm:ss" when the interval is longer than an hour.</summary>
    public static string PrizeCountdown(float T, int interval)
    {
        var c = CultureInfo.InvariantCulture;
        int hours = (int)Math.Floor(T / 3600f);
        int minutes = (int)Math.Floor(T / 60f % 60f);
        int seconds = (int)(T % 60f);
        string Two(int v) => (v < 10 ? "0" : "") + v.ToString(c);
        var text = Two(minutes) + ":" + Two(seconds);
        return interval > 3600 ? hours.ToString(c) + ":" + text : text;
    }

    /// <summary>Claims the prize once the countdown has run out. The argument has no effect; nothing in this game calls it.</summary>
    public IEnumerator ClaimPrizeHit(bool VersionCheckBeSureToHandlePrizesInPrizeClaimed)
    {
        if (TimeUntilNextPrize > 0) yield break;
        LoadingDark(Loc.L("Connecting to store"));
        if (!Saver.GetBoolean("ClaimedPrizeBefore"))
        {
            FirstPrize = true;
            Saver.Set("ClaimedPrizeBefore", true);
            yield return new WaitSeconds(1.5f);
            DataLoaded(["1"]);
            TutorialState++;
            yield break;
        }
        FirstPrize = false;
        var tag = Server.FormEscape(Settings.DeviceID);
        var check = GameConfig.Current.Prize.For(tag.Length).ToString(CultureInfo.InvariantCulture);
        yield return CallScript(App.SystemName + "/claiming.php?tag=" + tag + "&vcode=" + check, DataLoaded, RequestFailed);
    }

    /// <summary>The claim's answer: "1" grants the prize and starts the next interval.</summary>
    public void DataLoaded(string[] data)
    {
        Hid("Loading");
        if (data.Length == 0 || !int.TryParse(data[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int granted) || granted != 1) return;
        SendMessage("PrizeClaimed", FirstPrize, requireReceiver: true);
        var now = PrizeNow;
        Saver.Set("NextPrize", now.AddSeconds(TimeBetweenPrizes));
        Saver.Set("LastPrize", now);
        if (!Exists(NewUI)) Popup(Loc.L("PR_Claimed"), Loc.L("PR_ComeBack"));
        Saver.Save();
    }

    /// <summary>A failed claim: the loading screen goes, so the player is not left waiting on it.</summary>
    public void RequestFailed() => Hid("Loading");
}
