using System.Collections;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

// The pump's path for scenes without a canvas UI (legacy GUI buttons) and the gamepad navigation over
// them. This game's screens are canvas screens and no gamepad task is started, so only the parts that
// answer "nothing pressed" run here.
public partial class Menus
{
    /// <summary>A gamepad is connected and the navigation task runs; only <see cref="CheckController"/> sets it.</summary>
    public static bool IsController;
    /// <summary>Legacy buttons the gamepad highlighted, most recent last, each at most once.</summary>
    public List<SceneObject> RecentlyHighlighted = new();

    /// <summary>
    /// The legacy path of the pump: the pressed button's name is forgotten at the start of every frame.
    /// Pressing legacy buttons and dragging legacy scroll areas are not built (no scene of this game
    /// has them), and the gamepad step has nothing to do while <see cref="IsController"/> is false.
    /// </summary>
    void LegacyPump() => SelectedButton = "";

    /// <summary>The gamepad navigation task: without a connected gamepad (the desktop engine reports none) it ends at once.</summary>
    [ByName]
    public IEnumerator CheckController()
    {
        IsController = false;
        yield break;
    }

    /// <summary>A gamepad axis (0 stick x, 1 stick y, 2 and 3 the second stick, 4 right trigger, 5 left trigger); 0 without a gamepad.</summary>
    public static float ControllerAxis(int Choice) => 0f;

    /// <summary>
    /// A gamepad button: 1 pressed this frame, 0 held, 2 released this frame, 3 up. Choice 4 is the right
    /// trigger (1 once per pull beyond 0.4), 6 the press button, 7 the back button. Without a gamepad: 3.
    /// </summary>
    public int ControllerButton(int Choice)
    {
        if (!IsController) return 3;
        if (Choice == 4)
        {
            if (ControllerAxis(4) <= 0.4f) return 3;
            if (!TriggerRightReleased) return 0;
            TriggerRightReleased = false;
            return 1;
        }
        return 3;
    }

    /// <summary>
    /// The hit test of a legacy button: the texture's pixel inset is measured from the screen centre and
    /// shrunk, centred, to the button's touch-zone factors; a touch on the shrunk edge misses.
    /// </summary>
    public bool CheckButtonTouch(GuiTexture TargetButton, int ButtonArraySlot, CustomTouch Touch)
    {
        var zone = ButtonsTouchZones != null && ButtonArraySlot >= 0 && ButtonArraySlot < ButtonsTouchZones.Length
            ? ButtonsTouchZones[ButtonArraySlot]
            : Vector2.One;
        return LegacyHit(TargetButton.PixelInset, zone, World.Input.ScreenSize, Touch.position);
    }

    internal static bool LegacyHit(RectF inset, Vector2 zone, Vector2 screen, Vector2 point)
    {
        float left = screen.X * 0.5f + inset.X, bottom = screen.Y * 0.5f + inset.Y;
        float x0 = MathF.Min(left, left + inset.Width), x1 = MathF.Max(left, left + inset.Width);
        float y0 = MathF.Min(bottom, bottom + inset.Height), y1 = MathF.Max(bottom, bottom + inset.Height);
        float mx = (1f - zone.X) * MathF.Abs(inset.Width) * 0.5f;
        float my = (1f - zone.Y) * MathF.Abs(inset.Height) * 0.5f;
        return point.X > x0 + mx && point.X < x1 - mx && point.Y > y0 + my && point.Y < y1 - my;
    }
}
