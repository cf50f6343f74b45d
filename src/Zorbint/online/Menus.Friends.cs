using System.Globalization;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The framework's friend codes: a box where the player types another player's six-character share code and
/// sends it to the game's server, and a mail of the player's own code. Bound only where the scene has a
/// "Friend" (or else a "Profile") menu holding the box; this game's screens have none.
/// </summary>
public partial class Menus
{
    public const int FriendCodeLength = 6;

    // The legacy interface's box.
    public GuiText? FriendEnterBoxBody, FriendCodeText;
    public SceneObject? FriendAdd;
    // The canvas interface's box.
    public Text? FriendEnterBoxBodyUI, FriendCodeTextUI;
    public Button? FriendAddUI;

    /// <summary>Binds the friend box of the "Friend" menu, else of the "Profile" menu; nothing without either.</summary>
    void InitializeFriends()
    {
        string? menu = MenuParentExists("Friend") ? "Friend" : MenuParentExists("Profile") ? "Profile" : null;
        if (menu == null) return;
        if (!Exists(NewUI))
        {
            FriendEnterBoxBody = Get("FriendEnterBoxBody") as GuiText;
            FriendAdd = (Get("FriendAdd") as GuiTexture)?.Owner;
            FriendCodeText = Get("FriendCodeText") as GuiText;
            return;
        }
        var box = NewUI!.Find(menu);
        FriendEnterBoxBodyUI = Descendant(box, "FriendEnterBoxBody")?.GetComponent<Text>();
        FriendAddUI = Descendant(box, "FriendAdd")?.GetComponent<Button>();
        FriendCodeTextUI = Descendant(box, "FriendCodeText")?.GetComponent<Text>();
    }

    static SceneObject? Descendant(SceneObject? root, string name)
    {
        if (root == null) return null;
        foreach (var child in root.Children)
        {
            if (child.Name == name) return child;
            if (Descendant(child, name) is { } deeper) return deeper;
        }
        return null;
    }

    /// <summary>The buttons whose names begin with "Friend".</summary>
    void FriendsWasPressed(string Name)
    {
        switch (Name)
        {
            case "FriendCodeBox": EnteringFriendCode(); break;
            case "FriendAdd": AddFriend(); break;
            case "FriendEmailCode":
                SendEmailWithLinks(Loc.L("FriendSubject"),
                    Loc.L("FriendBody_1") + " " + App.Name + ": " + Saver.Get("code") + "\n\n" + Loc.L("FriendLast"));
                break;
        }
    }

    /// <summary>Legacy interface only: the device keyboard on the typed code (a canvas field takes its typing itself).</summary>
    public void EnteringFriendCode()
    {
        if (Exists(NewUI) || FriendCodeText == null) return;
        KeyboardEntry(FriendCodeText, FriendCodeLength, KeyboardLetNum);
    }

    /// <summary>Sends the typed code, in upper case, when it has six characters; otherwise says how long a code is.</summary>
    public void AddFriend()
    {
        var code = ((Exists(NewUI) ? FriendCodeTextUI?.Value : FriendCodeText?.Text) ?? "").ToUpperInvariant();
        if (code.Length != FriendCodeLength)
        {
            FriendMessage(Loc.L("LengthWarning_1") + " 6 " + Loc.L("LengthWarning_2"));
            return;
        }
        FriendMessage(Loc.L("Adding") + "...");
        FriendAddEnabled(false);
        var tag = Server.FormEscape(Settings.DeviceID);
        int sum = 0;
        foreach (char c in code) sum += c;
        var check = GameConfig.Current.Friend.For(sum, Settings.DeviceID.Length).ToString(CultureInfo.InvariantCulture);
        // The code goes escaped too: a typed "&" or "#" must not add or cut query fields.
        StartTask(CallScript(App.SystemName + "/friends.php?tag=" + tag + "&code=" + Server.FormEscape(code) + "&vcode=" + check,
            FriendCompleted, FriendError));
    }

    /// <summary>The server's answer: 1 added, 2 or 4 no such code, 3 already friends; anything else leaves the line.</summary>
    public void FriendCompleted(string[] Message)
    {
        switch (Message.Length > 0 ? Message[0] : "")
        {
            case "1":
                FriendMessage(Loc.L("Added"));
                ScoreOne("friends");
                SendMessage("AddFriends", Saver.GetInt("friends"));
                Saver.Save();
                break;
            case "2":
            case "4":
                FriendMessage(Loc.L("NoCode"));
                break;
            case "3":
                FriendMessage(Loc.L("AlreadyFriends"));
                break;
        }
        FriendAddEnabled(true);
    }

    public void FriendError()
    {
        FriendMessage(Loc.L("TryLater"));
        FriendAddEnabled(true);
    }

    /// <summary>Hands the own code to the publishing host, when one listens. Nothing calls it in this game.</summary>
    public void RetrieveFriendCode() => SendToPublishingHost("ReturnFriendCode", Saver.Get("code"));

    void FriendMessage(string text)
    {
        if (FriendEnterBoxBodyUI != null) FriendEnterBoxBodyUI.Value = text;
        if (FriendEnterBoxBody != null) FriendEnterBoxBody.Text = text;
    }

    void FriendAddEnabled(bool on)
    {
        if (FriendAddUI != null) FriendAddUI.Interactable = on;
        FriendAdd?.SetActive(on);
    }
}

/// <summary>What the friend codes ask of the platform services.</summary>
public partial class Menus
{
    static void SendEmailWithLinks(string Subject, string Body) => SendEmail(Subject, Body, IncludeDownloadLinks: true);
    static void ScoreOne(string ID) => Score(ID);
    static void SendToPublishingHost(string Message, string Text) =>
        PublishingPurchaseReceiver?.SendMessage(Message, Text, requireReceiver: true);
}
