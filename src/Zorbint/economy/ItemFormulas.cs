namespace Zorbint;

// The closure types of an item record (VornObj): each item's numbers and texts are computed on demand
// by delegates its constructor attaches, so a changed tune or running play shows at the next call.

/// <summary>A text computed when asked (an item's effect line).</summary>
public delegate string TextFormula();

/// <summary>A big number computed when asked (a price, points per second).</summary>
public delegate Super SuperFormula();

/// <summary>A whole number computed when asked (an item's highest level).</summary>
public delegate int IntFormula();

/// <summary>A float computed when asked (a player's statistics mean).</summary>
public delegate float FloatFormula();

/// <summary>An amount for a given level n (an item's raw points per second at level n).</summary>
public delegate Super LevelFormula(int n);
