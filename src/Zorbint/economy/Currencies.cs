using Zorbint.Engine;

namespace Zorbint;

/// <summary>The balances' writers. For now only the diamond balance, which server prizes pay into.</summary>
public partial class Game : Component
{
    /// <summary>
    /// Diamonds ("Currency") += <paramref name="Amount"/>, kept within 0..int.MaxValue (summed in 64 bits);
    /// saves the store at once, as every diamond change does.
    /// </summary>
    public static void AddCurrency(Curr Type, int Amount)
    {
        long v = Math.Clamp((long)GetCurrency(Type) + Amount, 0, int.MaxValue);
        Saver.Set("Currency", (int)v);
        Saver.Save();
    }

    /// <summary>The stored diamond balance.</summary>
    public static int GetCurrency(Curr Type) => Saver.GetInt("Currency");
}
