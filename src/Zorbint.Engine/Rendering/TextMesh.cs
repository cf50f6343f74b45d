using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// A text placed in the 3D world (a label floating in front of the viewer). The window host does not draw
/// it yet: nothing in this game makes one; it carries what a mirrored label needs.
/// </summary>
public sealed class TextMesh : Component
{
    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 16;
    public Color Color { get; set; } = Color.White;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Where the text hangs from its position: (0, 0) left bottom … (1, 1) right top.</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
}
