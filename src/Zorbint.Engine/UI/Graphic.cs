using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>
/// A component that rewrites the colours of its element's corner vertices each time the element's
/// geometry is rebuilt (a gradient, for instance). Rebuilds happen when the graphic's colour, content
/// or size changes, or on <see cref="Graphic.SetVerticesDirty"/>; changing the effect's own settings
/// shows only at the next rebuild. Only effects that are enabled on an active object run.
/// </summary>
public interface IVertexColorEffect
{
    /// <param name="graphic">The element being rebuilt.</param>
    /// <param name="positions">The corners in the element's local units (relative to its pivot): bottom-left, top-left, top-right, bottom-right.</param>
    /// <param name="colors">The corners' colours, in the same order, to rewrite; they start as the graphic's colour.</param>
    void ModifyVertexColors(Graphic graphic, ReadOnlySpan<Vector2> positions, Span<Color> colors);
}

/// <summary>
/// A visible UI element: a colour, whether it takes pointer hits, and a tint that cross-fades (the
/// control transitions use it). What is drawn is the colour (per corner, after the vertex effects)
/// times the tint times the alpha of the enclosing canvas groups.
/// </summary>
public abstract class Graphic : Component
{
    Color color = Color.White;
    Color tint = Color.White;
    bool verticesDirty = true;
    Vector2 builtSize = new(float.NaN);
    Color cornerBL, cornerTL, cornerTR, cornerBR;
    RectTransform? rectTransform;

    // The running cross-fade of the tint.
    Color fadeFrom, fadeTo;
    float fadeDuration, fadeElapsed;
    bool fadeUnscaled, fading;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer hits stop at this element (and report the pointer as over the UI).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The cross-faded tint that multiplies the colour; white when no transition touched it.</summary>
    public Color Tint => tint;

    public RectTransform? RectTransform
    {
        get
        {
            if (rectTransform is { IsDestroyed: false } rt && rt.Owner == Owner) return rt;
            return rectTransform = Owner?.GetComponent<RectTransform>();
        }
    }

    public Canvas? Canvas => RectTransform?.Canvas;

    /// <summary>
    /// Fades the tint to <paramref name="target"/> over <paramref name="duration"/> seconds (0: at once),
    /// on unscaled time when <paramref name="ignoreTimeScale"/>; without <paramref name="useAlpha"/> the
    /// tint keeps its alpha. A new fade replaces the running one, starting from the current tint.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb = true)
    {
        var to = new Color(useRgb ? target.R : tint.R, useRgb ? target.G : tint.G, useRgb ? target.B : tint.B,
            useAlpha ? target.A : tint.A);
        if (!(duration > 0) || to == tint || Owner == null)
        {
            fading = false;
            tint = to;
            return;
        }
        fadeFrom = tint;
        fadeTo = to;
        fadeDuration = duration;
        fadeElapsed = 0;
        fadeUnscaled = ignoreTimeScale;
        fading = true;
        UiSystem.Of(World).StartFade(this);
    }

    /// <summary>Fades only the tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(new Color(1, 1, 1, alpha), duration, ignoreTimeScale, useAlpha: true, useRgb: false);

    /// <summary>False once the fade has ended.</summary>
    internal bool AdvanceFade(float scaledDt, float unscaledDt)
    {
        if (!fading) return false;
        fadeElapsed += fadeUnscaled ? unscaledDt : scaledDt;
        float t = fadeElapsed / fadeDuration;
        tint = Color.Lerp(fadeFrom, fadeTo, t);
        if (t >= 1) fading = false;
        return fading;
    }

    /// <summary>Asks for the corner colours to be rebuilt (and the vertex effects to run) before the next draw.</summary>
    public void SetVerticesDirty() => verticesDirty = true;

    /// <summary>The corner colours after the vertex effects (bottom-left, top-left, top-right, bottom-right), without tint or group alpha.</summary>
    public void GetCornerColors(Span<Color> colors)
    {
        RectTransform?.Validate();
        EnsureVertices();
        colors[0] = cornerBL;
        colors[1] = cornerTL;
        colors[2] = cornerTR;
        colors[3] = cornerBR;
    }

    /// <summary>Rebuilds the corner colours when the colour, content or size changed (the rectangle must be up to date).</summary>
    internal void EnsureVertices()
    {
        var rt = RectTransform;
        var r = rt?.CurrentRect ?? default;
        if (!verticesDirty && r.Size == builtSize) return;
        verticesDirty = false;
        builtSize = r.Size;
        Span<Color> colors = stackalloc Color[4];
        colors.Fill(color);
        Span<Vector2> positions = stackalloc Vector2[4];
        positions[0] = new Vector2(r.X, r.Y);
        positions[1] = new Vector2(r.X, r.YMax);
        positions[2] = new Vector2(r.XMax, r.YMax);
        positions[3] = new Vector2(r.XMax, r.Y);
        var components = Owner.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IVertexColorEffect effect || !components[i].IsActiveAndEnabled) continue;
            try { effect.ModifyVertexColors(this, positions, colors); }
            catch (Exception e) { World.ReportException(components[i], e, "vertex colours"); }
        }
        cornerBL = colors[0];
        cornerTL = colors[1];
        cornerTR = colors[2];
        cornerBR = colors[3];
    }

    internal Color CornerBL => cornerBL;
    internal Color CornerTL => cornerTL;
    internal Color CornerTR => cornerTR;
    internal Color CornerBR => cornerBR;

    /// <summary>Whether a point in canvas units hits this element; the rectangle by default.</summary>
    protected internal virtual bool HitTest(Vector2 canvasPoint) =>
        RectTransform is { } rt && rt.ContainsCanvasPointUnchecked(canvasPoint);

    /// <summary>A label with nothing to show, or an element with no area, draws nothing.</summary>
    internal virtual bool HasContent => true;

    protected internal override Component CloneComponent()
    {
        var copy = (Graphic)base.CloneComponent();
        copy.rectTransform = null;
        copy.verticesDirty = true;
        copy.fading = false;
        copy.tint = fading ? fadeTo : tint;
        return copy;
    }
}
