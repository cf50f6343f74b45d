using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint.Scenes;

/// <summary>
/// The crew chat tab inside "CrewChatMenu": a scrolling list of message rows made from one hidden template,
/// and the entry line with its send button. The rows use rich text for their own colours only; the game
/// escapes what the players wrote.
/// </summary>
public static class CrewChatContent
{
    /// <summary>The longest message the entry field takes.</summary>
    public const int MessageLimit = 140;
    const float EntryHeight = 64;

    public static void Build(SceneObject chat)
    {
        UiParts.Pane(chat, "CrewChatBackdrop");
        var area = chat.AddUiChild("CrewChatList");
        area.Fill().OffsetMin = new Vector2(0, EntryHeight + 8);
        var list = UiParts.ScrollList(area, "CrewChatScroll", out _);
        var rows = list.GetComponent<VerticalLayoutGroup>()!;
        rows.Padding = new UiPadding(Game.ChatRowInset / 2, Game.ChatRowInset / 2, 8, 8);
        rows.Spacing = 4;
        var row = UiParts.Label(list, "CrewChatMessageObject", "", UiParts.SmallSize, TextAnchor.UpperLeft);
        row.Owner.Place(new Vector2(0, 1), new Vector2(1, 1), Vector2.Zero, new Vector2(0, Game.ChatRowLineHeight), new Vector2(0.5f, 1));
        row.Owner.SetActive(false);

        var entry = chat.AddUiChild("CrewChatEntry");
        entry.Place(Vector2.Zero, new Vector2(1, 0), new Vector2(0, 4), new Vector2(0, EntryHeight - 8), new Vector2(0.5f, 0));
        var input = CrewPaneContent.Input(entry, "CrewChatInput", UiParts.Key("ChatPlaceholder"), MessageLimit);
        input.Owner.Place(Vector2.Zero, new Vector2(1, 1), new Vector2(8, 0), new Vector2(-164, 0), Vector2.Zero);
        UiParts.Button(entry, "CrewChatSend", UiParts.Key("Send"), new Vector2(140, EntryHeight - 8)).Owner
            .Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(140, EntryHeight - 8), new Vector2(1, 0.5f));
    }

    public static void Bind(Game game, SceneObject chat)
    {
        game.CrewChatMessageObject = chat.Find("CrewChatList/CrewChatScroll/Content/CrewChatMessageObject")
            ?? throw new InvalidOperationException("chat lacks its row template");
        game.CrewChatInput = chat.Find("CrewChatEntry/CrewChatInput")?.GetComponent<InputField>()
            ?? throw new InvalidOperationException("chat lacks its entry field");
    }
}
