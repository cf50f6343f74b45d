using Zorbint.Engine.UI;

namespace Zorbint;

/// <summary>
/// The colour-tint transition of the multi-child controls: the control's own graphic and every direct
/// child's graphic and text cross-fade to the state's colour. The lists are gathered on first use and
/// never again, so children added later are not tinted.
/// </summary>
internal sealed class MultiChildTint
{
    List<Graphic>? graphics;
    List<Text>? texts;

    public IReadOnlyList<Graphic> Graphics(Selectable control)
    {
        if (graphics != null) return graphics;
        graphics = new List<Graphic>();
        if (control.GetComponent<Graphic>() is { } own) graphics.Add(own);
        foreach (var child in control.Owner.Children)
            if (child.GetComponent<Graphic>() is { } g) graphics.Add(g);
        return graphics;
    }

    public IReadOnlyList<Text> Texts(Selectable control)
    {
        if (texts != null) return texts;
        texts = new List<Text>();
        foreach (var child in control.Owner.Children)
            if (child.GetComponent<Text>() is { } t) texts.Add(t);
        return texts;
    }

    /// <summary>Only in colour-tint mode on an active control; the other modes show no state at all.</summary>
    public void Transition(Selectable control, SelectionState state, bool instant)
    {
        if (!control.Owner.ActiveInHierarchy || control.Transition != Zorbint.Engine.UI.Transition.ColorTint) return;
        var colors = control.Colors;
        ColorTween(control, colors.For(state) * colors.ColorMultiplier, instant);
    }

    void ColorTween(Selectable control, Zorbint.Engine.Color target, bool instant)
    {
        if (control.TargetGraphic == null) return;
        float duration = instant ? 0f : control.Colors.FadeDuration;
        foreach (var g in Graphics(control))
            if (!g.IsDestroyed) g.CrossFadeColor(target, duration, true, true);
        foreach (var t in Texts(control))
            if (!t.IsDestroyed) t.CrossFadeColor(target, duration, true, true);
    }
}
