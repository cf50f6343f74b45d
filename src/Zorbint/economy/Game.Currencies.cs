using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The four balances: cash ("Cash", a big number), diamonds ("Currency"), medals ("WeeklyRewards")
/// and trophies ("CareerRewards"). These are their only writers: each change clamps at 0, rewrites
/// the stored value and redraws the balance's header text. Only diamonds reach the file at once;
/// the others go with the next save (the autosave, or any other).
/// </summary>
public partial class Game
{
    /// <summary>The leaderboard that small diamond gains count towards.</summary>
    public const string DiamondsLeaderboard = "totalDiamonds";

    /// <summary>Adds to a leaderboard's total (id, amount): the menus' counter boards; tests put a recorder here.</summary>
    internal static Action<string, int> ReportScore = Menus.Score;

    /// <summary>Cash += <paramref name="AmountToAdd"/>, never below 0. Not saved to the file here.</summary>
    public static void AddCash(Super AmountToAdd)
    {
        Saver.Set("Cash", Super.Clamp(Saver.GetSuper("Cash") + AmountToAdd, 0f, Super.Infinity));
        if (Header?.ScoreCash is { } text) text.Value = Saver.GetSuper("Cash").ToString();
    }

    /// <summary>
    /// Diamonds += <paramref name="Amount"/>, kept within 0..int.MaxValue (summed in 64 bits, so no sum
    /// wraps). A gain of 1 to 99 also counts towards <see cref="DiamondsLeaderboard"/>. Saves the store
    /// at once, as every diamond change does. The kind is not read: diamonds are the only one.
    /// </summary>
    public static void AddCurrency(Curr Type, int Amount)
    {
        int v = AddClamped("Currency", Amount);
        if (Amount is >= 1 and <= 99) ReportScore(DiamondsLeaderboard, Amount);
        if (Header?.ScoreDiamonds is { } text) text.Value = ToUnit(v, 2);
        Saver.Save();
    }

    /// <summary>The stored diamond balance.</summary>
    public static int GetCurrency(Curr Type) => Saver.GetInt("Currency");

    /// <summary>Medals += <paramref name="Amount"/>, within 0..int.MaxValue. Not saved to the file here.</summary>
    public static void AddWeekly(int Amount)
    {
        int v = AddClamped("WeeklyRewards", Amount);
        if (Header?.ScoreMedals is { } text) text.Value = ToUnit(v, 2);
    }

    /// <summary>Trophies += <paramref name="Amount"/>, within 0..int.MaxValue. Not saved to the file here.</summary>
    public static void AddCareer(int Amount)
    {
        int v = AddClamped("CareerRewards", Amount);
        if (Header?.ScoreTrophies is { } text) text.Value = ToUnit(v, 2);
    }

    /// <summary>The message "RatedApp", sent by the platform's rating action (the rating prompt): 20 diamonds. The store's rating row pays its own title's amount.</summary>
    [ByName]
    public void RatedApp() => AddCurrency(Curr.Diamonds, 20);

    /// <summary>Nothing in this game offers more gold from a popup.</summary>
    public void PopupGetMoreGold(bool Which) { }

    /// <summary>The stored integer + amount in 64 bits, clamped to 0..int.MaxValue, stored and returned.</summary>
    static int AddClamped(string key, int amount)
    {
        int v = (int)Math.Clamp((long)Saver.GetInt(key) + amount, 0L, int.MaxValue);
        Saver.Set(key, v);
        return v;
    }

    /// <summary>The game component whose score header shows the balances; none before the main scene exists.</summary>
    static Game? Header => Menus.GameScript;
}
