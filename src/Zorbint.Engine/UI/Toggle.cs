namespace Zorbint.Engine.UI;

/// <summary>
/// An on/off control. A click flips <see cref="IsOn"/>; <see cref="Graphic"/> (the check mark) shows
/// while it is on. In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public class Toggle : Selectable
{
    bool isOn;
    Graphic? graphic;
    ToggleGroup? group;

    public Toggle() => OnValueChanged = new UiEvent<bool>(this);

    /// <summary>Fires with the new state whenever it really changes.</summary>
    public UiEvent<bool> OnValueChanged { get; private set; }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    /// <summary>The check mark: fully shown while on, hidden while off.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            ShowGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            if (Owner != null && Created && IsActiveAndEnabled) JoinGroup();
        }
    }

    void JoinGroup()
    {
        if (group == null) return;
        group.Register(this);
        if (isOn) group.TurnOthersOff(this, notify: true);
    }

    void Set(bool value, bool notify)
    {
        if (isOn == value) return;
        // A group that must keep one toggle on does not let its last one go off.
        if (!value && group is { Enabled: true, AllowSwitchOff: false } && IsActiveAndEnabled && !group.AnyOtherOn(this)) return;
        isOn = value;
        if (value && group != null && IsActiveAndEnabled) group.TurnOthersOff(this, notify);
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    void ShowGraphic() => graphic?.CrossFadeAlpha(isOn ? 1f : 0f, 0f, true);

    internal override void PointerClick()
    {
        if (IsActiveAndEnabled && IsInteractable()) IsOn = !isOn;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowGraphic();
        JoinGroup();
    }

    protected internal override void OnActivated()
    {
        base.OnActivated();
        JoinGroup();
    }

    protected internal override void OnDeactivated()
    {
        base.OnDeactivated();
        group?.Unregister(this);
    }

    protected internal override void OnDestroy()
    {
        base.OnDestroy();
        group?.Unregister(this);
    }

    protected internal override Component CloneComponent()
    {
        var copy = (Toggle)base.CloneComponent();
        copy.OnValueChanged = OnValueChanged.CopyFor(copy);
        return copy;
    }

    protected internal override void RemapReferences(CloneMap map)
    {
        base.RemapReferences(map);
        graphic = map.Get(graphic);
        group = map.Get(group);
        OnValueChanged.RemapTargets(map);
    }
}

/// <summary>Toggles of which at most one is on (exactly one unless <see cref="AllowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
            if (t.IsOn) return true;
        return false;
    }

    internal void Register(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle t)
    {
        foreach (var other in toggles)
            if (other != t && other.IsOn) return true;
        return false;
    }

    internal void TurnOthersOff(Toggle on, bool notify)
    {
        // The others' events may change the group; walk a copy.
        foreach (var other in toggles.ToArray())
        {
            if (other == on || !other.IsOn) continue;
            if (notify) other.IsOn = false;
            else other.SetIsOnWithoutNotify(false);
        }
    }

    protected internal override Component CloneComponent()
    {
        var copy = (ToggleGroup)base.CloneComponent();
        copy.toggles = new List<Toggle>();
        return copy;
    }
}
