using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>An element that knows the size it would like (a label's text, an image's sprite, a list's rows).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}

/// <summary>Space kept free inside a layout group's rectangle, in canvas units.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom);

/// <summary>
/// Stacks the active children (those with a rectangle) from the top down, in child order, with
/// <see cref="Spacing"/> between them and <see cref="Padding"/> around them. A hidden child takes no
/// space. The group drives each child's anchors (to its top-left corner), position and size: the
/// width is the group's inner width with <see cref="ChildControlWidth"/>, else the child's own; the
/// height is the child's preferred height with <see cref="ChildControlHeight"/> (its own when it has
/// none), else its own. Put a <see cref="ContentSizeFitter"/> on the group to make it as tall as its rows.
/// </summary>
public sealed class VerticalLayoutGroup : Component, ILayoutElement
{
    UiPadding padding;
    float spacing;
    TextAnchor childAlignment = TextAnchor.UpperLeft;
    bool childControlWidth = true, childControlHeight;
    int appliedLayout = -1, appliedHierarchy = -1;
    Vector2 appliedSize = new(float.NaN);

    public UiPadding Padding { get => padding; set { padding = value; Changed(); } }
    public float Spacing { get => spacing; set { spacing = value; Changed(); } }
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; Changed(); } }
    public bool ChildControlWidth { get => childControlWidth; set { childControlWidth = value; Changed(); } }
    public bool ChildControlHeight { get => childControlHeight; set { childControlHeight = value; Changed(); } }

    void Changed()
    {
        appliedLayout = -1;
        if (Owner != null) UiSystem.Of(World).LayoutChanged();
    }

    public float PreferredHeight
    {
        get
        {
            float total = padding.Top + padding.Bottom;
            int n = 0;
            var parentSize = OwnRect?.CurrentRect.Size ?? Vector2.Zero;
            foreach (var child in Owner.ChildList)
            {
                if (!Counts(child, out var rt)) continue;
                total += ChildHeight(rt, parentSize);
                n++;
            }
            return n > 1 ? total + spacing * (n - 1) : total;
        }
    }

    public float PreferredWidth
    {
        get
        {
            float widest = 0;
            var parentSize = OwnRect?.CurrentRect.Size ?? Vector2.Zero;
            foreach (var child in Owner.ChildList)
                if (Counts(child, out var rt)) widest = MathF.Max(widest, ChildWidth(rt, parentSize));
            return padding.Left + padding.Right + widest;
        }
    }

    RectTransform? OwnRect => Owner?.GetComponent<RectTransform>();

    static bool Counts(SceneObject child, out RectTransform rt)
    {
        rt = null!;
        if (!child.ActiveSelf || child.IsDestroyed) return false;
        var r = child.GetComponent<RectTransform>();
        if (r == null) return false;
        rt = r;
        return true;
    }

    float ChildHeight(RectTransform child, Vector2 parentSize)
    {
        if (childControlHeight && LayoutSizes.Preferred(child.Owner, 1) is { } preferred) return preferred;
        if (child.Owner.GetComponent<ContentSizeFitter>() is { Enabled: true, VerticalFit: FitMode.PreferredSize }
            && LayoutSizes.Preferred(child.Owner, 1) is { } fitted) return fitted;
        return child.SizeIn(1, parentSize);
    }

    float ChildWidth(RectTransform child, Vector2 parentSize)
    {
        if (child.Owner.GetComponent<ContentSizeFitter>() is { Enabled: true, HorizontalFit: FitMode.PreferredSize }
            && LayoutSizes.Preferred(child.Owner, 0) is { } fitted) return fitted;
        return child.SizeIn(0, parentSize);
    }

    /// <summary>Places the rows when anything that can move them changed (own rectangle up to date).</summary>
    internal void EnsureLayout(RectTransform own)
    {
        var ui = UiSystem.Of(World);
        var r = own.CurrentRect;
        if (appliedLayout == ui.LayoutVersion && appliedHierarchy == World.HierarchyVersion && appliedSize == r.Size) return;

        float innerWidth = r.Width - padding.Left - padding.Right;
        float innerHeight = r.Height - padding.Top - padding.Bottom;
        var (alignX, alignY) = Fractions(childAlignment);
        float total = 0;
        int n = 0;
        foreach (var child in Owner.ChildList)
        {
            if (!Counts(child, out var rt)) continue;
            total += ChildHeight(rt, r.Size);
            n++;
        }
        if (n > 1) total += spacing * (n - 1);

        float y = padding.Top + (innerHeight - total) * alignY;
        var topLeft = new Vector2(0, 1);
        foreach (var child in Owner.ChildList)
        {
            if (!Counts(child, out var rt)) continue;
            float h = ChildHeight(rt, r.Size);
            float w = childControlWidth ? innerWidth : ChildWidth(rt, r.Size);
            float x = padding.Left + (innerWidth - w) * alignX;
            var pivot = rt.Pivot;
            rt.SetDriven(topLeft, topLeft, new Vector2(w, h), new Vector2(x + pivot.X * w, -y - (1 - pivot.Y) * h));
            y += h + spacing;
        }
        appliedLayout = ui.LayoutVersion;
        appliedHierarchy = World.HierarchyVersion;
        appliedSize = r.Size;
    }

    /// <summary>Horizontal 0 left .. 1 right; vertical 0 top .. 1 bottom.</summary>
    internal static (float X, float Y) Fractions(TextAnchor a) => a switch
    {
        TextAnchor.UpperLeft => (0f, 0f),
        TextAnchor.UpperCenter => (0.5f, 0f),
        TextAnchor.UpperRight => (1f, 0f),
        TextAnchor.MiddleLeft => (0f, 0.5f),
        TextAnchor.MiddleCenter => (0.5f, 0.5f),
        TextAnchor.MiddleRight => (1f, 0.5f),
        TextAnchor.LowerLeft => (0f, 1f),
        TextAnchor.LowerCenter => (0.5f, 1f),
        _ => (1f, 1f),
    };

    protected internal override Component CloneComponent()
    {
        var copy = (VerticalLayoutGroup)base.CloneComponent();
        copy.appliedLayout = -1;
        return copy;
    }
}

public enum FitMode
{
    Unconstrained,
    PreferredSize,
}

/// <summary>
/// Sizes its element to the preferred size of the element's content (a label's text, a list's rows),
/// on the axes asked for; the size is brought up to date whenever the element's rectangle is read.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    FitMode horizontalFit, verticalFit;
    int appliedLayout = -1, appliedHierarchy = -1;
    Vector2 appliedParentSize = new(float.NaN);

    public FitMode HorizontalFit { get => horizontalFit; set { horizontalFit = value; Changed(); } }
    public FitMode VerticalFit { get => verticalFit; set { verticalFit = value; Changed(); } }

    void Changed()
    {
        appliedLayout = -1;
        if (Owner != null) UiSystem.Of(World).LayoutChanged();
    }

    internal void EnsureFit(RectTransform own, RectTransform? parent)
    {
        if (!Enabled || IsDestroyed || (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained)) return;
        var ui = UiSystem.Of(World);
        var parentSize = parent?.CurrentRect.Size ?? Vector2.Zero;
        if (appliedLayout == ui.LayoutVersion && appliedHierarchy == World.HierarchyVersion && appliedParentSize == parentSize) return;
        if (horizontalFit == FitMode.PreferredSize && LayoutSizes.Preferred(Owner, 0) is { } w) own.SetDrivenSize(0, w, parentSize);
        if (verticalFit == FitMode.PreferredSize && LayoutSizes.Preferred(Owner, 1) is { } h) own.SetDrivenSize(1, h, parentSize);
        appliedLayout = ui.LayoutVersion;
        appliedHierarchy = World.HierarchyVersion;
        appliedParentSize = parentSize;
    }

    protected internal override Component CloneComponent()
    {
        var copy = (ContentSizeFitter)base.CloneComponent();
        copy.appliedLayout = -1;
        return copy;
    }
}

internal static class LayoutSizes
{
    /// <summary>The preferred width (axis 0) or height (axis 1) of an object's content; a layout group wins over a graphic.</summary>
    public static float? Preferred(SceneObject o, int axis)
    {
        ILayoutElement? found = null;
        foreach (var c in o.ComponentList)
        {
            if (c is not ILayoutElement e || !c.Enabled || c.IsDestroyed) continue;
            if (c is VerticalLayoutGroup) { found = e; break; }
            found ??= e;
        }
        if (found == null) return null;
        return axis == 0 ? found.PreferredWidth : found.PreferredHeight;
    }
}
