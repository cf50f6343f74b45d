using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The player card of a position: the player's data, the six statistics with the price of one more
/// point, and the candidates to sign. A buy button is usable only while its price is covered.
/// </summary>
public partial class Game
{
    /// <summary>The highest number of statistic rows on the card.</summary>
    public const int PlayerStatRows = 7;

    static readonly string[] PlayerRowKeys = MakeKeys("PlayerRow", PlayerStatRows);
    static string[] signRowKeys = MakeKeys("SignRow", 8);

    static string PlayerRowKey(int i) => PlayerRowKeys[i];

    string SignRowKey(int i)
    {
        if (i >= signRowKeys.Length) signRowKeys = MakeKeys("SignRow", Math.Max(i + 1, NumberOfSignRows));
        return signRowKeys[i];
    }

    RowData? RowOf(string key) => Rows.TryGetValue(key, out var row) ? row : null;

    /// <summary>Plays the purchase burst over the picture of the row filed under the key.</summary>
    void FlashRowParticles(string key) => FlashParticles(RowOf(key)?.Image?.RectTransform, UpgradeParticles);

    /// <summary>
    /// Opens the card on the position and draws its statistics view; a position without a signed
    /// player shows the candidates instead.
    /// </summary>
    public void ShowPlayer(VornObj Obj)
    {
        VisiblePlayer = Obj;
        if (PlayerMenu != null)
        {
            PlayerMenu.SetActive(true);
            PlayerStatsParent.SetActive(true);
            PlayerSubHeaderStats.SetActive(true);
            PlayerSignParent.SetActive(false);
            PlayerSubHeaderSign.SetActive(false);

            PlayerHeaderName.Value = Obj.name.ToUpperInvariant();
            PlayerLevelValue.Value = Obj.owned.ToString(CultureInfo.InvariantCulture);
            PlayerImage.Sprite = RowOf(Obj.id)?.Image?.Sprite ?? Obj.image;
            PlayerAge.Value = Obj.age.ToString(CultureInfo.InvariantCulture);
            PlayerWeight.Value = ConvertWeight(Obj.weight);
            PlayerHeight.Value = ConvertHeight(Obj.height);
            PlayerNameFirst.Value = Obj.nameFirst.ToUpperInvariant();
            PlayerNameLast.Value = Obj.nameLast.ToUpperInvariant();
            PlayerSkillValue.Value = OneDecimal(Obj.statAverage());
            PlayerSubHeaderTitle.Value = Loc.L(Obj.id == "kicker" ? "PTS" : "PPS");

            SetTab(PlayerButtonsStats, PlayerButtonStatsText, false);
            SetTab(PlayerButtonsSign, PlayerButtonsSignText, true);
            PlayerButtonsSign.Owner.SetActive(Obj.id != "kicker" && Obj.owned >= 5);
        }

        if (Obj.owned >= 50)
        {
            PlayerLockMenu?.SetActive(false);
            if (!Saver.GetBoolean("SeenTutorial24")) Tutorial(24);
            Tutorial(17);
        }
        else
        {
            PlayerLockMenu?.SetActive(true);
        }
        DrawPlayerSubHeader(Obj);
        DrawStatRows(Obj);

        bool signed = Obj.signed;
        PlayerBackdrop?.SetActive(signed);
        PlayerSubHeader?.SetActive(signed);
        PlayerButtons?.SetActive(signed);
        PlayerSignSpacer?.SetActive(signed);
        if (!signed) ShowSign(Obj);

        if (PlayerStatsTutorialPrompt)
        {
            PlayerStatsTutorialPrompt = false;
            Tutorial(5);
        }
    }

    /// <summary>Switches the card to the candidates, making them when the position has none, and prices them.</summary>
    public void ShowSign(VornObj Obj)
    {
        if (PlayerMenu != null)
        {
            PlayerStatsParent.SetActive(false);
            PlayerSubHeaderStats.SetActive(false);
            PlayerLockMenu.SetActive(false);
            PlayerSignParent.SetActive(true);
            PlayerSubHeaderSign.SetActive(true);
            SetTab(PlayerButtonsStats, PlayerButtonStatsText, true);
            SetTab(PlayerButtonsSign, PlayerButtonsSignText, false);
        }
        DrawPlayerSubHeader(Obj);
        MakeCandidates(Obj);
        PriceCandidates(Obj);
        DrawSignRows(Obj);
    }

    void DrawPlayerSubHeader(VornObj Obj)
    {
        if (PlayerSubHeaderBasePPS == null) return;
        PlayerSubHeaderBasePPS.Value = Obj.baseEfficiency().ToString();
        PlayerSubHeaderSkill.Value = OneDecimal(Obj.statAverage()) + "%";
        PlayerSubHeaderTotal.Value = Obj.efficiency().ToString();
    }

    /// <summary>The statistics rows: each statistic's picture, name, rating, the price of one more point and its gain.</summary>
    void DrawStatRows(VornObj Obj)
    {
        var stats = Obj.stats ?? [];
        int t = Saver.GetInt(TotalStatUpgradesKey);
        var cash = Saver.GetSuper("Cash");
        for (int i = 0; i < PlayerStatRows; i++)
        {
            if (RowOf(PlayerRowKey(i)) is not { } row) continue;
            if (i >= stats.Length)
            {
                row.Row.SetActive(false);
                continue;
            }
            row.Row.SetActive(true);
            var stat = vornData.TryGetValue(stats[i].id, out var item) ? item : null;
            if (row.Image != null) row.Image.Sprite = stat?.image;
            SetText(row.Name, (stat?.name ?? stats[i].id).ToUpperInvariant());
            SetText(row.Level, stats[i].Value.ToString(CultureInfo.InvariantCulture));
            var price = StatUpgradeCost(t, stats[i].Value);
            SetText(row.ReqAmounts?[0], price.ToString());
            SetText(row.PurchaseValueText, (Obj.type == "offense" ? "+" : "-")
                + (Obj.baseEfficiency() * 0.01f / stats.Length).ToString() + " " + Obj.suffix);
            PriceLook(row, price <= cash, SufficientCostColorCash);
        }
    }

    /// <summary>The candidate rows: name, body, level, grade and the price in cash, or in diamonds for the superstar.</summary>
    void DrawSignRows(VornObj Obj)
    {
        int count = Obj.signableNameFirsts?.Length ?? 0;
        int diamonds = GetCurrency(Curr.Diamonds);
        var cash = Saver.GetSuper("Cash");
        for (int i = 0; i < Math.Max(count, NumberOfSignRows); i++)
        {
            if (RowOf(SignRowKey(i)) is not { } row) continue;
            row.Row.SetActive(i < count);
            if (i >= count) continue;
            SetText(row.Name, Obj.signableNameFirsts![i].ToUpperInvariant());
            SetText(row.Description, Obj.signableNameLasts![i].ToUpperInvariant());
            SetText(row.AgeValue, Obj.signableAges![i].ToString(CultureInfo.InvariantCulture));
            SetText(row.WeightValue, ConvertWeight(Obj.signableWeights![i], false));
            SetText(row.HeightValue, ConvertHeight(Obj.signableHeights![i]));
            SetText(row.LevelValue, Obj.owned == 0 ? "1" : Obj.owned.ToString(CultureInfo.InvariantCulture));
            SetText(row.OverallValue, Grade(Obj.signableOveralls![i]));
            bool star = IsSuperstarCandidate(Obj, i);
            if (row.ReqImages?[0] is { } icon) icon.Sprite = star ? RowDiamondIcon : RowCashIcon;
            if (row.RowImage != null && (star ? RowSuperstarSprite : RowSprite) is { } back) row.RowImage.Sprite = back;
            if (star)
            {
                SetText(row.ReqAmounts?[0], ToUnit(SignNameDiamondCosts[i], 2));
                PriceLook(row, SignNameDiamondCosts[i] <= diamonds, SufficientCostColorDiamonds);
            }
            else
            {
                SetText(row.ReqAmounts?[0], Super.SuperString(SignNameCosts[i]));
                PriceLook(row, SignNameCosts[i] <= cash, SufficientCostColorCash);
            }
        }
    }

    /// <summary>A buy button usable only while covered: the price in the covered or the insufficient colour, the label faded when not.</summary>
    void PriceLook(RowData row, bool covered, Color coveredColor)
    {
        if (row.PurchaseButton != null) row.PurchaseButton.Interactable = covered;
        if (row.PurchaseValueText is { } label) FadeTo(label, covered ? 1f : 0.5f);
        if (row.ReqAmounts?[0] is { } amount) amount.Color = covered ? coveredColor : InsufficientCostColor;
    }

    static void SetTab(Button? tab, Text? label, bool usable)
    {
        if (tab != null) tab.Interactable = usable;
        FadeTo(label, usable ? 1f : 0.2f);
    }

    static void SetText(Text? text, string value)
    {
        if (text != null && text.Value != value) text.Value = value;
    }

    static string OneDecimal(float value) => value.ToString("F1", CultureInfo.InvariantCulture);
}
