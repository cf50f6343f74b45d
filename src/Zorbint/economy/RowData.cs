using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// One row of a game screen's list and its widgets, found by fixed child paths when the row is made.
/// A widget whose path the row's template lacks stays null; the price box's arrays exist only when
/// the template has the box, the stars only when it has "RowStars".
/// </summary>
public sealed class RowData
{
    public const string DescriptionPath = "RowDescriptionPanel/RowDescription";
    public const string DescriptionModifierPath = "RowDescriptionPanel/RowDescriptionModifier";
    public const string NamePath = "RowNamePanel/RowName";
    public const string NameModifierPath = "RowNamePanel/RowNameModifier";
    public const string LevelPanelPath = "RowLevelPanel";
    public const string LevelPath = "RowLevelPanel/RowLevelValue";
    public const string ImagePath = "RowImage";
    public const string PurchaseButtonPath = "PurchaseButton";
    public const string PurchaseValueTextPath = "PurchaseButton/PurchaseButtonValue";
    public const string RequirementsPath = "PurchaseButton/Requirements";
    public const string ReqAmountPath = "PurchaseButton/Requirements/Amount";
    public const string ReqImagePath = "PurchaseButton/Requirements/Image";
    public const string StarsPath = "RowStars";
    public const string PurchaseValueIconPath = "PurchaseButton/PurchaseButtonIcon";
    public const int StarCount = 6;

    public SceneObject Row = null!;
    public Image? RowImage;
    public Button? RowButton;
    public VornObj? Obj;
    public Text? Description;
    public Text? DescriptionModifier;
    public Text? Name;
    public Text? NameModifier;
    public SceneObject? LevelPanel;
    public Text? Level;
    public Image? Image;
    public Button? PurchaseButton;
    public Text? PurchaseValueText;
    /// <summary>The count handed to the purchases; nothing sets it, so it stays 0.</summary>
    public int PurchaseQuantity;
    public SceneObject? Requirements;
    public Text?[]? ReqAmounts;
    public Image?[]? ReqImages;
    public Text? AgeTitle, AgeValue;
    public Text? WeightTitle, WeightValue;
    public Text? HeightTitle, HeightValue;
    public Text? OverallTitle, OverallValue;
    public Text? LevelTitle, LevelValue;
    public Image?[]? Stars;
    public Image? PurchaseValueIcon;

    /// <summary>The child paths of the candidate rows' title and value pairs, in declaration order.</summary>
    public static readonly string[] CandidatePaths =
    [
        "RowAgeTitle", "RowAgeValue", "RowWeightTitle", "RowWeightValue", "RowHeightTitle", "RowHeightValue",
        "RowOverallTitle", "RowOverallValue", "RowLevelTitle", "RowLevelValue",
    ];

    /// <summary>Finds every widget of the table under <paramref name="row"/>; missing ones stay null.</summary>
    public static RowData Bind(SceneObject row, VornObj? obj)
    {
        var data = new RowData { Row = row, Obj = obj, RowImage = row.GetComponent<Image>() };
        data.Description = Find<Text>(row, DescriptionPath);
        data.DescriptionModifier = Find<Text>(row, DescriptionModifierPath);
        data.Name = Find<Text>(row, NamePath);
        data.NameModifier = Find<Text>(row, NameModifierPath);
        data.LevelPanel = row.Find(LevelPanelPath);
        data.Level = Find<Text>(row, LevelPath);
        data.Image = Find<Image>(row, ImagePath);
        data.PurchaseButton = Find<Button>(row, PurchaseButtonPath);
        data.PurchaseValueText = Find<Text>(row, PurchaseValueTextPath);
        data.Requirements = row.Find(RequirementsPath);
        if (data.Requirements != null)
        {
            data.ReqAmounts = [Find<Text>(row, ReqAmountPath)];
            data.ReqImages = [Find<Image>(row, ReqImagePath)];
        }
        data.AgeTitle = Find<Text>(row, CandidatePaths[0]);
        data.AgeValue = Find<Text>(row, CandidatePaths[1]);
        data.WeightTitle = Find<Text>(row, CandidatePaths[2]);
        data.WeightValue = Find<Text>(row, CandidatePaths[3]);
        data.HeightTitle = Find<Text>(row, CandidatePaths[4]);
        data.HeightValue = Find<Text>(row, CandidatePaths[5]);
        data.OverallTitle = Find<Text>(row, CandidatePaths[6]);
        data.OverallValue = Find<Text>(row, CandidatePaths[7]);
        data.LevelTitle = Find<Text>(row, CandidatePaths[8]);
        data.LevelValue = Find<Text>(row, CandidatePaths[9]);
        if (row.Find(StarsPath) is { } stars)
        {
            data.Stars = new Image?[StarCount];
            for (int k = 0; k < StarCount; k++) data.Stars[k] = stars.Find(StarName(k))?.GetComponent<Image>();
            data.PurchaseValueIcon = Find<Image>(row, PurchaseValueIconPath);
        }
        return data;
    }

    public static string StarName(int k) => "Star" + k.ToString(System.Globalization.CultureInfo.InvariantCulture);

    static T? Find<T>(SceneObject row, string path) where T : class => row.Find(path)?.GetComponent<T>();
}
