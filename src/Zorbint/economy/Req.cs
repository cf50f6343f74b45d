namespace Zorbint;

/// <summary>A requirement: an item and the level it must have reached.</summary>
public sealed class Req
{
    public string id;
    public int Amount;

    public Req(string id, int Amount)
    {
        this.id = id;
        this.Amount = Amount;
    }
}
