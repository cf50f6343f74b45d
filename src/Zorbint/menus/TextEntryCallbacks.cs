namespace Zorbint;

/// <summary>Rewrites a typed text (removes what is not allowed, fixes the case); runs after every change.</summary>
public delegate string TextFilter(string Text);

/// <summary>Whether a typed text may be submitted.</summary>
public delegate bool TextCheck(string Text);

/// <summary>Receives the text the player submitted.</summary>
public delegate void TextSubmitCallback(string Text);
