using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Named unlocks sold for diamonds from <see cref="App.Unlocks"/>: a confirmation, the payment, a flag in
/// the store ("Unlocked" + name) and the message "UnlockCompleted". This game's table is empty.
/// </summary>
public partial class Menus
{
    public static bool UnlockCheckIfExists(string Instance)
    {
        foreach (var unlock in App.Unlocks)
            if (unlock.Name == Instance) return true;
        Log.Error(Instance + " does not exist in the App.Unlocks register");
        return false;
    }

    public static int UnlockValue(string Instance)
    {
        if (!UnlockCheckIfExists(Instance)) return 0;
        foreach (var unlock in App.Unlocks)
            if (unlock.Name == Instance) return unlock.Value;
        return 0;
    }

    public static bool Unlocked(string Instance) => UnlockCheckIfExists(Instance) && Saver.GetBoolean("Unlocked" + Instance);

    /// <summary>
    /// Offers the unlock: too few diamonds say so; otherwise the player confirms. The canvas screens confirm
    /// with the two-button popup, whose answer comes to its callback; the textured GUI with its own popup,
    /// whose pressed button <see cref="UnlockResponse"/> waits for.
    /// </summary>
    public static void UnlockTry(string Instance)
    {
        if (Menu == null) return;
        if (Game.GetCurrency(Curr.Diamonds) < UnlockValue(Instance))
        {
            Menu.Popup(Loc.L("NotEnough"), "You do not have enough credits to unlock this item. Keep playing to earn more!");
            return;
        }
        if (NewUI != null)
        {
            Menu.Popup(Loc.L("Unlock"), Loc.L("UnlockSure"), yes => { if (yes) CompleteUnlock(Instance); });
            return;
        }
        Menu.Popup2(Loc.L("Unlock"), Loc.L("UnlockSure"), Instance);
        Menu.StartTaskByName(nameof(UnlockResponse), Instance);
    }

    /// <summary>Waits for the textured GUI's answer (not the press that opened it) and buys on its first button.</summary>
    [ByName]
    public IEnumerator UnlockResponse(string Instance)
    {
        yield return null;
        while (SelectedButton == "") yield return null;
        if (SelectedButton == "PopupTwo1") CompleteUnlock(Instance);
    }

    /// <summary>
    /// Sets the flag, then takes the diamonds (which saves both). The balance is checked again here, since
    /// diamonds may have gone between the offer and the answer; too few then buy nothing.
    /// </summary>
    static void CompleteUnlock(string Instance)
    {
        int price = UnlockValue(Instance);
        if (Game.GetCurrency(Curr.Diamonds) < price)
        {
            Log.Warning("Unlock " + Instance + ": too few diamonds at the confirmation, nothing bought");
            return;
        }
        Saver.Set("Unlocked" + Instance, true);
        Game.AddCurrency(Curr.Diamonds, -price);
        Menu?.Owner.SendMessage("UnlockCompleted", Instance, requireReceiver: true);
    }
}
