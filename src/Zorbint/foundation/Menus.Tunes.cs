using System.Globalization;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The server-tunable constants ("tunes"): each has a default here, a current value kept in the store,
/// and a value the server may send with every check-in, matched by position in the registry. Code
/// asks for a tune by name at the moment of use, so a new server value takes effect at once.
/// </summary>
public partial class Menus
{
    public static Dictionary<string, float> Tunes = new(StringComparer.Ordinal);
    public static Dictionary<string, string> TunesStrings = new(StringComparer.Ordinal);
    /// <summary>Tune names in registration order: server value i belongs to entry i.</summary>
    public static List<string> TunesList = new();
    /// <summary>The store's "RefreshedTunes" when the registry was built: whether stored values are trusted.</summary>
    public static bool RefreshedTunes;
    /// <summary>Per registration, in order: true for a text tune.</summary>
    public static List<bool>? TuningVariableIsString;
    public static bool ReceivedTuneVariable;
    /// <summary>Per registration, in order: the values the tune's use can take (the text tune takes any).</summary>
    static List<TuneRange> tuneRanges = new();

    /// <summary>
    /// The values a number tune's use can take. A value outside is refused like a non-finite one: a
    /// growth rate or a price factor at or below 0 would make buying pay, a negative count would take
    /// away what it means to give. The upper ends keep whole amounts within an int and prices finite.
    /// </summary>
    public readonly record struct TuneRange(float Min, float Max, bool MinExcluded = false)
    {
        /// <summary>Read by nothing: any finite value.</summary>
        public static readonly TuneRange Any = new(float.MinValue, float.MaxValue);
        /// <summary>A rate an amount is raised by, once per level or day.</summary>
        public static readonly TuneRange Growth = new(0f, 1000f, MinExcluded: true);
        /// <summary>A factor of a price or of a target.</summary>
        public static readonly TuneRange Factor = new(0f, 1e9f, MinExcluded: true);
        /// <summary>A factor of a payout or of a time: 0 gives nothing.</summary>
        public static readonly TuneRange Amount = new(0f, 1e9f);
        /// <summary>A whole number of things or days paid or compared.</summary>
        public static readonly TuneRange Count = new(0f, 1e9f);
        /// <summary>A price in whole diamonds: at least one.</summary>
        public static readonly TuneRange Price = new(1f, 1e9f);

        public bool Holds(float value) => float.IsFinite(value) && (MinExcluded ? value > Min : value >= Min) && value <= Max;

        public override string ToString() =>
            (MinExcluded ? "above " : "from ") + Min.ToString(CultureInfo.InvariantCulture) + " to " + Max.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Builds the registry. Called once per process by the creation of the persistent "Remote"
    /// object, before anything reads a tune.
    /// </summary>
    public static void InitializeTunes()
    {
        Tunes = new Dictionary<string, float>(StringComparer.Ordinal);
        TunesStrings = new Dictionary<string, string>(StringComparer.Ordinal);
        TunesList = new List<string>();
        TuningVariableIsString = null;
        tuneRanges = new List<TuneRange>();
        RefreshedTunes = Saver.GetBoolean("RefreshedTunes");
        InitializeTune();
        Saver.Set("RefreshedTunes", true);
    }

    /// <summary>
    /// The registry, in the order the server sends its values. The unnamed positions are read by
    /// nothing; they keep their places so that the later values stay aligned.
    /// </summary>
    static void InitializeTune()
    {
        TuneAdd("TuneConquestWeek", 0f, TuneRange.Count);
        TuneAdd("TuneReserved2", 1f);
        TuneAdd("TuneReserved3", 1f);
        TuneAdd("TuneReserved4", 1f);
        TuneAdd("TuneReserved5", 1f);
        TuneAdd("TuneReserved6", 1f);
        TuneAdd("TunePracticeCurveStart", 1.5f, TuneRange.Factor);
        TuneAdd("TunePracticeCurveMiddle", 1.75f, TuneRange.Factor);
        TuneAdd("TunePracticeCurveEnd", 2f, TuneRange.Factor);
        TuneAdd("TuneEffectGrowth", 1.08f, TuneRange.Growth);
        TuneAdd("TuneCashScalar", 0.05f, TuneRange.Amount);
        TuneAdd("TuneCostGrowth", 1.12f, TuneRange.Growth);
        TuneAdd("TuneStatUpgradeScalar", 2f, TuneRange.Factor);
        TuneAdd("TunePracticeScalar", 11f, TuneRange.Factor);
        TuneAdd("TuneWeeklyPrize1", 500f, TuneRange.Count);
        TuneAdd("TuneWeeklyPrize2", 100f, TuneRange.Count);
        TuneAdd("TuneWeeklyPrize3", 50f, TuneRange.Count);
        TuneAdd("TuneWeeklyPrize4", 10f, TuneRange.Count);
        TuneAdd("TuneStadiumCostScalar", 10000f, TuneRange.Factor);
        TuneAdd("TuneStadiumCostGrowth", 10f, TuneRange.Growth);
        TuneAdd("TuneStoreCashDiamondsRequired", 100f, TuneRange.Price);
        TuneAdd("TuneStoreCashPayoutScalar", 500f, TuneRange.Amount);
        TuneAdd("TuneStoreActionPayout", 20f, TuneRange.Count);
        TuneAdd("TuneStoreDoublerDiamondsRequired", 2500f, TuneRange.Price);
        TuneAdd("TuneStoreRefreshDiamondsRequired", 10f, TuneRange.Count);
        TuneAdd("TuneReserved26", 1f);
        TuneAdd("TuneAchievement0", 1.5f, TuneRange.Factor);
        TuneAdd("TuneAchievement1", 1.5f, TuneRange.Factor);
        TuneAdd("TuneAchievement2", 1.5f, TuneRange.Factor);
        TuneAdd("TuneAchievement3", 1.5f, TuneRange.Factor);
        TuneAdd("TuneAchievement4", 1.5f, TuneRange.Factor);
        TuneAdd("TuneAchievement5", 1.5f, TuneRange.Factor);
        TuneAdd("TuneAchievement6", 3f, TuneRange.Factor);
        TuneAdd("TuneAchievement7", 1.5f, TuneRange.Factor);
        TuneAdd("TuneAchievement8", 1.5f, TuneRange.Factor);
        TuneAdd("TuneSuperstarCost", 200f, TuneRange.Price);
        TuneAdd("TuneSuperstarBonus", 10f, TuneRange.Count);
        TuneAdd("TuneAsyncRaidNotification", 1f, TuneRange.Amount);
        TuneAdd("TuneResumeCashScalar", 1f, TuneRange.Amount);
        TuneAdd("TuneVideoDiamonds", 5f, TuneRange.Count);
        TuneAdd("TuneVideoCashScalar", 0.2f, TuneRange.Amount);
        TuneAdd("BallCostGrowthScalar", 5f, TuneRange.Factor);
        TuneAdd("TuneSignBaseCostGrowth", 5f, TuneRange.Growth);
        TuneAdd("TuneDefenseScalar", 0.85f, TuneRange.Amount);
        TuneAdd("TuneOpponentCurve", "0,5.0,10,5.4,17,6.7,25,6.9,100,8.0,200,8.0");
        TuneAdd("TuneStoreRefreshDiamondsRequiredFixed", 10f, TuneRange.Price);
    }

    /// <summary>Registers a number tune that nothing reads: any finite value.</summary>
    public static void TuneAdd(string SaverVar, float Var) => TuneAdd(SaverVar, Var, TuneRange.Any);

    /// <summary>
    /// Registers a number tune: the stored value when the store's tunes are trusted (and it lies in
    /// <paramref name="range"/>), else the default (written to the store). A stored value out of its
    /// range is a damaged one: it is replaced with a warning.
    /// </summary>
    public static void TuneAdd(string SaverVar, float Var, TuneRange range)
    {
        Registered(isString: false, range);
        bool stored = RefreshedTunes && Saver.Get(SaverVar).Length > 0;
        float value = stored ? Saver.GetFloat(SaverVar) : Var;
        if (stored && float.IsFinite(value) && !range.Holds(value))
            Log.Warning("Stored tune " + SaverVar + " is " + value.ToString(CultureInfo.InvariantCulture) + ", outside " + range + "; it starts from its default");
        if (stored && range.Holds(value))
            Tunes[SaverVar] = value;
        else
        {
            Tunes[SaverVar] = Var;
            Saver.SetFloat(SaverVar, Var);
        }
        TunesList.Add(SaverVar);
    }

    /// <summary>Registers a text tune, as the number form does.</summary>
    public static void TuneAdd(string SaverVar, string Var)
    {
        Registered(isString: true, TuneRange.Any);
        var stored = Saver.Get(SaverVar);
        if (RefreshedTunes && stored.Length > 0)
            TunesStrings[SaverVar] = stored;
        else
        {
            TunesStrings[SaverVar] = Var;
            Saver.Set(SaverVar, Var);
        }
        TunesList.Add(SaverVar);
    }

    /// <summary>Whether the store's float encoding of the value reads back finite (it overflows near the float's range).</summary>
    static bool ReadsBackFinite(float value) =>
        StoreFormat.TryDecodeFloat(StoreFormat.EncodeFloat(value), out float back) && float.IsFinite(back);

    static void Registered(bool isString, TuneRange range)
    {
        (TuningVariableIsString ??= new List<bool>()).Add(isString);
        tuneRanges.Add(range);
        ReceivedTuneVariable = true;
    }

    /// <summary>The current value of a number tune; 0 (and an error) for a name that is not registered.</summary>
    public static float Tune(string Name)
    {
        if (Tunes.TryGetValue(Name, out var value)) return value;
        Log.Error("Tune key " + Name + " not present in Tunes dictionary");
        return 0f;
    }

    /// <summary>The current value of a text tune; "" (and an error) for a name that is not registered.</summary>
    public static string TuneString(string Name)
    {
        if (TunesStrings.TryGetValue(Name, out var value)) return value;
        Log.Error("Tune key " + Name + " not present in TunesStrings dictionary");
        return "";
    }

    /// <summary>
    /// Applies the tune values of a check-in reply: the fields from <paramref name="UnusedAtStart"/> on,
    /// by registry position. Fewer values than tunes change nothing. Numbers are parsed in the invariant
    /// culture and applied only when finite and within the tune's range. Nothing is saved here; the check-in saves afterwards.
    /// </summary>
    public static void ParseServerTunes(string[] OriginalArray, int UnusedAtStart)
    {
        int n = OriginalArray.Length - UnusedAtStart;
        if (n <= 0)
        {
            Log.Error("Game.InitializeTune() defined tune variables, but we didn't receive any back from server");
            return;
        }
        int count = TunesList.Count;
        if (n >= count)
        {
            int p = 0;
            for (int i = UnusedAtStart; i < OriginalArray.Length; i++)
            {
                var value = OriginalArray[i] ?? "";
                if (p >= count)
                {
                    Log.Info("More server tunes than expected. Value: " + Log.Outside(value));
                    continue;
                }
                var name = TunesList[p];
                if (TuningVariableIsString![p])
                {
                    TunesStrings[name] = value;
                    Saver.Set(name, value);
                }
                else if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) && float.IsFinite(f))
                {
                    if (!tuneRanges[p].Holds(f))
                        Log.Error("Tuning variable named " + name + " is " + f.ToString(CultureInfo.InvariantCulture) + ", outside " + tuneRanges[p] + "; the old value stays");
                    else if (ReadsBackFinite(f))
                    {
                        Tunes[name] = f;
                        Saver.SetFloat(name, f);
                    }
                    else Log.Error("Tuning variable named " + name + " is too large for the store to keep; the old value stays");
                }
                else
                {
                    Log.Error("Tuning variable named " + name + " is a number according to Game.InitializeTune(), but the server variable couldn't be parsed");
                }
                p++;
            }
        }
        if (n != count)
            Log.Error("Game.InitializeTune() defined " + count + " tunes, but we received " + n + " from server");
    }
}
