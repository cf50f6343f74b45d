using System.Numerics;
using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// Tints its UI element (an image or a text) with a two-colour linear gradient each time the element's
/// geometry is rebuilt: <see cref="vertex1"/> at the top (or right), <see cref="vertex2"/> at the bottom
/// (or left), multiplied into the element's own colours.
/// </summary>
public sealed class Gradienta : Component, IVertexColorEffect
{
    public enum GradientDir
    {
        Vertical,
        Horizontal,
    }

    public GradientDir gradientDir = GradientDir.Vertical;
    /// <summary>Subtracted from the gradient position.</summary>
    public float Offset;
    public Color vertex1 = Color.White;
    public Color vertex2 = Color.Black;

    /// <summary>Sets the low end of the gradient; it shows at the element's next rebuild.</summary>
    [ByName]
    public void GradientColor(Color Col) => vertex2 = Col;

    public void ModifyVertexColors(Graphic graphic, ReadOnlySpan<Vector2> positions, Span<Color> colors)
    {
        if (positions.Length == 0) return;
        bool vertical = gradientDir == GradientDir.Vertical;
        float min = Along(positions[0], vertical), max = min;
        for (int i = positions.Length - 1; i >= 1; i--)
        {
            float v = Along(positions[i], vertical);
            if (v > max) max = v;
            else if (v < min) min = v;
        }
        float span = max - min;
        for (int i = 0; i < positions.Length && i < colors.Length; i++)
        {
            // An element with no extent along the axis takes the low end.
            float t = span > 0 ? (Along(positions[i], vertical) - min) / span - Offset : 0f;
            colors[i] *= Color.Lerp(vertex2, vertex1, t);
        }
    }

    static float Along(Vector2 p, bool vertical) => vertical ? p.Y : p.X;
}
