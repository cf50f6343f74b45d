using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// The gun HUD in the head-mounted view: the crosshair's four bars sit where the gaze meets the world, the
/// reload hint floats there, and the two points labels rise from where the shots landed. With gamepad aiming
/// the crosshair follows the gaze at a bounded turn and the right stick moves it further.
/// </summary>
public partial class Menus
{
    /// <summary>The most the crosshair turns towards its last aim in one frame, in degrees.</summary>
    const float CrosshairTurnPerFrame = 31f;
    /// <summary>How fast the points labels rise, in units a second.</summary>
    const float PointFontRise = 3.5f;
    /// <summary>The reload hint's size for its distance from the viewer.</summary>
    const float ReloadHintSizeFactor = 1.3f;

    public SceneObject? VRGunsReloadShoot, VRGunsReloadLookDown;
    /// <summary>The gun's first horizontal crosshair bar: while it shows, so does the crosshair.</summary>
    public GuiTexture? GunsCrosshairH1;
    public SceneObject? VRCrosshairH1, VRCrosshairH2, VRCrosshairV1, VRCrosshairV2;
    public static SceneObject? VRPointFont1, VRPointFontShadow1, VRPointFont2, VRPointFontShadow2;
    /// <summary>The crosshair's aim of the last frame (gamepad aiming).</summary>
    public Quaternion CrosshairRotationLastFrame = Quaternion.Identity;

    static void ResetVRStatics()
    {
        IsVR = VRGamepadAiming = false;
        OVRCameraController = OVRCameraLeft = OVRCameraRight = VRCrosshairParent = null;
        VRPointFont1 = VRPointFontShadow1 = VRPointFont2 = VRPointFontShadow2 = null;
        VRPointFontPosition1 = VRPointFontPosition2 = Vector3.Zero;
    }

    /// <summary>After the mirrors are indexed: the crosshair bars move below their parent; the hints and labels are found.</summary>
    void VRSetupGunMirrors()
    {
        if (!GunsModulePresent) return;
        VRCrosshairH1 = CrosshairBar("GunsCrosshairH1");
        VRCrosshairH2 = CrosshairBar("GunsCrosshairH2");
        VRCrosshairV1 = CrosshairBar("GunsCrosshairV1");
        VRCrosshairV2 = CrosshairBar("GunsCrosshairV2");
        int first = MirrorIndex(GUITextures, "GunsCrosshairH1");
        GunsCrosshairH1 = first >= 0 ? GUITextures[first] : null;
        VRGunsReloadShoot = TextureMirror("GunsReloadShoot");
        VRGunsReloadLookDown = TextureMirror("GunsReloadLookDown");
        VRPointFont1 = TextMirror("GunsPointFont1");
        VRPointFontShadow1 = TextMirror("GunsPointFontShadow1");
        VRPointFont2 = TextMirror("GunsPointFont2");
        VRPointFontShadow2 = TextMirror("GunsPointFontShadow2");
        CrosshairRotationLastFrame = Transform.Rotation;
    }

    SceneObject? CrosshairBar(string name)
    {
        var bar = TextureMirror(name);
        if (bar != null && VRCrosshairParent != null) bar.SetParent(VRCrosshairParent, false);
        return bar;
    }

    SceneObject? TextureMirror(string name)
    {
        int i = MirrorIndex(GUITextures, name);
        return i >= 0 && i < GUITextures3D.Length ? GUITextures3D[i] : null;
    }

    SceneObject? TextMirror(string name)
    {
        int i = MirrorIndex(GUITexts, name);
        return i >= 0 && i < GUITexts3D.Length ? GUITexts3D[i] : null;
    }

    /// <summary>The element whose name's first word is <paramref name="name"/>.</summary>
    static int MirrorIndex<T>(T[] elements, string name) where T : Component =>
        Array.FindIndex(elements, e => FirstWord(e.Owner.Name) == name);

    bool GunCrosshairShown => GunsCrosshairH1 is { Enabled: true } bar && bar.Owner.ActiveInHierarchy;

    /// <summary>The gaze's direction: the left eye's, or the crosshair's while it is aimed with a gamepad and the dot is off.</summary>
    Vector3 GazeDirection(Vector3 eyeForward) =>
        GunsModulePresent && GunCrosshairShown && !UseVRDot && VRGamepadAiming && IsController
            ? Vector3.Transform(Vector3.UnitZ, CrosshairRotationLastFrame)
            : eyeForward;

    /// <summary>The gun HUD's frame step, with the dot hidden: crosshair, points labels and reload hint.</summary>
    void VRGunHud(Vector3 eye, Vector3 forward, float reach, float k)
    {
        var (point, distance) = GazePoint(eye, forward, reach);
        if (VRCrosshairParent != null)
        {
            VRCrosshairParent.SetActive(true);
            if (GunCrosshairShown)
            {
                var turn = Transform.Rotation;
                if (VRGamepadAiming && IsController)
                {
                    // Towards the last aim at a bounded turn, then the right stick on top; the crosshair sits where that aim meets the world.
                    turn = TurnTowards(VRCrosshairParent.Transform.Rotation, CrosshairRotationLastFrame, CrosshairTurnPerFrame);
                    (point, distance) = GazePoint(eye, Vector3.Transform(Vector3.UnitZ, turn), reach);
                    turn *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, StickDegrees(ControllerAxis(3)) * MathF.PI / 180f)
                            * Quaternion.CreateFromAxisAngle(Vector3.UnitY, StickDegrees(ControllerAxis(2)) * MathF.PI / 180f);
                    CrosshairRotationLastFrame = turn;
                }
                VRCrosshairParent.Transform.Position = point;
                VRCrosshairParent.Transform.Rotation = turn;
                VRCrosshairParent.Transform.LocalScale = new Vector3(distance);
                float barScale = 2f / MathF.Pow(MathF.Max(distance, 1e-3f), 0.2f);
                foreach (var bar in (ReadOnlySpan<SceneObject?>)[VRCrosshairH1, VRCrosshairH2, VRCrosshairV1, VRCrosshairV2])
                {
                    if (bar == null) continue;
                    // On the crosshair's own plane, at the hit point, rather than at the menu's distance.
                    bar.Transform.LocalPosition = bar.Transform.LocalPosition with { Z = 0 };
                    bar.Transform.LocalScale *= barScale;
                }
            }
        }

        float dt = Time.DeltaTime;
        VRPointFontPosition1 += new Vector3(0, PointFontRise * dt, 0);
        VRPointFontPosition2 += new Vector3(0, PointFontRise * dt, 0);
        PlacePointLabel(VRPointFont1, VRPointFontPosition1, eye, k);
        PlacePointLabel(VRPointFontShadow1, VRPointFontPosition1, eye, k);
        PlacePointLabel(VRPointFont2, VRPointFontPosition2, eye, k);
        PlacePointLabel(VRPointFontShadow2, VRPointFontPosition2, eye, k);

        var hint = VRGunsReloadShoot is { ActiveSelf: true } ? VRGunsReloadShoot : VRGunsReloadLookDown is { ActiveSelf: true } ? VRGunsReloadLookDown : null;
        if (hint != null)
        {
            hint.Transform.Position = point;
            hint.Transform.Rotation = Transform.Rotation;
            hint.Transform.LocalScale *= distance * ReloadHintSizeFactor;
        }
    }

    /// <summary>Where the gaze meets the world within its reach; without a hit, at the end of its reach (or the gun's miss distance).</summary>
    (Vector3 Point, float Distance) GazePoint(Vector3 eye, Vector3 direction, float reach)
    {
        if (World.GetSystem<PhysicsWorld>().Raycast(eye, direction, out var hit, reach, ~(1 << VRLayer))) return (hit.Point, hit.Distance);
        float far = float.IsFinite(reach) ? reach : GunMissDistance;
        return (eye + direction * far, far);
    }

    /// <summary>Where a miss of the gaze lands when it has no reach, as a shot that hits nothing.</summary>
    const float GunMissDistance = 500f;

    static float StickDegrees(float a) => MathF.Sign(a) * a * a * 0.7f;

    void PlacePointLabel(SceneObject? label, Vector3 at, Vector3 eye, float k)
    {
        if (label == null) return;
        label.Transform.Position = at;
        label.Transform.Rotation = Transform.Rotation;
        label.Transform.LocalScale = new Vector3(Vector3.Distance(at, eye) * 0.01f * k);
    }

    /// <summary><paramref name="from"/> turned towards <paramref name="to"/> by at most <paramref name="degrees"/>.</summary>
    public static Quaternion TurnTowards(Quaternion from, Quaternion to, float degrees)
    {
        float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(from), Quaternion.Normalize(to))));
        float angle = 2f * MathF.Acos(dot) * 180f / MathF.PI;
        if (angle <= degrees || angle < 1e-4f) return to;
        return Quaternion.Slerp(from, to, degrees / angle);
    }
}
