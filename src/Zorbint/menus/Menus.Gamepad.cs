using System.Collections;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Gamepad navigation over the legacy GUI buttons: the stick moves a highlight one button a push, one
/// button presses the highlighted one, another goes back. All of it waits for <see cref="CheckController"/>,
/// which finds a connected gamepad; without one every query answers "none".
/// </summary>
public partial class Menus
{
    /// <summary>A gamepad is connected and the navigation task runs; only <see cref="CheckController"/> sets it.</summary>
    public static bool IsController;
    /// <summary>Legacy buttons the gamepad highlighted, most recent last, each at most once.</summary>
    public List<SceneObject> RecentlyHighlighted = new();

    public bool ShiftedY, ShiftedX;
    public SceneObject? ChosenButton;
    public float CurrentY, CurrentX;
    public SceneObject? ControllerHighlightedButton;
    public Color ControllerHighlightedButtonOriginalColor;

    /// <summary>Finds a gamepad; with one, steers the highlight every frame until the scene ends. A pad unplugged later lets go of the menus.</summary>
    [ByName]
    public IEnumerator CheckController()
    {
        var pad = World.Input.Gamepad;
        if (!pad.Connected)
        {
            IsController = false;
            yield break;
        }
        IsController = true;
        while (true)
        {
            if (!pad.Connected)
            {
                // The mouse carries on; the highlight's colour goes back.
                IsController = false;
                RestoreHighlightColour();
                yield break;
            }
            SteerWithStick();
            yield return null;
        }
    }

    void SteerWithStick()
    {
        if (ControllerAxis(5) < 0.1f) TriggerLeftReleased = true;
        if (ControllerAxis(4) < 0.1f) TriggerRightReleased = true;
        if (!IsVR)
        {
            float ax = ControllerAxis(0), ay = ControllerAxis(1);
            if ((MathF.Abs(ay) > 0.5f && !ShiftedY) || (MathF.Abs(ax) > 0.5f && !ShiftedX))
            {
                int v = ay > 0.5f ? -1 : ay < -0.5f ? 1 : 0;
                int h = ax > 0.5f ? 1 : ax < -0.5f ? -1 : 0;
                if (v != 0) ShiftedY = true;
                if (h != 0) ShiftedX = true;
                if (ChosenButton == null)
                {
                    if (v != 0) CurrentY = v == 1 ? -999999f : 999999f;
                    if (h != 0) CurrentX = h == 1 ? -999999f : 999999f;
                }
                if (v != 0 && Nearest(v, vertical: true) is { } up) HighlightButton(up);
                if (h != 0 && Nearest(h, vertical: false) is { } side)
                {
                    HighlightButton(side);
                    if (ControllerHighestButton() is { } top) HighlightButton(top);
                }
            }
        }
        if (MathF.Abs(ControllerAxis(1)) < 0.4f) ShiftedY = false;
        if (MathF.Abs(ControllerAxis(0)) < 0.4f) ShiftedX = false;
    }

    /// <summary>
    /// The nearest usable button beyond the chosen one along one axis, within the nearest column (or row)
    /// across it: <paramref name="step"/> −1 is down (left), +1 up (right) in pixel-inset terms.
    /// </summary>
    SceneObject? Nearest(int step, bool vertical)
    {
        if (Buttons == null) return null;
        float current = vertical ? CurrentY : CurrentX;
        float Along(RectF r) => vertical ? r.Y : r.X;
        float Across(RectF r) => vertical ? r.X : r.Y;
        var chosenInset = ChosenButton?.GetComponent<GuiTexture>()?.PixelInset;

        float column = 99999f;
        if (chosenInset is { } c)
            foreach (var b in Buttons)
                if (Potential(b, step, current, Along) is { } r) column = MathF.Min(column, MathF.Abs(Across(r) - Across(c)));

        float extreme = step == -1 ? -99999f : 99999f;
        SceneObject? taken = null;
        foreach (var b in Buttons)
        {
            if (Potential(b, step, current, Along) is not { } r) continue;
            if (chosenInset is { } ci && MathF.Abs(Across(r) - Across(ci)) >= column + Settings.Scale * 5f) continue;
            float at = Along(r);
            if (step == -1 ? at > extreme : at < extreme)
            {
                extreme = at;
                taken = b;
            }
        }
        return taken;
    }

    RectF? Potential(SceneObject? b, int step, float current, Func<RectF, float> along)
    {
        if (b is not { ActiveInHierarchy: true } || b == ChosenButton || b.GetComponent<GuiTexture>() is not { Enabled: true } t) return null;
        float at = along(t.PixelInset);
        return (step == -1 ? at < current : at > current) ? t.PixelInset : null;
    }

    /// <summary>A gamepad axis (0 stick x, 1 stick y, 2 and 3 the second stick, 4 right trigger, 5 left trigger); 0 without a gamepad.</summary>
    public static float ControllerAxis(int Choice) =>
        IsController && Menu is { } menu && Choice is >= 0 and <= 5 ? menu.World.Input.Gamepad.Axis(Choice) : 0f;

    /// <summary>
    /// A gamepad button: 1 pressed this frame, 0 held, 2 released this frame, 3 up. Choice 4 is the right
    /// trigger (1 once per pull beyond 0.4), 6 the press button, 7 the back button. Without a gamepad: 3.
    /// </summary>
    public static int ControllerButton(int Choice)
    {
        if (!IsController || Menu is not { } menu) return 3;
        if (Choice == 4)
        {
            if (ControllerAxis(4) <= 0.4f) return 3;
            if (!menu.TriggerRightReleased) return 0;
            menu.TriggerRightReleased = false;
            return 1;
        }
        if (Choice is not (6 or 7)) return 3;
        var pad = menu.World.Input.Gamepad;
        int button = Choice - 6;
        if (pad.ButtonUp(button)) return 2;
        if (pad.ButtonDown(button)) return 1;
        return pad.Button(button) ? 0 : 3;
    }

    /// <summary>Moves the highlight to <paramref name="TheButton"/>, which turns white, and keeps it among the recent ones.</summary>
    public void HighlightButton(SceneObject TheButton)
    {
        ChosenButton = TheButton;
        var texture = TheButton.GetComponent<GuiTexture>();
        if (texture != null)
        {
            CurrentY = texture.PixelInset.Y;
            CurrentX = texture.PixelInset.X;
        }
        RestoreHighlightColour();
        RecentlyHighlighted.Remove(TheButton);
        RecentlyHighlighted.Add(TheButton);
        if (texture == null) return;
        ControllerHighlightedButtonOriginalColor = texture.Color;
        texture.Color = new Color(1f, 1f, 1f, texture.Color.A);
        ControllerHighlightedButton = TheButton;
    }

    void RestoreHighlightColour()
    {
        if (ControllerHighlightedButton?.GetComponent<GuiTexture>() is { } previous)
            previous.Color = ControllerHighlightedButtonOriginalColor;
        ControllerHighlightedButton = null;
    }

    /// <summary>The frontmost usable button that covers the chosen button's centre (the chosen one when none is in front).</summary>
    public SceneObject? ControllerHighestButton()
    {
        if (ChosenButton?.GetComponent<GuiTexture>() is not { } chosen || Buttons == null) return null;
        var screen = World.Input.ScreenSize;
        var hit = new Vector2(
            chosen.PixelInset.X + chosen.PixelInset.Width * 0.5f + (int)screen.X / 2,
            chosen.PixelInset.Y + chosen.PixelInset.Height * 0.5f + (int)screen.Y / 2);
        var best = ChosenButton;
        foreach (var b in Buttons)
        {
            if (b is not { ActiveInHierarchy: true } || b.GetComponent<GuiTexture>() is not { Enabled: true } t) continue;
            if (b.Transform.Position.Z > best.Transform.Position.Z && LegacyHit(t.PixelInset, Vector2.One, screen, hit)) best = b;
        }
        return best;
    }

    /// <summary>Highlights the usable button named <paramref name="Name"/>, then the frontmost over it.</summary>
    public void Highlight(string Name)
    {
        if (!IsController || Buttons == null) return;
        foreach (var b in Buttons)
        {
            if (b is not { ActiveInHierarchy: true } || b.Name != Name || b.GetComponent<GuiTexture>() is not { Enabled: true }) continue;
            HighlightButton(b);
            if (ControllerHighestButton() is { } top) HighlightButton(top);
            return;
        }
    }

    /// <summary>The gamepad's turn in the legacy pump: press the highlighted button, or go back.</summary>
    void GamepadStep()
    {
        if (!IsController) return;
        if (ControllerButton(6) == 1 && ChosenButton != null)
        {
            if (!IsVR && ControllerHighestButton() is { } top) HighlightButton(top);
            var pressed = ChosenButton!;
            StartTask(nameof(ButtonPress), ButtonPress(pressed));
            if (IsBack(pressed)) HighlightRecent();
        }
        if (ControllerButton(7) != 1) return;

        bool success = false;
        if (Buttons != null)
            foreach (var b in Buttons)
            {
                if (b is not { ActiveInHierarchy: true } || b.GetComponent<GuiTexture>() is not { Enabled: true } t) continue;
                if (b.Name == "EXIT")
                {
                    HighlightButton(b);
                    success = true;
                    continue;
                }
                if (t.Texture?.Name != "Back" + Settings.Suffix) continue;
                var remembered = ChosenButton;
                HighlightButton(b);
                if (ControllerHighestButton() == b)
                {
                    HighlightButton(b);
                    success = true;
                    break;
                }
                if (remembered != null) HighlightButton(remembered);
            }
        if (success && ChosenButton != null)
        {
            StartTask(nameof(ButtonPress), ButtonPress(ChosenButton));
            HighlightRecent();
        }
    }

    bool IsBack(SceneObject button) =>
        button.Name == "EXIT" || button.GetComponent<GuiTexture>()?.Texture?.Name == "Back" + Settings.Suffix;

    /// <summary>Highlights again the most recent highlighted button that can still be used.</summary>
    void HighlightRecent()
    {
        for (int i = RecentlyHighlighted.Count - 1; i >= 0; i--)
        {
            var b = RecentlyHighlighted[i];
            if (b is { ActiveInHierarchy: true } && b.GetComponent<GuiTexture>() is { Enabled: true })
            {
                HighlightButton(b);
                return;
            }
        }
    }
}
