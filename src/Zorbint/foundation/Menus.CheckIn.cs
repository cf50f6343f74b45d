using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The menu object's side of the check-in on "Remote": the component it reaches (made by the menu object
/// when the start-up scene did not run), and at a check-in's end the prizes waiting in the store paid out.
/// </summary>
public partial class Menus
{
    /// <summary>The check-in component on the persistent object "Remote".</summary>
    public static Remotes? Remote;

    /// <summary>
    /// The main scene started without the start-up scene (or "Remote" is gone, or belongs to another world):
    /// a new persistent "Remote" and its check-in, run on that object like the start-up's.
    /// </summary>
    void CreateRemoteIfMissing()
    {
        if (Remote is { IsDestroyed: false } existing && existing.World == World) return;
        var remote = World.Create("Remote").AddComponent<Remotes>();
        Remote = remote;
        remote.StartTask(remote.CheckUnlocks());
    }

    /// <summary>
    /// Pays "PDelivery0" to "PDelivery9" (each positive amount, as that currency) and clears them; saves
    /// when anything was paid. With a publishing host's receiver registered, the first currency's amount goes
    /// to it as "ReceiveGift" instead of the balance. Sent by the end of every check-in, in the form that requires a receiver.
    /// </summary>
    [ByName]
    public void ProcessRemotePrizes()
    {
        bool delivered = false;
        for (int i = 0; i < Remotes.DeliveredCurrencies; i++)
        {
            var key = "PDelivery" + i.ToString(CultureInfo.InvariantCulture);
            int amount = Saver.GetInt(key);
            if (amount <= 0) continue;
            // A publishing host that registered its receiver takes the first currency itself.
            if (i == 0 && PublishingPurchaseReceiver is { IsDestroyed: false } host) host.SendMessage("ReceiveGift", amount, requireReceiver: true);
            else Game.AddCurrency((Curr)i, amount);
            Saver.Set(key, 0);
            delivered = true;
        }
        if (delivered) Saver.Save();
    }
}
