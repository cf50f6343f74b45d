namespace Zorbint;

/// <summary>Called after a two-button popup has closed: true for the first button, false for the second.</summary>
public delegate void ChoiceCallback(bool Which);
