using Zorbint.Engine;

namespace Zorbint;

/// <summary>A pickup's shadow that fades as its parent comes down: gone once the parent is 0.13 high.</summary>
public sealed class ShadowCash : Component
{
    Material? material;

    protected override void OnLateFrame()
    {
        if (Owner.Parent is not { } parent) return;
        material ??= GetComponent<Renderer>()?.Material;
        if (material != null) material.Color = material.Color.WithAlpha(Alpha(parent.Transform.Position.Y));
    }

    public static float Alpha(float y) => 1f - (y + 0.87f);
}
