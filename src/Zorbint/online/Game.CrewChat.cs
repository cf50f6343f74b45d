using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The crew chat: the messages received since the app started, fetched from the newest one seen on, every
/// 20 s while the chat tab shows, and the entry field's text sent to the crew. Both requests are signed form
/// posts whose replies carry the next "Secret".
/// </summary>
public partial class Game
{
    public const string ChatRefreshTask = "ChatRefresh";
    /// <summary>Seconds between two fetches while the chat tab stays open.</summary>
    public const float ChatRefreshSeconds = 20f;
    /// <summary>The most messages kept (and rows made): older ones leave the list, so a flood never grows the pane without end.</summary>
    public const int MaxChatMessages = 200;
    /// <summary>A chat row's side margins together, and the height of one line of it.</summary>
    public const float ChatRowInset = 20, ChatRowLineHeight = 28;
    /// <summary>The longest name and message shown in a row; the rest of a longer text is cut.</summary>
    public const int MaxChatNameChars = 40, MaxChatMessageChars = 500;
    public const string ChatOverloaded = "Chat is currently overloaded. Please try again in an hour. Thank you!";

    /// <summary>The fetch gate: a fetch goes out only while it is above 30; only the refresh loop raises it.</summary>
    public int LastCrewChatUpdate = 999;
    /// <summary>Senders and texts of the received messages, oldest first; null until the first fetch, and again after leaving.</summary>
    public List<string>? CrewChatPlayers, CrewChatMessages;
    /// <summary>The chat rows made so far, in order; it only grows.</summary>
    public List<Text>? CrewChatMessageObjects;
    /// <summary>The chat's entry field; a message is sent only when it holds more than a blank.</summary>
    public InputField? CrewChatInput;
    /// <summary>The row template, never shown as a row itself.</summary>
    public SceneObject? CrewChatMessageObject;

    /// <summary>Opens the chat tab; fetches new messages at once when the gate allows, else 20 s later.</summary>
    public IEnumerator CheckChat()
    {
        Show(CrewBoardsMenu, false);
        Show(CrewChatMenu, true);
        StopTask(ChatRefreshTask);
        if (LastCrewChatUpdate > 30)
        {
            LastCrewChatUpdate = 0;
            Show(CrewLoadingWheel, true);
            CrewChatPlayers ??= new List<string>();
            CrewChatMessages ??= new List<string>();
            var call = CrewServer.GetMessages(World, Saver.GetInt("CrewID"), CrewChatLastMessageID);
            yield return call;
            CrewChatMessageObjects ??= new List<Text>();
            ChatReply(call, sending: false);
        }
        else StartTask(ChatRefreshTask, ChatRefresh());
        Show(CrewInMenu, true);
        Show(CrewLoadingWheel, false);
    }

    /// <summary>While the chat tab shows, fetches again 20 s later; stopped by name by whatever leaves the tab.</summary>
    public IEnumerator ChatRefresh()
    {
        yield return null;
        if (CrewChatMenu is not { ActiveInHierarchy: true }) yield break;
        yield return new WaitSeconds(ChatRefreshSeconds);
        LastCrewChatUpdate = 9999;
        StartTask(CheckChat());
    }

    /// <summary>The send button ("CrewChatSend"), once the command table has seen text in the entry field.</summary>
    void StartCrewSendMessage() => StartTask(CrewSendMessage());

    /// <summary>Sends the entry field's text as typed; the field is emptied only when the server took it.</summary>
    public IEnumerator CrewSendMessage()
    {
        Show(CrewLoadingWheel, true);
        Show(CrewChatMenu, false);
        Show(CrewInMenu, false);
        StopTask(ChatRefreshTask);
        var call = CrewServer.SendMessage(World, Saver.GetInt("CrewID"), Menus.PlayerName, CrewChatInput?.Text ?? "", Saver.Get("Secret"),
            CrewChatLastMessageID);
        yield return call;
        CrewChatMessageObjects ??= new List<Text>();
        ChatReply(call, sending: true);
        Show(CrewChatMenu, true);
        Show(CrewInMenu, true);
        Show(CrewLoadingWheel, false);
    }

    /// <summary>The reply table of both chat requests; a fetch and a send differ only in their error numbers and "XXX".</summary>
    void ChatReply(PolledRequest call, bool sending)
    {
        if (!call.Succeeded || !CrewReplyBounds.Chat(call.Text))
        {
            ChatError(sending ? 483 : 487);
            return;
        }
        var body = call.Text;
        if (!sending && body == "XXX")
        {
            Menus.Menu?.Popup(ChatOverloaded);
            return;
        }
        var f = body.Split(':');
        if (f.Length == 4 && f[0] == "1" && int.TryParse(f[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int last))
        {
            CrewChatLastMessageID = last;
            CrewShowMessages(f[2]);
            Saver.Set("Secret", f[3]);
            Saver.Save();
            if (sending && CrewChatInput != null) CrewChatInput.Text = "";
        }
        else if (f.Length == 2 && f[0] == "-1")
        {
            ChatError(sending ? 481 : 485);
            Saver.Set("Secret", f[1]);
            Saver.Save();
        }
        else ChatError(sending ? 482 : 486);
    }

    static void ChatError(int number) => Menus.Menu?.Popup(Loc.L("Error") + " " + number.ToString(CultureInfo.InvariantCulture));

    /// <summary>Appends the messages of a reply's list ("name,text" entries joined by ";", both escaped) and redraws the rows.</summary>
    public void CrewShowMessages(string Mess)
    {
        var players = CrewChatPlayers ??= new List<string>();
        var messages = CrewChatMessages ??= new List<string>();
        var rows = CrewChatMessageObjects ??= new List<Text>();
        // A list with a field past its bound adds nothing (the reply handlers refuse such a reply before this).
        var list = CrewReplyBounds.ChatMessages(Mess ?? "") ? Mess ?? "" : "";
        foreach (var entry in list.Split(';'))
        {
            var parts = entry.Split(',');
            if (parts.Length != 2) continue;
            players.Add(Menus.NUnEscapeURL(parts[0]));
            messages.Add(Menus.NUnEscapeURL(parts[1]));
        }
        if (players.Count > MaxChatMessages)
        {
            int drop = players.Count - MaxChatMessages;
            players.RemoveRange(0, drop);
            messages.RemoveRange(0, drop);
        }

        while (rows.Count < players.Count && CrewChatMessageObject is { } template)
        {
            var row = template.Clone(template.Parent, null);
            row.Transform.LocalScale = Vector3.One;
            row.Transform.LocalPosition = row.Transform.LocalPosition with { Z = 0 };
            row.Transform.LocalRotation = Quaternion.Identity;
            if (row.GetComponent<Text>() is not { } text) break;
            rows.Add(text);
        }
        for (int i = 0; i < rows.Count; i++)
        {
            bool shown = i < players.Count;
            rows[i].Owner.SetActive(shown);
            if (!shown) continue;
            rows[i].Value = ChatRow(players[i], messages[i]);
            FitChatRow(rows[i]);
        }
        StartTask(ChatRefreshTask, ChatRefresh());
    }

    /// <summary>Makes a row as tall as the lines its text wraps into (estimated from its width on one line, with room for word breaks).</summary>
    static void FitChatRow(Text row)
    {
        if (row.Owner.GetComponent<RectTransform>() is not { } rect) return;
        float width = (row.Owner.Parent?.GetComponent<RectTransform>()?.Size.X ?? 0) - ChatRowInset;
        if (width < 100) width = 500; // not laid out yet: the portrait pane's width
        int lines = Math.Clamp((int)MathF.Ceiling(row.PreferredWidth * 1.05f / width), 1, 12);
        rect.SizeDelta = rect.SizeDelta with { Y = lines * ChatRowLineHeight };
    }

    /// <summary>A row: the name bold in light grey, a space, the message in a lighter grey; no tag of theirs takes effect.</summary>
    public static string ChatRow(string name, string message) =>
        "<color=#c6c6c6><b>" + RichText.Escape(ServerText.OneLine(name, MaxChatNameChars)) + "</b></color> <color=#e7e7e7>"
        + RichText.Escape(ServerText.OneLine(message, MaxChatMessageChars)) + "</color>";

    /// <summary>Leaving a crew drops the messages; the next fetch starts the lists again.</summary>
    void ClearCrewChat()
    {
        CrewChatPlayers = null;
        CrewChatMessages = null;
    }

    void StartCheckChat() => StartTask(CheckChat());
}
