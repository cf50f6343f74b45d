using System.Numerics;
using Raylib_cs;
using Zorbint.Engine.Raylib.Drawing;
using static Raylib_cs.Raylib;

namespace Zorbint.Engine.Raylib.Text;

/// <summary>
/// Draws laid-out text through glyph atlases built at the pixel size the text is drawn at, so text is
/// sharp at any window size. An atlas holds exactly the characters drawn with it so far (plus Latin-1
/// for the Latin faces, to spare rebuilds); a new character rebuilds it. The rasteriser draws the
/// glyphs and <see cref="GlyphPacking"/> places them. Atlases are cached per face and size and the
/// least recently used go when there are too many. Glyphs are emitted as quads of their own (a colour
/// per corner for gradients, any placement of the box), found by codepoint in a table kept with the
/// atlas. Needs the window (GPU).
/// </summary>
public sealed class FontService : IDisposable
{
    /// <summary>Atlases kept at once; sizes change with the window, older ones are dropped.</summary>
    public const int MaxAtlases = 40;
    /// <summary>Larger text is drawn scaled from an atlas of this size (big atlases cost memory).</summary>
    public const int MaxAtlasPixelSize = 160;

    readonly Dictionary<int, Atlas> atlases = new();
    readonly List<Atlas> dirty = new();
    readonly List<Texture2D> retired = new();
    /// <summary>Free pixels around each glyph in an atlas.</summary>
    const int Padding = 2;
    readonly List<int> evictKeys = new();
    int frame;

    public FontService(FontFaces faces) => Faces = faces;

    public FontFaces Faces { get; }
    public int AtlasCount => atlases.Count;
    /// <summary>Atlas builds so far (tests and benchmarks watch it).</summary>
    public int Builds { get; private set; }

    /// <summary>Where a glyph's picture lies in the atlas and how it sits on the pen position.</summary>
    readonly struct GlyphBox(float offsetX, float offsetY, float u0, float v0, float u1, float v1, float width, float height)
    {
        public readonly float OffsetX = offsetX, OffsetY = offsetY, U0 = u0, V0 = v0, U1 = u1, V1 = v1, Width = width, Height = height;
    }

    sealed class Atlas(int face, int size)
    {
        public readonly int Face = face, Size = size;
        public readonly HashSet<int> Codepoints = new();
        public readonly Dictionary<int, GlyphBox> Boxes = new();
        public Texture2D Texture;
        public bool Loaded, Failed, Dirty;
        public int LastUsed;
        public int AscentPixels;
    }

    /// <summary>Draws a layout with its box's top-left at <paramref name="topLeft"/> (pixels, y down).</summary>
    public void Draw(TextLayout layout, Vector2 topLeft, Color color) =>
        Draw(layout, ScreenFrame.At(topLeft), CornerColors.Uniform(color), default);

    /// <summary>
    /// Draws a layout whose box (<paramref name="box"/> pixels, for the corner colours) is placed by
    /// <paramref name="frame"/>. A glyph's run colour replaces the red, green and blue of the corner
    /// colours and multiplies their alpha.
    /// </summary>
    public void Draw(TextLayout layout, in ScreenFrame frame, in CornerColors colors, Vector2 box)
    {
        var glyphs = layout.Glyphs;
        if (glyphs.Count == 0) return;
        if (colors.TopLeft.A <= 0 && colors.TopRight.A <= 0 && colors.BottomLeft.A <= 0 && colors.BottomRight.A <= 0) return;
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

        bool uniform = colors.IsUniform;
        bool crisp = frame.IsTranslation;
        var tint = colors.TopLeft.ToRaylib();
        float invW = box.X > 0 ? 1 / box.X : 0, invH = box.Y > 0 ? 1 / box.Y : 0;
        Atlas? open = null;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            var atlas = Get(g.Face, Math.Min(g.Size, MaxAtlasPixelSize));
            if (atlas.Failed || !atlas.Boxes.TryGetValue(g.Codepoint, out var b)) continue;
            if (!ReferenceEquals(open, atlas))
            {
                if (open != null) Quads.End();
                Quads.Begin(atlas.Texture.Id);
                open = atlas;
            }
            float scale = (float)g.Size / atlas.Size;
            float x = g.X + b.OffsetX * scale, y = g.Baseline + (b.OffsetY - atlas.AscentPixels) * scale;
            float w = b.Width * scale, h = b.Height * scale;
            var q = new ScreenQuad();
            if (crisp && atlas.Size == g.Size)
            {
                // Whole pixels keep glyphs drawn at their atlas size crisp.
                var at = frame.Map(x, y);
                at = new Vector2(MathF.Round(at.X), MathF.Round(at.Y));
                q.TopLeft = at;
                q.BottomLeft = at + new Vector2(0, h);
                q.BottomRight = at + new Vector2(w, h);
                q.TopRight = at + new Vector2(w, 0);
            }
            else
            {
                q.TopLeft = frame.Map(x, y);
                q.BottomLeft = frame.Map(x, y + h);
                q.BottomRight = frame.Map(x + w, y + h);
                q.TopRight = frame.Map(x + w, y);
            }
            if (uniform && g.Color == null)
            {
                q.ColorTopLeft = q.ColorBottomLeft = q.ColorBottomRight = q.ColorTopRight = tint;
            }
            else
            {
                q.ColorTopLeft = Shade(colors.At(x * invW, y * invH), g.Color);
                q.ColorBottomLeft = Shade(colors.At(x * invW, (y + h) * invH), g.Color);
                q.ColorBottomRight = Shade(colors.At((x + w) * invW, (y + h) * invH), g.Color);
                q.ColorTopRight = Shade(colors.At((x + w) * invW, y * invH), g.Color);
            }
            Quads.Quad(q, new Vector2(b.U0, b.V0), new Vector2(b.U1, b.V1));
        }
        if (open != null) Quads.End();
    }

    static Raylib_cs.Color Shade(Color c, Color? run) => (run is { } r ? r with { A = r.A * c.A } : c).ToRaylib();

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

    unsafe void RebuildDirty()
    {
        foreach (var atlas in dirty)
        {
            atlas.Dirty = false;
            if (atlas.Loaded) retired.Add(atlas.Texture);
            atlas.Loaded = false;
            atlas.Boxes.Clear();
            var codepoints = new int[atlas.Codepoints.Count];
            atlas.Codepoints.CopyTo(codepoints);
            Array.Sort(codepoints);
            Builds++;
            if (!Build(atlas, codepoints))
            {
                Log.Error($"Text: the glyph atlas of {Faces.Face(atlas.Face).Name} at {atlas.Size} px couldn't be built");
                atlas.Failed = true;
            }
        }
        dirty.Clear();
    }

    /// <summary>
    /// Rasterises the characters at the atlas's size, packs them (<see cref="GlyphPacking"/>) into one
    /// grey-and-alpha texture and records where each one lies.
    /// </summary>
    unsafe bool Build(Atlas atlas, int[] codepoints)
    {
        var data = Faces.Face(atlas.Face).Data;
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* cps = codepoints)
            glyphs = LoadFontData(file, data.Length, atlas.Size, cps, codepoints.Length, FontType.Default);
        if (glyphs == null) return false;
        try
        {
            int n = codepoints.Length;
            var sizes = new (int Width, int Height)[n];
            for (int i = 0; i < n; i++)
                sizes[i] = glyphs[i].Image.Data == null ? (0, 0) : (glyphs[i].Image.Width, glyphs[i].Image.Height);
            var at = new (int X, int Y)[n];
            var (width, height) = GlyphPacking.Pack(sizes, Padding, at);
            var pixels = new byte[width * height * 2];
            for (int i = 0; i < n; i++)
            {
                var (w, h) = sizes[i];
                if (w == 0) continue;
                var source = (byte*)glyphs[i].Image.Data;
                for (int y = 0; y < h; y++)
                {
                    int row = ((at[i].Y + y) * width + at[i].X) * 2;
                    for (int x = 0; x < w; x++)
                    {
                        pixels[row + 2 * x] = 255;
                        pixels[row + 2 * x + 1] = source[y * w + x];
                    }
                }
            }
            Texture2D texture;
            fixed (byte* p = pixels)
                texture = LoadTextureFromImage(new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
            if (texture.Id == 0) return false;
            SetTextureFilter(texture, TextureFilter.Bilinear);
            atlas.Texture = texture;
            atlas.Loaded = true;
            for (int i = 0; i < n; i++)
            {
                var (w, h) = sizes[i];
                if (w == 0) continue;
                // The picture with its padding, so filtering at the edges blends into transparency.
                float x = at[i].X - Padding, y = at[i].Y - Padding, bw = w + 2 * Padding, bh = h + 2 * Padding;
                atlas.Boxes[glyphs[i].Value] = new GlyphBox(glyphs[i].OffsetX - Padding, glyphs[i].OffsetY - Padding,
                    x / width, y / height, (x + bw) / width, (y + bh) / height, bw, bh);
            }
            return true;
        }
        finally { UnloadFontData(glyphs, codepoints.Length); }
    }

    /// <summary>
    /// After the frame is shown: frees the atlases replaced during it (the frame's draw calls used them
    /// until then) and drops the least recently used ones beyond <see cref="MaxAtlases"/>.
    /// </summary>
    public void EndFrame()
    {
        foreach (var t in retired) UnloadTexture(t);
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
                if (atlas.Loaded) UnloadTexture(atlas.Texture);
                atlases.Remove(evictKeys[i]);
            }
        }
        frame++;
    }

    public void Dispose()
    {
        foreach (var t in retired) UnloadTexture(t);
        retired.Clear();
        foreach (var atlas in atlases.Values)
            if (atlas.Loaded) UnloadTexture(atlas.Texture);
        atlases.Clear();
    }
}
