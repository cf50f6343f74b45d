namespace Zorbint;

/// <summary>A callback given a row or slot index (buttons bound to a row, an item's level set).</summary>
public delegate void IndexCallback(int i);

/// <summary>A callback without arguments.</summary>
public delegate void VoidCallback();

/// <summary>Rewrites a typed text (removes what is not allowed, fixes the case); runs after every change.</summary>
public delegate string TextFilter(string Text);

/// <summary>Whether a typed text may be submitted.</summary>
public delegate bool TextCheck(string Text);

/// <summary>Receives the text the player submitted.</summary>
public delegate void TextSubmitCallback(string Text);

/// <summary>Called after a two-button popup has closed: true for the first button, false for the second.</summary>
public delegate void ChoiceCallback(bool Which);
