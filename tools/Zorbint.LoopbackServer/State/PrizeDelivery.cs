using System.Globalization;

namespace Zorbint.LoopbackServer.State;

/// <summary>
/// One chained check-in answer: the code (6 to 9) and its one field. The game applies it and checks in again,
/// so a queue of these is handed over one per check-in, each once, before the regular answer.
/// </summary>
public sealed record PrizeDelivery(int Code, string Field)
{
    /// <summary>"6:AMOUNT": adds to the waiting prize of currency 0.</summary>
    public static PrizeDelivery Currency0(int amount) => new(6, Int(amount));

    /// <summary>"7:AMOUNT": adds to the waiting prize of currency 1.</summary>
    public static PrizeDelivery Currency1(int amount) => new(7, Int(amount));

    /// <summary>"8:1" (a purchase was made) or "8:0".</summary>
    public static PrizeDelivery Purchase(bool made = true) => new(8, made ? "1" : "0");

    /// <summary>"9:FIRST" or "9:FIRST,SECOND": currency 0 and, when given, currency 1.</summary>
    public static PrizeDelivery Pair(int first, int? second = null) =>
        new(9, second is int s ? Int(first) + "," + Int(s) : Int(first));

    public string Wire => Code.ToString(CultureInfo.InvariantCulture) + ":" + Field;

    /// <summary>Reads "CODE:FIELD" with a code from 6 to 9 and a field without separators or line breaks.</summary>
    public static PrizeDelivery? Parse(string text, out string? error)
    {
        error = null;
        int colon = text.IndexOf(':');
        if (colon > 0 && int.TryParse(text.AsSpan(0, colon), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var code)
            && code is >= 6 and <= 9 && text.IndexOfAny([':', '\r', '\n'], colon + 1) < 0)
            return new PrizeDelivery(code, text[(colon + 1)..]);
        error = "a delivery is CODE:FIELD with a code from 6 to 9, for example 6:25 or 9:5,3";
        return null;
    }

    static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
