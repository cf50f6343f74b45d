using Zorbint.Engine;

namespace Zorbint;

/// <summary>A named colour: <see cref="Name"/> and <see cref="Col"/> (red, green, blue, alpha in 0..1).</summary>
public sealed class FontColors
{
    public string Name;
    public Color Col;

    public FontColors(string N, Color C)
    {
        Name = N;
        Col = C;
    }
}
