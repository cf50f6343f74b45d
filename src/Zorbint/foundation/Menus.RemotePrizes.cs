using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>The menu object's side of a check-in's end: the prizes waiting in the store are paid out.</summary>
public partial class Menus
{
    /// <summary>
    /// Pays "PDelivery0" to "PDelivery9" (each positive amount, as that currency) and clears them; saves
    /// when anything was paid. Sent by the end of every check-in, in the form that requires a receiver.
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
            Game.AddCurrency((Curr)i, amount);
            Saver.Set(key, 0);
            delivered = true;
        }
        if (delivered) Saver.Save();
    }
}
