using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// A textured rectangle of the legacy 2D GUI layer, drawn over the 3D view and under the canvas UI.
/// Its object's position gives the anchor in normalised screen units (0.5, 0.5 is the centre; x and y
/// of the transform) and the depth (z: higher is drawn in front); <see cref="PixelInset"/> is the
/// rectangle in pixels relative to that anchor, y up.
/// </summary>
public sealed class GuiTexture : Component
{
    public Texture? Texture { get; set; }
    /// <summary>The layer draws at half colour scale (0.5 shows the texture as it is), so a new texture starts at that grey.</summary>
    public Color Color { get; set; } = Neutral;
    public static readonly Color Neutral = new(0.5f, 0.5f, 0.5f, 0.5f);
    /// <summary>x, y, width, height in pixels from the anchor (y up).</summary>
    public RectF PixelInset { get; set; }

    public float Depth => Transform.Position.Z;

    /// <summary>The rectangle in pixels from the bottom-left of a screen of that size.</summary>
    public RectF ScreenRect(Vector2 screenSize)
    {
        var anchor = new Vector2(Transform.Position.X * screenSize.X, Transform.Position.Y * screenSize.Y);
        return new RectF(anchor.X + PixelInset.X, anchor.Y + PixelInset.Y, PixelInset.Width, PixelInset.Height);
    }
}

/// <summary>A label of the legacy 2D GUI layer, anchored like <see cref="GuiTexture"/>.</summary>
public sealed class GuiText : Component
{
    public string Text { get; set; } = "";
    public int FontSize { get; set; } = 16;
    public Color Color { get; set; } = Color.White;
    /// <summary>Which point of the text sits on the anchor: 0..1 in x and y (0.5, 0.5 centres it).</summary>
    public Vector2 Alignment { get; set; } = new(0.5f, 0.5f);
    public Vector2 PixelOffset { get; set; }
    public bool Bold { get; set; }

    public float Depth => Transform.Position.Z;
}

/// <summary>Helpers of the legacy layer: what to draw, in order.</summary>
public static class LegacyGui
{
    /// <summary>
    /// Every active legacy texture and label of the world, back to front (lower depth first; equal depths
    /// keep scene order). Fills <paramref name="into"/>, which the caller keeps, so nothing is allocated.
    /// </summary>
    public static void Collect(World world, List<Component> into)
    {
        into.Clear();
        var roots = world.Roots;
        for (int i = 0; i < roots.Count; i++) CollectFrom(roots[i], into);
        // Insertion sort: the lists are short and mostly ordered already, and it keeps scene order stable.
        for (int i = 1; i < into.Count; i++)
        {
            var item = into[i];
            float d = DepthOf(item);
            int j = i - 1;
            while (j >= 0 && DepthOf(into[j]) > d)
            {
                into[j + 1] = into[j];
                j--;
            }
            into[j + 1] = item;
        }
    }

    static float DepthOf(Component c) => c is GuiTexture t ? t.Depth : ((GuiText)c).Depth;

    static void CollectFrom(SceneObject o, List<Component> into)
    {
        // Walked every frame by the host: the lists themselves, so no enumerator is allocated.
        if (!o.ActiveInHierarchy) return;
        foreach (var c in o.ComponentList)
            if (c is GuiTexture or GuiText && c.Enabled && !c.IsDestroyed) into.Add(c);
        foreach (var child in o.ChildList) CollectFrom(child, into);
    }
}
