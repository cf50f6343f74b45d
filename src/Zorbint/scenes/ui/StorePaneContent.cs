using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;
using static Zorbint.Scenes.ScreenParts;

namespace Zorbint.Scenes;

/// <summary>
/// "UI/StoreMenu", the store pane: the video offer (hidden until it is made, with its badge), cash for
/// diamonds, the permanent cash doubler, the plays' refresh, and the rate, like and follow rewards.
/// Each row: icon, title over a description, and its button (named for its command) with the price.
/// </summary>
internal static class StorePaneContent
{
    static readonly Color OfferCard = new(0.2f, 0.27f, 0.45f);

    public static void Build(SceneObject ui, Game game)
    {
        var (pane, list, _, _) = PanesContent.ListPane(ui, "StoreMenu", "Store", "StoreHeaderTitle", "StoreHeaderValue");
        game.StoreMenu = pane;
        var world = ui.World;
        game.StoreRowCash = ResourceNames.SpriteOrNull(world, ResourceNames.Rows.StoreCash);
        game.StoreRowDiamonds = ResourceNames.SpriteOrNull(world, ResourceNames.Rows.StoreDiamonds);

        // The title is the payout ("+5"), written when the store refreshes; the line under it says what to do.
        var video = Row(list, "StoreVideoRow", ResourceNames.Rows.StoreCash, "", "StoreVideoRowName", UiParts.Key("Watch a video"), "StoreVideoRowDescription");
        // The offer stands out as a dark card, on which its title's payout colour reads well.
        video.Row.GetComponent<Image>()!.Color = OfferCard;
        video.Description.Color = Color.White;
        game.StoreVideoRow = video.Row;
        game.StoreVideoRowName = video.Title;
        game.StoreVideoRowSprite = video.Row.Find("StoreVideoRowImage")!.GetComponent<Image>()!;
        var watch = RowButton(video.Row, "StoreVideo", UiParts.Key("Watch"), null, out _);
        game.StoreNotificationVideo = Badge(watch.Owner, "StoreNotificationVideo", game.NotificationBadges).Owner;
        video.Row.SetActive(false);

        var cash = Row(list, "StoreRowCashOffer", ResourceNames.Rows.StoreCash, "", "StoreCashName", UiParts.Key("Cash for diamonds"), "StoreCashValue");
        game.StoreCashName = cash.Title;
        game.StoreCashValue = cash.Description;
        game.StoreCashButton = RowButton(cash.Row, "StoreCash", "", ResourceNames.Rows.DiamondIcon, out game.StoreCashCost);

        var doubler = Row(list, "StoreRowDoubler", ResourceNames.Rows.StoreCash, UiParts.Key("Cash Doubler"), "StoreDoublerName", "", "StoreDoublerValue");
        game.StoreDoublerCanvas = doubler.Row.AddComponent<CanvasGroup>();
        game.StoreDoublerValue = doubler.Description;
        game.StoreDoublerButton = RowButton(doubler.Row, "StoreDoubler", "", ResourceNames.Rows.DiamondIcon, out game.StoreDoublerCost);

        var refresh = Row(list, "StoreRowRefresh", ResourceNames.SkillSprites[7], UiParts.Key("Refresh Plays"), "StoreRefreshName", "", "StoreRefreshValue");
        game.StoreRefreshCanvas = refresh.Row.AddComponent<CanvasGroup>();
        game.StoreRefreshValue = refresh.Description;
        game.StoreRefreshButton = RowButton(refresh.Row, "StoreRefresh", "", ResourceNames.Rows.DiamondIcon, out game.StoreRefreshCost);

        (game.StoreRowRate, game.StoreRateTitle, game.StoreRateDescription) = RewardRow(list, "StoreRowRate", "StoreRate", "Rate Us");
        (game.StoreRowFacebook, game.StoreFacebookTitle, game.StoreFacebookDescription) = RewardRow(list, "StoreRowFacebook", "StoreFacebook", "Like Us");
        (game.StoreRowTwitter, game.StoreTwitterTitle, game.StoreTwitterDescription) = RewardRow(list, "StoreRowTwitter", "StoreTwitter", "Follow Us");
    }

    /// <summary>A reward row: the diamonds it pays as its title, what to do as its description, a "Go" button.</summary>
    static (SceneObject, Text, Text) RewardRow(SceneObject list, string name, string command, string descriptionKey)
    {
        var row = Row(list, name, ResourceNames.Rows.DiamondIcon, "", command + "Title", UiParts.Key(descriptionKey), command + "Description");
        row.Title.Color = new Color(0.1f, 0.45f, 0.75f);
        RowButton(row.Row, command, UiParts.Key("Go"), null, out _);
        return (row.Row, row.Title, row.Description);
    }

    static (SceneObject Row, Text Title, Text Description) Row(SceneObject list, string name, string icon, string title, string titleName,
        string description, string descriptionName)
    {
        var row = Card(list, name, RowTemplates.Height);
        Icon(row, name + "Image", icon, Left, new Vector2(12, 0), new Vector2(70, 70));
        var titleText = Text(row, titleName, title, 23, TopLeft, new Vector2(96, -10), new Vector2(270, 32), bold: true).Colored(RowInk);
        var descriptionText = Text(row, descriptionName, description, 17, TopLeft, new Vector2(96, -46), new Vector2(270, 36)).Colored(RowInkMuted);
        return (row, titleText, descriptionText);
    }

    /// <summary>The row's button at the right; with a currency icon it shows a price text beside it.</summary>
    static Button RowButton(SceneObject row, string command, string label, string? currency, out Text price)
    {
        var button = Button(row, command, label, Right, new Vector2(-10, 0), new Vector2(140, 64), command + "Text", 22, content: o =>
        {
            if (currency == null) return;
            Icon(o, command + "Icon", currency, Left, new Vector2(10, 0), new Vector2(30, 30));
            o.Find(command + "Text")!.Place(Vector2.Zero, Vector2.One, new Vector2(16, 0), new Vector2(-44, -8));
        });
        price = button.Owner.Find(command + "Text")!.GetComponent<Text>()!;
        return button;
    }
}
