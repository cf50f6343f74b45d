using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// One purchasable item: a statistic, a position of the player's offense or defense, or the
/// opponent's copy of a position (id "e" + the own id). Its price, points per second and texts are
/// not stored: the constructor attaches closures that read the item's fields, a few statics of
/// <see cref="Game"/> and the tunes at the moment they are called. The fields keep their
/// declaration order, which the saved records and the rows follow.
/// </summary>
public sealed class VornObj
{
    public string type = "";
    public string subType = "normal";
    public string id = "";
    public string name = "";
    public string nameGerman = "";
    public string nameSpanish = "";
    public string nameFrench = "";
    public string nameJapanese = "";
    public string nameRussian = "";
    public string nameChinese = "";
    public TextFormula effectText;
    // Per-language effect lines were planned once; they stay empty and nothing reads them.
    public TextFormula effectTextGerman;
    public TextFormula effectTextSpanish;
    public TextFormula effectTextFrench;
    public TextFormula effectTextJapanese;
    public TextFormula effectTextRussian;
    public TextFormula effectTextChinese;
    public Sprite? image;
    /// <summary>The item's level: levels bought.</summary>
    public int owned;
    /// <summary>The cash price of the next level.</summary>
    public SuperFormula cost;
    public float costScale;
    public float net;
    public Req[]? prereqs;
    public int initOwned;
    /// <summary>Sets the level to <see cref="initOwned"/>; the argument is not read.</summary>
    public IndexCallback init;
    public IntFormula limit;
    /// <summary>A player has been signed at this position; an own position without one earns nothing.</summary>
    public bool signed;
    /// <summary>The unit after amounts: localised "PPS" (offense), "OPPS" (defense), "PTS" (kicker).</summary>
    public string suffix = "";
    public string abbreviation = "";
    public Stat[]? stats;
    public bool isPercentage;
    /// <summary>For a defense item: the offense ids it covers.</summary>
    public string[]? offensiveCovers;
    /// <summary>For an offense item: the defense ids that cover it (derived when the table is built).</summary>
    public string[]? defensiveCovers;
    public bool yourTeam = true;
    public int age;
    public int weight;
    public int[]? weightRange;
    public int height;
    public int[]? heightRange;
    public string nameFirst = "";
    public string nameLast = "";
    /// <summary>The position's number within offense (0–11) or defense (0–10); it enters the formulas.</summary>
    public int positionIndex;
    public string[]? signableNameFirsts;
    public string[]? signableNameLasts;
    public int[]? signableAges;
    public int[]? signableWeights;
    public int[]? signableHeights;
    public float[]? signableOveralls;
    public int signableSuperstar;
    public float[]? signableCostScalars;
    public bool superstar;
    public FloatFormula statAverage;
    public bool SeenBefore = true;
    public VoidCallback reset;
    public IndexCallback? onGain;
    /// <summary>f(n): the raw points per second of level n.</summary>
    public LevelFormula efficiencyFormula;
    /// <summary>Points per second the item earns now.</summary>
    public SuperFormula efficiency;
    /// <summary>What the next level adds.</summary>
    public SuperFormula efficiencyBoost;
    /// <summary>The amount the effect line shows.</summary>
    public SuperFormula effectEfficiency;
    /// <summary>f(owned), without the statistics factor.</summary>
    public SuperFormula baseEfficiency;
    /// <summary>Minus what the covering positions of the other side earn (zero or negative).</summary>
    public SuperFormula negativeEfficiency;

    public const int Limit = 999999999;

    static readonly TextFormula NoText = static () => "";

    /// <param name="kind">"Stat", "Offense", "Defense" or "Resource"; any other kind leaves <see cref="type"/> empty.</param>
    public VornObj(string kind)
    {
        effectText = NoText;
        effectTextGerman = effectTextSpanish = effectTextFrench = NoText;
        effectTextJapanese = effectTextRussian = effectTextChinese = NoText;
        cost = Cost;
        init = _ => owned = initOwned;
        limit = static () => Limit;
        statAverage = StatAverage;
        reset = () => init(initOwned);
        efficiencyFormula = RawEfficiency;
        efficiency = Efficiency;
        efficiencyBoost = EfficiencyBoost;
        effectEfficiency = EffectEfficiency;
        baseEfficiency = BaseEfficiency;
        negativeEfficiency = NegativeEfficiency;

        switch (kind)
        {
            case "Resource":
                type = "resource";
                break;
            case "Stat":
                type = "stat";
                break;
            case "Offense":
                type = "offense";
                suffix = Loc.L("PPS");
                positionIndex = Game.OffensePositionIndex++;
                effectText = OffenseEffectText;
                break;
            case "Defense":
                type = "defense";
                suffix = Loc.L("OPPS");
                positionIndex = Game.DefensePositionIndex++;
                effectText = DefenseEffectText;
                break;
        }
    }

    public override string ToString() => id;

    // ---- the formulas ----

    Super Cost()
    {
        float a = positionIndex * 1.13f + 1f;
        if (id == "kicker")
            return owned == 1 ? new Super(8f) : Super.Round(Super.Pow(Menus.Tune("TuneCostGrowth"), owned) * a * 10f);
        return Super.Round(Super.Pow(Menus.Tune("TuneCostGrowth"), owned) * a * 10f * 2f);
    }

    Super RawEfficiency(int n)
    {
        if (n == 0) return default;

        float m = 1f;
        if (id == "quarterback" && Game.PlayRunning(3)) m = Game.PlayAmount(3) * 0.01f + 1f;
        if (type == "offense" && id != "kicker" && Game.PlayRunning(4)) m *= Game.PlayAmount(4) * 0.01f + 1f;
        if (!yourTeam && Game.PlayRunning(5)) m *= Game.PlayAmount(5) * -0.01f + 1f;

        int s = Game.NumberOfSuperstars(type == "offense");
        Super g = Super.Clamp(Super.Pow(Menus.Tune("TuneEffectGrowth"), n), (float)n, Super.Infinity);
        float bracket = m * (Menus.Tune("TuneSuperstarBonus") * 0.01f * s + 1f);
        Super v = g * bracket * 2f;
        if (type == "defense")
            v *= 4f / CoverCount * Menus.Tune("TuneDefenseScalar");
        else if (id != "kicker" && id != "ekicker")
            v *= 4f;
        return v * (positionIndex * 0.13f + 1f);
    }

    int CoverCount => offensiveCovers?.Length ?? 0;

    float StatAverage()
    {
        // A statistics item has no player statistics; its mean is 0 rather than 0/0.
        if (stats == null || stats.Length == 0) return 0f;
        int sum = 0;
        for (int i = 0; i < stats.Length; i++) sum += stats[i].Value;
        return (float)sum / stats.Length;
    }

    Super Efficiency() =>
        signed || !yourTeam ? Super.Round(RawEfficiency(owned) * StatAverage() * 0.01f) : default;

    Super EfficiencyBoost()
    {
        Super d = Super.Round((RawEfficiency(owned + 1) - RawEfficiency(owned)) * StatAverage() * 0.01f);
        return type == "defense" ? d * CoverCount : d;
    }

    Super EffectEfficiency() => owned != 0 ? Efficiency() : RawEfficiency(1) * 0.5f;

    Super BaseEfficiency() => RawEfficiency(owned);

    Super NegativeEfficiency()
    {
        Super total = default;
        var covers = defensiveCovers;
        if (covers == null) return total;
        var keys = OtherSideKeys(covers);
        for (int i = 0; i < keys.Length; i++) total -= Game.ItemEfficiency(keys[i]);
        return total;
    }

    // The ids of the covering items on the other side, made once per covers array, so the tick's
    // sum does not build "e" + id texts every second.
    string[]? otherSideKeys;
    string[]? otherSideKeysFor;

    string[] OtherSideKeys(string[] covers)
    {
        if (!yourTeam) return covers;
        if (!ReferenceEquals(otherSideKeysFor, covers) || !KeysMatch(otherSideKeys!, covers))
        {
            var keys = new string[covers.Length];
            for (int i = 0; i < covers.Length; i++) keys[i] = Game.OpponentId(covers[i]);
            otherSideKeys = keys;
            otherSideKeysFor = covers;
        }
        return otherSideKeys!;
    }

    static bool KeysMatch(string[] keys, string[] covers)
    {
        if (keys.Length != covers.Length) return false;
        for (int i = 0; i < keys.Length; i++)
            if (keys[i].Length != covers[i].Length + 1 || !keys[i].EndsWith(covers[i], StringComparison.Ordinal)) return false;
        return true;
    }

    // ---- the effect lines ----

    string OffenseEffectText() => Loc.L("PPS") + ": " + EffectEfficiency().ToString();

    string DefenseEffectText()
    {
        var text = new System.Text.StringBuilder();
        text.Append(Loc.L("OPPS")).Append(": ");
        var covers = offensiveCovers ?? [];
        bool versus = (Game.InGame || Game.OpponentFound) && signed;
        for (int i = 0; i < covers.Length; i++)
        {
            if (i > 0) text.Append(", ");
            string abbreviation = Game.vornData.TryGetValue(covers[i], out var covered) ? covered.abbreviation : "";
            if (versus)
            {
                text.Append(abbreviation).Append(' ')
                    .Append(Super.SuperString(Super.Even(Game.ItemEfficiency(Game.OpponentId(covers[i])))))
                    .Append("<color=#ff5b5f> - ")
                    .Append(Super.SuperString(Super.Even(EffectEfficiency())))
                    .Append("</color>");
            }
            else
            {
                text.Append('-').Append(EffectEfficiency().ToString()).Append(' ').Append(abbreviation);
            }
        }
        return text.ToString();
    }
}
