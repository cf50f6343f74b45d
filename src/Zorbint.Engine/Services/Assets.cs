using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using StbImageSharp;

namespace Zorbint.Engine;

/// <summary>
/// Textures, sprites and sound clips by resource path (under "Resources/", without extension), decoded
/// once and cached. A missing or undecodable resource answers null and logs one warning; nothing here
/// throws. Images are PNG ("path.png"); sounds are WAV or Ogg Vorbis ("path.wav", else "path.ogg").
/// A sprite's nine-slice border comes from an optional text resource beside the image,
/// "path.border.txt", holding four pixel counts: left, bottom, right and top (spaces or commas between).
/// </summary>
public sealed class Assets
{
    static readonly string[] ImageExtensions = [".png"];
    static readonly string[] SoundExtensions = [".wav", ".ogg"];

    readonly Dictionary<string, Texture?> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, Sprite?> sprites = new(StringComparer.Ordinal);
    readonly Dictionary<string, AudioClip?> clips = new(StringComparer.Ordinal);
    readonly object gate = new();

    // The image decoded from each byte array, whichever world's assets decoded it. A file store keeps
    // the bytes it read, so every world built over one store (a tool's scenarios, a test process)
    // decodes each image once; bytes replaced in a store are a new array and are decoded anew.
    static readonly ConditionalWeakTable<byte[], Texture> Decoded = new();

    public Assets(IResourceStore store) => Store = store;

    public IResourceStore Store { get; }

    public Texture? LoadTexture(string path)
    {
        lock (gate)
        {
            if (!textures.TryGetValue(path, out var texture))
                textures[path] = texture = DecodeTexture(path);
            return texture;
        }
    }

    public Sprite? LoadSprite(string path)
    {
        lock (gate)
        {
            if (sprites.TryGetValue(path, out var sprite)) return sprite;
            var texture = LoadTexture(path);
            sprite = texture == null ? null : new Sprite(Leaf(path), texture, null, ReadBorder(path, texture));
            sprites[path] = sprite;
            return sprite;
        }
    }

    public AudioClip? LoadClip(string path)
    {
        lock (gate)
        {
            if (!clips.TryGetValue(path, out var clip))
                clips[path] = clip = DecodeClip(path);
            return clip;
        }
    }

    /// <summary>
    /// Decodes these images on worker threads, about in the order given, ahead of their first use (the
    /// decoding is most of a scene's load). A load that comes first decodes for itself as before; the
    /// first result to arrive is the one kept. The returned work never fails.
    /// </summary>
    public Task Preload(IReadOnlyList<string> paths) => Task.Run(() =>
        Parallel.ForEach(Partitioner.Create(paths, EnumerablePartitionerOptions.NoBuffering),
            new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) }, path =>
            {
                lock (gate)
                    if (textures.ContainsKey(path)) return;
                var texture = DecodeTexture(path);
                lock (gate) textures.TryAdd(path, texture);
            }));

    Texture? DecodeTexture(string path)
    {
        var bytes = Load(path, ImageExtensions, "image");
        if (bytes == null) return null;
        var name = Leaf(path);
        if (Decoded.TryGetValue(bytes, out var known) && known.Name == name) return known;
        try
        {
            var image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            var texture = new Texture(name, image.Width, image.Height, image.Data);
            Decoded.AddOrUpdate(bytes, texture);
            return texture;
        }
        catch (Exception e)
        {
            Log.Warning($"Image {path} couldn't be decoded: {e.Message}");
            return null;
        }
    }

    Vector4 ReadBorder(string path, Texture texture)
    {
        var text = Store.LoadText(path + ".border");
        if (text == null) return default;
        var parts = text.Split([' ', ',', '\t', '\r', '\n'], StringSplitOptions.RemoveEmptyEntries);
        var v = new float[4];
        bool ok = parts.Length == 4;
        for (int i = 0; ok && i < 4; i++)
            ok = float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out v[i]) && v[i] >= 0 && float.IsFinite(v[i]);
        if (ok && v[0] + v[2] <= texture.Width && v[1] + v[3] <= texture.Height) return new Vector4(v[0], v[1], v[2], v[3]);
        Log.Warning($"Sprite border {path}.border is not four pixel counts that fit the image; the sprite has no border");
        return default;
    }

    AudioClip? DecodeClip(string path)
    {
        var bytes = Load(path, SoundExtensions, "sound");
        if (bytes == null) return null;
        string? problem;
        AudioFileInfo? info;
        string format;
        if (bytes.Length >= 4 && bytes[0] == 'O' && bytes[1] == 'g' && bytes[2] == 'g' && bytes[3] == 'S')
        {
            format = "ogg";
            info = AudioFileInfo.ReadOgg(bytes, out problem);
        }
        else
        {
            format = "wav";
            info = AudioFileInfo.ReadWav(bytes, out problem);
        }
        if (info is not { } i)
        {
            Log.Warning($"Sound {path} couldn't be read: {problem}");
            return null;
        }
        return new AudioClip(Leaf(path), format, bytes, i.LengthSeconds, i.Channels, i.SampleRate);
    }

    byte[]? Load(string path, string[] extensions, string kind)
    {
        byte[]? bytes = null;
        try { bytes = Store.LoadBytes(path, extensions); }
        catch (Exception e) { Log.Warning($"Resource {path} couldn't be read: {e.Message}"); return null; }
        if (bytes == null) Log.Warning($"Missing {kind} resource: {path}");
        return bytes;
    }

    static string Leaf(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
