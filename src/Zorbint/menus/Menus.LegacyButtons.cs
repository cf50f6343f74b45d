using System.Collections;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Legacy GUI buttons and scroll areas, pressed by the pump when the scene has no canvas UI: the hit test,
/// the pressed look, the press on release, and scroll areas dragged with inertia. This game's screens are
/// canvas screens, so only scenes built of legacy textures come here.
/// </summary>
public partial class Menus
{
    /// <summary>Scroll speed carried after a drag is let go.</summary>
    public static float Inertia;

    public SceneObject? HighlightedButton;
    public Color HighlightedButtonOriginalColor;
    public bool HighlightedButtonOriginalEnabled;
    public SceneObject? HighlightedText;
    public Color HighlightedTextOriginalColor;
    public SceneObject? ActiveScroll;
    public float ActiveScrollLimit;
    public bool CurrentScrollHorizontal;
    /// <summary>The press already released the button in this frame.</summary>
    public bool ReleasedTheButton;

    /// <summary>Room for the elements under one touch.</summary>
    const int MaxCandidates = 10;
    readonly List<SceneObject> candidates = new(MaxCandidates);
    /// <summary>The touch list of a frame in which nobody may see a touch; never filled.</summary>
    static readonly List<CustomTouch> NoTouches = new();

    /// <summary>The legacy path of the pump: the pressed button forgotten, then each touch against the registered elements.</summary>
    void LegacyPump()
    {
        // Nobody sees a touch while the screen fades out.
        // A touch that begins while the device keyboard shows closes it and presses nothing.
        if (KeyboardIsOpen())
            foreach (var touch in Touches)
                if (touch.phase == TouchPhase.Began)
                {
                    KeyboardDirtyTouch = touch.fingerId;
                    Keyboard!.Active = false;
                }
        if (IsFadingOut) Touches = NoTouches;
        SelectedButton = "";
        var touches = Touches;
        int count = touches.Count;
        for (int i = 0; i < count; i++) LegacyTouch(touches[i]);
        GamepadStep();
    }

    void LegacyTouch(CustomTouch touch)
    {
        if (touch.fingerId >= 0 && touch.fingerId == KeyboardDirtyTouch)
        {
            RemoveTouch(touch);
            if (touch.phase == TouchPhase.Ended) KeyboardDirtyTouch = -1;
            return;
        }

        ReleasedTheButton = false;
        if (TouchOnMenuButton >= 0)
        {
            // While one finger holds a button or a scroll area, the others are not this path's.
            if (TouchOnMenuButton != touch.fingerId) return;
            RemoveTouch(touch);
        }

        switch (touch.phase)
        {
            case TouchPhase.Began:
                Grab(touch);
                break;
            case TouchPhase.Moved when ActiveScroll != null:
                DragScroll(touch);
                break;
            case TouchPhase.Stationary when ActiveScroll != null:
                Inertia += Inertia * World.Time.DeltaTime * -18f;
                break;
            case TouchPhase.Ended:
                LetGo(touch);
                break;
        }
    }

    /// <summary>A finger comes down: the frontmost scroll area or button under it is held.</summary>
    void Grab(CustomTouch touch)
    {
        candidates.Clear();
        if (Scrolls != null)
            for (int s = 0; s < Scrolls.Length; s++)
            {
                var scroll = Scrolls[s];
                if (scroll is not { ActiveInHierarchy: true } || scroll.GetComponent<GuiTexture>() is not { } t) continue;
                if (!CheckButtonTouch(t, s, touch)) continue;
                candidates.Add(scroll);
                break;
            }
        if (Buttons != null)
            for (int b = 0; b < Buttons.Length && candidates.Count < MaxCandidates; b++)
            {
                var button = Buttons[b];
                if (button is { ActiveInHierarchy: true } && button.GetComponent<GuiTexture>() is { } t && CheckButtonTouch(t, b, touch))
                    candidates.Add(button);
            }
        if (candidates.Count == 0) return;

        var chosen = candidates[0];
        foreach (var c in candidates)
            if (c.Transform.Position.Z > chosen.Transform.Position.Z) chosen = c;

        TouchOnMenuButton = touch.fingerId;
        RemoveTouch(touch);
        int scrollIndex = Scrolls == null ? -1 : Array.IndexOf(Scrolls, chosen);
        if (scrollIndex >= 0)
        {
            ActiveScroll = chosen;
            ActiveScrollLimit = scrollIndex < ScrollsLimitArray.Count ? ScrollsLimitArray[scrollIndex] : 0f;
            CurrentScrollHorizontal = ScrollsDirection != null && scrollIndex < ScrollsDirection.Length && ScrollsDirection[scrollIndex];
            Inertia = 0f;
            StopTask(nameof(ScrollInertia));
            return;
        }

        HighlightedButton = chosen;
        var texture = chosen.GetComponent<GuiTexture>()!;
        HighlightedButtonOriginalColor = texture.Color;
        HighlightedButtonOriginalEnabled = texture.Enabled;
        var c0 = texture.Color;
        texture.Color = new Color(0.25f, 0.25f, 0.25f, chosen.Name == "EXIT" ? c0.A + 0.15f : c0.A);
        texture.Enabled = true;
        Owner.SendMessage("ButtonWasTouched", chosen.Name);
        if (chosen.Children.Count > 0 && chosen.Children[0] is var first && first.GetComponent<GuiText>() is { } label)
        {
            HighlightedText = first;
            HighlightedTextOriginalColor = label.Color;
            label.Color = new Color(0.25f, 0.25f, 0.25f, 0.5f);
        }
        if (TapSound != null) PlayInterfaceSound(TapSound, TapVolume);
    }

    void DragScroll(CustomTouch touch)
    {
        var screen = World.Input.ScreenSize;
        var p = ActiveScroll!.Transform.LocalPosition;
        if (CurrentScrollHorizontal)
        {
            p.X += touch.delta.X / screen.X;
            Inertia += touch.delta.X / Settings.DPI * 3f;
        }
        else
        {
            p.Y += touch.delta.Y / screen.Y;
            Inertia += touch.delta.Y / Settings.DPI * 3f;
        }
        ActiveScroll.Transform.LocalPosition = ClampScroll(p, CurrentScrollHorizontal, ActiveScrollLimit, screen);
    }

    /// <summary>A horizontal area travels from limit × 960 ÷ width × scale × 0.5 to 0; a vertical one from 0 to limit × 640 ÷ height × scale × 0.5.</summary>
    static System.Numerics.Vector3 ClampScroll(System.Numerics.Vector3 p, bool horizontal, float limit, System.Numerics.Vector2 screen)
    {
        if (horizontal) p.X = ClampLowFirst(p.X, limit * 960f / screen.X * Settings.Scale * 0.5f, 0f);
        else p.Y = ClampLowFirst(p.Y, 0f, limit * 640f / screen.Y * Settings.Scale * 0.5f);
        return p;
    }

    static float ClampLowFirst(float v, float low, float high) => v < low ? low : v > high ? high : v;

    /// <summary>The finger lifts: a press when it comes up on the held button, coasting for a dragged scroll area.</summary>
    void LetGo(CustomTouch touch)
    {
        if (HighlightedButton != null && Buttons != null)
            for (int b = 0; b < Buttons.Length; b++)
            {
                var button = Buttons[b];
                if (button is not { ActiveInHierarchy: true } || button.GetComponent<GuiTexture>() is not { } t || !CheckButtonTouch(t, b, touch)) continue;
                if (button == HighlightedButton)
                {
                    StartTask(nameof(ButtonPress), ButtonPress(button));
                    break;
                }
                Owner.SendMessage("ButtonWasUntouched", button.Name);
            }
        if (ActiveScroll != null) StartTaskByName(nameof(ScrollInertia), ActiveScroll);
        if (!ReleasedTheButton) ReleaseButton();
    }

    /// <summary>Ends the pressed look and the drag.</summary>
    public void ReleaseButton()
    {
        TouchOnMenuButton = -1;
        if (HighlightedButton?.GetComponent<GuiTexture>() is { } texture)
        {
            texture.Color = HighlightedButtonOriginalColor;
            texture.Enabled = HighlightedButtonOriginalEnabled;
        }
        HighlightedButton = null;
        if (HighlightedText?.GetComponent<GuiText>() is { } label) label.Color = HighlightedTextOriginalColor;
        HighlightedText = null;
        ActiveScroll = null;
    }

    /// <summary>Presses a legacy button: "EXIT" hides its menu, any other sends "ButtonWasPressed".</summary>
    public IEnumerator ButtonPress(SceneObject TheButt)
    {
        if (!TheButt.ActiveInHierarchy) yield break;
        SelectedButton = TheButt.Name;
        if (IsTutorial && !string.IsNullOrEmpty(TutorialAllow) && TheButt.Name != TutorialAllow) yield break;

        if (TheButt.Name == "EXIT")
        {
            var menu = TheButt.Parent;
            menu?.SetActive(false);
            HighlightRecent();
            if (IsTutorial && TheButt.Name == TutorialAllow) TutorialState++;
            yield return null;
            menu?.SetActive(false);
            yield break;
        }

        if (IsTutorial && TheButt.Name == TutorialAllow) TutorialState++;
        ReleasedTheButton = true;
        ReleaseButton();
        Owner.SendMessage("ButtonWasPressed", TheButt.Name, requireReceiver: true);
    }

    /// <summary>Lets a released scroll area coast, slowing by a factor (1 − 4 × frame time) a frame.</summary>
    [ByName]
    public IEnumerator ScrollInertia(SceneObject Scroll)
    {
        int index = Scrolls == null ? -1 : Array.IndexOf(Scrolls, Scroll);
        bool horizontal = index >= 0 && ScrollsDirection != null && index < ScrollsDirection.Length && ScrollsDirection[index];
        float limit = index >= 0 && index < ScrollsLimitArray.Count ? ScrollsLimitArray[index] : 0f;
        while (MathF.Abs(Inertia) > 0.02f)
        {
            float dt = World.Time.DeltaTime;
            var p = Scroll.Transform.LocalPosition;
            if (horizontal) p.X += Inertia * dt;
            else p.Y += Inertia * dt;
            Scroll.Transform.LocalPosition = ClampScroll(p, horizontal, limit, World.Input.ScreenSize);
            Inertia += Inertia * dt * -4f;
            yield return null;
        }
    }
}
