using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along
/// the slider's rectangle (left is the minimum). <see cref="FillRect"/> spans from the left to the value,
/// <see cref="HandleRect"/> sits at it.
/// </summary>
public class Slider : Selectable
{
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;
    RectTransform? fillRect, handleRect;

    public Slider() => OnValueChanged = new UiEvent<float>(this);

    /// <summary>Fires with the new value whenever it really changes.</summary>
    public UiEvent<float> OnValueChanged { get; private set; }

    public float MinValue
    {
        get => minValue;
        set
        {
            if (minValue == value) return;
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            if (maxValue == value) return;
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    /// <summary>Whole numbers only: values round to the nearest (halves to even).</summary>
    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            if (wholeNumbers == value) return;
            wholeNumbers = value;
            Set(this.value, notify: true);
        }
    }

    /// <summary>The value, kept inside the range (and whole when asked).</summary>
    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0 : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(value);
    }

    void UpdateVisuals()
    {
        float n = NormalizedValue;
        if (fillRect != null)
        {
            fillRect.AnchorMin = new Vector2(0, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vector2(n, fillRect.AnchorMax.Y);
        }
        if (handleRect != null)
        {
            handleRect.AnchorMin = new Vector2(n, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vector2(n, handleRect.AnchorMax.Y);
        }
    }

    internal override void PointerDown(Vector2 screenPixels) => SetFromPointer(screenPixels);

    internal void SetFromPointer(Vector2 screenPixels)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        if (GetComponent<RectTransform>() is not { } rt || !rt.ScreenToLocal(screenPixels, out var local)) return;
        var r = rt.Rect;
        if (!(r.Width > 0)) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }

    protected internal override Component CloneComponent()
    {
        var copy = (Slider)base.CloneComponent();
        copy.OnValueChanged = OnValueChanged.CopyFor(copy);
        return copy;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        fillRect = map.Get(fillRect);
        handleRect = map.Get(handleRect);
        OnValueChanged.RemapTargets(map);
    }
}
