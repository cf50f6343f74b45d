using System.Numerics;

namespace Zorbint.Engine;

/// <summary>
/// How a surface is drawn: a colour that tints an optional texture, transparency, lighting and the
/// draw order. Texture coordinates are scaled by <see cref="Tiling"/> then moved by <see cref="Offset"/>.
/// </summary>
public sealed class Material
{
    public const int OpaqueQueue = 2000;
    public const int TransparentQueue = 3000;

    Dictionary<string, float>? floats;
    int? renderQueue;

    public Material(string name, Color? color = null, Texture? texture = null)
    {
        Name = name;
        Color = color ?? Color.White;
        Texture = texture;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public Texture? Texture { get; set; }
    /// <summary>Blended with what is behind it (by the colour's and texture's alpha), drawn after opaque things, far to near.</summary>
    public bool Transparent { get; set; }
    /// <summary>Drawn in its colour and texture only, with no light or shade.</summary>
    public bool Unlit { get; set; }
    /// <summary>Both faces drawn (cloth, leaves); otherwise only the front.</summary>
    public bool DoubleSided { get; set; }
    public Vector2 Tiling { get; set; } = Vector2.One;
    public Vector2 Offset { get; set; }

    /// <summary>Lower queues draw first; the default is 2000 for opaque and 3000 for transparent materials.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? (Transparent ? TransparentQueue : OpaqueQueue);
        set => renderQueue = value;
    }

    /// <summary>A named number for the host's shading (an animation time, a strength).</summary>
    public void SetFloat(string name, float value) => (floats ??= new Dictionary<string, float>(StringComparer.Ordinal))[name] = value;
    public float GetFloat(string name, float fallback = 0) => floats != null && floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => floats?.ContainsKey(name) ?? false;

    public Material Clone(string? name = null)
    {
        var copy = (Material)MemberwiseClone();
        copy.Name = name ?? Name;
        copy.floats = floats == null ? null : new Dictionary<string, float>(floats, StringComparer.Ordinal);
        return copy;
    }

    public override string ToString() => Name;
}
