using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

/// <summary>
/// Aims the first-person view of the gun module: turns its object (the camera object beside
/// <see cref="Menus"/> and <see cref="Guns"/>) by the device's gyroscope or, without one or with gyroscope
/// look off, by drags on the left half of the screen. A shot's bounce tilts the view up. The look step
/// <see cref="UpdateGyro"/> runs only when the gun driver calls it.
/// </summary>
public sealed class Gyro : Component
{
    public const string UseGyroKey = "UseGyro";
    public const string SwipeSensitivityKey = "SwipeSensitivity";
    public const float MinSensitivity = 0.1f, MaxSensitivity = 1.9f;
    /// <summary>The finger id of the mouse pretending to be a touch.</summary>
    public const int MouseFinger = InputState.MouseFinger;

    // ---- scene settings ----
    public float DefaultYRotation;
    public bool SwipeIsInverted;
    public bool CameraKickback = true;
    public bool AllowMovement;
    public bool AllowTurning;
    /// <summary>Swipe look also takes the mouse, as a desktop's only pointer (a phone's editor play mode did the same).</summary>
    public bool AcceptMouse = true;

    public Menus? Menu;

    // ---- class-wide ----
    public static Quaternion RotFix = new(0, 0, 1, 0);
    /// <summary>Swipe-look angles in degrees: x the pitch, y the yaw (with the gyroscope only y, as a yaw offset).</summary>
    public static Vector2 Rotation;
    public static Vector2 SwipeStart;
    public static Vector2 SwipePositionLastFrame;
    public static float Movement;
    public static Quaternion TargetRotation = Quaternion.Identity;
    public static bool UseGyro;
    public static bool HasGyro;
    public static float TiltOffset = 24f;
    public static float SwipeSensitivity = 1f;
    public static bool InvertSwipe, AllowingMovement, AllowingTurning;
    static DeviceInfo? device;
    static IPreferences? preferences;

    protected override void OnCreate()
    {
        Menu = GetComponent<Menus>();
        RotFix = new Quaternion(0, 0, 1, 0);
        device = World.Services.Device;
        preferences = World.Services.Preferences;
        HasGyro = device.HasGyroscope;
        if (HasGyro) device.GyroscopeEnabled = true;
        var stored = preferences.GetString(UseGyroKey);
        if (stored != "false" && stored != "true")
        {
            stored = HasGyro ? "true" : "false";
            preferences.SetString(UseGyroKey, stored);
            preferences.Save();
        }
        UseGyro = stored == "true";
        ToggleGyro(UseGyro);
        CopySettings();
    }

    void CopySettings()
    {
        InvertSwipe = SwipeIsInverted;
        AllowingMovement = AllowMovement;
        AllowingTurning = AllowTurning;
    }

    protected override void OnFirstFrame()
    {
        if (Saver.Get(SwipeSensitivityKey).Length == 0) Saver.SetFloat(SwipeSensitivityKey, 1f);
        SwipeSensitivity = Saver.GetFloat(SwipeSensitivityKey);
        // Only the adjustment writes it, within its range: anything else is a damaged value, which would
        // leave swipe look dead (0) or wild, so the starting value stands in.
        if (!(SwipeSensitivity >= MinSensitivity && SwipeSensitivity <= MaxSensitivity))
        {
            Log.Warning($"{SwipeSensitivityKey} reads {SwipeSensitivity.ToString(CultureInfo.InvariantCulture)}, outside {MinSensitivity.ToString(CultureInfo.InvariantCulture)} to {MaxSensitivity.ToString(CultureInfo.InvariantCulture)}; 1 is used");
            SwipeSensitivity = 1f;
        }
    }

    /// <summary>Gyroscope look on where the device has a gyroscope; kept in the preferences.</summary>
    public static void ToggleGyro(bool ShouldUse)
    {
        if (ShouldUse && HasGyro)
        {
            UseGyro = true;
            Guns.TiltedDown = true;
            Store("true");
        }
        else
        {
            UseGyro = false;
            Store("false");
        }
    }

    static void Store(string value)
    {
        if (preferences == null) return;
        preferences.SetString(UseGyroKey, value);
        preferences.Save();
    }

    /// <summary>The swipe multiplier, kept between 0.1 and 1.9 in the game's store.</summary>
    public static void AdjustSwipeSensitivity(float Value)
    {
        float v = float.IsNaN(Value) ? 1f : Math.Clamp(Value, MinSensitivity, MaxSensitivity);
        Saver.SetFloat(SwipeSensitivityKey, v);
        SwipeSensitivity = v;
        Saver.Save();
    }

    [ByName]
    public void ResetVariables()
    {
        if (!UseGyro) Rotation = Vector2.Zero;
        Movement = 0f;
        SwipePositionLastFrame = World.Input.PointerPosition;
        TiltOffset = 24f;
        CopySettings();
        StartTask(nameof(ReorientGyro), ReorientGyro());
    }

    protected override void OnFocus(bool focused)
    {
        if (focused) StartTaskByName(nameof(ReorientGyro));
    }

    /// <summary>The look step, once a frame from the gun driver.</summary>
    public void UpdateGyro()
    {
        float dt = Time.DeltaTime;
        int half = (int)World.Input.ScreenSize.X / 2;
        float dpi = Settings.DPI;
        var touches = Menus.Touches;
        bool handled = false;
        if (UseGyro)
        {
            if (touches.Count == 0) Movement = 0f;
            else
            {
                for (int i = 0; i < touches.Count; i++)
                {
                    var t = touches[i];
                    if (t.position.X >= half) continue;
                    if (handled || (!AllowingMovement && !AllowingTurning)) continue;
                    if (Menus.Began(t)) SwipeStart = t.position;
                    else if (Menus.Moved(t) || Menus.Stationary(t))
                    {
                        if (AllowingTurning) Rotation.Y += dt * ((t.position.X - SwipeStart.X) / dpi * 1000f);
                        Movement = (t.position.Y - SwipeStart.Y) / dpi * 326f;
                    }
                    handled = true;
                }
                if (!handled) Movement = 0f;
            }
        }
        else
        {
            for (int i = 0; i < touches.Count; i++)
            {
                var t = touches[i];
                if (t.fingerId == MouseFinger && !AcceptMouse) continue;
                if (handled || t.position.X >= half) continue;
                if (Menus.Began(t)) SwipePositionLastFrame = t.position;
                else if (Menus.Moved(t) || Menus.Stationary(t))
                {
                    float s = InvertSwipe ? -1f : 1f;
                    Rotation.X += s * ((t.position.Y - SwipePositionLastFrame.Y) / (dpi / -163f)) * SwipeSensitivity;
                    Rotation.Y += SwipeSensitivity * ((t.position.X - SwipePositionLastFrame.X) / (dpi / 163f));
                    SwipePositionLastFrame = t.position;
                }
                handled = true;
            }
        }

        float kick = CameraKickback ? Guns.GunShotBounce * -45f : 0f;
        if (UseGyro)
        {
            var attitude = device?.GyroscopeAttitude ?? Quaternion.Identity;
            TargetRotation = Quaternion.Slerp(TargetRotation, attitude * RotFix, Math.Clamp(dt * 20f, 0f, 1f));
            Transform.Rotation = Transform.FromEuler(new Vector3(90, 90, 0)) * TargetRotation;
            if (AllowingMovement)
            {
                float a = Transform.EulerAngles.Y * MathF.PI / 180f;
                Transform.Position += new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * Movement * dt;
            }
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Rotation.Y * MathF.PI / 180f) * Transform.Rotation;
            Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, (kick - TiltOffset) * MathF.PI / 180f);
        }
        else
        {
            var target = Transform.FromEuler(new Vector3(kick + Rotation.X, Rotation.Y, 0));
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, target, Math.Clamp(dt * 10f, 0f, 1f));
        }
    }

    /// <summary>The view back to its default heading (after focus comes back, and at each reset).</summary>
    [ByName]
    public IEnumerator ReorientGyro()
    {
        if (Menus.IsVR) yield break;
        if (Menus.HoldAds) yield break;
        if (!UseGyro)
        {
            Rotation.Y = DefaultYRotation;
            yield break;
        }
        yield return null;
        yield return null;
        var attitude = device?.GyroscopeAttitude ?? Quaternion.Identity;
        Transform.Rotation = Transform.FromEuler(new Vector3(90, 90, 0)) * attitude * RotFix;
        Rotation.Y = DefaultYRotation - Transform.EulerAngles.Y;
    }

    internal static void ResetStatics()
    {
        RotFix = new Quaternion(0, 0, 1, 0);
        Rotation = SwipeStart = SwipePositionLastFrame = Vector2.Zero;
        Movement = 0f;
        TargetRotation = Quaternion.Identity;
        UseGyro = HasGyro = false;
        TiltOffset = 24f;
        SwipeSensitivity = 1f;
        InvertSwipe = AllowingMovement = AllowingTurning = false;
        device = null;
        preferences = null;
    }
}
