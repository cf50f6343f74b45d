using System.Text;

namespace Zorbint.Engine.Raylib.Input;

/// <summary>What the keyboard did this frame, in the engine's keys.</summary>
public interface IKeyboardSource
{
    bool IsPressed(Key key);
    /// <summary>The platform's key repeat fired for a held key this frame.</summary>
    bool IsRepeated(Key key);
    bool IsReleased(Key key);
    /// <summary>The next character typed this frame (a Unicode scalar), 0 when there are no more.</summary>
    int NextCharacter();
}

/// <summary>
/// Queues the frame's keys and typed text: the editing and navigation keys as key presses (Backspace,
/// Delete and the arrows again on key repeat, so holding Backspace keeps deleting), typed characters
/// as text. Escape is only a key; the game decides what it does.
/// </summary>
public sealed class KeyboardMapper
{
    public static readonly Key[] MappedKeys =
        [Key.Escape, Key.Enter, Key.Backspace, Key.Tab, Key.Left, Key.Right, Key.Up, Key.Down, Key.Delete, Key.Home, Key.End, Key.C];

    /// <summary>Characters read in one frame at most (a stuck source cannot hang the frame).</summary>
    public const int MaxCharactersPerFrame = 256;

    readonly StringBuilder typed = new();

    public static bool Repeats(Key key) => key is Key.Backspace or Key.Delete or Key.Left or Key.Right or Key.Up or Key.Down;

    public void Map(IKeyboardSource keyboard, InputState input)
    {
        foreach (var key in MappedKeys)
        {
            if (keyboard.IsPressed(key) || (Repeats(key) && keyboard.IsRepeated(key))) input.QueueKeyDown(key);
            if (keyboard.IsReleased(key)) input.QueueKeyUp(key);
        }

        Span<char> utf16 = stackalloc char[2];
        for (int i = 0; i < MaxCharactersPerFrame; i++)
        {
            int cp = keyboard.NextCharacter();
            if (cp == 0) break;
            // Only real, printable characters become text; control codes and broken values are dropped.
            if (!Rune.IsValid(cp) || Rune.IsControl(new Rune(cp))) continue;
            typed.Append(utf16[..new Rune(cp).EncodeToUtf16(utf16)]);
        }
        if (typed.Length > 0)
        {
            input.QueueText(typed.ToString());
            typed.Clear();
        }
    }
}
