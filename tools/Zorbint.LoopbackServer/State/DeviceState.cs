namespace Zorbint.LoopbackServer.State;

/// <summary>What the server keeps for one device id. Every member is safe to use from tests while requests arrive.</summary>
public sealed class DeviceState
{
    public const int PrizeCurrencies = 10;

    readonly ServerState owner;
    readonly Queue<PrizeDelivery> deliveries = new();
    readonly int[] listPrizes = new int[PrizeCurrencies];
    string shareCode;
    string token;
    int? regularCode;
    int friendsWhoEnteredCode;
    bool purchaseMade;
    string gameData = "";
    int checkIns;

    internal DeviceState(ServerState owner, string deviceId, string shareCode, string token)
    {
        this.owner = owner;
        DeviceId = deviceId;
        this.shareCode = shareCode;
        this.token = token;
    }

    public string DeviceId { get; }

    object Gate => owner.Gate;

    /// <summary>The six-character share code, unique among the server's devices.</summary>
    public string ShareCode
    {
        get { lock (Gate) return shareCode; }
        set
        {
            if (value is not { Length: 6 } || !ServerState.IsFieldText(value)) throw new ArgumentException("a share code is six characters without ':' or line breaks");
            lock (Gate)
            {
                if (value == shareCode) return;
                if (owner.ShareCodeTaken(value)) throw new ArgumentException("share code " + value + " belongs to another device");
                owner.ShareCodeChanged(this, shareCode, value);
                shareCode = value;
            }
        }
    }

    /// <summary>The per-device token ("Secret") that the check-in hands out and the online requests send back.</summary>
    public string Token
    {
        get { lock (Gate) return token; }
        set
        {
            if (string.IsNullOrEmpty(value) || !ServerState.IsFieldText(value)) throw new ArgumentException("a token is a non-empty text without ':' or line breaks");
            lock (Gate) token = value;
        }
    }

    /// <summary>The code of this device's regular answer; null takes the server's <see cref="ServerState.DefaultRegularCode"/>.</summary>
    public int? RegularCode
    {
        get { lock (Gate) return regularCode; }
        set
        {
            if (value is int c) ServerState.CheckRegularCode(c);
            lock (Gate) regularCode = value;
        }
    }

    /// <summary>The friends count that a code-2 answer carries.</summary>
    public int FriendsWhoEnteredCode
    {
        get { lock (Gate) return friendsWhoEnteredCode; }
        set { lock (Gate) friendsWhoEnteredCode = value; }
    }

    /// <summary>The first entry of a code-10 answer's list: 1 when a purchase was made, else 0.</summary>
    public bool PurchaseMade
    {
        get { lock (Gate) return purchaseMade; }
        set { lock (Gate) purchaseMade = value; }
    }

    /// <summary>The game data field of a code-10 answer.</summary>
    public string GameData
    {
        get { lock (Gate) return gameData; }
        set
        {
            if (value == null || !ServerState.IsFieldText(value)) throw new ArgumentException("game data holds no ':' or line breaks");
            lock (Gate) gameData = value;
        }
    }

    /// <summary>How many check-ins this device has been answered (fault answers not counted).</summary>
    public int CheckIns
    {
        get { lock (Gate) return checkIns; }
    }

    /// <summary>Queues a chained answer (codes 6 to 9); the next check-ins hand them over one each, in order.</summary>
    public void QueueDelivery(PrizeDelivery delivery)
    {
        ArgumentNullException.ThrowIfNull(delivery);
        if (delivery.Code is < 6 or > 9 || !ServerState.IsFieldText(delivery.Field)) throw new ArgumentException("a delivery has a code from 6 to 9 and a field without ':' or line breaks");
        lock (Gate) deliveries.Enqueue(delivery);
    }

    public IReadOnlyList<PrizeDelivery> PendingDeliveries
    {
        get { lock (Gate) return deliveries.ToArray(); }
    }

    /// <summary>Adds a prize for currency 0..9 to the list of the next code-10 answer, which hands them all over once.</summary>
    public void AddListPrize(int currency, int amount)
    {
        if (currency is < 0 or >= PrizeCurrencies) throw new ArgumentOutOfRangeException(nameof(currency), currency, "currencies 0 to 9");
        lock (Gate) listPrizes[currency] = checked(listPrizes[currency] + amount);
    }

    public IReadOnlyList<int> PendingListPrizes
    {
        get { lock (Gate) return listPrizes.ToArray(); }
    }

    /// <summary>Under the state's lock: the next queued delivery, if any.</summary>
    internal PrizeDelivery? TakeDelivery() => deliveries.Count > 0 ? deliveries.Dequeue() : null;

    /// <summary>Under the state's lock: the list prizes, which are then cleared.</summary>
    internal int[] TakeListPrizes()
    {
        var taken = listPrizes.ToArray();
        Array.Clear(listPrizes);
        return taken;
    }

    internal void CountCheckIn() => checkIns++;
}
