using System.Numerics;

namespace Zorbint.Engine;

public enum LightKind
{
    /// <summary>Parallel light along the object's forward (+z), like the sun.</summary>
    Directional,
    /// <summary>Light from the object's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light the host shades lit materials with, added to the ambient light.</summary>
public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get; set; } = 1f;
    public float Range { get; set; } = 10f;

    /// <summary>The way the light travels (directional lights).</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnCreate() => World.GetSystem<RenderRegistry>().Add(this);
    protected internal override void OnDestroy() => World.FindSystem<RenderRegistry>()?.Remove(this);
}
