/*
 * Puts a gun in the player's hands and runs its per-frame step. Equip clones the gun's model and
 * sorts the clone's children into muzzles and body; UpdateGun does nothing unless HoldsGun is
 * true. Each frame it reads controller and touches, which may call Fire or StartReload, then the
 * gyro and the tilt, and only then draws the crosshair and places the weapon, so both show what
 * this frame's input left. GunBounce feeds those last two steps through CrosshairDrift and
 * GunShotBounce.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

// Holding a gun and the per-frame step that turns touches into shots and reloads, keeps the tilt state,
// steps the look, draws the crosshair and places the held gun in front of the camera.
public partial class Guns
{
    public const string MuzzleFlashName = "MuzzleFlash";

    /// <summary>Holds gun <paramref name="index"/> of <see cref="AllGuns"/>; the caller unequips a gun held before.</summary>
    public static void Equip(int index)
    {
        // The checks come before the first write, so a refused index leaves the gun already held
        // as it is.
        if (This == null || index < 0 || index >= AllGuns.Count || AllGuns[index].Held is not { } template)
        {
            Log.Error($"Guns.Equip({index}): no such gun");
            return;
        }
        CurrentGun = index;
        var prefs = This.World.Services.Preferences;
        prefs.SetString(CurrentGunKey, index.ToString(CultureInfo.InvariantCulture));
        prefs.Save();
        var weapon = template.Clone(null, template.Name);
        weapon.SetActive(true);
        weapon.Transform.Position = This.Transform.Position;
        weapon.Transform.Rotation = Quaternion.Identity;
        weapon.Transform.LocalScale = new Vector3(0.35f);
        Weapon = weapon;
        MuzzleFlash = new List<Transform>();
        foreach (var child in weapon.Children)
        {
            if (!Menus.IsVR) SetLayerDeep(child, GunLayer);
            if (child.Name == MuzzleFlashName) MuzzleFlash.Add(child.Transform);
            else GunObject = child;
            // The offset goes on the children, not the root: PlaceWeapon writes the root's
            // position each frame and would overwrite it there.
            child.Transform.LocalPosition += This.GunChildOffset;
        }
    }

    static void SetLayerDeep(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayerDeep(child, layer);
    }

    /// <summary>The opponent's shots sound like gun <paramref name="index"/>.</summary>
    public static void EquipOpponent(int index)
    {
        if (index < 0 || index >= AllGuns.Count)
        {
            Log.Error($"Guns.EquipOpponent({index}): no such gun");
            return;
        }
        if (OppGunSource != null) OppGunSource.Clip = AllGuns[index].Fire;
    }

    /// <summary>As <see cref="EquipOpponent(int)"/>, and the opponent's flashes show at the muzzles of <paramref name="gun"/>.</summary>
    public static void EquipOpponent(int index, SceneObject gun)
    {
        EquipOpponent(index);
        OpponentGun = gun;
        OpponentMuzzleFlash = new List<Transform>();
        foreach (var child in gun.Children)
            if (child.Name == MuzzleFlashName) OpponentMuzzleFlash.Add(child.Transform);
    }

    public static void Unequip()
    {
        if (Weapon is { IsDestroyed: false }) Weapon.Destroy();
        Weapon = null;
        CurrentGun = -1;
    }

    static bool HoldsGun => Weapon is { IsDestroyed: false } && Held != null;

    float Scale => Settings.Scale;

    /// <summary>One frame of the gun; the embedding game calls it after <c>Menus.CheckButtons</c>.</summary>
    public void UpdateGun()
    {
        if (!HoldsGun) return;
        var gun = Held!;
        float dt = Time.DeltaTime;
        WeaponSway.X += dt * 1.2f;
        WeaponSway.Y += dt * 0.8f;
        // Both flags must be cleared before the input is read: Fire refuses while FiredThisFrame
        // is set, and HandleTouches takes a missing ReloadTouch as the button let go.
        ReloadTouch = false;
        FiredThisFrame = false;

        if (Menus.ControllerButton(4) == 1 || Menus.ControllerButton(6) == 1) Fire();
        HandleTouches(dt);
        GetComponent<Gyro>()?.UpdateGyro();
        UpdateTilt();
        UpdateCrosshair(gun, dt);
        PlaceWeapon(dt);
    }

    /// <summary>
    /// Sorts each touch into shot or reload drag. With the reload button, scale 1 and a 1000 by 600
    /// screen, a touch beginning at x over 500 and y under 450 fires; otherwise x over 900 works
    /// the reload strip, and a touch beginning there at y over 480 grabs the button.
    /// </summary>
    void HandleTouches(float dt)
    {
        var screen = World.Input.ScreenSize;
        int w = (int)screen.X, h = (int)screen.Y;
        float s = Scale;
        bool buttonMode = UseReloadButton();
        var touches = Menus.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var touch = touches[i];
            float x = touch.position.X, y = touch.position.Y;
            if (buttonMode)
            {
                if (x > w / 2 && y < h - 150 * s && !ReloadButtonActive && !IsReloading && Menus.Began(touch))
                {
                    Fire();
                }
                else if (!ReloadTouch && x > w - 100 * s && (!UseReloadTilt() || TiltedDown) && !IsReloading && AllowFireReload)
                {
                    ReloadTouch = true;
                    if (y > h - 120 * s && Menus.Began(touch)) GrabReloadButton(y);
                    if (ReloadButtonActive) DragReloadButton(y, dt);
                }
            }
            else if ((x > w / 2 || Menus.IsVR) && Menus.Began(touch))
            {
                Fire();
            }
            buttonMode = UseReloadButton();
        }
        // The button was held but no touch worked the strip this frame, so it has been let go; it
        // is sent back unless a reload is running.
        if (buttonMode && !ReloadTouch && ReloadButtonActive)
        {
            if (!IsReloading)
            {
                StopTask(nameof(ReturnReloadButton));
                StartTask(nameof(ReturnReloadButton), ReturnReloadButton());
            }
            ReloadButtonActive = false;
            SetAlpha(ReloadButton, 0.2f);
        }
    }

    void GrabReloadButton(float y)
    {
        ReloadButtonActive = true;
        StopTask(nameof(FadeReloadHUD));
        Menu?.Hid(CrosshairMenu);
        SetAlpha(ReloadButton, 0.4f);
        ReloadPositionLastFrame = (int)y;
        ReloadButtonPosition = Height(ReloadButton);
    }

    /// <summary>
    /// Moves the button by the finger's change since the last frame. At scale 2 and a return
    /// position of 100 it stays within 10 to 100, and the reload starts once it drops under 12, a
    /// travel of more than 88.
    /// </summary>
    void DragReloadButton(float y, float dt)
    {
        float s = Scale;
        ReloadButtonPosition = (int)(ReloadButtonPosition + (y - ReloadPositionLastFrame));
        ReloadPositionLastFrame = (int)y;
        ReloadButtonPosition = (int)Math.Clamp(ReloadButtonPosition, ReloadButtonReturnPosition - 45 * s, ReloadButtonReturnPosition);
        SetHeight(ReloadButton, ReloadButtonPosition);
        if (ReloadButtonReturnPosition - ReloadButtonPosition > 44 * s)
        {
            StartReload();
            // Dropping the flag lets the release check in HandleTouches free the button in this
            // same frame, unless a later touch takes it up.
            ReloadTouch = false;
        }
        // At full drag the target is -45 × 0.5 = -22.5 at any scale, which PlaceWeapon turns into
        // a drop of 0.45 before MovementScale.
        WeaponReloadOffset = Lerp(WeaponReloadOffset, (ReloadButtonPosition - ReloadButtonReturnPosition) / s * 0.5f, dt * 20f);
    }

    /// <summary>The view's pitch in degrees, [0, 360), growing as the view looks down.</summary>
    float Pitch => Transform.EulerAngles.X;

    /// <summary>
    /// Keeps TiltedDown with a dead band of 1.5 degrees, so a view resting at the threshold does
    /// not flicker. With ammunition it sets above 30 and clears below 28.5; empty and outside VR
    /// the threshold is 25, so at a pitch of 27 the last shot alone can set it. Looking up gives
    /// pitches near 360, which the limit of 90 keeps out.
    /// </summary>
    void UpdateTilt()
    {
        float threshold = AmmoRemaining != 0 ? 30f : Menus.IsVR ? 22f : 25f;
        float p = Pitch;
        if (p > threshold && p <= 90f)
        {
            if (UseReloadTilt() && (!TiltedDown || FirstFrame))
            {
                FirstFrame = false;
                if (!UseReloadButton() && AllowFireReload) StartReload();
                TiltedDown = true;
                RestartFade(0.2f);
            }
        }
        else if ((p < threshold - 1.5f || FirstFrame) && UseReloadTilt() && (TiltedDown || FirstFrame))
        {
            FirstFrame = false;
            TiltedDown = false;
            RestartFade(0f);
        }
    }

    void RestartFade(float target)
    {
        StopTask(nameof(FadeReloadHUD));
        StartTask(nameof(FadeReloadHUD), FadeReloadHUD(target));
    }

    static readonly Color CrosshairWarning = new(1f, 0.2f, 0.2f, 0.45f);
    static readonly Color CrosshairNormal = new(1f, 1f, 1f, 0.4f);

    /// <summary>
    /// Dividing the angle by dt × 60 makes the drift follow a turn rate: at accuracy 1, 1 degree a
    /// frame at 60 frames a second and 2 degrees at 30 both aim at 56. With scale 1, accuracy 0.5
    /// and a drift of 2, open is 2 + 3.75 = 5.75.
    /// </summary>
    void UpdateCrosshair(Gun gun, float dt)
    {
        var colour = IsReloading || AmmoRemaining == 0 ? CrosshairWarning : CrosshairNormal;
        bool shown = !(IsReloading || (TiltedDown && Menus.IsVR));
        float s = Scale, a = gun.Accuracy;
        var rotation = Transform.LocalRotation;
        float angle = AngleBetween(PreviousCameraRotation, rotation);
        // A frame time of zero (a paused frame) leaves the drift as it was rather than dividing by it.
        if (dt > 0) CrosshairDrift = Lerp(CrosshairDrift, angle * 80f * (1f - 0.3f * a) / (dt * 60f), dt * 2.5f);
        float d = CrosshairDrift;
        float open = s * d + 7.5f * s * (1f - a);
        Bar(CrosshairH1, colour, shown, x: -6 * s - open);
        Bar(CrosshairH2, colour, shown, x: s + open);
        Bar(CrosshairV1, colour, shown, y: s + open);
        Bar(CrosshairV2, colour, shown, y: -6 * s - open);
        PreviousCameraRotation = Transform.LocalRotation;
    }

    static void Bar(GuiTexture? bar, Color colour, bool shown, float? x = null, float? y = null)
    {
        if (bar == null) return;
        bar.Color = colour;
        bar.Enabled = shown;
        var r = bar.PixelInset;
        bar.PixelInset = r with { X = x ?? r.X, Y = y ?? r.Y };
    }

    /// <summary>The angle in degrees between two rotations.</summary>
    internal static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence Abs; Min keeps a product
        // rounded just over 1 from making Acos return NaN. Turns under roughly 0.06 degrees count
        // as none.
        float dot = MathF.Min(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 1f);
        return dot > 0.9999999f ? 0f : 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    void PlaceWeapon(float dt)
    {
        var weapon = Weapon!.Transform;
        weapon.Rotation = Quaternion.Lerp(weapon.Rotation, Transform.Rotation, Math.Clamp(dt * 10f, 0f, 1f));
        weapon.LocalPosition = Transform.Position;
        var sway = new Vector3(
            MathF.Sin(WeaponSway.Y) * 0.015f,
            MathF.Sin(WeaponSway.X) * 0.015f + WeaponReloadOffset * 0.02f + GunShotBounce * 0.7f,
            -GunShotBounce * 0.7f) * MovementScale;
        weapon.LocalPosition += Vector3.Transform(sway, weapon.Rotation);
        if (Menus.IsVR) weapon.LocalPosition += Transform.Up * 0.02f + Transform.Right * 0.08f;
        if (App.IsPortrait) weapon.LocalPosition += new Vector3(-0.07f, -0.1f, 0.15f);
    }

    /// <summary>The recoil: the bounce rises towards its peak, then halves each frame until it has settled.</summary>
    [ByName]
    public IEnumerator GunBounce()
    {
        var gun = Held;
        float recoilScale = 1f - 0.5f * (gun?.Recoil ?? 0f);
        CrosshairDrift += recoilScale * (1f - 0.5f * (gun?.Accuracy ?? 1f)) * 10f;
        // Each step aims at 0.19, above the peak of 0.09 without recoil, so the rise can end. At
        // 60 frames a second it goes 0.024, 0.045, 0.063, 0.079, 0.093. It starts from the field's
        // present value, so a shot during a bounce carries on from there.
        while (GunShotBounce < recoilScale * 0.09f)
        {
            GunShotBounce += Time.DeltaTime * (0.19f - GunShotBounce) * 0.5f * 15f;
            yield return null;
        }
        while (GunShotBounce > 0.001f)
        {
            GunShotBounce *= 0.5f;
            yield return null;
        }
    }
}
