using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Sharing through links the platform opens: the SMS and mail composers and the social share pages.
/// Nothing waits for the other app; every text put into a link is escaped.
/// </summary>
public partial class Menus
{
    /// <summary>The engine's URL escape (the byte step of <see cref="NEscapeURL"/>): a space as "+", no "~" removed.</summary>
    public static string EngineEscapeURL(string? text) => FormBody.Escape(text, spaceAsPlus: true);

    /// <summary>The SMS composer with the message. Escaped, unlike a phone's composer would need: a desktop refuses the link anyway.</summary>
    public static void SendText(string Message) => OpenURL("sms:?body=" + FormBody.Escape(Message, spaceAsPlus: false));

    public static void SendEmail(string Subject, string Body) => SendEmail(Subject, Body, "", false);
    public static void SendEmail(string Subject, string Body, bool IncludeDownloadLinks) => SendEmail(Subject, Body, "", IncludeDownloadLinks);

    /// <summary>The mail composer with the escaped subject and body (and the download links); a picture cannot be attached.</summary>
    public static void SendEmail(string Subject, string Body, string PicPath, bool IncludeDownloadLinks)
    {
        if (IncludeDownloadLinks) Body = Body + "\n\n" + GenerateAllLinks();
        if (!string.IsNullOrEmpty(PicPath))
        {
            Log.Error("Can't send email with attachment on Android");
            return;
        }
        OpenURL("mailto:" + "?subject=" + NEscapeURL(Subject) + "&body=" + NEscapeURL(Body));
    }

    /// <summary>Does nothing.</summary>
    public static void SavePic(string PicPath) { }

    /// <summary>The social network's share page for the link; then "ShareCompleted", whatever the player does there.</summary>
    public void ShareFacebook(string Link)
    {
        OpenURL(GameConfig.Current.FacebookShareAddress + "/sharer/sharer.php?u=" + EngineEscapeURL(Link));
        Owner.SendMessage("ShareCompleted");
    }

    /// <summary>The short-message network's compose page with the text; then "ShareCompleted".</summary>
    public void ShareTwitter(string Link)
    {
        OpenURL(GameConfig.Current.TwitterComposeAddress + "/intent/tweet?text=" + NEscapeURL(Link));
        Owner.SendMessage("ShareCompleted");
    }
}
