/*
 * Get returns the GPU copy that belongs to an engine texture, creating or refreshing it on the
 * way. The entry travels on the texture itself, so finding it needs no lookup table; the list
 * exists for counting and for unloading everything in Dispose.
 */
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Drawing;

/// <summary>
/// GPU copies of the engine's textures: uploaded on first draw, uploaded again when the texture's
/// <see cref="Zorbint.Engine.Texture.Version"/> moves, kept in its HostHandle. Needs the window.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    readonly List<GpuTexture> uploaded = new();

    sealed class GpuTexture
    {
        public Texture2D Texture;
        public int Version;
    }

    public int Count => uploaded.Count;

    public Texture2D Get(Texture texture)
    {
        if (texture.HostHandle is GpuTexture gpu)
        {
            if (gpu.Version != texture.Version)
            {
                // Overwrites the same GPU texture, so its id, filter and wrap stay as they were.
                // Raylib reads as many pixels as the first upload had, so the array must still
                // hold that many.
                fixed (byte* pixels = texture.Pixels) UpdateTexture(gpu.Texture, pixels);
                gpu.Version = texture.Version;
            }
            return gpu.Texture;
        }
        Texture2D t;
        fixed (byte* pixels = texture.Pixels)
        {
            // The image only borrows the pinned array, which must stay fixed until the upload
            // returns; nothing here is for Raylib to free.
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            t = LoadTextureFromImage(image);
        }
        SetTextureFilter(t, TextureFilter.Bilinear);
        SetTextureWrap(t, texture.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        gpu = new GpuTexture { Texture = t, Version = texture.Version };
        texture.HostHandle = gpu;
        uploaded.Add(gpu);
        return t;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded) UnloadTexture(gpu.Texture);
        uploaded.Clear();
    }
}
