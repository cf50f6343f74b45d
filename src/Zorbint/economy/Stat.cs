namespace Zorbint;

/// <summary>One statistic of a position player: which one, and the player's value (0 until a player is made).</summary>
public sealed class Stat
{
    public string id;
    public int Value;

    public Stat(string id)
    {
        this.id = id;
    }
}
