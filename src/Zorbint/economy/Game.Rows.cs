using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using Zorbint.Scenes;

namespace Zorbint;

/// <summary>
/// The rows of the game's lists, copied from the scene's row templates once at the set-up, their
/// widgets bound by child path (<see cref="RowData"/>) and filed in <see cref="Rows"/> by key: an item's
/// id, or "PlayerRow", "SignRow", "StadiumRow", "AchievementsRow" with the row's number. A row's buttons
/// are bound to the purchase that suits its kind.
/// </summary>
public partial class Game
{
    public Dictionary<string, RowData> Rows = new(StringComparer.Ordinal);

    /// <summary>The stadium rows' tag: their button buys an upgrade or a ball.</summary>
    public const string StadiumRowTag = "StadiumRow";

    public void AddToRowDictionary(string ID, SceneObject Parent) => AddToRowDictionary(null, Parent, ID);

    public void AddToRowDictionary(VornObj Obj, SceneObject Parent) => AddToRowDictionary(Obj, Parent, "");

    /// <summary>Binds the row <paramref name="Parent"/> and files it under the item's id, or under <paramref name="ID"/> for a row without an item.</summary>
    public void AddToRowDictionary(VornObj? Obj, SceneObject Parent, string ID)
    {
        var row = RowData.Bind(Parent, Obj);
        if (Obj == null)
        {
            int last = LastDigit(ID);
            if (Parent.Tag == StadiumRowTag) row.PurchaseButton?.OnClick.AddListener(() => PurchaseStadium(ID));
            else if (row.AgeValue != null)
            {
                row.PurchaseButton?.OnClick.AddListener(() => SignNew(last));
                SetLabel(row.PurchaseValueText, "Sign");
                SetLabel(row.AgeTitle, "Age");
                SetLabel(row.WeightTitle, "Weight");
                SetLabel(row.HeightTitle, "Height");
                SetLabel(row.OverallTitle, "Ovr");
                SetLabel(row.LevelTitle, "Lv");
            }
            else if (row.Stars != null) row.PurchaseButton?.OnClick.AddListener(() => PurchaseAchievement(row.PurchaseQuantity, last));
            else row.PurchaseButton?.OnClick.AddListener(() => PurchaseStat(row.PurchaseQuantity, last));
            Rows[ID] = row;
            return;
        }

        if (row.Name != null)
        {
            row.Name.Value = Obj.name.ToUpperInvariant();
            if (Settings.Language == "Japanese") row.Name.FontSize = 30;
        }
        if (row.NameModifier != null) row.NameModifier.Value = "(" + Obj.abbreviation + ")";
        if (row.Image != null && Obj.image != null) row.Image.Sprite = Obj.image;
        row.PurchaseButton?.OnClick.AddListener(() => doPurchase(Obj, row.PurchaseQuantity));
        row.RowButton = Parent.GetComponent<Button>();
        row.RowButton?.OnClick.AddListener(() => ShowPlayer(Obj));
        Rows[Obj.id] = row;
    }

    static void SetLabel(Text? text, string key)
    {
        if (text != null) text.Value = Loc.L(key).ToUpperInvariant();
    }

    /// <summary>The number a row's key ends in, read from its last character only (the lists hold fewer than ten rows).</summary>
    static int LastDigit(string id) => id.Length > 0 && char.IsAsciiDigit(id[^1]) ? id[^1] - '0' : 0;

    static string Numbered(string prefix, int i) => prefix + i.ToString(CultureInfo.InvariantCulture);

    /// <summary>A copy of <paramref name="template"/> as the last child of <paramref name="parent"/>, active, named like the key.</summary>
    static SceneObject CopyRow(SceneObject template, SceneObject parent, string name)
    {
        var row = template.Clone(parent, name);
        row.SetActive(true);
        return row;
    }

    /// <summary>The item rows of both panes, the player card's rows and the stadium pane's rows.</summary>
    void BuildRows()
    {
        Rows = new Dictionary<string, RowData>(StringComparer.Ordinal);
        foreach (var item in offenseData) AddToRowDictionary(item, CopyRow(ItemRowTemplate, OffenseScroll, item.id));
        foreach (var item in defenseData) AddToRowDictionary(item, CopyRow(ItemRowTemplate, DefenseScroll, item.id));
        for (int i = 0; i < PlayerRowCount; i++)
            AddToRowDictionary(Numbered("PlayerRow", i), CopyRow(StatRowTemplate, PlayerStatsParent, Numbered("PlayerRow", i)));
        for (int i = 0; i < NumberOfSignRows; i++)
            AddToRowDictionary(Numbered("SignRow", i), CopyRow(SignRowTemplate, PlayerSignParent, Numbered("SignRow", i)));

        bool english = Settings.Language == "English";
        int stadiumRows = NumberOfStadiumUpgrades + BallTextures.Length;
        for (int i = 0; i < stadiumRows; i++)
        {
            string key = Numbered("StadiumRow", i);
            AddToRowDictionary(key, CopyRow(StadiumRowTemplate, StadiumRowParent, key));
            var row = Rows[key];
            string name;
            Sprite? sprite;
            if (i < NumberOfStadiumUpgrades)
            {
                sprite = ResourceNames.SpriteOrNull(World, ResourceNames.Stadium.Upgrade(i));
                name = Loc.L(Numbered("Stadium", i)).ToUpperInvariant();
            }
            else
            {
                int ball = i - NumberOfStadiumUpgrades;
                sprite = ResourceNames.SpriteOrNull(World, ResourceNames.Stadium.BallSprite(ball));
                name = english ? BallRowName(ball) : "";
            }
            if (row.Image != null) row.Image.Sprite = sprite;
            if (row.Name != null) row.Name.Value = name;
            if (row.ReqImages is { Length: > 0 } && row.ReqImages[0] is { } icon) icon.Sprite = RowCashIcon;
        }
    }

    /// <summary>A ball row's English name; the last ball is the golden ball, whose name is localised.</summary>
    string BallRowName(int ball) =>
        ball < BallRowNames.Length && ball < BallTextures.Length - 1 ? BallRowNames[ball] : Loc.L("Golden Ball").ToUpperInvariant();

    void BuildAchievementRows()
    {
        for (int i = 0; i < ResourceNames.Achievements.Count; i++)
        {
            string key = Numbered("AchievementsRow", i);
            AddToRowDictionary(key, CopyRow(AchievementRowTemplate, AchievementsRowParent, key));
            if (Rows[key].Image is { } image) image.Sprite = ResourceNames.SpriteOrNull(World, ResourceNames.Achievements.Row(i));
        }
    }

    /// <summary>The championship's retired-players rows: the scene's row and six copies beside it.</summary>
    void BuildRetiredRows()
    {
        ChampionRetiredRows = new SceneObject[RetiredRowCount];
        ChampionRetiredRowNamesFirst = new Text[RetiredRowCount];
        ChampionRetiredRowNamesLast = new Text[RetiredRowCount];
        ChampionRetiredRowPositions = new Text[RetiredRowCount];
        for (int i = 0; i < RetiredRowCount; i++)
        {
            var row = i == 0 ? ChampionRetiredRow : ChampionRetiredRow.Clone(ChampionRetiredRow.Parent, ChampionRetiredRow.Name);
            if (i > 0 && row.GetComponent<RectTransform>() is { } rect)
            {
                rect.LocalScale = System.Numerics.Vector3.One;
                rect.LocalDepth = 0;
            }
            ChampionRetiredRows[i] = row;
            ChampionRetiredRowNamesFirst[i] = row.Find("ChampionRetiredNamePanel/ChampionRetiredNameFirst")!.GetComponent<Text>()!;
            ChampionRetiredRowNamesLast[i] = row.Find("ChampionRetiredNamePanel/ChampionRetiredNameLast")!.GetComponent<Text>()!;
            ChampionRetiredRowPositions[i] = row.Find("ChampionRetiredPosition")!.GetComponent<Text>()!;
        }
    }
}
