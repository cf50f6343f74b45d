namespace Zorbint;

/// <summary>One unlock paid in diamonds: its name and the value the unlock lookup answers for it.</summary>
public sealed class UnlockClass
{
    public string Name;
    public int Value;

    public UnlockClass(string N, int V)
    {
        Name = N;
        Value = V;
    }
}
