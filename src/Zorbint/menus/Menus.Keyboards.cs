using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The on-screen keyboard made of buttons named "Keyboard..." for scenes without the canvas UI: its
/// keys edit the text named by the last entry, through that entry's filter and length limit. Nothing in
/// this game sets its root, so the button road never routes to it.
/// </summary>
public partial class Menus
{
    /// <summary>Length of the prefix of a key's button name ("KeyboardKey"); the rest is the key.</summary>
    const int KeyboardKeyPrefixLength = 11;

    public static SceneObject? CustomKeyboard;
    public SceneObject? KeyboardNumbers;
    public SceneObject? KeyboardLetters;
    /// <summary>The text being edited.</summary>
    public Text? TargetText;
    /// <summary>The filter of the current entry.</summary>
    public TextFilter? CheckFunction;
    public int MaxLength;

    void CustomKeyboardExists(ref bool exists) => exists = CustomKeyboard is { IsDestroyed: false };

    /// <summary>A key: the exit hides the keyboard, two keys switch pages, the others edit the text.</summary>
    void KeyboardWasPressed(string Name)
    {
        if (NewUI != null || Name == null) return;
        if (Name == "KeyboardExitX")
        {
            CustomKeyboard?.SetActive(false);
            return;
        }
        // A name too short to carry a key adds nothing.
        var key = Name.Length > KeyboardKeyPrefixLength ? Name[KeyboardKeyPrefixLength..] : "";
        switch (key)
        {
            case "Numbers":
                KeyboardNumbers?.SetActive(true);
                KeyboardLetters?.SetActive(false);
                break;
            case "Letters":
                KeyboardLetters?.SetActive(true);
                KeyboardNumbers?.SetActive(false);
                break;
            case "Delete": KeyboardDelete(); break;
            case "Space": KeyboardAdd(" "); break;
            default: KeyboardAdd(key); break;
        }
    }

    /// <summary>Appends, filters, then cuts to the entry's length limit.</summary>
    public void KeyboardAdd(string c)
    {
        if (TargetText == null) return;
        var text = TargetText.Value + c;
        if (CheckFunction != null) text = CheckFunction(text);
        if (MaxLength >= 0 && text.Length >= MaxLength) text = text[..MaxLength];
        TargetText.Value = text;
    }

    public void KeyboardDelete()
    {
        if (TargetText is { Value.Length: > 0 } target) target.Value = target.Value[..^1];
    }
}
