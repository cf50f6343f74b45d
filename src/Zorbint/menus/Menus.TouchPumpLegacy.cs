using System.Collections;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

// The hit test of legacy GUI buttons, shared by the legacy pump and the gamepad.
public partial class Menus
{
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
