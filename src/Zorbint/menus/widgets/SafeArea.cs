using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The screen's safe area and an aspect test. A desktop window has no notch or rounded corners: its
/// safe area is the whole window.
/// </summary>
public sealed class SafeArea : Component
{
    /// <summary>The safe area in pixels of the live menu component's world.</summary>
    public static RectF GetSafeArea() => GetSafeArea(ScreenOf(Menus.Menu));

    public static RectF GetSafeArea(Vector2 screenSize) => new(0, 0, screenSize.X, screenSize.Y);

    /// <summary>True for very long screens, aspect ratios of about 2.15 to 2.25 either way round.</summary>
    public static bool IsiPhoneXAspectRatio() => IsiPhoneXAspectRatio(ScreenOf(Menus.Menu));

    public static bool IsiPhoneXAspectRatio(Vector2 screenSize)
    {
        float w = screenSize.X, h = screenSize.Y;
        if (w <= 0 || h <= 0) return false;
        double reference = Math.Round(21.653334, MidpointRounding.ToEven);
        return Math.Round(10.0 * w / h, MidpointRounding.ToEven) == reference
            || Math.Round(10.0 * h / w, MidpointRounding.ToEven) == reference;
    }

    /// <summary>No live menu component, no screen: an empty area.</summary>
    static Vector2 ScreenOf(Component? c) => c?.Owner != null ? c.World.Input.ScreenSize : Vector2.Zero;
}
