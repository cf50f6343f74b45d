using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>A blob shadow that lies flat on the ground under its parent, growing and fading with the parent's height. Runs late, after everything has moved.</summary>
public sealed class Shadow : Component
{
    static readonly Quaternion Flat = Transform.FromEuler(new Vector3(-90, 180, 0));
    Material? material;

    protected override void OnLateFrame()
    {
        if (Owner.Parent is not { } parent) return;
        var p = parent.Transform.Position;
        Transform.Position = new Vector3(p.X, Game.ShadowGroundY, p.Z);
        float s = p.Y * 2f + 13f;
        Transform.LocalScale = new Vector3(15f * s, 22.5f * s, 15f * s);
        material ??= GetComponent<Renderer>()?.Material;
        if (material != null) material.Color = material.Color.WithAlpha(Alpha(p.Y));
        Transform.Rotation = Flat;
    }

    /// <summary>The shadow's alpha under a parent at height <paramref name="y"/>: fainter the higher it is.</summary>
    public static float Alpha(float y) => 1f - 0.2f * (y + 0.69f);
}
