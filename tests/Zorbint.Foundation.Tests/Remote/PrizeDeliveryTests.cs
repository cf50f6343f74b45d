/*
 * Checks how prizes waiting under the PDelivery keys become balance when the menu object runs
 * ProcessRemotePrizes. Each test puts amounts into Saver, or adds them with RemoteAddPrize, then
 * processes them and compares the balance with what is still waiting. The remote and the main
 * object must be made first, because the tests reach the menu through Menus.Menu.
 */
using Zorbint.Engine;

namespace Zorbint.Tests.Remote;

public class PrizeDeliveryTests : RemoteTest
{
    [Fact]
    public void Each_positive_waiting_prize_of_the_ten_currencies_is_paid_in_diamonds_and_cleared()
    {
        CreateRemote();
        var menu = CreateMain();
        for (int i = 0; i < 10; i++) Saver.Set("PDelivery" + i, i % 3 == 0 ? i + 1 : -i);
        Saver.Set("PDelivery10", 11);
        // Starting from 2 shows that prizes are added to the balance and do not replace it.
        Saver.Set("Currency", 2);

        Menus.Menu!.ProcessRemotePrizes();

        // 0, 3, 6 and 9 hold 1, 4, 7 and 10; the others are negative and stay; index 10 is never delivered.
        Assert.Equal(2 + 1 + 4 + 7 + 10, Saver.GetInt("Currency"));
        for (int i = 0; i < 10; i++) Assert.Equal(i % 3 == 0 ? 0 : -i, Saver.GetInt("PDelivery" + i));
        Assert.Equal(11, Saver.GetInt("PDelivery10"));
        SaveAndReopen();
        Assert.Equal(24, Saver.GetInt("Currency"));
    }

    [Fact]
    public void Nothing_waiting_saves_nothing_and_sums_stay_within_the_integer_range()
    {
        CreateRemote();
        CreateMain();
        Menus.Menu!.ProcessRemotePrizes();
        Saver.Flush();
        // With nothing to pay no key is written, so even a flush leaves no save file.
        Assert.False(File.Exists(MainFile));

        Saver.Set("Currency", int.MaxValue - 1);
        Remotes.RemoteAddPrize(0, int.MaxValue);
        // The waiting sum is already int.MaxValue. It must stay there, since wrapping round would
        // make it negative, and negative amounts are not paid.
        Remotes.RemoteAddPrize(0, 5);
        Assert.Equal(int.MaxValue, Saver.GetInt("PDelivery0"));
        Menus.Menu.ProcessRemotePrizes();
        Assert.Equal(int.MaxValue, Saver.GetInt("Currency"));
        // int.MaxValue + int.MinValue is -1, and the balance stops at 0.
        Game.AddCurrency(Curr.Diamonds, int.MinValue);
        Assert.Equal(0, Saver.GetInt("Currency"));
    }

    sealed class GiftHost : Component
    {
        public readonly List<int> Gifts = new();
        /// <summary>
        /// Reached by its name, so renaming it would cut the receiver off.
        /// </summary>
        [ByName] public void ReceiveGift(int amount) => Gifts.Add(amount);
    }

    [Fact]
    public void A_registered_publishing_receiver_takes_the_first_currency_and_the_others_still_pay_the_balance()
    {
        CreateRemote();
        CreateMain();
        var host = Menus.Menu!.World.Create("Host").AddComponent<GiftHost>();
        Menus.Menu.PurchaseReceiver(host.Owner);
        Saver.Set("Currency", 2);
        Saver.Set("PDelivery0", 50);
        Saver.Set("PDelivery1", 5);

        Menus.Menu.ProcessRemotePrizes();
        Assert.Equal([50], host.Gifts);
        // The 50 went to the receiver and never touched the balance; only the 5 of the second
        // currency was added.
        Assert.Equal(2 + 5, Saver.GetInt("Currency"));
        Assert.Equal((0, 0), (Saver.GetInt("PDelivery0"), Saver.GetInt("PDelivery1")));
        SaveAndReopen();
        Assert.Equal((7, 0), (Saver.GetInt("Currency"), Saver.GetInt("PDelivery0")));

        // A receiver that has gone away no longer takes it: the prize is paid, not lost.
        Saver.Set("PDelivery0", 9);
        host.Owner.Destroy();
        Menus.Menu.ProcessRemotePrizes();
        Assert.Equal([50], host.Gifts);
        Assert.Equal(16, Saver.GetInt("Currency"));
    }
}
