using System.Numerics;

namespace Zorbint.Engine.UI;

/// <summary>
/// The world's pointer and keyboard dispatch for the canvas UI, run at the start of each frame (see
/// <see cref="UiSystem"/>). For each touch of the frame (the mouse is finger
/// <see cref="InputState.MouseFinger"/>) it finds the topmost graphic under the pointer that takes
/// hits (canvases by sort order, later siblings over earlier ones, children over parents; graphics
/// under a canvas group that does not block are passed through) and hands the event to the nearest
/// handler at or above it: a press and a click to the nearest control (a click on a control that is
/// not interactable is swallowed, not passed below), a drag beyond <see cref="DragThreshold"/> to the
/// nearest slider or scroll view (which cancels the press's click). A click needs the release over the
/// control that was pressed. The wheel scrolls the scroll view under <see cref="InputState.PointerPosition"/>.
/// The focused input field then takes the frame's typing.
/// </summary>
public sealed class EventSystem
{
    sealed class Pointer
    {
        public int FingerId;
        public int Frame = -1;
        public bool OverUI;
        public bool Down;
        public Vector2 PressPosition, LastPosition;
        public SceneObject? PressTarget;
        public Selectable? PressSelectable;
        public Component? DragTarget;
        public bool Dragging, EligibleForClick, InsidePress;
        public SceneObject? Entered;

        public void Release()
        {
            Down = Dragging = EligibleForClick = InsidePress = false;
            PressTarget = null;
            PressSelectable = null;
            DragTarget = null;
        }
    }

    readonly UiSystem ui;
    readonly Dictionary<int, Pointer> pointers = new();
    readonly List<Pointer> pointerList = new();
    /// <summary>The fingers it keeps state for (the mouse's, those down and this frame's).</summary>
    internal int PointerCount => pointerList.Count;
    int mouseFrame = -1;
    bool mouseOverUI;
    SceneObject? mouseEntered;

    internal EventSystem(UiSystem ui) => this.ui = ui;

    World World => ui.World;

    /// <summary>How far (pixels) a pressed pointer moves before the press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The input field that takes typing; null when none is focused.</summary>
    public InputField? FocusedField { get; internal set; }

    /// <summary>The control under the mouse (it shows its highlighted state).</summary>
    public Selectable? HoveredSelectable { get; private set; }

    /// <summary>Whether a graphic that takes hits lies under this screen point (pixels from the bottom-left) now.</summary>
    public bool IsPointerOverUI(Vector2 screenPixels) => Raycast(screenPixels) != null;

    /// <summary>
    /// Whether this frame's touch of that finger was over the UI when the frame's events were
    /// dispatched (at the start of the frame). The mouse finger without a touch this frame answers for
    /// the mouse's position. A finger with no touch this frame is not over the UI.
    /// </summary>
    public bool IsPointerOverUI(int fingerId)
    {
        int frame = World.Time.FrameCount;
        if (pointers.TryGetValue(fingerId, out var p) && p.Frame == frame) return p.OverUI;
        var input = World.Input;
        // Not dispatched this frame (the UI came into being during it): answer from the touch itself.
        for (int i = 0; i < input.TouchCount; i++)
            if (input.GetTouch(i).FingerId == fingerId) return IsPointerOverUI(input.GetTouch(i).Position);
        if (fingerId != InputState.MouseFinger) return false;
        return mouseFrame == frame ? mouseOverUI : IsPointerOverUI(input.PointerPosition);
    }

    /// <summary>The topmost graphic that takes hits under a screen point; null over no UI.</summary>
    public Graphic? Raycast(Vector2 screenPixels)
    {
        var canvases = ui.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.IsActiveAndEnabled || !c.IsRoot) continue;
            if (UiTree.Hit(c.Owner, null, UiTree.State.Root, c.ScreenToCanvas(screenPixels)) is { } hit) return hit;
        }
        return null;
    }

    /// <summary>Whether a pointer pressed this control and is still over it (its pressed state).</summary>
    internal bool IsPressedVisual(Selectable s)
    {
        foreach (var p in pointerList)
            if (p.Down && p.PressSelectable == s && p.InsidePress && p.EligibleForClick) return true;
        return false;
    }

    // ---- the frame's dispatch ----

    internal void Process()
    {
        var input = World.Input;
        int frame = World.Time.FrameCount;
        bool mouseTouched = false;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            var p = PointerOf(t.FingerId);
            var hit = Raycast(t.Position);
            p.Frame = frame;
            p.OverUI = hit != null;
            if (t.FingerId == InputState.MouseFinger)
            {
                mouseTouched = true;
                Hover(hit, ref mouseEntered);
            }
            else Hover(hit, ref p.Entered);
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    if (p.Down) Release(p, null, allowClick: false);
                    Press(p, hit, t.Position);
                    break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary:
                    if (p.Down) Move(p, hit, t.Position);
                    break;
                case TouchPhase.Ended:
                    if (p.Down) Release(p, hit, allowClick: true);
                    break;
                case TouchPhase.Canceled:
                    if (p.Down) Release(p, hit, allowClick: false);
                    break;
            }
        }

        ForgetLiftedFingers(frame);

        // The mouse hovers without a button down: highlight and wheel follow its position.
        var mouseHit = Raycast(input.PointerPosition);
        mouseFrame = frame;
        mouseOverUI = mouseHit != null;
        if (!mouseTouched) Hover(mouseHit, ref mouseEntered);
        HoveredSelectable = SelectableOf(PressHandler(mouseHit));
        if (input.ScrollDelta != 0 && ScrollHandler(mouseHit) is { } scroll) scroll.Wheel(input.ScrollDelta);

        if (FocusedField is { } field)
        {
            if (field.IsDestroyed || !field.IsActiveAndEnabled || !field.IsInteractable()) field.DeactivateInputField();
            else field.ProcessKeys(input);
        }
    }

    /// <summary>
    /// Drops the pointers of fingers that are up and had no touch this frame. Every touch takes a new
    /// finger id on some hosts (and in scripted input), so keeping them all would grow the table, and
    /// the per-control pressed-state walk over it, for the whole run.
    /// </summary>
    void ForgetLiftedFingers(int frame)
    {
        for (int i = pointerList.Count - 1; i >= 0; i--)
        {
            var p = pointerList[i];
            if (p.Down || p.Frame == frame || p.FingerId == InputState.MouseFinger) continue;
            pointerList.RemoveAt(i);
            pointers.Remove(p.FingerId);
        }
    }

    Pointer PointerOf(int finger)
    {
        if (pointers.TryGetValue(finger, out var p)) return p;
        p = new Pointer { FingerId = finger };
        pointers[finger] = p;
        pointerList.Add(p);
        return p;
    }

    void Press(Pointer p, Graphic? hit, Vector2 position)
    {
        var target = PressHandler(hit);
        // A press anywhere but on the focused field ends its editing.
        if (FocusedField is { } focused && focused.Owner != target) focused.DeactivateInputField();
        p.Down = true;
        p.EligibleForClick = true;
        p.InsidePress = true;
        p.Dragging = false;
        p.PressPosition = p.LastPosition = position;
        p.PressTarget = target;
        p.PressSelectable = SelectableOf(target);
        p.DragTarget = DragHandler(hit);
        if (target != null) InvokeTriggers(target, down: true);
        if (p.PressSelectable is { } s && s.IsInteractable()) s.PointerDown(position);
        p.PressSelectable?.EvaluateState(instant: false);
    }

    void Move(Pointer p, Graphic? hit, Vector2 position)
    {
        p.InsidePress = p.PressTarget != null && PressHandler(hit) == p.PressTarget;
        if (!p.Dragging && p.DragTarget != null && Vector2.Distance(position, p.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            // The drag belongs to a scroll view (or slider) above the pressed control: no click.
            if (p.DragTarget.Owner != p.PressTarget) p.EligibleForClick = false;
        }
        else if (p.Dragging && p.DragTarget is { IsDestroyed: false, IsActiveAndEnabled: true } target)
        {
            switch (target)
            {
                case ScrollRect scroll: scroll.Drag(position - p.LastPosition); break;
                case Slider slider: slider.SetFromPointer(position); break;
            }
        }
        p.LastPosition = position;
        p.PressSelectable?.EvaluateState(instant: false);
    }

    void Release(Pointer p, Graphic? hit, bool allowClick)
    {
        var pressed = p.PressSelectable;
        var target = p.PressTarget;
        bool click = allowClick && p.EligibleForClick && target is { IsDestroyed: false } && PressHandler(hit) == target;
        p.Release();
        pressed?.EvaluateState(instant: false);
        if (click && pressed is { IsDestroyed: false }) pressed.PointerClick();
    }

    void Hover(Graphic? hit, ref SceneObject? entered)
    {
        var now = TriggerObjectAbove(hit);
        if (now == entered) return;
        entered = now;
        if (now != null) InvokeTriggers(now, down: false);
    }

    /// <summary>Every enabled trigger of the object hears it (each listener added its own trigger).</summary>
    static void InvokeTriggers(SceneObject o, bool down)
    {
        var components = o.ComponentList;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is EventTrigger { IsActiveAndEnabled: true } t)
                (down ? t.OnPointerDown : t.OnPointerEnter).Invoke();
    }

    // ---- finding the handler at or above the hit graphic ----

    /// <summary>The nearest object at or above the hit that takes presses: a control or an event trigger.</summary>
    static SceneObject? PressHandler(Graphic? hit) => Nearest(hit, static c => c is Selectable or EventTrigger)?.Owner;

    static SceneObject? TriggerObjectAbove(Graphic? hit) => Nearest(hit, static c => c is EventTrigger)?.Owner;

    static Component? DragHandler(Graphic? hit) => Nearest(hit, static c => c is Slider or ScrollRect);

    static ScrollRect? ScrollHandler(Graphic? hit) => (ScrollRect?)Nearest(hit, static c => c is ScrollRect);

    static Component? Nearest(Graphic? hit, Func<Component, bool> accepts)
    {
        for (var o = hit?.Owner; o != null; o = o.Parent)
            foreach (var c in o.ComponentList)
                if (c.IsActiveAndEnabled && accepts(c)) return c;
        return null;
    }

    static Selectable? SelectableOf(SceneObject? o)
    {
        if (o == null) return null;
        foreach (var c in o.ComponentList)
            if (c is Selectable { IsActiveAndEnabled: true } s) return s;
        return null;
    }
}
