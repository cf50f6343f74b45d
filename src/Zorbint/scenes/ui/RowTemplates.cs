using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// The five row templates that the game copies into its lists: item rows (offense and defense), the
/// player card's statistic and candidate rows, the stadium and ball rows, and the achievement rows.
/// Each carries the child paths that the rows' binding looks up ("RowNamePanel/RowName",
/// "PurchaseButton/Requirements/Amount", ...). Layout of a row, left to right: the picture with the
/// level badge on its corner, the name and the effect line, and the buy button with its price.
/// The templates stay inactive under a hidden holder.
/// </summary>
internal static class RowTemplates
{
    public const string StadiumRowTag = "StadiumRow";
    public const float Height = 92;
    static readonly Vector2 ButtonSize = new(150, 74);
    static readonly Color LevelBack = new(0.16f, 0.42f, 0.9f, 1f);

    public static void Build(SceneObject ui, Game game)
    {
        var holder = ui.AddUiChild("RowTemplates");
        holder.Fill();
        holder.SetActive(false);
        game.ItemRowTemplate = ItemRow(holder);
        game.StatRowTemplate = StatRow(holder);
        game.SignRowTemplate = SignRow(holder);
        game.StadiumRowTemplate = StadiumRow(holder);
        game.AchievementRowTemplate = AchievementRow(holder);
        game.RowSprite = ResourceNames.SpriteOrNull(ui.World, ResourceNames.Rows.Row);
        game.RowSuperstarSprite = ResourceNames.SpriteOrNull(ui.World, ResourceNames.Rows.RowSuperstar);
        game.RowCashIcon = ResourceNames.SpriteOrNull(ui.World, ResourceNames.Rows.CashIcon);
        game.RowDiamondIcon = ResourceNames.SpriteOrNull(ui.World, ResourceNames.Rows.DiamondIcon);
    }

    /// <summary>An offense or defense position: the row body opens the player card, the button buys a level.</summary>
    static SceneObject ItemRow(SceneObject holder)
    {
        var row = Frame(holder, "ItemRow");
        var body = row.AddComponent<Button>();
        body.TargetGraphic = row.GetComponent<Image>();
        Picture(row, withLevel: true);
        NameLines(row, withModifier: true);
        PriceButton(row, withRequirements: true);
        return row;
    }

    /// <summary>A statistic of the player on the card: picture, name, rating, price of the next point.</summary>
    static SceneObject StatRow(SceneObject holder)
    {
        var row = Frame(holder, "PlayerRow");
        Picture(row, withLevel: true);
        NameLines(row, withModifier: false);
        PriceButton(row, withRequirements: true);
        return row;
    }

    /// <summary>A candidate to sign: name, then five title and value pairs, and the sign button.</summary>
    static SceneObject SignRow(SceneObject holder)
    {
        var row = Frame(holder, "SignRow");
        var names = row.AddUiChild("RowNamePanel");
        names.Place(TopLeft, TopLeft, new Vector2(16, -6), new Vector2(160, 36), TopLeft);
        var name = UiParts.Label(names, "RowName", "", 22, richText: false);
        name.FontStyle = FontStyle.Bold;
        name.Color = RowInk;
        // The last name follows the first on the same line.
        var lastNames = row.AddUiChild("RowDescriptionPanel");
        // Names and numbers end before the sign button (a long name shrinks to its box).
        lastNames.Place(TopLeft, TopLeft, new Vector2(178, -6), new Vector2(140, 36), TopLeft);
        UiParts.Label(lastNames, "RowDescription", "", 22, richText: false).Color = RowInk;
        string[] pairs = ["Age", "Weight", "Height", "Overall", "Level"];
        float[] widths = [50, 84, 64, 50, 50];
        float x = 16;
        for (int i = 0; i < pairs.Length; i++)
        {
            Text(row, "Row" + pairs[i] + "Title", "", 15, TopLeft, new Vector2(x, -44), new Vector2(widths[i], 18)).Color = RowInkMuted;
            Text(row, "Row" + pairs[i] + "Value", "", 20, TopLeft, new Vector2(x, -62), new Vector2(widths[i], 24), bold: true).Color = RowInk;
            x += widths[i] + 2;
        }
        PriceButton(row, withRequirements: true);
        return row;
    }

    /// <summary>A stadium upgrade or a ball: picture, name, effect, and the get or use button.</summary>
    static SceneObject StadiumRow(SceneObject holder)
    {
        var row = Frame(holder, "StadiumRow");
        row.Tag = StadiumRowTag;
        Picture(row, withLevel: false);
        NameLines(row, withModifier: false);
        // The ball names are long ("VETERAN PURPLE BALL"): a size smaller keeps them on one line.
        row.Find(RowData.NamePath)!.GetComponent<Text>()!.FontSize = 20;
        PriceButton(row, withRequirements: true);
        return row;
    }

    /// <summary>An achievement: picture, task line, six stars, and the claim button with its reward icon.</summary>
    static SceneObject AchievementRow(SceneObject holder)
    {
        var row = Frame(holder, "AchievementsRow");
        Picture(row, withLevel: false);
        NameLines(row, withModifier: false);
        // The tasks are the longest names ("WIN 1 CHAMPIONSHIPS"): a size smaller keeps them on one line.
        row.Find(RowData.NamePath)!.GetComponent<Text>()!.FontSize = 18;
        var stars = row.AddUiChild("RowStars");
        stars.Place(TopLeft, TopLeft, new Vector2(100, -62), new Vector2(6 * 24, 22), TopLeft);
        for (int k = 0; k < 6; k++)
            Icon(stars, "Star" + k, ResourceNames.Achievements.StarUnfilled, Left, new Vector2(k * 24, 0), new Vector2(22, 22));
        // The claim box over the reward: lit while the claim can be made, dimmed otherwise (the game sets it).
        var button = PriceButton(row, withRequirements: true,
            o => Icon(o, "PurchaseButtonIcon", ResourceNames.Rows.DiamondIcon, Vector2.Zero, new Vector2(30, 6), new Vector2(26, 26)));
        button.Find("Requirements/Image")!.GetComponent<Image>()!.Sprite = ResourceNames.SpriteOrNull(row.World, ResourceNames.Achievements.StarFilled);
        var claim = button.Find("Requirements/Amount")!.GetComponent<Text>()!;
        claim.Value = UiParts.Key("CLAIM");
        claim.FontSize = 16;     // "ABHOLEN", "RÉCLAMER" fit beside the star
        return row;
    }

    static SceneObject Frame(SceneObject holder, string name) => Card(holder, name, Height);

    static void Picture(SceneObject row, bool withLevel)
    {
        Icon(row, "RowImage", null, Left, new Vector2(12, 0), new Vector2(74, 74));
        if (!withLevel) return;
        var level = Solid(row, "RowLevelPanel", LevelBack, TopLeft, new Vector2(8, -56), new Vector2(46, 26));
        var value = UiParts.Label(level.Owner, "RowLevelValue", "", 18, TextAnchor.MiddleCenter);
        value.FontStyle = FontStyle.Bold;
    }

    static void NameLines(SceneObject row, bool withModifier)
    {
        // The lines run from the picture to just before the buy button, however wide the row is.
        float room = -98 - (ButtonSize.X + 16);
        var names = row.AddUiChild("RowNamePanel");
        names.Place(TopLeft, Vector2.One, new Vector2(98, -8), new Vector2(room, 34), TopLeft);
        // Without the abbreviation beside it the name takes the panel's whole width ("LEVEL UP 1K PLAYERS").
        var name = Text(names, "RowName", "", 23, Left, Vector2.Zero, Vector2.Zero, bold: true);
        name.Color = RowInk;
        name.Owner.Place(Vector2.Zero, Vector2.One, new Vector2(withModifier ? -32 : 0, 0), new Vector2(withModifier ? -64 : 0, 0));
        if (withModifier) Text(names, "RowNameModifier", "", 19, Right, Vector2.Zero, new Vector2(64, 34), TextAnchor.MiddleRight).Color = RowInkMuted;
        var lines = row.AddUiChild("RowDescriptionPanel");
        lines.Place(TopLeft, Vector2.One, new Vector2(98, -42), new Vector2(room, 44), TopLeft);
        Text(lines, "RowDescription", "", 18, TopLeft, Vector2.Zero, Vector2.Zero).Color = RowInkMuted;
        Text(lines, "RowDescriptionModifier", "", 18, TopLeft, new Vector2(0, -22), Vector2.Zero).Color = RowWarning;
        foreach (var (line, y) in new[] { ("RowDescription", 0f), ("RowDescriptionModifier", -22f) })
            lines.Find(line)!.Place(TopLeft, Vector2.One, new Vector2(0, y), new Vector2(0, 22), TopLeft);
    }

    /// <summary>The buy button at the right: its label (the gain, or "Get", "Sign") under the price box.</summary>
    static SceneObject PriceButton(SceneObject row, bool withRequirements, Action<SceneObject>? icons = null)
    {
        var button = Button(row, "PurchaseButton", "", Right, new Vector2(-10, 0), ButtonSize, "PurchaseButtonValue", 19, content: o =>
        {
            if (!withRequirements) return;
            o.Find("PurchaseButtonValue")!.Place(Bottom, Bottom, new Vector2(0, 8), new Vector2(-12 + ButtonSize.X, 26), Bottom);
            var price = o.AddUiChild("Requirements");
            price.Place(Top, Top, new Vector2(0, -8), new Vector2(ButtonSize.X - 16, 32), Top);
            Icon(price, "Image", ResourceNames.Rows.CashIcon, Left, Vector2.Zero, new Vector2(28, 28));
            Text(price, "Amount", "", 20, Left, new Vector2(28, 0), new Vector2(ButtonSize.X - 44, 30), TextAnchor.MiddleCenter, bold: true);
            icons?.Invoke(o);
        });
        return button.Owner;
    }
}
