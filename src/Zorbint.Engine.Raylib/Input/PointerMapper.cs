using System.Numerics;

namespace Zorbint.Engine.Raylib.Input;

/// <summary>The window's size as the platform reports it: logical (screen) units and framebuffer pixels.</summary>
public readonly record struct WindowMetrics(int ScreenWidth, int ScreenHeight, int RenderWidth, int RenderHeight)
{
    /// <summary>
    /// A point in the window's top-left, screen-unit space (where the mouse is reported) as pixels
    /// from the bottom-left of the framebuffer (where the engine's touches live).
    /// </summary>
    public Vector2 ToEnginePixels(Vector2 windowPoint)
    {
        float sx = ScreenWidth > 0 ? (float)RenderWidth / ScreenWidth : 1f;
        float sy = ScreenHeight > 0 ? (float)RenderHeight / ScreenHeight : 1f;
        return new Vector2(windowPoint.X * sx, RenderHeight - windowPoint.Y * sy);
    }
}

/// <summary>The left button and the wheel in one frame, as read from the window.</summary>
public readonly record struct MouseSample(Vector2 WindowPosition, bool Down, float Wheel = 0);

/// <summary>
/// Turns the mouse into the engine's finger <see cref="InputState.MouseFinger"/>: Began the frame the
/// button is first seen down, Moved or Stationary while it is held, Ended the frame it is first seen
/// up. Every Began gets exactly one Ended, also when the release happened while the window was not
/// looking (unfocused, minimised), so a touch never stays held forever.
/// </summary>
public sealed class PointerMapper
{
    bool tracking;
    Vector2 last;

    public bool IsHeld => tracking;

    /// <summary>Queues this frame's pointer input; call once per frame before the world's frame.</summary>
    public void Map(in MouseSample mouse, in WindowMetrics window, InputState input)
    {
        var p = window.ToEnginePixels(mouse.WindowPosition);
        input.PointerPosition = p;
        if (mouse.Wheel != 0 && float.IsFinite(mouse.Wheel)) input.QueueScroll(mouse.Wheel);

        const int finger = InputState.MouseFinger;
        var d = p - last;
        if (!tracking)
        {
            if (mouse.Down) input.QueueTouch(finger, p.X, p.Y, TouchPhase.Began);
        }
        else if (!mouse.Down) input.QueueTouch(finger, p.X, p.Y, TouchPhase.Ended, d.X, d.Y);
        else input.QueueTouch(finger, p.X, p.Y, d == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, d.X, d.Y);
        tracking = mouse.Down;
        last = p;
    }
}
