using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>
/// One graphic to draw, everything in screen pixels from the bottom-left (a host whose y runs down
/// flips: y' = screen height − y). The widget's own data (sprite, type, fill range, text, runs, font
/// size, style, alignment, overflow) is read from <see cref="Graphic"/> (an <see cref="Image"/> or a
/// <see cref="Text"/>).
/// </summary>
public struct UiDrawItem
{
    public Graphic Graphic;
    public Canvas Canvas;
    /// <summary>The element's corners (it may be rotated or flipped; for an axis-aligned element use <see cref="Bounds"/>).</summary>
    public Vector2 BottomLeft, TopLeft, TopRight, BottomRight;
    /// <summary>The axis-aligned bounds of the corners.</summary>
    public RectF Bounds;
    /// <summary>The graphic's colour times its tint times the alpha of its canvas groups.</summary>
    public Color Color;
    /// <summary>Per-corner colours after the vertex effects (a gradient), times tint and group alpha.</summary>
    public Color ColorBottomLeft, ColorTopLeft, ColorTopRight, ColorBottomRight;
    /// <summary>When set, draw only inside <see cref="Clip"/> (the enclosing masks and scroll viewports).</summary>
    public bool HasClip;
    public RectF Clip;
    /// <summary>
    /// Screen pixels per unit of the element's own space: a text's pixel size is its font size times
    /// this, and a sliced image's border is its sprite border (in sprite pixels) times this.
    /// </summary>
    public float PixelScale;
}

/// <summary>
/// The host's view of the UI: every visible graphic of every root canvas in draw order (canvases by
/// sort order; in a canvas, parents before children and earlier siblings before later ones, so later
/// ones draw on top). Keep one list and call <see cref="Collect"/> after each frame; it reuses its
/// storage and allocates nothing once warm.
/// </summary>
public sealed class UiDrawList
{
    UiDrawItem[] items = new UiDrawItem[64];
    int count;

    public int Count => count;
    public ReadOnlySpan<UiDrawItem> Items => new(items, 0, count);
    public ref readonly UiDrawItem this[int index] => ref items[index];

    /// <summary>Fills the list for the world's current state; empty when the world has no UI.</summary>
    public void Collect(World world)
    {
        for (int i = 0; i < count; i++) items[i] = default; // let go of the graphics
        count = 0;
        if (world.FindSystem<UiSystem>() is not { } ui) return;
        var canvases = ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            UiTree.Walk(c.Owner, null, UiTree.State.Root, new UiTree.Space(c), this);
        }
    }

    internal void Add(in UiDrawItem item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }
}

/// <summary>The two walks of a canvas tree: drawing (back to front) and pointer hits (front to back).</summary>
internal static class UiTree
{
    /// <summary>A canvas's conversion to screen pixels, worked out once per walk.</summary>
    internal readonly struct Space(Canvas canvas)
    {
        public readonly Canvas Canvas = canvas;
        public readonly float Scale = canvas.ScaleFactor;
        public readonly Vector2 Half = canvas.ScreenSize * 0.5f;
        public Vector2 ToScreen(Vector2 p) => p * Scale + Half;
        public RectF ToScreen(RectF r) => new(r.X * Scale + Half.X, r.Y * Scale + Half.Y, r.Width * Scale, r.Height * Scale);
    }

    internal struct State
    {
        public float Alpha;
        public bool Blocks;
        public bool HasClip;
        public RectF Clip; // canvas units

        public static State Root => new() { Alpha = 1, Blocks = true };
    }

    /// <summary>Applies a node's canvas groups and mask to the state inherited from its parent.</summary>
    static State Enter(SceneObject o, RectTransform rt, State s)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var c in o.ComponentList)
        {
            switch (c)
            {
                case CanvasGroup { Enabled: true } g:
                    s.Alpha *= g.Alpha;
                    s.Blocks &= g.BlocksRaycasts;
                    break;
                case RectMask { Enabled: true }:
                    rt.FillCorners(corners);
                    var bounds = RectTransform.Bounds(corners);
                    s.Clip = s.HasClip ? s.Clip.Intersect(bounds) : bounds;
                    s.HasClip = true;
                    break;
            }
        }
        return s;
    }

    static Graphic? GraphicOf(SceneObject o)
    {
        foreach (var c in o.ComponentList)
            if (c is Graphic { Enabled: true, IsDestroyed: false } g) return g;
        return null;
    }

    internal static void Walk(SceneObject o, RectTransform? parent, State s, in Space space, UiDrawList into)
    {
        if (!o.ActiveInHierarchy || o.GetComponent<RectTransform>() is not { } rt) return;
        rt.Update(parent);
        s = Enter(o, rt, s);
        if (GraphicOf(o) is { } g) Emit(g, rt, s, space, into);
        var children = o.ChildList;
        for (int i = 0; i < children.Count; i++) Walk(children[i], rt, s, space, into);
    }

    static void Emit(Graphic g, RectTransform rt, in State s, in Space space, UiDrawList into)
    {
        if (!g.HasContent) return;
        var r = rt.CurrentRect;
        if (!(r.Width > 0) || !(r.Height > 0)) return;
        g.EnsureVertices();
        var k = s.Alpha;
        var tint = g.Tint;
        var item = new UiDrawItem
        {
            Graphic = g,
            Canvas = space.Canvas,
            Color = Shade(g.Color, tint, k),
            ColorBottomLeft = Shade(g.CornerBL, tint, k),
            ColorTopLeft = Shade(g.CornerTL, tint, k),
            ColorTopRight = Shade(g.CornerTR, tint, k),
            ColorBottomRight = Shade(g.CornerBR, tint, k),
        };
        if (item.ColorBottomLeft.A <= 0 && item.ColorTopLeft.A <= 0 && item.ColorTopRight.A <= 0 && item.ColorBottomRight.A <= 0) return;
        Span<Vector2> c = stackalloc Vector2[4];
        rt.FillCorners(c);
        for (int i = 0; i < 4; i++) c[i] = space.ToScreen(c[i]);
        item.BottomLeft = c[0];
        item.TopLeft = c[1];
        item.TopRight = c[2];
        item.BottomRight = c[3];
        item.Bounds = RectTransform.Bounds(c);
        item.PixelScale = space.Scale * rt.CanvasScaleY;
        if (s.HasClip)
        {
            item.HasClip = true;
            item.Clip = space.ToScreen(s.Clip);
            var visible = item.Clip.Intersect(item.Bounds);
            if (visible.Width <= 0 || visible.Height <= 0) return;
        }
        into.Add(item);
    }

    static Color Shade(Color c, Color tint, float alpha) =>
        new(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A * alpha);

    /// <summary>The topmost graphic that takes the hit at a point in canvas units: later siblings first, children before their parent.</summary>
    internal static Graphic? Hit(SceneObject o, RectTransform? parent, State s, Vector2 p)
    {
        if (!o.ActiveInHierarchy || o.GetComponent<RectTransform>() is not { } rt) return null;
        rt.Update(parent);
        s = Enter(o, rt, s);
        // Neither a group that lets the pointer through nor a mask that clips it away ever widens further down.
        if (!s.Blocks || (s.HasClip && !s.Clip.Contains(p))) return null;
        var children = o.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
            if (Hit(children[i], rt, s, p) is { } hit) return hit;
        if (GraphicOf(o) is { RaycastTarget: true } g && g.HitTest(p)) return g;
        return null;
    }
}
