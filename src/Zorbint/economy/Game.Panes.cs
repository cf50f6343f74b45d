using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The panes and the tab bar: one pane open at a time (or none: the full field with the rate display),
/// its tab button dimmed and locked. A refresh rewrites the header and only the open pane's rows: which
/// positions are unlocked this week, each row's level, price, gain and effect, and the stadium's
/// upgrades and balls.
/// </summary>
public partial class Game
{
    public const string PaneOffense = "Offense", PaneDefense = "Defense", PaneSkills = "Skills", PaneCrew = "Crew";
    public const string PaneStore = "Store", PaneStadium = "Stadium", PaneProfile = "Profile", PaneNone = "None";
    /// <summary>A pane opened on a practice day up to this one may show an interstitial first.</summary>
    const int LastInterstitialDay = 4;
    /// <summary>Seconds before the invitation to form a crew shows, the first time the crew pane opens.</summary>
    const float CrewPopupDelay = 2f;
    const float DimmedIcon = 0.2f;
    // What an item row last showed: a signed player's numbers, or the draft or sign-new offer.
    const int SignedState = 0, UnsignedState = 1, UnsignedWithLevelState = 2;

    /// <summary>The open pane's name, "None" when the panes are dismissed.</summary>
    public string ActivePane = PaneOffense;
    /// <summary>Set while the panes are dismissed: the full-field view.</summary>
    public bool DismissActive;
    /// <summary>The pane that was open when the profile opened; its back button returns there.</summary>
    public string PaneBeforeProfile = PaneOffense;
    /// <summary>The crew invitation popup was shown since the scene started.</summary>
    public bool SeenCrewPopupThisSession;

    SceneObject[] Panes => panes ??= [OffenseMenu, DefenseMenu, SkillsMenu, CrewMenu, StoreMenu, StadiumMenu, ProfileMenu];
    SceneObject[]? panes;
    Button[] TabButtons => tabButtons ??= [MainButtonOffense, MainButtonDefense, MainButtonSkills, MainButtonCrew, MainButtonStore, MainButtonStadium, MainButtonProfile];
    Button[]? tabButtons;
    Image[] TabIcons => tabIcons ??= [MainButtonOffenseIcon, MainButtonDefenseIcon, MainButtonSkillsIcon, MainButtonCrewIcon, MainButtonStoreIcon, MainButtonStadiumIcon, MainButtonProfileIcon];
    Image[]? tabIcons;

    /// <summary>Opens the pane <paramref name="Name"/>; any other name closes them all.</summary>
    public void PaneSelect(string Name) => SelectPane(Name, mayShowAd: true);

    /// <summary>
    /// Closes the profile. Opened by its tab, which hid the header and the pane, it reopens the pane it
    /// was opened from, header and all (going back shows no ad); opened over a pane, that pane is still there.
    /// </summary>
    public void ReturnFromProfile()
    {
        ProfileMenu.SetActive(false);
        if (ActivePane == PaneProfile) SelectPane(PaneBeforeProfile, mayShowAd: false);
    }

    void SelectPane(string Name, bool mayShowAd)
    {
        if (Name == PaneProfile && ActivePane != PaneProfile) PaneBeforeProfile = ActivePane;
        foreach (var pane in Panes) pane.SetActive(false);
        ScoreMenu.SetActive(true);
        DismissActive = false;
        DismissMenu.SetActive(false);
        PerformanceMenu.SetActive(false);
        foreach (var button in TabButtons) button.Interactable = true;
        foreach (var icon in TabIcons) SetAlpha(icon, 1f);
        ActivePane = Name;

        if (mayShowAd && !SessionTransitioning && !InGame && !OpponentFound && Name != PaneStore && SeasonDay() <= LastInterstitialDay)
            RunInterstitial();

        switch (Name)
        {
            case PaneOffense:
                OpenPane(OffenseMenu, MainButtonOffense, MainButtonOffenseIcon);
                break;
            case PaneDefense:
                OpenPane(DefenseMenu, MainButtonDefense, MainButtonDefenseIcon);
                StopFlash(MainButtonDefense);
                NotificationDefense.SetActive(false);
                break;
            case PaneSkills:
                OpenPane(SkillsMenu, MainButtonSkills, MainButtonSkillsIcon);
                StopFlash(MainButtonSkills);
                NotificationSkills.SetActive(false);
                break;
            case PaneCrew:
                CrewMenu.SetActive(true);
                ScoreMenu.SetActive(false);
                StartCheckCrew();
                Lock(MainButtonCrew, MainButtonCrewIcon);
                StopFlash(MainButtonCrew);
                if (Saver.GetInt("CrewID") == 0 && !SeenCrewPopupThisSession && Settings.Language == "English")
                {
                    SeenCrewPopupThisSession = true;
                    Menus.Menu?.Popup("Form a team to earn more cash! You can join an existing team or become a coach and invite your friends.", CrewPopupDelay);
                }
                break;
            case PaneStore:
                OpenPane(StoreMenu, MainButtonStore, MainButtonStoreIcon);
                StopFlash(MainButtonStore);
                NotificationStore.SetActive(false);
                StoreCashName.Value = "+" + StoreCashPayout().ToString();
                break;
            case PaneStadium:
                OpenPane(StadiumMenu, MainButtonStadium, MainButtonStadiumIcon);
                StopFlash(MainButtonStadium);
                NotificationStadium.SetActive(false);
                break;
            case PaneProfile:
                ScoreMenu.SetActive(false);
                MainButtonProfile.Interactable = false;
                ProfileFriendCode.Value = FriendCodeText();
                ProfileMenu.SetActive(true);
                break;
            case PaneNone:
                PerformanceMenu.SetActive(true);
                break;
        }
        UpdatePanes();
    }

    /// <summary>Called once by the set-up of old; it does nothing.</summary>
    public void TheTest() { }

    void OpenPane(SceneObject pane, Button tab, Image icon)
    {
        pane.SetActive(true);
        Lock(tab, icon);
        DismissMenu.SetActive(true);
    }

    static void Lock(Button tab, Image icon)
    {
        tab.Interactable = false;
        SetAlpha(icon, DimmedIcon);
    }

    /// <summary>Ends every button blink and gives <paramref name="tab"/>'s own image its full alpha back.</summary>
    void StopFlash(Button tab)
    {
        StopTask(nameof(FlashButton));
        if (tab.TargetGraphic is { } image) SetAlpha(image, 1f);
    }

    internal static void SetAlpha(Graphic graphic, float alpha) => graphic.Color = graphic.Color with { A = alpha };

    string FriendCodeText() => Loc.L("MY FRIEND CODE").ToUpperInvariant() + ": " + Saver.Get("code");

    /// <summary>The header, then the open pane.</summary>
    public void UpdatePanes()
    {
        UpdateScore();
        ReportFullTeam();
        int week = TotalWeek() + 1;
        switch (ActivePane)
        {
            case PaneOffense:
                for (int i = 0; i < offenseData.Count; i++)
                {
                    var item = offenseData[i];
                    bool unlocked = i == 0 || offenseData[i - 1].id == "kicker" && offenseData[i - 1].owned >= 2 || week >= 2 * item.positionIndex;
                    ShowItemRow(item, unlocked);
                }
                break;
            case PaneDefense:
                DefenseHeaderValue.Value = "-" + CalculateDefense().ToString() + " " + Loc.L("OPPS");
                for (int i = 0; i < defenseData.Count; i++)
                {
                    var item = defenseData[i];
                    ShowItemRow(item, i == 0 || week - DefenseAllowedWeek >= 2 * item.positionIndex);
                }
                break;
            case PaneStore:
            case PaneProfile:
                UpdateStore();
                break;
            case PaneStadium:
                UpdateStore();
                UpdateStadiumRows();
                break;
        }
    }

    void ShowItemRow(VornObj item, bool unlocked)
    {
        if (!Rows.TryGetValue(item.id, out var row)) return;
        row.Row.SetActive(unlocked);
        if (unlocked) UpdatePurchaseRow(item);
    }

    /// <summary>With every own position signed, the full-team achievement is complete.</summary>
    void ReportFullTeam()
    {
        int signed = 0;
        foreach (var item in offenseData) if (item.signed) signed++;
        foreach (var item in defenseData) if (item.signed) signed++;
        if (signed == offenseData.Count + defenseData.Count && signed > 0) ReportPlatformAchievement("fullTeam", 100f);
    }

    /// <summary>Writes the row of one own item: level, background, price, gain and effect.</summary>
    public void UpdatePurchaseRow(VornObj purchaseObj)
    {
        if (!purchaseObj.yourTeam || !Rows.TryGetValue(purchaseObj.id, out var row)) return;
        bool hasLevel = purchaseObj.owned >= 1;
        row.LevelPanel?.SetActive(hasLevel);
        if (hasLevel && row.Level != null) SetText(row.Level, purchaseObj.owned);
        if (row.RowImage != null) row.RowImage.Sprite = RowSprite;
        var cost = row.ReqAmounts is { Length: > 0 } ? row.ReqAmounts[0] : null;

        if (purchaseObj.signed)
        {
            if (row.RowButton != null) row.RowButton.Interactable = true;
            var price = purchaseObj.cost();
            var boost = purchaseObj.efficiencyBoost();
            var efficiency = purchaseObj.efficiency();
            bool redraw = row.ShownState != SignedState;
            if (cost != null && (redraw || price != row.ShownCost)) cost.Value = price.ToString();
            if (row.PurchaseValueText != null && (redraw || boost != row.ShownBoost))
                row.PurchaseValueText.Value = (purchaseObj.type == "defense" ? "-" : "+") + boost.ToString() + " " + purchaseObj.suffix;
            if (row.Description != null && (redraw || efficiency != row.ShownEfficiency || price != row.ShownCost))
                row.Description.Value = purchaseObj.effectText();
            (row.ShownCost, row.ShownBoost, row.ShownEfficiency, row.ShownState) = (price, boost, efficiency, SignedState);

            bool affordable = price <= Saver.GetSuper("Cash");
            if (row.PurchaseButton != null) row.PurchaseButton.Interactable = affordable;
            if (affordable && purchaseObj.id == "kicker") Tutorial(2);
            if (row.PurchaseValueText != null) SetAlpha(row.PurchaseValueText, affordable ? 1f : 0.5f);
            if (cost != null) cost.Color = affordable ? SufficientCostColorCash : InsufficientCostColor;
            if (purchaseObj.superstar && row.RowImage != null) row.RowImage.Sprite = RowSuperstarSprite;
        }
        else
        {
            if (row.RowButton != null) row.RowButton.Interactable = false;
            if (row.PurchaseButton != null) row.PurchaseButton.Interactable = true;
            int state = hasLevel ? UnsignedWithLevelState : UnsignedState;
            if (row.ShownState != state)
            {
                if (cost != null) cost.Value = "-";
                if (row.PurchaseValueText != null)
                    row.PurchaseValueText.Value = (hasLevel ? Loc.L("Sign New") : Loc.L("Draft")).ToUpperInvariant();
                if (row.Description != null) row.Description.Value = "";
                row.ShownState = state;
            }
        }

        if (row.DescriptionModifier != null)
        {
            row.DescriptionModifier.Enabled = false;
            if ((StartingGame || OpponentFound) && purchaseObj.type == "offense" && purchaseObj.subType != "specialTeams")
            {
                var taken = Super.Abs(purchaseObj.negativeEfficiency());
                if (taken > 0f)
                {
                    row.DescriptionModifier.Enabled = true;
                    row.DescriptionModifier.Value = "- " + taken.ToString() + (purchaseObj.isPercentage ? "%" : "");
                }
            }
        }
    }

    /// <summary>The eight stadium upgrades (bought once each, for cash) and the balls (for diamonds; the first and the golden one are free).</summary>
    void UpdateStadiumRows()
    {
        int total = NumberOfStadiumUpgrades + BallTextures.Length;
        var cash = Saver.GetSuper("Cash");
        for (int i = 0; i < total; i++)
        {
            if (!Rows.TryGetValue(StadiumRowKeys[Math.Min(i, StadiumRowKeys.Length - 1)], out var row)) continue;
            var cost = row.ReqAmounts is { Length: > 0 } ? row.ReqAmounts[0] : null;
            var icon = row.ReqImages is { Length: > 0 } ? row.ReqImages[0] : null;
            var button = row.PurchaseButton;
            var label = row.PurchaseValueText;
            if (i < NumberOfStadiumUpgrades)
            {
                var price = StadiumCost(i);
                if (cost != null) cost.Value = Super.SuperString(price);
                bool bought = Saver.GetBoolean(StadiumOwnedKey(i));
                button?.Owner.SetActive(!bought);
                if (!bought)
                {
                    bool affordable = cash >= price;
                    if (button != null) button.Interactable = affordable;
                    if (label != null) SetAlpha(label, affordable ? 1f : 0.5f);
                    if (cost != null) cost.Color = affordable ? SufficientCostColorCash : InsufficientCostColor;
                }
                if (row.Description != null) row.Description.Value = "+" + (2 * i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "% " + Loc.L("PPS");
                if (label != null) label.Value = Loc.L("Get").ToUpperInvariant();
            }
            else
            {
                int ball = i - NumberOfStadiumUpgrades;
                int price = BallCost(ball);
                if (cost != null) cost.Value = ToUnit(price, 2);
                if (icon != null) icon.Sprite = RowDiamondIcon;
                if (row.Description != null) row.Description.Value = "";
                if (label != null) SetAlpha(label, 1f);
                bool owned = BallOwned(ball);
                cost?.Owner.SetActive(!owned);
                icon?.Owner.SetActive(!owned);
                if (owned)
                {
                    if (label != null) label.Value = Loc.L("Use").ToUpperInvariant();
                    if (button != null) button.Interactable = true;
                }
                else
                {
                    if (label != null) label.Value = Loc.L("Get").ToUpperInvariant();
                    bool affordable = GetCurrency(Curr.Diamonds) >= price;
                    if (button != null) button.Interactable = affordable;
                    if (label != null) SetAlpha(label, affordable ? 1f : 0.5f);
                    if (cost != null) cost.Color = affordable ? SufficientCostColorDiamonds : InsufficientCostColor;
                }
            }
            row.Row.SetActive(true);
        }
    }

    /// <summary>"StadiumRow" + 0 .. 19, made once so the refresh does not build them every second.</summary>
    string[] StadiumRowKeys => stadiumRowKeys ??= Enumerable.Range(0, NumberOfStadiumUpgrades + BallTextures.Length).Select(i => Numbered("StadiumRow", i)).ToArray();
    string[]? stadiumRowKeys;

    /// <summary>Writes a level into a text only when it changed, so the refresh builds no text for an unchanged row.</summary>
    static void SetText(Text text, int value)
    {
        if (text.Value.Length > 0 && int.TryParse(text.Value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int shown) && shown == value) return;
        text.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }


}
