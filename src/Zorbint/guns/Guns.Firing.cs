/*
 * Carries out a trigger pull and what follows it over later frames. Fire spends one round, then
 * for each muzzle takes a trail from the pool, casts a scattered ray from the camera and hands
 * both to BulletFlight, which flies the trail and on arrival shows the decal and spark, plays the
 * sound and sends GunsHit. The target is thus settled at the pull, not on landing. Trails, decals
 * and sparks come from shared lists used in rotation. The flash and the recoil are named tasks
 * that a new shot stops and restarts, while flights may overlap.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Zorbint.Engine;

namespace Zorbint;

// One trigger pull: a shot spent, its sound and flash, and per muzzle a scattered ray from the camera, a
// pooled trail flown to the hit, a decal, a spark and an impact sound chosen by the surface's tag.
public partial class Guns
{
    public const float ShotRange = 300f;
    public const string PeerObject = "Camera";
    public const string PeerFunction = "OpponentFire";

    /// <summary>One trigger pull; at most one a frame.</summary>
    public void Fire()
    {
        if (FiredThisFrame) return;
        // Set before the checks, so a pull refused for a reload or an empty magazine uses up the
        // frame too.
        FiredThisFrame = true;
        if (!AllowFireReload || IsReloading) return;
        if (AmmoRemaining <= 0)
        {
            YourGunSource?.PlayOneShot(NoAmmo, 0.9f);
            return;
        }
        var gun = Held;
        AmmoRemaining--;
        ShowAmmo(AmmoRemaining);
        if (UseVibration) World.Services.Device.Vibrate();
        if (YourGunSource != null)
        {
            YourGunSource.Pitch = Random.Range(0.95f, 1.05f);
            YourGunSource.PlayOneShot(gun?.Fire, GunVolume);
        }
        StopTask(nameof(MuzzleFlashAction));
        StartTask(nameof(MuzzleFlashAction), MuzzleFlashAction());

        float accuracy = gun?.Accuracy ?? 1f;
        var physics = World.GetSystem<PhysicsWorld>();
        var eye = Transform.Position;
        foreach (var muzzle in MuzzleFlash)
        {
            var trail = TakeTrail(muzzle.Position + BulletOriginOffset);
            // A drift of 10 and an accuracy of 0.5 give (3 + 1.875) × 0.0035 = 0.017, so each axis
            // strays up to about 1 degree. The ray starts at the camera and the trail at the
            // muzzle: the shot follows the view but seems to leave the gun.
            float spread = (CrosshairDrift * 0.3f + (1f - accuracy) * 0.25f * 15f) * 0.0035f;
            float u = Random.Range(-spread, spread);
            float v = Random.Range(-spread, spread);
            var direction = Transform.TransformDirection(new Vector3(v, u, 1f));
            ShootRay = new Ray(eye, direction);
            RayHit = CastShot(physics, ShootRay, ShotRange);
            if (trail != null) StartTask(BulletFlight(trail, RayHit, wasYou: true));
            SendMessage("GunsFired", RayHit.Point);
            if (!Menus.IsSim) SendPeer(PeerObject, PeerFunction, PointText(RayHit.Point), true);
            StopTask(nameof(GunBounce));
            StartTask(nameof(GunBounce), GunBounce());
        }
        if (AmmoRemaining == 0) StartTask(nameof(ShowReloadHelp), ShowReloadHelp());
    }

    void ShowAmmo(int count)
    {
        if (AmmoFont != null) AmmoFont.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The next trail of the pool, shown at <paramref name="start"/> and ready to fly; null without a pool.</summary>
    TrailRenderer? TakeTrail(Vector3 start)
    {
        if (Bullets.Count == 0) return null;
        if (CurrentBullet >= Bullets.Count) CurrentBullet = 0;
        var trail = Bullets[CurrentBullet];
        CurrentBullet = (CurrentBullet + 1) % Bullets.Count;
        trail.Owner.SetActive(true);
        trail.Transform.Position = start;
        trail.Transform.Rotation = Quaternion.Identity;
        trail.TrailTime = BulletTime;
        return trail;
    }

    /// <summary>A ray against every layer but the one shots pass; a miss lands <see cref="NoColliderTravelDist"/> along it.</summary>
    RaycastHit CastShot(PhysicsWorld physics, Ray ray, float range)
    {
        if (physics.Raycast(ray, out var hit, range, ShotMask)) return hit;
        // The zero normal and null collider mark a miss for BulletFlight: no lift off a surface,
        // no spark rotation, and the decal turned to the camera.
        return new RaycastHit(ray.GetPoint(NoColliderTravelDist), Vector3.Zero, 0f, null!);
    }

    /// <summary>The peer data of a shot: x,y,z in the short single-precision form, "." for the decimal point.</summary>
    public static string PointText(Vector3 p) => string.Join(',',
        p.X.ToString(CultureInfo.InvariantCulture), p.Y.ToString(CultureInfo.InvariantCulture), p.Z.ToString(CultureInfo.InvariantCulture));

    /// <summary>Flies a trail to its hit at <see cref="BulletSpeed"/>, then leaves the decal, the spark and the sound.</summary>
    IEnumerator BulletFlight(TrailRenderer trail, RaycastHit hit, bool wasYou)
    {
        var bullet = trail.Owner;
        var destination = hit.Point;
        var start = bullet.Transform.Position;
        float distance = Vector3.Distance(start, destination);
        // Kept from the moment of the shot, so the impact sound is placed from where the camera
        // was then, even if it moves during the flight.
        var eye = Transform.Position;
        SceneObject? decal = null;
        int decalIndex = 0;
        if (BulletDecalArray.Count > 0)
        {
            if (CurrentBulletDecal >= BulletDecalArray.Count) CurrentBulletDecal = 0;
            decalIndex = CurrentBulletDecal;
            decal = BulletDecalArray[decalIndex];
            CurrentBulletDecal = (CurrentBulletDecal + 1) % BulletDecalArray.Count;
            // A reused decal may still hang on an object that an earlier shot hit, so it is freed
            // before its scale and world position are set.
            decal.SetParent(null);
            decal.Transform.LocalScale = DecalScale(decalIndex);
            decal.Transform.Position = destination + hit.Normal * 0.01f;
            decal.Transform.Rotation = FromToRotation(Vector3.UnitY, hit.Normal);
            if (hit.Collider == null) decal.Transform.LookAt(eye);
        }
        string tag = "";
        int layer = 0;
        var localHit = Vector3.Zero;
        // Tag and layer are read, and the collider switched off, before the first yield and so
        // before the trail arrives. After the flight the code needs nothing more from the object,
        // which may be gone by then.
        if (hit.Collider is { } collider)
        {
            var hitObject = collider.Owner;
            tag = hitObject.Tag;
            layer = hitObject.Layer;
            localHit = destination - hitObject.Transform.Position;
            if (LayersToDestroyCollider.Contains(layer)) collider.Enabled = false;
            if (decal != null && LayersToAttachDecal.Contains(layer)) AttachDecal(decal, decalIndex, hitObject);
        }
        // The share of the way flown: with a distance of 50, a speed of 100 and frames of 0.02
        // seconds it grows by 0.04, so about 25 frames. The loop ends without placing the trail
        // past 1, and the exact end is set after it.
        float progress = 0f;
        bullet.Transform.Position = start;
        yield return null;

        while (true)
        {
            // A hit at the trail's own start lands at once, on the next frame.
            progress += distance > 0 ? BulletSpeed * Time.DeltaTime / distance : 1f;
            if (progress >= 1f) break;
            bullet.Transform.Position = Vector3.Lerp(start, destination, progress);
            yield return null;
        }

        bullet.Transform.Position = destination;
        if (decal != null)
        {
            decal.SetActive(true);
            // On a miss the layer is still 0, so a list holding 0 hides the decals of misses too.
            if (LayersToHideDecal.Contains(layer)) decal.SetActive(false);
        }
        if (Settings.Quality >= MinQualityForSpark && (wasYou || ShowOpponentImpactParticles) && Sparks.Count > 0)
        {
            if (CurrentSpark >= Sparks.Count) CurrentSpark = 0;
            var spark = Sparks[CurrentSpark];
            CurrentSpark = (CurrentSpark + 1) % Sparks.Count;
            spark.SetActive(false);
            spark.Transform.Position = destination + hit.Normal * 0.01f;
            if (hit.Normal != Vector3.Zero) spark.Transform.Rotation = Transform.LookRotation(hit.Normal, PerpendicularUp(hit.Normal));
            spark.SetActive(true);
        }
        PlayImpact(tag, eye, destination);
        if (decal != null)
        {
            if (hit.Collider != null)
            {
                // The decal's Y axis lay along the normal; the quarter turn about X brings its Z
                // axis there instead, so the random turn about Z spins it within the surface.
                var r = decal.Transform.LocalRotation;
                r *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
                r *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0, 359) * MathF.PI / 180f);
                decal.Transform.LocalRotation = r;
            }
            else if (FadeDecalOnNull) StartTaskByName(nameof(FadeDecal), decal);
        }
        // Written before the message, so a GunsHit receiver can already read it.
        if (wasYou) LastBulletYouLanded = destination;
        SendMessage("GunsHit", new BulletInfo(wasYou, hit, start, localHit), requireReceiver: true);
        // The zero trail time gets one frame to take effect before the object is hidden; TakeTrail
        // sets BulletTime again for the next flight.
        trail.TrailTime = 0f;
        yield return null;
        bullet.SetActive(false);
    }

    /// <summary>The impact sound of a surface, played on the far side of the camera at a fraction of the hit's distance.</summary>
    void PlayImpact(string tag, Vector3 eye, Vector3 destination)
    {
        // The divisor sets how near the sound is: a hit 80 away plays 2 from the camera with 40,
        // and 1 with 80. An unlisted tag takes the wall sounds, but a listed one whose clips are
        // empty stays silent.
        var (clips, divisor) = tag switch
        {
            "Glass" => (GlassSounds, 60f),
            "Wood" => (WoodSounds, 20f),
            "Metal" => (MetalSounds, 40f),
            "SmallMetal" => (SmallMetalSounds, 110f),
            "Body" => (HitSounds, 80f),
            "Splat" => (SplatSounds, 40f),
            "Sand" => (SandSounds, 60f),
            _ => (WallSounds, 40f),
        };
        if (clips.Count == 0) return;
        var clip = clips[Random.Range(0, clips.Count - 1)];
        World.GetSystem<AudioListener>().PlayClipAtPoint(clip, eye + (eye - destination) / divisor, ImpactVolume);
    }

    /// <summary>A decal whose shot hit nothing fades out, then goes back to the shared material and hides.</summary>
    [ByName]
    public IEnumerator FadeDecal(SceneObject decal)
    {
        var renderer = decal.GetComponent<MeshRenderer>();
        float t = 1f;
        while (t > 0f)
        {
            // Alpha falls by 2 a second, so the fade lasts half a second. Without the restore
            // after the loop the decal would come back into use at the faded alpha.
            t -= 2f * Time.DeltaTime;
            if (renderer?.Material is { } own) own.Color = own.Color.WithAlpha(t);
            yield return null;
        }
        RestoreDecalMaterial(decal);
        decal.SetActive(false);
    }

    /// <summary>The own shot's flash: the muzzles show turned and sized at random for three frames, the light or the body flares.</summary>
    [ByName]
    public IEnumerator MuzzleFlashAction()
    {
        IsFlashing = true;
        var bodyMaterial = GunObject?.GetComponent<MeshRenderer>()?.SharedMaterial;
        var bodyColour = bodyMaterial?.Color ?? Color.White;
        if (GunLight != null) GunLight.Intensity = GunLightIntensity + GunLightFlashAmount;
        else if (bodyMaterial != null) bodyMaterial.Color = Color.White;
        // Runs from 10 at accuracy 0 to 20 at accuracy 1, times SizeScale; ShowFlashes then
        // multiplies it by a random 1 to 2 per muzzle.
        float size = 20f * (0.5f * (Held?.Accuracy ?? 1f) + 0.5f) * SizeScale;
        ShowFlashes(MuzzleFlash, size);
        for (int i = 0; i < 3; i++)
        {
            SpinFlashes(MuzzleFlash);
            yield return null;
        }
        if (GunLight != null) GunLight.Intensity = GunLightIntensity;
        else if (bodyMaterial != null) bodyMaterial.Color = bodyColour;
        HideFlashes(MuzzleFlash);
        IsFlashing = false;
    }

    void ShowFlashes(List<Transform> muzzles, float size)
    {
        foreach (var m in muzzles)
        {
            // The flash runs on for some frames, in which Unequip can destroy the gun, so dead
            // muzzles are skipped.
            if (m.Owner.IsDestroyed) continue;
            if (m.Owner.GetComponent<Renderer>() is { } r) r.Enabled = true;
            m.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Random.Range(0, 359) * MathF.PI / 180f);
            m.LocalScale = Vector3.One * Random.Range(1f, 2f) * size;
        }
    }

    void SpinFlashes(List<Transform> muzzles)
    {
        float angle = Time.DeltaTime * 100f * MathF.PI / 180f;
        foreach (var m in muzzles)
            if (!m.Owner.IsDestroyed) m.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    static void HideFlashes(List<Transform> muzzles)
    {
        foreach (var m in muzzles)
            if (!m.Owner.IsDestroyed && m.Owner.GetComponent<Renderer>() is { } r) r.Enabled = false;
    }

    /// <summary>The rotation that turns <paramref name="from"/> onto <paramref name="to"/>; none for a zero vector.</summary>
    internal static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (to.LengthSquared() < 1e-12f || from.LengthSquared() < 1e-12f) return Quaternion.Identity;
        from = Vector3.Normalize(from);
        to = Vector3.Normalize(to);
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        // Opposite vectors have a zero cross product and so give no axis; any axis at right angles
        // to from will do. Y onto -Y, as for a ceiling hit, becomes a half turn about Z. The
        // second cross product covers a from along X.
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        // The cross product with 1 + dot points the same way as the half-angle quaternion, so
        // normalising is enough: at 90 degrees both parts have length 1, giving w = 0.707, the
        // cosine of 45.
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>
    /// LookRotation needs an up that is not parallel to forward, so a normal within about 8 degrees
    /// of vertical takes Z instead of Y.
    /// </summary>
    static Vector3 PerpendicularUp(Vector3 forward) =>
        MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
}
