using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>
/// The layout rectangle of a UI element, placed inside its parent's rectangle. The anchors (fractions
/// of the parent's rectangle, 0..1 from its bottom-left) give the reference points; the pivot (a
/// fraction of this rectangle) is the point that <see cref="AnchoredPosition"/> places, relative to
/// the pivot-weighted blend of the two anchor points; <see cref="SizeDelta"/> is the size beyond the
/// anchors' span. Local scale and rotation come from the object's <see cref="Transform"/>, the local
/// depth is its z position; its x and y are not used by the layout. Results are cached and recomputed
/// only when this element, an ancestor, a layout group or fitter, or the screen changed.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100, 100);

    // The cache and what it was computed from.
    bool dirty = true;
    RectTransform? cachedParent;
    int cachedParentStamp = -1;
    bool cachedRoot;
    Vector2 cachedRootSize;
    Vector3 cachedScale;
    Quaternion cachedRotation;
    RectF rect;
    Vector2 pivotInParent;
    Matrix3x2 toCanvas = Matrix3x2.Identity, fromCanvas = Matrix3x2.Identity;
    bool invertible = true;
    int canvasLookupVersion = -1;
    Canvas? canvas;
    UiSystem? ui;

    /// <summary>Bumped each time the computed rectangle or placement is recomputed; children compare it.</summary>
    internal int Stamp { get; private set; }

    UiSystem? Ui => Owner == null ? null : ui ??= UiSystem.Of(Owner.World);

    void Changed()
    {
        dirty = true;
        Ui?.LayoutChanged();
    }

    public Vector2 AnchorMin { get => anchorMin; set { if (anchorMin != value) { anchorMin = value; Changed(); } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (anchorMax != value) { anchorMax = value; Changed(); } } }
    public Vector2 Pivot { get => pivot; set { if (pivot != value) { pivot = value; Changed(); } } }
    public Vector2 AnchoredPosition { get => anchoredPosition; set { if (anchoredPosition != value) { anchoredPosition = value; Changed(); } } }
    public Vector2 SizeDelta { get => sizeDelta; set { if (sizeDelta != value) { sizeDelta = value; Changed(); } } }

    /// <summary>The bottom-left corner's offset from the lower-left anchor point.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var shift = value - OffsetMin;
            SizeDelta = sizeDelta - shift;
            AnchoredPosition = anchoredPosition + shift * (Vector2.One - pivot);
        }
    }

    /// <summary>The top-right corner's offset from the upper-right anchor point.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var shift = value - OffsetMax;
            SizeDelta = sizeDelta + shift;
            AnchoredPosition = anchoredPosition + shift * pivot;
        }
    }

    /// <summary>The local depth: the object's z position (kept for the scene's depth values; drawing follows the hierarchy).</summary>
    public float LocalDepth
    {
        get => Transform.LocalPosition.Z;
        set
        {
            var p = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(p.X, p.Y, value);
        }
    }

    public Vector3 LocalScale { get => Transform.LocalScale; set => Transform.LocalScale = value; }

    /// <summary>The pivot's position relative to the parent's pivot, in the parent's units, with the local depth as z.</summary>
    public Vector3 LocalPosition
    {
        get
        {
            Validate();
            return new Vector3(pivotInParent, LocalDepth);
        }
        set
        {
            Validate();
            AnchoredPosition = anchoredPosition + (new Vector2(value.X, value.Y) - pivotInParent);
            LocalDepth = value.Z;
        }
    }

    /// <summary>Anchors (0, 0) to (1, 1) with no offsets: the element covers its parent.</summary>
    public void Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the width (axis 0) or height (axis 1) keeping the anchors, as a fitter does.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var s = sizeDelta;
        if (axis == 0) s.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else s.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = s;
    }

    // ---- results ----

    /// <summary>This rectangle in its own units, relative to its pivot.</summary>
    public RectF Rect
    {
        get
        {
            Validate();
            return rect;
        }
    }

    public Vector2 Size => Rect.Size;

    /// <summary>The root canvas this element belongs to; null when it is not under one.</summary>
    public Canvas? Canvas
    {
        get
        {
            if (Owner == null) return null;
            if (canvasLookupVersion == Owner.World.HierarchyVersion && canvas is { IsDestroyed: false }) return canvas;
            canvas = null;
            for (var o = Owner; o != null; o = o.Parent)
            {
                if (o.GetComponent<RectTransform>() == null) break;
                if (o.Parent?.GetComponent<RectTransform>() == null)
                {
                    canvas = o.GetComponent<Canvas>();
                    break;
                }
            }
            canvasLookupVersion = Owner.World.HierarchyVersion;
            return canvas;
        }
    }

    /// <summary>
    /// The four corners in canvas units (from the canvas centre, y up), in the order bottom-left,
    /// top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        Validate();
        FillCorners(corners);
    }

    /// <summary>The four corners in screen pixels (from the bottom-left), in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        GetWorldCorners(corners);
        if (Canvas is not { } c) return;
        for (int i = 0; i < 4; i++) corners[i] = c.CanvasToScreen(corners[i]);
    }

    /// <summary>The axis-aligned bounds of the corners, in canvas units.</summary>
    public RectF WorldBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            return Bounds(c);
        }
    }

    /// <summary>The axis-aligned bounds of the corners, in screen pixels.</summary>
    public RectF ScreenBounds
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            return Bounds(c);
        }
    }

    /// <summary>A point of this element's local space (relative to the pivot) in canvas units.</summary>
    public Vector2 LocalToCanvas(Vector2 local)
    {
        Validate();
        return Vector2.Transform(local, toCanvas);
    }

    /// <summary>A point in canvas units in this element's local space; false when the element is collapsed (zero scale).</summary>
    public bool CanvasToLocal(Vector2 canvasPoint, out Vector2 local)
    {
        Validate();
        local = invertible ? Vector2.Transform(canvasPoint, fromCanvas) : default;
        return invertible;
    }

    /// <summary>A screen point (pixels from the bottom-left) in this element's local space.</summary>
    public bool ScreenToLocal(Vector2 screenPixels, out Vector2 local)
    {
        local = default;
        return Canvas is { } c && CanvasToLocal(c.ScreenToCanvas(screenPixels), out local);
    }

    public bool ContainsScreenPoint(Vector2 screenPixels) => ScreenToLocal(screenPixels, out var l) && rect.Contains(l);
    public bool ContainsCanvasPoint(Vector2 canvasPoint) => CanvasToLocal(canvasPoint, out var l) && rect.Contains(l);

    // ---- computing ----

    internal RectTransform? ParentRect => Owner?.Parent?.GetComponent<RectTransform>();

    /// <summary>Brings this element and its ancestors up to date.</summary>
    internal void Validate()
    {
        var parent = ParentRect;
        parent?.Validate();
        Update(parent);
    }

    /// <summary>Brings this element up to date, its parent being up to date already (the tree walks use this).</summary>
    internal void Update(RectTransform? parent)
    {
        if (parent != null) parent.EnsureChildLayout();
        if (Owner != null && Owner.GetComponent<ContentSizeFitter>() is { } fitter) fitter.EnsureFit(this, parent);

        Canvas? rootCanvas = parent == null ? Owner?.GetComponent<Canvas>() : null;
        bool isRoot = rootCanvas != null;
        var rootSize = isRoot ? rootCanvas!.Size : default;
        var scale = Owner?.Transform.LocalScale ?? Vector3.One;
        var rotation = Owner?.Transform.LocalRotation ?? Quaternion.Identity;
        if (!dirty && parent == cachedParent && isRoot == cachedRoot
            && (parent == null || parent.Stamp == cachedParentStamp)
            && (isRoot ? rootSize == cachedRootSize : scale == cachedScale && rotation == cachedRotation))
            return;

        if (isRoot)
        {
            rect = new RectF(-rootSize.X / 2, -rootSize.Y / 2, rootSize.X, rootSize.Y);
            pivotInParent = Vector2.Zero;
            toCanvas = Matrix3x2.Identity;
        }
        else
        {
            var p = parent?.rect ?? default;
            var pMin = p.Min;
            var pSize = p.Size;
            var aMin = pMin + anchorMin * pSize;
            var aMax = pMin + anchorMax * pSize;
            var size = aMax - aMin + sizeDelta;
            pivotInParent = aMin + (aMax - aMin) * pivot + anchoredPosition;
            rect = new RectF(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            // Scale, then rotate (projected onto the canvas plane), then move to the pivot's place.
            var r = Matrix4x4.CreateFromQuaternion(rotation);
            var local = new Matrix3x2(scale.X * r.M11, scale.X * r.M12, scale.Y * r.M21, scale.Y * r.M22,
                pivotInParent.X, pivotInParent.Y);
            toCanvas = parent != null ? local * parent.toCanvas : local;
        }
        invertible = Matrix3x2.Invert(toCanvas, out fromCanvas);
        dirty = false;
        cachedParent = parent;
        cachedParentStamp = parent?.Stamp ?? -1;
        cachedRoot = isRoot;
        cachedRootSize = rootSize;
        cachedScale = scale;
        cachedRotation = rotation;
        Stamp++;
    }

    void EnsureChildLayout()
    {
        if (Owner?.GetComponent<VerticalLayoutGroup>() is { Enabled: true, IsDestroyed: false } group) group.EnsureLayout(this);
    }

    /// <summary>The current rectangle without validating (for the layout pass, whose caller validated it).</summary>
    internal RectF CurrentRect => rect;

    /// <summary>Placement and size written by a layout group or fitter; no layout change is announced.</summary>
    internal void SetDriven(Vector2 newAnchorMin, Vector2 newAnchorMax, Vector2 newSizeDelta, Vector2 newAnchoredPosition)
    {
        if (anchorMin == newAnchorMin && anchorMax == newAnchorMax && sizeDelta == newSizeDelta && anchoredPosition == newAnchoredPosition)
            return;
        anchorMin = newAnchorMin;
        anchorMax = newAnchorMax;
        sizeDelta = newSizeDelta;
        anchoredPosition = newAnchoredPosition;
        dirty = true;
    }

    internal void SetDrivenSize(int axis, float size, Vector2 parentSize)
    {
        var s = sizeDelta;
        if (axis == 0) s.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else s.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SetDriven(anchorMin, anchorMax, s, anchoredPosition);
    }

    /// <summary>The height (axis 1) or width (axis 0) this element has in a parent of that size, without validating.</summary>
    internal float SizeIn(int axis, Vector2 parentSize) => axis == 0
        ? sizeDelta.X + parentSize.X * (anchorMax.X - anchorMin.X)
        : sizeDelta.Y + parentSize.Y * (anchorMax.Y - anchorMin.Y);

    internal Vector2 PivotInParent => pivotInParent;
    internal Matrix3x2 ToCanvas => toCanvas;

    internal void FillCorners(Span<Vector2> corners)
    {
        corners[0] = Vector2.Transform(new Vector2(rect.X, rect.Y), toCanvas);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), toCanvas);
        corners[2] = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toCanvas);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toCanvas);
    }

    /// <summary>Screen pixels per local unit along the element's own y axis (font sizes, sliced borders).</summary>
    internal float CanvasScaleY => new Vector2(toCanvas.M21, toCanvas.M22).Length();

    /// <summary>A collapsed element (no width or height) is never hit.</summary>
    internal bool ContainsCanvasPointUnchecked(Vector2 canvasPoint) =>
        invertible && rect.Width > 0 && rect.Height > 0 && rect.Contains(Vector2.Transform(canvasPoint, fromCanvas));

    internal static RectF Bounds(ReadOnlySpan<Vector2> c)
    {
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return RectF.FromMinMax(min, max);
    }

    protected internal override void OnCreate() => Changed();
    protected internal override void OnDestroy() => Ui?.LayoutChanged();

    protected internal override Component CloneComponent()
    {
        var copy = (RectTransform)base.CloneComponent();
        copy.dirty = true;
        copy.cachedParent = null;
        copy.canvas = null;
        copy.canvasLookupVersion = -1;
        return copy;
    }
}
