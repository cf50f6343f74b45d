using Zorbint.Engine;
using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>A button whose tint reaches its children's graphics and texts (a label darkens with its background).</summary>
public class MultiChildButton : Button
{
    MultiChildTint tint = new();
    public IReadOnlyList<Graphic> Graphics => tint.Graphics(this);
    public IReadOnlyList<Text> Texts => tint.Texts(this);
    protected override void DoStateTransition(SelectionState newState, bool instant) => tint.Transition(this, newState, instant);

    // A copy (a row made from a template) gathers its own children, never the original's.
    protected override Component CloneComponent()
    {
        var copy = (MultiChildButton)base.CloneComponent();
        copy.tint = new MultiChildTint();
        return copy;
    }
}

/// <summary>A text field whose tint reaches its children's graphics and texts.</summary>
public class MultiChildInputField : InputField
{
    MultiChildTint tint = new();
    public IReadOnlyList<Graphic> Graphics => tint.Graphics(this);
    public IReadOnlyList<Text> Texts => tint.Texts(this);
    protected override void DoStateTransition(SelectionState newState, bool instant) => tint.Transition(this, newState, instant);

    // A copy (a row made from a template) gathers its own children, never the original's.
    protected override Component CloneComponent()
    {
        var copy = (MultiChildInputField)base.CloneComponent();
        copy.tint = new MultiChildTint();
        return copy;
    }
}

/// <summary>A toggle whose tint reaches its children's graphics and texts.</summary>
public class MultiChildToggle : Toggle
{
    MultiChildTint tint = new();
    public IReadOnlyList<Graphic> Graphics => tint.Graphics(this);
    public IReadOnlyList<Text> Texts => tint.Texts(this);
    protected override void DoStateTransition(SelectionState newState, bool instant) => tint.Transition(this, newState, instant);

    // A copy (a row made from a template) gathers its own children, never the original's.
    protected override Component CloneComponent()
    {
        var copy = (MultiChildToggle)base.CloneComponent();
        copy.tint = new MultiChildTint();
        return copy;
    }
}
