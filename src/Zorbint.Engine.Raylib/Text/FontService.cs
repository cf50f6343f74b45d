using System.Numerics;
using Raylib_cs;
using Zorbint.Engine.Raylib.Drawing;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Text;

/// <summary>
/// Draws laid-out text through glyph atlases built at the pixel size the text is drawn at, so text is
/// sharp at any window size. An atlas holds exactly the characters drawn with it so far (plus Latin-1
/// for the Latin faces, to spare rebuilds); a new character rebuilds it. Atlases are cached per face
/// and size and the least recently used go when there are too many. Needs the window (GPU).
/// </summary>
public sealed class FontService : IDisposable
{
    /// <summary>Atlases kept at once; sizes change with the window, older ones are dropped.</summary>
    public const int MaxAtlases = 40;
    /// <summary>Larger text is drawn scaled from an atlas of this size (big atlases cost memory).</summary>
    public const int MaxAtlasPixelSize = 160;

    readonly Dictionary<int, Atlas> atlases = new();
    readonly List<Atlas> dirty = new();
    readonly List<Font> retired = new();
    readonly List<int> evictKeys = new();
    int frame;

    public FontService(FontFaces faces) => Faces = faces;

    public FontFaces Faces { get; }
    public int AtlasCount => atlases.Count;
    /// <summary>Atlas builds so far (tests and benchmarks watch it).</summary>
    public int Builds { get; private set; }

    sealed class Atlas(int face, int size)
    {
        public readonly int Face = face, Size = size;
        public readonly HashSet<int> Codepoints = new();
        public Font Font;
        public bool Loaded, Failed, Dirty;
        public int LastUsed;
        public int AscentPixels;
    }

    /// <summary>Draws a layout with its box's top-left at <paramref name="topLeft"/> (pixels, y down).</summary>
    public void Draw(TextLayout layout, Vector2 topLeft, Color color)
    {
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0 || color.A <= 0) return;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var atlas = Get(glyphs[i].Face, Math.Min(glyphs[i].Size, MaxAtlasPixelSize));
            if (!atlas.Failed && atlas.Codepoints.Add(glyphs[i].Codepoint) && !atlas.Dirty)
            {
                atlas.Dirty = true;
                dirty.Add(atlas);
            }
        }
        RebuildDirty();

        var tint = color.ToRaylib();
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var atlas = Get(g.Face, Math.Min(g.Size, MaxAtlasPixelSize));
            if (atlas.Failed) continue;
            float scale = (float)g.Size / atlas.Size;
            var c = g.Color is { } rc ? (rc with { A = rc.A * color.A }).ToRaylib() : tint;
            float x = topLeft.X + g.X, y = topLeft.Y + g.Baseline - atlas.AscentPixels * scale;
            // Whole pixels keep glyphs drawn at their atlas size crisp.
            var at = atlas.Size == g.Size ? new Vector2(MathF.Round(x), MathF.Round(y)) : new Vector2(x, y);
            DrawTextCodepoint(atlas.Font, g.Codepoint, at, g.Size, c);
        }
    }

    Atlas Get(int face, int size)
    {
        int key = face << 16 | size;
        if (!atlases.TryGetValue(key, out var atlas))
        {
            atlas = new Atlas(face, size) { AscentPixels = Faces.Face(face).AscentPixels(size) };
            if (face < 4)
            {
                for (int c = 0x20; c < 0x7F; c++) atlas.Codepoints.Add(c);
                for (int c = 0xA0; c <= 0xFF; c++) atlas.Codepoints.Add(c);
            }
            atlases[key] = atlas;
            atlas.Dirty = true;
            dirty.Add(atlas);
        }
        atlas.LastUsed = frame;
        return atlas;
    }

    void RebuildDirty()
    {
        foreach (var atlas in dirty)
        {
            atlas.Dirty = false;
            if (atlas.Loaded) retired.Add(atlas.Font);
            var codepoints = new int[atlas.Codepoints.Count];
            atlas.Codepoints.CopyTo(codepoints);
            Array.Sort(codepoints);
            var font = LoadFontFromMemory(".ttf", Faces.Face(atlas.Face).Data, atlas.Size, codepoints, codepoints.Length);
            Builds++;
            if (!IsFontValid(font) || font.Texture.Id == 0)
            {
                Log.Error($"Text: the glyph atlas of {Faces.Face(atlas.Face).Name} at {atlas.Size} px couldn't be built");
                atlas.Failed = true;
                atlas.Loaded = false;
                continue;
            }
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            atlas.Font = font;
            atlas.Loaded = true;
        }
        dirty.Clear();
    }

    /// <summary>
    /// After the frame is shown: frees the atlases replaced during it (the frame's draw calls used them
    /// until then) and drops the least recently used ones beyond <see cref="MaxAtlases"/>.
    /// </summary>
    public void EndFrame()
    {
        foreach (var f in retired) UnloadFont(f);
        retired.Clear();
        if (atlases.Count > MaxAtlases)
        {
            evictKeys.Clear();
            foreach (var (key, atlas) in atlases)
                if (atlas.LastUsed < frame) evictKeys.Add(key);
            evictKeys.Sort((a, b) => atlases[a].LastUsed.CompareTo(atlases[b].LastUsed));
            for (int i = 0; i < evictKeys.Count && atlases.Count > MaxAtlases; i++)
            {
                var atlas = atlases[evictKeys[i]];
                if (atlas.Loaded) UnloadFont(atlas.Font);
                atlases.Remove(evictKeys[i]);
            }
        }
        frame++;
    }

    public void Dispose()
    {
        foreach (var f in retired) UnloadFont(f);
        retired.Clear();
        foreach (var atlas in atlases.Values)
            if (atlas.Loaded) UnloadFont(atlas.Font);
        atlases.Clear();
    }
}
