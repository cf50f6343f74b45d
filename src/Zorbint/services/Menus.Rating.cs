using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The rating action (this app's store page, and the game's rating reward through "RatedApp"), the
/// unused rating prompt, and the builders of store links that the more-apps tiles and mails use. Hosts
/// and affiliate values are settings; every id put into a link is escaped.
/// </summary>
public partial class Menus
{
    /// <summary>Pays through "RatedApp" (every call: paying once is the caller's business) and opens this app's store page.</summary>
    public static void Rate()
    {
        Menu?.Owner.SendMessage("RatedApp");
        OpenStorePage();
    }

    /// <summary>This app's page in the build's store.</summary>
    public static string StorePageLink() =>
        AndroidStorefront() == AndroidStorefronts.Amazon ? GenerateAmazonLink(App.BundleID) : GenerateGoogleLink(App.BundleID);

    public static void OpenStorePage() => OpenURL(StorePageLink());

    /// <summary>The rating prompt; nothing in this game shows it.</summary>
    public void RateApp()
    {
        if (NewUI != null) Popup(Loc.L("RateHead") + " " + Loc.L("RateBody"), NewRate);
        else Popup(Loc.L("RateHead"), Loc.L("RateBody"), Loc.L("Rate"), Loc.L("No"), NewRate);
    }

    public void NewRate(bool Choice)
    {
        if (Choice) Rate();
        Owner.SendMessage("RatingPopupDismissed", Choice);
    }

    public static bool ShowiOSNativeRate() => false;

    public static string GenerateGoogleLink(string ID) =>
        GameConfig.Current.GooglePlayAddress + "/store/apps/details?id=" + LinkPart(ID);

    public static string GenerateAmazonLink(string ID) =>
        GameConfig.Current.AmazonAppLinkPrefix + LinkPart(ID) + "&tag=" + LinkPart(GameConfig.Current.AmazonAssociateTag);

    public static string GenerateiOSLink(string ID) =>
        GameConfig.Current.AppStoreAddress + "/app/id" + LinkPart(ID) + "?at=" + LinkPart(GameConfig.Current.AppStoreAffiliateToken)
        + "&ct=" + LinkPart(App.PushName + ID);

    /// <summary>The download links of a mail, one line per store; on the Amazon storefront only the Amazon line.</summary>
    public static string GenerateAllLinks()
    {
        var config = GameConfig.Current;
        var text = "";
        if (AndroidStorefront() != AndroidStorefronts.Amazon)
        {
            text = "iOS: " + config.AppStoreAddress + "/app/id" + LinkPart(App.AppleID)
                + "\nGoogle Play: " + GenerateGoogleLink(App.BundleID);
            if (App.WindowsStoreBundleID.Length > 0)
                text += "\nWindows Store: " + config.WindowsStoreAddress + "/windows/app/" + LinkPart(App.WindowsStoreBundleID);
        }
        return text + "\nAmazon: " + config.AmazonWebAddress + "/gp/mas/dl/android?p=" + LinkPart(App.BundleID)
            + "&tag=" + LinkPart(config.AmazonAssociateTag);
    }

    /// <summary>An id or value inside a link: letters, digits and "()*-._~" stay, everything else is escaped.</summary>
    static string LinkPart(string? text) => FormBody.Escape(text, spaceAsPlus: false);

    /// <summary>Opens a link with the platform's opener (which refuses schemes outside its allow-list); false when refused or when there is no world yet.</summary>
    internal static bool OpenURL(string url)
    {
        if (Menu is not { IsDestroyed: false } menu)
        {
            Log.Warning("Link not opened: the menus are not running");
            return false;
        }
        return menu.World.Services.Urls.Open(url);
    }
}
