using Zorbint.Engine;
using Zorbint.Scenes;

namespace Zorbint;

/// <summary>Building the item table: the own items, their names in the current language, the lists by type, the covers and the opponent's copies.</summary>
public partial class Game
{
    /// <summary>
    /// The whole table as the scene's set-up builds it, in this order: the 45 own items, their
    /// localised names, the lists by type (with each item's sprite from <paramref name="assets"/>),
    /// the derived covers and the 23 opponent copies.
    /// </summary>
    public void BuildVornData(Assets? assets)
    {
        SetupVornData();
        LocalizeVornData();
        SortVornData(assets);
        DeriveDefensiveCovers();
        AddOpponentCopies();
    }

    /// <summary>
    /// Replaces the table by a new one holding the 22 statistics, 12 offense and 11 defense
    /// positions. The position counters start again from 0, so a second build numbers alike.
    /// </summary>
    public void SetupVornData()
    {
        OffensePositionIndex = 0;
        DefensePositionIndex = 0;
        vornData = new OrderedDictionary<string, VornObj>(StringComparer.Ordinal);
        int row = 0;
        for (; row < ItemTable.StatCount; row++)
        {
            var (id, names) = ItemTable.Names[row];
            var item = new VornObj("Stat") { id = id };
            SetNames(item, names);
            vornData[id] = item;
        }
        foreach (var position in ItemTable.Offense) AddPosition("Offense", position, ItemTable.Names[row++]);
        foreach (var position in ItemTable.Defense) AddPosition("Defense", position, ItemTable.Names[row++]);
    }

    void AddPosition(string kind, PositionRow position, (string Id, ItemNames Names) names)
    {
        var item = new VornObj(kind)
        {
            id = position.Id,
            abbreviation = position.Abbreviation,
            weightRange = [position.WeightLow, position.WeightHigh],
            heightRange = [position.HeightLow, position.HeightHigh],
            stats = Array.ConvertAll(position.StatIds, statId => new Stat(statId)),
            offensiveCovers = position.OffensiveCovers is { } covers ? (string[])covers.Clone() : null,
            costScale = position.CostScale,
        };
        SetNames(item, names.Names);
        if (item.id == "kicker")
        {
            item.signed = true;
            item.initOwned = 1;
            item.subType = "specialTeams";
            item.suffix = Loc.L("PTS");
            item.effectText = KickerEffectText;
        }
        vornData[item.id] = item;
    }

    static void SetNames(VornObj item, ItemNames names)
    {
        item.name = names.English;
        item.nameGerman = names.German;
        item.nameSpanish = names.Spanish;
        item.nameFrench = names.French;
        item.nameJapanese = names.Japanese;
        item.nameRussian = names.Russian;
        item.nameChinese = names.Chinese;
    }

    /// <summary>The kicker's effect line: always the own kicker's shown amount, whichever item asks.</summary>
    string KickerEffectText()
    {
        Super amount = vornData.TryGetValue("kicker", out var kicker) ? kicker.effectEfficiency() : default;
        return Loc.L("Tap Points").ToUpperInvariant() + ": " + amount.ToString();
    }

    /// <summary>Each item's display name in the current language; English and any other language keep the English name.</summary>
    public static void LocalizeVornData()
    {
        foreach (var (_, item) in vornData)
        {
            string chosen = Settings.Language switch
            {
                "German" => item.nameGerman,
                "Spanish" => item.nameSpanish,
                "French" => item.nameFrench,
                "Japanese" => item.nameJapanese,
                "Russian" => item.nameRussian,
                "Chinese" => item.nameChinese,
                _ => "",
            };
            if (!string.IsNullOrEmpty(chosen)) item.name = chosen;
        }
    }

    /// <summary>
    /// Fills the lists by type from the table, in table order, and gives every item without a
    /// picture the sprite named by its type and id, when there is one.
    /// </summary>
    public void SortVornData(Assets? assets)
    {
        resourceData = new List<VornObj>();
        statData = new List<VornObj>();
        offenseData = new List<VornObj>();
        defenseData = new List<VornObj>();
        offenseDataOpp = new List<VornObj>();
        defenseDataOpp = new List<VornObj>();
        foreach (var (_, item) in vornData)
        {
            switch (item.type)
            {
                case "resource": resourceData.Add(item); break;
                case "stat": statData.Add(item); break;
                case "offense": offenseData.Add(item); break;
                case "defense": defenseData.Add(item); break;
            }
            if (item.image == null && assets != null) item.image = assets.LoadSprite(ResourceNames.Items.Sprite(item.type, item.id));
        }
    }

    /// <summary>Each own offense item learns which defense items cover it, in defense order; the kicker keeps none.</summary>
    public static void DeriveDefensiveCovers()
    {
        var found = new List<string>();
        foreach (var offense in offenseData)
        {
            found.Clear();
            foreach (var defense in defenseData)
                if (defense.offensiveCovers is { } covers && Array.IndexOf(covers, offense.id) >= 0) found.Add(defense.id);
            if (found.Count > 0) offense.defensiveCovers = found.ToArray();
        }
    }

    /// <summary>
    /// The opponent's copies: one per own position, id "e" + id, numbered from 0 again like the own
    /// items. A copy shares its own item's covers and ranges and has statistics of its own at 0.
    /// </summary>
    public void AddOpponentCopies()
    {
        OffensePositionIndex = 0;
        DefensePositionIndex = 0;
        offenseDataOpp = new List<VornObj>();
        defenseDataOpp = new List<VornObj>();
        foreach (var own in offenseData)
        {
            var copy = OpponentCopy("Offense", own);
            copy.defensiveCovers = own.defensiveCovers;
            offenseDataOpp.Add(copy);
            vornData[copy.id] = copy;
        }
        foreach (var own in defenseData)
        {
            var copy = OpponentCopy("Defense", own);
            copy.offensiveCovers = own.offensiveCovers;
            defenseDataOpp.Add(copy);
            vornData[copy.id] = copy;
        }
    }

    static VornObj OpponentCopy(string kind, VornObj own) => new(kind)
    {
        yourTeam = false,
        id = OpponentId(own.id),
        subType = own.subType,
        weightRange = own.weightRange,
        heightRange = own.heightRange,
        stats = own.stats == null ? null : Array.ConvertAll(own.stats, s => new Stat(s.id)),
    };
}
