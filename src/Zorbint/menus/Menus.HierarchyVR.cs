using Zorbint.Engine;

namespace Zorbint;

// Mirroring the legacy GUI into a head-mounted view. Nothing in the game turns it on, so the set-up
// steps answer at once; the mirrors themselves are not built.
public partial class Menus
{
    /// <summary>Mirroring on; never set in this game.</summary>
    public static bool IsVR;
    /// <summary>Aim the gun crosshair with a gamepad (stored under "GamepadAiming").</summary>
    public static bool VRGamepadAiming;

    public static void InitializeVR() { }

    // The mirrors are made only while IsVR is set, which nothing does.
    public void SetupVR() { }
    public void VRSetupMenus() { }
    public void VRSetupFade() { }

    /// <summary>The legacy layout hands every element over for a mirror; only while mirroring is on and during the first layout.</summary>
    public void VRCreateGUI(SceneObject Target, bool IsTexture, bool IsDarkOrExit)
    {
        if (!IsVR || !FirstMenuInitialization) return;
    }

    public void VRToggleDot(bool Visible) => UseVRDot = Visible;

    public static void ToggleGamepadAiming(bool Set)
    {
        VRGamepadAiming = Set;
        Saver.Set("GamepadAiming", Set);
    }

    /// <summary>The element's ancestor (or the element) that is a direct child of the GUI root.</summary>
    public SceneObject? VRFindMenuParent(SceneObject Tex)
    {
        if (GUI == null) return null;
        for (var o = Tex; o != null; o = o.Parent)
            if (o.Parent == GUI) return o;
        return null;
    }
}
