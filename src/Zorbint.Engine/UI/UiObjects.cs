using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>Small helpers for building UI in code.</summary>
public static class UiObjects
{
    /// <summary>A child with a rectangle (centred, 100 × 100 until set), ready for a graphic or a control.</summary>
    public static SceneObject AddUiChild(this SceneObject parent, string name)
    {
        var child = parent.AddChild(name);
        child.AddComponent<RectTransform>();
        return child;
    }

    /// <summary>
    /// A top-level canvas object: a rectangle, the canvas and, with a reference resolution, a scaler
    /// that scales it to the screen (matching the width at 0, the height at 1).
    /// </summary>
    public static Canvas CreateCanvas(this World world, string name, Vector2? referenceResolution = null, float matchWidthOrHeight = 0)
    {
        var root = world.Create(name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        if (referenceResolution is { } reference)
        {
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = reference;
            scaler.MatchWidthOrHeight = matchWidthOrHeight;
        }
        return canvas;
    }
}
