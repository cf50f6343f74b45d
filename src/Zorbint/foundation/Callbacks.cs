namespace Zorbint;

/// <summary>A callback given a row or slot index (buttons bound to a row, an item's level set).</summary>
public delegate void IndexCallback(int i);

/// <summary>A callback without arguments.</summary>
public delegate void VoidCallback();
