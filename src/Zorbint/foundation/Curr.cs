namespace Zorbint;

/// <summary>The kinds of premium currency; diamonds are the only one.</summary>
public enum Curr
{
    Diamonds = 0,
}
