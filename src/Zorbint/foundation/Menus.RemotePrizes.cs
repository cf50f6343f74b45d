using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>The menu object's side of a check-in's end: the prizes waiting in the store are paid out.</summary>
public partial class Menus
{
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
