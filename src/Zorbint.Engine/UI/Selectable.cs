using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>The visual state of a control.</summary>
public enum SelectionState
{
    Normal,
    /// <summary>The mouse is over it.</summary>
    Highlighted,
    /// <summary>A pointer pressed it and is still over it.</summary>
    Pressed,
    /// <summary>Not interactable (itself or through a canvas group).</summary>
    Disabled,
}

/// <summary>How a control shows its state.</summary>
public enum Transition
{
    None,
    /// <summary>The target graphic's tint cross-fades to the state's colour times the multiplier.</summary>
    ColorTint,
    /// <summary>The target image shows the state's sprite.</summary>
    SpriteSwap,
    /// <summary>Left to an animation; the engine changes nothing.</summary>
    Animation,
}

/// <summary>The colours of a control's states, a multiplier applied to all four channels, and the fade time.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Disabled, float ColorMultiplier, float FadeDuration)
{
    public static ColorBlock Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f), new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f), 1f, 0.1f);

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Normal => Normal,
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Color.Black,
    };
}

/// <summary>The sprites a sprite-swap control shows in its states (none: the image's own sprite).</summary>
public readonly record struct SpriteState(Sprite? Highlighted, Sprite? Pressed, Sprite? Disabled);

/// <summary>
/// The base of the controls (button, toggle, input field, slider): interactable flag, visual state and
/// its transition. <see cref="DoStateTransition"/> is the hook a control type overrides to show its
/// states its own way (tinting its children too, for instance); the event system calls it whenever the
/// state changes, instantly when the control appears.
/// </summary>
public abstract class Selectable : Component
{
    bool interactable = true;
    Graphic? targetGraphic;
    Transition transition = Transition.ColorTint;
    ColorBlock colors = ColorBlock.Default;
    SpriteState spriteState;
    SelectionState state;
    bool stateShown;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (IsLive) EvaluateState(instant: false);
        }
    }

    /// <summary>The graphic the transition acts on; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            targetGraphic = value;
            if (IsLive) EvaluateState(instant: true);
        }
    }

    public Transition Transition
    {
        get => transition;
        set
        {
            transition = value;
            if (IsLive) EvaluateState(instant: true);
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            if (IsLive) EvaluateState(instant: true);
        }
    }

    public SpriteState SpriteState
    {
        get => spriteState;
        set
        {
            spriteState = value;
            if (IsLive) EvaluateState(instant: true);
        }
    }

    public SelectionState CurrentState => state;

    bool IsLive => Owner != null && Created && IsActiveAndEnabled;

    /// <summary>Interactable itself and through every enclosing canvas group.</summary>
    public bool IsInteractable()
    {
        if (!interactable) return false;
        for (var o = Owner; o != null; o = o.Parent)
            foreach (var c in o.ComponentList)
                if (c is CanvasGroup { Enabled: true, Interactable: false }) return false;
        return true;
    }

    internal void EvaluateState(bool instant)
    {
        var now = ComputeState();
        if (stateShown && now == state && !instant) return;
        state = now;
        stateShown = true;
        try { DoStateTransition(now, instant); }
        catch (Exception e) { World.ReportException(this, e, "state transition"); }
    }

    SelectionState ComputeState()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        var events = UiSystem.Of(World).Events;
        if (events.IsPressedVisual(this)) return SelectionState.Pressed;
        return events.HoveredSelectable == this ? SelectionState.Highlighted : SelectionState.Normal;
    }

    /// <summary>Shows a state: a colour tint on the target graphic, or a sprite swap on the target image.</summary>
    protected virtual void DoStateTransition(SelectionState newState, bool instant)
    {
        switch (transition)
        {
            case Transition.ColorTint:
                targetGraphic?.CrossFadeColor(colors.For(newState) * colors.ColorMultiplier, instant ? 0 : colors.FadeDuration, true, true);
                break;
            case Transition.SpriteSwap when targetGraphic is Image image:
                image.OverrideSprite = newState switch
                {
                    SelectionState.Highlighted => spriteState.Highlighted,
                    SelectionState.Pressed => spriteState.Pressed,
                    SelectionState.Disabled => spriteState.Disabled,
                    _ => null,
                };
                break;
        }
    }

    // ---- pointer events from the event system ----

    internal virtual void PointerDown(Vector2 screenPixels) { }
    internal virtual void PointerClick() { }

    // ---- lifecycle ----

    protected internal override void OnCreate()
    {
        targetGraphic ??= GetComponent<Graphic>();
        UiSystem.Of(World).Register(this);
        EvaluateState(instant: true);
    }

    protected internal override void OnActivated()
    {
        UiSystem.Of(World).Register(this);
        EvaluateState(instant: true);
    }

    protected internal override void OnDeactivated()
    {
        UiSystem.Of(World).Unregister(this);
        stateShown = false;
    }

    protected internal override void OnDestroy() => UiSystem.Of(World).Unregister(this);

    protected internal override Component CloneComponent()
    {
        var copy = (Selectable)base.CloneComponent();
        copy.stateShown = false;
        return copy;
    }

    protected internal override void RemapReferences(CloneMap map) => targetGraphic = map.Get(targetGraphic);
}

/// <summary>
/// A button. <see cref="OnClick"/> fires when a press on it is released over it, while it is
/// interactable and the press did not turn into a drag.
/// </summary>
public class Button : Selectable
{
    public Button() => OnClick = new UiEvent(this);

    public UiEvent OnClick { get; private set; }

    internal override void PointerClick()
    {
        if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke();
    }

    protected internal override Component CloneComponent()
    {
        var copy = (Button)base.CloneComponent();
        copy.OnClick = OnClick.CopyFor(copy);
        return copy;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        OnClick.RemapTargets(map);
    }
}
