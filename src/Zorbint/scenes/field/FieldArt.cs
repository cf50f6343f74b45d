using System.Numerics;
using Zorbint.Engine;

namespace Zorbint.Scenes;

/// <summary>
/// Textures, materials and clips of the field. A texture the resources lack becomes a small texture of one
/// plain colour, so every material has a texture and the code that swaps textures (ball skins, field
/// surfaces) never meets a missing one.
/// </summary>
static class FieldArt
{
    public static Texture Texture(World world, string path, Color fallback, bool repeat = false)
    {
        var texture = world.Services.Resources.Exists(path, ResourceNames.ImageExtension)
            ? world.Services.Assets.LoadTexture(path) : null;
        texture ??= Engine.Texture.Solid(path, fallback);
        if (repeat) texture.Repeat = true;
        return texture;
    }

    /// <summary>A lit, opaque material showing the texture as it is.</summary>
    public static Material Material(World world, string name, string path, Color fallback, bool repeat = false) =>
        new(name, Color.White, Texture(world, path, fallback, repeat));

    /// <summary>A material blended by the texture's alpha, drawn without light (particles, shadows).</summary>
    public static Material Glow(World world, string name, string path, Color fallback) =>
        new(name, Color.White, Texture(world, path, fallback)) { Transparent = true, Unlit = true };

    /// <summary>A plain material that shows a mesh's vertex colours.</summary>
    public static Material VertexColored(string name) => new(name, Color.White);

    public static AudioClip? Clip(World world, string path) => ResourceNames.ClipOrNull(world, path);

    /// <summary>A child with a mesh and a material at a local pose.</summary>
    public static SceneObject MeshChild(SceneObject parent, string name, Mesh mesh, Material material,
        Vector3 position = default, Quaternion? rotation = null, Vector3? scale = null)
    {
        var o = parent.AddChild(name);
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return o;
    }

    /// <summary>A rotation that turns a face looking along −z (a quad's front) to look along <paramref name="facing"/>.</summary>
    public static Quaternion Facing(Vector3 facing, Vector3 up) => Transform.LookRotation(-facing, up);

    /// <summary>Flat on the ground, front up, for quads built in the x-y plane.</summary>
    public static Quaternion FlatUp => Facing(Vector3.UnitY, Vector3.UnitZ);
}
