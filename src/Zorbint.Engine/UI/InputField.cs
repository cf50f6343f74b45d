namespace Zorbint.Engine.UI;

/// <summary>What an input field accepts; plain text is the only kind the game uses.</summary>
public enum InputContentType
{
    Standard,
}

/// <summary>
/// A one-line text field. A click on it focuses it; while focused it takes the frame's typed
/// characters (<see cref="InputState.TypedText"/>) at the caret, Backspace and Delete, the caret keys
/// Left, Right, Home and End, and Enter, which submits and ends the editing. A press anywhere else ends
/// the editing too. <see cref="OnValueChanged"/> fires only when the text really changes; a change made
/// by one of its own listeners is announced after the running announcement has reached every listener,
/// never from inside it, so a listener that rewrites the text (a filter) does not recurse.
/// </summary>
public class InputField : Selectable
{
    const int MaxAnnouncementRounds = 16;

    string text = "";
    int characterLimit;
    int caret;
    Text? textComponent;
    Graphic? placeholder;
    bool announcing, changedWhileAnnouncing;

    public InputField()
    {
        OnValueChanged = new UiEvent<string>(this);
        OnEndEdit = new UiEvent<string>(this);
        OnSubmit = new UiEvent<string>(this);
    }

    /// <summary>Fires with the new text whenever the text really changes.</summary>
    public UiEvent<string> OnValueChanged { get; private set; }
    /// <summary>Fires with the text when the editing ends (Enter, a press elsewhere, focus taken away, the field hidden).</summary>
    public UiEvent<string> OnEndEdit { get; private set; }
    /// <summary>Fires with the text when Enter is pressed, before <see cref="OnEndEdit"/>.</summary>
    public UiEvent<string> OnSubmit { get; private set; }

    /// <summary>The text; setting it cuts it to the character limit and announces a real change.</summary>
    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>The most characters the field holds (0: no limit). Typing stops there; a set text is cut to it.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set => characterLimit = Math.Max(0, value);
    }

    public InputContentType ContentType { get; set; } = InputContentType.Standard;

    /// <summary>The label that shows the text (rich text off: typed tags show as typed).</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            UpdateLabel();
        }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            UpdateLabel();
        }
    }

    public bool IsFocused { get; private set; }

    /// <summary>The caret's place, in characters from the start (never inside a surrogate pair).</summary>
    public int CaretPosition
    {
        get => caret;
        set => caret = SnapCaret(Math.Clamp(value, 0, text.Length));
    }

    /// <summary>Focuses the field (the caret at the end); typing goes to it from now on.</summary>
    public void ActivateInputField()
    {
        if (Owner == null || !IsActiveAndEnabled || !IsInteractable() || IsFocused) return;
        var events = UiSystem.Of(World).Events;
        if (events.FocusedField is { } other && other != this) other.DeactivateInputField();
        IsFocused = true;
        caret = text.Length;
        events.FocusedField = this;
    }

    public void Select() => ActivateInputField();

    /// <summary>Ends the editing: the field loses focus and <see cref="OnEndEdit"/> fires.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        var events = UiSystem.Of(World).Events;
        if (events.FocusedField == this) events.FocusedField = null;
        OnEndEdit.Invoke(text);
    }

    void SetText(string? value, bool notify)
    {
        value = Limit(value ?? "");
        if (value == text) return;
        text = value;
        caret = SnapCaret(Math.Min(caret, text.Length));
        UpdateLabel();
        if (notify) Announce();
    }

    void Announce()
    {
        if (announcing)
        {
            changedWhileAnnouncing = true;
            return;
        }
        announcing = true;
        try
        {
            for (int round = 0; ; round++)
            {
                string sent = text;
                changedWhileAnnouncing = false;
                OnValueChanged.Invoke(sent);
                if (!changedWhileAnnouncing || text == sent) break;
                if (round + 1 >= MaxAnnouncementRounds)
                {
                    Log.Error($"Input field {Owner?.Path}: its change listeners keep changing its text; announcing stopped");
                    break;
                }
            }
        }
        finally { announcing = false; }
    }

    void UpdateLabel()
    {
        if (textComponent != null)
        {
            textComponent.RichText = false;
            textComponent.Value = text;
        }
        if (placeholder != null) placeholder.Enabled = text.Length == 0;
    }

    string Limit(string value)
    {
        if (characterLimit <= 0 || value.Length <= characterLimit) return value;
        int n = characterLimit;
        if (char.IsHighSurrogate(value[n - 1])) n--; // never keep half a character
        return value[..n];
    }

    int SnapCaret(int at) => at > 0 && at < text.Length && char.IsLowSurrogate(text[at]) && char.IsHighSurrogate(text[at - 1]) ? at - 1 : at;

    // ---- typing, called by the event system for the focused field ----

    internal void ProcessKeys(InputState input)
    {
        // A change listener may end the editing (or hide the field); the rest of the frame's keys then stop.
        if (input.TypedText.Length > 0) Insert(input.TypedText);
        if (IsFocused && input.GetKeyDown(Key.Backspace)) DeleteBack();
        if (IsFocused && input.GetKeyDown(Key.Delete)) DeleteForward();
        if (IsFocused && input.GetKeyDown(Key.Left)) CaretPosition = caret - Step(back: true);
        if (IsFocused && input.GetKeyDown(Key.Right)) CaretPosition = caret + Step(back: false);
        if (IsFocused && input.GetKeyDown(Key.Home)) caret = 0;
        if (IsFocused && input.GetKeyDown(Key.End)) caret = text.Length;
        if (IsFocused && input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(text);
            DeactivateInputField();
        }
    }

    void Insert(string typed)
    {
        // Control characters (Enter, Tab, Backspace sent as text by some hosts) are keys, not text.
        Span<char> kept = typed.Length <= 256 ? stackalloc char[typed.Length] : new char[typed.Length];
        int n = 0;
        foreach (char c in typed)
            if (!char.IsControl(c)) kept[n++] = c;
        if (n == 0) return;
        if (characterLimit > 0)
        {
            int room = characterLimit - text.Length;
            if (room <= 0) return;
            if (n > room)
            {
                n = room;
                if (char.IsHighSurrogate(kept[n - 1])) n--;
                if (n == 0) return;
            }
        }
        int at = caret;
        string next = string.Concat(text.AsSpan(0, at), kept[..n], text.AsSpan(at));
        caret = at + n;
        SetText(next, notify: true);
    }

    void DeleteBack()
    {
        if (caret == 0) return;
        int n = Step(back: true);
        int at = caret - n;
        string next = text.Remove(at, n);
        caret = at;
        SetText(next, notify: true);
    }

    void DeleteForward()
    {
        if (caret >= text.Length) return;
        SetText(text.Remove(caret, Step(back: false)), notify: true);
    }

    /// <summary>How many chars one character spans before (or after) the caret: two for a surrogate pair.</summary>
    int Step(bool back)
    {
        if (back)
            return caret >= 2 && char.IsLowSurrogate(text[caret - 1]) && char.IsHighSurrogate(text[caret - 2]) ? 2 : caret > 0 ? 1 : 0;
        return caret + 1 < text.Length && char.IsHighSurrogate(text[caret]) && char.IsLowSurrogate(text[caret + 1]) ? 2
            : caret < text.Length ? 1 : 0;
    }

    internal override void PointerClick()
    {
        if (IsActiveAndEnabled && IsInteractable()) ActivateInputField();
    }

    // ---- lifecycle ----

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        DeactivateInputField();
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        if (IsFocused)
        {
            IsFocused = false;
            var events = UiSystem.Of(World).Events;
            if (events.FocusedField == this) events.FocusedField = null;
        }
    }

    protected internal override Component CloneComponent()
    {
        var copy = (InputField)base.CloneComponent();
        copy.OnValueChanged = OnValueChanged.CopyFor(copy);
        copy.OnEndEdit = OnEndEdit.CopyFor(copy);
        copy.OnSubmit = OnSubmit.CopyFor(copy);
        copy.IsFocused = false;
        copy.announcing = false;
        return copy;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        textComponent = map.Get(textComponent);
        placeholder = map.Get(placeholder);
        OnValueChanged.RemapTargets(map);
        OnEndEdit.RemapTargets(map);
        OnSubmit.RemapTargets(map);
    }
}
