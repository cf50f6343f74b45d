using System.Numerics;

namespace Zorbint;

public partial class Menus
{
    /// <summary>Where the gun module's two points labels stand in the world, for the VR mirror of the HUD.</summary>
    public static Vector3 VRPointFontPosition1, VRPointFontPosition2;
}
