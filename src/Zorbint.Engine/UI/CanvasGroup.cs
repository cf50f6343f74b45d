namespace Zorbint.Engine.UI;

/// <summary>
/// Fades and gates a whole subtree: the alpha multiplies every graphic below (nested groups multiply),
/// <see cref="Interactable"/> off makes every control below not interactable, and
/// <see cref="BlocksRaycasts"/> off lets the pointer pass through every graphic below to what lies
/// under them (nested groups AND both flags).
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips the drawing of its element's children (and their pointer hits) to its rectangle; scroll views put one on their viewport.</summary>
public sealed class RectMask : Component
{
}

/// <summary>
/// Pointer events for an element that is not a control. <see cref="OnPointerDown"/> fires when a
/// press lands on this element (or a child without a nearer control); <see cref="OnPointerEnter"/>
/// when a pointer comes over it.
/// </summary>
public sealed class EventTrigger : Component
{
    public EventTrigger()
    {
        OnPointerDown = new UiEvent(this);
        OnPointerEnter = new UiEvent(this);
    }

    public UiEvent OnPointerDown { get; private set; }
    public UiEvent OnPointerEnter { get; private set; }

    protected internal override Component CloneComponent()
    {
        var copy = (EventTrigger)base.CloneComponent();
        copy.OnPointerDown = OnPointerDown.CopyFor(copy);
        copy.OnPointerEnter = OnPointerEnter.CopyFor(copy);
        return copy;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        OnPointerDown.RemapTargets(map);
        OnPointerEnter.RemapTargets(map);
    }
}
