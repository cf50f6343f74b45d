namespace Zorbint;

/// <summary>What the game's commands and panes ask of the platform services on the menu component.</summary>
public partial class Game
{
    void RunInterstitial() => Menus.Menu?.RunInterstitial();
    void ShowLeaderboards() => Menus.Menu?.ShowLeaderboards();
    void MoreLink(string Name) => Menus.MoreLink(Name);
    void ShareFacebook(string Link) => Menus.Menu?.ShareFacebook(Link);
    void ShareTwitter(string Text) => Menus.Menu?.ShareTwitter(Text);
    static void SendEmail(string Subject, string Body) => Menus.SendEmail(Subject, Body);
    static void SendText(string Message) => Menus.SendText(Message);
}
