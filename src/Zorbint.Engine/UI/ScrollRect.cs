using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>
/// A scroll view: <see cref="Content"/> (usually a <see cref="VerticalLayoutGroup"/> with a
/// <see cref="ContentSizeFitter"/>) moves inside <see cref="Viewport"/> (this element when unset) by
/// dragging and by the mouse wheel, and is kept clamped so that it always covers the viewport; content
/// smaller than the viewport stays at the side of its pivot (a top pivot keeps a short list at the
/// top). Put a <see cref="RectMask"/> on the viewport to clip the rows.
/// </summary>
public sealed class ScrollRect : Component
{
    public RectTransform? Content { get; set; }
    public RectTransform? Viewport { get; set; }
    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Canvas units moved per unit of <see cref="InputState.ScrollDelta"/>.</summary>
    public float ScrollSensitivity { get; set; } = 30f;

    RectTransform? ViewRect => Viewport ?? GetComponent<RectTransform>();

    /// <summary>0 at the bottom, 1 at the top.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 at the left, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    /// <summary>Moves the content by a drag of that many screen pixels.</summary>
    internal void Drag(Vector2 deltaPixels)
    {
        if (Content?.ParentRect is not { } space || Content.Canvas is not { } canvas) return;
        var canvasDelta = deltaPixels / canvas.ScaleFactor;
        space.Validate();
        // Into the content parent's own units (it may be scaled).
        if (!Matrix3x2.Invert(space.ToCanvas, out var inverse)) return;
        Move(Vector2.TransformNormal(canvasDelta, inverse));
    }

    /// <summary>Scrolls by the mouse wheel: a positive amount (wheel up) shows what lies above.</summary>
    internal void Wheel(float amount)
    {
        var delta = new Vector2(0, -amount);
        if (!Vertical && Horizontal) delta = new Vector2(amount, 0);
        Move(delta * ScrollSensitivity);
    }

    void Move(Vector2 delta)
    {
        if (Content == null) return;
        var d = new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
        if (d == Vector2.Zero) return;
        Content.AnchoredPosition += d;
        Clamp();
    }

    /// <summary>Pulls the content back inside its limits (after a move, or when the rows or the viewport changed).</summary>
    internal void Clamp()
    {
        if (Content == null || !Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (axis == 0 ? !Horizontal : !Vertical) continue;
            float minOffset = At(vMin, axis) - At(cMin, axis);
            float maxOffset = At(vMax, axis) - At(cMax, axis);
            float o = minOffset < -0.001f ? minOffset : maxOffset > 0.001f ? maxOffset : 0;
            if (axis == 0) offset.X = o; else offset.Y = o;
        }
        if (offset != Vector2.Zero) Content.AnchoredPosition += offset;
    }

    float GetNormalized(int axis)
    {
        if (!Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return 0;
        float contentSize = At(cMax, axis) - At(cMin, axis), viewSize = At(vMax, axis) - At(vMin, axis);
        if (contentSize <= viewSize + 0.001f) return At(vMin, axis) > At(cMin, axis) + 0.001f ? 1 : 0;
        return Math.Clamp((At(vMin, axis) - At(cMin, axis)) / (contentSize - viewSize), 0f, 1f);
    }

    void SetNormalized(int axis, float value)
    {
        if (Content == null || float.IsNaN(value) || !Bounds(out var cMin, out var cMax, out var vMin, out var vMax)) return;
        value = Math.Clamp(value, 0f, 1f);
        float hidden = (At(cMax, axis) - At(cMin, axis)) - (At(vMax, axis) - At(vMin, axis));
        float shift = At(vMin, axis) - value * hidden - At(cMin, axis);
        var p = Content.AnchoredPosition;
        Content.AnchoredPosition = axis == 0 ? p with { X = p.X + shift } : p with { Y = p.Y + shift };
        Clamp();
    }

    static float At(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    /// <summary>
    /// The content's and the viewport's bounds in the content parent's units; content smaller than the
    /// viewport counts as grown to it about its pivot, so it rests at its pivot's side.
    /// </summary>
    bool Bounds(out Vector2 cMin, out Vector2 cMax, out Vector2 vMin, out Vector2 vMax)
    {
        cMin = cMax = vMin = vMax = default;
        var content = Content;
        if (content?.ParentRect is not { } space || ViewRect is not { } view) return false;
        content.Validate();
        view.Validate();
        var r = content.CurrentRect;
        var scale = content.LocalScale;
        var at = content.PivotInParent;
        cMin = at + new Vector2(r.X * scale.X, r.Y * scale.Y);
        cMax = at + new Vector2(r.XMax * scale.X, r.YMax * scale.Y);
        if (!Matrix3x2.Invert(space.ToCanvas, out var toSpace)) return false;
        Span<Vector2> corners = stackalloc Vector2[4];
        view.FillCorners(corners);
        for (int i = 0; i < 4; i++) corners[i] = Vector2.Transform(corners[i], toSpace);
        var vb = RectTransform.Bounds(corners);
        vMin = vb.Min;
        vMax = vb.Max;
        var size = cMax - cMin;
        var excess = (vMax - vMin) - size;
        var pivot = content.Pivot;
        if (excess.X > 0) { cMin.X -= excess.X * pivot.X; cMax.X += excess.X * (1 - pivot.X); }
        if (excess.Y > 0) { cMin.Y -= excess.Y * pivot.Y; cMax.Y += excess.Y * (1 - pivot.Y); }
        return true;
    }

    protected internal override void OnCreate() => UiSystem.Of(World).Register(this);
    protected internal override void OnDestroy() => UiSystem.Of(World).Unregister(this);

    protected internal override void RemapReferences(CloneMap map)
    {
        Content = map.Get(Content);
        Viewport = map.Get(Viewport);
    }
}
