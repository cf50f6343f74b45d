using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>A button whose tint reaches its children's graphics and texts (a label darkens with its background).</summary>
public class MultiChildButton : Button
{
    readonly MultiChildTint tint = new();
    public IReadOnlyList<Graphic> Graphics => tint.Graphics(this);
    public IReadOnlyList<Text> Texts => tint.Texts(this);
    protected override void DoStateTransition(SelectionState newState, bool instant) => tint.Transition(this, newState, instant);
}

/// <summary>A text field whose tint reaches its children's graphics and texts.</summary>
public class MultiChildInputField : InputField
{
    readonly MultiChildTint tint = new();
    public IReadOnlyList<Graphic> Graphics => tint.Graphics(this);
    public IReadOnlyList<Text> Texts => tint.Texts(this);
    protected override void DoStateTransition(SelectionState newState, bool instant) => tint.Transition(this, newState, instant);
}

/// <summary>A toggle whose tint reaches its children's graphics and texts.</summary>
public class MultiChildToggle : Toggle
{
    readonly MultiChildTint tint = new();
    public IReadOnlyList<Graphic> Graphics => tint.Graphics(this);
    public IReadOnlyList<Text> Texts => tint.Texts(this);
    protected override void DoStateTransition(SelectionState newState, bool instant) => tint.Transition(this, newState, instant);
}
