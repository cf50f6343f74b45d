using System.Collections;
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
    /// <summary>The text being edited: a canvas text, or the legacy text of the last device-keyboard entry.</summary>
    public Text? TargetText;
    public GuiText? TargetLegacyText;
    /// <summary>The device keyboard opened by the last entry; none before.</summary>
    public static ScreenKeyboard? Keyboard;
    /// <summary>The filter of the current entry.</summary>
    public TextFilter? CheckFunction;
    public int MaxLength;

    void CustomKeyboardExists(ref bool exists) => exists = CustomKeyboard is { IsDestroyed: false };

    /// <summary>The creation's keyboard step: empty, since no scene of this game carries the custom keyboard.</summary>
    public void InitializeKeyboard() { }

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
        if (TargetText == null && TargetLegacyText == null) return;
        var text = EditedText + c;
        if (CheckFunction != null) text = CheckFunction(text);
        EditedText = Cut(text, MaxLength);
    }

    public void KeyboardDelete()
    {
        if (EditedText is { Length: > 0 } text) EditedText = text[..^1];
    }

    string EditedText
    {
        get => TargetText?.Value ?? TargetLegacyText?.Text ?? "";
        set
        {
            if (TargetText != null) TargetText.Value = value;
            else if (TargetLegacyText != null) TargetLegacyText.Text = value;
        }
    }

    static string Cut(string text, int max) => max >= 0 && text.Length >= max ? text[..max] : text;

    /// <summary>True while the device keyboard is shown.</summary>
    public static bool KeyboardIsOpen() => Keyboard is { Active: true };

    /// <summary>Edits a legacy text with the device keyboard, through the filter and the length limit.</summary>
    public void KeyboardEntry(GuiText TheTargetText, int TheMaxLength, TextFilter TheCheckFunction) =>
        StartTask(nameof(KeyboardEntry), KeyboardEntry(TheTargetText, TheMaxLength, TheCheckFunction, null));

    /// <summary>
    /// The entry: opens the keyboard on the target's text; each change is filtered and cut, the update
    /// function hears of it, and the target shows the keyboard's text every frame until it is done or cancelled.
    /// </summary>
    public IEnumerator KeyboardEntry(GuiText TheTargetText, int TheMaxLength, TextFilter TheCheckFunction, VoidCallback? TheUpdateFunction)
    {
        TargetLegacyText = TheTargetText;
        TargetText = null;
        MaxLength = TheMaxLength;
        CheckFunction = TheCheckFunction;
        // The keyboard covers the game like a system screen: no interstitial may open over it.
        StartTask(nameof(AdHold), AdHold());
        var keyboard = Keyboard = World.GetSystem<ScreenKeyboards>().Open(TheTargetText.Text);
        string? lastSeen = null;
        while (!keyboard.Done && !keyboard.WasCanceled)
        {
            if (keyboard.Text != lastSeen)
            {
                var text = CheckFunction != null ? CheckFunction(keyboard.Text) : keyboard.Text;
                keyboard.Text = Cut(text, MaxLength);
                TheUpdateFunction?.Invoke();
            }
            TheTargetText.Text = keyboard.Text;
            lastSeen = keyboard.Text;
            yield return null;
        }
    }
}
