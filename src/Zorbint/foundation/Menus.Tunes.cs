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
        TuneAdd("TuneConquestWeek", 0f);
        TuneAdd("TuneReserved2", 1f);
        TuneAdd("TuneReserved3", 1f);
        TuneAdd("TuneReserved4", 1f);
        TuneAdd("TuneReserved5", 1f);
        TuneAdd("TuneReserved6", 1f);
        TuneAdd("TunePracticeCurveStart", 1.5f);
        TuneAdd("TunePracticeCurveMiddle", 1.75f);
        TuneAdd("TunePracticeCurveEnd", 2f);
        TuneAdd("TuneEffectGrowth", 1.08f);
        TuneAdd("TuneCashScalar", 0.05f);
        TuneAdd("TuneCostGrowth", 1.12f);
        TuneAdd("TuneStatUpgradeScalar", 2f);
        TuneAdd("TunePracticeScalar", 11f);
        TuneAdd("TuneWeeklyPrize1", 500f);
        TuneAdd("TuneWeeklyPrize2", 100f);
        TuneAdd("TuneWeeklyPrize3", 50f);
        TuneAdd("TuneWeeklyPrize4", 10f);
        TuneAdd("TuneStadiumCostScalar", 10000f);
        TuneAdd("TuneStadiumCostGrowth", 10f);
        TuneAdd("TuneStoreCashDiamondsRequired", 100f);
        TuneAdd("TuneStoreCashPayoutScalar", 500f);
        TuneAdd("TuneStoreActionPayout", 20f);
        TuneAdd("TuneStoreDoublerDiamondsRequired", 2500f);
        TuneAdd("TuneStoreRefreshDiamondsRequired", 10f);
        TuneAdd("TuneReserved26", 1f);
        TuneAdd("TuneAchievement0", 1.5f);
        TuneAdd("TuneAchievement1", 1.5f);
        TuneAdd("TuneAchievement2", 1.5f);
        TuneAdd("TuneAchievement3", 1.5f);
        TuneAdd("TuneAchievement4", 1.5f);
        TuneAdd("TuneAchievement5", 1.5f);
        TuneAdd("TuneAchievement6", 3f);
        TuneAdd("TuneAchievement7", 1.5f);
        TuneAdd("TuneAchievement8", 1.5f);
        TuneAdd("TuneSuperstarCost", 200f);
        TuneAdd("TuneSuperstarBonus", 10f);
        TuneAdd("TuneAsyncRaidNotification", 1f);
        TuneAdd("TuneResumeCashScalar", 1f);
        TuneAdd("TuneVideoDiamonds", 5f);
        TuneAdd("TuneVideoCashScalar", 0.2f);
        TuneAdd("BallCostGrowthScalar", 5f);
        TuneAdd("TuneSignBaseCostGrowth", 5f);
        TuneAdd("TuneDefenseScalar", 0.85f);
        TuneAdd("TuneOpponentCurve", "0,5.0,10,5.4,17,6.7,25,6.9,100,8.0,200,8.0");
        TuneAdd("TuneStoreRefreshDiamondsRequiredFixed", 10f);
    }

    /// <summary>Registers a number tune: the stored value when the store's tunes are trusted (and it is finite), else the default (written to the store).</summary>
    public static void TuneAdd(string SaverVar, float Var)
    {
        Registered(isString: false);
        if (RefreshedTunes && Saver.Get(SaverVar).Length > 0 && float.IsFinite(Saver.GetFloat(SaverVar)))
            Tunes[SaverVar] = Saver.GetFloat(SaverVar);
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
        Registered(isString: true);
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

    static void Registered(bool isString)
    {
        (TuningVariableIsString ??= new List<bool>()).Add(isString);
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
    /// culture and applied only when finite. Nothing is saved here; the check-in saves afterwards.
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
                    if (ReadsBackFinite(f))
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
