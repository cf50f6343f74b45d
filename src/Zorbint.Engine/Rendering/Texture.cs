namespace Zorbint.Engine;

/// <summary>
/// An image: its size and RGBA pixels (rows from the top, 4 bytes a pixel). The window host uploads it
/// on first draw and keeps its GPU copy in <see cref="HostHandle"/>.
/// </summary>
public sealed class Texture
{
    public Texture(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
            throw new ArgumentException("pixel data does not match the size");
        Name = name;
        Width = width;
        Height = height;
        Pixels = rgba;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    /// <summary>Bumped when the pixels change, so the host uploads them again.</summary>
    public int Version { get; private set; }
    public bool Repeat { get; set; }
    public object? HostHandle { get; set; }

    public void MarkChanged() => Version++;

    public static Texture Solid(string name, Color color, int width = 4, int height = 4)
    {
        var px = new byte[width * height * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(color.R * 255); px[i + 1] = (byte)(color.G * 255);
            px[i + 2] = (byte)(color.B * 255); px[i + 3] = (byte)(color.A * 255);
        }
        return new Texture(name, width, height, px);
    }
}

/// <summary>
/// A region of a texture for UI images, with an optional nine-slice border (left, bottom, right, top in
/// pixels) so frames stretch without blurring their edges.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF? region = null, System.Numerics.Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Region = region ?? new RectF(0, 0, texture.Width, texture.Height);
        Border = border;
    }

    public string Name { get; }
    public Texture Texture { get; }
    /// <summary>Pixels, from the texture's top-left.</summary>
    public RectF Region { get; }
    public System.Numerics.Vector4 Border { get; }
    public float Width => Region.Width;
    public float Height => Region.Height;
    public override string ToString() => Name;
}
